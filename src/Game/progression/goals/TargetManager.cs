using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// The main line: one current target at a time, advanced by "targetChange" reports and moved on,
/// in table order, only by collecting it.
/// </summary>
public class TargetManager : SingletonTarvo<TargetManager>
{
    public const string KeyOverSmallTargets = "moweng_overSmallTargets";
    /// <summary>The id of the descendants target, which is polled rather than reported.</summary>
    public const float CoinTargetId = 3f;
    public const float AllFinished = -1f;

    /// <summary>Finished ids, in the order they were finished.</summary>
    public readonly List<float> OverSmallTargets = new();
    public float time;

    private IDisposable? _changeListener;

    public string OverSmallTargets_string
    {
        get => LocalStore.LoadData_string(KeyOverSmallTargets, "");
        set => LocalStore.SaveData_string(KeyOverSmallTargets, value);
    }

    public static string FormatIds(IEnumerable<float> ids) => StoredIds.Format(ids);

    /// <summary>The stored ids; a piece that is not a number is reported and skipped.</summary>
    public static List<float> ParseIds(string text) => StoredIds.Parse<float>(text, NumberStyles.Float, "finished targets");

    private static IReadOnlyList<TargetInfo> Rows() => TargetTable.Instance.LoadedRows();

    public virtual void Init()
    {
        // A second start-up replaces the listener instead of adding another.
        _changeListener?.Dispose();
        _changeListener = this.Listen(GameEvents.TARGET_CHANGE, OnTargetChange);
        OverSmallTargets.Clear();
        string stored = OverSmallTargets_string;
        if (stored != "") OverSmallTargets.AddRange(ParseIds(stored));
        if (!IsHaveCurSmallTarget()) GameData.CurTargetID = GetCurSmallTarget();
    }

    public bool IsHaveCurSmallTarget() => Rows().Any(r => r.id == GameData.CurTargetID);

    public float GetCurSmallTarget()
    {
        foreach (var row in Rows())
            if (!OverSmallTargets.Contains(row.id)) return row.id;
        return AllFinished;
    }

    /// <summary>The current row, or null when every target is finished or the id has no row.</summary>
    public TargetInfo? CurInfo
    {
        get
        {
            float id = GameData.CurTargetID;
            if (id == AllFinished) return null;
            return Rows().FirstOrDefault(r => r.id == id);
        }
    }

    public void OnTargetChange(float id, int num, bool isAll)
    {
        if (id != GameData.CurTargetID) return;
        GameData.CurTargetProgress = isAll ? num : GameData.CurTargetProgress + num;
        if (GameData.CurTargetID == AllFinished) return;
        if (CurInfo is { } row && GameData.CurTargetProgress >= row.value)
            NotificationManager.InstanceOrNull?.Broadcast(GameEvents.TARGET_CAN);
    }

    public void CheckCurTargetProgress()
    {
        if (GameData.CurTargetID != CoinTargetId || CurInfo is not { } row) return;
        if (GameManager.CurSceneData.coin >= new BigNumber(row.value))
            NotificationManager.InstanceOrNull?.Broadcast(GameEvents.TARGET_CAN);
    }

    /// <summary>
    /// The progress of the current target as the target page counts it: read from the game for
    /// the targets nothing reports, the stored progress for the others; null for the coin target.
    /// </summary>
    public int? CountProgress(TargetInfo row)
    {
        var scene = GameManager.CurSceneData;
        switch (row.id)
        {
            case CoinTargetId: return null;
            case 2f: return FactoryManager.Instance.GetUnlockNum();
            case 3.5f: return GameData.CityIsOpen ? row.value : 0;
            case 4f or 9f:
                {
                    string text = Prefs.Store.GetString(LocalStore.LOCAL_MOUTUTAIN_LEVEL, "");
                    return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) ? (int)n - 1 : 0;
                }
            case 6f: return scene.rebornNum;
            case 7f or 10f: return AchievementManager.InstanceOrNull?.GetOverAllNum() ?? 0;
            case 8f: return scene.challenge;
            default: return GameData.CurTargetProgress;
        }
    }

    /// <summary>Writes the counted progress of the current target (the page does on every refresh).</summary>
    public void RefreshProgress()
    {
        if (CurInfo is { } row && CountProgress(row) is int p && p != GameData.CurTargetProgress)
            GameData.CurTargetProgress = p;
    }

    /// <summary>Whether the current target can be collected; never when every target is finished.</summary>
    public bool CanReceive()
    {
        if (CurInfo is not { } row) return false;
        if (row.id == CoinTargetId) return GameManager.CurSceneData.coin >= new BigNumber(row.value);
        return (CountProgress(row) ?? GameData.CurTargetProgress) >= row.value;
    }

    /// <summary>
    /// Collects the current target: its gold, the running total, and the move to the next one.
    /// Refused (false) while it is not reached or when nothing is left.
    /// </summary>
    public bool Collect()
    {
        if (!CanReceive() || CurInfo is not { } row) return false;
        var scene = GameManager.CurSceneData;
        scene.Gold = scene.Gold + row.reward;
        ReceiveReward();
        TargetOver();
        return true;
    }

    public void ReceiveReward()
    {
        if (CurInfo is { } row) GameData.Moneys = GameData.Moneys + row.reward;
    }

    public void TargetOver()
    {
        if (!OverSmallTargets.Contains(GameData.CurTargetID)) OverSmallTargets.Add(GameData.CurTargetID);
        Save();
        GameData.CurTargetID = GetCurSmallTarget();
        GameData.CurTargetProgress = 0;
        if (GameData.CurTargetID != AllFinished) CheckCurTargetProgress();
    }

    public void Save() => OverSmallTargets_string = FormatIds(OverSmallTargets);

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time < 10f) return;
        time = 0;
        if (GameData.CurTargetID == CoinTargetId) CheckCurTargetProgress();
    }
}
