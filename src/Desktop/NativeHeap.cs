using System.Runtime.InteropServices;

namespace MoWeng.Desktop;

/// <summary>
/// The C heap, set up for a process that allocates in bursts (start-up, a new screen's pictures)
/// and then draws for hours without allocating.
/// - One arena: glibc gives every thread that allocates its own arena (up to eight per core), and
///   what one arena frees only that arena reuses. The start-up's workers (the art, the first
///   pictures, the save, the sound device) and the runtime's compiler thread each kept a few hundred
///   KB to a few MB after their work was done.
/// - Large blocks always mapped on their own: glibc raises its threshold for that to the size of each
///   mapped block freed, so after the first decoded picture is freed, texture-sized blocks (the
///   rasteriser keeps every texture in one) come from the heap, where freeing one returns nothing.
/// - After start-up, the free pages inside the heap are handed back.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8; // M_MMAP_THRESHOLD, M_ARENA_MAX

    /// <summary>Blocks from this size on are mapped and unmapped on their own.</summary>
    public const int LargeBlock = 256 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Before the workers start: the threads that have allocated already keep their arenas.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMax, 1);
            // This also fixes the heap's trim threshold at 128 KB: the rasteriser's few hundred KB
            // freed at the top of the heap each frame go back and are asked for again (about 0.5 ms
            // of system time a frame on the mountain). A larger threshold keeps those megabytes instead.
            MallOpt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    /// <summary>
    /// Returns what a burst of work left behind (start-up once the first frame is up, a new screen's
    /// first frames): one full collection of the managed heap (steady play allocates next to nothing,
    /// so no collection would come) and the C heap's free pages. It pauses for about 10 ms.
    /// </summary>
    public static void ReturnUnusedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

/// <summary>
/// Gives memory back once play has settled after a burst: the first frames of a screen decode its
/// pictures, build its pages and compile their code, and what they leave would otherwise stay for the
/// session. Looked at every <see cref="CheckEvery"/> updates; a return needs <see cref="Burst"/> bytes
/// allocated since the last one and less than <see cref="Settled"/> since the last look.
/// </summary>
public sealed class SettledMemory
{
    public const int CheckEvery = 120;
    public const long Burst = 1 << 20, Settled = 64 << 10;

    private readonly Func<long> _allocated;
    private readonly Action _return;
    private long _atReturn, _atLook;
    private int _updates;

    /// <param name="allocated">Bytes allocated so far in the process (the runtime's count when null).</param>
    /// <param name="returnMemory">What gives the memory back (<see cref="NativeHeap.ReturnUnusedMemory"/> when null).</param>
    public SettledMemory(Func<long>? allocated = null, Action? returnMemory = null)
    {
        _allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
        _return = returnMemory ?? NativeHeap.ReturnUnusedMemory;
        _atReturn = _atLook = _allocated();
    }

    /// <summary>How many times memory was given back.</summary>
    public int Returns { get; private set; }

    /// <summary>Memory was given back elsewhere (after the first frame): a burst counts from here.</summary>
    public void Returned() => _atReturn = _atLook = _allocated();

    /// <summary>One update: every <see cref="CheckEvery"/>th gives memory back when a burst has settled.</summary>
    public void Step()
    {
        if (++_updates < CheckEvery) return;
        _updates = 0;
        long now = _allocated();
        bool settled = now - _atLook < Settled;
        _atLook = now;
        if (!settled || now - _atReturn < Burst) return;
        _return();
        Returns++;
        Returned();
    }
}
