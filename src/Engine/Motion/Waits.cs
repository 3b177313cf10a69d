using System.Collections.Concurrent;

namespace MoWeng.Engine.Motion;

/// <summary>Pauses a routine for scaled seconds (game time: stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    // A wait holds nothing but its length (each routine keeps its own due time), so one per length
    // serves every routine at once. Capped, so odd computed lengths cannot grow it without end.
    private const int SharedCap = 256;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Shared = new();

    /// <summary>The shared wait of this length: yielding it costs no allocation once it exists.</summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (Shared.TryGetValue(seconds, out var w)) return w;
        return Shared.Count < SharedCap ? Shared.GetOrAdd(seconds, static s => new WaitForSeconds(s)) : new WaitForSeconds(seconds);
    }
}

/// <summary>Pauses a routine for real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine after LateUpdate of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>Shared instance: the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine in the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes the routine in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
