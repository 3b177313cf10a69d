using System.Collections.Concurrent;
using MoWeng.Engine;
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// Typefaces used by the recipes, loaded once per process. The colour emoji font is the artwork;
/// when it is missing the recipes still draw their shapes, and one warning says why.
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
            if (File.Exists(path)) face = SKTypeface.FromFile(path);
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

    private static SKTypeface Family(SKFontStyle style)
    {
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
            var face = SKFontManager.Default.MatchCharacter('墨');
            if (face != null && face.ContainsGlyph('翁')) return face;
        }
        catch (Exception e)
        {
            Log.Warning("Art: no font with Chinese glyphs (" + e.Message + ").");
        }
        return null;
    }
}
