using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// How a page asks for a rewarded video: through the video service, or through a stand-in that a
/// test puts in <see cref="Request"/>.
/// </summary>
public static class RewardVideos
{
    /// <summary>When set, shows the video for <c>tag</c> and runs the action once it has been watched.</summary>
    public static Action<string, Action>? Request { get; set; }

    /// <summary>Shows a rewarded video for <paramref name="tag"/> and runs <paramref name="onWatched"/> once it has been watched.</summary>
    public static void Show(string tag, Action onWatched)
    {
        if (Request != null) { Request(tag, onWatched); return; }
        var ads = RewardAdVideo.Instance;
        if (ads != null) ads.ShowRewardVideoAd(onWatched);
        else Log.Info($"rewarded video {tag}: no video service, no reward");
    }
}
