/*
 * Listens to the .NET runtime's own events and counts allocation samples per type name. Only
 * samples that arrive between Start and Stop count, and Print lists the 40 most frequent types.
 */
using System.Diagnostics.Tracing;

namespace MoWeng.Bench;

/// <summary>Tallies the runtime's allocation samples (one about every 100 KB) by type, to find what a frame allocates.</summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _counts = new();
    private bool _on;

    public void Start() { _on = true; }
    public void Stop() { _on = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event's name.
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Events can arrive on whichever thread allocates, so the counts are changed and read
        // under a lock.
        lock (_counts) _counts[name] = _counts.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (_counts)
            foreach (var (k, v) in _counts.OrderByDescending(p => p.Value).Take(40)) Console.WriteLine($"  {v,5}  {k}");
    }
}
