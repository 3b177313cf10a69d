using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression;

/// <summary>
/// Level milestones: a building's level, or the lowest level over all buildings, passing a threshold
/// of the milestone table grants that row's bonus once, through "incomeChange".
/// </summary>
public class ChallengeManager : Singleton<ChallengeManager>
{
    /// <summary>Rows the milestone page shows at once.</summary>
    public int pageItemNum = 10;
    public readonly List<ChallengeInfo> curCanShowItem = new();

    /// <summary>The lowest building level before the latest level raise.</summary>
    public int Old_MinFactoryLevel;

    /// <summary>Raised with the banner text and the row's building id (0 for all buildings) after a crossing.</summary>
    public event Action<string, int>? BannerShown;

    // A plain object with no node of its own: the scene's bus owns the listener, so it ends with
    // the scene; a second start-up replaces it.
    private IDisposable? _listener;

    /// <summary>Registers for "factory_level_change" during start-up, before any building card.</summary>
    public virtual void Init()
    {
        _listener?.Dispose();
        _listener = NotificationManager.Instance?.Listen(GameEvents.FACTORY_LEVEL_CHNAGE, FactoryLevelChange);
    }

    public void SceneChange() { }
    public void OnReborn(bool isKeepLevel) { }

    private static IReadOnlyList<ChallengeInfo>? Rows(int fid) =>
        ChallengeTable.Instance.challengeDic.TryGetValue(fid, out var rows) ? rows : null;

    /// <summary>The level a list is measured against: the building's, or the lowest of all for id 0.</summary>
    public static int RelevantLevel(int fid)
    {
        var fm = FactoryManager.Instance;
        return fm.GetFactoryData(fid) is { } data ? data.level : fm.GetMinFactiryLevel();
    }

    /// <summary>Applies the milestones crossed by a level raise of <paramref name="id"/> by <paramref name="delta"/>.</summary>
    public virtual void FactoryLevelChange(int id, int delta)
    {
        var fm = FactoryManager.Instance;
        var data = fm.GetFactoryData(id);
        if (data == null) return;
        var crossed = ChallengeRules.Crossed(Rows(id), data.level, delta, Rows(0), Old_MinFactoryLevel, fm.GetMinFactiryLevel());
        if (crossed.Count == 0) return;

        var bus = NotificationManager.Instance;
        // A level bonus raises levels through the level setter, which re-enters this handler for
        // the thresholds those levels pass; the rows collected above are not affected.
        foreach (var row in crossed)
            bus?.Broadcast(ProductionEvents.INCOME_CHANGE, (EIncome)row.addType, (double)row.add, EIncomeType.挑战收益);

        var last = crossed[^1];
        string banner = ChallengeRules.BannerText(fm.GetIncomeString((EIncome)last.addType), last.add);
        bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
        int n = crossed.Count;
        bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.达成目标个数, n);
        bus?.Broadcast(GameEvents.CHECK_TASK, 7, n);
        var scene = GameManager.CurSceneData;
        scene.Challenge = scene.Challenge + n;

        var effects = EffectManager.Instance;
        effects?.playTargetEffectView([banner, last.facorytID]);
        if (last.facorytID == 0) effects?.PlayQuantiEffectView();
        BannerShown?.Invoke(banner, last.facorytID);
    }

    /// <summary>The next threshold of a list at or above its level; the level itself past the last row.</summary>
    public int GetNextLevel(int fid) => ChallengeRules.NextLevel(Rows(fid), RelevantLevel(fid));

    /// <summary>Fills <see cref="curCanShowItem"/> with the page's window of the list.</summary>
    public void GetCanShowItemList(int fid)
    {
        curCanShowItem.Clear();
        var rows = Rows(fid);
        if (rows == null) return;
        int a = ChallengeRules.WindowStart(rows, RelevantLevel(fid), pageItemNum);
        for (int i = a; i < rows.Count && i < a + pageItemNum; i++) curCanShowItem.Add(rows[i]);
    }

    /// <summary>Whether a row's threshold is reached (the page's tick).</summary>
    public static bool IsReached(ChallengeInfo row) => RelevantLevel(row.facorytID) >= row.count;

    public int GetCurNum() =>
        ChallengeTable.Instance.challengeDic.Sum(kv => ChallengeRules.ReachedCount(kv.Value, RelevantLevel(kv.Key)));

    public int GetAllNum() => ChallengeTable.Instance.challengeList?.Length ?? 0;

    /// <summary>The text of a row's bonus: the kind's name and its amount.</summary>
    public static string GetIncomeText(ChallengeInfo row) =>
        FactoryManager.Instance.GetIncomeString((EIncome)row.addType) + ChallengeRules.IncomeSuffix(row.addType, row.add);
}
