/*
 * Plays the main screen through a fixture whose host steps frames, advances seconds and taps nodes
 * by path, then reads back labels, toggles and active flags. Saved values go in through the
 * seeding callback or a prepared store before the fixture exists, so start-up code reads them.
 * Later changes are made by taps, direct setters or Notify broadcasts. Game state sits in shared
 * statics such as GameUIManager.Instance, FactoryManager.Instance and GameDataA, which is why
 * fixtures are held in using declarations and the state under test is set up again in the test
 * that needs it. The countdown is also tried alone, without a screen.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The main screen: the way into it, its tabs, the top bar and the lower bar.</summary>
public class MainScreenTests
{
    /// <summary>
    /// Flattens mantissa and power of ten into a double, so 3.5 at level 6 becomes 3500000. Outputs
    /// can then be compared with a tolerance instead of exactly; it only suits amounts a double can
    /// hold.
    /// </summary>
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    [Fact]
    public void The_story_keeps_the_top_bars_and_the_floating_bonus_off_it_until_it_ends()
    {
        using var f = new MainFixture(s => s.SetInt("LOCAL_NOVICE_INDEX", 999));
        // The extra half second takes the clock past the spawn moment, so a bonus panel exists
        // before the story starts. Without it the hiding checks below would have nothing to hide.
        f.Host.StepSeconds(JdyEffect.SpawnSeconds + 0.5);
        // The node is kept, not looked up again, so the same object is followed while hidden and
        // after it returns.
        var bonus = f.Host.Require("Canvas/" + JdyEffect.RootName);
        Assert.True(f.Host.Find("Canvas/" + JdyEffect.RootName + "/JdyPanel")?.ActiveInHierarchy);
        // The story is a JSON array with a single spoken line, which is why one tap below is
        // enough to end it.
        var story = "[{\"direction\":\"1\",\"name\":\"墨翁\",\"who\":\"moweng\",\"say\":\"移山！\",\"trun\":\"0\"}]";
        GameUIManager.Instance.SwitchPage(StoryPanelPage.PageId, story);
        f.Host.Step();
        Assert.False(f.Host.Find(MainFixture.Top)!.ActiveSelf);
        Assert.False(f.Host.Find(MainFixture.TopMenu)!.ActiveSelf);
        Assert.False(bonus.ActiveSelf);
        f.Host.StepSeconds(JdyEffect.SpawnSeconds + 1); // no new bonus is sent behind it either
        Assert.Single(bonus.Children);

        // Ending the story must bring back the three things it hid; the extra frame gives the page
        // change time to take effect.
        f.Host.Tap("Canvas/Pages/stoty_panel/stoty_panel");
        f.Host.Step();
        Assert.True(f.Host.Find(MainFixture.Top)!.ActiveSelf);
        Assert.True(f.Host.Find(MainFixture.TopMenu)!.ActiveSelf);
        Assert.True(bonus.ActiveSelf);
    }

    // ---- the road ----

    [Fact]
    public void The_frame_waits_behind_the_loading_page_and_comes_up_with_the_stored_amounts()
    {
        // The store is filled before the fixture is built on it, because the amounts are expected
        // to come from start-up and not from a later change event.
        var store = new MemoryPreferenceStore();
        store.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(3.5, 6)));
        store.SetInt("LOCAL_GOLD0", 321);
        store.SetInt("LOCAL_NOVICE_INDEX", 8);
        store.SetInt("LOCAL_PLAY_MOVIE", 1);
        using var g = new GameFixture(store);
        g.Host.Step(5);
        Assert.False(g.Host.Find(MainFixture.Top)!.ActiveInHierarchy, "the loading page stands alone");
        Assert.False(g.Host.Find(MainFixture.Menu)!.ActiveInHierarchy);
        // The top panel already exists and has its gold image wired while still hidden, so code
        // that reaches for it during loading finds it.
        Assert.NotNull(MainTopPanel.Instance);
        Assert.NotNull(MainTopPanel.Instance!.goldImg);

        // The wait is capped at 900 frames, so a start button that never appears leads to a
        // failure below and not to an endless loop. A missing node yields null, which also counts
        // as not yet active.
        for (int i = 0; i < 900 && g.Host.Find(ProductionFixture.Loading)?.ActiveInHierarchy != true; i++) g.Host.Step();
        Assert.False(g.Host.Find(MainFixture.Top)!.ActiveInHierarchy);
        g.Host.Tap(ProductionFixture.Loading);
        g.Host.Step(3);
        Assert.Equal("Build", GameUIManager.Instance.pageName);
        foreach (var path in new[] { MainFixture.Top, MainFixture.TopMenu + "/bar", MainFixture.Menu, MainFixture.House })
            g.Host.Require(path);
        Assert.Equal(new BigNumber(3.5, 6).ToString(), g.Host.Require(MainFixture.Top + "/coinBg/text_coin").GetBehaviour<Label>()!.Text);
        Assert.Equal("321", g.Host.Require(MainFixture.Top + "/goldImg/text_gold").GetBehaviour<Label>()!.Text);
        // No building was seeded, so the income label must read a plain zero with its unit and not
        // stay blank.
        Assert.Equal("0/秒", g.Host.Require(MainFixture.Top + "/coinBg/Text_cur_income").GetBehaviour<Label>()!.Text);
    }

    [Theory]
    [InlineData(EFactoryLevelUpMode.one)]
    [InlineData(EFactoryLevelUpMode.handred)]
    public void The_income_per_second_follows_an_upgrade_before_any_cycle_ends(EFactoryLevelUpMode mode)
    {
        // A hundred levels cross the grass's milestones, whose bonuses land after the level.
        using var f = new MainFixture(s =>
        {
            // Two buildings earn, so the label has to show their combined rate and not only that
            // of the one upgraded. The 1e30 coins keep the price from limiting the hundred-level
            // case.
            ProductionFixture.SeedBuilding(s, 1, 5);
            ProductionFixture.SeedBuilding(s, 2, 2);
            s.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(1, 30)));
        });
        GameGlobal.CurFactoryLevelUpMode = mode;
        string Shown() => f.Text(MainFixture.Top + "/coinBg/Text_cur_income");
        // Asks the factory manager afresh on each call, so the label is compared with the model as
        // it stands at that moment.
        BigNumber Expected()
        {
            var speed = BigNumber.Zero;
            FactoryManager.Instance.GetIncomeSpeed(ref speed);
            return speed;
        }
        var before = Expected();
        Assert.Equal(before + "/秒", Shown());

        f.P.TapUpgrade(1);

        // The level and the rate must both have risen first; otherwise an upgrade that did nothing
        // would pass, with the old label matching the old rate.
        Assert.True(f.P.Data(1).Level > 5);
        Assert.True(Expected() > before);
        Assert.Equal(Expected() + "/秒", Shown());
    }

    public static TheoryData<string, string> Tabs => new()
    {
        { "WASHAN", "MountainNewPage" },
        { "UPDATE", "UpgradePanel" },
        { "HUODONG", "ActivityPanel" },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_opens_its_page_and_home_returns_to_the_production_page(string tab, string page)
    {
        using var f = new MainFixture(null, page);
        f.Host.Tap(MainFixture.Menu + "/" + tab);
        Assert.Equal(page, GameUIManager.Instance.pageName);
        Assert.Contains(RecordingPage.Opened, o => o.Page == page);
        Assert.True(f.Host.Require(MainFixture.Menu + "/" + tab).GetBehaviour<Toggle>()!.IsOn);

        f.Host.Tap(MainFixture.Menu + "/HOME");
        Assert.Equal("Build", GameUIManager.Instance.pageName);
        Assert.True(f.Host.Require(MainFixture.Menu + "/HOME").GetBehaviour<Toggle>()!.IsOn);
        // Lighting HOME has to put out the tab left behind; two lit toggles would mean the bar and
        // the page in front disagree.
        Assert.False(f.Host.Require(MainFixture.Menu + "/" + tab).GetBehaviour<Toggle>()!.IsOn);
    }

    /// <summary>Tabs whose screens are tried without their page templates.</summary>
    public static TheoryData<string, string> UnbuiltTabs => new()
    {
        { "HUODONG", "ActivityPanel" },
    };

    [Theory]
    [MemberData(nameof(UnbuiltTabs))]
    public void A_tab_whose_screen_is_not_built_logs_its_name_and_stays_usable(string tab, string page)
    {
        using var f = new MainFixture();
        // Every tab's screen is built now; one without its template must still leave the tab bar usable.
        Templates.Unregister(GameUIManager.PagePrefix + page);
        using var log = new LogCapture();
        // Tapped twice because a refused first tap must not leave the toggle in a state that
        // swallows the second. The count of two log lines below depends on both taps getting
        // through.
        for (int i = 0; i < 2; i++)
        {
            f.Host.Tap(MainFixture.Menu + "/" + tab);
            Assert.Equal("Build", GameUIManager.Instance.pageName);
            Assert.True(f.Host.Require(MainFixture.Menu + "/HOME").GetBehaviour<Toggle>()!.IsOn, "the tab of the screen in front stays lit");
        }
        Assert.Equal(2, log.All.Count(l => l.Contains(page) && l.Contains("not built")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_backyard_tab_enters_the_backyard_and_another_tab_leaves_it()
    {
        using var f = new MainFixture();
        using var log = new LogCapture();
        f.Host.Tap(MainFixture.Menu + "/MORE");
        var yard = HouyuanManager.Instance;
        // The backyard is judged by its camera being active, not by a page name as with the other
        // tabs.
        Assert.True(yard.BackyuanCamera!.ActiveSelf);
        Assert.True(f.Host.Require(MainFixture.Menu + "/MORE").GetBehaviour<Toggle>()!.IsOn);
        f.Host.Tap(MainFixture.Menu + "/HOME");
        Assert.False(yard.BackyuanCamera.ActiveSelf);
        Assert.True(f.Host.Require(MainFixture.Menu + "/HOME").GetBehaviour<Toggle>()!.IsOn);
        Assert.Empty(log.Errors);
    }

    // ---- top bar ----

    [Fact]
    public void The_gold_and_the_rank_follow_their_changes_after_start()
    {
        using var f = new MainFixture();
        // No frame is stepped here between the assignment and the check, so the label has to
        // follow the setter itself.
        f.Main.Gold = 77;
        Assert.Equal("77", f.Text(MainFixture.Top + "/goldImg/text_gold"));

        // The field is written first and the broadcast follows, since the text is refreshed on
        // that signal. Index 3 reads as third place, so the index is shown with no offset.
        var self = RankManager.Instance.GetPlayerSelfRankData();
        self.rankIndex = 3;
        Notify.Broadcast(NotifyConfig.RANK_CHANGE);
        Assert.Equal("第3名", f.Text(MainFixture.Top + "/rankItem/rankText"));
    }

    [Fact]
    public void A_new_player_sees_the_resting_hero_until_the_guide_reaches_the_strengthening()
    {
        // With the guide at index 0 the resting figure man2 stands in for man1. The two are
        // swapped by the OVER_STRONG broadcast alone; the stored index is not touched here.
        using var f = new MainFixture(s => s.SetInt("LOCAL_NOVICE_INDEX", 0));
        Assert.True(f.Host.Find(MainFixture.Top + "/man2")!.ActiveSelf);
        Assert.False(f.Host.Find(MainFixture.Top + "/man1")!.ActiveSelf);
        Notify.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.OVER_STRONG);
        Assert.False(f.Host.Find(MainFixture.Top + "/man2")!.ActiveSelf);
        Assert.True(f.Host.Find(MainFixture.Top + "/man1")!.ActiveSelf);
        Assert.True(f.Host.Find(MainFixture.TopMenu + "/bar")!.ActiveSelf);
    }

    [Fact]
    public void The_upper_bar_steps_its_level_up_amount_round_one_ten_hundred_max()
    {
        using var f = new MainFixture();
        var bar = f.TopBar;
        Assert.Equal(MultipleType.ONE, bar.multipleType);
        var seen = new List<MultipleType>();
        // Three clicks reach MAX and the fourth must wrap to ONE, so a cycle that stopped at the
        // end would be caught.
        for (int i = 0; i < 4; i++) { bar.ClickMultLeFunction(); seen.Add(bar.multipleType); }
        Assert.Equal(new[] { MultipleType.TEN, MultipleType.HUNDRED, MultipleType.MAX, MultipleType.ONE }, seen);
    }

    [Fact]
    public void The_head_picture_opens_the_profile()
    {
        using var f = new MainFixture();
        f.Host.Tap(MainFixture.Top + "/headImg");
        Assert.True(GameUIManager.Instance.GetPageIsActive("UserInfoPanel"));
    }

    // ---- lower bar: double output and automatic production ----

    [Fact]
    public void The_countdown_runs_121_ticks_then_ends_once()
    {
        var c = new AutoCountdown();
        c.Start();
        var shown = new List<string>();
        int ends = 0;
        for (int i = 0; i < 125; i++)
        {
            var (text, ended) = c.Tick();
            if (text.Length > 0) shown.Add(text);
            if (ended) ends++;
        }
        Assert.Equal(121, shown.Count);
        Assert.Equal("00:02:00", shown[0]);
        Assert.Equal("00:00:00", shown[^1]);
        Assert.Equal(1, ends);
        Assert.False(c.IsRunning);
        Assert.Equal(AutoCountdown.Seconds, c.Left);
    }

    [Fact]
    public void Automatic_production_ends_on_the_game_clock_with_another_page_in_front()
    {
        using var f = new MainFixture(s => ProductionFixture.SeedBuilding(s, 1, 5), "MountainNewPage");
        var fd = f.P.Data(1);
        // The ordinary output is noted before the boost begins, as both the tenfold check and the
        // return to normal are measured against it.
        var normal = fd.curOut;
        Notify.Broadcast(NotifyConfig.AUTO_START);
        Assert.True(GameDataA.IsAuto);
        Assert.True(f.Host.Require(MainFixture.TopMenu + "/bar/autoImg").ActiveSelf);
        // Outputs are recomputed by this call before the tenfold figure is read.
        FactoryManager.Instance.ResushCountData();
        Assert.Equal(V(normal) * 10, V(fd.curOut), 3);

        f.Host.Tap(MainFixture.Menu + "/WASHAN");
        Assert.Equal("MountainNewPage", GameUIManager.Instance.pageName);
        // Clearing here drops the events from starting the boost and changing page, so the single
        // update asserted below can only come from its end.
        f.Events.Clear();
        // At one tick a second, 119.5 seconds fall short of the 121 ticks, and the next 2 bring
        // the total to 121.5, just past the end. The mountain page stays in front throughout, so
        // the countdown cannot depend on the production page being shown.
        f.Host.StepSeconds(119.5);
        Assert.True(GameDataA.IsAuto, "still within its 121 ticks");
        Assert.DoesNotContain("updataFactoryItemUI", f.Events);
        f.Host.StepSeconds(2);
        Assert.False(GameDataA.IsAuto);
        Assert.False(f.Host.Find(MainFixture.TopMenu + "/bar/autoImg")!.ActiveSelf);
        Assert.Single(f.Events, e => e == "updataFactoryItemUI");
        Assert.Equal(V(normal), V(fd.curOut), 3);
        Assert.Equal(AutoCountdown.Seconds, f.Lower.autoTime);
    }

    [Fact]
    public void The_automatic_production_button_only_tips_while_it_runs()
    {
        using var f = new MainFixture(null, "AutoPanel");
        // The recorder is installed before the boost starts, and the whole list is compared below,
        // so an additional tip from either step would fail the test.
        var tips = RecordingTips.Install();
        Notify.Broadcast(NotifyConfig.AUTO_START);
        f.Host.Tap(MainFixture.TopMenu + "/bar/AutoButton");
        Assert.Equal(new[] { "已经在加速中了" }, tips.Tips);
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == "AutoPanel");
    }

    /// <summary>
    /// Hours, minutes and seconds are split out of the total: 3725 is 3600 + 2 * 60 + 5, hence
    /// 01:02:05. A negative total reads as zero.
    /// </summary>
    public static TheoryData<int, string> DoubleTimes => new()
    {
        { 120, "00:02:00" },
        { 3725, "01:02:05" },
        { 36000, "10:00:00" },
        { 0, "00:00:00" },
        { -500, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(DoubleTimes))]
    public void The_double_output_time_reads_as_hours_minutes_and_seconds(int seconds, string text)
    {
        using var f = new MainFixture();
        f.Main.doubleTime = seconds;
        // The refresh is called directly, without waiting for the clock. It must not count down by
        // itself: 120 is still 120 afterwards, while -500 is written back as 0.
        f.Lower.OneSecond();
        Assert.Equal(text, f.Text(MainFixture.TopMenu + "/bar/timeBg/timeText"));
        Assert.Equal(Math.Max(0, seconds), f.Main.doubleTime);
    }

    [Fact]
    public void A_double_output_time_left_negative_by_the_time_away_is_stored_as_zero()
    {
        using var f = new MainFixture(s =>
        {
            // 100 seconds of double output against two hours away gives 100 - 7200 = -7100, which
            // must end as 0 in memory, in the store and on the label.
            s.SetInt("DoubleTime_time", 100);
            s.SetString("level_game", TimeText.Format(GameFixture.Noon.AddHours(-2)));
        });
        Assert.Equal(0, f.Main.doubleTime);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, f.P.Store.GetInt("DoubleTime_time", -1));
        Assert.Equal("00:00:00", f.Text(MainFixture.TopMenu + "/bar/timeBg/timeText"));
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: four videos leave the notice off, five
    /// light it.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_shop_notice_shows_after_the_fifth_watched_video(int watched, bool shown)
    {
        using var f = new MainFixture();
        f.Main.AwardAdNum = watched;
        Assert.Equal(shown, f.Host.Find(MainFixture.TopMenu + "/bar/ShopButton/shopRedTips")!.ActiveSelf);
    }

    [Fact]
    public void The_double_output_icon_turns_only_while_no_double_output_runs()
    {
        using var f = new MainFixture();
        var lower = f.Lower;
        f.Main.doubleTime = 0;
        var seen = new HashSet<int>();
        // Fifty frames are enough for the icon index to run through its values. The set must hold
        // exactly 0 to 5, so a skipped or out-of-range index fails; it is sorted because a hash
        // set promises no order.
        for (int i = 0; i < 50; i++) { f.Host.Step(); seen.Add(lower.h); }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, seen.Order());
        f.Main.doubleTime = 500;
        // The index is read after double output is switched on, wherever the turning happened to
        // stop. It must hold that value and need not return to 0.
        int held = lower.h;
        f.Host.Step(30);
        Assert.Equal(held, lower.h);
    }
}
