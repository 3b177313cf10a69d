using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>
/// The troublemaker timer: once the guide is over, every 300 to 600 s of play it draws an encounter
/// for an unlocked building and seals it ("CALL_PK"). The next encounter is timed once the seal
/// is lifted.
/// </summary>
public class SpecialManager : SingletonTarvo<SpecialManager>
{
    public const float FirstInterval = 300f;
    public const float MinInterval = 300f;
    public const float MaxInterval = 600f;
    /// <summary>Prize texts containing this word pay descendants.</summary>
    public const string DescendantsWord = "子孙";

    private bool isRun = true;
    /// <summary>Seconds from the last start of the timer to the next encounter.</summary>
    public float interval = FirstInterval;
    /// <summary>Seconds counted so far.</summary>
    public float time;

    /// <summary>Setting it true ends a seal and lets the timer count toward its next encounter.</summary>
    public virtual bool IsRun
    {
        get => isRun;
        set
        {
            if (value) Notify.Broadcast(GameEvents.OVER_PK);
            isRun = value;
        }
    }

    protected override void Update()
    {
        if (!isRun || GameData.NoVice <= 7) return;
        time += Time.DeltaTime;
        if (time < interval) return;
        interval = Rng.Range(MinInterval, MaxInterval);
        time = 0;
        var info = GetRandomInfo();
        if (info == null) return; // nothing to seal yet: try again after the new interval
        isRun = false;
        Seal(info);
    }

    // Apart from Update: a lambda over `info` there would make its closure on every frame, not only on this one.
    private static void Seal(SpecialInfo info)
    {
        // Only the building cards of the production page can take him: until that page exists he
        // waits, and like every unasked dialog he waits for the loading page and other dialogs.
        PopupQueue.Request(QueuedPopup.Troublemaker, () => Notify.Broadcast(GameEvents.CALL_PK, info), ready: ProductionPageBuilt);
    }

    private static bool ProductionPageBuilt() => GameUIManager.Instance?.Get<BUuldPanel>() != null;

    /// <summary>
    /// A random encounter among the rows whose building is unlocked, with its video-only flag
    /// drawn again (7 in 10); none while no such row exists.
    /// </summary>
    public SpecialInfo? GetRandomInfo()
    {
        var rows = SpecialTable.Instance.specialList;
        if (rows == null || rows.Length == 0) return null;
        var candidates = new List<SpecialInfo>(rows.Length);
        foreach (var row in rows)
            if (IsUnlocked(row.monster_id)) candidates.Add(row);
        if (candidates.Count == 0) return null;
        var info = candidates[Rng.Range(0, candidates.Count)];
        info.isAd = Rng.Range(1, 11) > 3;
        return info;
    }

    private static bool IsUnlocked(int buildingId) => FactoryManager.Instance.CheckIsUnlock(buildingId);

    public static bool IsDescendantsPrize(SpecialInfo? info) =>
        info?.effect_intro != null && info.effect_intro.Contains(DescendantsWord, StringComparison.Ordinal);

    /// <summary>
    /// The descendants an encounter pays: fixed the first time it is shown (income per second times
    /// the row's seconds) and kept in <see cref="GameDataA.qgGet"/> until a win pays it, so a
    /// re-opened dialog or a later encounter shows the same pending amount.
    /// </summary>
    public static BigNumber FixDescendantsPrize(SpecialInfo info)
    {
        if (GameDataA.qgGet == BigNumber.Zero)
        {
            BigNumber speed = BigNumber.Zero;
            FactoryManager.Instance.GetIncomeSpeed(ref speed);
            GameDataA.qgGet = speed * info.effect_value;
        }
        return GameDataA.qgGet;
    }
}
