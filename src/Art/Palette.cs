using MoWeng.Engine;

namespace MoWeng.Art;

/// <summary>
/// The colours of <see cref="Style"/> as engine colours, for the pages built in code, so that the
/// pages and the drawn art share one palette. Written out as plain numbers (a test keeps them equal
/// to the style's), so that the game can use them without loading the drawing library.
/// </summary>
public static class Palette
{
    public static readonly Color Paper = Hex(0xFBF5E6);
    public static readonly Color PaperDeep = Hex(0xF1E2C4);
    public static readonly Color PaperShade = Hex(0xE3CFA8);
    public static readonly Color Ink = Hex(0x3B3026);
    public static readonly Color InkSoft = Hex(0x6E5D4C);
    public static readonly Color Vermilion = Hex(0xD94F3D);
    public static readonly Color VermilionDeep = Hex(0xA3352A);
    public static readonly Color Gold = Hex(0xF4BE4F);
    public static readonly Color GoldDeep = Hex(0xC98624);
    public static readonly Color GoldLight = Hex(0xFFE8A6);
    public static readonly Color Jade = Hex(0x6DB586);
    public static readonly Color JadeDeep = Hex(0x3C865E);
    public static readonly Color Leaf = Hex(0x8FC45A);
    public static readonly Color Sky = Hex(0xCDE8EC);
    public static readonly Color SkyDeep = Hex(0x8EC6D3);
    public static readonly Color Mountain = Hex(0x729382);
    public static readonly Color Earth = Hex(0xB98455);
    public static readonly Color EarthDeep = Hex(0x865A38);
    public static readonly Color ButtonGreen = Hex(0x7CC25B);
    public static readonly Color ButtonFaceDeep = Hex(0xD86E1E);

    /// <summary>The backdrop laid over the screen behind a highlighted control.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>A colour from 0-255 channels, for the few tints the style does not name.</summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    private static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
