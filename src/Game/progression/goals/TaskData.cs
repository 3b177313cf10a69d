using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>The saved state of one daily task: progress, collected mark and today's need.</summary>
public class TaskData
{
    public int ID;
    public int curProgress;
    public bool isReceive;
    /// <summary>0 until a need has been drawn.</summary>
    public int taskNeed;

    public TaskData(int id) { ID = id; }

    private string Suffix => ID.ToString(CultureInfo.InvariantCulture);
    public string KeyProgress => "task_curProgress_" + Suffix;
    public string KeyReceive => "task_isReceive_" + Suffix;
    public string KeyNeed => "task_taskNeed_" + Suffix;

    public int CurProgress { get => curProgress; set { curProgress = value; LocalStore.SaveData_int(KeyProgress, value); } }
    public bool IsReceive { get => isReceive; set { isReceive = value; LocalStore.SaveData_bool(KeyReceive, value); } }
    public int TaskNeed { get => taskNeed; set { taskNeed = value; LocalStore.SaveData_int(KeyNeed, value); } }

    public TaskInfo Info => TaskTable.Instance.GetTaskInfo(ID);

    public void Load()
    {
        curProgress = LocalStore.LoadData_count(KeyProgress, 0);
        isReceive = LocalStore.LoadData_bool(KeyReceive, false);
        taskNeed = LocalStore.LoadData_count(KeyNeed, 0);
        if (taskNeed == 0) CountTaskNeed();
    }

    /// <summary>
    /// Draws today's need from the row's "min,max" (max excluded). A row whose range cannot be
    /// read keeps the need it had, so the task stays playable with yesterday's number.
    /// </summary>
    public void CountTaskNeed()
    {
        string? text = TaskTable.Instance.GetTaskInfo(ID).num;
        if (!TableText.TryIntPair(text, out int min, out int max))
        {
            Log.Warning($"Task {ID}: need range \"{text}\" is not \"min,max\"; the need stays {taskNeed}");
            return;
        }
        TaskNeed = Rng.Range(min, max);
    }

    public void Reset()
    {
        CurProgress = 0;
        IsReceive = false;
        CountTaskNeed();
    }

    public void Save()
    {
        LocalStore.SaveData_int(KeyProgress, curProgress);
        LocalStore.SaveData_bool(KeyReceive, isReceive);
        LocalStore.SaveData_int(KeyNeed, taskNeed);
    }

    public bool CheckTaskIsCanReceive() => curProgress >= taskNeed;
}
