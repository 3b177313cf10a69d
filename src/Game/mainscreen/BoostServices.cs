using MoWeng.Engine;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// Everything the boost dialogs and the floating bonus reach outside themselves: videos, statistics,
/// reward effects, task progress and the income of the buildings. One seam, so tests and the pages
/// see the same road.
/// </summary>
internal static class BoostServices
{
    public const string NotWatchedTip = "视频未看完，没有获得奖励";

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onWatched"/> runs on the main thread once it was
    /// watched. A video that is declined, closed early or fails pays nothing and says so.
    /// </summary>
    public static void Video(string tag, Action onWatched)
    {
        var ads = RewardAdVideo.Instance;
        if (ads == null)
        {
            Log.Warning($"rewarded video {tag}: no video service; no reward");
            Tip(NotWatchedTip);
            return;
        }
        ads.ShowRewardVideoAd(onWatched, () => Tip(NotWatchedTip));
    }

    /// <summary>The placement report a dialog makes when it opens (it reports nothing on the desktop).</summary>
    public static void Placement(string tag) => RewardAdVideo.Instance?.toKuaiShouJlVideoData(tag);

    public static void Event(string name) => GameStatistics.Service.Event(name);

    public static void CheckTask(int id) => Notify.Broadcast(GameEvents.CHECK_TASK, id, 1);

    public static void Tip(params object[] args) => EffectManager.Instance?.playAwardTipsEffec(args);

    /// <summary>Descendant icons fly to the top bar's head picture, from <paramref name="origin"/> or the touch point.</summary>
    public static void FlyBoys(Node? origin)
    {
        if (MainTopPanel.Instance?.headImg is { } head) EffectManager.Instance?.PlayFlyCoin(head, GoldAddEffectType.BOY, origin);
    }

    /// <summary>What the buildings produce in that many seconds.</summary>
    public static BigNumber Income(int seconds) => FactoryManager.Instance.GetIncome(seconds);

    /// <summary>
    /// What the buildings made in <paramref name="seconds"/> away. The outputs are counted doubled
    /// while double-output time is left, but that time ran out during a longer absence: only its
    /// seconds are paid at the doubled rate, the rest at the plain one.
    /// </summary>
    public static BigNumber OfflineIncome(int seconds)
    {
        var full = Income(seconds);
        int doubled = DoubleOutput.Seconds;
        if (doubled < 1 || seconds <= doubled) return full;
        return full * ((seconds + (double)doubled) / (2.0 * seconds));
    }

    public static SceneData Scene => GameManager.CurSceneData;
}

/// <summary>
/// The double-output time of the main scene and the rule that keeps the buildings' outputs in step
/// with it: whenever the time starts or stops counting, every output is computed again, so bought
/// time neither starts late nor runs on.
/// </summary>
public static class DoubleOutput
{
    public const int AddSeconds = 7200;
    public const int MaxSeconds = 36000;

    public static int Seconds => GameData.SceneData_main.DoubleTime;

    public static bool IsOn => Seconds > 0;

    /// <summary>The time after one grant: two hours more, never above ten hours.</summary>
    public static int Granted(int current) => Math.Min(Math.Max(current, 0) + AddSeconds, MaxSeconds);

    /// <summary>Adds one grant of double output and returns the new time.</summary>
    public static int Grant()
    {
        Set(Granted(Seconds));
        return Seconds;
    }

    /// <summary>
    /// Stores the time, never below 0 (the time away may exceed what was left); when double output
    /// starts or ends by it, the outputs are recomputed.
    /// </summary>
    public static void Set(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var main = GameData.SceneData_main;
        bool was = main.DoubleTime > 0;
        main.DoubleTime = seconds;
        if (was == seconds > 0) return;
        EconomyScene.SharedFactorChanged();
        Notify.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
    }
}
