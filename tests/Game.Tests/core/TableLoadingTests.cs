/*
 * Checks the two ways tables get loaded, and what lookups answer afterwards. DoInit reads the
 * tables in a fixed order and ends with the scene switch, whereas a lookup on a table not yet
 * loaded reads that table alone from its lazy path. TableFixture records each requested path in
 * Requested, so the tests can prove both order and number of reads. Tables and hooks are static,
 * so each test that uses them opens a fixture first to start from unloaded tables.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests;

public class TableLoadingTests
{
    [Fact]
    public void Start_up_loads_every_table_in_order_and_calls_the_managers_between()
    {
        using var f = new TableFixture();
        var calls = new List<string>();
        // The hook writes down what is loaded at the moment it is called. "factory:10,mountain:no"
        // therefore places the call after the factory table and before the mountain table; -1
        // would mean the factory list was still null.
        TableHooks.FactorySceneChange = () => calls.Add("factory:" + (FactoryTable.Instance.factoryList?.Length ?? -1) + ",mountain:" + (MountainTable.Instance.mountainList == null ? "no" : "yes"));
        TableHooks.ResetLevelUpMode = () => calls.Add("levelUpMode");
        using var scene = new GameScene();

        DataTableManager.Instance.DoInit();

        Assert.Equal(new[] { "factory:10,mountain:no", "levelUpMode" }, calls);
        // Challenge appears twice: once in its turn as "json/challenge", and again at the end as
        // "Json/challenge", when the scene switch reloads the milestones.
        Assert.Equal(new[]
        {
            "json/sign", "json/skin", "json/backyard", "json/fame", "json/factory", "json/mountain-new",
            "json/technology", "json/invest", "json/challenge", "json/task", "json/target", "json/rank",
            "json/special", "json/achievement", "Json/challenge",
        }, f.Requested);

        // The scene switch also answers the bus event.
        f.Requested.Clear();
        scene.Bus.Broadcast(NotifyConfig.SCENE_CHANGE);
        Assert.Equal(new[] { "Json/challenge" }, f.Requested);
    }

    [Fact]
    public void Scene_change_reloads_the_milestones_then_rebuilds_rank_invest_and_achievements()
    {
        using var f = new TableFixture();
        // Start-up runs before the recording managers join the scene, so its own scene switch
        // leaves no entries in calls.
        DataTableManager.Instance.DoInit();
        var calls = new List<string>();
        using var scene = new GameScene();
        // The three managers write to one list, which makes the order between them visible.
        scene.Add<FakeRank>().Calls = calls;
        scene.Add<FakeInvest>().Calls = calls;
        scene.Add<FakeAchievement>().Calls = calls;
        ManagerSetup.WireFrameworkHooks();
        f.Requested.Clear();

        DataTableManager.Instance.SceneChange();

        Assert.Equal(new[] { "Json/challenge" }, f.Requested);
        Assert.Equal(new[] { "rank", "invest", "achievement" }, calls);
    }

    /// <summary>
    /// Initialize must replace the grouped rows in challengeDic and not add to them. If it
    /// appended, the sum over the groups would double on the second call and the Distinct check
    /// would find repeats.
    /// </summary>
    [Fact]
    public void Loading_the_milestones_twice_keeps_each_row_once()
    {
        using var f = new TableFixture();
        var table = ChallengeTable.Instance;
        string json = TableFixture.Shipped("json/challenge");

        table.Initialize(json);
        int once = table.challengeDic.Sum(kv => kv.Value.Count);
        table.Initialize(DataTableManager.Instance.GetJson("Json/challenge")!);

        // The groups together hold as many rows as the flat list, so grouping neither drops nor
        // repeats a row.
        Assert.Equal(table.challengeList!.Length, once);
        Assert.Equal(once, table.challengeDic.Sum(kv => kv.Value.Count));
        Assert.All(table.challengeDic, kv => Assert.Equal(kv.Value.Count, kv.Value.Distinct().Count()));
    }

    [Fact]
    public void Both_letter_cases_of_a_path_reach_one_file()
    {
        // The GUID gives each run a folder of its own, so parallel runs cannot meet, and the
        // finally block deletes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "json"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "json", "sign.json"), "{\"signList\":[{\"id\":1,\"money\":7}]}");
            var source = ResourceText.ForFolder(dir);

            Assert.NotNull(source("json/sign"));
            Assert.Equal(source("json/sign"), source("Json/sign"));
            Assert.Equal(source("json/sign"), source("JSON/SIGN"));
            // Resolved as a normal path this would reach the same sign.json, so the null shows
            // that paths with ".." are refused and not merely unmatched.
            Assert.Null(source("json/../json/sign"));
            Assert.Null(source("json/nothing"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_lookup_before_start_up_loads_its_table_from_the_lazy_path()
    {
        // DoInit is left out on purpose: the lookup has to notice that its table is unloaded and
        // fetch it. The request reads "Json/sign", where start-up would ask for "json/sign".
        using var f = new TableFixture();

        var day = SignTable.Instance.GetSignInfo(1);

        Assert.Equal(new[] { "Json/sign" }, f.Requested);
        Assert.Equal(SignTable.Instance.signList![0], day);
        Assert.True(day.money > 0);
    }

    // The sub-scene files do not ship, so those rows also cover a lazy load that finds nothing.
    public static TheoryData<string, bool, Func<object?>, string> LazyPaths => new()
    {
        { "sign", false, () => SignTable.Instance.GetSignInfo(1), "Json/sign" },
        { "skin", false, () => SkinTable.Instance.GetSkinInfo(11), "json/skin" },
        { "backyard", false, () => BackyardTable.Instance.GetBackyardInfo(1), "json/backyard" },
        { "fame", false, () => FameTable.Instance.GetFameInfo(1), "json/fame" },
        { "factory", false, () => FactoryTable.Instance.GetFactoryInfo(1), "json/factory" },
        { "mountain", false, () => MountainTable.Instance.GetMountainInfo(1), "json/mountain-new" },
        { "technology", false, () => MountainTable.Instance.GetScienceData(1), "json/technology" },
        { "invest", false, () => InvestTable.Instance.GetInvestInfo(1), "json/invest" },
        { "challenge", false, () => ChallengeTable.Instance.GetChallengeInfo(1), "json/challenge" },
        { "challenge", true, () => ChallengeTable.Instance.GetChallengeInfo(1), "json/challengeSub" },
        { "task", false, () => TaskTable.Instance.GetTaskInfo(1), "Json/task" },
        { "target", false, () => TargetTable.Instance.GetTargetInfo(1), "Json/target" },
        { "rank", false, () => RankTable.Instance.GetRankInfo(1), "Json/rank" },
        { "rank", true, () => RankTable.Instance.GetRankInfo(1), "Json/rankSub" },
        { "special", false, () => SpecialTable.Instance.GetSpecialInfo(1), "json/special" },
        { "achievement", false, () => AchievementTable.Instance.GetAchievementInfo(1), "json/achievement" },
        { "achievement", true, () => AchievementTable.Instance.GetAchievementInfo(1), "json/achievementSub" },
    };

    /// <summary>
    /// Each case looks up the same row twice and expects a single read. That holds for a missing
    /// file too: the failed load must leave the table marked as loaded, or the second lookup would
    /// request the file again.
    /// </summary>
    [Theory]
    [MemberData(nameof(LazyPaths))]
    public void A_lookup_before_start_up_reads_its_lazy_path_once(string table, bool subScene, Func<object?> lookup, string path)
    {
        using var f = new TableFixture();
        // Challenge, rank and achievement choose a different file in the sub-scene, so the hook
        // must be set before the first lookup. The fixture puts it back on disposal.
        TableHooks.IsSubScene = () => subScene;
        // Asks ResourceText directly and not through the fixture's source, so this check adds
        // nothing to Requested.
        bool shipped = ResourceText.Default(path) != null;
        using var log = new LogCapture();

        var first = lookup();
        var second = lookup();

        Assert.Equal(new[] { path }, f.Requested);
        if (shipped)
        {
            Assert.True(first != null, table + " found no row 1");
            // Getting the same object twice shows that the row comes from the loaded table and is
            // not built anew for each call.
            Assert.Same(first, second);
            Assert.Empty(log.Errors);
        }
        else
        {
            // Logged once; the emptied table answers each lookup with its miss result.
            Assert.Single(log.Errors, e => e == $"Table \"{path}\" is missing");
            // The missing file is logged once, but each of the two lookups also logs its own miss.
            Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Can't get ", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Reading_all_rows_before_start_up_loads_the_table_without_a_lookup_miss()
    {
        using var f = new TableFixture();
        // The rows start at id 2, so loading the table by looking up row 1 would log a miss. The
        // empty error log proves that LoadedRows loads without such a lookup.
        f.With("Json/target", """{"targetList":[{"id":2,"title":"乙"},{"id":3.5,"title":"丙"}]}""");
        using var log = new LogCapture();

        var rows = TargetTable.Instance.LoadedRows();

        Assert.Equal(new[] { 2f, 3.5f }, rows.Select(r => r.id));
        // The second call returns the same array, and Requested still holds one path, so nothing
        // was read again.
        Assert.Same(rows, TargetTable.Instance.LoadedRows());
        Assert.Equal(new[] { "Json/target" }, f.Requested);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_first_leaderboard_row_of_a_repeated_id_wins()
    {
        using var f = new TableFixture();
        // Id 3 stands twice. The lookup by id returns the earlier row, yet GetRankConfigCount
        // still counts the repeat and gives 3, not 2.
        RankTable.Instance.Initialize("""
            {"rankList":[{"id":3,"name":"甲","num":"10"},{"id":3,"name":"乙","num":"20"},{"id":4,"name":"丙","asset":111}]}
            """);

        Assert.Equal("甲", RankTable.Instance.GetRankInfo(3).name);
        Assert.Equal("丙", RankTable.Instance.GetRankInfo_propID(111)!.name);
        Assert.Null(RankTable.Instance.GetRankInfo_propID(999));
        Assert.Equal(3, RankTable.Instance.GetRankConfigCount());
    }

    /// <summary>
    /// GetRankConfigCount answers 25 while no table is loaded. The shipped table has a row with
    /// asset 111, so the null answer shows that GetRankInfo_propID does not load the table itself,
    /// unlike GetRankInfo.
    /// </summary>
    [Fact]
    public void Rank_count_is_25_before_the_table_loads()
    {
        using var f = new TableFixture();
        Assert.Equal(25, RankTable.Instance.GetRankConfigCount());
        Assert.Null(RankTable.Instance.GetRankInfo_propID(111));
    }

    /// <summary>
    /// The costs are text but must sort as numbers. In the first case text order would put "1e20"
    /// before "300" and "5", giving 1, 3, 2, while by value 5 &lt; 300 &lt; 1e20 gives 2, 3, 1.
    /// 1e20 is also too large for a 64-bit integer. In the last case rows 1 and 2 both cost 7 and
    /// keep their file order.
    /// </summary>
    [Theory]
    [InlineData("""[{"ID":1,"spend":"1e20"},{"ID":2,"spend":"5"},{"ID":3,"spend":"300"}]""", new[] { 2, 3, 1 })]
    [InlineData("""[{"ID":1,"spend":"5"},{"ID":2,"spend":"1.5E+20"},{"ID":3,"spend":"1e20"}]""", new[] { 1, 3, 2 })]
    [InlineData("""[{"ID":1,"spend":"7"},{"ID":2,"spend":"7"},{"ID":3,"spend":"2"}]""", new[] { 3, 1, 2 })]
    public void Investments_sort_by_cost_whatever_their_file_order(string rows, int[] order)
    {
        using var f = new TableFixture();
        InvestTable.Instance.Initialize("{\"investList\":" + rows + "}");

        Assert.Equal(order, InvestTable.Instance.investList!.Select(r => r.ID));
        // Sorting moves the rows, so the lookup has to go by ID and not by place in the file. The
        // cheapest row must be found under its own ID.
        Assert.Same(InvestTable.Instance.investList![0], InvestTable.Instance.GetInvestInfo(order[0]));
    }

    [Fact]
    public void A_fractional_target_id_is_found_and_a_missing_one_is_logged_in_decimal()
    {
        using var f = new TableFixture();
        using var log = new LogCapture();
        TargetTable.Instance.Initialize(TableFixture.Shipped("json/target"));

        // 3.5 and 7.25 have exact float values, so comparing them for equality is reliable here.
        Assert.Equal(3.5f, TargetTable.Instance.GetTargetInfo(3.5f).id);
        var miss = TargetTable.Instance.GetTargetInfo(7.25f);

        Assert.Equal("", miss.title);
        Assert.Equal("", miss.desc);
        // The message needs a decimal point, so formatting the id with a culture that writes a
        // comma would fail this check.
        Assert.Contains("Can't get target meta info with ID: 7.25", log.Errors);
    }

    /// <summary>
    /// Each row gives a table name, a lookup with an id the table lacks, and the exact log text.
    /// The name also selects the expected miss result in the test's switch. Mountain and technology
    /// log the same wording as factory, so the text alone does not tell which table missed.
    /// </summary>
    public static TheoryData<string, Func<object?>, string> Misses => new()
    {
        { "sign", () => SignTable.Instance.GetSignInfo(99), "Can't get Sign meta info with ID: 99" },
        { "skin", () => SkinTable.Instance.GetSkinInfo(99), "Can't get skin meta info with ID: 99" },
        { "backyard", () => BackyardTable.Instance.GetBackyardInfo(99), "Can't get BackyardInfo with ID: 99" },
        { "fame", () => FameTable.Instance.GetFameInfo(99), "Can't get fame meta info with ID: 99" },
        { "factory", () => FactoryTable.Instance.GetFactoryInfo(99), "Can't get FACTORY meta info with ID: 99" },
        { "mountain", () => MountainTable.Instance.GetMountainInfo(999), "Can't get FACTORY meta info with ID: 999" },
        { "technology", () => MountainTable.Instance.GetScienceData(9999), "Can't get FACTORY meta info with ID: 9999" },
        { "invest", () => InvestTable.Instance.GetInvestInfo(9999), "Can't get invest meta info with ID: 9999" },
        { "challenge", () => ChallengeTable.Instance.GetChallengeInfo(99999), "Can't get challenge meta info with ID: 99999" },
        { "task", () => TaskTable.Instance.GetTaskInfo(99), "Can't get Task meta info with ID: 99" },
        { "rank", () => RankTable.Instance.GetRankInfo(99), "Can't get rank meta info with ID: 99" },
        { "special", () => SpecialTable.Instance.GetSpecialInfo(999), "Can't get special meta info with ID: 999" },
        { "achievement", () => AchievementTable.Instance.GetAchievementInfo(999), "Can't get Achievement meta info with ID: 999" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_missing_row_logs_the_tables_message_and_answers_its_miss_result(string table, Func<object?> lookup, string message)
    {
        using var f = new TableFixture();
        // The tables are loaded first so that the lookups meet a full table and not a lazy load.
        // Log capture begins afterwards, which keeps start-up messages out of the exact
        // comparison.
        DataTableManager.Instance.DoInit();
        using var log = new LogCapture();

        var first = lookup();
        var second = lookup();

        // Both lookups must log; a repeated miss is not suppressed.
        Assert.Equal(new[] { message, message }, log.Errors);
        switch (table)
        {
            case "skin":
            case "backyard":
                Assert.Null(first);
                break;
            case "fame":
                // Fame falls back to its first row, so callers get a real level here and cannot
                // recognise a miss by a null or zero id.
                Assert.Same(FameTable.Instance.fameList![0], first);
                break;
            case "rank":
                // A missed rank row carries text in name and num that is not null, so the default
                // branch would reject it and it needs a case of its own.
                var rank = Assert.IsType<RankInfo>(first);
                Assert.Equal(("", "", 0), (rank.name, rank.num, rank.id));
                Assert.NotSame(first, second);
                break;
            default:
                Assert.NotNull(first);
                // Each miss builds a new object, so a caller that writes to one result does not
                // change what the next caller gets.
                Assert.NotSame(first, second);
                // Looks at the public fields by reflection. The constants match by type as well as
                // value, so 0 accepts only an int and 0f only a float; a new field of type long or
                // double would fail here even when zero.
                Assert.All(first!.GetType().GetFields(), fi =>
                    Assert.True(fi.GetValue(first) is null or 0 or 0f or false, table + "." + fi.Name + " is not empty"));
                break;
        }
    }

    [Fact]
    public void Building_parameters_are_read_by_file_position_and_keep_only_their_members()
    {
        using var f = new TableFixture();
        // The row has ID 7 but stands first in the file, which separates reading by position from
        // reading by ID.
        f.With("json/factory", """
            {"factoryList":[{"ID":7,"name":"甲","describe":"x","icon":"y","outUp":2,"upgrade":"1,2","baseOut":3.5,"baseSpend":10,"spendUp":1.1,"baseSpeed":4,"reward":2}]}
            """);
        var reader = new SonBuildInfo();
        reader.init();

        // Index 0 returns the row with ID 7. With only one row, index 1 is out of range and
        // throws, where the table lookups would log a miss.
        var row = reader.GetBuildingParame(0);
        Assert.Equal((7, "甲", 3.5f, 4), (row.ID, row.name, row.baseOut, row.baseSpeed));
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.GetBuildingParame(1));
        Assert.Empty(reader.jsonVideoDatas);
    }

    /// <summary>
    /// Row 1 leaves upgrade out and the field stays null after loading, so code that reads it
    /// directly must expect null. Row 2 has the field, and TableText.List turns it into an empty
    /// list.
    /// </summary>
    [Fact]
    public void A_building_row_without_skins_has_no_upgrade_text()
    {
        using var f = new TableFixture();
        FactoryTable.Instance.Initialize("""{"factoryList":[{"ID":1,"name":"草堆"},{"ID":2,"upgrade":""}]}""");
        Assert.Null(FactoryTable.Instance.GetFactoryInfo(1).upgrade);
        Assert.Empty(TableText.List(FactoryTable.Instance.GetFactoryInfo(2).upgrade));
    }

    /// <summary>
    /// Overrides SceneChange to note only that it was called, which leaves the real manager's
    /// rebuilding out of the order test.
    /// </summary>
    private sealed class FakeRank : RankManager
    {
        /// <summary>
        /// Starts as a list of its own so that a call before the test assigns the shared list does
        /// not hit null.
        /// </summary>
        public List<string> Calls = new();
        public override void SceneChange() => Calls.Add("rank");
    }

    private sealed class FakeInvest : InvestManager
    {
        public List<string> Calls = new();
        public override void SceneChange() => Calls.Add("invest");
    }

    private sealed class FakeAchievement : AchievementManager
    {
        /// <summary>
        /// The test replaces this with the list the other two managers write to; left as it is, the
        /// entry would be missing from the compared order.
        /// </summary>
        public List<string> Calls = new();
        public override void SceneChange() => Calls.Add("achievement");
    }
}
