using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The backyard's "value / max" bar: a filled bar on its track, the two amounts either side of a slash over it.</summary>
public static class ValueOverMaxBar
{
    /// <summary>
    /// Builds the bar on <paramref name="parent"/>, its track centred at <paramref name="at"/>;
    /// the amounts stand <paramref name="textGap"/> left and right of the slash at <paramref name="slashX"/>.
    /// </summary>
    public static (Image Bar, Label Value, Label Max) Build(Node parent, string barName, string valueName, string maxName,
        Vector2 at, Vector2 track, float slashX, float textGap, float textWidth)
    {
        Ui.Image(parent, "barBg", at, track, Palette.PaperShade);
        var bar = Ui.Image(parent, barName, at, new Vector2(track.X - 6, 20), sprite: "houyuan_ui_bar");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var text = new Vector2(textWidth, track.Y);
        var value = Ui.Label(parent, valueName, "0", 20, new Vector2(slashX - textGap, at.Y), text, Color.White, TextAnchor.MiddleRight, bold: true, outline: Palette.Ink);
        Ui.Label(parent, "slash", "/", 20, new Vector2(slashX, at.Y), new Vector2(14, track.Y), Color.White, bold: true, outline: Palette.Ink);
        var max = Ui.Label(parent, maxName, "0", 20, new Vector2(slashX + textGap, at.Y), text, Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
        return (bar, value, max);
    }
}
