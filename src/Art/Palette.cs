using MoWeng.Engine;
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// The colours of <see cref="Style"/> as engine colours, for the pages built in code, so that the
/// pages and the drawn art share one palette and the game never sees a drawing type.
/// </summary>
public static class Palette
{
    public static readonly Color Paper = Of(Style.Paper);
    public static readonly Color PaperDeep = Of(Style.PaperDeep);
    public static readonly Color PaperShade = Of(Style.PaperShade);
    public static readonly Color Ink = Of(Style.Ink);
    public static readonly Color InkSoft = Of(Style.InkSoft);
    public static readonly Color Vermilion = Of(Style.Vermilion);
    public static readonly Color VermilionDeep = Of(Style.VermilionDeep);
    public static readonly Color Gold = Of(Style.Gold);
    public static readonly Color GoldDeep = Of(Style.GoldDeep);
    public static readonly Color GoldLight = Of(Style.GoldLight);
    public static readonly Color Jade = Of(Style.Jade);
    public static readonly Color JadeDeep = Of(Style.JadeDeep);
    public static readonly Color Leaf = Of(Style.Leaf);
    public static readonly Color Sky = Of(Style.Sky);
    public static readonly Color SkyDeep = Of(Style.SkyDeep);
    public static readonly Color Mountain = Of(Style.Mountain);
    public static readonly Color Earth = Of(Style.Earth);
    public static readonly Color EarthDeep = Of(Style.EarthDeep);
    public static readonly Color ButtonGreen = Of(Style.ButtonGreen);
    public static readonly Color ButtonFaceDeep = Of(Style.ButtonFaceDeep);

    /// <summary>The backdrop laid over the screen behind a highlighted control.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>A colour from 0-255 channels, for the few tints the style does not name.</summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    private static Color Of(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}
