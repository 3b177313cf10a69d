/*
 * Shows TaskManager's current list in a fixed set of rows that are built once and then only
 * filled, shown or hidden. Build makes the node tree and wires the page's references, and the two
 * clone hooks point a copied page at its own rows. Open subscribes to TASK_UPDATA and draws, so
 * each collected task redraws the page until Close ends the subscription. Drawing is not
 * read-only: UpdataUI calls GetCurShowTask, which drops collected tasks, draws new ones and stores
 * the list.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>The daily tasks page: up to five of today's tasks, each collected for gold ingots.</summary>
public class TaskPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/TaskPanel";
    public const float RowGap = 10f;

    public List<TaskItem> items = new();
    public ScrollView scrollView = null!;
    public Node layer_1 = null!, layer_2 = null!;
    public Button closeBtn = null!;

    private IDisposable? _updates;

    /// <summary>
    /// The copy needs a list of its own, because RemapReferences writes into it by index and would
    /// otherwise change the rows of the page it was copied from.
    /// </summary>
    protected override void OnCloned(Behaviour original) => items = new List<TaskItem>(((TaskPanel)original).items);

    protected override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        base.RemapReferences(map);
        for (int i = 0; i < items.Count; i++)
            if (map.TryGetValue(items[i], out var copy)) items[i] = (TaskItem)copy;
    }

    public override void Open(object[] args)
    {
        // Reports zero progress for the tasks, which leaves their counts alone but raises the red
        // dot again for a shown task that is already complete.
        TaskManager.Instance.checkisOver();
        base.Open(Array.Empty<object>());
        // Opening the page twice without a Close would otherwise leave two subscriptions and
        // redraw twice per update.
        _updates?.Dispose();
        _updates = this.Listen(GameEvents.TASK_UPDATA, UpdataUI);
        UpdataUI();
    }

    public void UpdataUI()
    {
        var shown = TaskManager.Instance.GetCurShowTask();
        bool empty = shown.Count == 0;
        layer_1.SetActive(!empty);
        layer_2.SetActive(empty);
        // With three tasks shown, rows 0 to 2 are filled and rows 3 and 4 are hidden.
        for (int i = 0; i < items.Count; i++)
        {
            bool on = i < shown.Count;
            items[i].Node.SetActive(on);
            if (on) items[i].UpdataUI(shown[i]);
        }
    }

    public override void Close()
    {
        base.Close();
        _updates?.Dispose();
        _updates = null;
    }

    public static Node Build()
    {
        var root = new Node("TaskPanel");
        var p = new TaskPanel { PageName = "TaskPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 820), "每日任务");
        Ui.Label(panel, "tip", "每天零点刷新任务", 22, new Vector2(0, 326), new Vector2(520, 30), Palette.InkSoft);

        var list = Ui.Node(panel, "layer_1", new Vector2(0, -40), new Vector2(560, 660));
        p.layer_1 = list;
        var pane = Ui.Fill(list, "scrollView");
        // One gap goes with each row and one more closes the list, so five rows of height H need 5
        // * (H + 10) + 10.
        var content = Ui.VerticalScroll(pane, TaskManager.MaxShown * (TaskItem.Size.Y + RowGap) + RowGap);
        p.scrollView = pane.GetBehaviour<ScrollView>()!;
        for (int i = 0; i < TaskManager.MaxShown; i++)
        {
            var slot = Ui.ListRow(content, "item" + i, i, TaskItem.Size, RowGap);
            var row = TaskItem.Build();
            slot.AddChild(row);
            row.Stretch();
            p.items.Add(row.GetBehaviour<TaskItem>()!);
        }

        var none = Ui.Node(panel, "layer_2", new Vector2(0, -20), new Vector2(520, 300));
        p.layer_2 = none;
        Ui.Image(none, "icon", new Vector2(0, 60), new Vector2(160, 160), sprite: "task/day/task_done", keepAspect: true);
        Ui.Label(none, "text", "今天的任务都完成了，明天再来吧！", 28, new Vector2(0, -60), new Vector2(500, 50), Palette.VermilionDeep, bold: true);
        none.SetActive(false);

        p.closeBtn = Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
