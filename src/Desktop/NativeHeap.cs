using System.Runtime.InteropServices;

namespace MoWeng.Desktop;

/// <summary>
/// The C heap's arenas. glibc gives every thread that allocates its own arena (up to eight per core),
/// and what one arena frees only that arena reuses: the start-up's workers (the art, the first
/// pictures, the save, the sound device) and the runtime's compiler thread each keep a few hundred
/// KB to a few MB after their work is done. One arena for the whole process holds about 3 MB less and
/// costs no measurable CPU: the rasteriser's threads hardly allocate once drawing.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Before the workers start: the threads that have allocated already keep their arenas.</summary>
    public static void UseOneArena()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(ArenaMax, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }
}
