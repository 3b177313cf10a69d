using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Bench;

/// <summary>
/// Durable single-key sets per second (goal: at least 20,000 with the default sync), reads,
/// and the cost of one headless frame of an empty scene.
/// Run: dotnet run -c Release --project tools/bench -- --filter '*StoreBench*'
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private string _dir = "";
    private SqlitePreferenceStore _store = null!;
    private Scene _scene = null!;
    private int _n;

    /// <summary>False: committed to the journal (survives a killed process). True: also waits for the disk.</summary>
    [Params(false, true)]
    public bool SyncEveryCommit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _dir = Path.Combine(Path.GetTempPath(), "moweng-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqlitePreferenceStore(Path.Combine(_dir, SqlitePreferenceStore.DefaultFileName), SyncEveryCommit);
        _store.SetString("name", "墨翁");
        _scene = new Scene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _scene.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public void SetIntSameKey()
    {
        for (int i = 0; i < 100; i++) _store.SetInt("coins", _n++);
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public int GetString()
    {
        int total = 0;
        for (int i = 0; i < 100; i++) total += _store.GetString("name").Length;
        return total;
    }

    [Benchmark]
    public void EmptySceneFrame() => _scene.Step();
}
