/*
 * Plays a sound and slides one of two pictures across a dimmed screen, then reports back. Build
 * makes the node tree and wires the fields that PlayEffect relies on; PlayEffect picks the picture
 * and sound by type, and its tween invokes the callback at the end.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The full-screen sweep of a robbed leaderboard row.</summary>
public class QiangEffect : Behaviour
{
    public Node moveLayer = null!;
    public Node obj_taijiao = null!;
    public Node obj_lueduo = null!;

    public void PlayEffect(int type, Action? completeCallback)
    {
        SoundManager.Instance?.PlayEx(type == 0 ? Effects.wedding : Effects.treasure);
        obj_taijiao.SetActive(type == 0);
        obj_lueduo.SetActive(type != 0);
        // An earlier sweep still running would keep moving the layer after the reset to the start.
        moveLayer.KillTweens();
        moveLayer.AnchoredPosition = new Vector2(-570, 0);
        // Linear easing keeps the speed even: 1140 units in 3 seconds, or 380 per second.
        moveLayer.LocalMoveXTo(570, 3f).SetEase(Ease.Linear).OnComplete(() => completeCallback?.Invoke());
    }

    /// <summary>The template: a dimmed screen and the layer with both arts that sweeps across it.</summary>
    public static Node Build()
    {
        var root = new Node("qiangEffect_template");
        root.Stretch();
        var q = root.AddBehaviour(new QiangEffect());
        // The dimming is visual only and does not catch pointer input.
        Ui.Fill(root, "dim").AddBehaviour(new Image { Color = Palette.Rgb(25, 15, 10, 0.45f), RaycastTarget = false });
        q.moveLayer = Ui.Node(root, "moveLayer", new Vector2(-570, 0), new Vector2(640, 420));
        q.obj_taijiao = Ui.Image(q.moveLayer, "obj_taijiao", size: new Vector2(640, 420), sprite: "effect/qiang_taijiao").Node;
        q.obj_lueduo = Ui.Image(q.moveLayer, "obj_lueduo", size: new Vector2(640, 420), sprite: "effect/qiang_lueduo").Node;
        return root;
    }
}
