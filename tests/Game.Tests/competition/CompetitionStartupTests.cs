/*
 * Starts a whole game through GameFixture and checks the board and the contest afterwards, first
 * with nothing stored, then over a store left behind by an earlier run. The second test shares one
 * MemoryPreferenceStore between two fixtures, so whatever survives has to pass through saved
 * values.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Competition;

public class CompetitionStartupTests
{
    [Fact]
    public void A_fresh_game_builds_the_board_from_the_table_and_has_no_contest()
    {
        using var log = new LogCapture();
        using var f = new GameFixture();
        var rank = RankManager.Instance;
        Assert.Equal(26, rank.List.Count);
        Assert.Equal(26, rank.List[^1].ID);
        Assert.Equal(GameData.nameSelf, rank.GetPlayerSelfRankData().Name);
        // A null default tells a missing key from a stored one, so a non-null result shows that
        // start-up has already saved the board.
        Assert.NotNull(f.Store.GetString("sf_rank_25", null!));
        Assert.Equal(MatchState.未参赛, FactoryMatchManager.Instance.CurMatchState);
        Assert.True(SpecialManager.Instance.IsRun);
        Assert.DoesNotContain(log.Errors, e => e.Contains("start-up step"));
        f.Host.Step(120);
    }

    [Fact]
    public void A_restart_during_a_contest_loads_the_stored_board_and_roster()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new GameFixture(store))
        {
            var m = FactoryMatchManager.Instance;
            m.Baoming();
            m.BeginMatch();
            // Puts the stored start 3600 seconds before noon, inside the 1 to 259200 seconds that
            // count as a running contest.
            store.SetString(LocalStore.LOCAL_CLONE_DATA, FactoryMatchManager.ToStamp(GameFixture.Noon.AddHours(-1)));
            RankManager.Instance.GetRankData_id(25)!.IsSaled = true;
            RankManager.Instance.Save();
        }
        string roster = store.GetString(FactoryMatchManager.KEY_MATCH, "");

        using var f = new GameFixture(store);
        Assert.Equal(MatchState.开赛, FactoryMatchManager.Instance.CurMatchState);
        Assert.Equal(roster, FactoryMatchManager.ToJson(FactoryMatchManager.Instance.matchList));
        Assert.NotNull(FactoryMatchManager.Instance.MyMatchData);
        Assert.True(RankManager.Instance.GetRankData_id(25)!.IsSaled);
    }
}
