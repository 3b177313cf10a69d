/*
 * Checks the score board: its building from the rank table, the growth of rivals, the order of
 * places, storage under per-scene keys and the ticks that drive updates. Most tests fill the table
 * first, then call Board, and then raise TotalCoin and call UpdateRank or onUpdateRank. An update
 * takes the player's growth since LashCash, gives each rival a share of it, sorts again and stores
 * the result. Rivals carry the ids of their table rows, while the player has id 26 however short
 * the table is.
 */
using MoWeng.Engine;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Competition;

public class RankManagerTests
{
    /// <summary>
    /// The total is set before Init because the player's first row is built from it. The rank table
    /// must be filled before this call as well.
    /// </summary>
    private static RankManager Board(CompetitionFixture f, string total)
    {
        CompetitionFixture.Main.TotalCoin = new BigNumber(total);
        var rank = f.Add<RankManager>();
        rank.Init();
        rank.SceneChange();
        return rank;
    }

    // Rival 1 starts at 1000 with the given bounds; the player grows from 1000 to 3000.
    [Theory]
    [InlineData(0.5f, 0.8f, 0f, 0.5)]     // the lower bound is reachable
    [InlineData(0.5f, 0.8f, 1f, 0.8)]     // and so is the upper one
    [InlineData(0.2f, 0.9f, 0.5f, 0.55)]
    [InlineData(1f, 1f, 0.3f, 1.0)]       // grows exactly as much as the player
    [InlineData(0.4f, 0.6f, 1f, 0.6)]     // max below 1: falls behind
    public void An_update_grows_each_rival_by_the_players_growth_times_its_factor(float min, float max, float fraction, double factor)
    {
        // The factor is drawn between min and max: 0.2 and 0.9 at fraction 0.5 give 0.55, so the
        // rival gains 0.55 of the player's 2000 and goes from 1000 to 2100.
        using var f = new CompetitionFixture();
        CompetitionFixture.RankTableOf(("1000", min, max), ("10", 1f, 1f));
        var rank = Board(f, "1000");
        Rng.Source = new ScriptedRandom { Fraction = fraction };

        CompetitionFixture.Main.TotalCoin = new BigNumber(3000);
        rank.UpdateRank();

        // Cash holds a mantissa and a power of ten, so the plain value is number * 10^level.
        double grown = rank.GetRankData_id(1)!.Cash.number * Math.Pow(10, rank.GetRankData_id(1)!.Cash.level);
        Assert.Equal(1000 + 2000 * factor, grown, 2);
        Assert.Equal(new BigNumber(3000), rank.GetPlayerSelfRankData().Cash);
        Assert.Equal(new BigNumber(3000), rank.LashCash);
        // Both start at 1000, so in these rows a rival keeps up with the player's 3000 just when
        // its max is 1. The small margin absorbs floating-point rounding.
        Assert.Equal(max >= 1f, grown >= 3000 - 1e-6);
        // the board is stored after the update
        Assert.Equal(LocalStore.BigNumberJson(rank.GetRankData_id(1)!.Cash), f.StoredText("sf_rank_1"));
    }

    [Fact]
    public void A_new_player_is_last_and_the_first_update_only_stores_the_total()
    {
        using var f = new CompetitionFixture();
        // The scores test parsing: "5b" is trimmed to 5 and "2E+3" reads as 2000. That puts id 2
        // first, then 1, then 3, with the player at 0 last.
        CompetitionFixture.RankTableOf(("5b", 0.5f, 0.5f), ("2E+3", 0.5f, 0.5f), ("1", 0.5f, 0.5f));
        var rank = Board(f, "0");

        Assert.Equal(new[] { 2, 1, 3, 26 }, rank.List.Select(r => r.ID));
        Assert.Equal(new[] { 1, 2, 3, 4 }, rank.List.Select(r => r.RankIndex));
        Assert.Equal(new BigNumber(5), rank.GetRankData_id(1)!.Cash);
        Assert.Equal("5", MoWeng.Game.Core.Tables.RankTable.Instance.GetRankInfo(1).num); // the row keeps the trimmed text
        Assert.Equal(BigNumber.Zero, rank.LashCash);

        CompetitionFixture.Main.TotalCoin = new BigNumber(100000);
        rank.UpdateRank();
        // With a previous total of zero there is no base to measure growth from, so the update
        // records 100000 and leaves all rows as they were. The next one can then count from there.
        Assert.Equal(new BigNumber(100000), rank.LashCash);
        Assert.Equal(BigNumber.Zero, rank.GetPlayerSelfRankData().Cash); // not touched: no growth, no re-sort
        Assert.Equal("2000", rank.GetRankData_id(2)!.Cash.ToString());
    }

