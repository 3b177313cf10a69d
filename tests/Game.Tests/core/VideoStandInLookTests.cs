using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests;

public class VideoStandInLookTests
{
    [Fact]
    public void The_stand_in_video_counts_down_in_its_overlay_and_its_close_button_pays_nothing()
    {
        using var host = new HeadlessHost();
        var video = new DesktopRewardedVideoHost(VideoStandInLook.Build, new RewardedVideoSettings { CountdownSeconds = 2f });
        int paid = 0;
        video.Request("p", "t", 1, () => Interlocked.Increment(ref paid));
        const string path = "Effects/" + DesktopRewardedVideoHost.OverlayName;
        Assert.Equal("视频播放中", host.Require(path + "/Title").GetBehaviour<Label>()!.Text);
        Assert.Equal("2", host.Require(path + "/Countdown").GetBehaviour<Label>()!.Text);
        host.StepSeconds(1.05);
        Assert.Equal("1", host.Require(path + "/Countdown").GetBehaviour<Label>()!.Text);
        Assert.Equal("关闭", host.Require(path + "/Close/Text").GetBehaviour<Label>()!.Text);

        host.Tap(path + "/Close");
        // This brings the total to 3.05 seconds, past the whole countdown, so a reward still
        // pending after the close would show up in paid.
        host.StepSeconds(2);
        Thread.Sleep(50);
        Assert.Null(host.Find(path));
        Assert.Equal(0, paid);
    }
}
