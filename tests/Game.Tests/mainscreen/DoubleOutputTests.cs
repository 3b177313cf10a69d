/*
 * Exercises the two boosts a player gets by watching a video: double output for a limited time,
 * and automatic production. BoostFixture runs the game with a chosen save; the tests open a panel,
 * tap its button and then complete or refuse the video request, since the reward depends on that
 * answer and not on the tap. They compare the remaining time, the stored value, the building's
 * output, the notifications heard and the statistics events. A heartbeat takes one second off the
 * double time for each second stepped, so expected values either allow for it or use it.
 */
using MoWeng.Engine;
using MoWeng.Engine.Services;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MainScreen;

public class DoubleOutputTests
{
    private const string Page = "MultiplePanel";

    /// <summary>
    /// A grant adds 7200 s and the total is cut at 36000: 28800 lands exactly on the cap, while
    /// 30000 would make 37200 and is cut. A start of -900 counts as 0, so it ends at 7200 and not
    /// 6300.
    /// </summary>
    [Theory]
    [InlineData(0, 7200)]
    [InlineData(18000, 25200)]
    [InlineData(28800, 36000)]
    [InlineData(30000, 36000)]
    [InlineData(36000, 36000)]
    // An old save whose time away took it below zero reads as none left.
    [InlineData(-900, 7200)]
    public void A_watched_video_adds_two_hours_up_to_ten(int before, int after)
    {
        using var f = new BoostFixture(doubleTime: before);
        f.Open<MultiplePanel>(Page);
        f.TapIn(Page, "panel/playVideo");
        Assert.Single(f.Videos.Requests);
        Assert.Equal(Math.Max(before, 0), f.Main.DoubleTime); // nothing before the video is watched

        f.Watch();
        Assert.Equal(after, f.Main.DoubleTime);
        Assert.Equal(after, f.Game.Store.GetInt("DoubleTime_time"));
        Assert.Equal(MultiplePanel.GrantTip, f.TipText());
        Assert.Equal(1, f.TaskCount(11));
        Assert.Contains("Ad_Double", f.Stats.Events);
        Assert.True(f.IsOpen(Page)); // stays open and shows the new time at its next refresh
        f.Host.StepSeconds(1.05);
        var time = f.Host.Require(f.PopupPath(Page) + "/panel/timeText").GetBehaviour<Label>()!.Text;
        // The expected text is built from the current DoubleTime, not from the granted amount,
        // because the heartbeat may have taken a second during the step.
        Assert.Equal(Unitls.UpdateTime(f.Main.DoubleTime), time);
    }

    [Theory]
    [InlineData(0, "00:00:00", 0f)]
    [InlineData(18000, "05:00:00", 0.5f)]
    [InlineData(36000, "10:00:00", 1f)]
    public void The_dialog_shows_the_time_left_and_its_share_of_the_cap(int seconds, string text, float fill)
    {
        // One extra second is saved so that the heartbeat in the next step brings it to the wanted
        // value: 18001 becomes 18000, and 18000 / 36000 fills half the bar.
        using var f = new BoostFixture(doubleTime: seconds + 1);
        f.Host.StepSeconds(1.05); // the heartbeat takes one second off
        f.Open<MultiplePanel>(Page);
        var p = f.PopupPath(Page) + "/panel/";
        Assert.Equal(text, f.Host.Require(p + "timeText").GetBehaviour<Label>()!.Text);
        Assert.Equal(fill, f.Host.Require(p + "img_pro_bg/img_pro").GetBehaviour<Image>()!.FillAmount, 3);
        Assert.False(f.Host.Find(p + "freeText")!.ActiveSelf);
    }

    [Fact]
    public void At_guide_step_three_the_first_grant_is_free_and_only_once()
    {
        using var f = new BoostFixture(noVice: 3);
        f.Open<MultiplePanel>(Page);
        Assert.True(f.Host.Require(f.PopupPath(Page) + "/panel/freeText").ActiveSelf);
        Assert.True(f.IsOpen("MaskPanel"));
        Assert.Equal(MaskPanelType.CLICK_SPEED_PLAY, ((MaskPanel)GameUIManager.Instance.GetPage("MaskPanel")!).thisIndex);

        f.Host.Tap(f.PopupPath(Page) + "/panel/playVideo");
        f.Host.StepSeconds(0.5);
        // The free grant must bypass the video service entirely, yet count for the task like a
        // watched one.
        Assert.Empty(f.Videos.Requests);
        Assert.Equal(7200, f.Main.DoubleTime);
        Assert.Equal(1, f.TaskCount(11));
        Assert.Contains("Guide_10", f.Stats.Events);
        Assert.False(f.IsOpen(Page));
        Assert.False(f.IsOpen("MaskPanel")); // its highlight does not stay over the screen
        // The guide moves on, so opening again asks for a video.
        Assert.Contains("guide 4", f.Heard);
        Assert.Equal(4, GameData.NoVice);
        Assert.Equal(4, f.Game.Store.GetInt("LOCAL_NOVICE_INDEX"));

        f.Open<MultiplePanel>(Page);
        Assert.False(f.Host.Find(f.PopupPath(Page) + "/panel/freeText")!.ActiveSelf);
        f.TapIn(Page, "panel/playVideo");
        Assert.Single(f.Videos.Requests);
        // The second tap has only asked for a video, and nobody has watched it. A second free
        // grant would show as about 14400.
        Assert.InRange(f.Main.DoubleTime, 7195, 7200); // only the heartbeat has taken from it
    }

