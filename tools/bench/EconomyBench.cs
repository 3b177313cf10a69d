using BenchmarkDotNet.Attributes;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game;
using MoWeng.Game.Core.Tables;

/// <summary>
/// A frame's worth of economy work on the shipped buildings: the income per second of all ten (the top
/// bar asks every frame) and a max-step cost at a high level (every card asks on each balance change).
/// </summary>
[MemoryDiagnoser]
public class EconomyBench
{
    private FactoryData _high = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        // The saved state hands the mountain values to its manager, so it must be in the scene.
        var scene = new Scene();
        scene.UiRoot.AddChild(new Node("MountainManager")).AddBehaviour<MountainManager>();
        GameData.Init();
        FactoryTable.Instance.Initialize(DataTableManager.Instance.GetJson("json/factory")
            ?? throw new InvalidOperationException("json/factory not found"));
        FactoryManager.Instance.SceneChange();
        foreach (FactoryData d in FactoryManager.Instance.FactoryDataDic.Values)
        {
            d.IsUnlock = true;
            d.Level = 2000 + 100 * d.ID;
        }
        _high = FactoryManager.Instance.GetFactoryData(1)!;
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.max;
        // A balance that covers about sixty more levels of the grass building.
        BigNumber price = _high.curSpend * Math.Pow(1.07, 60) * 15;
        GameManager.CurSceneData.coin = price;
    }

    [Benchmark]
    public BigNumber IncomeSpeedOfTenBuildings()
    {
        BigNumber sum = BigNumber.Zero;
        FactoryManager.Instance.GetIncomeSpeed(ref sum);
        return sum;
    }

    [Benchmark]
    public int MaxStepCostAtHighLevel()
    {
        _high.CountSpend();
        return _high.Number;
    }
}
