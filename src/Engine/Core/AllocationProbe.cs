namespace MoWeng.Engine;

/// <summary>
/// Hears what each part of a frame allocated on this thread: a behaviour's Update or LateUpdate, a
/// routine's step, a delayed call, a tween's frame, a frame system. For finding the allocations of
/// steady play (tools/bench update --by-source); off (null) it costs one field read per hook.
/// </summary>
public interface IAllocationProbe
{
    /// <param name="kind">"update", "late", "routine", "call", "tween", "system", "frame callback", "save".</param>
    /// <param name="source">The behaviour, routine body, delegate, tween or system.</param>
    void Allocated(string kind, object source, long bytes);
}

public static class AllocationProbe
{
    public static IAllocationProbe? Current { get; set; }

    /// <summary>Where this thread's allocation stands now; -1 while no probe listens.</summary>
    internal static long Mark() => Current != null ? GC.GetAllocatedBytesForCurrentThread() : -1;

    /// <summary>Reports what was allocated since <paramref name="mark"/>, if anything.</summary>
    internal static void Report(string kind, object source, long mark)
    {
        if (mark < 0 || Current is not { } probe) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes != 0) probe.Allocated(kind, source, bytes);
    }
}
