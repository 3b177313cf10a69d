/*
 * Defines one class per game table, each tying a JSON file to a typed row list and a lookup by id.
 * A table class is also the shape of its own file: the JSON is read into a second instance, and
 * Take() moves that instance's rows into the live table. Some Take() overrides also sort the rows
 * or rebuild an index, which must stay in step with the list. Getters differ on a missing id: some
 * return null, others a blank row, and fame falls back to its first row.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class SignTable() : ConfigTable<SignTable, SignInfo>(
    "json/sign", "Json/sign", static r => r.id, "Can't get Sign meta info with ID: ")
{
    /// <summary>
    /// Null until Take() has run, and an empty array if the file lacks the member. The field name
    /// is the JSON member name, matched exactly, so renaming it would leave the table empty without
    /// an error.
    /// </summary>
    public SignInfo[]? signList;

    protected override IReadOnlyList<SignInfo>? Rows => signList;
    protected override void Take(SignTable file) => signList = file.signList ?? [];

    /// <summary>
    /// A miss gives a new blank row, not null, so a caller that must tell a miss from a hit has to
    /// look at the row's contents.
    /// </summary>
    public SignInfo GetSignInfo(int id) => Find(id) ?? new SignInfo();
}

public sealed class SkinTable() : ConfigTable<SkinTable, SkinInfo>(
    "json/skin", null, static r => r.id, "Can't get skin meta info with ID: ")
{
    public SkinInfo[]? skinList;

    protected override IReadOnlyList<SkinInfo>? Rows => skinList;
    protected override void Take(SkinTable file) => skinList = file.skinList ?? [];

    /// <summary>The skin row, or null (callers test for it).</summary>
    public SkinInfo? GetSkinInfo(int id) => Find(id);
}

public sealed class BackyardTable() : ConfigTable<BackyardTable, BackyardInfo>(
    "json/backyard", null, static r => r.id, "Can't get BackyardInfo with ID: ")
{
    public BackyardInfo[]? backyardList;

    protected override IReadOnlyList<BackyardInfo>? Rows => backyardList;
    protected override void Take(BackyardTable file) => backyardList = file.backyardList ?? [];

    /// <summary>The backyard row, or null (callers test for it).</summary>
    public BackyardInfo? GetBackyardInfo(int id) => Find(id);
}

public sealed class FameTable() : ConfigTable<FameTable, FameInfo>(
    "json/fame", null, static r => r.id, "Can't get fame meta info with ID: ")
{
    public FameInfo[]? fameList;

    protected override IReadOnlyList<FameInfo>? Rows => fameList;
    protected override void Take(FameTable file) => fameList = file.fameList ?? [];

    /// <summary>The fame row; a missing id answers the first row, which the fame display then shows.</summary>
    public FameInfo GetFameInfo(int id) => Find(id) ?? fameList?.FirstOrDefault() ?? new FameInfo();
}

public sealed class FactoryTable() : ConfigTable<FactoryTable, FactoryInfo>(
    "json/factory", null, static r => r.ID, "Can't get FACTORY meta info with ID: ")
{
    public FactoryInfo[]? factoryList;

    protected override IReadOnlyList<FactoryInfo>? Rows => factoryList;
    protected override void Take(FactoryTable file) => factoryList = file.factoryList ?? [];

    public FactoryInfo GetFactoryInfo(int id) => Find(id) ?? new FactoryInfo();
}

/// <summary>Mountains and, from a second file of the same root shape, technology levels.</summary>
public sealed class MountainTable() : ConfigTable<MountainTable, MountainInfo>(
    "json/mountain-new", null, static r => r.ID, MissText)
{
    /// <summary>
    /// A constant, because arguments to the base constructor cannot use instance members. Mountain
    /// and technology lookups share it.
    /// </summary>
    private const string MissText = "Can't get FACTORY meta info with ID: ";

    public MountainInfo[]? mountainList;
    /// <summary>Declared by the file format; nothing reads it.</summary>
    public MountainInfo[]? factoryList;
    /// <summary>The member that receives the technology file's rows.</summary>
    public TechnologyInfo[]? technology;
    /// <summary>
    /// The technology levels that lookups and TableRules read; InitializeA() fills it, not Take().
    /// </summary>
    public TechnologyInfo[]? technologyList;

    protected override IReadOnlyList<MountainInfo>? Rows => mountainList;
    /// <summary>
    /// Leaves the technology fields alone, so loading mountains does not drop levels that are
    /// already loaded.
    /// </summary>
    protected override void Take(MountainTable file) => mountainList = file.mountainList ?? [];

    public void InitializeA(string json) => InitializeA(json, "json/technology");
    /// <summary>
    /// The source only names the table in error messages.
    /// </summary>
    public void InitializeA(string json, string source)
    {
        // Parse() throws before anything is assigned, so a bad file leaves the earlier rows in
        // place. A file without the member gives an empty array.
        technology = TableJson.Parse<MountainTable>(json, source).technology ?? [];
        technologyList = technology;
    }

    public MountainInfo GetMountainInfo(int id) => Find(id) ?? new MountainInfo();

    /// <summary>
    /// The base lookup covers mountains only, so technology passes its own list, path and loader. A
    /// missing level gives a blank row.
    /// </summary>
    public TechnologyInfo GetScienceData(int id) =>
        FindRow(Loaded(ref technologyList, "json/technology", InitializeA), static r => r.ID, id, MissText)
        ?? new TechnologyInfo();
}

public sealed class InvestTable() : ConfigTable<InvestTable, InvestInfo>(
    "json/invest", null, static r => r.ID, "Can't get invest meta info with ID: ")
{
    /// <summary>Sorted by cost, cheapest first, right after every load.</summary>
    public List<InvestInfo>? investList;

    protected override IReadOnlyList<InvestInfo>? Rows => investList;
    /// <summary>
    /// Sorting here means positions in investList follow cost, not the file; code that needs a
    /// certain offer should go by ID.
    /// </summary>
    protected override void Take(InvestTable file) => investList = SortByCost(file.investList ?? []);

    /// <summary>Ascending by the <c>spend</c> amount; rows of equal cost keep their file order.</summary>
    internal static List<InvestInfo> SortByCost(List<InvestInfo> rows)
    {
        // Each cost is worked out once and kept beside its row, so amounts are compared as
        // numbers: "9" comes before "1e3".
        var keyed = rows.Select(r => (row: r, cost: TableText.Big(r.spend))).ToList();
        // A stable insertion sort: the table is small and loaded once.
        for (int i = 1; i < keyed.Count; i++)
        {
            var item = keyed[i];
            int j = i - 1;
            // The strict comparison stops at an equal cost, which keeps the sort stable. Costs
            // 300a, 100b, 100c become 100b, 300a, then 100b, 100c, 300a.
            while (j >= 0 && item.cost < keyed[j].cost)
            {
                keyed[j + 1] = keyed[j];
                j--;
            }
            // The free slot is one after the last row not moved; when all were moved, j is -1 and
            // the item goes to index 0.
            keyed[j + 1] = item;
        }
        return keyed.Select(k => k.row).ToList();
    }

    public InvestInfo GetInvestInfo(int id) => Find(id) ?? new InvestInfo();
}

public sealed class ChallengeTable() : ConfigTable<ChallengeTable, ChallengeInfo>(
    "json/challenge", null, static r => r.ID, "Can't get challenge meta info with ID: ")
{
    public ChallengeInfo[]? challengeList;
    /// <summary>Rows by building id (0 = all buildings), in file order.</summary>
    public Dictionary<int, List<ChallengeInfo>> challengeDic = new();

    protected override IReadOnlyList<ChallengeInfo>? Rows => challengeList;
    /// <summary>
    /// Asks the hook each time the path is read. Until the hook is connected it answers false,
    /// which picks the main file.
    /// </summary>
    protected override string LazyPath => TableHooks.IsSubScene() ? "json/challengeSub" : "json/challenge";

    protected override void Take(ChallengeTable file)
    {
        challengeList = file.challengeList ?? [];
        // The index has to be rebuilt with the list, since TableRules.Challenge() checks
        // milestones through it.
        Group(challengeList, challengeDic, static r => r.facorytID);
    }

    public ChallengeInfo GetChallengeInfo(int id) => Find(id) ?? new ChallengeInfo();
}

public sealed class TaskTable() : ConfigTable<TaskTable, TaskInfo>(
    "json/task", "Json/task", static r => r.id, "Can't get Task meta info with ID: ")
{
    public TaskInfo[]? taskList;

    protected override IReadOnlyList<TaskInfo>? Rows => taskList;
    protected override void Take(TaskTable file) => taskList = file.taskList ?? [];

    public TaskInfo GetTaskInfo(int id) => Find(id) ?? new TaskInfo();
}

/// <summary>
/// Keyed by float, unlike the other tables, because main-line ids include values such as 3.5 and
/// 5.6.
/// </summary>
public sealed class TargetTable() : ConfigTable<TargetTable, TargetInfo, float>(
    "json/target", "Json/target", static r => r.id, "Can't get target meta info with ID: ")
{
    public TargetInfo[]? targetList;

    protected override IReadOnlyList<TargetInfo>? Rows => targetList;
    protected override void Take(TargetTable file) => targetList = file.targetList ?? [];

    public TargetInfo GetTargetInfo(float id) => Find(id) ?? new TargetInfo();
}

public sealed class RankTable() : ConfigTable<RankTable, RankInfo>(
    "json/rank", null, static r => r.id, "Can't get rank meta info with ID: ")
{
    /// <summary>Leaderboard rivals assumed while the table is not loaded.</summary>
    public const int ConfigCount = 25;

    public RankInfo[]? rankList;
    /// <summary>Id to the first row carrying it; later rows with the same id are not indexed.</summary>
    public Dictionary<int, RankInfo> DicRank = new();

    protected override IReadOnlyList<RankInfo>? Rows => rankList;
    protected override string LazyPath => TableHooks.IsSubScene() ? "Json/rankSub" : "Json/rank";

    protected override void Take(RankTable file)
    {
        rankList = file.rankList ?? [];
        // TryAdd() keeps an entry that is already there, so without clearing, a second load would
        // go on serving old rows under the same ids.
        DicRank.Clear();
        foreach (var row in rankList) DicRank.TryAdd(row.id, row);
    }

    public RankInfo GetRankInfo(int id)
    {
        // The result is dropped on purpose: DicRank is filled only by Take(), so the rows must be
        // loaded before the index is asked.
        LoadedRows();
        if (DicRank.TryGetValue(id, out var row)) return row;
        // This lookup goes through DicRank instead of Find(), so it has to log the miss itself.
        LogMiss(id);
        return new RankInfo();
    }

    /// <summary>The first row whose prop is <paramref name="pid"/>, or null. Does not load the table.</summary>
    public RankInfo? GetRankInfo_propID(int pid)
    {
        // Before loading, the answer is null, the same as for a prop that no row names.
        if (rankList == null) return null;
        foreach (var row in rankList)
            if (row.asset == pid) return row;
        return null;
    }

    /// <summary>
    /// Gives 25 before loading and the real length afterwards, which can be 0 for an empty table.
    /// </summary>
    public int GetRankConfigCount() => rankList?.Length ?? ConfigCount;
}

public sealed class SpecialTable() : ConfigTable<SpecialTable, SpecialInfo>(
    "json/special", null, static r => r.id, "Can't get special meta info with ID: ")
{
    public SpecialInfo[]? specialList;

    protected override IReadOnlyList<SpecialInfo>? Rows => specialList;
    protected override void Take(SpecialTable file) => specialList = file.specialList ?? [];

    public SpecialInfo GetSpecialInfo(int id) => Find(id) ?? new SpecialInfo();
}

public sealed class AchievementTable() : ConfigTable<AchievementTable, AchievementInfo>(
    "json/achievement", null, static r => r.ID, "Can't get Achievement meta info with ID: ")
{
    public AchievementInfo[]? achievementList;
    /// <summary>Rows by counter kind (<c>c_type</c>), in file order.</summary>
    public Dictionary<int, List<AchievementInfo>> achievementDic = new();

    protected override IReadOnlyList<AchievementInfo>? Rows => achievementList;
    protected override string LazyPath => TableHooks.IsSubScene() ? "json/achievementSub" : "json/achievement";

    protected override void Take(AchievementTable file)
    {
        achievementList = file.achievementList ?? [];
        // Groups by counter kind, so one kind can lead to several achievements; it must follow
        // each change of the list.
        Group(achievementList, achievementDic, static r => r.c_type);
    }

    public AchievementInfo GetAchievementInfo(int id) => Find(id) ?? new AchievementInfo();
}
