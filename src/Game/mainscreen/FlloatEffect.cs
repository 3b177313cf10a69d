/*
 * Bobs a node between its resting position and Range above it with an endless tween. Awake records
 * that resting position, and disabling restores it, whatever moved the node meanwhile.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>Floating up and down by <see cref="Range"/> while the object is enabled.</summary>
public class FlloatEffect : Behaviour
{
    public Node rectTransform = null!;
    public Vector2 originalPos;
    public float Range = 10f;
    public float Speed = 1f;

    protected override void Awake()
    {
        rectTransform = Node;
        originalPos = Node.AnchoredPosition;
    }

    protected override void OnEnable() => PlayEffect();
    protected override void OnDisable() => StopEffect();

    public void PlayEffect()
    {
        rectTransform.KillTweens();
        // Speed is the duration of one sweep, so a larger value floats more slowly.
        rectTransform.AnchorMoveYTo(originalPos.Y + Range, Speed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopEffect()
    {
        rectTransform.KillTweens();
        rectTransform.AnchoredPosition = originalPos;
    }
}
