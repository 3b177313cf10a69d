/*
 * Checks three plain rules under the goal pages: which task rows are accepted at load, how
 * finished target ids are turned into text and back, and how the stored mountain number becomes a
 * count. The first test feeds its own task table through a fixture and captures the error log; the
 * others call static methods of TargetManager and LineTaskPanel directly.
 */
using System.Globalization;

namespace MoWeng.Game.Tests.Progression;

/// <summary>What the goal pages stand on: the task table's rows and the stored target list.</summary>
public class GoalModelTests
{
    /// <summary>
    /// The text is the lowest and highest need that can be drawn, so 3,3 is a valid fixed need of
    /// 3. Row 5 is good in each case and has to load even when row 4 is dropped.
    /// </summary>
    [Theory]
    [InlineData("1,2", true)]
    [InlineData("3,3", true)]
    [InlineData("0,3", false)]   // a draw of 0 would count as done on sight
    [InlineData("-2,4", false)]
    [InlineData("x", false)]     // no range at all keeps the need at 0
    [InlineData("", false)]
    public void A_task_row_whose_need_could_be_zero_is_left_out_at_load_by_name(string range, bool kept)
    {
        using var f = new TableFixture();
        f.With("Json/task", "{\"taskList\":[{\"id\":4,\"desc\":\"升级{0}次\",\"num\":\"" + range + "\",\"money\":10,\"icon\":\"task_2\"}," +
                            "{\"id\":5,\"desc\":\"b\",\"num\":\"2,3\",\"money\":1,\"icon\":\"task_home\"}]}");
        using var log = new LogCapture();

        var ids = TaskTable.Instance.LoadedRows().Select(r => r.id).ToList();

        Assert.Equal(kept ? [4, 5] : [5], ids);
        Assert.Equal(!kept, log.Errors.Any(l => l.Contains("row 4") && l.Contains(range)));
    }

    [Theory]
    [InlineData(",", ".")]   // a culture that writes 3,5
    [InlineData(".", ",")]
    public void Finished_target_ids_are_written_and_read_with_a_point_whatever_the_culture(string point, string group)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is changed. A decimal comma would
            // write 3.5 as 3,5, which reads back as the two ids 3 and 5 because the comma also
            // separates the list.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = point;
            culture.NumberFormat.NumberGroupSeparator = group;
            CultureInfo.CurrentCulture = culture;
            string text = TargetManager.FormatIds([1f, 3.5f, 5.6f]);
            Assert.Equal("1,3.5,5.6", text);
            Assert.Equal([1f, 3.5f, 5.6f], TargetManager.ParseIds(text));
            Assert.Equal("task/line/3.5", LineTaskPanel.PicturePath(3.5f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The stored number is the mountain the player stands at, so 3 means two are behind. Text that
    /// is no usable number gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("3", 2)]
    [InlineData("1", 0)]
    [InlineData("", 0)]
    [InlineData("山", 0)]
    [InlineData("NaN", 0)]
    public void The_mountain_targets_count_the_stored_mountain_number_less_one(string stored, int moved) =>
        Assert.Equal(moved, TargetManager.MountainsMoved(stored));
}
