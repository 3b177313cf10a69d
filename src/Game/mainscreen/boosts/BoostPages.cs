using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>Registers the boost dialogs and the floating bonus, and the node builders they share.</summary>
public static class BoostPages
{
    public const string PagePrefix = "Prefab/Page/";
    /// <summary>How far a video button's caption sits right of the middle, clear of the badge.</summary>
    public const float CaptionShift = 18f;

    public static void Register()
    {
        // A template registered in their place (a test's stand-in) is left alone.
        Default(MultiplePanel.TemplatePath, MultiplePanel.Build);
        Default(AutoPanel.TemplatePath, AutoPanel.Build);
        Default(OfflinePanel.TemplatePath, OfflinePanel.Build);
        Default(JdyPanel.TemplatePath, JdyPanel.Build);
    }

    private static void Default(string path, Func<Node> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>A dialog button with the rewarded-video badge at its left.</summary>
    internal static (Button Button, ButtonDiaLog Look) VideoButton(Node parent, string name, Vector2 pos, string caption)
    {
        var size = new Vector2(240, 84);
        var b = Button(parent, name, pos, size, "public/btn_p", Color.White, caption, 28);
        var text = b.Node.FindChild("Text")!;
        text.AnchoredPosition = new Vector2(CaptionShift, 0);
        text.SizeDelta = new Vector2(size.X - 60, size.Y);
        var badge = Image(b.Node, "adIcon", new Vector2(-size.X / 2 + 40, 2), new Vector2(48, 40), Color.White, "public/button-play/1");
        var look = b.Node.AddBehaviour(new ButtonDiaLog
        {
            ButtonBg = b.Node.GetBehaviour<Image>(), buttonNameText = text.GetBehaviour<Label>(), buttonName = caption,
            isPlayAd = true, adIcon = badge,
        });
        return (b, look);
    }

    /// <summary>A plain dialog button in the dialogs' second colour.</summary>
    internal static Button PlainButton(Node parent, string name, Vector2 pos, string caption) =>
        Button(parent, name, pos, new Vector2(220, 84), "public/qh_p", Color.White, caption, 28);

    /// <summary>A picture of a drawn sprite, kept to its shape.</summary>
    internal static Image Picture(Node parent, string name, Vector2 pos, Vector2 size, string sprite)
    {
        var img = Image(parent, name, pos, size, Color.White, sprite);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A progress bar: a sunken track and a fill that grows from the left.</summary>
    internal static Image Bar(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var track = Image(parent, name + "_bg", pos, size, Color.White, "public/boost/bar_bg");
        var bar = Image(track.Node, name, Vector2.Zero, size - new Vector2(8, 8), Color.White, "public/boost/bar");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
