/*
 * Checks the login money, which is offered in a morning window (7:00 to 14:00) and an evening
 * window (from 17:00) and paid after a video. The panel tests set the fixture's clock, open
 * SignInPanel and, where money is due, tap a window's button and finish the video with Watch,
 * which is the moment of payment. Whether a window was collected is held in static GameData flags,
 * one for each window. The figure tests cover the blinking SignInItem, first on its own and then
 * on the production page, where tapping it opens the same panel.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Progression;

public class LoginMoneyTests
{
    private const string Panel = "Canvas/Popups/SignInPanel/SignInPanel/panel/";

    /// <summary>
    /// Four combinations of collected flags times seven hours give 28 rows. The hours lie on both
    /// sides of each boundary, and the test adds 30 minutes to each. A collected window reads "已领取"
    /// at any hour; an uncollected one outside its hours reads "时间未到", even when its time has
    /// already passed, as for the morning at 14:30.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string, bool, string> Hours()
    {
        var d = new TheoryData<int, bool, bool, bool, string, bool, string>();
        // hour, morning collected, evening collected -> morning live, caption, evening live, caption
        foreach (var (am, pm) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            foreach (int h in new[] { 6, 7, 13, 14, 16, 17, 23 })
            {
                // The opening hour is included and the closing hour is not: 13:30 is live, 14:30
                // is not. The evening has no closing hour before midnight.
                bool amOpen = h >= 7 && h < 14, pmOpen = h >= 17;
                d.Add(h, am, pm,
                    !am && amOpen, am ? "已领取" : amOpen ? "领 取" : "时间未到",
                    !pm && pmOpen, pm ? "已领取" : pmOpen ? "领 取" : "时间未到");
            }
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Hours))]
    public void Each_window_is_live_in_its_hours_until_collected(int hour, bool am, bool pm, bool amLive, string amText, bool pmLive, string pmText)
    {
        using var f = new UpgradeFixture(open: false);
        f.Clock.Now = new DateTime(2024, 5, 10, hour, 30, 0);
        GameData.IsReceiveMoney_login_1 = am;
        GameData.IsReceiveMoney_login_2 = pm;
        // The clock and both flags are set before the page opens, because the buttons are read
        // straight afterwards without stepping a frame.
        var panel = (SignInPanel)GameUIManager.Instance.SwitchPage("SignInPanel")!;

        Assert.Equal((amLive, amText), (panel.LqBtn.type, panel.LqBtnName.Text));
        Assert.Equal((pmLive, pmText), (panel.LqDoblueBtn.type, panel.LqDoblueBtnName.Text));
    }

    [Theory]
    [InlineData(9, "LqBtn", "Ad_Sign_am")]
    [InlineData(20, "LqDoblueBtn", "Ad_Sign_pm")]
    public void A_watched_video_pays_twenty_gold_and_ten_minutes_of_output_once(int hour, string button, string evt)
    {
        using var f = new UpgradeFixture(open: false);
        f.Clock.Now = new DateTime(2024, 5, 10, hour, 0, 0);
        // The ten-minute output (600 seconds) and the balance are read before the video, so the
        // expected sum does not depend on the payment.
        var perTen = FactoryManager.Instance.GetIncome(600);
        var coin = f.Main.coin;
        GameUIManager.Instance.SwitchPage("SignInPanel");
        f.Host.StepSeconds(0.4);
        f.Host.Tap(Panel + button + "_row/" + button);
        Assert.Single(f.Videos);
        f.Watch();
        f.Host.StepSeconds(0.4);

        Assert.Equal(20, f.Main.gold);
        Assert.Equal(coin.number * Math.Pow(10, coin.level) + perTen.number * Math.Pow(10, perTen.level),
            f.Main.coin.number * Math.Pow(10, f.Main.coin.level), 1e-3);
        Assert.Contains(evt, f.Events);
        Assert.False(f.IsOpen("SignInPanel"));
        // At 9 only the first flag may be set and at 20 only the second, so this pair also shows
        // that paying one window leaves the other open.
        Assert.Equal(hour < 14, GameData.isReceiveMoney_login_1);
        Assert.Equal(hour >= 17, GameData.isReceiveMoney_login_2);

        // The same window again the same day pays nothing.
        Assert.Null(LoginMoney.Pay(hour < 14 ? LoginMoney.Morning : LoginMoney.Evening));
        Assert.Equal(20, f.Main.gold);
    }

    /// <summary>
    /// Times are packed as hour * 100 + minute: 1359 is 13:59, and a plain 1 is one minute past
    /// midnight.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool> LateVideos => new()
    {
        // window button asked at day/hour:minute (May 2024), watched at day/hour:minute -> the window's flag set
        { 0, 10, 1359, 10, 1400, true },    // the morning window closed while the video played
        { 1, 10, 2359, 11, 1, false },      // midnight passed: paid, the new day's evening stays open
    };

    [Theory]
    [MemberData(nameof(LateVideos))]
    public void A_video_that_ends_after_its_window_closed_still_pays(int which, int askDay, int askAt, int doneDay, int doneAt, bool marked)
    {
        string button = which == 0 ? "LqBtn" : "LqDoblueBtn";
        using var f = new UpgradeFixture(open: false);
        f.Clock.Now = new DateTime(2024, 5, askDay, askAt / 100, askAt % 100, 0);
        GameUIManager.Instance.SwitchPage("SignInPanel");
        f.Host.StepSeconds(0.4);
        f.Host.Tap(Panel + button + "_row/" + button);
        Assert.Single(f.Videos);

        // The clock moves while the video is still pending, and one frame runs at the new time
        // before the video ends. The payment therefore has to go by the window that was asked for,
        // not by the hour at which the video finishes.
        f.Clock.Now = new DateTime(2024, 5, doneDay, doneAt / 100, doneAt % 100, 5);
        f.Host.Step();
        f.Watch();
        f.Host.StepSeconds(0.4);

        Assert.Equal(20, f.Main.gold);
        Assert.Contains(which == 0 ? "Ad_Sign_am" : "Ad_Sign_pm", f.Events);
        // In the midnight row the gold is paid but the flag stays false, so the money of the 11th
        // can still be collected that evening.
        Assert.Equal(marked, which == 0 ? GameData.isReceiveMoney_login_1 : GameData.isReceiveMoney_login_2);
        Assert.False(f.IsOpen("SignInPanel"));
    }

    /// <summary>
    /// Tapping twice before either video is watched leaves two videos pending for one window. The
    /// first Watch pays; the second finds the window collected, so gold stays at 20, one event is
    /// logged and a tip gives the reason.
    /// </summary>
    [Fact]
    public void A_second_video_for_a_window_already_paid_today_says_why_it_pays_nothing()
    {
        using var f = new UpgradeFixture(open: false);
        var tips = MainScreen.RecordingTips.Install();
        f.Clock.Now = new DateTime(2024, 5, 10, 9, 0, 0);
        GameUIManager.Instance.SwitchPage("SignInPanel");
        f.Host.StepSeconds(0.4);
        f.Host.Tap(Panel + "LqBtn_row/LqBtn");
        f.Host.Tap(Panel + "LqBtn_row/LqBtn");
        Assert.Equal(2, f.Videos.Count);

        f.Watch();
        f.Watch();

        Assert.Equal(20, f.Main.gold);
        Assert.Single(f.Events, e => e == "Ad_Sign_am");
        Assert.Contains(tips.Tips, t => t.Contains("已经领过"));
    }

    [Fact]
    public void The_figure_blinks_on_its_three_second_cycle_and_goes_when_the_money_is_paid()
    {
        using var f = new UpgradeFixture(open: false);
        var node = Templates.Instantiate(SignInItem.TemplatePath, f.Host.Scene.UiRoot)!;
        var item = node.GetBehaviour<SignInItem>()!;
        f.Host.Step();
        // Two separate sprite objects are needed because the asserts compare by reference.
        item.openEyes = new Sprite("open", 1, 1);
        item.closeEyes = new Sprite("closed", 1, 1);
        item.N = 0;
        f.Host.Step();
        Assert.Same(item.closeEyes, item.eye.Sprite);
        f.Host.StepSeconds(0.35);
        Assert.Same(item.openEyes, item.eye.Sprite);
        // The eye is closed at the start, open after 0.35 s and closed again after another 2.7 s.
        // That is 3.05 s in all, just into the next three-second cycle.
        f.Host.StepSeconds(2.7);
        Assert.Same(item.closeEyes, item.eye.Sprite);

        // The award event is dispatched by hand, so the figure's removal is tested without the
        // panel or a video.
        ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.GET_SINGIN_AWARD, null);
        f.Host.Step();
        Assert.True(node.IsDestroyed);
    }
}

public class LoginFigureTests
{
    [Fact]
    public void In_an_open_window_the_figure_waits_on_the_production_page_and_goes_once_the_money_is_paid()
    {
        // Past the guide's seventh step, at noon: the morning window is open.
        using var f = new Production.ProductionFixture(seed: s => s.SetInt("LOCAL_NOVICE_INDEX", 8));
        f.Host.StepSeconds(1.2);
        var fig = f.Page.boys;
        Assert.NotNull(fig);
        Assert.NotNull(fig!.GetBehaviour<SignInItem>());
        var canvas = f.Host.Scene.UiRoot.WorldRect;
        var r = fig.Children[0].WorldRect;
        // Both rectangles are axis-aligned, so two opposite corners inside the canvas prove that
        // the whole figure is inside.
        Assert.True(canvas.Contains(r.Min) && canvas.Contains(r.Max), $"the figure {r} lies inside the canvas {canvas}");

        f.Host.Tap(fig.Path + "/girlItem");
        Assert.True(f.IsOpen("SignInPanel"));
        f.TapPopup("SignInPanel", "panel/LqBtn_row/LqBtn");

        Assert.Equal(20, f.Main.gold);
        Assert.True(GameData.isReceiveMoney_login_1);
        Assert.True(fig.IsDestroyed);
        // Five more frames give the page the chance to create the figure again. Its field may be
        // null or still hold the destroyed node; both count as gone.
        f.Host.Step(5);
        Assert.True(f.Page.boys == null || f.Page.boys.IsDestroyed, "a collected window does not bring the figure back");
    }
}
