/*
 * Tests the milestone rows granted when a building's Level rises, using small tables in place of
 * the full one. Game sets ten building levels, puts the rows in place and clears the recordings; a
 * test then assigns Level, and the grants happen inside that assignment. Rows with facorytID 0
 * count for all the buildings together and follow the lowest level among them. The last tests call
 * ChallengeRules directly for the page window and the bonus text, without a fixture.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Progression;

public class MilestoneTests
{
    private const string Thresholds = """
        {"challengeList":[
          {"ID":1,"facorytID":1,"count":100,"addType":1,"add":2},
          {"ID":2,"facorytID":1,"count":150,"addType":1,"add":1.5},
          {"ID":3,"facorytID":1,"count":200,"addType":1,"add":3},
          {"ID":4,"facorytID":0,"count":10,"addType":0,"add":2},
          {"ID":5,"facorytID":0,"count":50,"addType":300,"add":0.1}
        ]}
        """;

    /// <summary>Buildings at the given levels (0 = locked), then the milestone rows put in place.</summary>
    private static ProgressionFixture Game(string rows, params int[] levels)
    {
        var f = new ProgressionFixture();
        // The table is empty while the levels are set, so reaching them grants nothing. The real
        // rows are loaded only afterwards, and levels already held do not trigger them by
        // themselves.
        ChallengeTable.Instance.Initialize("{\"challengeList\":[]}");
        for (int id = 1; id <= 10; id++)
        {
            // Exactly one level for each of the ten buildings is expected; a shorter array would
            // throw here.
            int level = levels[id - 1];
            var b = f.Building(id);
            b.IsUnlock = level > 0;
            b.Level = level;
        }
        ChallengeTable.Instance.Initialize(rows);
        f.Clear();
        return f;
    }

    /// <summary>
    /// Building 1 gets the first level and the other nine share the same one.
    /// </summary>
    private static int[] AllAt(int level, int first) => [first, .. Enumerable.Repeat(level, 9)];

    /// <summary>
    /// The starting level is excluded and the new one included: 150 to 200 grants only 200, and 100
    /// to 149 grants nothing. The other buildings stand at 60, already past the all-buildings rows
    /// at 10 and 50, so those stay silent.
    /// </summary>
    [Theory]
    [InlineData(95, 195, new[] { 100, 150 }, "X1.5")]
    [InlineData(99, 100, new[] { 100 }, "X2")]
    [InlineData(150, 200, new[] { 200 }, "X3")]
    [InlineData(100, 149, new int[0], null)]
    public void A_rise_grants_the_thresholds_it_passes_once_each_in_table_order(int from, int to, int[] granted, string? banner)
    {
        using var f = Game(Thresholds, AllAt(60, from));

        f.Building(1).Level = to;

        var rows = ChallengeTable.Instance.challengeDic[1];
        var expected = granted.Select(c => rows.First(r => r.count == c))
            .Select(r => (EIncome.养猪厂利润, (double)r.add, EIncomeType.挑战收益)).ToList();
        Assert.Equal(expected, f.Incomes);
        if (granted.Length == 0)
        {
            Assert.Empty(f.Achievements);
            Assert.DoesNotContain(f.Tasks, t => t.id == 7);
            Assert.Empty(f.Banners);
            return;
        }
        Assert.Equal([(EAchievementTypeA.达成目标个数, granted.Length)], f.Achievements);
        Assert.Contains((7, granted.Length), f.Tasks);
        // A rise gets one banner, built from its last row: 95 to 195 passes 100 (X2) and 150
        // (X1.5) and shows X1.5. The 1 is the building; all-buildings rows use 0.
        Assert.Equal([(f.Registry.GetIncomeString(EIncome.养猪厂利润) + banner, 1)], f.Banners);
        Assert.Equal(granted.Length, f.Store.GetInt("challenge_0", -1));
        Assert.Contains(NotifyConfig.UPDATA_FACTORYITEM_UI, f.Plain);
    }

    [Fact]
    public void A_locked_building_holds_back_the_all_buildings_rows_until_it_is_raised()
    {
        using var f = Game(Thresholds, [60, 60, 60, 60, 60, 60, 60, 60, 60, 0]);

        // Building 10 is locked at level 0, which keeps the lowest level at 0. Raising it to 60
        // moves the lowest level past 10 and 50 in one step, so both rows are granted together.
        f.Building(1).Level = 61;
        Assert.Empty(f.Incomes);

        var last = f.Building(10);
        last.IsUnlock = true;
        last.Level = 60;

        Assert.Equal([EIncome.全体利润, EIncome.全体升级便宜], f.Incomes.Select(i => i.kind));
        Assert.Equal([(f.Registry.GetIncomeString(EIncome.全体升级便宜) + "X0.1", 0)], f.Banners);
        Assert.Equal(2, GameManager.CurSceneData.challenge);
    }

    [Fact]
    public void A_level_bonus_that_passes_another_threshold_grants_it_inside_the_same_rise()
    {
        const string rows = """
            {"challengeList":[
              {"ID":1,"facorytID":1,"count":100,"addType":201,"add":10},
              {"ID":2,"facorytID":1,"count":110,"addType":1,"add":2}
            ]}
            """;
        using var f = Game(rows, AllAt(60, 99));
        double before = f.Building(1).challengeIncome;

        // Reaching 100 grants ten extra levels, and the resulting 110 passes the second row, which
        // doubles the profit. Both grants are complete when this assignment returns, each with its
        // own banner.
        f.Building(1).Level = 100;

        Assert.Equal(110, f.Building(1).level);
        Assert.Equal(before * 2, f.Building(1).challengeIncome);
        Assert.Equal(2, f.Incomes.Count);
        Assert.Equal(2, f.Banners.Count);
        Assert.Equal(2, f.Store.GetInt("challenge_0", -1));
    }

    [Fact]
    public void Next_threshold_and_reached_count_follow_the_levels()
    {
        using var f = Game(Thresholds, AllAt(60, 120));
        var m = ChallengeManager.Instance;

        Assert.Equal(150, m.GetNextLevel(1));
        Assert.Equal(60, m.GetNextLevel(0)); // past the last all-buildings row: the level itself
        Assert.Equal(3, m.GetCurNum());      // 100 of building 1, 10 and 50 of all buildings
        Assert.Equal(5, m.GetAllNum());
    }

    private static List<ChallengeInfo> Rows(int n) =>
        Enumerable.Range(1, n).Select(i => new ChallengeInfo { ID = i, count = i * 10 }).ToList();

    /// <summary>
    /// Row i (from 0) has count (i + 1) * 10. Level 30 reaches index 2, and level 130 reaches index
    /// 12, which is held to 15 - 10 = 5 so that ten rows remain. With three rows that limit would
    /// be negative, so the start is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]     // a short list starts at its first row, never before it
    [InlineData(3, 30, 0)]
    [InlineData(15, 0, 0)]
    [InlineData(15, 30, 2)]   // from the highest milestone reached
    [InlineData(15, 130, 5)]  // near the end the window keeps ten rows
    [InlineData(15, 999, 5)]
    public void The_page_window_starts_at_the_highest_reached_row_and_never_below_the_first(int rows, int level, int start)
    {
        Assert.Equal(start, ChallengeRules.WindowStart(Rows(rows), level, 10));
    }

    /// <summary>
    /// The format depends on the exact type and not on its hundred: 305 reads as a percentage,
    /// while the banner test above has type 300 reading X0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, "X2")]
    [InlineData(100, 0.5f, "X0.5")]
    [InlineData(201, 10f, "+10")]
    [InlineData(305, 0.1f, "10.00%")]
    [InlineData(400, 1.5f, "X1.5")]
    public void A_row_reads_as_its_kind_and_amount(int addType, float add, string suffix)
    {
        Assert.Equal(suffix, ChallengeRules.IncomeSuffix(addType, add));
    }
}
