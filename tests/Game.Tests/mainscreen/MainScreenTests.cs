using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The effect manager's one-line tips, recorded.</summary>
internal sealed class RecordingTips : EffectManager
{
    public List<string> Tips { get; } = new();

    public override void playAwardTipsEffec(object[] args)
    {
        if (args.Length == 1 && args[0] is string s) Tips.Add(s);
    }

    /// <summary>Puts a recorder in the place of the scene's effect manager.</summary>
    public static RecordingTips Install()
    {
        var old = EffectManager.Instance;
        var node = old.Node;
        old.Destroy();
        return node.AddBehaviour(new RecordingTips());
    }
}

/// <summary>The production page reached through the start button, with the main screen around it.</summary>
internal sealed class MainFixture : IDisposable
{
    public const string Top = "Canvas/Main/MainTopPanel";
    public const string TopMenu = "Canvas/Main/TopMenuPanel";
    public const string Menu = "Canvas/Main/MenuPanel";
    public const string House = ProductionFixture.Rows + "HomePage/houseBtn";

    public ProductionFixture P { get; }
    public List<string> Events { get; } = new();

    public MainFixture(Action<IPreferenceStore>? seed = null, params string[] recordedPages)
    {
        P = new ProductionFixture(seed: s =>
        {
            seed?.Invoke(s);
            foreach (var name in recordedPages) RecordingPage.Register(name);
        });
        // Start-up registers the built pages over the recorders; they record again from here.
        foreach (var name in recordedPages) RecordingPage.Register(name);
        var bus = NotificationManager.Instance;
        bus.AddListener(NotifyConfig.UPDATA_FACTORYITEM_UI, () => Events.Add("updataFactoryItemUI"));
        bus.AddListener(NotifyConfig.MUSIC_SET_CHANGE, () => Events.Add("musicSetChange"));
        bus.AddListener(NotifyConfig.NOTIVE_CLICK_HOUSE, () => Events.Add("NOTIVE_CLICK_HOUSE"));
        bus.AddListener<EAchievementTypeA, int>(NotifyConfig.CHECK_ACHIEVEMENT, (t, n) => Events.Add($"check_achievement {(int)t} {n}"));
        bus.AddListener<bool>(NotifyConfig.HOUYARD_REDCOPY, ripe => Events.Add("HOUYARD_REDCOPY " + ripe));
        // Pages recorded in place of the game's own: registered again once start-up has listed the real ones.
        foreach (var name in recordedPages) RecordingPage.Register(name);
        _pages = recordedPages;
    }

    private readonly string[] _pages;

    public Engine.Hosting.HeadlessHost Host => P.Host;
    public SceneData Main => GameData.SceneData_main;
    public MainTopPanel TopBar => Host.Require(Top).GetBehaviour<MainTopPanel>()!;
    public TopMenuPanel Lower => Host.Require(TopMenu).GetBehaviour<TopMenuPanel>()!;
    public MenuPanel Tabs => Host.Require(Menu).GetBehaviour<MenuPanel>()!;
    public GameHomePage Home => Host.Require(ProductionFixture.Rows + GameHomePage.NodeName).GetBehaviour<GameHomePage>()!;
    public string Text(string path) => Host.Require(path).GetBehaviour<Label>()!.Text;

    public void TapPopup(string page, string path)
    {
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Host.Tap("Canvas/Popups/" + page + "/" + page + "/" + path);
        Host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }

    public void Dispose()
    {
        foreach (var name in _pages) Templates.Unregister("Prefab/Page/" + name);
        GameDataA.IsAuto = false;
        P.Dispose();
    }
}

