using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Frames of a scene sprite; a run that ends without looping puts the object back in its pool.</summary>
public class SpriteAnimation : FrameAnimationBase
{
    protected override void Show(Image target, Sprite? frame) => target.Sprite = frame;

    protected override void RunEnded() => GeneralUtils.RecylseToPool(Node, false);
}
