using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>A sheep that wanders its strip of grass, hopping as it goes.</summary>
public class SheepItem : Behaviour
{
    public const float WalkSeconds = 4f;

    public float minX;
    public float maxX;

    protected override void OnEnable() => BeginMove();

    protected override void OnDisable() => Stop();

    // Made once per sheep (a clone's copy is bound to its original, so it is checked); its tweens
    // are let go, and killed by the sheep's node when it stops.
    private Action? _beginMove;

    public void BeginMove()
    {
        Stop();
        float target = Rng.Range(minX, maxX);
        float x = Node.LocalPosition.X;
        Node.LocalScale = target >= x ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, 0.27f, p.Z);
        Node.LocalMoveYTo(0.3f, 0.2f).SetLoops(-1, LoopType.Yoyo).Forget();
        Node.LocalMoveXTo(target, WalkSeconds).SetEase(Ease.Linear).OnComplete(_beginMove?.Target == this ? _beginMove : _beginMove = BeginMove).Forget();
    }

    public void Stop() => Node.KillTweens();
}
