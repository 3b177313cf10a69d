/*
 * Plays once from Start: 0.4 seconds stretching to 1.2 wide and back, then 0.6 seconds to 1.3 tall
 * and back. The final callback restores the exact scale read before the first tween.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>A one-time squash: wide, then tall, then back to the starting scale.</summary>
public class ImageAction : Behaviour
{
    protected override void Start()
    {
        var start = Node.LocalScale;
        Tweens.Sequence()
            .Append(Node.ScaleTo(new Vector3(1.2f, 1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo))
            .Append(Node.ScaleTo(new Vector3(1f, 1.3f, 1f), 0.3f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => Node.LocalScale = start)
            .SetLink(Node);
    }

    public void ImageActionFinish() => Log.Info("我播放完了");
}
