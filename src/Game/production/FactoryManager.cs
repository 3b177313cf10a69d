using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>The registry of the buildings of the scene in play, with the queries over all of them.</summary>
public class FactoryManager : Singleton<FactoryManager>
{
    /// <summary>Building id to its record, in the order of the factory table's rows.</summary>
    public Dictionary<int, FactoryData> FactoryDataDic = new();

    private static readonly int[] SpeedUpOverMain = { 3, 5, 5, 6, 7, 8, 10, 12, 13, 14 };
    private static readonly int[] SpeedUpOverSub = { 3, 4, 5, 6, 7, 9, 11, 13, 15, 18 };

    /// <summary>Builds one record per row of the factory table and loads each.</summary>
    public void SceneChange()
    {
        FactoryDataDic.Clear();
        foreach (FactoryInfo row in EconomyScene.FactoryRows())
        {
            if (FactoryDataDic.ContainsKey(row.ID))
            {
                Log.Error("Duplicate building id " + row.ID + " in json/factory: the later row is ignored");
                continue;
            }
            var data = new FactoryData(row.ID);
            FactoryDataDic.Add(row.ID, data);
            data.Load();
        }
        EconomyScene.SetOldMinFactoryLevel(GetMinFactiryLevel());
    }

    /// <summary>Subscribes the registry to "incomeChange"; start-up calls it once.</summary>
    public void Init() => EconomyScene.ListenIncomeChange(OnCountIncome);

    /// <summary>
    /// Lets the table loader rebuild the buildings right after the building table loads and reset the
    /// upgrade step to one; start-up connects it before the tables load.
    /// </summary>
    public static void ConnectTableLoader()
    {
        TableHooks.FactorySceneChange = () => Instance.SceneChange();
        TableHooks.ResetLevelUpMode = () => GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
    }

    /// <summary>Building id named by a bonus kind: -1 for all buildings, 0 for none.</summary>
    public static int GetFactoryID(EIncome ei)
    {
        int v = (int)ei;
        if (v == 0 || v == 200 || v == 300 || v == 400) return -1;
        if (v >= 1 && v <= 10) return v;
        if (v >= 201 && v <= 210) return v - 200;
        if (v >= 301 && v <= 310) return v - 300;
        if (v >= 401 && v <= 410) return v - 400;
        return 0;
    }

    public void OnCountIncome(EIncome ei, double num, EIncomeType incomeType)
    {
        int v = (int)ei;
        if (v >= 0 && v <= 10)
        {
            ForTarget(v == 0 ? -1 : v, d => ApplyProfit(d, num, incomeType));
        }
        else if (v == 100)
        {
            EconomyScene.AddSaleIncome(num);
        }
        else if (v == 101)
        {
            BigNumber coin = EconomyScene.Coin;
            EconomyScene.Coin = coin + coin * (num * (double)0.01f);
        }
        else if (v >= 200 && v <= 210)
        {
            int add = (int)num;
            ForTarget(v == 200 ? -1 : v - 200, d => d.Level = d.level + add);
        }
        else if (v >= 300 && v <= 310)
        {
            ForTarget(v == 300 ? -1 : v - 300, d => d.CheapIncome_b = d.cheapIncome_b * (1 - num));
        }
        else if (v >= 400 && v <= 410)
        {
            // A speed bonus of 0 or less would stop the building for good (or run it backwards).
            if (!(num > 0))
            {
                Log.Error("Speed bonus " + v + " with value " + num + " ignored: the value must be above 0");
                return;
            }
            ForTarget(v == 400 ? -1 : v - 400, d =>
            {
                d.speed = d.speed / (float)num;
                d.SpeedUpNum = d.speedUpNum + 1;
                d.OutputMoved();
            });
        }
    }

    private static void ApplyProfit(FactoryData d, double num, EIncomeType type)
    {
        switch (type)
        {
            case EIncomeType.投资收益: d.InvestIncome = d.investIncome * num; break;
            case EIncomeType.挑战收益: d.ChallengeIncome = d.challengeIncome * num; break;
            case EIncomeType.快递收益: d.LotteryIncome = d.lotteryIncome + num; break;
            case EIncomeType.成就收益: d.AchIncome = d.achIncome * num; break;
            case EIncomeType.皮肤收益: d.SkinIncome = d.skinIncome * num; break;
        }
    }

    /// <summary>Runs the change for every building (-1) or for the one building with that id.</summary>
    private void ForTarget(int id, Action<FactoryData> change)
    {
        if (id == -1)
        {
            foreach (FactoryData d in FactoryDataDic.Values) change(d);
        }
        else if (FactoryDataDic.TryGetValue(id, out FactoryData? d))
        {
            change(d);
        }
    }

    public FactoryData? GetFactoryData(int fid) => FactoryDataDic.TryGetValue(fid, out FactoryData? d) ? d : null;

