using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Frames of an interface image, each shown at its own size; the object stays at the end.</summary>
public class UiSpriteAnimation : FrameAnimationBase
{
    protected override void Show(Image target, Sprite? frame)
    {
        target.Sprite = frame;
        target.SetNativeSize();
    }
}