    // Rivals at 500, 400, 300 that never grow; the player rises from 100.
    [Theory]
    [InlineData("450", 999, 2, "r2")] // past two rows: only the row now directly below is named
    [InlineData("350", 999, 3, "r3")]
    [InlineData("600", 999, 1, "r1")]
    [InlineData("50", 999, null, null)] // no rise
    [InlineData("450", 7, null, null)]  // still in the guide
    public void A_rise_opens_the_notice_naming_the_row_directly_below(string total, int noVice, int? place, string? below)
    {
        using var f = new CompetitionFixture();
        // The record of opened pages is static, so entries from earlier tests have to go first.
        RecordingPage.Opened.Clear();
        RecordingPage.Register(RankManager.RankUpPanelName);
        GameData.NoVice = noVice;
        CompetitionFixture.RankTableOf(("500", 0f, 0f), ("400", 0f, 0f), ("300", 0f, 0f));
        var rank = Board(f, "100");

        // At 450 the player passes 300 and 400 and lands in place 2, with r2 directly below. At 50
        // the total has dropped from 100, so no place is gained.
        CompetitionFixture.Main.TotalCoin = new BigNumber(total);
        rank.UpdateRank();

        var opened = RecordingPage.Opened.Where(o => o.Page == RankManager.RankUpPanelName).ToList();
        if (place == null) { Assert.Empty(opened); return; }
        var args = Assert.Single(opened).Args;
        Assert.Equal(new object[] { place.Value, below! }, args);
        Assert.Equal(place.Value, rank.GetPlayerSelfRankData().RankIndex);
    }

    [Theory]
    [InlineData(false, "sf_rank_2", "sf_rank_sale_2")]
    [InlineData(true, "sf_rank_2_sub", "sf_rank_sale_2_sub")]
    public void A_stored_board_comes_back_with_its_scores_and_robbed_flags(bool sub, string cashKey, string saleKey)
    {
        using var f = new CompetitionFixture();
        // Has to be set before the board is built, because the flag selects the "_sub" keys under
        // which scores and robbed flags are stored.
        GameData.isSub = sub;
        CompetitionFixture.RankTableOf(("900", 1f, 1f), ("700", 1f, 1f), ("500", 1f, 1f));
        var rank = Board(f, "600");
        rank.GetRankData_id(2)!.IsSaled = true;
        rank.GetRankData_id(3)!.IsSaled = true;
        rank.Save();
        Assert.Equal(1, f.Game.Store.GetInt(saleKey, 0));
        Assert.Equal(LocalStore.BigNumberJson(new BigNumber(700)), f.StoredText(cashKey));
        // The default of 1 shows that a 0 was really written for the player's row.
        Assert.Equal(0, f.Game.Store.GetInt(RankManager.SaleKey(26), 1));

        var before = rank.List.Select(r => (r.ID, r.Name, r.Cash, r.IsSaled, r.RankIndex)).ToList();
        rank.Load(); // from the store; an update at once, with no growth since the last one
        var after = rank.List.Select(r => (r.ID, r.Name, r.Cash, r.IsSaled, r.RankIndex)).ToList();
        Assert.Equal(before, after);

        // growth since the stored update reaches the reloaded board
        CompetitionFixture.Main.TotalCoin = new BigNumber(800);
        rank.Load();
        // The 200 gained since the last update is added in full, as the factors are 1: rivals go
        // to 1100, 900 and 700, and the player at 800 comes between ids 2 and 3.
        Assert.Equal(new BigNumber(900), rank.GetRankData_id(2)!.Cash);
        Assert.Equal(new[] { 1, 2, 26, 3 }, rank.List.Select(r => r.ID));
        Assert.True(rank.GetRankData_id(2)!.IsSaled);
        // The flag is static and would switch later tests to the other scene's keys.
        GameData.isSub = false;
    }

