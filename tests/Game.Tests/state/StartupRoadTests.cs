using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

/// <summary>
/// A returning player's start: everything that wants a dialog at start waits for the loading page
/// to go, the start button takes the first tap, then the dialogs come one by one and pay once.
/// </summary>
public class StartupRoadTests
{
    private const string StartButton = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
    private const string EndedContest = "2024:5:6:8:0:0"; // four days before the fixture's noon

    private static void Big(MemoryPreferenceStore s, string key, double v) => s.SetString(key, LocalStore.BigNumberJson(new BigNumber(v)));

    /// <summary>
    /// An hour away, a lifetime total that passes the three last rivals of the stored board, an
    /// ended contest and enough descendants in hand for the family member "拥有1万子孙".
    /// </summary>
    private static MemoryPreferenceStore ReturningSave()
    {
        var s = Played(GameFixture.Noon.AddHours(-1));
        Big(s, "local_coin0", 20000);
        Big(s, "totalCoin_0", 10000);
        for (int id = 1; id <= 25; id++) Big(s, "sf_rank_" + id.ToString(CultureInfo.InvariantCulture), id switch { 23 => 1000, 24 => 500, 25 => 200, _ => 1e9 });
        Big(s, "sf_rank_26", 100);
        Big(s, "rank_lashCash_0", 100);
        s.SetString("LOCAL_CLONE_DATA", EndedContest);
        return s;
    }

