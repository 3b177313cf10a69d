using System.Collections.Concurrent;
using MoWeng.Engine;
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// Typefaces used by the recipes, loaded once per process. The colour emoji font is the artwork;
/// when it is missing the recipes still draw their shapes, and one warning says why.
/// Known files are read through a file stream: by path the drawing library maps the whole file, and
/// every page a glyph lookup touches (and the pages around it) stays resident for the session, beside
/// the text renderer's own mapping of the same Chinese font.
/// </summary>
public static class Fonts
{
    public const string DefaultEmojiPath = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";

    private static readonly ConcurrentDictionary<string, SKTypeface?> EmojiByPath = new();
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Family(SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Family(SKFontStyle.Normal));
    private static readonly Lazy<SKTypeface?> HanFace = new(LoadHan);

    /// <summary>The colour emoji typeface at that path, or null (warned once per path) when it cannot be read.</summary>
    public static SKTypeface? Emoji(string path) => EmojiByPath.GetOrAdd(path, LoadEmoji);

    public static SKTypeface Latin(bool bold) => bold ? BoldFace.Value : RegularFace.Value;

    /// <summary>A typeface with Chinese glyphs when the system has one; null otherwise.</summary>
    public static SKTypeface? Han => HanFace.Value;

    private static SKTypeface? LoadEmoji(string path)
    {
        SKTypeface? face = null;
        try
        {
            if (File.Exists(path)) face = Read(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Art: emoji font '{path}' could not be read ({e.Message}).");
        }
        if (face == null || face.GlyphCount == 0)
        {
            Log.Warning($"Art: colour emoji font not found at '{path}'; sprites are drawn with shapes only. Install fonts-noto-color-emoji for the full artwork.");
            return null;
        }
        return face;
    }

    /// <summary>The typeface in the font file, read as it is needed rather than mapped; null when it is not a font.</summary>
    internal static SKTypeface? Read(string path)
    {
        var stream = new SKFileStream(path);
        if (!stream.IsValid)
        {
            stream.Dispose();
            return null;
        }
        return SKTypeface.FromStream(stream); // the typeface owns the stream, also when it fails
    }

    private static SKTypeface? Installed(params string[] names) =>
        FontFiles.Find(names) is { } path ? Read(path) : null;

    private static SKTypeface Family(SKFontStyle style)
    {
        var file = style.Weight >= (int)SKFontStyleWeight.Bold ? Installed("DejaVuSans-Bold.ttf") : Installed("DejaVuSans.ttf");
        if (file != null) return file;
        foreach (var name in new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans" })
        {
            var face = SKTypeface.FromFamilyName(name, style);
            if (face != null && string.Equals(face.FamilyName, name, StringComparison.OrdinalIgnoreCase)) return face;
        }
        return SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
    }

    private static SKTypeface? LoadHan()
    {
        try
        {
            // The text renderer's Chinese font first, so the art's lettering matches the interface's.
            var face = Installed("DroidSansFallbackFull.ttf", "DroidSansFallback.ttf");
            if (face != null && face.ContainsGlyph('墨') && face.ContainsGlyph('翁')) return face;
            face?.Dispose();
            face = SKFontManager.Default.MatchCharacter('墨');
            if (face != null && face.ContainsGlyph('翁')) return face;
        }
        catch (Exception e)
        {
            Log.Warning("Art: no font with Chinese glyphs (" + e.Message + ").");
        }
        return null;
    }
}
