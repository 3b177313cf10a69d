/*
 * Drives DesktopRewardedVideoHost through a test Scene and counts how often the reward callback
 * runs. A request shows an overlay under Effects, scene steps run its countdown down, and the
 * reward arrives on a worker thread, so the tests wait on an event before they look at the count.
 * Closing early, replacing the request or declining must leave the count at zero. The expected
 * numbers fit 60 steps to a second.
 */
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests.Services;

public class RewardedVideoTests
{
    /// <summary>
    /// Stands in for the game's reward callback. ThreadId is written before Paid is set, so a test
    /// that has waited on Paid reads the finished value, and the interlocked count stays right if
    /// two threads pay at once.
    /// </summary>
    private sealed class Recorder
    {
        public readonly ManualResetEventSlim Paid = new();
        public int Count;
        public int ThreadId;
        public void Call() { ThreadId = Environment.CurrentManagedThreadId; Interlocked.Increment(ref Count); Paid.Set(); }
    }

    /// <summary>A bare overlay; the game gives the real one its look.</summary>
    private static RewardedVideoOverlay Overlay()
    {
        // The tests look the overlay up under the host's OverlayName, not under this name. The
        // child names Countdown and Close do matter, because the tests find those nodes by path.
        var root = new Node("overlay");
        root.Stretch();
        root.AddBehaviour<Image>();
        var countdown = root.AddChild(new Node("Countdown")).AddBehaviour(new Label());
        var close = root.AddChild(new Node("Close"));
        close.AddBehaviour<Image>();
        return new RewardedVideoOverlay(root, countdown, close.AddBehaviour<Button>());
    }

    [Fact]
    public void A_watched_video_pays_once_from_a_worker_thread()
    {
        var scene = new Scene();
        var host = new DesktopRewardedVideoHost(Overlay, new RewardedVideoSettings { CountdownSeconds = 1f });
        var r = new Recorder();
        host.Request("placement", "tag", 3, r.Call);
        var overlay = scene.Find("Effects/" + DesktopRewardedVideoHost.OverlayName);
        Assert.NotNull(overlay);
        Time.TimeScale = 0f; // the video runs in real time
        // One second is 60 steps, so after 59 a sixtieth of a second is left: nothing is paid yet
        // and the label still reads 1, not 0. The next step ends the video.
        scene.Step(59);
        Assert.False(r.Paid.IsSet);
        Assert.Equal("1", overlay!.Find("Countdown")!.GetBehaviour<Label>()!.Text);
        scene.Step(1);
        Assert.True(r.Paid.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, r.ThreadId);
        Assert.True(overlay.IsDestroyed);
        scene.Step(60);
        // A second payment would come from another thread, so the test leaves it time to arrive
        // before it checks the count.
        Thread.Sleep(50);
        Assert.Equal(1, r.Count);
    }

    [Fact]
    public void Closing_early_a_new_request_or_declining_pays_nothing()
    {
        var scene = new Scene();
        var host = new DesktopRewardedVideoHost(Overlay, new RewardedVideoSettings { CountdownSeconds = 0.5f });
        var closed = new Recorder();
        var replaced = new Recorder();
        var last = new Recorder();
        host.Request("p", "t", 3, closed.Call);
        scene.Step(10);
        scene.Find("Effects/RewardedVideo/Close")!.GetBehaviour<Button>()!.Click();
        // These steps outlast the 0.5 s countdown (30 steps), so a countdown that survived the
        // click would pay here.
        scene.Step(60);

        host.Request("p", "t", 3, replaced.Call);
        scene.Step(10);
        host.Request("p", "t", 3, last.Call); // the first overlay goes, unpaid
        scene.Step(60);
        Assert.True(last.Paid.Wait(TimeSpan.FromSeconds(5)));

        host.Settings.Mode = RewardedVideoMode.Declined;
        var declined = new Recorder();
        host.Request("p", "t", 3, declined.Call);
        scene.Step(60);
        Thread.Sleep(50);
        // Only the request that ran its full course is paid. The counts are compared together at
        // the end, after each wrong payment has had time to show up.
        Assert.Equal((0, 0, 1, 0), (closed.Count, replaced.Count, last.Count, declined.Count));
        Assert.Null(scene.Find("Effects/RewardedVideo"));
    }

    [Fact]
    public void Closing_early_or_declining_says_so_and_a_watched_video_does_not()
    {
        var scene = new Scene();
        var host = new DesktopRewardedVideoHost(Overlay, new RewardedVideoSettings { CountdownSeconds = 0.5f });
        int missed = 0;
        var closed = new Recorder();
        host.Request("p", "t", 3, closed.Call, () => missed++);
        scene.Step(10);
        scene.Find("Effects/RewardedVideo/Close")!.GetBehaviour<Button>()!.Click();
        // No step or wait comes before this check, so the missed callback must have run by the
        // time Click returns.
        Assert.Equal(1, missed);

        var watched = new Recorder();
        host.Request("p", "t", 3, watched.Call, () => missed++);
        Time.TimeScale = 0f;
        scene.Step(60);
        Assert.True(watched.Paid.Wait(TimeSpan.FromSeconds(5)));
        // Still 1 from the closed video: a watched one calls the reward and leaves the missed
        // callback alone.
        Assert.Equal(1, missed);

        host.Settings.Mode = RewardedVideoMode.Declined;
        host.Request("p", "t", 3, new Recorder().Call, () => missed++);
        // Declining also reports back before Request returns, with no scene step needed.
        Assert.Equal(2, missed);
        Time.TimeScale = 1f;
        Assert.Equal(0, closed.Count);
    }

    [Fact]
    public void Instant_mode_pays_without_an_overlay_but_still_off_the_main_thread()
    {
        var scene = new Scene();
        var host = new DesktopRewardedVideoHost(Overlay, new RewardedVideoSettings { Mode = RewardedVideoMode.Instant });
        var r = new Recorder();
        host.Request("p", "t", 3, r.Call);
        // The scene is never stepped here, so the payment cannot depend on a countdown or on the
        // frame loop.
        Assert.True(r.Paid.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, r.ThreadId);
        Assert.Null(scene.Find("Effects/RewardedVideo"));
    }
}