    /// <summary>Past the guide and the opening story, last seen at the given time, the first building running.</summary>
    private static MemoryPreferenceStore Played(DateTime lastSeen)
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_NOVICE_INDEX", 999);
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        s.SetString("level_game", TimeText.Format(lastSeen));
        s.SetString("today_game", TimeText.Format(GameFixture.Noon.Date));
        s.SetInt("factoryData_1" + FactoryData.K_IsUnLock + "0", 1);
        s.SetInt("factoryData_1" + FactoryData.K_Level + "0", 10);
        return s;
    }

    private static string Popup(string page, string path) => "Canvas/Popups/" + page + "/" + page + "/" + path;

    private static bool Open(string page) => GameUIManager.Instance.GetPageIsActive(page);

    private static string[] OpenDialogs() =>
        GameUIManager.Instance.PageDic.Values.Where(p => p.IsPopup && p.root!.Node.ActiveSelf).Select(p => p.PageName).ToArray();

    /// <summary>Steps until the start button shows (and the contest check has run), checking nothing covers the loading page.</summary>
    private static void WaitOnLoadingPage(GameFixture f, double seconds = 13)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Host.Step();
            Assert.Empty(OpenDialogs());
        }
        Assert.True(f.Host.Require(StartButton).ActiveSelf);
    }

    private static void TapStart(GameFixture f)
    {
        f.Host.Tap(StartButton);
        Assert.Equal("Build", GameUIManager.Instance.pageName);
        f.Host.Step();
    }

    /// <summary>The only dialog up is the given one; its button is tapped and the dialog given time to close.</summary>
    private static void Take(GameFixture f, string page, string button, double grow = BasePage.PopupSeconds, double leave = 0.5)
    {
        Assert.Equal(new[] { page }, OpenDialogs());
        f.Host.StepSeconds(grow); // grown to its size
        f.Host.Tap(Popup(page, button));
        f.Host.StepSeconds(leave);
        Assert.False(Open(page));
    }

    /// <summary>Steps until the dialog opens; none other may show meanwhile.</summary>
    private static void WaitForDialog(GameFixture f, string page)
    {
        for (int i = 0; i < 20 * 60 && !Open(page); i++)
        {
            f.Host.Step();
            Assert.True(OpenDialogs().Length == 0 || Open(page), string.Join(",", OpenDialogs()));
        }
        Assert.Equal(new[] { page }, OpenDialogs());
    }

    private static int Gold => GameData.SceneData_main.gold;
    private static BigNumber Coin => GameData.SceneData_main.coin;

    [Fact]
    public void Every_start_up_dialog_waits_for_the_first_tap_then_shows_in_turn_and_pays_once()
    {
        using var f = new GameFixture(ReturningSave());
        WaitOnLoadingPage(f);
        var queue = PopupQueue.Instance;
        Assert.Equal(1, queue.Waiting(QueuedPopup.Offline));
        Assert.Equal(1, queue.Waiting(QueuedPopup.RankUp));
        Assert.True(queue.Waiting(QueuedPopup.Member) >= 1);
        var coinBefore = Coin;
        Assert.True(coinBefore == new BigNumber(20000)); // nothing paid behind the loading page
        var build = GameUIManager.Instance.GetPage("Build");
        Assert.Null(build);

        TapStart(f);
        var offline = (OfflinePanel)GameUIManager.Instance.GetPage("OfflinePanel")!;
        Assert.True(offline.bn > BigNumber.Zero);
        Assert.True(Coin == coinBefore + offline.bn);
        var signIn = ((BUuldPanel)GameUIManager.Instance.GetPage("Build")!);
        Assert.Null(signIn.boys); // the login money comes after the dialogs
        Take(f, "OfflinePanel", "panel/closeButton");
        Assert.True(Coin == coinBefore + offline.bn);

        int gold = Gold;
        var rankUp = (RankUpPanel)GameUIManager.Instance.GetPage("RankUpPanel")!;
        Assert.Equal("23", rankUp.rankText.Text);
        Take(f, "RankUpPanel", "panel/LqBtn");
        Assert.Equal(gold + RankUpPanel.Gold, Gold);

        // The tab bar looks for an ended contest once it has been up a while: its award joins the road.
        WaitForDialog(f, CloneAwardDiaLog.PageNameOf);
        gold = Gold;
        var award = (CloneAwardDiaLog)GameUIManager.Instance.GetPage(CloneAwardDiaLog.PageNameOf)!;
        int amount = award.amount;
        Take(f, CloneAwardDiaLog.PageNameOf, "panel/awardBtn");
        Assert.Equal(gold + amount, Gold);
        Assert.Equal("", f.Store.GetString("LOCAL_CLONE_DATA", "?"));

        var members = TakeMembers(f);
        Assert.Contains(14, members);
        Assert.Equal(members.Distinct().Count(), members.Count);
        Assert.Equal(0, queue.Waiting(QueuedPopup.Member));

        // Nothing comes twice, and the login money comes in now.
        gold = Gold;
        var coin = Coin;
        f.Host.StepSeconds(20);
        Assert.Empty(OpenDialogs());
        Assert.Equal(gold, Gold);
        Assert.True(Coin >= coin);
        Assert.NotNull(signIn.boys);
    }

    /// <summary>Dismisses the member pages in turn and gives their ids.</summary>
    private static List<int> TakeMembers(GameFixture f)
    {
        var members = new List<int>();
        while (Open("AchieveHumPage"))
        {
            var page = (AchieveHumPage)GameUIManager.Instance.GetPage("AchieveHumPage")!;
            members.Add(page.info!.ID);
            Take(f, "AchieveHumPage", "rt_panel_icon/closeBtn", AchieveHumPage.InSeconds, AchieveHumPage.OutSeconds + 0.5);
            f.Host.Step();
        }
        return members;
    }

    [Theory]
    [InlineData("RankUpPanel")]
    [InlineData(CloneAwardDiaLog.PageNameOf)]
    public void A_restart_in_the_middle_of_the_dialogs_shows_what_is_left_and_pays_nothing_twice(string onScreenAtKill)
    {
        var store = ReturningSave();
        int gold0;
        var coinAfterOffline = BigNumber.Zero;
        using (var f = new GameFixture(store))
        {
            gold0 = Gold;
            WaitOnLoadingPage(f);
            TapStart(f);
            Take(f, "OfflinePanel", "panel/closeButton");
            coinAfterOffline = Coin;
            if (onScreenAtKill == CloneAwardDiaLog.PageNameOf)
            {
                Take(f, "RankUpPanel", "panel/LqBtn");
                WaitForDialog(f, CloneAwardDiaLog.PageNameOf);
            }
            Assert.Equal(new[] { onScreenAtKill }, OpenDialogs()); // killed with it on screen, the members still waiting
        }

        using (var f = new GameFixture(store, GameFixture.Noon.AddSeconds(30)))
        {
            WaitOnLoadingPage(f);
            var queue = PopupQueue.Instance;
            Assert.Equal(0, queue.Waiting(QueuedPopup.Offline));
            Assert.Equal(onScreenAtKill == "RankUpPanel" ? 1 : 0, queue.Waiting(QueuedPopup.RankUp));
            Assert.True(queue.Waiting(QueuedPopup.Member) >= 1);
            TapStart(f);
            if (onScreenAtKill == "RankUpPanel") Take(f, "RankUpPanel", "panel/LqBtn");
            WaitForDialog(f, CloneAwardDiaLog.PageNameOf);
            var award = (CloneAwardDiaLog)GameUIManager.Instance.GetPage(CloneAwardDiaLog.PageNameOf)!;
            Take(f, CloneAwardDiaLog.PageNameOf, "panel/awardBtn");
            f.Host.Step();
            var members = TakeMembers(f);
            Assert.Contains(14, members);
            Assert.Equal(members.Distinct().Count(), members.Count);

            // Over both runs: the rise's gold once, the award once, the time away once.
            Assert.Equal(gold0 + RankUpPanel.Gold + award.amount, Gold);
            f.Host.StepSeconds(20);
            Assert.Empty(OpenDialogs());
            Assert.Equal(gold0 + RankUpPanel.Gold + award.amount, Gold);
            Assert.True(Coin >= coinAfterOffline);
        }

        // A third start finds nothing left to tell.
        using (var f = new GameFixture(store, GameFixture.Noon.AddSeconds(90)))
        {
            var queue = PopupQueue.Instance;
            Assert.Equal(0, queue.Waiting(QueuedPopup.RankUp));
            Assert.Equal(0, queue.Waiting(QueuedPopup.Member));
            Assert.Equal(0, queue.Waiting(QueuedPopup.CloneAward));
        }
    }

    [Fact]
    public void A_troublemaker_due_behind_the_loading_page_appears_on_the_production_page()
    {
        using var f = new GameFixture(Played(GameFixture.Noon));
        WaitOnLoadingPage(f, SpecialManager.FirstInterval + 5);
        Assert.Equal(1, PopupQueue.Instance.Waiting(QueuedPopup.Troublemaker));

        TapStart(f);
        Assert.Equal(new[] { "ZhiSouPanel" }, OpenDialogs());
        var sealedCards = GameUIManager.Instance.GetPage("Build")!.Node.GetBehavioursInChildren<BuildControl>().Where(c => c.isSeal).ToList();
        Assert.Single(sealedCards);
        Assert.False(SpecialManager.Instance.IsRun);
    }

    [Fact]
    public void Double_output_left_waits_with_the_time_away_and_is_cut_by_it_once()
    {
        var s = Played(GameFixture.Noon.AddHours(-1));
        s.SetInt("DoubleTime_time", 10000);
        using var f = new GameFixture(s);
        WaitOnLoadingPage(f);
        Assert.Equal(10000, f.Store.GetInt("DoubleTime_time", -1)); // owed, not yet used up
        TapStart(f);
        Assert.InRange(f.Store.GetInt("DoubleTime_time", -1), 10000 - 3600 - 1, 10000 - 3600);
    }

    [Theory]
    [InlineData(-10802, 0)]
    [InlineData(0, 0)]
    [InlineData(500, 499)]
    public void The_double_output_time_is_never_stored_below_zero_whatever_page_is_in_front(int stored, int after)
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_NOVICE_INDEX", 999);
        s.SetInt("DoubleTime_time", stored);
        s.SetString("level_game", TimeText.Format(GameFixture.Noon));
        using var f = new GameFixture(s);
        f.Host.StepSeconds(1.05);
        Assert.Equal("loading", GameUIManager.Instance.CurrentPage!.PageName);
        Assert.Equal(after, f.Store.GetInt("DoubleTime_time", -1));
    }
}
