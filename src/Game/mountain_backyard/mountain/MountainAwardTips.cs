/*
 * Slides one line of news from right to left across a masked strip and calls back when it has
 * crossed. A banner can be played again: play resets the position and text each time and replaces
 * a crossing still under way.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The news banner of a mountain conquered elsewhere: its text crosses the screen in 15 s.</summary>
public class MountainAwardTips : Behaviour
{
    public const string TemplatePath = "Prefab/item/MountainAwardTips";
    public const float CrossSeconds = 15f;

    public Label tipsText = null!;

    public void play(Action? callback, object[] args)
    {
        Node.LocalPosition = new Vector3(0, 0.2f * GameDataA.SCENE_HEIGHT, 0);
        // Without this the tween of an earlier crossing would go on moving the text from its new
        // start.
        tipsText.Node.KillTweens();
        tipsText.Node.LocalPosition = new Vector3(520, 0, 0);
        tipsText.Text = args is { Length: > 0 } ? args[0]?.ToString() ?? "" : "";
        // From x 520 to -470 is 990 units in 15 s, about 66 units a second; a changed start or end
        // changes the speed too.
        tipsText.Node.LocalMoveXTo(-470f, CrossSeconds).OnComplete(() => callback?.Invoke());
    }

    public static Node Build()
    {
        var root = new Node("MountainAwardTips") { SizeDelta = new Vector2(640, 56) };
        root.AddBehaviour(new Image { Color = Palette.WithAlpha(Palette.Ink, 0.6f), RaycastTarget = false });
        root.AddBehaviour(new RectMask());
        var t = root.AddBehaviour(new MountainAwardTips());
        t.tipsText = Ui.Label(root, "tipsText", "", 26, size: new Vector2(900, 48), color: Color.White, bold: true, wrap: false);
        return root;
    }
}
