using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// Base of every table: one lazily created instance per table class. A table class is also
/// the root record of its file, so its list field carries the file's list key.
/// </summary>
public abstract class DataTable<TSelf> where TSelf : DataTable<TSelf>, new()
{
    private static TSelf? instance;

    /// <summary>The table object, created empty on first use.</summary>
    public static TSelf Instance => instance ??= new TSelf();

    /// <summary>Tests start each case from a never-loaded table.</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// The list, loading it from <paramref name="lazyPath"/> first when it was never loaded.
    /// A lazy load that fails is logged and leaves an empty list, so play goes on with the
    /// tables' miss results instead of retrying (and logging) on every lookup.
    /// </summary>
    protected static T[] Loaded<T>(ref T[]? list, string lazyPath, Action<string, string> initialize)
    {
        if (list == null)
        {
            LoadLazily(lazyPath, initialize);
            list ??= [];
        }
        return list;
    }

    protected static void LoadLazily(string lazyPath, Action<string, string> initialize)
    {
        string? text = DataTableManager.Instance.GetJson(lazyPath);
        if (text == null)
        {
            Log.Error($"Table \"{lazyPath}\" is missing");
            return;
        }
        try { initialize(text, lazyPath); }
        catch (TableLoadException e) { Log.Error(e.Message); }
    }

    protected static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}

public sealed class SignTable : DataTable<SignTable>
{
    public SignInfo[]? signList;

    public void Initialize(string json) => Initialize(json, "json/sign");
    public void Initialize(string json, string source) =>
        signList = TableJson.Parse<SignTable>(json, source).signList ?? [];

