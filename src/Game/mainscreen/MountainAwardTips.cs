using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The news banner of a mountain conquered while another page is in front.</summary>
public class MountainAwardTips : Behaviour
{
    public Label tipsText = null!;

    public void play(Action? callback, object[] args)
    {
        Node.LocalPosition = new Vector3(0, 0.2f * GameCanvas.Height, 0);
        var t = tipsText.Node;
        t.KillTweens();
        t.LocalPosition = new Vector3(520, 0, 0);
        tipsText.Text = args.Length > 0 ? EffectArgs.TextOf(args[0]) : "";
        t.LocalMoveXTo(-470, 15f).OnComplete(() => callback?.Invoke());
    }

    /// <summary>The template: a strip whose text runs from right to left inside it.</summary>
    public static Node Build()
    {
        var root = new Node("MountainAwardTips") { SizeDelta = new Vector2(640, 56) };
        var tips = root.AddBehaviour(new MountainAwardTips());
        Ui.Image(root, "bg", size: new Vector2(640, 56), sprite: "effect/tips_strip");
        var clip = Ui.Node(root, "clip", size: new Vector2(640, 56));
        clip.AddBehaviour(new RectMask());
        tips.tipsText = Ui.Label(clip, "tipsText", "", 26, size: new Vector2(900, 50), color: Palette.GoldLight, align: TextAnchor.MiddleLeft,
            bold: true, outline: Palette.Ink, wrap: false);
        return root;
    }
}
