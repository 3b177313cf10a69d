/*
 * Plays the New Year pages the way a player would, by tapping nodes on a headless host, and
 * compares the gold, the lots and the stored progress with what the screen shows.
 * CompetitionPagesFixture supplies the real sign-in, luck and lot pages along with a clock the
 * tests move. Sign-in pays once per date over seven days, while the luck page fills five slots,
 * one draw a day, and then offers a fortune. Some tests also call page methods directly, to reach
 * paths whose buttons are hidden.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.MainScreen;

namespace MoWeng.Game.Tests.Competition;

public class NewYearTests
{
    /// <summary>
    /// A date inside the season; the tests that sign in or draw start from it, and a week of
    /// further days still has to leave the page usable.
    /// </summary>
    private static readonly DateTime Season = new(2021, 2, 10, 12, 0, 0);

    private static void Seed(IPreferenceStore s)
    {
        s.SetInt("LOCAL_NOVICE_INDEX", 8);
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
    }

    /// <summary>
    /// Moves the clock first and then runs the host a little over a second, so the game has stepped
    /// under the new date. Callers with an open page still call UpdataUI before checking its cards.
    /// </summary>
    private static void NextDay(CompetitionPagesFixture f)
    {
        f.Clock.Now = f.Clock.Now.AddDays(1);
        f.Host.StepSeconds(1.1);
    }

    private static void TapNode(CompetitionPagesFixture f, Engine.Node n) => f.Host.Tap(n.Path);

    [Fact]
    public void The_season_buttons_open_the_pages_only_inside_the_date_window()
    {
        // The first fixture is disposed before the second is made, since both work through the
        // same static managers.
        using (var f = new CompetitionPagesFixture(Seed, Season))
        {
            var build = f.P.Page;
            Assert.True(build.button_newYear.ActiveInHierarchy);
            // Whatever greets a returning player (the login money) steps aside first.
            GameUIManager.Instance.CloseAllPopPage();
            // Gives the closing pages time to play out, so that the tap below reaches the button
            // and not a page still in front of it.
            f.Host.StepSeconds(0.5);
            TapNode(f, build.button_newYear_yunShi);
            Assert.True(f.IsOpen("NewYearLuckPage"));
            GameUIManager.Instance.CloseAllPopPage();
            f.Host.StepSeconds(0.5);
            // The activities page offers the same two buttons.
            f.Host.Tap(CompetitionPagesFixture.Menu + "/HUODONG");
            f.Host.Step();
            f.Host.Tap("Canvas/Pages/ActivityPanel/ActivityPanel/area/btn_newYear_sign");
            Assert.True(f.IsOpen("NewYearPage"));
        }
        // Midnight at the start of 27 February is already outside the window, so the last open day
        // is no later than the 26th.
        using (var f = new CompetitionPagesFixture(Seed, new DateTime(2021, 2, 27, 0, 0, 0)))
        {
            Assert.False(f.P.Page.button_newYear.ActiveSelf);
            f.Host.Tap(CompetitionPagesFixture.Menu + "/HUODONG");
            f.Host.Step();
            Assert.False(f.Page<ActivityPanel>("ActivityPanel").btn_newYear_sign.ActiveSelf);
        }
    }

    [Fact]
    public void Seven_days_of_sign_in_pay_the_table_once_a_day_and_the_seventh_completes_the_achievement()
    {
        using var f = new CompetitionPagesFixture(Seed, Season);
        var events = new List<string>();
        GameStatistics.EventSink = events.Add;
        int wealth = 0;
        // Adds up the amounts reported for achievement type 15, so a second report after the
        // seventh day would raise the total above 1.
        NotificationManager.Instance.AddListener<EAchievementTypeA, int>(NotifyConfig.CHECK_ACHIEVEMENT, (t, n) => { if ((int)t == 15) wealth += n; });
        var tips = RecordingTips.Install();
        GameUIManager.Instance.SwitchPage("NewYearPage");
        var page = f.Page<NewYearPage>("NewYearPage");
        // The expected gold per day, indexed from 0: day 7 pays money[6], which is 120.
        int[] money = { 20, 30, 40, 50, 60, 80, 120 };

        // Day 1: plain; a second take the same day pays nothing.
        long gold = f.Main.Gold;
        // Gold is read again just before each claim, so the check measures that claim alone.
        f.TapPopup("NewYearPage", "panel/panel_btn/btn_get");
        Assert.Equal(gold + money[0], f.Main.Gold);
        Assert.Equal("已获得", page.items[0].text_info.Text);
        Assert.False(page.items[1].IsSelect, "tomorrow's card waits for tomorrow");
        Assert.Same(page.items[1], page.curSelectItem);
        Assert.False(page.panel_btn.ActiveSelf);
        // The button panel is hidden by now, so this goes straight to the handler, which has to
        // refuse the second claim by itself.
        page.HandleReceive(false);
        Assert.Equal(gold + money[0], f.Main.Gold);
        Assert.Contains("今天已经领取过了！", tips.Tips);

        // Day 2: with the video, twice the amount.
        NextDay(f);
        page.UpdataUI();
        Assert.True(page.items[1].IsSelect);
        gold = f.Main.Gold;
        f.TapPopup("NewYearPage", "panel/panel_btn/btn_doubleGet");
        // Day 2 is worth 30, so the video pays 60.
        Assert.Equal(gold + 2 * money[1], f.Main.Gold);
        Assert.Contains("Ad_newYear_1", events);

        for (int day = 3; day <= 7; day++)
        {
            NextDay(f);
            page.UpdataUI();
            gold = f.Main.Gold;
            page.OnClickReceive();
            Assert.Equal(gold + money[day - 1], f.Main.Gold);
        }
        Assert.Equal(7, GameData.SignDays);
        Assert.Equal(1, wealth);
        Assert.All(page.items, i => Assert.Equal("已获得", i.text_info.Text));

        NextDay(f);
        page.UpdataUI();
        gold = f.Main.Gold;
        page.OnClickReceive();
        // Day 8 is a new date, so the once-a-day rule no longer blocks a claim; the full count of
        // seven has to stop both ways of receiving.
        page.HandleReceive(true);
        Assert.Equal(gold, f.Main.Gold);
        Assert.Equal(7, GameData.SignDays);
        Assert.Equal(1, wealth);
        Assert.Equal(7, f.Store.GetInt("signDays_1", 0));
        // The sink is static and would go on filling this test's list in later tests.
        GameStatistics.EventSink = null;
    }

    /// <summary>
    /// The boundary of the draw out of 100: 0 to 29 gives the great lot and 30 to 99 the good one.
    /// </summary>
    public static TheoryData<int, int, string> Draws => new()
    {
        { 0, NewYearLots.Great, "大吉" },
        { 29, NewYearLots.Great, "大吉" },
        { 30, NewYearLots.Good, "中吉" },
        { 99, NewYearLots.Good, "中吉" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_fills_the_next_slot_with_its_lot_once_a_day(int r, int lot, string name)
    {
        using var f = new CompetitionPagesFixture(Seed, Season);
        // Fills slot 0 in advance, so the draw has to find slot 1 as the first empty one.
        GameManager.Instance.UpdataChouqian(0, NewYearLots.Good);
        // Only a draw with an upper bound of 100 gets the scripted value; other integer draws fall
        // back to their minimum.
        Rng.Source = new ScriptedRandom { Int = (min, max) => max == 100 ? r : min };
        GameUIManager.Instance.SwitchPage("NewYearLuckPage");
        var page = f.Page<NewYearLuckPage>("NewYearLuckPage");
        f.TapPopup("NewYearLuckPage", "panel/panel_qianTong/btn_chouqian");
        // The lot is decided when the shaking ends, so the test waits slightly longer than that.
        f.Host.StepSeconds(NewYearLuckPage.ShakeSeconds + 0.2);

        Assert.Equal(lot, GameManager.Instance.GetChouqian(1));
        Assert.True(GameData.TodayIsChouqian);
        Assert.True(f.IsOpen(ChouQianPage.PageNameOf));
        var popup = f.Page<ChouQianPage>(ChouQianPage.PageNameOf);
        Assert.Equal(name, popup.text_qian.Text);
        Assert.Equal("收下", popup.text_btn_normal.Text);
        // The video improves a good lot to a great one, so a great lot has nothing to gain and
        // hides the button.
        Assert.Equal(lot == NewYearLots.Good, popup.btn_video.Node.ActiveSelf);
        Assert.Equal(name, page.items[1].text_qian.Text);
        Assert.False(page.btn_chouqian.ActiveSelf);
        Assert.Equal("今天已经抽过签了，请明日再来！", page.text_tip.Text);
        // Slots are still free here, so -1 comes from the day's draw being used up, and slot 2
        // must stay empty.
        Assert.Equal(-1, NewYearLots.Draw());
        Assert.Equal(0, GameManager.Instance.GetChouqian(2));
    }

    [Fact]
    public void Closing_the_page_while_the_tube_shakes_draws_nothing()
    {
        using var f = new CompetitionPagesFixture(Seed, Season);
        GameUIManager.Instance.SwitchPage("NewYearLuckPage");
        var page = f.Page<NewYearLuckPage>("NewYearLuckPage");
        f.TapPopup("NewYearLuckPage", "panel/panel_qianTong/btn_chouqian");
        Assert.True(page.isChouqian_ing);
        f.Host.Tap(f.PopupPath("NewYearLuckPage", "panel/closeBtn"));
        // Waits beyond the time at which the draw would have landed. Closing must cancel it and
        // also leave the day's draw unused.
        f.Host.StepSeconds(NewYearLuckPage.ShakeSeconds + 0.5);
        Assert.False(page.isChouqian_ing);
        Assert.Equal(0, GameManager.Instance.GetChouqian(0));
        Assert.False(GameData.TodayIsChouqian);
        Assert.False(f.IsOpen(ChouQianPage.PageNameOf));
    }

    [Fact]
    public void A_full_record_offers_the_fortune_and_a_video_after_opening_asks_to_open_it_again()
    {
        using var f = new CompetitionPagesFixture(Seed, Season);
        var gm = GameManager.Instance;
        // Fills all five slots, leaving slot 3 as the one lot that can still be improved.
        for (int i = 0; i < 5; i++) gm.UpdataChouqian(i, i == 3 ? NewYearLots.Good : NewYearLots.Great);
        Assert.False(NewYearLots.CanDraw);
        Assert.Equal(-1, NewYearLots.Draw());
        GameUIManager.Instance.SwitchPage("NewYearLuckPage");
        var page = f.Page<NewYearLuckPage>("NewYearLuckPage");
        Assert.False(page.panel_qianTong.ActiveSelf);
        Assert.True(page.subPanel_noOpen.ActiveSelf);

        f.TapPopup("NewYearLuckPage", "panel/panel_yunshi/subPanel_noOpen/btn_kai");
        Assert.Contains(GameData.YunShiMsg, GameGlobal.YuShiMessages);
        Assert.Equal(GameData.YunShiMsg, page.text_yunshi.Text);
        Assert.True(page.subPanel_open.ActiveSelf);

        // The good lot viewed again offers only the video; watching it makes the lot great.
        page.items[3].OnClick_gaiyun();
        var popup = f.Page<ChouQianPage>(ChouQianPage.PageNameOf);
        Assert.False(popup.btn_normal.Node.ActiveSelf);
        Assert.True(popup.btn_video.Node.ActiveSelf);
        f.TapPopup(ChouQianPage.PageNameOf, "panel/btn_video");
        Assert.Equal(NewYearLots.Great, gm.GetChouqian(3));
        // Changing a lot discards the fortune opened from the old set, which brings the unopened
        // panel back.
        Assert.Equal("", GameData.YunShiMsg);
        Assert.Equal("确定", popup.text_btn_normal.Text);
        Assert.False(popup.btn_video.Node.ActiveSelf);
        Assert.True(page.subPanel_noOpen.ActiveSelf, "the fortune waits to be opened again");
        Assert.Equal("大吉", page.items[3].text_qian.Text);
        Assert.Contains("chouqian", f.P.Watched);
    }
}
