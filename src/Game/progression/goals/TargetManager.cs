using System.Globalization;
using MoWeng.Engine;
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
    public static List<float> ParseIds(string text) => StoredIds.Parse<float>(text, NumberStyles.Float, "finished targets \"" + KeyOverSmallTargets + "\"");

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
            NotificationManager.Instance?.Broadcast(GameEvents.TARGET_CAN);
    }

    public void CheckCurTargetProgress()
    {
        if (GameData.CurTargetID != CoinTargetId || CurInfo is not { } row) return;
        if (GameManager.CurSceneData.coin >= new BigNumber(row.value))
            NotificationManager.Instance?.Broadcast(GameEvents.TARGET_CAN);
    }

    /// <summary>Where the counted targets read the game; tests put stubs here.</summary>
    public static TargetSources Sources = new();

    /// <summary>Targets whose progress is read from the game rather than reported.</summary>
    public static bool IsCounted(float id) =>
        id is 2f or 3.5f or 4f or 5.5f or 5.6f or 6f or 7f or 7.5f or 8f or 8.5f or 9f or 10f or 11f;

    /// <summary>The prop whose owning finishes a target, or 0.</summary>
    public static int PropOf(float id) => id switch { 5.6f => 116, 8.5f => 111, _ => 0 };

    /// <summary>
    /// The progress of the current target as the target page counts it: read from the game for
    /// the targets nothing reports, the stored progress for the others; null for the coin target.
    /// </summary>
    public int? CountProgress(TargetInfo row)
    {
        var src = Sources;
        switch (row.id)
        {
            case CoinTargetId: return null;
            case 2f: return src.UnlockedBuildings;
            case 3.5f: return src.CityIsOpen ? row.value : 0;
            case 4f or 9f: return MountainsMoved(src.MountainLevelText);
            case 5.5f or 7.5f or 11f: return src.FameLevel;
            case 5.6f or 8.5f: return src.OwnsProp(PropOf(row.id)) ? row.value : 0;
            case 6f: return src.Rebirths;
            case 7f or 10f: return src.MembersFinished;
            case 8f: return src.Milestones;
            default: return GameData.CurTargetProgress;
        }
    }

    /// <summary>The stored mountain number minus one; a text that is no number counts as 0.</summary>
    public static int MountainsMoved(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
        {
            if (text != "") Log.Warning($"Stored mountain level \"{LocalStore.LOCAL_MOUTUTAIN_LEVEL}\" (\"{text}\") is not a number; the mountain targets count 0");
            return 0;
        }
        return (int)n - 1;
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
        if (row.id == CoinTargetId) return Sources.Descendants >= new BigNumber(row.value);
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
