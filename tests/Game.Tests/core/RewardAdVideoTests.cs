/*
 * Checks the path of a rewarded video from ShowRewardVideoAd through the host to the reward. Fake
 * hosts store the callbacks they are given, and the tests call them when they like, often from
 * another thread. Nothing is paid at that moment: the result is queued and runs when the scene
 * steps, so the tests look at the counters both before and after Step. RewardAdVideo.Host and the
 * GameDataA fields are static, so the constructor sets them and Dispose puts them back.
 */
using MoWeng.Engine;
using MoWeng.Engine.Services;

namespace MoWeng.Game.Tests;

public class RewardAdVideoTests : IDisposable
{
    /// <summary>A host that keeps each request's "watched" call for the test to make.</summary>
    private sealed class FakeHost : IRewardedVideoHost
    {
        public readonly List<(string Placement, string Tag, int Count, Action Watched)> Requests = new();
        /// <summary>
        /// Answers nothing by itself, so a request stays open until a test invokes the stored
        /// Watched action.
        /// </summary>
        public void Request(string placement, string tag, int count, Action onWatched) => Requests.Add((placement, tag, count, onWatched));
    }

    private readonly GameScene _scene = new();
    private readonly FakeHost _host = new();
    private readonly IRewardedVideoHost _oldHost = RewardAdVideo.Host;
    private readonly RewardAdVideo _ads;
    private int _counted;

    public RewardAdVideoTests()
    {
        GameDataA.ResetStatics();
        GameDataA.isDev = false;
        RewardAdVideo.Host = _host;
        _ads = _scene.Add<RewardAdVideo>();
        // Replaces the static counting hook, so _counted shows how many videos were counted apart
        // from how many rewards ran.
        MainThreadCall.CountWatchedVideo = () => _counted++;
    }

    public void Dispose()
    {
        RewardAdVideo.Host = _oldHost;
        GameDataA.isDev = false;
        GameDataA.channelName = GameDataA.BuiltInChannel;
        _scene.Dispose();
    }

    private static void OnOtherThread(Action a)
    {
        // Join makes the call finish before the test goes on, so the result is already queued when
        // the next Step runs, while the thread id still differs from the main one.
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }

    [Fact]
    public void A_watched_video_pays_once_on_the_next_frame_and_counts_once()
    {
        int rewards = 0;
        _ads.ShowRewardVideoAd(() => rewards++);
        var watched = Assert.Single(_host.Requests).Watched;

        OnOtherThread(watched);
        Assert.Equal(0, rewards); // not on the host's thread
        _scene.Scene.Step();
        Assert.Equal(1, rewards);
        Assert.Equal(1, _counted);
        // The stored reward is cleared once paid, which leaves the late report through adBack
        // nothing to pay.
        Assert.Null(_ads.awardBack);

        // The host reports the same video again, or calls the bridge's own report: nothing more.
        OnOtherThread(watched);
        OnOtherThread(_ads.adBack);
        _scene.Scene.Step(3);
        Assert.Equal(1, rewards);
        Assert.Equal(1, _counted);
    }

    [Fact]
    public void A_declined_video_pays_nothing_and_the_next_request_still_pays()
    {
        int first = 0, second = 0;
        _ads.ShowRewardVideoAd(() => first++);
        // Sixty frames without an answer: time alone neither pays nor counts the video.
        _scene.Scene.Step(60);
        Assert.Equal(0, first);
        Assert.Equal(0, _counted);

        _ads.ShowRewardVideoAd(() => second++);
        // Only the second request is answered. The result (0, 1) shows that the unanswered first
        // reward is not paid along with it.
        OnOtherThread(_host.Requests[1].Watched);
        _scene.Scene.Step();
        Assert.Equal((0, 1), (first, second));
    }

