/*
 * Awake takes the behaviour's own node, and Start zeroes its rotation and launches one endless
 * tween.
 */
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>Endless turning, one full turn every 5 s.</summary>
public class LocalRotateEffect : Behaviour
{
    public Node rectTransform = null!;
    /// <summary>
    /// Read only in Start, so later changes don't reverse a running turn.
    /// </summary>
    public bool shun;

    protected override void Awake() => rectTransform = Node;

    protected override void Start()
    {
        rectTransform.Rotation = 0f;
        rectTransform.RotateTo(shun ? 360f : -360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}