    /// <summary>
    /// Places count from 1 on a board of four rows, so 4 is the player with id 26. Place 0 is
    /// logged but still answers with the first row, whereas 5 and -1 are logged and give null.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "GetRankData index is 0!")]
    [InlineData(1, 1, null)]
    [InlineData(3, 3, null)]
    [InlineData(4, 26, null)]
    [InlineData(5, null, "GetRankData index is out of range:5")]
    [InlineData(-1, null, "GetRankData index is out of range:-1")]
    public void GetRankData_by_place(int index, int? id, string? logged)
    {
        using var f = new CompetitionFixture();
        using var log = new LogCapture();
        CompetitionFixture.RankTableOf(("900", 1f, 1f), ("700", 1f, 1f), ("500", 1f, 1f));
        var rank = Board(f, "1");
        Assert.Equal(id, rank.GetRankData(index)?.ID);
        if (logged != null) Assert.Contains(logged, log.All);
    }

    [Fact]
    public void An_empty_table_gives_an_empty_board_that_every_query_survives()
    {
        using var f = new CompetitionFixture();
        RecordingPage.Register(RankManager.RankUpPanelName);
        GameData.NoVice = 999;
        MoWeng.Game.Core.Tables.RankTable.Instance.Initialize("""{"rankList":[]}""");
        var rank = Board(f, "100");
        Assert.Empty(rank.List);
        Assert.Null(rank.GetRankData(0));
        Assert.Null(rank.GetRankData(1));
        // Without rivals the player gets no row on the board either, yet asking for the player's
        // data still returns an object, placed 26th.
        Assert.Equal(26, rank.GetPlayerSelfRankData().RankIndex);
        Assert.False(rank.CheckRankRedDot());
        CompetitionFixture.Main.TotalCoin = new BigNumber(500);
        rank.UpdateRank();
        rank.OnRefresh();
        // Sixty ticks are enough to trigger one timed update, so that path is run on the empty
        // list too.
        for (int i = 0; i < 60; i++) rank.onUpdateRank();
        Assert.Empty(rank.List);
    }

    [Fact]
    public void Equal_scores_sort_without_fault_and_keep_their_order()
    {
        using var f = new CompetitionFixture();
        CompetitionFixture.RankTableOf(Enumerable.Repeat(("100", 1f, 1f), 25).ToArray());
        var rank = Board(f, "100");
        Assert.Equal(Enumerable.Range(1, 26), rank.List.Select(r => r.ID));
        Assert.Equal(Enumerable.Range(1, 26), rank.List.Select(r => r.RankIndex));
        // dicRank maps an id to its position in the list counted from 0, one less than RankIndex.
        Assert.All(rank.List, r => Assert.Equal(r.RankIndex - 1, rank.dicRank[r.ID]));
    }