    [Theory]
    [InlineData(new[] { 1, 0 })]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1 })]
    public void Two_requests_in_flight_each_get_their_own_reward(int[] answered)
    {
        // One counter per request. With answered = { 1, 0 } the videos end in reverse order and
        // both counters must reach 1; with { 0 } the second must stay 0. A single shared reward
        // slot would fail here.
        var rewards = new int[2];
        _ads.ShowRewardVideoAd(() => rewards[0]++);
        _ads.ShowRewardVideoAd(() => rewards[1]++);
        foreach (var i in answered) OnOtherThread(_host.Requests[i].Watched);
        _scene.Scene.Step();
        for (int i = 0; i < 2; i++) Assert.Equal(answered.Contains(i) ? 1 : 0, rewards[i]);
        Assert.Equal(answered.Length, _counted);
    }

    [Fact]
    public void The_reward_runs_on_the_main_thread_whatever_thread_reports_it()
    {
        int main = Environment.CurrentManagedThreadId, ranOn = -1;
        _ads.ShowRewardVideoAd(() => ranOn = Environment.CurrentManagedThreadId);
        int reporter = -1;
        // Records the id of the reporting thread first, so the test can prove that the report
        // really came from elsewhere.
        OnOtherThread(() => { reporter = Environment.CurrentManagedThreadId; _host.Requests[0].Watched(); });
        _scene.Scene.Step();
        Assert.NotEqual(main, reporter);
        Assert.Equal(main, ranOn);
    }

    [Theory]
    [InlineData("dravik_haoyou_AndRoid", false)]
    [InlineData("dravik_kuaishouMj", true)]
    public void The_host_gets_the_channel_placement_the_tag_and_three(string channel, bool miniGame)
    {
        GameDataA.channelName = channel;
        _ads.ShowRewardVideoAd(() => { });
        var (placement, tag, count, _) = Assert.Single(_host.Requests);
        // The channel name alone decides the placement code; the tag and the count of 3 are the
        // same for both channels.
        Assert.Equal(miniGame ? RewardAdVideo.MiniGamePlacementCode : RewardAdVideo.CommonPlacementCode, placement);
        Assert.Equal(RewardAdVideo.AdTag, tag);
        Assert.Equal(3, count);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void The_grant_without_video_works_only_in_a_developer_run(bool devRun, int granted, int asked)
    {
        GameDataA.isDev = devRun;
        // The component's own switch is on in both cases, so GameDataA.isDev is what decides: when
        // false, the host is asked as usual and, as it never answers, nothing is granted.
        _ads.isDev = true;
        int rewards = 0;
        _ads.ShowRewardVideoAd(() => rewards++);
        Assert.Equal(0, rewards); // a grant also waits for the next frame
        _scene.Scene.Step();
        Assert.Equal(granted, rewards);
        Assert.Equal(granted, _counted);
        Assert.Equal(asked, _host.Requests.Count);
    }

    [Fact]
    public void A_failing_host_means_no_reward_and_no_error_for_the_caller()
    {
        RewardAdVideo.Host = new ThrowingHost();
        int rewards = 0;
        _ads.ShowRewardVideoAd(() => rewards++);
        _scene.Scene.Step();
        Assert.Equal(0, rewards);
        // A request whose host threw must not stay pending, or it would wait for an answer that
        // cannot come.
        Assert.Equal(0, _ads.PendingCount);
    }

    /// <summary>A host that tells the game when a video will not be watched.</summary>
    private sealed class TellingHost : IRewardedVideoHost
    {
        public readonly List<(Action Watched, Action? NotWatched)> Requests = new();
        /// <summary>
        /// The four-argument form passes null for the second callback. The test calls NotWatched
        /// with no null check, so it relies on RewardAdVideo choosing the five-argument form.
        /// </summary>
        public void Request(string placement, string tag, int count, Action onWatched) => Request(placement, tag, count, onWatched, null);
        public void Request(string placement, string tag, int count, Action onWatched, Action? onNotWatched) => Requests.Add((onWatched, onNotWatched));
    }

    [Fact]
    public void Not_watched_is_reported_once_next_frame_and_never_for_a_paid_video()
    {
        var host = new TellingHost();
        RewardAdVideo.Host = host;
        int rewards = 0, missed = 0;
        _ads.ShowRewardVideoAd(() => rewards++, () => missed++);
        host.Requests[0].NotWatched!();
        // The repeated report must be dropped, as missed is expected to be 1 and not 2.
        host.Requests[0].NotWatched!();
        Assert.Equal(0, missed);
        _scene.Scene.Step();
        Assert.Equal((0, 1), (rewards, missed));
        // A late "watched" for the declined video pays nothing.
        OnOtherThread(host.Requests[0].Watched);
        _scene.Scene.Step(2);
        Assert.Equal((0, 1), (rewards, missed));

        _ads.ShowRewardVideoAd(() => rewards++, () => missed++);
        OnOtherThread(host.Requests[1].Watched);
        _scene.Scene.Step();
        // The reverse order of the case above: this video is already paid, so a late refusal must
        // leave missed at 1.
        host.Requests[1].NotWatched!();
        _scene.Scene.Step(2);
        Assert.Equal((1, 1), (rewards, missed));
        Assert.Equal(1, _counted);

        // A host that throws counts as not watched, so the caller still gets its second callback
        // and missed rises from 1 to 2.
        RewardAdVideo.Host = new ThrowingHost();
        _ads.ShowRewardVideoAd(() => rewards++, () => missed++);
        _scene.Scene.Step();
        Assert.Equal((1, 2), (rewards, missed));
    }

    private sealed class ThrowingHost : IRewardedVideoHost
    {
        public void Request(string placement, string tag, int count, Action onWatched) => throw new InvalidOperationException("no host");
    }
}
