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

    public void BeginMove()
    {
        Stop();
        float target = Rng.Range(minX, maxX);
        float x = Node.LocalPosition.X;
        Node.LocalScale = target >= x ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, 0.27f, p.Z);
        Node.LocalMoveYTo(0.3f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        Node.LocalMoveXTo(target, WalkSeconds).SetEase(Ease.Linear).OnComplete(BeginMove);
    }

    public void Stop() => Node.KillTweens();
}
