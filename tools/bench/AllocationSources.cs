using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Bench;

/// <summary>Tallies the engine's allocation reports by source: which behaviour, routine, call or tween allocated how much.</summary>
public sealed class AllocationSources : IAllocationProbe
{
    private readonly Dictionary<string, (long Bytes, long Times)> _bySource = new();
    public long Attributed { get; private set; }

    public void Allocated(string kind, object source, long bytes)
    {
        // Naming the source allocates too; keep it out of the totals the frame loop measures around us.
        long own = GC.GetAllocatedBytesForCurrentThread();
        var key = kind + "  " + Name(source);
        var (b, t) = _bySource.GetValueOrDefault(key);
        _bySource[key] = (b + bytes, t + 1);
        Attributed += bytes;
        Overhead += GC.GetAllocatedBytesForCurrentThread() - own;
    }

    /// <summary>What this probe itself allocated, to take off a frame's measured bytes.</summary>
    public long Overhead { get; set; }

    private static string Name(object source) => source switch
    {
        Behaviour b => $"{b.GetType().Name} on '{b.Node?.Name}'",
        Delegate d => $"{d.Method.DeclaringType?.FullName}.{d.Method.Name}",
        Tween t => $"{t.GetType().Name} of {t.Target?.GetType().Name} '{t.Link?.Name}'",
        IEnumerator e => e.GetType().FullName ?? e.GetType().Name,
        _ => source.GetType().FullName ?? source.GetType().Name,
    };

    public void Print(long frames, long measured)
    {
        foreach (var (k, v) in _bySource.OrderByDescending(p => p.Value.Bytes).Take(25))
            Console.WriteLine($"    {v.Bytes / (double)frames,9:0.0} B/frame {v.Times,7}x  {k}");
        long rest = measured - Attributed;
        if (rest != 0) Console.WriteLine($"    {rest / (double)frames,9:0.0} B/frame          elsewhere (starts, compaction, the bench's own clock)");
        _bySource.Clear();
        Attributed = 0;
    }
}