    // Rivals at 500, 400, 300, 50; the player at 10, growing to the total at the 60th tick.
    [Theory]
    [InlineData(7, "450", 0, false)]   // before the guide ends nothing is counted
    [InlineData(999, "150", 1, false)] // updated, robbable rows below: red dot
    [InlineData(999, "450", 1, true)]  // second place: the top-three notices
    public void Sixty_counted_ticks_update_the_board(int noVice, string total, int updates, bool topThree)
    {
        using var f = new CompetitionFixture();
        GameData.NoVice = noVice;
        CompetitionFixture.RankTableOf(("500", 0f, 0f), ("400", 0f, 0f), ("300", 0f, 0f), ("50", 0f, 0f));
        var rank = Board(f, "10");
        CompetitionFixture.Main.TotalCoin = new BigNumber(total);

        // Stops one tick short of the update, to pin the threshold at exactly sixty.
        for (int i = 0; i < 59; i++) rank.onUpdateRank();
        Assert.DoesNotContain(NotifyConfig.RANK_CHANGE, f.Events);
        rank.onUpdateRank();

        Assert.Equal(updates, f.Events.Count(e => e == NotifyConfig.RANK_CHANGE));
        // At 150 the player is fourth, above the rival at 50; at 450 the place is second. Both
        // raise the red dot, but the top-three events and the stored subIsOpen flag need the
        // better place.
        Assert.Equal(updates == 1, f.Events.Contains(NotifyConfig.REDDOT_CHANGE + ":" + ERedDotType.rank_red));
        Assert.Equal(topThree, f.Events.Contains(NotifyConfig.RANK_CHECK_QIANG + ":True"));
        Assert.Equal(topThree, f.Events.Contains(NotifyConfig.SUBSCENE_UNLOCK));
        Assert.Equal(topThree, f.Game.Store.GetInt("subIsOpen", 0) == 1);
        // Zero in both cases: the counter starts over after an update, and during the guide it
        // does not move.
        Assert.Equal(0, rank.time);
    }

    [Fact]
    public void Ticks_are_not_counted_while_the_board_page_is_open()
    {
        using var f = new CompetitionFixture();
        GameData.NoVice = 999;
        RecordingPage.Register(RankManager.RankPanelName);
        CompetitionFixture.RankTableOf(("500", 0f, 0f));
        var rank = Board(f, "100");
        GameUIManager.Instance.SwitchPage(RankManager.RankPanelName);
        // Twice the ticks an update needs, so a counter that was merely slowed would still show
        // up.
        for (int i = 0; i < 120; i++) rank.onUpdateRank();
        Assert.Equal(0, rank.time);
        Assert.DoesNotContain(NotifyConfig.RANK_CHANGE, f.Events);
    }

    [Fact]
    public void Ticks_wait_while_the_loading_page_is_in_front_and_count_once_play_shows()
    {
        using var f = new CompetitionFixture();
        GameData.NoVice = 999;
        CompetitionFixture.RankTableOf(("500", 0f, 0f));
        var rank = Board(f, "100");
        // The loading page's own name, under the name it is opened by.
        Templates.Register("Prefab/Page/LoadingPanel", () =>
        {
            var n = new Node("LoadingPanel");
            // The page is opened as "LoadingPanel" but calls itself "loading", so the test covers
            // a page whose two names differ.
            n.AddBehaviour(new RecordingPage { PageName = "loading" });
            return n;
        });
        RecordingPage.Register("Build");
        GameUIManager.Instance.SwitchPage("LoadingPanel");
        for (int i = 0; i < 120; i++) rank.onUpdateRank();
        Assert.Equal(0, rank.time);
        Assert.DoesNotContain(NotifyConfig.RANK_CHANGE, f.Events);

        GameUIManager.Instance.SwitchPage("Build");
        for (int i = 0; i < 60; i++) rank.onUpdateRank();
        Assert.Contains(NotifyConfig.RANK_CHANGE, f.Events);
    }

    /// <summary>
    /// The fields are place, name, score, id and robbed flag. A missing fifth field reads as not
    /// robbed, and text without commas leaves the defaults instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("3,东村王员外,1.5E+20,7,1", 3, "东村王员外", 7, true)]
    [InlineData("12,r,250,9", 12, "r", 9, false)]
    [InlineData("no comma", 0, "", 0, false)]
    public void A_row_reads_from_its_text(string text, int index, string name, int id, bool robbed)
    {
        var row = new RankData(text);
        Assert.Equal((index, name, id, robbed), (row.RankIndex, row.Name, row.ID, row.IsSaled));
        // The id must come out as the fourth field again, so that written rows can be read back.
        if (text.Contains(',')) Assert.Equal(row.ToString().Split(',')[3], id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