    [Fact]
    public void A_declined_video_changes_nothing_and_says_so()
    {
        // This host answers every request with a refusal by itself, so the test never calls a
        // callback and only steps a few frames.
        var host = new DesktopRewardedVideoHost(VideoStandInLook.Build, new RewardedVideoSettings { Mode = RewardedVideoMode.Declined });
        using var f = new BoostFixture(doubleTime: 5000, host: host);
        f.Open<MultiplePanel>(Page);
        var before = f.Building.CurOut;
        f.TapIn(Page, "panel/playVideo");
        f.Host.Step(3);
        Assert.InRange(f.Main.DoubleTime, 4998, 5000);
        Assert.Equal(0, f.TaskCount(11));
        Assert.DoesNotContain("Ad_Double", f.Stats.Events);
        Assert.Equal(BoostVideo.NotWatchedTip, f.TipText());
        // Double time is still running before and after, so the output must remain at the same
        // doubled value.
        Assert.Equal(before, f.Building.CurOut);
        Assert.True(f.IsOpen(Page));
    }

    [Fact]
    public void Output_doubles_the_moment_time_is_granted_and_drops_the_moment_it_runs_out()
    {
        using var f = new BoostFixture(doubleTime: 0);
        // Taken while no double time is left, this is the undoubled output that the later
        // comparisons multiply.
        var single = f.Building.CurOut;
        Assert.True(single > BigNumber.Zero);
        f.Open<MultiplePanel>(Page);
        f.TapIn(Page, "panel/playVideo");
        f.Watch();
        Assert.Equal(single * 2.0, f.Building.CurOut);
        Assert.Contains(NotifyConfig.UPDATA_FACTORYITEM_UI, f.Heard);

        // Two seconds left: the heartbeat counts them down and the factor goes with the last one.
        f.Main.DoubleTime = 2;
        f.Host.StepSeconds(1.02);
        // One second is still left here, so the factor must hold; it goes only when the count
        // reaches 0 in the next step.
        Assert.Equal(single * 2.0, f.Building.CurOut);
        f.Host.StepSeconds(1.02);
        Assert.Equal(0, f.Main.DoubleTime);
        Assert.Equal(single, f.Building.CurOut);
    }

    [Fact]
    public void Time_away_longer_than_the_double_output_left_starts_the_game_without_it()
    {
        // The save is stamped 1000 s before Noon with 100 s of double output left. Subtracting the
        // absence gives -900, which must be stored and held as 0.
        using var f = new BoostFixture(noVice: 5, doubleTime: 100, seed: s =>
            s.SetString("level_game", TimeText.Format(State.GameFixture.Noon.AddSeconds(-1000))));
        // Used up, not owed: the time left stops at nothing.
        Assert.Equal(0, f.Main.DoubleTime);
        Assert.Equal(0, Engine.Storage.Prefs.Store.GetInt("DoubleTime_time"));
        var level = f.Building;
        using var other = new BoostFixture(noVice: 5, doubleTime: 0);
        // Same building, same level, no double output: the same output.
        Assert.Equal(other.Building.CurOut, level.CurOut);
    }
}

/// <summary>
/// Covers the panel for automatic production, where f.Heard records the notifications in order and
/// so shows both that nothing starts early and what follows a watched video.
/// </summary>
public class AutoProductionTests
{
    private const string Page = "AutoPanel";

    [Fact]
    public void A_watched_video_starts_automatic_production_and_recomputes_every_output()
    {
        using var f = new BoostFixture();
        f.Open<AutoPanel>(Page);
        f.TapIn(Page, "panel/openButton");
        Assert.True(f.IsOpen(Page));
        // The tap has only raised the request; no notification may go out until the video has been
        // watched.
        Assert.Empty(f.Heard);

        // The top bar sets the flag when it hears the start; stand in for it.
        NotificationManager.Instance.AddListener(NotifyConfig.AUTO_START, () => GameDataA.IsAuto = true);
        var single = f.Building.CurOut;
        f.Watch();
        // Waits out the pop-up's closing time plus a small margin, as the page still counts as
        // open while it closes.
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.False(f.IsOpen(Page));
        Assert.Contains("Ad_home_production", f.Stats.Events);
        // The order matters: the AUTO_START listener sets IsAuto, so outputs refreshed before it
        // would miss the factor of ten.
        Assert.Equal(new[] { NotifyConfig.AUTO_START, NotifyConfig.UPDATA_FACTORYITEM_UI }, f.Heard);
        Assert.Equal(single * 10.0, f.Building.CurOut);
    }

    [Fact]
    public void Closing_or_a_video_not_watched_starts_nothing()
    {
        using var f = new BoostFixture();
        f.Open<AutoPanel>(Page);
        f.TapIn(Page, "panel/openButton");
        // Calls the request's refusal callback directly, which plays the part of the video service
        // reporting an unfinished video.
        f.Videos.Requests[0].NotWatched!();
        f.Host.Step(2);
        Assert.Equal(BoostVideo.NotWatchedTip, f.TipText());
        Assert.True(f.IsOpen(Page));
        f.TapIn(Page, "panel/closeBtn");
        Assert.False(f.IsOpen(Page));
        Assert.Empty(f.Heard);
        Assert.DoesNotContain("Ad_home_production", f.Stats.Events);
    }
}
