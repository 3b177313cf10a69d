/*
 * Plays the clone contest through its pages: the card on the activity page, the enrolment dialog,
 * the ranking and the award dialog. A test fills the store with Seed, starts a
 * CompetitionPagesFixture on it, and then taps, opens pages or moves the fixture's clock. The
 * stored start time decides the state: up to it the contest is ready, then it runs for three days,
 * and after that the award waits; collecting it frees the card for a new enrolment. The managers
 * are reached through their Instance, so Roster and other direct changes to them come after the
 * fixture is built.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.MainScreen;

namespace MoWeng.Game.Tests.Competition;

public class CloneContestPageTests
{
    private const string Card = "Canvas/Pages/ActivityPanel/ActivityPanel/area/cloneCard";

    /// <summary>
    /// Builds the store contents the game starts from. The level of building 10 decides whether the
    /// contest is unlocked. The stamp is year:month:day:hour:minute:second without padding, and is
    /// written when it has characters.
    /// </summary>
    private static Action<IPreferenceStore> Seed(int level, string stamp = "", bool backyard = false) => s =>
    {
        s.SetInt("LOCAL_NOVICE_INDEX", 8);
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        ProductionFixture.SeedBuilding(s, 10, level);
        if (stamp.Length > 0) s.SetString(LocalStore.LOCAL_CLONE_DATA, stamp);
        if (backyard) s.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, 1);
    };

    private static ActivityPanel OpenTab(CompetitionPagesFixture f)
    {
        // The award of a contest that ended while the game was closed comes with the start and
        // stands over the tab bar: the page is opened under it.
        if (f.IsOpen(CloneAwardDiaLog.PageNameOf))
        {
            GameUIManager.Instance.SwitchPage("ActivityPanel");
            return f.Page<ActivityPanel>("ActivityPanel");
        }
        f.Host.Tap(CompetitionPagesFixture.Menu + "/HUODONG");
        f.Host.Step();
        Assert.Equal("ActivityPanel", GameUIManager.Instance.pageName);
        return f.Page<ActivityPanel>("ActivityPanel");
    }

    /// <summary>
    /// The rows sit on both sides of the limits. Level 199 is locked and 200 is open. A start equal
    /// to now is still READY with 00:00:00 left, and one a second earlier is OK. Exactly three days
    /// after the start is still OK, and a second more gives HAVE_AWARD.
    /// </summary>
    public static TheoryData<int, string, CLONE_ACTIVE_TYPE, string, bool> Cards => new()
    {
        // level of the cloning building, stored start (now is 2024-05-10 12:00:00), state, status line, cover
        { 199, "", CLONE_ACTIVE_TYPE.NO_LEVEL, "克隆人场景达到200级开启。", true },
        { 200, "", CLONE_ACTIVE_TYPE.NO_TIME, "现在报名，大赛将在今天14:00开启", false },
        { 200, "2024:5:10:14:0:0", CLONE_ACTIVE_TYPE.READY, "报名成功！大赛将在02:00:00后开始！", false },
        { 200, "2024:5:10:12:0:0", CLONE_ACTIVE_TYPE.READY, "报名成功！大赛将在00:00:00后开始！", false },
        { 200, "2024:5:10:11:59:59", CLONE_ACTIVE_TYPE.OK, "进行中", false },
        { 200, "2024:5:7:12:0:0", CLONE_ACTIVE_TYPE.OK, "进行中", false },          // the countdown shows 0: still running
        { 200, "2024:5:7:11:59:59", CLONE_ACTIVE_TYPE.HAVE_AWARD, "已经开奖", false },
        { 200, "2024:13:40:1:0:0", CLONE_ACTIVE_TYPE.NO_TIME, "现在报名，大赛将在今天14:00开启", false }, // unreadable: no contest
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_follows_the_stored_start(int level, string stamp, CLONE_ACTIVE_TYPE type, string status, bool cover)
    {
        using var f = new CompetitionPagesFixture(Seed(level, stamp));
        var page = OpenTab(f);
        Assert.Equal(type, page.activeType);
        Assert.Equal(status, page.describeTxt.Text);
        Assert.Equal(cover, page.ImgBg.Node.ActiveSelf);
        Assert.Equal(type == CLONE_ACTIVE_TYPE.NO_TIME, page.redPoint.Node.ActiveSelf);
        if (type != CLONE_ACTIVE_TYPE.NO_LEVEL)
            Assert.Equal(FactoryMatchManager.ToMatchState(type, MatchState.未参赛), FactoryMatchManager.Instance.CurMatchState);
    }

    /// <summary>
    /// With now at 22:30:00 on 10 May, a start at 22:29:59 on 7 May is three days and one second
    /// old, so that contest is over. Three readings have to agree: the card's type, its text and,
    /// once CloneCheckDelay has passed, whether the award dialog is open.
    /// </summary>
    [Theory]
    [InlineData("2024:5:7:22:0:0", true)]
    [InlineData("2024:5:7:22:29:59", true)]
    [InlineData("2024:5:7:22:30:0", false)]   // exactly three days: the last second still runs
    [InlineData("2024:5:7:23:0:0", false)]
    public void Late_in_the_evening_the_card_and_the_tab_bar_read_the_contest_alike(string stamp, bool over)
    {
        using var f = new CompetitionPagesFixture(Seed(200, stamp), now: new DateTime(2024, 5, 10, 22, 30, 0));
        var page = OpenTab(f);
        Assert.Equal(over, page.activeType == CLONE_ACTIVE_TYPE.HAVE_AWARD);
        Assert.Equal(over, page.describeTxt.Text == "已经开奖");
        f.Host.StepSeconds(MenuPanel.CloneCheckDelay);
        Assert.Equal(over, f.IsOpen("CloneAwardDiaLog"));
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_card_opens_the_enrolment_only_from_level_200(int level, bool opens)
    {
        using var f = new CompetitionPagesFixture(Seed(level));
        OpenTab(f);
        f.Host.Tap(Card);
        Assert.Equal(opens, f.IsOpen(EnrollDiaLog.PageNameOf));
    }

    [Fact]
    public void Enrolling_while_enrolled_changes_nothing()
    {
        using var f = new CompetitionPagesFixture(Seed(250));
        int targets = 0;
        // Added before the enrolment so that the count includes it; it must then stay at 1 through
        // the later attempts.
        NotificationManager.Instance.AddListener<float, int, bool>(NotifyConfig.TARGET_CHANGE, (id, _, _) => { if (id == 5f) targets++; });
        OpenTab(f);
        f.Host.Tap(Card);
        f.TapPopup(EnrollDiaLog.PageNameOf, "panel/enrillBtn");
        string stamp = f.Store.GetString(LocalStore.LOCAL_CLONE_DATA, "");
        Assert.Equal("2024:5:10:14:0:0", stamp);
        // Kept as stored text, so a roster drawn anew would show up in the comparison at the end.
        var roster = f.Store.GetString(FactoryMatchManager.KEY_MATCH, "");
        Assert.Equal(30, FactoryMatchManager.Instance.matchList.matchNPCs.Count);
        Assert.Equal(1, targets);
        Assert.Equal("已报名", Ui.Caption(f.Page<EnrollDiaLog>(EnrollDiaLog.PageNameOf).enrillBtn)!.Text);
        // The card shows its status, without the level lock's cover.
        var page = f.Page<ActivityPanel>("ActivityPanel");
        f.Host.StepSeconds(1.1);
        Assert.False(page.ImgBg.Node.ActiveSelf);
        Assert.Equal("已报名", page.describeTxt.Text);

        // The card opens the dialog again in its enrolled state; a second request is ignored.
        f.TapPopup(EnrollDiaLog.PageNameOf, "panel/closeBtn");
        f.Host.Tap(Card);
        f.Host.StepSeconds(0.4);
        // Calls the handler directly and then sends the READY event, so both ways in are tried;
        // the target count, stamp and roster must stay as they were.
        f.Page<EnrollDiaLog>(EnrollDiaLog.PageNameOf).OnEnrolTap();
        NotificationManager.Instance.Broadcast(ContestEvents.ACTIVE_CLONE_CHANNEL, CLONE_ACTIVE_TYPE.READY);
        Assert.Equal(1, targets);
        Assert.Equal(stamp, f.Store.GetString(LocalStore.LOCAL_CLONE_DATA, ""));
        Assert.Equal(roster, f.Store.GetString(FactoryMatchManager.KEY_MATCH, ""));
    }

    /// <summary>
    /// NoVice has to be 11 before the dialog opens, since the opening itself brings up MaskPanel
    /// and moves NoVice on to 999.
    /// </summary>
    [Fact]
    public void Reached_in_the_guides_contest_step_the_enrolment_points_at_its_button_and_ends_the_guide()
    {
        using var f = new CompetitionPagesFixture(Seed(250));
        GameData.NoVice = 11;
        GameUIManager.Instance.SwitchPage(EnrollDiaLog.PageNameOf, CLONE_ACTIVE_TYPE.NO_TIME);
        Assert.True(f.IsOpen("MaskPanel"));
        Assert.Equal(999, GameData.NoVice);
        Assert.True(f.IsOpen(EnrollDiaLog.PageNameOf));
    }

    /// <summary>
    /// Final place and gold: 1 pays 300, 2 to 10 pay 200, 11 to 20 pay 100 and 21 to 30 pay 50. The
    /// rows take the ends of these bands.
    /// </summary>
    public static TheoryData<int?, int> Awards => new()
    {
        { 1, 300 }, { 2, 200 }, { 10, 200 }, { 11, 100 }, { 20, 100 }, { 21, 50 }, { 30, 50 },
        { 31, 50 },   // outside the table: the fallback
        { null, 50 }, // no row of the player
    };

    /// <summary>
    /// Fills a new roster with 31 rows, so that place 31, past the table, exists. Levels fall as
    /// the place number grows, from 499 to 469. With null no row is marked Me, because a number
    /// never equals null. MyMatchData is set again from the new list, or it would keep pointing at
    /// the earlier player row.
    /// </summary>
    private static void Roster(int? myRank)
    {
        var m = FactoryMatchManager.Instance;
        m.matchList = new MatchList();
        for (int r = 1; r <= 31; r++)
            m.matchList.matchNPCs.Add(new MatchData { Name = "n" + r, Level = 500 - r, Rank = r, Me = r == myRank });
        m.MyMatchData = m.GetMe();
    }

    /// <summary>
    /// The start on 1 May is more than three days before the fixture's 10 May, so the contest is
    /// over. The balances are taken before the dialog opens: showing it leaves the bricks alone,
    /// the tap pays, and the extra awardFunc call must add nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Awards))]
    public void The_award_pays_the_gold_of_the_final_place_once(int? rank, int gold)
    {
        using var f = new CompetitionPagesFixture(Seed(250, "2024:5:1:8:0:0", backyard: true));
        Roster(rank);
        long before = f.Main.Gold, bricks = GameData.GoldBrick, session = GameData.MatchSession;
        // Opened twice before it is collected (the tab bar and the page may both offer it).
        GameUIManager.Instance.SwitchPage(CloneAwardDiaLog.PageNameOf);
        GameUIManager.Instance.SwitchPage(CloneAwardDiaLog.PageNameOf);
        var page = f.Page<CloneAwardDiaLog>(CloneAwardDiaLog.PageNameOf);
        Assert.Equal(gold.ToString(), page.text_moneyNum.Text);
        Assert.Equal(bricks, GameData.GoldBrick);
        f.TapPopup(CloneAwardDiaLog.PageNameOf, "panel/awardBtn");
        page.awardFunc(); // the close button while it closes

        Assert.Equal(before + gold, f.Main.Gold);
        Assert.Equal(bricks + 10, GameData.GoldBrick);
        Assert.Equal(session + 1, GameData.MatchSession);
        Assert.Equal("", f.Store.GetString(LocalStore.LOCAL_CLONE_DATA, "x"));
    }

    /// <summary>
    /// Opening the dialog with the player in first place completes achievement 20 before any tap.
    /// When it is already over, no completion is reported and the picture stays hidden, yet the 300
    /// gold is still shown.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_champion_gets_the_family_member_only_the_first_time(bool alreadyDone, bool picture)
    {
        using var f = new CompetitionPagesFixture(Seed(250, "2024:5:1:8:0:0"));
        var ach = AchievementManager.Instance.GetAchData(20)!;
        if (alreadyDone) ach.IsOver = true;
        Roster(1);
        long bricks = GameData.GoldBrick;
        var completed = new List<int>();
        NotificationManager.Instance.AddListener(GameEvents.ACHIEVEMENT_OVER, completed.Add);
        GameUIManager.Instance.SwitchPage(CloneAwardDiaLog.PageNameOf);
        var page = f.Page<CloneAwardDiaLog>(CloneAwardDiaLog.PageNameOf);
        Assert.Equal(picture, page.zuPu.Node.ActiveSelf);
        // A new champion is completed like any member, so its bonus and member page follow.
        Assert.Equal(alreadyDone ? Array.Empty<int>() : new[] { 20 }, completed);
        Assert.True(ach.isOver);
        Assert.True(f.Store.GetInt(ach.KeyOver, 0) != 0);
        Assert.Equal("300", page.text_moneyNum.Text);
        f.TapPopup(CloneAwardDiaLog.PageNameOf, "panel/closeBtn");
        Assert.Equal(bricks + 10, GameData.GoldBrick); // the close button collects too
    }

    [Fact]
    public void A_contest_runs_from_enrolment_to_its_award_on_the_clock()
    {
        using var f = new CompetitionPagesFixture(Seed(300));
        var page = OpenTab(f);
        f.Host.Tap(Card);
        f.TapPopup(EnrollDiaLog.PageNameOf, "panel/enrillBtn");
        Assert.Equal(CLONE_ACTIVE_TYPE.READY, page.activeType);
        // Stepping runs frames but does not move the contest's time: the dialog's countdown still
        // reads the full two hours afterwards.
        f.Host.StepSeconds(1.1);
        Assert.Equal("已报名", page.describeTxt.Text);
        Assert.Equal("报名成功！大赛将在02:00:00后开启", f.Page<EnrollDiaLog>(EnrollDiaLog.PageNameOf).describeTxt.Text);

        // The start comes while the page is in front: the card runs and the dialog closes.
        f.Clock.Now = new DateTime(2024, 5, 10, 14, 0, 1);
        f.Host.StepSeconds(1.5);
        Assert.Equal(CLONE_ACTIVE_TYPE.OK, page.activeType);
        Assert.Equal("进行中", page.describeTxt.Text);
        Assert.Equal(MatchState.开赛, FactoryMatchManager.Instance.CurMatchState);
        Assert.False(f.IsOpen(EnrollDiaLog.PageNameOf));

        f.Host.Tap(Card);
        Assert.True(f.IsOpen(CloneRankPanel.PageNameOf));
        f.Host.StepSeconds(1.1);
        // The seconds are left out of the expected text. At 14:00:01, one second into the contest,
        // 2 days 23:59:59 remain.
        Assert.StartsWith("克隆人场景等级最高的玩家就能成为冠军!本届大赛将于2天23:59:", f.Page<CloneRankPanel>(CloneRankPanel.PageNameOf).tileName.Text);
        f.TapPopup(CloneRankPanel.PageNameOf, "panel/closeBtn");

        // Three days on, the page sees the end and offers the award.
        f.Clock.Now = new DateTime(2024, 5, 13, 14, 0, 1);
        // The stored start is 14:00:00 on 10 May, so the new time is one second past the three
        // days.
        f.Host.StepSeconds(1.5);
        Assert.True(f.IsOpen(CloneAwardDiaLog.PageNameOf));
        // The ranking opened from the reward dialog says the contest is over, not an old countdown.
        f.TapPopup(CloneAwardDiaLog.PageNameOf, "panel/rankBtn");
        Assert.True(f.IsOpen(CloneRankPanel.PageNameOf));
        f.Host.StepSeconds(1.1);
        Assert.Equal(CloneRankPanel.EndedTitle, f.Page<CloneRankPanel>(CloneRankPanel.PageNameOf).tileName.Text);
        f.TapPopup(CloneRankPanel.PageNameOf, "panel/closeBtn");
        Assert.True(f.IsOpen(CloneAwardDiaLog.PageNameOf));
        // The player's place is read before collecting, so the expected gold belongs to this
        // contest. GoldOf supplies the amount here; the numbers themselves are pinned by Awards.
        var me = FactoryMatchManager.Instance.GetMe()!;
        long gold = f.Main.Gold;
        f.TapPopup(CloneAwardDiaLog.PageNameOf, "panel/awardBtn");
        Assert.Equal(gold + MoWeng.Game.Competition.Events.CloneAward.GoldOf(me.Rank), f.Main.Gold);
        Assert.Equal(CLONE_ACTIVE_TYPE.NO_TIME, page.activeType);
        Assert.Equal("", f.Store.GetString(LocalStore.LOCAL_CLONE_DATA, "x"));
        // The start on offer depends on the time of day: at 12:00 it was 14:00, but at 14:00:01
        // that has passed and 19:00 is offered.
        Assert.Equal("现在报名，大赛将在今天19:00开启", page.describeTxt.Text);
    }
}
