using System.Text;
using FontStashSharp;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using StbTrueTypeSharp;

namespace MoWeng.Desktop;

/// <summary>The fonts text is drawn with, in fallback order: the player's own (--font), DejaVu Sans, then a font with Chinese glyphs.</summary>
public sealed class FontSet
{
    /// <summary>The Debian package that brings the Chinese fallback font.</summary>
    public const string ChinesePackage = "fonts-droid-fallback";

    private const int ProbeCodepoint = 0x58A8; // 墨

    private FontSet(IReadOnlyList<MappedFont> fonts) { Fonts = fonts; Files = fonts.Select(f => f.Path).ToList(); }

    public IReadOnlyList<string> Files { get; }
    /// <summary>The font files, mapped, in fallback order, for the renderer's font system (which measures text too).</summary>
    public IReadOnlyList<MappedFont> Fonts { get; }

    /// <summary>Finds the fonts; null (with the reason written to the log) when none has Chinese glyphs.</summary>
    public static FontSet? Load(IEnumerable<string> extraFonts)
    {
        var chosen = new List<MappedFont>();
        bool chinese = false;

        foreach (var f in extraFonts)
        {
            var font = OpenFontFile(f, out var why);
            if (font == null) { Log.Warning($"--font '{f}' {why}; it is ignored."); continue; }
            chosen.Add(font);
            chinese |= HasGlyph(font, ProbeCodepoint);
        }

        var all = FontFiles.All;
        var dejavu = FontFiles.Find("DejaVuSans.ttf");
        if (dejavu != null && OpenFontFile(dejavu, out _) is { } dj) chosen.Add(dj);
        else Log.Warning("DejaVu Sans was not found; Latin text uses the fallback font (install fonts-dejavu-core).");

        if (!chinese)
        {
            var droid = FontFiles.Find("DroidSansFallbackFull.ttf", "DroidSansFallback.ttf");
            var candidates = droid != null ? new[] { droid }.Concat(all) : all;
            foreach (var p in candidates)
            {
                var font = OpenFontFile(p, out _);
                if (font == null) continue;
                if (!HasGlyph(font, ProbeCodepoint)) { font.Dispose(); continue; }
                chosen.Add(font);
                chinese = true;
                break;
            }
        }
        if (!chinese)
        {
            foreach (var f in chosen) f.Dispose();
            return null;
        }
        return new FontSet(chosen);
    }

    /// <summary>The file mapped when it is a font; null and why not (unreadable, not a font) otherwise.</summary>
    public static MappedFont? OpenFontFile(string path, out string why)
    {
        var font = MappedFont.Open(path, MaxFontBytes, out why);
        if (font == null) return null;
        if (!IsFont(font))
        {
            font.Dispose();
            why = "is not a TrueType or OpenType font";
            return null;
        }
        return font;
    }

    private const long MaxFontBytes = 64L << 20;

    /// <summary>
    /// The header of a TrueType or OpenType file, checked before the rasteriser reads it: that reader
    /// trusts the table directory, and a file that is no font can make it read outside the bytes.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = Be32(data, 0);
        if (tag is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */)) return false;
        int tables = (data[4] << 8) | data[5];
        if (tables == 0 || 12 + 16L * tables > data.Length) return false;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            long offset = Be32(data, rec + 8), length = Be32(data, rec + 12);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    private static uint Be32(ReadOnlySpan<byte> d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    private static bool IsFont(MappedFont font) => LooksLikeFont(font.Bytes) && font.Info() != null;

    public static bool HasGlyph(MappedFont font, int codepoint)
    {
        if (!LooksLikeFont(font.Bytes)) return false;
        try
        {
            return font.Info() is { } info && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) > 0;
        }
        catch (Exception)
        {
            // A broken font file is simply not a candidate.
            return false;
        }
    }
}

/// <summary>Measures label text with the real fonts, in canvas units: the renderer's own font system, so what is measured is what is drawn.</summary>
public sealed class FontMeasurer(FontSystem fonts) : ITextMeasurer
{
    /// <summary>Faux bold is drawn one extra stroke to the right; it widens text by this share of the size.</summary>
    public const float BoldWidening = 0.04f;

    public float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        var w = Font(fontSize).MeasureString(text, null, letterSpacing).X;
        return bold ? w + fontSize * BoldWidening : w;
    }

    // Layouts measure pieces of a reused buffer; the font system takes a builder where it takes a string.
    [ThreadStatic] private static StringBuilder? _scratch;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, float letterSpacing)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        var sb = _scratch ??= new StringBuilder(256);
        sb.Clear().Append(text);
        var w = Font(fontSize).MeasureString(sb, null, letterSpacing).X;
        return bold ? w + fontSize * BoldWidening : w;
    }

    public float LineHeight(float fontSize) => fontSize <= 0 ? 0 : Font(fontSize).LineHeight;

    private DynamicSpriteFont Font(float size) => fonts.GetFont(MathF.Max(1, MathF.Round(size)));
}
