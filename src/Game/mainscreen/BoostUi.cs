using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The two controls the boost dialogs add to the kit: the video button and the time bar.</summary>
internal static class BoostUi
{
    /// <summary>How far a video button's caption sits right of the middle, clear of the badge.</summary>
    public const float CaptionShift = 18f;

    /// <summary>A dialog button with the rewarded-video badge at its left.</summary>
    public static Button VideoButton(Node parent, string name, Vector2 pos, string caption, Action onClick)
    {
        var size = new Vector2(240, 84);
        var b = Ui.Button(parent, name, pos, size, "public/btn_p", caption: caption, onClick: onClick);
        var text = Ui.Caption(b)!;
        text.Node.AnchoredPosition = new Vector2(CaptionShift, 0);
        text.Node.SizeDelta = new Vector2(size.X - 60, size.Y);
        var badge = Ui.Image(b.Node, "adIcon", new Vector2(-size.X / 2 + 40, 2), new Vector2(48, 40), sprite: "public/button-play/1");
        b.Node.AddBehaviour(new ButtonDiaLog
        {
            ButtonBg = b.Node.GetBehaviour<Image>(), buttonNameText = text, buttonName = caption, isPlayAd = true, adIcon = badge,
        });
        return b;
    }

    /// <summary>A progress bar: a sunken track and a fill that grows from the left.</summary>
    public static Image Bar(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var track = Ui.Image(parent, name + "_bg", pos, size, sprite: "public/boost/bar_bg");
        var bar = Ui.Image(track.Node, name, Vector2.Zero, size - new Vector2(8, 8), sprite: "public/boost/bar");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
