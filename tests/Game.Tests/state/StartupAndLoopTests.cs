/*
 * Drives the game from start-up through its frame loop and out through the quit dialog.
 * GameFixture starts the game over a chosen store and clock, Host.Step runs frames, and the tests
 * then read GameData, the store and the open pages. The stamp "level_game" links most of them:
 * start-up measures the time away from it and the loop keeps it current, while "today_game" marks
 * the day. The clock moves only when a test advances it, so stepping frames alone does not change
 * the date. Tests that swap in recording pages or static handlers put them back afterwards.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

public class StartupAndLoopTests
{
    /// <summary>
    /// StartupSteps is compared as a whole sequence, so a step that is added, dropped, repeated or
    /// moved fails the test. A new start-up step therefore needs its place in this list.
    /// </summary>
    [Fact]
    public void Start_up_runs_in_the_fixed_order()
    {
        using var f = new GameFixture();
        string[] expected =
        {
            "RewardAdVideo.fcmLogin", "Screen", "GameData.Init", "DataTableManager.DoInit", "DataTableManager.SceneChange",
            "ChallengeManager.Init", "FactoryManager.Init", "TaskManager.Init", "TargetManager.Init", "RebornManager.Init",
            "RankManager.Init", "AchievementManager.Init", "MountainManager.Init", "musicSetChange",
            "FactoryMatchManager.Init", "ResLoadManager.init", "HouyuanManager.Init", "FactoryManager.ResushCountData", "initData", "checkTheCurrentDevice",
            "NeverSleep", "GameDataA.initData", "Statistics", "BoyItem",
        };
        Assert.Equal(expected, f.Game.StartupSteps);
    }

    /// <summary>
    /// Builds a store last used the given number of seconds before the fixture's noon. A negative
    /// number puts the stamp after noon, as if the clock had been set back. When lastSeen is given,
    /// it is stored as it stands and the seconds are ignored.
    /// </summary>
    private static MemoryPreferenceStore StoreAway(double seconds, int noVice, int doubleTime = 0, string? lastSeen = null)
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_NOVICE_INDEX", noVice);
        s.SetInt("DoubleTime_time", doubleTime);
        s.SetString("level_game", lastSeen ?? TimeText.Format(GameFixture.Noon.AddSeconds(-seconds)));
        return s;
    }

    // The double-output time used up never goes below nothing (a long absence stored large negative counts).
    [Theory]
    [InlineData(299.0, 8, false, 1000, 701)]
    [InlineData(300.0, 8, true, 1000, 700)]
    [InlineData(300.0, 7, false, 1000, 700)]
    [InlineData(1000.0, 8, true, 100, 0)]
    [InlineData(31_536_000.0, 8, true, 100, 0)]
    public void Time_away_opens_the_offline_page_and_cuts_double_output(double away, int noVice, bool page, int doubleTime, int expectedDouble)
    {
        // The page needs at least 300 seconds away and guide step 8: 299 seconds or step 7 leaves
        // it closed. The cut to double output depends on neither, so 1000 less 299 leaves 701, and
        // 300 seconds at step 7 still leaves 700. With 100 left and 1000 seconds away the result
        // stops at 0.
        using var f = new GameFixture(StoreAway(away, noVice, doubleTime));
        // The offline page waits for the loading page to go, and the time away stays owed meanwhile.
        Assert.False(GameUIManager.Instance.GetPageIsActive("OfflinePanel"));
        Assert.Equal(page, PopupQueue.IsWaiting(QueuedPopup.Offline));
        f.Host.Step(30);
        // Thirty frames have run behind the loading page, yet the stamp still holds the old time.
        // Had the loop moved it on, closing the game at this point would lose the time owed.
        if (page) Assert.Equal(TimeText.Format(GameFixture.Noon.AddSeconds(-away)), f.Store.GetString("level_game"));
        // Leaving the loading page is what releases the queued page, and it opens on the following
        // frame.
        GameUIManager.Instance.SwitchPage("Build");
        f.Host.Step();
        Assert.Equal(page, GameUIManager.Instance.GetPageIsActive("OfflinePanel"));
        Assert.Equal((int)away, GameDataA.OffLineTime);
        Assert.Equal(expectedDouble, GameData.SceneData_main.doubleTime);
        Assert.Equal(expectedDouble, f.Store.GetInt("DoubleTime_time"));
        // The time away is settled: the stamp has moved to now.
        Assert.Equal(TimeText.Format(GameFixture.Noon), f.Store.GetString("level_game"));
        Assert.NotNull(f.Host.Find("Canvas/Pages/LoadingPanel/LoadingPanel"));
    }

    [Theory]
    [InlineData("clock set back", null, -3600.0)]
    [InlineData("damaged text", "not a date", 0.0)]
    public void Unusable_last_seen_counts_as_no_time_away(string what, string? text, double away)
    {
        // Opened is static, so pages recorded by an earlier test would otherwise be counted here.
        RecordingPage.Opened.Clear();
        using var log = new LogCapture();
        // The first case stores a time one hour after noon and the second stores text that is no
        // date. The recording page replaces the real offline page once the templates are
        // registered, so an attempt to open it would be seen.
        using var f = new GameFixture(StoreAway(away, 8, 500, text), afterTemplates: () => RecordingPage.Register("OfflinePanel"));
        Assert.DoesNotContain(RecordingPage.Opened, o => o.Page == "OfflinePanel");
        Assert.Equal(0, GameDataA.OffLineTime);
        // The full 500 must remain. A negative absence subtracted without a check would have
        // raised it to 4100.
        Assert.Equal(500, GameData.SceneData_main.doubleTime);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("no time away"));
        Assert.NotNull(f.Host.Find("Canvas/Pages/LoadingPanel/LoadingPanel"));
        Assert.DoesNotContain(log.Errors, e => e.Contains("start-up step initData"));
        _ = what;
        Templates.Unregister("Prefab/Page/OfflinePanel");
    }

    /// <summary>
    /// Start-up leaves the time away at zero, and the first frame then does the day roll-over,
    /// bringing the day count to 2. The day stamp holds midnight and the last-seen stamp the
    /// current time.
    /// </summary>
    [Fact]
    public void First_frame_of_a_fresh_store_rolls_the_day_and_stamps_the_store()
    {
        using var f = new GameFixture();
        Assert.Equal(0, GameDataA.OffLineTime);
        f.Host.Step();
        Assert.Equal(2, GameData.totalDayNumber);
        Assert.Equal(TimeText.Format(GameFixture.Noon.Date), f.Store.GetString("today_game"));
        Assert.Equal(TimeText.Format(GameFixture.Noon), f.Store.GetString("level_game"));
    }

    [Fact]
    public void A_video_watched_on_another_thread_is_counted_once_in_the_scene_and_for_its_achievement()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var achievements = new List<(EAchievementTypeA, int)>();
        NotificationManager.Instance.AddListener<EAchievementTypeA, int>(NotifyConfig.CHECK_ACHIEVEMENT, (t, n) => achievements.Add((t, n)));
        var main = GameData.SceneData_main;
        int shown = main.ShowAdNum, awarded = main.AwardAdNum;

        var t = new Thread(() => MainThreadCall.SafeCallback(() => { }));
        // Join makes sure the callback has been handed over before any frame runs. The counting
        // happens in the frames that follow, on the thread that steps the host.
        t.Start(); t.Join();
        f.Host.Step(2);

        Assert.Equal((shown + 1, awarded + 1), (main.ShowAdNum, main.AwardAdNum));
        Assert.Equal(new[] { (EAchievementTypeA.观看广告次数, 1) }, achievements);
    }

    /// <summary>
    /// Starts ten seconds before midnight. Five seconds on it is 23:59:55 and nothing changes; ten
    /// more make it 00:00:05 and the day count rises by exactly one, although thirty frames run on
    /// the new date.
    /// </summary>
    [Fact]
    public void The_day_rolls_over_once_across_midnight_and_not_within_a_day()
    {
        using var f = new GameFixture(now: new DateTime(2024, 5, 10, 23, 59, 50));
        f.Host.Step();
        GameData.TodayIsSign = true;
        GameData.IsReceiveMoney_login_2 = true;
        GameData.SceneData_main.ShowAdNum = 4;
        // Read after the first frame, because that frame already rolls the day of a fresh store
        // and would otherwise be counted too.
        int days = GameData.totalDayNumber;

        f.Clock.Advance(TimeSpan.FromSeconds(5));
        f.Host.Step(30);
        Assert.Equal(days, GameData.totalDayNumber);

        f.Clock.Advance(TimeSpan.FromSeconds(10));
        f.Host.Step(30);
        Assert.Equal(days + 1, GameData.totalDayNumber);
        Assert.False(GameData.todayIsSign);
        Assert.False(GameData.isReceiveMoney_login_2);
        Assert.True(GameData.isFristGetZhuan);
        Assert.Equal(0, GameData.SceneData_main.showAdNum);
        Assert.Equal(0, f.Store.GetInt("showAdNum"));
    }

    // The clock runs with the frames (or stands still); the stamps change once a second and once a day.
    [Theory]
    [InlineData("idle clock", "2024-05-10T12:00:00.5", 0.0, 60, 0, 0)]
    [InlineData("one second", "2024-05-10T12:00:00.5", 1.0, 60, 1, 0)]
    [InlineData("ten seconds", "2024-05-10T12:00:00.5", 1.0, 600, 10, 0)]
    [InlineData("across midnight", "2024-05-10T23:59:59.5", 1.0, 60, 1, 1)]
    public void Per_frame_stamps_are_written_only_when_their_text_changes(string what, string start, double speed, int frames, int lastSeenWrites, int dayWrites)
    {
        var store = new Progression.CountingStore();
        using var f = new GameFixture(store, now: DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        f.Host.Step();
        int seen0 = store.WritesOf("level_game"), day0 = store.WritesOf("today_game");
        // One frame's share of a second, cut down to whole ticks: 166,666 at speed 1, so 60 frames
        // fall 40 ticks short of a full second. Starting at half past a second keeps that
        // shortfall away from a boundary, so 60 frames cross exactly one and 600 cross ten.
        var tick = TimeSpan.FromTicks((long)(speed * TimeSpan.TicksPerSecond / 60));
        for (int i = 0; i < frames; i++)
        {
            f.Clock.Advance(tick);
            f.Host.Step();
        }
        Assert.True(lastSeenWrites == store.WritesOf("level_game") - seen0, what);
        Assert.True(dayWrites == store.WritesOf("today_game") - day0, what);
        // What the store holds is still this second and this day.
        Assert.Equal(TimeText.Format(f.Clock.Now), store.GetString("level_game"));
        Assert.Equal(TimeText.Format(f.Clock.Now.Date), store.GetString("today_game"));
        // The profile reads the same last-seen text as the store holds.
        Assert.Equal(store.GetString("level_game"), GameData.levelTime);

        // A value the player sets is in the store the moment it is set, between two frames.
        int signWrites = store.WritesOf(LocalStore.LOCAL_TODAY_IS_SIGN);
        GameData.TodayIsSign = true;
        Assert.Equal(signWrites + 1, store.WritesOf(LocalStore.LOCAL_TODAY_IS_SIGN));
        Assert.Equal(1, store.GetInt(LocalStore.LOCAL_TODAY_IS_SIGN));
    }

    /// <summary>
    /// The clock does not move between the two frames. A loop that only remembered the last second
    /// it wrote would skip this frame and leave the stamps empty, so the check has to notice the
    /// changed text.
    /// </summary>
    [Fact]
    public void A_stamp_changed_elsewhere_is_written_again_in_the_same_second()
    {
        var store = new Progression.CountingStore();
        using var f = new GameFixture(store);
        f.Host.Step();
        // Something else (a reset, a dev tool) rewrites the stamps; the next frame puts them right.
        GameData.LevelTime = "";
        GameData.TodayTime = "";
        f.Host.Step();
        Assert.Equal(TimeText.Format(f.Clock.Now), store.GetString("level_game"));
        Assert.Equal(TimeText.Format(f.Clock.Now.Date), store.GetString("today_game"));
    }

    [Fact]
    public void Double_output_counts_down_once_a_second()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DoubleTime_time", 3);
        using var f = new GameFixture(store);
        // Sixty frames make a second, so 61 frames take one from the 3 stored. The next 300 would
        // take five more, but the count stops at 0.
        f.Host.Step(61);
        Assert.Equal(2, GameData.SceneData_main.doubleTime);
        f.Host.Step(300);
        Assert.Equal(0, GameData.SceneData_main.doubleTime);
        Assert.Equal(0, store.GetInt("DoubleTime_time"));
    }

    [Theory]
    [InlineData(13, 8, false, false, true, false, false)]
    [InlineData(13, 7, false, false, false, false, false)]
    [InlineData(14, 8, false, false, false, true, false)]
    [InlineData(17, 8, true, false, true, false, false)]
    [InlineData(20, 8, false, true, false, false, false)]
    [InlineData(3, 0, false, false, false, true, false)]
    // Behind the loading page the money waits; the clearing goes on.
    [InlineData(13, 8, false, false, false, false, true)]
    [InlineData(14, 8, false, false, false, true, true)]
    public void Login_money_prompt_follows_the_hour(int hour, int noVice, bool took1, bool took2, bool show, bool clear, bool loading)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", noVice);
        using var f = new GameFixture(store, now: new DateTime(2024, 5, 10, hour, 30, 0));
        f.Host.Step(); // the day roll-over of a fresh day runs here
        if (!loading) GameUIManager.Instance.SwitchPage("Build");
        // Set after the first frame, because the day roll-over in that frame clears the received
        // flags.
        GameData.IsReceiveMoney_login_1 = took1;
        GameData.IsReceiveMoney_login_2 = took2;
        int shows = 0, clears = 0;
        // The listeners join after the first frame, so only the three frames below are counted.
        // The message is sent again in each of those frames, which is why a shown prompt counts 3
        // and not 1.
        NotificationManager.Instance.AddListener("SHOW_SIGNIN_PANEL", () => shows++);
        NotificationManager.Instance.AddListener("CLEAR_SIGNIN_PANEL", () => clears++);
        f.Host.Step(3);
        Assert.Equal(show ? 3 : 0, shows);
        Assert.Equal(clear ? 3 : 0, clears);
    }

    [Fact]
    public void The_back_key_asks_before_quitting()
    {
        RecordingPage.Opened.Clear();
        using var f = new GameFixture(start: false);
        f.Start();
        // In place of the real dialog, which start-up registered.
        RecordingPage.Register("ShowMessageBox");
        f.Host.Step();
        f.Host.PressBack();
        var box = Assert.Single(RecordingPage.Opened, o => o.Page == "ShowMessageBox");
        Assert.Equal("提 示", box.Args[0]);
        Assert.Equal("您确定要退出游戏吗？", box.Args[1]);
        // The third argument is the action that runs when the player confirms; the quitting test
        // below calls it.
        Assert.IsType<Action>(box.Args[2]);
        Templates.Unregister("Prefab/Page/ShowMessageBox");
    }

    [Fact]
    public void Quitting_through_the_dialog_and_closing_down_record_one_session_end()
    {
        RecordingPage.Opened.Clear();
        // Both are static and outlive the fixture, so they are kept here and restored in the
        // finally block even when an assertion fails.
        var old = (Engine.Services.Statistics.Service, GameBootstrap.QuitHandler);
        var stats = new RecordedStatistics();
        Engine.Services.Statistics.Service = stats;
        int quits = 0;
        GameBootstrap.QuitHandler = () => quits++;
        try
        {
            // The inner block disposes the fixture before the sessions are compared, so the list
            // covers the quit and the closing of the scene. Ending the session in both places
            // would give a second "end".
            using (var f = new GameFixture(start: false))
            {
                f.Start();
                // In place of the real dialog, which start-up registered.
                RecordingPage.Register("ShowMessageBox");
                f.Host.Step();
                f.Host.PressBack();
                var confirm = (Action)Assert.Single(RecordingPage.Opened, o => o.Page == "ShowMessageBox").Args[2];
                confirm();
                Assert.Equal(1, quits);
            }
            // The host closes the scene after the quit, which ends the game manager too.
            Assert.Equal(new[] { "start", "end" }, stats.Sessions);
        }
        finally
        {
            (Engine.Services.Statistics.Service, GameBootstrap.QuitHandler) = old;
            Templates.Unregister("Prefab/Page/ShowMessageBox");
        }
    }

    /// <summary>
    /// Records only the start and end of sessions, in order; the other calls do nothing, so they
    /// cannot disturb the comparison.
    /// </summary>
    private sealed class RecordedStatistics : Engine.Services.IStatistics
    {
        public List<string> Sessions { get; } = new();
        public void StartSession(string appKey, string channel) => Sessions.Add("start");
        public void SetAccount(string account) { }
        public void Event(string name, IReadOnlyDictionary<string, string>? values = null) { }
        public void MissionBegin(string mission) { }
        public void MissionComplete(string mission) { }
        public void EndSession() => Sessions.Add("end");
    }

    [Theory]
    [InlineData(1080, 1920, 420f, false, false, 1.6875f)]
    [InlineData(1080, 2160, 420f, true, false, 1.6875f)]
    [InlineData(1080, 2159, 420f, false, false, 1.6875f)]
    [InlineData(1536, 2048, 264f, false, true, 2.4f)]
    public void Screen_flags_come_from_the_screen(int w, int h, float dpi, bool face, bool ipad, float scaleX)
    {
        // The fixture leaves the game unstarted so that the test can start it with its own screen
        // size. The face flag turns on at a height of twice the width: 2160 over 1080 sets it and
        // 2159 does not.
        using var f = new GameFixture(start: false);
        GameBootstrap.Start(f.Host.Scene, new GameBootstrap.Options { ScreenWidth = w, ScreenHeight = h, Dpi = dpi });
        Assert.Equal(face, GameDataA.isFace);
        Assert.Equal(ipad, GameDataA.IsIpad);
        // The scale is the width divided by 640, so 1080 gives 1.6875 and 1536 gives 2.4, whatever
        // the height.
        Assert.Equal(scaleX, GameDataA.ScaleX, 4);
    }
}
