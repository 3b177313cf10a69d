using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game;

/// <summary>
/// One contest second while a contest runs: thirty rows live a second, are sorted, written as JSON
/// and stored. The roster JSON alone is measured too, as it runs with every second.
/// </summary>
[MemoryDiagnoser]
public class ContestBench
{
    private FactoryMatchManager _match = null!;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        Rng.Source = new SeededRandom(3);
        GameData.Init();
        _scene = new Scene();
        _match = _scene.WorldRoot.AddChild(new Node("m")).AddBehaviour(new FactoryMatchManager());
        _match.BeginMatch();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void OneContestSecond() => _match.UpdataRank();

    [Benchmark]
    public string RosterJson() => FactoryMatchManager.ToJson(_match.matchList);
}
