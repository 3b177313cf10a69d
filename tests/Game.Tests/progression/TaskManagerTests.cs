/*
 * Covers the daily tasks: TaskManager fills up to MaxShown places, stores the shown ids under
 * sf_task_cur, counts CHECK_TASK reports for shown tasks and raises a red dot once a need is
 * reached. Task 17 leads a fresh draw and task 14 is kept out of it. Init reads the table and the
 * store, so a test prepares both before it calls Started. The manager and the random source are
 * shared by the whole process, so the constructor and Dispose both reset them.
 */
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests;

public class TaskManagerTests : IDisposable
{
    private readonly GameScene _game = new();
    private readonly TableFixture _tables = new();
    private readonly List<ERedDotType> _dots = new();

    public TaskManagerTests()
    {
        // An instance left by an earlier test would keep that test's tasks. The field initialisers
        // have already run, so the game scene and the tables exist by now.
        Singleton<TaskManager>.ResetInstance();
        // A fixed seed makes the draw of tasks and needs repeatable.
        Rng.Source = new SeededRandom(7);
        _game.Bus.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, _dots.Add);
    }

    public void Dispose()
    {
        Singleton<TaskManager>.ResetInstance();
        Rng.Source = new SeededRandom();
        _tables.Dispose();
        _game.Dispose();
    }

    private static TaskManager Started()
    {
        var m = TaskManager.Instance;
        m.Init();
        return m;
    }

    private static int[] Shown(TaskManager m) => m.CurShowTask.Select(t => t.ID).ToArray();

    /// <summary>
    /// Builds the table's JSON from ids and "min,max" texts. Doubled braces come out single, so
    /// desc holds a literal {0} for the need. The num text goes in unescaped and must not contain
    /// quotes.
    /// </summary>
    private static string Rows(params (int id, string num)[] rows) =>
        "{\"taskList\":[" + string.Join(",", rows.Select(r =>
            $"{{\"id\":{r.id},\"desc\":\"做{{0}}次\",\"num\":\"{r.num}\",\"money\":10,\"icon\":\"i\"}}")) + "]}";

    [Fact]
    public void The_first_draw_shows_the_mountain_task_first_and_four_others_repeatably_for_one_seed()
    {
        var first = Shown(Started());

        Assert.Equal(TaskManager.MaxShown, first.Length);
        Assert.Equal(17, first[0]);
        Assert.Equal(first.Length, first.Distinct().Count());
        Assert.DoesNotContain(14, first);
        Assert.Equal(string.Join(",", first), _game.Store.GetString("sf_task_cur", "?"));

        // The same seed on a fresh store draws the same day.
        Singleton<TaskManager>.ResetInstance();
        // A stored list would be restored instead of drawn, so the store has to be emptied as well
        // as the manager and the seed renewed.
        _game.Store.DeleteAll();
        Rng.Source = new SeededRandom(7);
        Assert.Equal(first, Shown(Started()));
    }

    [Fact]
    public void The_task_nothing_reports_is_never_drawn_even_when_places_are_free()
    {
        // Four tasks are fewer than the five places, so the absence of 14 cannot be the luck of
        // the draw.
        _tables.With("json/task", Rows((1, "1,3"), (14, "3,10"), (17, "1,2"), (2, "2,4")));

        var m = Started();

        var shown = Shown(m);
        Assert.Equal(17, shown[0]);
        // The order behind 17 is random, so the ids are sorted before they are compared.
        Assert.Equal([1, 2], shown.Skip(1).Order().ToArray());
    }

    [Theory]
    [InlineData("3,x,5", new[] { 17, 3 })]      // a bad piece ends the restore; the refill completes the list
    [InlineData("99,3", new[] { 17, 3 })]       // an id without a task is skipped
    [InlineData("3,3,5", new[] { 17, 3, 5 })]   // a repeated id is kept once
    [InlineData("14,3", new[] { 17, 3 })]       // the unreported task is not restored either
    [InlineData("5,17,3", new[] { 5, 17, 3 })]  // a stored order stands
    public void A_stored_list_is_restored_up_to_its_first_damaged_piece(string stored, int[] expectedStart)
    {
        _game.Store.SetString("sf_task_cur", stored);

        var shown = Shown(Started());

        // Only the start is compared, since the refill is random and may even bring back the 5
        // lost behind a bad piece. Task 17 is put in front only if the stored list lacks it.
        Assert.Equal(expectedStart, shown.Take(expectedStart.Length).ToArray());
        Assert.Equal(TaskManager.MaxShown, shown.Length);
        Assert.Equal(shown.Length, shown.Distinct().Count());
    }

    [Fact]
    public void Reports_count_only_for_shown_tasks_and_a_reached_need_raises_the_red_dot()
    {
        var m = Started();
        var shown = m.CurShowTask[1];
        // Task 14 is passed over so that the hidden task is one that could have been shown.
        var hidden = m.TaskDataDic.Values.First(t => !m.CurShowTask.Contains(t) && t.ID != 14);

        _game.Bus.Broadcast(NotifyConfig.CHECK_TASK, hidden.ID, 1000);
        _game.Bus.Broadcast(NotifyConfig.CHECK_TASK, 999, 1000);
        Assert.Equal(0, hidden.curProgress);
        Assert.Empty(_dots);

        _game.Bus.Broadcast(NotifyConfig.CHECK_TASK, shown.ID, shown.taskNeed - 1);
        Assert.Empty(_dots);
        _game.Bus.Broadcast(NotifyConfig.CHECK_TASK, shown.ID, 5);
        // Progress is not capped at the need: with a need of 3, reports of 2 and 5 give 7.
        Assert.Equal(shown.taskNeed + 4, shown.curProgress);
        Assert.Equal(shown.curProgress, _game.Store.GetInt("task_curProgress_" + shown.ID, -1));
        Assert.Equal([ERedDotType.task_red], _dots);

        // The page's re-check raises the dot again for the complete task only.
        _dots.Clear();
        m.checkisOver();
        Assert.Equal([ERedDotType.task_red], _dots);
        Assert.True(m.CanReceive(shown));
        Assert.False(m.CanReceive(hidden));
    }

    [Fact]
    public void The_day_roll_over_resets_every_task_and_draws_a_fresh_day_led_by_the_mountain_task()
    {
        var m = Started();
        // Tasks already received are not shown, so marking them all leaves the list empty and
        // makes the new day's draw visible.
        foreach (var t in m.TaskDataDic.Values) { t.CurProgress = 50; t.IsReceive = true; }
        m.GetCurShowTask();
        Assert.Empty(m.CurShowTask);

        m.HandleDayPass();

        Assert.All(m.TaskDataDic.Values, t =>
        {
            // The default of -1 shows that the zero was written to the store and not merely held
            // in memory.
            Assert.Equal(0, _game.Store.GetInt("task_curProgress_" + t.ID, -1));
            Assert.Equal(0, _game.Store.GetInt("task_isReceive_" + t.ID, -1));
            Assert.True(TableText.TryIntPair(t.Info.num, out int min, out int max));
            // The upper bound is left out, so "2,4" allows 2 or 3. For equal bounds such as "4,4",
            // max - 1 would fall below min, and Math.Max keeps the range at 4.
            Assert.InRange(t.taskNeed, min, Math.Max(min, max - 1));
        });
        Assert.Equal(17, m.CurShowTask[0].ID);
        Assert.Equal(TaskManager.MaxShown, m.CurShowTask.Count);
    }

    [Theory]
    [InlineData("3,5", 3, 4)]
    [InlineData("4,4", 4, 4)]
    public void A_need_is_drawn_from_the_range_without_its_upper_bound(string range, int low, int high)
    {
        _tables.With("json/task", Rows((1, range), (17, "1,2")));
        var m = Started();
        var task = m.GetTaskData(1)!;
        // One draw could miss a wrong bound. If 5 were possible for "3,5", forty draws would all
        // avoid it only about once in eleven million runs.
        for (int i = 0; i < 40; i++)
        {
            task.CountTaskNeed();
            Assert.InRange(task.taskNeed, low, high);
        }
    }

    [Fact]
    public void An_unreadable_range_keeps_the_stored_need_and_says_so()
    {
        _tables.With("json/task", Rows((1, "3,5"), (17, "1,2")));
        _game.Store.SetInt("task_taskNeed_1", 4);
        Started();
        var task = TaskManager.Instance.GetTaskData(1)!;
        // The task was created from a readable range; With swaps the JSON and Initialize makes the
        // table parse it, so the range is unreadable only by the time of Reset.
        _tables.With("json/task", Rows((1, "three"), (17, "1,2")));
        TaskTable.Instance.Initialize(DataTableManager.Instance.GetJson("json/task")!);

        // Capture starts after the swap, so the message found must come from Reset.
        using var log = new LogCapture();
        task.Reset();

        Assert.Equal(4, task.taskNeed);
        Assert.Contains(log.All, l => l.Contains("Task 1"));
    }
}
