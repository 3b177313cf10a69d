/*
 * Checks the contest from enrolment to its end: the start hour, the state derived from elapsed
 * seconds, the making and growth of the roster, and its JSON form. Most tests add a
 * FactoryMatchManager to a CompetitionFixture, whose clock, random source and store they set by
 * hand before calling Init, or Baoming and then BeginMatch. The manager keeps two stored values,
 * the start stamp and the roster, and Init needs both to be readable before it reports a running
 * or finished contest.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests.Competition;

public class FactoryMatchManagerTests
{
    /// <summary>
    /// The rows imply start hours of 8, 14, 19 and 22, and the next start is strictly later than
    /// now: 08:00:00 exactly gives 14:00, and from 22:00 on the start moves to 8:00 of the
    /// following day. The stamp is colon-separated without zero padding, and parsing it must give
    /// back the same DateTime.
    /// </summary>
    [Theory]
    [InlineData("2024-05-10 07:59:59", "2024:5:10:8:0:0")]
    [InlineData("2024-05-10 08:00:00", "2024:5:10:14:0:0")]
    [InlineData("2024-05-10 13:59:00", "2024:5:10:14:0:0")]
    [InlineData("2024-05-10 14:00:00", "2024:5:10:19:0:0")]
    [InlineData("2024-05-10 21:59:00", "2024:5:10:22:0:0")]
    [InlineData("2024-05-10 22:00:00", "2024:5:11:8:0:0")]
    [InlineData("2024-05-10 23:59:59", "2024:5:11:8:0:0")]
    [InlineData("2024-05-31 23:00:00", "2024:6:1:8:0:0")]   // a month's end
    [InlineData("2024-02-28 22:30:00", "2024:2:29:8:0:0")]  // a leap day
    [InlineData("2024-12-31 22:00:00", "2025:1:1:8:0:0")]   // a year's end
    [InlineData("2024-01-01 00:00:00", "2024:1:1:8:0:0")]
    public void An_enrolment_starts_at_the_next_start_hour(string now, string stamp)
    {
        var start = FactoryMatchManager.GetMatchStartTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(stamp, FactoryMatchManager.ToStamp(start));
        Assert.True(FactoryMatchManager.TryParseStamp(stamp, out var back));
        Assert.Equal(start, back);
    }

    /// <summary>
    /// One player row and one zombie row whose name contains quotes, so that escaping is exercised
    /// along with both flags.
    /// </summary>
    private static MatchList TwoRows() => new()
    {
        matchNPCs =
        {
            new MatchData { Name = "墨翁", Level = 250, Rank = 1, Me = true },
            new MatchData { Name = "张\"三\"", Level = 201, Rank = 2, IsZombie = true, UpdataTime = 3599 },
        },
    };

    /// <summary>
    /// The exact text expected for TwoRows. Key order, the lack of spaces and the unescaped Chinese
    /// letters all matter, because it is compared as a string.
    /// </summary>
    private const string TwoRowsJson =
        "{\"matchNPCs\":[{\"Name\":\"墨翁\",\"Level\":250,\"Rank\":1,\"Me\":true,\"IsZombie\":false,\"UpdataTime\":60}," +
        "{\"Name\":\"张\\\"三\\\"\",\"Level\":201,\"Rank\":2,\"Me\":false,\"IsZombie\":true,\"UpdataTime\":3599}]}";

    // Seconds since the stored start (with a fraction, which is dropped) and the state at start-up.
    [Theory]
    [InlineData(-1, 0.0, MatchState.已报名但未开赛, false)]
    [InlineData(0, 0.9, MatchState.已报名但未开赛, false)]
    [InlineData(1, 0.0, MatchState.开赛, true)]
    [InlineData(259200, 0.5, MatchState.开赛, true)]
    [InlineData(259201, 0.0, MatchState.比赛结束但未领取, true)]
    public void Start_up_takes_the_state_from_the_seconds_since_the_start(int elapsed, double fraction, MatchState state, bool loaded)
    {
        using var f = new CompetitionFixture();
        var start = new DateTime(2024, 5, 10, 14, 0, 0);
        // The fraction checks that whole seconds decide: 0.9 s after the start counts as 0 and is
        // still enrolled, while 259200.5 counts as 259200, which is 72 hours, and still runs. One
        // second more ends the contest.
        f.Clock.Now = start.AddSeconds(elapsed + fraction);
        f.Game.Store.SetString(LocalStore.LOCAL_CLONE_DATA, "2024:5:10:14:0:0");
        f.Game.Store.SetString(FactoryMatchManager.KEY_MATCH, TwoRowsJson);
        var m = f.Add<FactoryMatchManager>();
        m.Init();
        Assert.Equal(state, m.CurMatchState);
        Assert.Equal(state, FactoryMatchManager.StateOfElapsed(elapsed));
        // A roster is in the store in all these cases, but it is read only once the contest has
        // started; before that the list stays empty and there is no player row.
        Assert.Equal(loaded ? 2 : 0, m.matchList.matchNPCs.Count);
        Assert.Equal(loaded ? "墨翁" : null, m.MyMatchData?.Name);
    }

    [Theory]
    [InlineData("", TwoRowsJson, false)]
    [InlineData("yesterday", TwoRowsJson, true)]
    [InlineData("2024:13:1:8:0:0", TwoRowsJson, true)]
    [InlineData("2024:5:10", TwoRowsJson, true)]
    [InlineData("2024:5:10:8:0:0", "{not json", true)]
    [InlineData("2024:5:10:8:0:0", "[1,2]", true)]
    [InlineData("2024:5:10:8:0:0", "{\"matchNPCs\":[{\"Level\":\"high\"}]}", true)]
    public void An_unreadable_stamp_or_roster_means_no_contest(string stamp, string roster, bool logged)
    {
        // The clock stands at noon, so the rows stamped 8:00 are 14400 seconds into a contest.
        // That gets Init past the stamp and makes the broken roster the cause of the failure.
        using var f = new CompetitionFixture();
        using var log = new LogCapture();
        f.Game.Store.SetString(LocalStore.LOCAL_CLONE_DATA, stamp);
        f.Game.Store.SetString(FactoryMatchManager.KEY_MATCH, roster);
        var m = f.Add<FactoryMatchManager>();
        m.Init();
        Assert.Equal(MatchState.未参赛, m.CurMatchState);
        Assert.Empty(m.matchList.matchNPCs);
        Assert.Equal(logged, log.Lines.Any(l => l.Type == LogType.Warning && l.Text.Contains("no contest")));
        // nothing stored is thrown away
        Assert.Equal(stamp, f.StoredText(LocalStore.LOCAL_CLONE_DATA));
        Assert.Equal(roster, f.StoredText(FactoryMatchManager.KEY_MATCH));
    }

    [Theory]
    [InlineData(1, 250)]
    [InlineData(2, 250)]
    [InlineData(42, 250)]
    [InlineData(7, 1000)]
    public void A_new_roster_lies_around_the_cloning_level(int seed, int level)
    {
        using var f = new CompetitionFixture();
        f.Economy.Unlock(10, level);
        // Has to follow the fixture, whose constructor installs its own seeded source.
        Rng.Source = new SeededRandom(seed);
        var m = f.Add<FactoryMatchManager>();
        m.Baoming();
        m.BeginMatch();

        var rows = m.matchList.matchNPCs;
        var others = rows.Where(r => !r.Me).ToList();
        Assert.Equal(30, rows.Count);
        // With the player at 250, 15 opponents fall in 250 to 349 and 14 in 150 to 249, which with
        // the player makes 30 rows.
        Assert.Equal(15, others.Count(r => r.Level >= level && r.Level <= level + 99));
        Assert.Equal(14, others.Count(r => r.Level >= level - 100 && r.Level <= level - 1));
        Assert.InRange(others.Count(r => r.IsZombie), 1, 5);
        Assert.All(others, r => Assert.InRange(r.UpdataTime, 60, 3599));
        Assert.All(others, r => Assert.False(string.IsNullOrEmpty(r.Name)));
        Assert.Equal(Enumerable.Range(1, 30), rows.Select(r => r.Rank));
        Assert.Equal(rows.OrderByDescending(r => r.Level).Select(r => r.Level), rows.Select(r => r.Level));

        var me = Assert.Single(rows, r => r.Me);
        Assert.Same(me, m.MyMatchData);
        Assert.Equal(("墨翁", level, 60, false), (me.Name, me.Level, me.UpdataTime, me.IsZombie));
        // Opponents at the player's own level may sort on either side of the player. With 2 tied,
        // 13 are strictly higher, so the place can be anything from 14 to 16.
        int tied = others.Count(r => r.Level == level);
        Assert.InRange(me.Rank, 16 - tied, 16);
        Assert.Same(me, m.GetData(me.Rank));
        Assert.Equal(MatchState.已报名但未开赛, m.CurMatchState);
        // The leading space is part of the key; without it the lookup would miss the stored value
        // and return 0.
        Assert.Equal(1, f.Game.Store.GetInt(" isInMatch", 0));
        Assert.Equal(FactoryMatchManager.ToJson(m.matchList), f.StoredText(FactoryMatchManager.KEY_MATCH));
    }

    // Every integer draw at its highest value: a step of ⌈s/60⌉ + 0 .. 3 levels each at most.
    [Theory]
    [InlineData(false, 60, 59, 0, false)]
    [InlineData(false, 60, 60, 3, true)]    // 1 step of 3
    [InlineData(false, 120, 120, 6, true)]  // 2 steps of 3
    [InlineData(false, 61, 61, 6, true)]    // ⌈61/60⌉ = 2
    [InlineData(true, 60, 60, 0, true)]     // a zombie never grows
    [InlineData(true, 60, 3600 * 5, 0, true)]
    public void An_opponent_grows_in_steps_and_a_zombie_never(bool zombie, int updataTime, int seconds, int gained, bool grew)
    {
        var old = Rng.Source;
        // Replaces the global source without a fixture, so the finally block has to put the old
        // one back for later tests.
        Rng.Source = new ScriptedRandom { Int = (_, max) => max - 1 };
        try
        {
            var d = new MatchData { Level = 300, IsZombie = zombie, UpdataTime = updataTime };
            bool any = false;
            // An ordinary opponent stops at its first growth, so the gain is that of a single
            // step. A zombie runs through all the seconds, to show that its level holds across
            // several waits.
            for (int i = 0; i < seconds && !(any && !zombie); i++) any |= d.Updata();
            Assert.Equal(300 + gained, d.Level);
            Assert.Equal(grew, any);
            // The next wait is drawn anew, and the highest draw gives 3599. UpdataTime is the
            // length of a wait and not a countdown: the zombie still shows 3599 after 18000 calls,
            // which end partway through one.
            if (grew) Assert.Equal(3599, d.UpdataTime);
        }
        finally { Rng.Source = old; }
    }

    [Fact]
    public void The_roster_is_stored_as_compact_json_in_its_key_order_and_reads_back()
    {
        string json = FactoryMatchManager.ToJson(TwoRows());
        Assert.Equal(TwoRowsJson, json);
        Assert.True(FactoryMatchManager.TryReadRoster(json, out var back));
        Assert.Equal(json, FactoryMatchManager.ToJson(back!));
        // escaped names, as other writers produce them, read the same
        Assert.True(FactoryMatchManager.TryReadRoster(json.Replace("墨翁", "\\u58A8\\u7FC1"), out var escaped));
        Assert.Equal("墨翁", escaped!.matchNPCs[0].Name);

        using var f = new CompetitionFixture();
        var m = f.Add<FactoryMatchManager>();
        m.matchList = TwoRows();
        m.Save();
        Assert.Equal(TwoRowsJson, f.StoredText(FactoryMatchManager.KEY_MATCH));
        m.matchList = new MatchList();
        m.Save(); // an empty roster is never written over a stored one
        Assert.Equal(TwoRowsJson, f.StoredText(FactoryMatchManager.KEY_MATCH));
        m.Load();
        Assert.Equal(TwoRowsJson, FactoryMatchManager.ToJson(m.matchList));
        Assert.True(m.GetMe()!.Me);
    }

    // A running contest, some seconds after its start; the player upgrades the cloning building.
    [Theory]
    [InlineData(100, true)]
    [InlineData(259200 - 1, true)]
    [InlineData(259201, false)] // over: the roster stays as it ended until someone looks
    [InlineData(400000, false)]
    public void The_roster_changes_each_second_only_while_the_contest_runs(int elapsed, bool changes)
    {
        using var f = new CompetitionFixture();
        f.Economy.Unlock(10, 250);
        var start = new DateTime(2024, 5, 10, 8, 0, 0);
        f.Clock.Now = start;
        var m = f.Add<FactoryMatchManager>();
        // Builds and stores the roster at level 250. The stamp, the state and the building are
        // changed afterwards, so any difference from this text comes from the stepping below.
        m.BeginMatch();
        string before = FactoryMatchManager.ToJson(m.matchList);
        f.Game.Store.SetString(LocalStore.LOCAL_CLONE_DATA, FactoryMatchManager.ToStamp(start));
        f.Clock.Now = start.AddSeconds(elapsed);
        // Sets the state directly instead of through Init, which would have turned the late rows
        // into a finished contest.
        m.CurMatchState = MatchState.开赛;
        f.Economy.Building(10).Level = 400;

        f.Game.Scene.Step(125);

        // The player's row takes its level from building 10 as part of the roster update, so 400
        // shows that an update ran and 250 that none did.
        Assert.Equal(changes ? 400 : 250, m.GetMe()!.Level);
        Assert.Equal(changes, before != f.StoredText(FactoryMatchManager.KEY_MATCH));
        // Stepping past the end does not change the state by itself, even at 400000 seconds.
        Assert.Equal(MatchState.开赛, m.CurMatchState);
    }

    [Fact]
    public void A_state_change_is_announced_once()
    {
        using var f = new CompetitionFixture();
        var m = f.Add<FactoryMatchManager>();
        // Assigns the state a new manager already has, so it must raise no event; of the three
        // assignments just the second is a change.
        m.CurMatchState = MatchState.未参赛;
        m.CurMatchState = MatchState.已报名但未开赛;
        m.CurMatchState = MatchState.已报名但未开赛;
        Assert.Single(f.Events, e => e == NotifyConfig.MATCH_STATE_CHANGE);
        Assert.Equal(MatchState.开赛, FactoryMatchManager.ToMatchState(CLONE_ACTIVE_TYPE.OK, m.CurMatchState));
        // A result such as NO_LEVEL hands back the state passed in, whereas OK turns it into a
        // running contest.
        Assert.Equal(MatchState.已报名但未开赛, FactoryMatchManager.ToMatchState(CLONE_ACTIVE_TYPE.NO_LEVEL, m.CurMatchState));
    }
}
