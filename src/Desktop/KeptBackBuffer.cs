using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MoWeng.Desktop;

/// <summary>
/// The window's back buffer when it still holds the last frame once that frame is shown. Mesa's
/// software rasteriser on X11 shows a frame by copying its back buffer into the window and keeps
/// the buffer as it was, so only what changed needs drawing into it. Elsewhere (a GPU's swap chain,
/// Wayland's buffers) the buffer's content after a swap is undefined, and the renderer keeps the
/// frame in a texture of its own instead.
/// Even there the buffer is made anew when the window's drawable changes (its first showing, a
/// resize the game has not heard of yet): a row of it is read as a frame is shown and again before
/// the next is drawn, and a row that changed in between means the next frame is drawn whole.
/// </summary>
public sealed class KeptBackBuffer
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint GlRenderer = 0x1F01, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private readonly ReadPixels _read;
    private uint[] _shown = [], _now = [];
    private int _row = -1;

    private KeptBackBuffer(ReadPixels read) => _read = read;

    /// <summary>The back buffer, when the window's video driver and GL renderer keep it; null otherwise. Call with the window's GL context current.</summary>
    public static KeptBackBuffer? Detect()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var driver = Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver()) ?? "";
            IntPtr getString = SDL_GL_GetProcAddress("glGetString"), readPixels = SDL_GL_GetProcAddress("glReadPixels");
            if (getString == IntPtr.Zero || readPixels == IntPtr.Zero) return null;
            var renderer = Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<GetString>(getString)(GlRenderer)) ?? "";
            return Keeps(driver, renderer) ? new KeptBackBuffer(Marshal.GetDelegateForFunctionPointer<ReadPixels>(readPixels)) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>True for the drivers known to copy the back buffer out at a swap and keep it.</summary>
    public static bool Keeps(string videoDriver, string glRenderer) =>
        videoDriver == "x11" && (glRenderer.StartsWith("llvmpipe", StringComparison.Ordinal) || glRenderer.StartsWith("softpipe", StringComparison.Ordinal));

    /// <summary>Notes a row of the frame about to be shown (the window bound). Rows count from the bottom, as GL's do.</summary>
    public void Shown(int width, int height)
    {
        if (_shown.Length != width) { _shown = new uint[width]; _now = new uint[width]; }
        _row = height - 1; // the window's top row: a drawable still shorter than the window lacks it first
        _read(0, _row, width, 1, GlRgba, GlUnsignedByte, _shown);
    }

    /// <summary>
    /// True when the back buffer of <paramref name="width"/> × <paramref name="height"/> still holds
    /// the frame last shown (the window bound). Every frame is opaque, so a pixel that is not, as in
    /// a buffer just made or one larger than the window's drawable yet, means the frame is gone.
    /// </summary>
    public bool StillHolds(int width, int height)
    {
        if (_row != height - 1 || _shown.Length != width) return false;
        _read(0, _row, width, 1, GlRgba, GlUnsignedByte, _now);
        return Holds(_shown, _now);
    }

    /// <summary>
    /// True when a row read as a frame was shown and the same row read now are one opaque row (RGBA
    /// bytes, alpha highest). A row all black is not trusted either: a buffer without alpha reads
    /// opaque black where it was never drawn, and a black top row only costs a whole redraw.
    /// </summary>
    public static bool Holds(ReadOnlySpan<uint> shown, ReadOnlySpan<uint> now)
    {
        if (shown.Length == 0 || !now.SequenceEqual(shown)) return false;
        bool black = true;
        foreach (var p in shown)
        {
            if (p >> 24 != 0xFF) return false;
            black &= (p & 0xFFFFFF) == 0;
        }
        return !black;
    }

    /// <summary>
    /// For <see cref="GraphicsDeviceManager.PreparingDeviceSettings"/>: the back buffer keeps its
    /// content when an off-screen target (a screenshot) is bound and the window bound again, instead
    /// of being cleared, so the frame kept in it survives.
    /// </summary>
    public static void Preserve(object? sender, PreparingDeviceSettingsEventArgs e) =>
        e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ReadPixels(int x, int y, int width, int height, uint format, uint type, [Out] uint[] pixels);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);
}
