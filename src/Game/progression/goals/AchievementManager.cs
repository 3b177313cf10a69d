using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// Achievements of the scene in play: one saved record per achievement row, advanced by
/// "check_achievement" counters; a completed one grants a doubled bonus of its kind for good.
/// </summary>
public class AchievementManager : SingletonTarvo<AchievementManager>
{
    public const string PageName = "AchieveHumPage";
    /// <summary>Ids of the members earned whose page has not shown yet, joined by ",": they show after a restart.</summary>
    public const string KEY_UNSHOWN = "ach_unshownMembers";

    /// <summary>Records by family-tree tab, in table order.</summary>
    public readonly Dictionary<int, List<AchievementData>> AchDataDic = new();
    public readonly List<AchievementData> CanShowList = new();
    /// <summary>The records that follow the descendants in hand.</summary>
    public readonly List<AchievementData> achCoinList = new();
    public float time;

    private IDisposable? _checkListener, _overListener;

    public virtual void Init()
    {
        SceneChange();
        // Members earned in the last run whose page was still waiting when the game ended.
        _unshown.Clear();
        foreach (var part in LocalStore.LoadData_string(KEY_UNSHOWN, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
            {
                Log.Warning($"AchievementManager: \"{part}\" in {KEY_UNSHOWN} is no member id; it is dropped");
                continue;
            }
            if (_unshown.Contains(id)) continue;
            var row = AchievementTable.Instance.GetAchievementInfo(id);
            if (row.ID != id) continue;
            _unshown.Add(id);
            QueueMember(row);
        }
        if (LocalStore.LoadData_string(KEY_UNSHOWN, "") != UnshownText()) SaveUnshown();
        // A second start-up replaces the listeners instead of adding more.
        _checkListener?.Dispose();
        _overListener?.Dispose();
        _checkListener = this.Listen(ProgressionEvents.CHECK_ACHIEVEMENT, OnCheck);
        _overListener = this.Listen(GameEvents.ACHIEVEMENT_OVER, OnHandleAchOver);
    }

    /// <summary>Rebuilds the achievement records of the current scene.</summary>
    public virtual void SceneChange()
    {
        AchDataDic.Clear();
        CanShowList.Clear();
        achCoinList.Clear();
        int sceneId = GameManager.CurSceneData.SceneID;
        foreach (var row in AchievementTable.Instance.LoadedRows())
        {
            var data = new AchievementData(row.ID, sceneId);
            data.Load();
            if (!AchDataDic.TryGetValue(row.tab, out var list)) AchDataDic[row.tab] = list = new();
            list.Add(data);
            CanShowList.Add(data);
            if (row.c_type == (int)EAchievementTypeA.拥有子孙数量) achCoinList.Add(data);
        }
    }

    public virtual void OnCheck(EAchievementTypeA type, int num)
    {
        foreach (var data in CanShowList)
        {
            if (data.isOver || data.Kind != type) continue;
            if (type is EAchievementTypeA.抢亲成功解锁 or EAchievementTypeA.移山解锁)
            {
                if (data.ID == num) data.Over();
            }
            else data.UpdataProgress(num);
        }
        NotificationManager.Instance?.Broadcast(GameEvents.UPDATE_ACHIEVEMENT_UI);
    }

    public virtual void OnHandleAchOver(int id)
    {
        var row = AchievementTable.Instance.GetAchievementInfo(id);
        if (row.ID != id) return;
        var bus = NotificationManager.Instance;
        bus?.Broadcast(ProductionEvents.INCOME_CHANGE, (EIncome)row.i_type, 2.0, EIncomeType.成就收益);
        bus?.Broadcast(GameEvents.UPDATE_ACHIEVEMENT_UI);
        if (!Templates.Exists(GameUIManager.PagePrefix + PageName)) return;
        // A member earned in front of the loading page or the story, or while a dialog is up,
        // waits its turn, so nothing stands over the start button, the story or another dialog;
        // one earned while the member page is up follows in that page.
        var ui = GameUIManager.Instance;
        if (ui != null && ui.IsActive<AchieveHumPage>() && !ui.BareScreenInFront) ui.Open<AchieveHumPage>(row);
        else
        {
            // Kept with the member itself, so a game ended before its turn shows it at the next start.
            if (!_unshown.Contains(id)) _unshown.Add(id);
            SaveUnshown();
            QueueMember(row);
        }
    }

    private readonly List<int> _unshown = new();

    private void QueueMember(AchievementInfo row) => PopupQueue.Request(QueuedPopup.Member, () =>
    {
        if (_unshown.Remove(row.ID)) SaveUnshown();
        GameUIManager.Instance?.Open<AchieveHumPage>(row);
    });

    private string UnshownText() => string.Join(",", _unshown.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private void SaveUnshown() => LocalStore.SaveData_string(KEY_UNSHOWN, UnshownText());

    /// <summary>
    /// Completes a member won outside the counters, such as the clone-contest champion (achievement
    /// 20): it grants its bonus and shows its page like every other. False when it was already earned
    /// or has no record.
    /// </summary>
    public bool Complete(int id)
    {
        var data = GetAchData(id);
        if (data == null || data.isOver) return false;
        data.Over();
        return true;
    }

    public int GetOverAllNum() => CanShowList.Count(d => d.isOver);

    public AchievementData? GetAchData(int id) => CanShowList.FirstOrDefault(d => d.ID == id);

    /// <summary>The records of one family-tree tab, empty for a tab without rows.</summary>
    public IReadOnlyList<AchievementData> GetTab(int tab) =>
        AchDataDic.TryGetValue(tab, out var list) ? list : Array.Empty<AchievementData>();

    public void HideNew()
    {
        foreach (var d in CanShowList)
            if (d.isOver && d.isNew) d.IsNew = false;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time < 1f) return;
        time = 0;
        var coin = GameManager.CurSceneData.coin;
        foreach (var d in achCoinList)
            if (!d.isOver) d.UpdataProgress(coin);
    }
}
