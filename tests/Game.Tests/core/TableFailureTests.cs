/*
 * Checks how table loading reports bad data. At start-up, DoInit must throw a TableLoadException
 * whose message names the table and the place or rule at fault, while a lookup that loads its own
 * table logs the error and answers with an empty row. Each test opens a TableFixture, which resets
 * the tables, and swaps in a broken text before anything loads, since a table already read would
 * not see the change.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests;

public class TableFailureTests
{
    [Fact]
    public void A_missing_table_stops_start_up_naming_the_file_and_loads_nothing_after_it()
    {
        using var f = new TableFixture();
        // A null text makes the file missing. Fame is read just before factory, so a factoryList
        // that is still null shows that loading stopped there.
        f.With("json/fame", null);

        var e = Assert.Throws<TableLoadException>(() => DataTableManager.Instance.DoInit());

        Assert.Contains("json/fame", e.Message);
        Assert.Null(FactoryTable.Instance.factoryList);
    }

    [Fact]
    public void Malformed_json_stops_start_up_naming_the_file_and_the_line()
    {
        using var f = new TableFixture();
        // The colon after "desc" is missing on the fourth line of this text, which is the line the
        // message must give.
        f.With("json/task", "{\n  \"taskList\": [\n    {\"id\": 1,\n     \"desc\" \"升级{0}次\"}\n  ]\n}");

        var e = Assert.Throws<TableLoadException>(() => DataTableManager.Instance.DoInit());

        Assert.Contains("\"json/task\"", e.Message);
        Assert.Contains("line 4", e.Message);
    }

    [Fact]
    public void A_value_of_the_wrong_json_type_is_reported_like_malformed_json()
    {
        using var f = new TableFixture();
        f.With("json/sign", "{\"signList\":[{\"id\":1,\"money\":\"lots\"}]}");

        var e = Assert.Throws<TableLoadException>(() => DataTableManager.Instance.DoInit());

        Assert.Contains("\"json/sign\"", e.Message);
        Assert.Contains("line 1", e.Message);
    }

    /// <summary>
    /// Each row gives a path, an edit of the shipped text and a fragment of the expected message.
    /// Several edits land exactly on a limit: spendUp 1.0 fails "above 1", and lv_max 115 fails
    /// "below 115". Replace changes each match, so the longer search texts include neighbouring
    /// fields to pin down one row.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BrokenRules => new()
    {
        { "json/factory", s => s.Replace("\"spendUp\": 1.07", "\"spendUp\": 1.0"), "row 1: spendUp must be above 1" },
        { "json/factory", s => s.Replace("\"upgrade\": \"11,12,13\"", "\"upgrade\": \"11,12,99\""), "row 1: upgrade names skin \"99\"" },
        { "json/task", s => s.Replace("\"num\": \"10,30\"", "\"num\": \"30,10\""), "row 3: num must be" },
        { "json/task", s => s.Replace("强化{0}次", "强化次"), "row 1: desc must hold" },
        { "json/rank", s => s.Replace("\"asset\": 111", "\"asset\": 5"), "plunder row must name a treasure prop" },
        { "json/mountain-new", s => s.Replace("\"lv_max\": \"20,20,10\"", "\"lv_max\": \"115,20,10\""), "row 1: the speed cap must stay below 115" },
        { "json/mountain-new", s => s.Replace("\"r_type\": \"4\", \"kids\": \"\", \"isGet\": 3, \"times\": 0, \"lv_max\": \"20,20,10\"", "\"r_type\": \"4,1\", \"kids\": \"\", \"isGet\": 3, \"times\": 0, \"lv_max\": \"20,20,10\""), "row 5: a reward must be of one kind" },
        { "json/target", s => s.Replace("\"id\": 3.5,", "\"id\": 3.25,"), "ids must be, in this order" },
        { "json/achievement", s => s.Replace("\"ID\": 20, \"condition\"", "\"ID\": 99, \"condition\""), "row 20: the clone contest's champion" },
        { "json/challenge", s => s.Replace("\"count\": 25,", "\"count\": 5,"), "must stand in rising order of count" },
        { "json/fame", s => s.Replace("\"fame\": 150,", "\"fame\": 40,"), "row 3: fame levels must stand in rising order" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_broken_rule_stops_start_up_naming_the_table_the_row_and_the_rule(string path, Func<string, string> breakIt, string expected)
    {
        using var f = new TableFixture();
        string shipped = TableFixture.Shipped(path);
        string broken = breakIt(shipped);
        // Replace returns the text unchanged when it finds no match. If the shipped table is
        // edited so that a search text no longer fits, the test fails here and not with a puzzling
        // missing exception.
        Assert.NotEqual(shipped, broken);
        f.With(path, broken);

        var e = Assert.Throws<TableLoadException>(() => DataTableManager.Instance.DoInit());

        Assert.Contains($"Table \"{path}\"", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_mountain_member_naming_a_missing_achievement_is_reported()
    {
        using var f = new TableFixture();
        var mountain = TableFixture.Shipped("json/mountain-new");
        // This rule spans two tables: the mountain row is well formed by itself, and only the
        // achievement table shows that 777 does not exist.
        f.With("json/mountain-new", mountain.Replace("\"reward\": \"41\"", "\"reward\": \"777\""));

        var e = Assert.Throws<TableLoadException>(() => DataTableManager.Instance.DoInit());

        Assert.Contains("Table \"json/mountain-new\" row 5: reward names achievement 777", e.Message);
    }

    [Fact]
    public void A_lazy_load_of_a_broken_table_is_logged_and_answers_miss_results()
    {
        using var f = new TableFixture();
        // "Json/task" is the path the lazy lookup asks for, while start-up asks for "json/task".
        // The fixture ignores letter case, so either spelling would replace the file.
        f.With("Json/task", "{ not json");
        using var log = new LogCapture();

        var row = TaskTable.Instance.GetTaskInfo(1);

        Assert.Equal(0, row.id);
        Assert.Contains(log.Errors, l => l.Contains("\"Json/task\" is not valid JSON"));
        // After the failure the list is not null, so the table no longer looks unloaded.
        Assert.NotNull(TaskTable.Instance.taskList);
    }
}