public class MainScreenTests
{
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    [Fact]
    public void The_story_keeps_the_top_bars_and_the_floating_bonus_off_it_until_it_ends()
    {
        using var f = new MainFixture(s => s.SetInt("LOCAL_NOVICE_INDEX", 999));
        f.Host.StepSeconds(JdyEffect.SpawnSeconds + 0.5);
        var bonus = f.Host.Require("Canvas/" + JdyEffect.RootName);
        Assert.True(f.Host.Find("Canvas/" + JdyEffect.RootName + "/JdyPanel")?.ActiveInHierarchy);
        var story = "[{\"direction\":\"1\",\"name\":\"墨翁\",\"who\":\"moweng\",\"say\":\"移山！\",\"trun\":\"0\"}]";
        GameUIManager.Instance.SwitchPage(StoryPanelPage.PageId, story);
        f.Host.Step();
        Assert.False(f.Host.Find(MainFixture.Top)!.ActiveSelf);
        Assert.False(f.Host.Find(MainFixture.TopMenu)!.ActiveSelf);
        Assert.False(bonus.ActiveSelf);
        f.Host.StepSeconds(JdyEffect.SpawnSeconds + 1); // no new bonus is sent behind it either
        Assert.Single(bonus.Children);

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
        var store = new MemoryPreferenceStore();
        store.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(3.5, 6)));
        store.SetInt("LOCAL_GOLD0", 321);
        store.SetInt("LOCAL_NOVICE_INDEX", 8);
        store.SetInt("LOCAL_PLAY_MOVIE", 1);
        using var g = new GameFixture(store);
        g.Host.Step(5);
        Assert.False(g.Host.Find(MainFixture.Top)!.ActiveInHierarchy, "the loading page stands alone");
        Assert.False(g.Host.Find(MainFixture.Menu)!.ActiveInHierarchy);
        Assert.NotNull(MainTopPanel.Instance);
        Assert.NotNull(MainTopPanel.Instance!.goldImg);

        for (int i = 0; i < 900 && g.Host.Find(ProductionFixture.Loading)?.ActiveInHierarchy != true; i++) g.Host.Step();
        Assert.False(g.Host.Find(MainFixture.Top)!.ActiveInHierarchy);
        g.Host.Tap(ProductionFixture.Loading);
        g.Host.Step(3);
        Assert.Equal("Build", GameUIManager.Instance.pageName);
        foreach (var path in new[] { MainFixture.Top, MainFixture.TopMenu + "/bar", MainFixture.Menu, MainFixture.House })
            g.Host.Require(path);
        Assert.Equal(new BigNumber(3.5, 6).ToString(), g.Host.Require(MainFixture.Top + "/coinBg/text_coin").GetBehaviour<Label>()!.Text);
        Assert.Equal("321", g.Host.Require(MainFixture.Top + "/goldImg/text_gold").GetBehaviour<Label>()!.Text);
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
            ProductionFixture.SeedBuilding(s, 1, 5);
            ProductionFixture.SeedBuilding(s, 2, 2);
            s.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(1, 30)));
        });
        GameGlobal.CurFactoryLevelUpMode = mode;
        string Shown() => f.Text(MainFixture.Top + "/coinBg/Text_cur_income");
        BigNumber Expected()
        {
            var speed = BigNumber.Zero;
            FactoryManager.Instance.GetIncomeSpeed(ref speed);
            return speed;
        }
        var before = Expected();
        Assert.Equal(before + "/秒", Shown());

        f.P.TapUpgrade(1);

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
        f.Main.Gold = 77;
        Assert.Equal("77", f.Text(MainFixture.Top + "/goldImg/text_gold"));

        var self = RankManager.Instance.GetPlayerSelfRankData();
        self.rankIndex = 3;
        Notify.Broadcast(NotifyConfig.RANK_CHANGE);
        Assert.Equal("第3名", f.Text(MainFixture.Top + "/rankItem/rankText"));
    }

    [Fact]
    public void A_new_player_sees_the_resting_hero_until_the_guide_reaches_the_strengthening()
    {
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
        var normal = fd.curOut;
        Notify.Broadcast(NotifyConfig.AUTO_START);
        Assert.True(GameDataA.IsAuto);
        Assert.True(f.Host.Require(MainFixture.TopMenu + "/bar/autoImg").ActiveSelf);
        FactoryManager.Instance.ResushCountData();
        Assert.Equal(V(normal) * 10, V(fd.curOut), 3);

        f.Host.Tap(MainFixture.Menu + "/WASHAN");
        Assert.Equal("MountainNewPage", GameUIManager.Instance.pageName);
        f.Events.Clear();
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
        var tips = RecordingTips.Install();
        Notify.Broadcast(NotifyConfig.AUTO_START);
        f.Host.Tap(MainFixture.TopMenu + "/bar/AutoButton");
        Assert.Equal(new[] { "已经在加速中了" }, tips.Tips);
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == "AutoPanel");
    }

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
        f.Lower.OneSecond();
        Assert.Equal(text, f.Text(MainFixture.TopMenu + "/bar/timeBg/timeText"));
        Assert.Equal(Math.Max(0, seconds), f.Main.doubleTime);
    }

    [Fact]
    public void A_double_output_time_left_negative_by_the_time_away_is_stored_as_zero()
    {
        using var f = new MainFixture(s =>
        {
            s.SetInt("DoubleTime_time", 100);
            s.SetString("level_game", TimeText.Format(GameFixture.Noon.AddHours(-2)));
        });
        Assert.Equal(0, f.Main.doubleTime);
        Assert.Equal(0, f.P.Store.GetInt("DoubleTime_time", -1));
        Assert.Equal("00:00:00", f.Text(MainFixture.TopMenu + "/bar/timeBg/timeText"));
    }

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
        for (int i = 0; i < 50; i++) { f.Host.Step(); seen.Add(lower.h); }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, seen.Order());
        f.Main.doubleTime = 500;
        int held = lower.h;
        f.Host.Step(30);
        Assert.Equal(held, lower.h);
    }

    // ---- tab bar checks ----

    public static TheoryData<string, string[], bool, string[]> Fruit => new()
    {
        { "", new[] { "", "", "" }, true, new[] { "", "", "" } },
        { "a!b!c", new[] { "", "", "" }, false, new[] { "a", "b", "c" } },
        { "a!!c", new[] { "x", "y", "z" }, true, new[] { "a", "", "c" } },
        { "", new[] { "a", "b", "c" }, false, new[] { "a", "b", "c" } },
    };

    [Theory]
    [MemberData(nameof(Fruit))]
    public void A_fruit_is_ripe_when_a_slot_is_empty_and_a_missing_record_keeps_the_last_slots(string stored, string[] before, bool ripe, string[] after)
    {
        var slots = before;
        Assert.Equal(ripe, MenuPanel.RipeFruit(stored, ref slots));
        Assert.Equal(after, slots);
    }

    [Theory]
    [InlineData(259200f, false)]
    [InlineData(259200.9f, false)]
    [InlineData(259201f, true)]
    [InlineData(400000f, true)]
    public void The_clone_award_is_due_from_the_second_after_three_days(float seconds, bool due) =>
        Assert.Equal(due, MenuPanel.CloneAwardDue(seconds));

    public static TheoryData<string, int, bool, bool> CloneStarts => new()
    {
        // stamp (noon = 2024-05-10 12:00:00), clone building level, award opens, activities dot
        { "2024:5:7:12:0:0", 1, false, false },
        { "2024:5:7:11:59:59", 1, true, true },
        { "", 199, false, false },
        { "", 200, false, true },
        { "not a date", 200, false, true },
        { "not a date", 1, false, false },
    };

    [Theory]
    [MemberData(nameof(CloneStarts))]
    public void Twelve_seconds_after_start_the_clone_contest_is_checked(string stamp, int level, bool award, bool dot)
    {
        using var f = new MainFixture(s =>
        {
            if (stamp.Length > 0) s.SetString("LOCAL_CLONE_DATA", stamp);
            if (level > 1) ProductionFixture.SeedBuilding(s, 10, level);
        }, "CloneAwardDiaLog");
        using var log = new LogCapture();
        var activeRed = f.Host.Find(MainFixture.Menu + "/HUODONG/activeRed")!;
        Assert.False(activeRed.ActiveSelf);
        // A contest that ended while the game was closed: its award came with the start, once.
        Assert.Equal(award, GameUIManager.Instance.GetPageIsActive("CloneAwardDiaLog"));
        f.Host.StepSeconds(MenuPanel.CloneCheckDelay);
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == "CloneAwardDiaLog");
        Assert.Equal(award, GameUIManager.Instance.GetPageIsActive("CloneAwardDiaLog"));
        Assert.Equal(dot, activeRed.ActiveSelf);
        if (stamp == "not a date") Assert.Contains(log.All, l => l.Contains("not a date") && l.Contains("no contest"));
    }

    public static TheoryData<bool, string?, bool> BackyardDots => new()
    {
        // backyard open, stored fruit slots (null: none stored), dot lit
        { false, null, true },     // a new player: three empty slots count as ripe, before the yard opens too
        { true, null, true },
        { false, "2024-05-10T15:00:00!0!2024-05-10T18:00:00", false },
        { false, "2024-05-10T15:00:00!!0", true },
        { true, "2024-05-10T15:00:00!!0", true },
    };

    [Theory]
    [MemberData(nameof(BackyardDots))]
    public void The_backyard_dot_calls_to_a_ripe_fruit_from_the_start(bool open, string? fruit, bool dot)
    {
        using var f = new MainFixture(s =>
        {
            s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, open ? 1 : 0);
            if (fruit != null) s.SetString(MenuPanel.FruitKey, fruit);
        });
        var red = f.Host.Find(MainFixture.Menu + "/MORE/houYuanRed")!;
        Assert.Equal(dot, red.ActiveSelf);
        f.Host.StepSeconds(MenuPanel.BackyardCheckSeconds + 0.1);
        Assert.Equal(dot, red.ActiveSelf);
        Assert.Contains("HOUYARD_REDCOPY " + dot, f.Events);
    }

    [Fact]
    public void The_mountain_dot_lights_on_its_event_and_the_tab_clears_it()
    {
        using var f = new MainFixture();
        var dot = f.Host.Find(MainFixture.Menu + "/WASHAN/mountainRed")!;
        Notify.Broadcast(NotifyConfig.MOUNTAIN_RED, true);
        Assert.True(dot.ActiveSelf);
        f.Host.Tap(MainFixture.Menu + "/WASHAN");
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void The_story_pages_hide_the_tab_bar_and_any_other_page_brings_it_back()
    {
        using var f = new MainFixture();
        ObjectEventDispatcher.dispatcher.dispatchEvent(new UEvent(EventTypeName.SHOW_MENU, true), f.P.Page);
        Assert.False(f.Host.Find(MainFixture.Menu)!.ActiveSelf);
        Assert.True(f.Host.Find(MainFixture.Top)!.ActiveSelf, "the top bar stays over the story");
        GameUIManager.Instance.SwitchPage("Build");
        Assert.True(f.Host.Find(MainFixture.Menu)!.ActiveSelf);
    }

    // ---- home scene ----

    private sealed class Rolls
    {
        public readonly Queue<float> Values;
        public int Drawn;
        public Rolls(params float[] v) { Values = new Queue<float>(v); }
        public float Next() { Drawn++; return Values.Dequeue(); }
    }

    public static TheoryData<int, int, float?, bool, HomeSpawn> Spawns => new()
    {
        // present, mansion level, roll (none: no draw), oldest leaves, what comes out
        { 0, 1, null, false, HomeSpawn.Jump },
        { 9, 1, null, false, HomeSpawn.Jump },
        { 9, 6, null, false, HomeSpawn.Grand },
        { 10, 1, 0.8f, false, HomeSpawn.Group },
        { 10, 1, 0.79f, false, HomeSpawn.Jump },
        { 10, 6, 0.5f, false, HomeSpawn.Jump },
        { 10, 6, 1f, false, HomeSpawn.Group },
        { 49, 3, 0.2f, false, HomeSpawn.Jump },
        { 50, 3, 0.95f, true, HomeSpawn.Group },
        { 60, 6, 0.1f, true, HomeSpawn.Jump },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_spawn_evicts_at_the_cap_and_sends_a_group_only_from_ten_on(int present, int level, float? roll, bool evict, HomeSpawn kind)
    {
        var rolls = new Rolls(roll ?? 0f);
        var (e, k) = GameHomePage.SpawnRule(present, level, 50, rolls.Next);
        Assert.Equal(evict, e);
        Assert.Equal(kind, k);
        Assert.Equal(roll == null ? 0 : 1, rolls.Drawn);
    }

    [Fact]
    public void The_lawn_never_holds_more_than_fifty_and_the_oldest_leave_first()
    {
        using var f = new MainFixture();
        var home = f.Home;
        for (int i = 0; i < 50; i++) home.ClickHouse(false);
        Assert.Equal(50, home.BoysList.Count);
        var first = home.BoysList[0];
        home.ClickHouse(false);
        Assert.Equal(50, home.BoysList.Count);
        Assert.DoesNotContain(first, home.BoysList);
        Assert.True(first.GetBehaviour<BoyItemPage>()!.isGiveUp);
        bool pooled = false;
        for (int i = 0; i < 8 * 60 && !pooled; i++) { f.Host.Step(); pooled = !first.ActiveSelf; }
        Assert.True(pooled, "the one sent out walked off and went back to the pool");
    }

    [Fact]
    public void During_automatic_production_a_descendant_comes_out_every_three_tenths_of_a_second()
    {
        using var f = new MainFixture();
        var home = f.Home;
        home.sendBoy = 0;
        int before = home.BoysList.Count;
        GameDataA.IsAuto = true;
        f.Host.StepSeconds(3.05);
        Assert.Equal(before + 10, home.BoysList.Count);
        GameDataA.IsAuto = false;
        home.sendBoy = 0;
        f.Host.StepSeconds(3.05);
        Assert.Equal(before + 11, home.BoysList.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 100)]
    [InlineData(3, 500)]
    [InlineData(4, 1000)]
    [InlineData(5, 3000)]
    [InlineData(6, 5000)]
    public void A_tap_on_the_house_pays_by_mansion_level(int level, int pay)
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", level));
        double before = V(f.Main.Coin);
        f.Host.Tap(MainFixture.House);
        Assert.Equal(before + pay, V(f.Main.Coin), 3);
        Assert.Equal(before + pay, V(LocalStore.LoadData_BigNumber("local_coin0", BigNumber.Zero)), 3);
        Assert.Contains("NOTIVE_CLICK_HOUSE", f.Events);
        Assert.Contains("check_achievement 2 1", f.Events);
        var plus = f.Home.Node.Children.Single(c => c.Name == "HomePlusObj" && c.ActiveSelf);
        Assert.Equal("home/plus_" + level, plus.FindChild("icon")!.GetBehaviour<Image>()!.Sprite!.Path);
        Assert.Equal(HomePlusItem.IconSizes[level - 1], plus.FindChild("icon")!.SizeDelta);
        f.Host.StepSeconds(1);
        Assert.False(plus.ActiveSelf, "the plus amount went back to its pool");
    }

    [Fact]
    public void A_second_tap_target_forwards_its_tap_to_the_scene_by_name()
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", 2));
        var target = new Node("HouseItemPanel");
        f.Host.Scene.UiRoot.AddChild(target);
        var forward = target.AddBehaviour(new HouseItemPanel());
        double before = V(f.Main.Coin);
        forward.ClickHouse();
        Assert.Equal(before + 100, V(f.Main.Coin), 3);
        Assert.Contains("NOTIVE_CLICK_HOUSE", f.Events);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(6, false, true)]
    public void Each_mansion_level_shows_its_house_and_layers(int level, bool grass, bool night)
    {
        using var f = new MainFixture(s => s.SetInt("skin_num", level));
        var home = f.Home;
        Assert.Same(home.itemList[level - 1], home.home);
        Assert.Equal(1, home.itemList.Count(i => i.Node.ActiveSelf));
        Assert.Equal(grass, home.gressObj!.ActiveSelf);
        Assert.Equal(night, home.bg_3!.Node.ActiveSelf);
        Assert.Equal(!night, home.bg_1!.Node.ActiveSelf);
        Assert.Equal(level == 3, home.DlObj!.ActiveSelf);
        Assert.Equal(level == 5, home.dDaoying!.Node.ActiveSelf);
        Assert.Equal(level == 6, home.eBjWai!.Node.ActiveSelf);
        Assert.Equal("home/skin/" + GameHomePage.SkinFolders[level - 1] + "/bg", home.houseBg!.Sprite!.Path);
    }

    [Fact]
    public void A_background_half_wraps_round_with_its_companions_the_frame_it_passes_the_left_edge()
    {
        using var f = new MainFixture();
        var home = f.Home;
        var lead = home.bg_1!.Node;
        var shadow = home.bYingZiA!.Node;
        float shadowY = shadow.WorldPosition.Y;
        GameHomePage.SetScreenX(lead, GameHomePage.WrapAt + 0.3f);
        f.Host.Step();
        Assert.Equal(GameHomePage.WrapAt + 0.1f, GameHomePage.ScreenX(lead), 3);
        f.Host.Step();
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(lead), 3);
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(shadow), 3);
        Assert.Equal(GameHomePage.WrapTo, GameHomePage.ScreenX(home.bg_3!.Node), 3);
        Assert.Equal(shadowY, shadow.WorldPosition.Y, 3);
    }

    [Fact]
    public void The_counter_climbs_to_ten_thousand_from_the_thousandth_frame()
    {
        using var f = new MainFixture();
        var home = f.Home;
        home.djs = 0;
        home.speed = GameHomePage.CounterStart;
        f.Host.Step(999);
        Assert.Equal(GameHomePage.CounterStart, home.speed);
        f.Host.Step(150);
        Assert.Equal(GameHomePage.CounterMax, home.speed);
        Assert.Equal("x10000", home.boyNumText!.Text);
    }

    // ---- profile and rename ----

    [Fact]
    public void Renaming_needs_a_new_name_and_both_bars_show_it_at_once()
    {
        using var f = new MainFixture();
        var tips = RecordingTips.Install();
        string old = GameData.nameSelf;
        f.Host.Tap(MainFixture.Top + "/headImg");
        f.TapPopup("UserInfoPanel", "panel/channgeBtn");

        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(new[] { ChanngeNamePanel.SameNameTip }, tips.Tips);
        Assert.Equal(old, GameData.nameSelf);
        Assert.True(GameUIManager.Instance.GetPageIsActive("ChanngeNamePanel"));

        Rng.Source = new SeededRandom(11);
        string drawn;
        do
        {
            f.Host.Tap("Canvas/Popups/ChanngeNamePanel/ChanngeNamePanel/panel/GetNameButton");
            drawn = f.Text("Canvas/Popups/ChanngeNamePanel/ChanngeNamePanel/panel/field/nameText");
        } while (drawn == old);
        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(drawn, GameData.nameSelf);
        Assert.Equal(drawn, f.P.Store.GetString(LocalStore.LOCAL_NAMESELF, ""));
        Assert.Equal(drawn, f.P.Store.GetString(ChanngeNamePanel.NameKey, ""));
        Assert.Equal(ChanngeNamePanel.RenamedTip, tips.Tips[^1]);
        Assert.False(GameUIManager.Instance.GetPageIsActive("ChanngeNamePanel"));
        Assert.Equal(drawn, f.Text(MainFixture.Top + "/nameText"));
        Assert.Equal(drawn, f.Text("Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/nameText"));

        f.TapPopup("UserInfoPanel", "panel/channgeBtn");
        f.TapPopup("ChanngeNamePanel", "panel/sureBtn");
        Assert.Equal(ChanngeNamePanel.SameNameTip, tips.Tips[^1]);
    }

    public static TheoryData<string, string, string, bool> Switches => new()
    {
        { "musicBtn", LocalStore.LOCAL_ISMUSIC, "main/set/music_close", true },
        { "musicBtnBg", LocalStore.LOCAL_ISMUSIC, "main/set/music_close", true },
        { "effectBtn", LocalStore.LOCAL_ISSOUND, "main/set/music_close", false },
        { "effectBtnBg", LocalStore.LOCAL_ISSOUND, "main/set/music_close", false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_stored_and_only_the_music_tells_the_sound_service(string control, string key, string knobSprite, bool sends)
    {
        using var f = new MainFixture(s => { s.SetInt(LocalStore.LOCAL_ISMUSIC, 1); s.SetInt(LocalStore.LOCAL_ISSOUND, 1); });
        f.Host.Tap(MainFixture.Top + "/headImg");
        f.Host.StepSeconds(0.5);
        f.Events.Clear();
        f.TapPopup("UserInfoPanel", "panel/switches/" + control);
        Assert.Equal(0, f.P.Store.GetInt(key, -1));
        Assert.Equal(sends ? 1 : 0, f.Events.Count(e => e == "musicSetChange"));
        var knob = f.Host.Require("Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/switches/" + (key == LocalStore.LOCAL_ISMUSIC ? "musicBtn" : "effectBtn"));
        Assert.Equal(knobSprite, knob.GetBehaviour<Image>()!.Sprite!.Path);
        Assert.Equal(key == LocalStore.LOCAL_ISMUSIC ? UserInfoPanel.MusicOffX : UserInfoPanel.SoundOffX, knob.LocalPosition.X, 1);
    }

    [Fact]
    public void The_profile_shows_the_lifetime_figures_and_an_empty_mountain_text_without_one()
    {
        using var f = new MainFixture(s =>
        {
            s.SetString("totalCoin_0", LocalStore.BigNumberJson(new BigNumber(1.2, 9)));
            s.SetInt("reborn_0", 4);
            s.SetInt("challenge_0", 7);
        });
        f.Host.Tap(MainFixture.Top + "/headImg");
        const string Panel = "Canvas/Popups/UserInfoPanel/UserInfoPanel/panel/";
        Assert.Equal(new BigNumber(1.2, 9).ToString(), f.Text(Panel + "stats/totalBoy"));
        Assert.Equal("", f.Text(Panel + "stats/mountantNum"));
        Assert.Equal("4", f.Text(Panel + "stats/baiShenNum"));
        Assert.Equal("7", f.Text(Panel + "stats/targetTxt"));
        Assert.Equal(GameDataA.version, f.Text(Panel + "version_text"));
    }
}
