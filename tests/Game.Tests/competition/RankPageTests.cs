/*
 * Checks the rank board by playing it: a fixture seeds the player's total, the board is opened
 * from the top bar, rows are unfolded and robbed, and scene time is stepped by hand. The seeded
 * total decides the player's rank, and the tests pick rows relative to that rank. Results are read
 * from the widgets on the page and from the managers and the store behind them, so a robbery has
 * to show in both. The last test opens the rank-up dialog directly and covers its gold reward.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.Competition;

public class RankPageTests
{
    private const string Page = "RankPanel";

    /// <summary>
    /// The path is relative to the popup's own root, so callers pass it through PopupPath before
    /// tapping.
    /// </summary>
    private static string Row(int rank, string path) => "panel/scroll/Content/RankItem" + rank + "/" + path;

    /// <summary>
    /// Waits 0.05 s longer than the popup time before returning, so that later taps meet a page
    /// that has finished opening.
    /// </summary>
    private static RankPanel OpenFromTopBar(CompetitionPagesFixture f)
    {
        f.Host.Tap(CompetitionPagesFixture.Top + "/rankItem");
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        Assert.True(f.IsOpen(Page));
        return f.Page<RankPanel>(Page);
    }

    /// <summary>
    /// Looked up afresh on each use, and it needs a living fixture, because the rank follows from
    /// the total seeded there.
    /// </summary>
    private static int PlayerRank => RankManager.Instance.GetPlayerSelfRankData().RankIndex;

    /// <summary>
    /// Rank 1 is the top, so offset -1 is the row above the player and +1 the row below. The button
    /// is live in just one combination, below and not robbed; the robbed flag wins over position in
    /// the last row.
    /// </summary>
    public static TheoryData<double, int, bool, bool, string> Buttons => new()
    {
        // player's total, row relative to the player, robbed, live button, label
        { 1e15, -1, false, false, "抢亲" },   // a bride row above the player
        { 1e15, +1, false, true, "抢亲" },    // a bride row below him
        { 1e15, +1, true, false, "已抢亲" },
        { 5e5, -1, false, false, "掠夺" },    // a plunder row above
        { 5e5, +1, false, true, "掠夺" },
        { 5e5, +1, true, false, "已掠夺" },
        { 5e5, -1, true, false, "已掠夺" },   // robbed, then overtaken again: stays robbed
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_row_offers_its_rob_button_only_below_the_player_and_until_robbed(double total, int offset, bool robbed, bool live, string label)
    {
        using var f = new CompetitionPagesFixture(s => CompetitionPagesFixture.SeedTotal(s, new BigNumber(total)));
        var page = OpenFromTopBar(f);
        int rank = PlayerRank + offset;
        var item = page.GetRankItem(rank)!;
        // The flag goes straight onto the row's data before the row unfolds, so a robbed state can
        // be tested without playing a robbery.
        RankManager.Instance.GetRankData(rank)!.IsSaled = robbed;

        item.OpenSub();
        f.Host.StepSeconds(0.4);

        // The two buttons exclude each other, so the label is read from whichever should be
        // showing. The red dot has to follow the live button, or it would point at a row with
        // nothing to take.
        Assert.Equal(live, item.btn_qiang.Node.ActiveSelf);
        Assert.Equal(!live, item.btn_qiang_over.Node.ActiveSelf);
        Assert.Equal(label, live ? item.text_qiang.Text : item.text_qiang_over.Text);
        Assert.Equal(live, item.CheckRedDot());
        Assert.Equal(live, item.img_red.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]   // the table names an achievement: a bride
    [InlineData(8, true)]
    [InlineData(9, false)]  // a treasure instead
    [InlineData(25, false)]
    public void A_row_is_a_bride_row_exactly_when_its_table_entry_names_an_achievement(int id, bool bride)
    {
        // Ids 8 and 9 sit on either side of the border between brides and treasures.
        using var f = new CompetitionPagesFixture();
        var info = RankPrize.InfoOf(RankManager.Instance.GetRankData_id(id))!;
        Assert.Equal(bride, RankPrize.IsBride(info));
        Assert.Equal(bride, info.achievement != 0);
        // The player's own row has no prize entry, so code that may meet that row has to expect
        // null here.
        Assert.Null(RankPrize.InfoOf(RankManager.Instance.GetPlayerSelfRankData()));
    }

    [Fact]
    public void The_players_own_rows_never_fold_out()
    {
        // The player appears twice on the board, as the separate SelfRankItem and as a row of the
        // list, and both must ignore the unfold click.
        using var f = new CompetitionPagesFixture(s => CompetitionPagesFixture.SeedTotal(s, new BigNumber(5e5)));
        var page = OpenFromTopBar(f);
        page.SelfRankItem.OnClickJia();
        page.GetRankItem(PlayerRank)!.OnClickJia();
        f.Host.StepSeconds(0.4);
        Assert.False(page.SelfRankItem.isOpen);
        Assert.False(page.GetRankItem(PlayerRank)!.isOpen);
        // A height of zero shows that the panel took no room in the list, beyond the isOpen flag
        // being false.
        Assert.Equal(0f, page.GetRankItem(PlayerRank)!.rt_panel.SizeDelta.Y);
        Assert.Equal(PlayerRank, page.SelfRankItem.RankIndex);
        Assert.False(page.SelfRankItem.btn_sub.Node.ActiveSelf);
    }

    [Fact]
    public void Snatching_a_bride_stores_the_robbed_flag_and_the_achievement_in_the_tap_itself()
    {
        // A total of 1e19 puts the player at rank 1, which makes row 2 the first one he may rob.
        using var f = new CompetitionPagesFixture(s => CompetitionPagesFixture.SeedTotal(s, new BigNumber(1e19)));
        OpenFromTopBar(f);
        Assert.Equal(1, PlayerRank);
        f.Host.Tap(f.PopupPath(Page, Row(2, "img_bg/btn_sub")));
        f.Host.StepSeconds(0.5);
        var row = RankManager.Instance.GetRankData(2)!;
        // Rank and ID differ: the player takes rank 1, so the entry with ID 1 stands at rank 2.
        // The stored key below ends in the ID, hence sf_rank_sale_1 for row 2.
        Assert.Equal(1, row.ID);

        f.Host.Tap(f.PopupPath(Page, Row(2, "rt_panel/plate/btn_qiang")));
        // Before the sweep has played: both are stored already.
        Assert.True(row.IsSaled);
        Assert.True(f.Store.GetInt("sf_rank_sale_1", 0) != 0);
        Assert.True(AchievementManager.Instance.GetAchData(33)!.isOver);
        Assert.True(f.Store.GetInt(AchievementManager.Instance.GetAchData(33)!.KeyOver, 0) != 0);
        Assert.Equal("已抢亲", f.Text(f.PopupPath(Page, Row(2, "rt_panel/plate/btn_qiang_over/Text"))));

        // Long enough for the sweep to end and for a success page to open if one were coming.
        f.Host.StepSeconds(5);
        Assert.False(f.IsOpen(LueduoSuccessPage.PageNameOf), "a bride brings no treasure page");
        // Robbed for good: the button stays off after the board is reloaded.
        f.Page<RankPanel>(Page).UpdataUI();
        var item = f.Page<RankPanel>(Page).GetRankItem(2)!;
        item.OpenSub();
        f.Host.StepSeconds(0.4);
        Assert.False(item.btn_qiang.Node.ActiveSelf);
    }

    [Fact]
    public void Plundering_gives_the_treasure_to_the_backyard_and_ends_on_its_success_page()
    {
        using var f = new CompetitionPagesFixture(s => CompetitionPagesFixture.SeedTotal(s, new BigNumber(5e5)));
        var page = OpenFromTopBar(f);
        // The row directly below the player can be robbed, and at this total it holds a treasure,
        // which the next asserts confirm.
        int rank = PlayerRank + 1;
        var row = RankManager.Instance.GetRankData(rank)!;
        var info = RankPrize.InfoOf(row)!;
        Assert.False(RankPrize.IsBride(info));
        // The prop must be missing beforehand, or finding it owned after the tap would prove
        // nothing.
        Assert.False(HouyuanManager.Instance.GetPropData(info.asset)!.isOwned);

        var item = page.GetRankItem(rank)!;
        item.OpenSub();
        f.Host.StepSeconds(0.4);
        // No time is stepped before the next assert, so the grant cannot depend on the animation
        // having played.
        item.OcClickQiang();
        Assert.True(HouyuanManager.Instance.GetPropData(info.asset)!.isOwned, "the prop is granted in the tap");
        item.OcClickQiang(); // a second press changes nothing
        f.Host.StepSeconds(5);

        Assert.True(f.IsOpen(LueduoSuccessPage.PageNameOf));
        var success = f.Page<LueduoSuccessPage>(LueduoSuccessPage.PageNameOf);
        // The expected name comes from the backyard table under the same asset id, so the test
        // holds when the table's wording changes.
        string name = MoWeng.Game.Core.Tables.BackyardTable.Instance.GetBackyardInfo(info.asset)!.build!;
        Assert.Equal("<color=#FFAA00>" + name + "</color>已放入后院", success.text_info.Text);
        Assert.True(success.text_unlock_tip.Node.ActiveSelf, "the backyard is still closed");
        f.TapPopup(LueduoSuccessPage.PageNameOf, "panel/okBtn");
        // One press closes the page even though the rob button was pressed twice, so the second
        // press left no further page open.
        Assert.False(f.IsOpen(LueduoSuccessPage.PageNameOf));
    }

    [Fact]
    public void The_rank_up_dialog_pays_two_gold_once_for_either_button()
    {
        using var f = new CompetitionPagesFixture();
        GameUIManager.Instance.SwitchPage("RankUpPanel", 3, "东村王员外");
        var page = f.Page<RankUpPanel>("RankUpPanel");
        Assert.Equal("3", page.rankText.Text);
        Assert.Contains("<b>东村王员外</b>", page.contentText.Text);
        // Read after the dialog is open and before either button is pressed, so the difference is
        // the reward alone.
        long gold = f.Main.Gold;
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.05);
        f.Host.Tap(f.PopupPath("RankUpPanel", "panel/LqBtn"));
        // Pressed with no wait after the first button, while the dialog may still be closing. If
        // both buttons paid, the gold would rise by 4 instead of 2.
        f.Host.Tap(f.PopupPath("RankUpPanel", "panel/closeBtn"));
        f.Host.StepSeconds(0.5);
        Assert.Equal(gold + 2, f.Main.Gold);
        Assert.False(f.IsOpen("RankUpPanel"));
    }
}
