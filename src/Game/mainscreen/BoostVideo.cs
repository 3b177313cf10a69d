using MoWeng.Engine;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The rewarded video of a boost dialog and of the floating bonus: the reward runs once the video
/// was watched; a video that is declined, closed early or fails pays nothing and says so.
/// </summary>
internal static class BoostVideo
{
    public const string NotWatchedTip = "视频未看完，没有获得奖励";

    /// <summary>Asks for a rewarded video; <paramref name="onWatched"/> runs on the main thread once it was watched.</summary>
    public static void Show(string tag, Action onWatched)
    {
        var ads = RewardAdVideo.Instance;
        if (ads == null)
        {
            Log.Warning($"rewarded video {tag}: no video service; no reward");
            EffectManager.Tip(NotWatchedTip);
            return;
        }
        ads.ShowRewardVideoAd(onWatched, () => EffectManager.Tip(NotWatchedTip));
    }

    /// <summary>The placement report a dialog makes when it opens (it reports nothing on the desktop).</summary>
    public static void Placement(string tag) => RewardAdVideo.Instance?.toKuaiShouJlVideoData(tag);
}
