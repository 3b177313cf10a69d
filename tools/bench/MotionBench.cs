using System.Numerics;
using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Particles;

namespace MoWeng.Bench;

/// <summary>
/// Per-frame cost of the motion systems in steady state: 1,000 running tweens and 1,000 live
/// particles. Allocated bytes per frame should be zero.
/// Run: dotnet run -c Release --project tools/bench -- --filter "*MotionBench*" --inProcess
/// </summary>
[MemoryDiagnoser]
public class MotionBench
{
    private Scene _tweenScene = null!;
    private Scene _particleScene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _tweenScene = new Scene();
        for (int i = 0; i < 1000; i++)
        {
            var n = _tweenScene.UiRoot.AddChild(new Node("n" + i));
            switch (i % 4)
            {
                case 0: n.AnchorMoveTo(new Vector2(100, 200), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: n.ScaleTo(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack); break;
                case 2: n.RotateTo(360, 2f).SetRelative().SetLoops(-1, LoopType.Incremental); break;
                default:
                    Tweens.Sequence().Append(n.AnchorMoveYTo(148, 1f)).Append(n.AnchorMoveYTo(138, 1f)).SetLoops(-1);
                    break;
            }
        }
        _tweenScene.Step(120); // past start-up: values read, sequences laid out

        _particleScene = new Scene();
        var node = _particleScene.EffectRoot.AddChild(new Node("stream"));
        node.AddBehaviour(new ParticleEmitter
        {
            Seed = 1, Looping = true, MaxParticles = 1000, RateOverTime = 500, Lifetime = new FloatRange(2f, 2f),
            Speed = new FloatRange(50, 150), ConeAngle = 360, Gravity = new Vector2(0, -200),
            ColorAtDeath = Color.Clear, SizeAtDeath = 0.2f, AngularVelocity = new FloatRange(-90, 90),
        });
        _particleScene.Step(180); // fills to the cap of 1,000
    }

    [Benchmark(Description = "frame with 1,000 tweens")]
    public void TweenFrame()
    {
        _tweenScene.Step();
    }

    [Benchmark(Description = "frame with 1,000 particles")]
    public void ParticleFrame()
    {
        _particleScene.Step();
    }
}