    public SignInfo GetSignInfo(int id)
    {
        foreach (var row in Loaded(ref signList, "Json/sign", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get Sign meta info with ID: " + IdText(id));
        return new SignInfo();
    }
}

public sealed class SkinTable : DataTable<SkinTable>
{
    public SkinInfo[]? skinList;

    public void Initialize(string json) => Initialize(json, "json/skin");
    public void Initialize(string json, string source) =>
        skinList = TableJson.Parse<SkinTable>(json, source).skinList ?? [];

    /// <summary>The skin row, or null (callers test for it).</summary>
    public SkinInfo? GetSkinInfo(int id)
    {
        foreach (var row in Loaded(ref skinList, "json/skin", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get skin meta info with ID: " + IdText(id));
        return null;
    }
}

public sealed class BackyardTable : DataTable<BackyardTable>
{
    public BackyardInfo[]? backyardList;

    public void Initialize(string json) => Initialize(json, "json/backyard");
    public void Initialize(string json, string source) =>
        backyardList = TableJson.Parse<BackyardTable>(json, source).backyardList ?? [];

    /// <summary>The backyard row, or null (callers test for it).</summary>
    public BackyardInfo? GetBackyardInfo(int id)
    {
        foreach (var row in Loaded(ref backyardList, "json/backyard", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get BackyardInfo with ID: " + IdText(id));
        return null;
    }
}

public sealed class FameTable : DataTable<FameTable>
{
    public FameInfo[]? fameList;

    public void Initialize(string json) => Initialize(json, "json/fame");
    public void Initialize(string json, string source) =>
        fameList = TableJson.Parse<FameTable>(json, source).fameList ?? [];

    /// <summary>The fame row; a missing id answers the first row, which the fame display then shows.</summary>
    public FameInfo GetFameInfo(int id)
    {
        var list = Loaded(ref fameList, "json/fame", Initialize);
        foreach (var row in list)
            if (row.id == id) return row;
        Log.Error("Can't get fame meta info with ID: " + IdText(id));
        return list.Length > 0 ? list[0] : new FameInfo();
    }
}

public sealed class FactoryTable : DataTable<FactoryTable>
{
    public FactoryInfo[]? factoryList;

    public void Initialize(string json) => Initialize(json, "json/factory");
    public void Initialize(string json, string source) =>
        factoryList = TableJson.Parse<FactoryTable>(json, source).factoryList ?? [];

    public FactoryInfo GetFactoryInfo(int id)
    {
        foreach (var row in Loaded(ref factoryList, "json/factory", Initialize))
            if (row.ID == id) return row;
        Log.Error("Can't get FACTORY meta info with ID: " + IdText(id));
        return new FactoryInfo();
    }
}

/// <summary>Mountains and, from a second file of the same root shape, technology levels.</summary>
public sealed class MountainTable : DataTable<MountainTable>
{
    public MountainInfo[]? mountainList;
    /// <summary>Declared by the file format; nothing reads it.</summary>
    public MountainInfo[]? factoryList;
    /// <summary>The member that receives the technology file's rows.</summary>
    public TechnologyInfo[]? technology;
    public TechnologyInfo[]? technologyList;

    public void Initialize(string json) => Initialize(json, "json/mountain-new");
    public void Initialize(string json, string source) =>
        mountainList = TableJson.Parse<MountainTable>(json, source).mountainList ?? [];

    public void InitializeA(string json) => InitializeA(json, "json/technology");
    public void InitializeA(string json, string source)
    {
        technology = TableJson.Parse<MountainTable>(json, source).technology ?? [];
        technologyList = technology;
    }

    public MountainInfo GetMountainInfo(int id)
    {
        foreach (var row in Loaded(ref mountainList, "json/mountain-new", Initialize))
            if (row.ID == id) return row;
        Log.Error("Can't get FACTORY meta info with ID: " + IdText(id));
        return new MountainInfo();
    }

    public TechnologyInfo GetScienceData(int id)
    {
        foreach (var row in Loaded(ref technologyList, "json/technology", InitializeA))
            if (row.ID == id) return row;
        Log.Error("Can't get FACTORY meta info with ID: " + IdText(id));
        return new TechnologyInfo();
    }
}

public sealed class InvestTable : DataTable<InvestTable>
{
    /// <summary>Sorted by cost, cheapest first, right after every load.</summary>
    public List<InvestInfo>? investList;

    public void Initialize(string json) => Initialize(json, "json/invest");
    public void Initialize(string json, string source)
    {
        var rows = TableJson.Parse<InvestTable>(json, source).investList ?? [];
        investList = SortByCost(rows);
    }

    /// <summary>Ascending by the <c>spend</c> amount; rows of equal cost keep their file order.</summary>
    internal static List<InvestInfo> SortByCost(List<InvestInfo> rows)
    {
        var keyed = rows.Select(r => (row: r, cost: TableText.Big(r.spend))).ToList();
        // A stable insertion sort: the table is small and loaded once.
        for (int i = 1; i < keyed.Count; i++)
        {
            var item = keyed[i];
            int j = i - 1;
            while (j >= 0 && item.cost < keyed[j].cost)
            {
                keyed[j + 1] = keyed[j];
                j--;
            }
            keyed[j + 1] = item;
        }
        return keyed.Select(k => k.row).ToList();
    }

    public InvestInfo GetInvestInfo(int id)
    {
        if (investList == null)
        {
            LoadLazily("json/invest", Initialize);
            investList ??= [];
        }
        foreach (var row in investList)
            if (row.ID == id) return row;
        Log.Error("Can't get invest meta info with ID: " + IdText(id));
        return new InvestInfo();
    }
}

public sealed class ChallengeTable : DataTable<ChallengeTable>
{
    public ChallengeInfo[]? challengeList;
    /// <summary>Rows by building id (0 = all buildings), in file order.</summary>
    public Dictionary<int, List<ChallengeInfo>> challengeDic = new();

    public void Initialize(string json) => Initialize(json, "json/challenge");
    public void Initialize(string json, string source)
    {
        challengeList = TableJson.Parse<ChallengeTable>(json, source).challengeList ?? [];
        challengeDic.Clear();
        foreach (var row in challengeList)
        {
            if (!challengeDic.TryGetValue(row.facorytID, out var rows))
                challengeDic[row.facorytID] = rows = [];
            rows.Add(row);
        }
    }

    public ChallengeInfo GetChallengeInfo(int id)
    {
        string path = TableHooks.IsSubScene() ? "json/challengeSub" : "json/challenge";
        foreach (var row in Loaded(ref challengeList, path, Initialize))
            if (row.ID == id) return row;
        Log.Error("Can't get challenge meta info with ID: " + IdText(id));
        return new ChallengeInfo();
    }
}

public sealed class TaskTable : DataTable<TaskTable>
{
    public TaskInfo[]? taskList;

    public void Initialize(string json) => Initialize(json, "json/task");
    public void Initialize(string json, string source) =>
        taskList = TableJson.Parse<TaskTable>(json, source).taskList ?? [];

    public TaskInfo GetTaskInfo(int id)
    {
        foreach (var row in Loaded(ref taskList, "Json/task", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get Task meta info with ID: " + IdText(id));
        return new TaskInfo();
    }
}

public sealed class TargetTable : DataTable<TargetTable>
{
    public TargetInfo[]? targetList;

    public void Initialize(string json) => Initialize(json, "json/target");
    public void Initialize(string json, string source) =>
        targetList = TableJson.Parse<TargetTable>(json, source).targetList ?? [];

    public TargetInfo GetTargetInfo(float id)
    {
        foreach (var row in Loaded(ref targetList, "Json/target", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get target meta info with ID: " + id.ToString(CultureInfo.InvariantCulture));
        return new TargetInfo();
    }
}

public sealed class RankTable : DataTable<RankTable>
{
    /// <summary>Leaderboard rivals assumed while the table is not loaded.</summary>
    public const int ConfigCount = 25;

    public RankInfo[]? rankList;
    /// <summary>Id to the first row carrying it; later rows with the same id are not indexed.</summary>
    public Dictionary<int, RankInfo> DicRank = new();

    public void Initialize(string json) => Initialize(json, "json/rank");
    public void Initialize(string json, string source)
    {
        rankList = TableJson.Parse<RankTable>(json, source).rankList ?? [];
        DicRank.Clear();
        foreach (var row in rankList) DicRank.TryAdd(row.id, row);
    }

    public RankInfo GetRankInfo(int id)
    {
        Loaded(ref rankList, TableHooks.IsSubScene() ? "Json/rankSub" : "Json/rank", Initialize);
        if (DicRank.TryGetValue(id, out var row)) return row;
        Log.Error("Can't get rank meta info with ID: " + IdText(id));
        return new RankInfo();
    }

    /// <summary>The first row whose prop is <paramref name="pid"/>, or null. Does not load the table.</summary>
    public RankInfo? GetRankInfo_propID(int pid)
    {
        if (rankList == null) return null;
        foreach (var row in rankList)
            if (row.asset == pid) return row;
        return null;
    }

    public int GetRankConfigCount() => rankList?.Length ?? ConfigCount;
}

public sealed class SpecialTable : DataTable<SpecialTable>
{
    public SpecialInfo[]? specialList;

    public void Initialize(string json) => Initialize(json, "json/special");
    public void Initialize(string json, string source) =>
        specialList = TableJson.Parse<SpecialTable>(json, source).specialList ?? [];

    public SpecialInfo GetSpecialInfo(int id)
    {
        foreach (var row in Loaded(ref specialList, "json/special", Initialize))
            if (row.id == id) return row;
        Log.Error("Can't get special meta info with ID: " + IdText(id));
        return new SpecialInfo();
    }
}

public sealed class AchievementTable : DataTable<AchievementTable>
{
    public AchievementInfo[]? achievementList;
    /// <summary>Rows by counter kind (<c>c_type</c>), in file order.</summary>
    public Dictionary<int, List<AchievementInfo>> achievementDic = new();

    public void Initialize(string json) => Initialize(json, "json/achievement");
    public void Initialize(string json, string source)
    {
        achievementList = TableJson.Parse<AchievementTable>(json, source).achievementList ?? [];
        achievementDic.Clear();
        foreach (var row in achievementList)
        {
            if (!achievementDic.TryGetValue(row.c_type, out var rows))
                achievementDic[row.c_type] = rows = [];
            rows.Add(row);
        }
    }

    public AchievementInfo GetAchievementInfo(int id)
    {
        string path = TableHooks.IsSubScene() ? "json/achievementSub" : "json/achievement";
        foreach (var row in Loaded(ref achievementList, path, Initialize))
            if (row.ID == id) return row;
        Log.Error("Can't get Achievement meta info with ID: " + IdText(id));
        return new AchievementInfo();
    }
}
