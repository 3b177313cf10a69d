using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Game;

namespace MoWeng.Bench;

/// <summary>
/// One whole currency flight, from the request to the last icon's arrival (about two seconds of
/// frames), once the pools are warm: the flight and its icons are reused, not made again.
/// Run: dotnet run -c Release --project tools/bench -- --filter "*EffectBench*" --inProcess
/// </summary>
[MemoryDiagnoser]
public class EffectBench
{
    private Scene _scene = null!;
    private EffectManager _effects = null!;
    private Node _counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        Rng.Source = new SeededRandom(3);
        var managers = _scene.UiRoot.AddChild(new Node("Managers"));
        _effects = managers.AddBehaviour(new EffectManager());
        _counter = _scene.UiRoot.AddChild(new Node("headImg"));
        _counter.AnchoredPosition = new System.Numerics.Vector2(-250, 500);
        _scene.Step();
        Flight(); // warms the pools
    }

    [Benchmark(Description = "currency flight, start to last arrival")]
    public void Flight()
    {
        _effects.PlayFlyCoin(_counter, GoldAddEffectType.GOLD);
        _scene.Step(110);
    }

    [Benchmark(Description = "reward tip, start to end")]
    public void Tip()
    {
        _effects.playAwardTipsEffec(["恭喜您获得了", 10, 20, 30]);
        _scene.Step(135);
    }
}
