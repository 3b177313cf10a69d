namespace MoWeng.Engine;

/// <summary>Random numbers. Integer draws exclude the upper bound, real draws include both bounds.</summary>
public interface IRandom
{
    /// <summary>[min, max) for integers; returns min when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>[min, max] for reals.</summary>
    float Range(float min, float max);
    /// <summary>[0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandom
{
    private readonly Random _r;
    public SeededRandom(int seed) { _r = new Random(seed); }
    public SeededRandom() { _r = new Random(); }
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    public float Range(float min, float max) => min + (max - min) * Value;
    // NextDouble is [0,1); scaling by the next-up of 1 makes 1 reachable.
    public float Value => MathF.Min(1f, (float)(_r.NextDouble() * 1.0000001));
}

public static class Rng
{
    public static IRandom Source { get; set; } = new SeededRandom();
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
