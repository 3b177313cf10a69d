/*
 * Follows the game from start-up to the page after the loading screen, for new and returning
 * players, and covers the dev page that can stand in front of it. `GameFixture` starts the game on
 * a given store, the tests step frames to pass the splash and the loading bar, then tap the start
 * button. Restarts are played by building a second fixture on the same store or folder.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.State;

public class LoadingAndDevPageTests
{
    private static LoadingPanel Page(GameFixture f) =>
        f.Host.Require("Canvas/Pages/LoadingPanel/LoadingPanel").GetBehaviour<LoadingPanel>()!;

    /// <summary>
    /// Runs the game twice on one folder. The inner `using` blocks dispose the game before its
    /// store, so the second run opens the database anew and sees only what was saved.
    /// </summary>
    [Fact]
    public void A_fresh_data_folder_starts_on_the_loading_page_and_a_restart_finds_its_state()
    {
        var dir = Directory.CreateTempSubdirectory("moweng-state-");
        try
        {
            string userId;
            using (var store = SqlitePreferenceStore.OpenIn(dir.FullName))
            using (var f = new GameFixture(store))
            {
                var page = Page(f);
                f.Host.Step();
                Assert.False(page.panel_splash!.ActiveSelf);
                Assert.False(page.gamestart_btn!.Node.ActiveSelf);
                // A new player has no splash, so the bar starts at once and reaches its end within
                // 3.2 s. It stops at 99% and stays there, waiting for the button.
                f.Host.StepSeconds(3.2);
                Assert.Equal("99%", page.loadTxt!.Text);
                Assert.Equal(0.99f, page.loadBar!.FillAmount, 4);
                Assert.True(page.gamestart_btn.Node.ActiveSelf);
                Assert.False(page.startGroup!.ActiveSelf);
                Assert.Equal("1.0.24hy", page.versionText!.Text);
                Assert.Contains(page.tipsText!.Text, LoadingPanel.Tips);
                f.Host.StepSeconds(1);
                Assert.Equal("99%", page.loadTxt.Text);

                userId = GameData.userId;
                GameData.SceneData_main.Coin = new BigNumber(555);
                // A guide step above zero is saved so that the second run can be told from a new
                // player's.
                GameData.NoVice = 3;
            }
            using (var store = SqlitePreferenceStore.OpenIn(dir.FullName))
            using (var f = new GameFixture(store))
            {
                Assert.Equal(userId, GameData.userId);
                Assert.True(GameData.SceneData_main.coin == new BigNumber(555));
                // Both runs use the fixture's default noon, so the frame stepped below must not
                // count another day.
                Assert.Equal(2, GameData.totalDayNumber);
                Assert.False(GameDataA.IsNewPlater);
                f.Host.Step();
                Assert.Equal(2, GameData.totalDayNumber);
                // A returning player sees the splash first.
                Assert.True(Page(f).panel_splash!.ActiveSelf);
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The splash lasts 5 s: at 4.9 s the bar has not moved, at 5.1 s the splash is gone and the
    /// music notice has come once. Only then do the 3.2 s of loading begin.
    /// </summary>
    [Fact]
    public void A_returning_player_waits_for_the_splash_before_the_bar_fills()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", 8);
        using var f = new GameFixture(store);
        var page = Page(f);
        int music = 0;
        NotificationManager.Instance.AddListener("musicSetChange", () => music++);
        f.Host.StepSeconds(4.9);
        Assert.Equal(0f, page.loadNum);
        Assert.Equal(0, music);
        Assert.True(page.panel_splash!.ActiveSelf);
        f.Host.StepSeconds(0.2);
        Assert.False(page.panel_splash.ActiveSelf);
        Assert.Equal(1, music);
        f.Host.StepSeconds(3.2);
        Assert.True(page.gamestart_btn!.Node.ActiveSelf);
    }

    /// <summary>
    /// The movie flag alone chooses the page. The announcement also depends on the guide step: 8
    /// asks for it, 7 does not.
    /// </summary>
    [Theory]
    [InlineData(true, 8, "Build", true)]
    [InlineData(true, 7, "Build", false)]
    [InlineData(false, 8, "NovicePage", false)]
    public void The_start_button_opens_the_next_page(bool playedMovie, int noVice, string next, bool announce)
    {
        // The list of opened pages is static and would otherwise still hold those of an earlier
        // row.
        RecordingPage.Opened.Clear();
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_PLAY_MOVIE", playedMovie ? 1 : 0);
        store.SetInt("LOCAL_NOVICE_INDEX", noVice);
        using var f = new GameFixture(store, beforeStart: () => { RecordingPage.Register("Build"); RecordingPage.Register("NovicePage"); });
        int asked = 0;
        // An empty enumerator lets the request end at once without calling back; only the number
        // of requests matters here.
        GameManager.AnnouncementRequest = cb => { asked++; return Enumerable.Empty<object>().GetEnumerator(); };
        try
        {
            // A returning player needs about 8.2 s, 5 of splash and the rest of loading, before
            // the button can be tapped.
            f.Host.StepSeconds(9);
            f.Host.Tap("Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn");
            Assert.Equal(next, Assert.Single(RecordingPage.Opened).Page);
            Assert.Equal(announce ? 1 : 0, asked);
        }
        finally
        {
            // The request hook and the page templates are static, and the fixture does not put
            // them back.
            GameManager.AnnouncementRequest = null;
            Templates.Unregister("Prefab/Page/Build");
            Templates.Unregister("Prefab/Page/NovicePage");
        }
    }

    /// <summary>
    /// The opening midnight itself is excluded, one second later the dress shows, and it stays
    /// through the last second of its final day.
    /// </summary>
    [Theory]
    [InlineData(2021, 2, 9, 0, 0, 1, true)]
    [InlineData(2021, 2, 26, 23, 59, 59, true)]
    [InlineData(2021, 2, 9, 0, 0, 0, false)]
    [InlineData(2021, 2, 27, 0, 0, 0, false)]
    public void New_year_dress_keeps_its_dates(int y, int mo, int d, int h, int mi, int s, bool shown)
    {
        using var f = new GameFixture(now: new DateTime(y, mo, d, h, mi, s));
        f.Host.Step();
        var page = Page(f);
        Assert.Equal(shown, page.img_deng!.Node.ActiveSelf);
        Assert.Equal(shown, page.img_bianpao!.Node.ActiveSelf);
    }

    /// <summary>
    /// Checks the template as well as the page, so nothing could open the test page later in such a
    /// run.
    /// </summary>
    [Fact]
    public void Without_dev_the_test_page_does_not_exist()
    {
        using var f = new GameFixture();
        Assert.False(Templates.Exists(ZuBiPanelPage.TemplatePath));
        Assert.Null(f.Host.Find("Canvas/Pages/ZuBiPanel/ZuBiPanel"));
        Assert.NotNull(f.Host.Find("Canvas/Pages/LoadingPanel/LoadingPanel"));
    }

    [Fact]
    public void With_dev_the_test_page_hands_out_currency_and_enters_the_game()
    {
        using var f = new GameFixture(dev: true);
        // In dev mode the test page comes first and the loading page appears only after the enter
        // button.
        Assert.Null(f.Host.Find("Canvas/Pages/LoadingPanel/LoadingPanel"));
        f.Host.Step();
        f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/GoldBtn");
        f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/GoldBtn");
        // Two taps of 999,999 each add up, and the store must already hold the sum.
        Assert.Equal(1999998, GameData.SceneData_main.gold);
        Assert.Equal(1999998, f.Store.GetInt("LOCAL_GOLD0"));
        f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/zhuangkuai");
        Assert.Equal(10000, GameData.goldBrick);
        f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/enTerGameBtn");
        Assert.NotNull(f.Host.Find("Canvas/Pages/LoadingPanel/LoadingPanel"));
    }

    [Fact]
    public void The_wipe_stops_time_and_a_restart_starts_fresh()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("lical_goldBrick", 50);
        using (var f = new GameFixture(store, dev: true))
        {
            f.Host.Step();
            f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/clearBtn");
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(store.HasKey("lical_goldBrick"));
            f.Host.Tap("Canvas/Pages/ZuBiPanel/ZuBiPanel/enTerGameBtn");
            f.Host.StepSeconds(1);
            // A new player's bar would have moved within this second; it stays at zero because the
            // wipe set the time scale to 0.
            Assert.Equal(0f, f.Host.Require("Canvas/Pages/LoadingPanel/LoadingPanel").GetBehaviour<LoadingPanel>()!.loadNum);
        }
        // Disposing the first fixture set the time scale back to 1. The same store now gives the
        // starting value 1 instead of the 50 it was seeded with.
        using (var f = new GameFixture(store))
            Assert.Equal(1, GameData.goldBrick);
    }
}
