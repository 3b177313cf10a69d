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

    internal static long Now() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Reports what was allocated since <paramref name="since"/>, if anything.</summary>
    internal static void Since(IAllocationProbe probe, string kind, object source, long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes != 0) probe.Allocated(kind, source, bytes);
    }
}