    public BigNumber GetIncome(int time)
    {
        BigNumber sum = BigNumber.Zero;
        foreach (FactoryData d in FactoryDataDic.Values) sum = sum + d.GetIncome(time);
        return sum;
    }

    public void GetIncome(int time, ref BigNumber outBignumber)
    {
        foreach (FactoryData d in FactoryDataDic.Values) outBignumber = outBignumber + d.GetIncome(time);
    }

    public void GetIncomeSpeed(ref BigNumber outBignumber)
    {
        foreach (FactoryData d in FactoryDataDic.Values) outBignumber = outBignumber + d.GetIncomeSpeed();
    }

    public BigNumber GetOfflineInCome(int s, int ds)
    {
        BigNumber sum = BigNumber.Zero;
        foreach (FactoryData d in FactoryDataDic.Values) sum = sum + d.GetOfflineIncome(s, ds);
        return sum;
    }

    /// <summary>
    /// Grows by one whenever a building's output per cycle or cycle time changes; the top bar and the
    /// cards compare it with what they show, so they redraw in the frame of the change.
    /// </summary>
    public int OutputVersion { get; private set; }

    internal void OutputMoved() => OutputVersion++;

    /// <summary>Every building's output counted again from its multipliers and the shared factors.</summary>
    public void ResushCountData()
    {
        foreach (FactoryData d in FactoryDataDic.Values) d.CountOut();
    }

    public void OnReborn(bool isKeepLevel)
    {
        foreach (FactoryData d in FactoryDataDic.Values) d.OnReborn(false);
    }

    public int GetMinFactiryLevel()
    {
        int min = int.MaxValue;
        foreach (FactoryData d in FactoryDataDic.Values) if (d.level < min) min = d.level;
        return min;
    }

    public int GetMaxFactiryLevel()
    {
        int max = int.MinValue;
        foreach (FactoryData d in FactoryDataDic.Values) if (d.level > max) max = d.level;
        return max;
    }

    public int GetUnlockNum()
    {
        int n = 0;
        foreach (FactoryData d in FactoryDataDic.Values) if (d.isUnLock) n++;
        return n;
    }

    public int GetLockNum()
    {
        int n = 0;
        foreach (FactoryData d in FactoryDataDic.Values) if (!d.isUnLock) n++;
        return n;
    }

    public bool CheckIsUnlock(int id) => GetFactoryData(id)?.isUnLock ?? false;

    public bool CheckX100()
    {
        foreach (FactoryData d in FactoryDataDic.Values) if (d.level <= 1) return false;
        return true;
    }

    public string GetFactoryName(int id) => FactoryTable.Instance.GetFactoryInfo(id).name ?? "";

    public int GetFactorySpeedUpOverNum(int id)
    {
        if (id < 1 || id > 10) return 1;
        return (EconomyScene.IsSub ? SpeedUpOverSub : SpeedUpOverMain)[id - 1];
    }

    public string GetIncomeString(EIncome ei)
    {
        int v = (int)ei;
        int id = GetFactoryID(ei);
        if (id < 1 || id > 10) return v == 100 ? "拜神加成提升" : "全体利润";
        string name = GetFactoryName(id);
        if (v < 100) return name + "出生率";
        if (v <= 210) return name + "等级";
        if (v <= 310) return name + "升级消耗减少";
        return name + "速度";
    }

    public string GetIconName(EIncome ei)
    {
        int v = (int)ei;
        if (v == 0 || v == 200 || v == 300 || v == 400) return "icon_challenge";
        if (v == 100) return "img_sale";
        if (v == 101) return EconomyScene.IsSub ? "img_gold_sub" : "img_gold";
        if (v >= 102 && v <= 199) return "";
        if (v >= 1 && v <= 99) return "floor" + v + "-icon";
        if (v > 200)
        {
            int last = v % 10;
            return last == 0 ? "floor10-icon" : "floor" + last + "-icon";
        }
        return "";
    }

    public string GetIconName(int fid)
    {
        if (fid == 0) return "icon_challenge";
        return (EconomyScene.IsSub ? "img_factory_sub" : "img_factory") + fid;
    }

    public string GetBgName(int fid) => (EconomyScene.IsSub ? "bg_factory_sub_" : "bg_factory_") + fid;

    /// <summary>The cloning building's stored main-scene level, read straight from its key.</summary>
    public int GetShiyouFactoryLevel() => LocalStore.LoadData_int("factoryData_10_level0", 0);

    public void AddFactoryData(FactoryData data) => FactoryDataDic[data.ID] = data;

    public string GetLogString()
    {
        var sb = new System.Text.StringBuilder();
        foreach (FactoryData d in FactoryDataDic.Values) sb.Append('{').Append(d.GetLogString()).Append('}');
        return sb.ToString();
    }
}
