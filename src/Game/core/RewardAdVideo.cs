using MoWeng.Engine;
using MoWeng.Engine.Services;

namespace MoWeng.Game.Core;

/// <summary>
/// Rewarded videos: a feature hands over its reward callback and asks for a video; when the host
/// says the video was watched, the callback goes to the main-thread queue and runs next frame,
/// where it is also counted as a watched video. Banner and reporting hooks are empty.
/// </summary>
public class RewardAdVideo : SingletonTarvo<RewardAdVideo>
{
    public const string HostClass = "com.corvanda.quorv.TarvoPlayerActivity";
    public const string HostInstanceField = "instance";
    public const string HostMethod = "adShow";
    public const string MiniGameChannel = "dravik_kuaishouMj";

    // Placement codes and the tag belong to the advertising account; the desktop build has none.
    public static string MiniGamePlacementCode = "945000001";
    public static string CommonPlacementCode = "945000002";
    public static string AdTag = "moweng_reward";

    /// <summary>Whatever shows the videos; the desktop stand-in unless the host or a test sets another.</summary>
    public static IRewardedVideoHost Host { get; set; } = new DesktopRewardedVideoHost(VideoStandInLook.Build);

    /// <summary>
    /// The callback of the latest request that is still waiting for its video. Cleared when it is
    /// queued, so a second "watched" report for the same video pays nothing.
    /// </summary>
    public Action? awardBack;

    /// <summary>
    /// Grants every request at once without a video. A developer tool: honoured only when the game
    /// runs with --dev.
    /// </summary>
    public bool isDev;

    private readonly object _gate = new();
    // Requests still waiting for their video, by request number: each keeps its own callback.
    private readonly Dictionary<int, Action?> _pending = new();
    private int _lastRequest;

    /// <summary>How many requests wait for their video.</summary>
    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    public void ShowRewardVideoAd(Action? callBack) => ShowRewardVideoAd(callBack, null);

    /// <summary>
    /// As <see cref="ShowRewardVideoAd(Action?)"/>; <paramref name="notWatched"/> runs on the main
    /// thread, next frame, when the video is declined, closed early or fails, so the feature can say
    /// that nothing was paid.
    /// </summary>
    public void ShowRewardVideoAd(Action? callBack, Action? notWatched)
    {
        int id;
        lock (_gate)
        {
            id = ++_lastRequest;
            _pending[id] = callBack;
            awardBack = callBack;
        }
        if (isDev)
        {
            if (GameDataA.isDev || DevMode.Enabled)
            {
                Deliver(id);
                return;
            }
            Log.Warning("RewardAdVideo: the grant-without-video setting is ignored; the game is not running with --dev");
        }
        var placement = GameDataA.channelName == MiniGameChannel ? MiniGamePlacementCode : CommonPlacementCode;
        try { Host.Request(placement, AdTag, 3, () => Deliver(id), () => NotWatched(id, notWatched)); }
        catch (Exception e)
        {
            // The host is outside the game: a failure there means no video and no reward.
            Log.Warning($"RewardAdVideo: the video host failed ({e.Message}); no reward");
            NotWatched(id, notWatched);
        }
    }

    private void NotWatched(int id, Action? notWatched)
    {
        lock (_gate)
        {
            // Already paid (or never asked for): nothing to take back, nothing to say.
            if (!_pending.ContainsKey(id)) return;
            Forget(id);
        }
        if (notWatched != null) MainThreadCall.SafeCallbackQuiet(notWatched);
    }

    /// <summary>
    /// The host's report that the latest requested video was watched (any thread). Pays that
    /// request once; a report with nothing waiting pays nothing.
    /// </summary>
    public void adBack()
    {
        int id;
        lock (_gate) id = _lastRequest;
        Deliver(id);
    }

    private void Deliver(int id)
    {
        Action? reward;
        lock (_gate)
        {
            if (!_pending.TryGetValue(id, out reward)) return;
            Forget(id);
        }
        MainThreadCall.SafeCallback(reward);
    }

    private void Forget(int id)
    {
        _pending.Remove(id);
        if (id == _lastRequest) awardBack = null;
    }

    // ---- empty hooks: only their call points exist ----

    public void fcmLogin() { }
    public void ShowBannerAd(string pageName) { }
    public void CloseBannerAd() { }
    public void toKuaiShouJlVideoData(string id) { }
    public void talkToMountainData(int level) { }
    public void talkToMoneyFlowData(int level, string currency, object left, object change, bool isAdd, string reason) { }
    public void talkToGuideldData() { }
    public void toKuaiShouBannerVideoData() { }
    public void ShowQuanPingAd() { }

    private static readonly HashSet<string> ReportedPages = new(StringComparer.Ordinal)
    {
        "EnrollDiaLog", "BaiShenPanel", "CloneRankPanel", "StrongHelpPanel", "JiaoShuiHelp", "RankPanel",
        "CloneGuizeDiaLog", "CloneAwardDiaLog", "UserInfoPanel", "LineTaskPanel", "RankUpPanel", "BackyardHelpPage",
        "BackyardLevelHelpPage", "CloneGuiZeAward", "PKPanel", "JiaoShuiResult", "ZhiSouPanel",
    };

    /// <summary>Recognises the reported pages and does nothing further with them.</summary>
    public void talkToJuaishouData(string pageName)
    {
        if (ReportedPages.Contains(pageName)) return;
    }

    /// <summary>Quits the application (for the host); through the main thread like every quit.</summary>
    public void closeGame() => MainThreadCall.SafeCallbackQuiet(GameExit.Quit);
}
