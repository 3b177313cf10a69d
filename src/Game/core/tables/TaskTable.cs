using MoWeng.Engine;

namespace MoWeng.Game.Core.Tables;

public sealed class TaskTable() : ConfigTable<TaskTable, TaskInfo>(
    "json/task", "Json/task", static r => r.id, "Can't get Task meta info with ID: ")
{
    public TaskInfo[]? taskList;

    protected override IReadOnlyList<TaskInfo>? Rows => taskList;

    /// <summary>
    /// Takes the rows whose need is always at least 1; a row whose range could draw a need of 0 (or
    /// cannot be read at all) would count as done the moment it is shown, so it is refused by name.
    /// </summary>
    protected override void Take(TaskTable file) =>
        taskList = (file.taskList ?? []).Where(NeedIsNeverZero).ToArray();

    public static bool NeedIsNeverZero(TaskInfo row)
    {
        if (TableText.TryIntPair(row.num, out int min, out _) && min >= 1) return true;
        Log.Error($"Task table: row {row.id} (\"{row.desc}\") has the need range \"{row.num}\", which could draw a need of 0; the row is left out");
        return false;
    }

    public TaskInfo GetTaskInfo(int id) => Find(id) ?? new TaskInfo();
}
