using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// The one look of the game: warm paper, ink outlines, a few strong accents in the manner of an
/// ink-wash painting. Every recipe (and every page that wants to match them) takes its colours,
/// corner radii, outline widths and text styles from here.
/// </summary>
public static class Style
{
    // Paper and ink
    public static readonly SKColor Paper = new(0xFB, 0xF5, 0xE6);
    public static readonly SKColor PaperDeep = new(0xF1, 0xE2, 0xC4);
    public static readonly SKColor PaperShade = new(0xE3, 0xCF, 0xA8);
    public static readonly SKColor Ink = new(0x3B, 0x30, 0x26);
    public static readonly SKColor InkSoft = new(0x6E, 0x5D, 0x4C);
    public static readonly SKColor InkWash = new(0x9A, 0x8C, 0x7C);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    // Accents
    public static readonly SKColor Vermilion = new(0xD9, 0x4F, 0x3D);
    public static readonly SKColor VermilionDeep = new(0xA3, 0x35, 0x2A);
    public static readonly SKColor Gold = new(0xF4, 0xBE, 0x4F);
    public static readonly SKColor GoldDeep = new(0xC9, 0x86, 0x24);
    public static readonly SKColor GoldLight = new(0xFF, 0xE8, 0xA6);
    public static readonly SKColor Jade = new(0x6D, 0xB5, 0x86);
    public static readonly SKColor JadeDeep = new(0x3C, 0x86, 0x5E);
    public static readonly SKColor Leaf = new(0x8F, 0xC4, 0x5A);
    public static readonly SKColor Sky = new(0xCD, 0xE8, 0xEC);
    public static readonly SKColor SkyDeep = new(0x8E, 0xC6, 0xD3);
    public static readonly SKColor Water = new(0x7F, 0xBF, 0xD0);
    public static readonly SKColor Mountain = new(0x72, 0x93, 0x82);
    public static readonly SKColor MountainFar = new(0xB4, 0xC8, 0xBA);
    public static readonly SKColor Earth = new(0xB9, 0x84, 0x55);
    public static readonly SKColor EarthDeep = new(0x86, 0x5A, 0x38);
    public static readonly SKColor Blossom = new(0xF2, 0x9C, 0xB0);
    public static readonly SKColor BlossomDeep = new(0xD4, 0x6A, 0x86);
    public static readonly SKColor Violet = new(0x93, 0x74, 0xC6);
    public static readonly SKColor VioletDeep = new(0x5E, 0x44, 0x8C);
    public static readonly SKColor Cyan = new(0x5C, 0xC3, 0xCF);

    // Controls
    public static readonly SKColor ButtonFace = new(0xF5, 0x9E, 0x3C);
    public static readonly SKColor ButtonFaceDeep = new(0xD8, 0x6E, 0x1E);
    public static readonly SKColor ButtonGreen = new(0x7C, 0xC2, 0x5B);
    public static readonly SKColor ButtonGreenDeep = new(0x4A, 0x93, 0x36);
    public static readonly SKColor Disabled = new(0xC4, 0xBC, 0xB0);
    public static readonly SKColor DisabledDeep = new(0x93, 0x8A, 0x7E);

    // Corner radii (canvas units)
    public const float RadiusSmall = 8f;
    public const float RadiusMedium = 16f;
    public const float RadiusLarge = 26f;

    // Outline widths
    public const float OutlineThin = 2f;
    public const float Outline = 3.5f;
    public const float OutlineBold = 5f;

    /// <summary>Shadow under raised things: straight down, soft.</summary>
    public const float ShadowOffset = 4f;
    public static readonly SKColor Shadow = new(0x3B, 0x30, 0x26, 0x38);

    /// <summary>A text style: size, weight, fill and optional outline.</summary>
    public sealed record TextStyle(float Size, bool Bold, SKColor Fill, SKColor? OutlineColor, float OutlineWidth);

    public static readonly TextStyle Title = new(40, true, White, Ink, 6);
    public static readonly TextStyle Heading = new(30, true, Ink, null, 0);
    public static readonly TextStyle Body = new(22, false, Ink, null, 0);
    public static readonly TextStyle Label = new(28, true, White, ButtonFaceDeep, 5);

    /// <summary>Picks from a list by skin level, holding the last entry for higher levels.</summary>
    public static T BySkin<T>(IReadOnlyList<T> items, int skin) => items[Math.Clamp(skin, 0, items.Count - 1)];

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, White, t);
    public static SKColor Darker(SKColor c, float t = 0.3f) => Mix(c, Ink, t);
}
