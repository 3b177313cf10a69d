namespace MoWeng.Game.Core.Tables;

public sealed class TaskTable() : ConfigTable<TaskTable, TaskInfo>(
    "json/task", "Json/task", static r => r.id, "Can't get Task meta info with ID: ")
{
    public TaskInfo[]? taskList;

    protected override IReadOnlyList<TaskInfo>? Rows => taskList;
    protected override void Take(TaskTable file) => taskList = file.taskList ?? [];

    public TaskInfo GetTaskInfo(int id) => Find(id) ?? new TaskInfo();
}
