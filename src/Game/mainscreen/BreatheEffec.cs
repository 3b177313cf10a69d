/*
 * Pulses its node between scale 1 and fudu in an endless tween, 0.5 s each way, begun by Start
 * when isAutoPlay is set or by a call to PlayEffec.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>Breathing: the object swells to <see cref="fudu"/> and back, forever.</summary>
public class BreatheEffec : Behaviour
{
    public bool isAutoPlay;
    public bool isIntervalPlay;
    public float invervalTime = 2f;
    public float fudu = 1.1f;

    protected override void Start()
    {
        if (isAutoPlay) PlayEffec();
    }

    public void PlayEffec()
    {
        // Clears the running tween and returns to scale 1, so a repeated call neither stacks
        // tweens nor starts from a half-swollen size.
        StopEffec();
        var t = Node.ScaleTo(fudu, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (isIntervalPlay) t.SetDelay(invervalTime);
    }

    public void StopEffec()
    {
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
    }
}
