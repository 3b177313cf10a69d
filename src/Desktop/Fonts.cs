using FontStashSharp;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using StbTrueTypeSharp;

namespace MoWeng.Desktop;

/// <summary>The fonts text is drawn with, in fallback order: the player's own (--font), DejaVu Sans, then a font with Chinese glyphs.</summary>
public sealed class FontSet : IDisposable
{
    /// <summary>The Debian package that brings the Chinese fallback font.</summary>
    public const string ChinesePackage = "fonts-droid-fallback";

    private const int ProbeCodepoint = 0x58A8; // 墨

    private FontSet(FontSystem system, IReadOnlyList<string> files, IReadOnlyList<byte[]> data) { System = system; Files = files; Data = data; }

    /// <summary>The fonts for measuring text (it needs no graphics device).</summary>
    public FontSystem System { get; }
    public IReadOnlyList<string> Files { get; }
    /// <summary>The font files' contents in fallback order, for the renderer's own font system.</summary>
    public IReadOnlyList<byte[]> Data { get; }

    public static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), "fonts");
        yield return Path.Combine(home, ".fonts");
    }

    /// <summary>Finds the fonts; null (with the reason written to the log) when none has Chinese glyphs.</summary>
    public static FontSet? Load(IEnumerable<string> extraFonts)
    {
        var chosen = new List<(string Path, byte[] Data)>();
        bool chinese = false;

        foreach (var f in extraFonts)
        {
            var data = TryRead(f);
            if (data == null || !IsFont(data)) { Log.Warning($"--font '{f}' is not a readable TrueType or OpenType font; it is ignored."); continue; }
            chosen.Add((f, data));
            chinese |= HasGlyph(data, ProbeCodepoint);
        }

        var all = FontFolders().Where(Directory.Exists)
            .SelectMany(d => SafeEnumerate(d))
            .Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();
        string? Named(params string[] names) => names.Select(n => all.FirstOrDefault(p => Path.GetFileName(p).Equals(n, StringComparison.OrdinalIgnoreCase))).FirstOrDefault(p => p != null);

        var dejavu = Named("DejaVuSans.ttf");
        if (dejavu != null && TryRead(dejavu) is { } dj && IsFont(dj)) chosen.Add((dejavu, dj));
        else Log.Warning("DejaVu Sans was not found; Latin text uses the fallback font (install fonts-dejavu-core).");

        if (!chinese)
        {
            var droid = Named("DroidSansFallbackFull.ttf", "DroidSansFallback.ttf");
            var candidates = droid != null ? new[] { droid }.Concat(all) : all;
            foreach (var p in candidates)
            {
                var data = TryRead(p);
                if (data == null || !HasGlyph(data, ProbeCodepoint)) continue;
                chosen.Add((p, data));
                chinese = true;
                break;
            }
        }
        if (!chinese) return null;

        var system = new FontSystem();
        foreach (var (_, data) in chosen) system.AddFont(data);
        return new FontSet(system, chosen.Select(c => c.Path).ToList(), chosen.Select(c => c.Data).ToList());
    }

    private static IEnumerable<string> SafeEnumerate(string dir)
    {
        try { return Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    private static byte[]? TryRead(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool IsFont(byte[] data) => StbTrueType.CreateFont(data, 0) != null;

    public static bool HasGlyph(byte[] data, int codepoint)
    {
        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            return info != null && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) > 0;
        }
        catch (Exception)
        {
            // A broken font file is simply not a candidate.
            return false;
        }
    }

    public void Dispose() => System.Dispose();
}

/// <summary>Measures label text with the real fonts, in canvas units.</summary>
public sealed class FontMeasurer(FontSet fonts) : ITextMeasurer
{
    /// <summary>Faux bold is drawn one extra stroke to the right; it widens text by this share of the size.</summary>
    public const float BoldWidening = 0.04f;

    public float MeasureWidth(string text, float fontSize, bool bold, float letterSpacing)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        var w = Font(fontSize).MeasureString(text, null, letterSpacing).X;
        return bold ? w + fontSize * BoldWidening : w;
    }

    public float LineHeight(float fontSize) => fontSize <= 0 ? 0 : Font(fontSize).LineHeight;

    private DynamicSpriteFont Font(float size) => fonts.System.GetFont(MathF.Max(1, MathF.Round(size)));
}
