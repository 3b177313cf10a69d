/*
 * Swells a node to 1.15 times its size and back in an endless tween, held in _wobble so that
 * StopEffect can end it.
 */
using MoWeng.Engine;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The reward bubble's wobble: a gentle swell and back, again and again.</summary>
public class RewardBubble : TipEffect
{
    private Engine.Motion.Tween? _wobble;

    public override void PlayEffect()
    {
        // Callers may play on every refresh; a running wobble is left alone instead of jumping
        // back to full size.
        if (_wobble is { IsActive: true }) return;
        Node.LocalScale = System.Numerics.Vector3.One;
        _wobble = Engine.Motion.TweenOptions.SetLink(Engine.Motion.TweenOptions.SetLoops(Engine.Motion.NodeTweens.ScaleTo(Node, 1.15f, 0.5f), -1, Engine.Motion.LoopType.Yoyo), Node);
    }

    public override void StopEffect()
    {
        _wobble?.Kill();
        _wobble = null;
        if (!Node.IsDestroyed) Node.LocalScale = System.Numerics.Vector3.One;
    }
}
