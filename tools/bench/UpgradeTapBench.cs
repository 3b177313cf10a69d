using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game;

/// <summary>
/// One tap on the grass card's upgrade button, and the frame it lands in, on the production page with
/// all ten buildings open. Before the first run it prints how many prices the tap worked out.
/// </summary>
[MemoryDiagnoser]
public class UpgradeTapBench
{
    private const string BuildPath = "Canvas/Pages/Build/Build";
    private const string Upgrade = BuildPath + "/buldPane/Content/Build1/BuildControl/UpgradeBtn";

    private HeadlessHost _host = null!;
    private FactoryData _grass = null!;

    [Params(EFactoryLevelUpMode.one, EFactoryLevelUpMode.max)]
    public EFactoryLevelUpMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        for (int id = 1; id <= 10; id++)
        {
            store.SetInt("factoryData_" + id + "_isUnLock0", 1);
            store.SetInt("factoryData_" + id + "_level0", 20);
        }
        // A returning player: past the opening story and the guide.
        store.SetInt("LOCAL_PLAY_MOVIE", 1);
        store.SetInt("LOCAL_NOVICE_INDEX", 999);
        Prefs.Store = store;
        Log.Quiet = true;
        _host = new HeadlessHost();
        GameBootstrap.Start(_host.Scene, new GameBootstrap.Options());
        _host.StepSeconds(3.5);
        const string start = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
        for (int i = 0; i < 720 && _host.Find(start)?.ActiveInHierarchy != true; i++) _host.Step();
        _host.Tap(start);
        _host.StepSeconds(1.2);
        _host.Require(BuildPath + "/buldPane").GetBehaviour<ScrollView>()!.VerticalNormalizedPosition = 1f;

        GameGlobal.CurFactoryLevelUpMode = Mode;
        _host.Require(BuildPath).GetBehaviour<BUuldPanel>()!.Refresh();
        _grass = FactoryManager.Instance.GetFactoryData(1)!;
        _host.Step();

        long before = FactoryData.SpendComputations;
        TapAndStep();
        Console.WriteLine($"// Price computations in one upgrade tap ({Mode} step): {FactoryData.SpendComputations - before}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int TapAndStep()
    {
        // Twice the price, set without a change event, so every tap can pay.
        GameManager.CurSceneData.coin = _grass.Spend * 2.0;
        _host.Tap(Upgrade);
        _host.Step();
        return _grass.Level;
    }
}
