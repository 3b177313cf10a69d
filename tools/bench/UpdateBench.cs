using System.Diagnostics;
using MoWeng.Engine;
using MoWeng.Tools;

namespace MoWeng.Bench;

/// <summary>
/// Steps the real game headless on each screen and prints the update's cost per frame: mean and p99
/// milliseconds, bytes allocated per frame and how many frames allocated at all, the rows written to
/// the store per second, and what the frames that saved nothing allocated (the steady frame's own
/// cost, apart from the saves). The store is the real one on disk. With --by-source the times and the
/// per-frame columns include the probe's own work; the bytes per frame and the list below do not.
/// Each screen is first played for five minutes, so that what is measured is steady play.
/// Run: dotnet run -c Release --project tools/bench -- update [frames] [--types] [--by-source] [--warm N] [--memory]
/// ("--warm N": N frames of play first instead of five minutes; "--memory": the store in memory, as drawbench has it).
/// </summary>
public static class UpdateBench
{
    private const int WarmFrames = 300 * 60;

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 1800;
        // "--types": also name the types the frames allocate most (sampled by the runtime).
        using var types = args.Contains("--types") ? new AllocationTypes() : null;
        // "--by-source": also name the behaviours, routines, calls and tweens that allocate, per screen.
        var sources = args.Contains("--by-source") ? new AllocationSources() : null;
        int warm = WarmFrames;
        int w = Array.IndexOf(args, "--warm");
        if (w > 0 && w + 1 < args.Length && int.TryParse(args[w + 1], out int wn) && wn >= 0) warm = wn;
        bool sqlite = !args.Contains("--memory");
        Log.Quiet = true;
        Console.WriteLine($"{"screen",-12} {"ms/frame",9} {"p99 ms",8} {"bytes/frame",12} {"frames allocating",18} {"gen0",5} {"rows/s",7}  {"bytes/frame without a save",28}");
        foreach (var screen in HeadlessGame.Screens)
        {
            using var game = new HeadlessGame(buildings: 10, sqlite: sqlite, screen: screen);
            game.GoTo(screen);
            // Warm: first layouts, lazily built caches, and the descendant figures' pool, which grows
            // until the figures walking off return as fast as the scenes send new ones (a few minutes;
            // the yard's random mix of figures and groups still reaches a new high now and then).
            game.Host.Step(warm);
            types?.Start();
            AllocationProbe.Current = sources;
            var times = new double[frames];
            long allocating = 0, unsaved = 0, unsavedBytes = 0, writes0 = game.Writes.Count;
            int gen0 = GC.CollectionCount(0);
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread(), rows = game.Writes.Count;
                long t0 = Stopwatch.GetTimestamp();
                game.Host.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (GC.GetAllocatedBytesForCurrentThread() != before)
                {
                    allocating++;
                    if (game.Writes.Count == rows) { unsaved++; unsavedBytes += GC.GetAllocatedBytesForCurrentThread() - before; }
                }
            }
            AllocationProbe.Current = null;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start - (sources?.Overhead ?? 0);
            Array.Sort(times);
            bool reached = screen == "loading" || game.Host.Find(HeadlessGame.BuildPage)?.ActiveInHierarchy == true;
            if (!reached) Console.WriteLine($"({screen}: the production page is not showing)");
            Console.WriteLine($"{screen,-12} {times.Average(),9:0.000} {times[(int)(frames * 0.99)],8:0.000} {bytes / (double)frames,12:0.0} {allocating,10} of {frames,-5} {GC.CollectionCount(0) - gen0,5} {(game.Writes.Count - writes0) * 60.0 / frames,7:0.00}  {unsavedBytes / (double)frames,12:0.0} ({unsaved} frames)");
            if (sources != null) { sources.Print(frames, bytes); sources.Overhead = 0; }
        }
        types?.Print();
        return 0;
    }
}
