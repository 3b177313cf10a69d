namespace MoWeng.Engine;

/// <summary>Frame time of the running scene. The loop is fixed at 60 frames per second.</summary>
public static class Time
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame: 1/60 times the time scale.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the scene started.</summary>
    public static double TotalTime { get; private set; }
    /// <summary>Unscaled seconds since the scene started.</summary>
    public static double UnscaledTime { get; private set; }
    public static long FrameCount { get; private set; }

    /// <summary>0 stops scaled time; negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TotalTime = UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }

    internal static void Advance()
    {
        UnscaledDeltaTime = FrameSeconds;
        DeltaTime = FrameSeconds * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        TotalTime += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Wall-clock time, injectable so tests can move the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock tests set by hand.</summary>
public sealed class ManualClock : IWallClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

public static class Clock
{
    public static IWallClock Source { get; set; } = new SystemClock();
    public static DateTime Now => Source.Now;
}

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
