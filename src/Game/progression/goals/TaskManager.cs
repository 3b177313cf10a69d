using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// Daily tasks: one record per task row, up to five shown a day (task 17 first), advanced by
/// "check_task" reports and collected for gold ingots.
/// </summary>
public class TaskManager : Singleton<TaskManager>
{
    public const int MaxShown = 5;
    /// <summary>The mountain task, always offered first when it is free.</summary>
    public const int FirstTaskId = 17;
    public const string KeyCurShow = "sf_task_cur";

    /// <summary>Tasks no feature reports; drawing one would leave a slot that can never be finished.</summary>
    public static readonly IReadOnlySet<int> UnreportedTasks = new HashSet<int> { 14 };

    public readonly Dictionary<int, TaskData> TaskDataDic = new();
    public readonly List<TaskData> CurShowTask = new();

    // A plain object with no node of its own: the scene's bus owns the listener, so it ends with
    // the scene; a second start-up replaces it.
    private IDisposable? _listener;

    public virtual void Init()
    {
        TaskDataDic.Clear();
        foreach (var row in TaskTable.Instance.LoadedRows())
        {
            var data = new TaskData(row.id);
            TaskDataDic[row.id] = data;
            data.Load();
        }
        Load();
        GetCurShowTask();

        _listener?.Dispose();
        _listener = NotificationManager.Instance?.Listen(GameEvents.CHECK_TASK, OnCheck);
    }

    /// <summary>Restores the shown list; a piece that is not a number ends the restore.</summary>
    public void Load()
    {
        CurShowTask.Clear();
        string text = LocalStore.LoadData_string(KeyCurShow, "");
        if (text == "") return;
        foreach (string piece in text.Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Log.Warning($"Stored daily-task list \"{KeyCurShow}\" (\"{text}\") is damaged at \"{piece}\"; the rest is drawn again");
                return;
            }
            if (UnreportedTasks.Contains(id)) continue;
            if (TaskDataDic.TryGetValue(id, out var task) && !CurShowTask.Contains(task)) CurShowTask.Add(task);
        }
    }

    public void Save() =>
        LocalStore.SaveData_string(KeyCurShow, StoredIds.Format(CurShowTask.Select(t => t.ID)));

    /// <summary>Drops the collected tasks and fills the list up to five from the free ones.</summary>
    public List<TaskData> GetCurShowTask()
    {
        CurShowTask.RemoveAll(t => t.isReceive);
        if (CurShowTask.Count < MaxShown && TaskDataDic.TryGetValue(FirstTaskId, out var first)
            && !first.isReceive && !CurShowTask.Contains(first))
            CurShowTask.Insert(0, first);
        if (CurShowTask.Count < MaxShown)
        {
            var candidates = TaskDataDic.Values
                .Where(t => t.ID != FirstTaskId && !UnreportedTasks.Contains(t.ID) && !t.isReceive && !CurShowTask.Contains(t))
                .ToList();
            while (CurShowTask.Count < MaxShown && candidates.Count > 0)
            {
                int i = Rng.Range(0, candidates.Count);
                CurShowTask.Add(candidates[i]);
                candidates.RemoveAt(i);
            }
        }
        Save();
        return CurShowTask;
    }

    public TaskData? GetTaskData(int id) => TaskDataDic.TryGetValue(id, out var t) ? t : null;

    /// <summary>Only a shown task counts a report; a complete one raises the task red dot.</summary>
    public void OnCheck(int id, int num)
    {
        if (!TaskDataDic.TryGetValue(id, out var task) || !CurShowTask.Contains(task)) return;
        task.CurProgress = task.curProgress + num;
        if (task.curProgress >= task.taskNeed)
            NotificationManager.Instance?.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.task_red);
    }

    /// <summary>Re-raises the red dot for every shown task that is already complete.</summary>
    public void checkisOver()
    {
        var bus = NotificationManager.Instance;
        for (int id = 1; id <= 17; id++) bus?.Broadcast(GameEvents.CHECK_TASK, id, 0);
    }

    /// <summary>Whether the shown task can be collected now.</summary>
    public bool CanReceive(TaskData task) =>
        CurShowTask.Contains(task) && !task.isReceive && task.curProgress >= task.taskNeed;

    /// <summary>
    /// Collects a complete shown task: its gold ingots, two gold bricks once the backyard is open,
    /// the collected mark and the page and menu updates. Refused (false) before it is complete or
    /// a second time.
    /// </summary>
    public bool Receive(TaskData task)
    {
        if (!CanReceive(task)) return false;
        int money = task.Info.money;
        var scene = GameManager.CurSceneData;
        scene.Gold = scene.Gold + money;
        if (GameData.cityIsOpen) GameData.GoldBrick = GameData.GoldBrick + GameGlobal.AwardGoldBrick;
        task.IsReceive = true;
        var bus = NotificationManager.Instance;
        bus?.Broadcast(GameEvents.TASK_UPDATA);
        EffectManager.Instance?.playAwardTipsEffec(["恭喜您获得了", BigNumber.Zero, money, BigNumber.Zero]);
        bus?.Broadcast(GameEvents.DAY_TASK_RED, false);
        checkisOver();
        return true;
    }

    public virtual void HandleDayPass()
    {
        foreach (var task in TaskDataDic.Values) task.Reset();
        CurShowTask.Clear();
        GetCurShowTask();
    }
}
