using System.IO.MemoryMappedFiles;
using FontStashSharp;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace MoWeng.Desktop;

/// <summary>
/// A font file mapped read-only. The rasteriser reads glyphs straight from the file's pages, so the
/// process holds only the pages it has touched, shared with the system's file cache, instead of a
/// managed and a native copy of the whole file (the Chinese fallback font alone is 4 MB).
/// The mapping lives as long as the process: fonts are opened once, at start-up.
/// </summary>
public sealed unsafe class MappedFont : IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private byte* _start;

    private MappedFont(string path, MemoryMappedFile file, MemoryMappedViewAccessor view, long length)
    {
        Path = path;
        _file = file;
        _view = view;
        Length = (int)length;
        byte* p = null;
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        _start = p + _view.PointerOffset;
    }

    public string Path { get; }
    public int Length { get; }

    /// <summary>The file's bytes, read in place.</summary>
    public ReadOnlySpan<byte> Bytes => _start == null ? ReadOnlySpan<byte>.Empty : new(_start, Length);

    internal byte* Start => _start != null ? _start : throw new ObjectDisposedException(Path);

    /// <summary>The file mapped; null and why not (unreadable, empty, too large) otherwise. Whether it is a font is not checked here.</summary>
    public static MappedFont? Open(string path, long maxBytes, out string why)
    {
        why = "";
        try
        {
            long length = new FileInfo(path).Length;
            if (length > maxBytes) { why = "is too large to be a font"; return null; }
            if (length == 0) { why = "is not a TrueType or OpenType font"; return null; }
            var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            try { return new MappedFont(path, file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length); }
            catch { file.Dispose(); throw; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            why = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The rasteriser's view of the font, reading the mapped bytes (no copy); null when it does not take them.</summary>
    internal StbTrueType.stbtt_fontinfo? Info()
    {
        var info = new StbTrueType.stbtt_fontinfo();
        return StbTrueType.stbtt_InitFont(info, Start, 0) != 0 ? info : null;
    }

    public void Dispose()
    {
        if (_start == null) return;
        _start = null;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }
}

/// <summary>
/// Glyphs of a mapped font for the font system, with the rasteriser's own metrics: sizes are pixel
/// heights (ascent to descent), rounded as the font system's stock source rounds them, so text
/// measures and draws exactly as it did from a copy of the file.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource
{
    private readonly MappedFont _font;
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly int _ascent, _descent, _lineHeight;

    public MappedFontSource(MappedFont font)
    {
        _font = font;
        _info = font.Info() ?? throw new InvalidDataException($"'{font.Path}' is not a font the rasteriser reads");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        _lineHeight = ascent - descent + lineGap;
    }

    private float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(_info, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyphId, &adv, &lsb);
        advance = (int)(adv * scale + 0.5f);
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyphId, scale, scale, &a, &b, &c, &d);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_info, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        (int)(StbTrueType.stbtt_GetGlyphKernAdvance(_info, previousGlyphId, glyphId) * Scale(fontSize));

    // The mapping belongs to the font set, which outlives every font system made from it.
    public void Dispose() { }
}

/// <summary>
/// Hands the font system mapped fonts. The font system takes fonts only as bytes, so a font is
/// added with a token in their place and the loader answers with the font being added.
/// </summary>
public sealed class MappedFontLoader : IFontLoader
{
    private static readonly byte[] Token = [0];
    private MappedFont? _adding;

    public void Add(FontSystem fonts, MappedFont font)
    {
        _adding = font;
        try { fonts.AddFont(Token); }
        finally { _adding = null; }
    }

    public IFontSource Load(byte[] data) =>
        _adding is { } font ? new MappedFontSource(font) : throw new InvalidOperationException("fonts are added through MappedFontLoader.Add");
}
