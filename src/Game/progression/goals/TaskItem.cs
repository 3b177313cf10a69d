/*
 * Shows one TaskData as a row and passes its taps on. UpdataUI must run first: it stores the task
 * and redraws everything from it and its table row, and the click handlers do nothing useful until
 * then. Collecting is left to TaskManager.Receive, so the row never changes progress or the
 * collected mark itself. Build creates the nodes and wires the buttons to the same instance that
 * it attaches.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>One daily task on the task page: its icon, title, bar, payout and collect button.</summary>
public class TaskItem : Behaviour
{
    public const string TemplatePath = "Prefab/item/TaskItem";
    public static readonly Vector2 Size = new(540, 124);

    public Image ImgBackGroud = null!, ImgIcon = null!, img_progress = null!, ZhuangImg = null!;
    public Label TxtProgress_cur = null!, TxtProgress_max = null!, TxtBuff = null!, text_receive = null!, TxtTitle = null!;
    public ButtonDiaLog btnGet = null!;
    /// <summary>Shown on the mountain task while it is open: it leads to the mountain screen.</summary>
    public Button btnGo = null!;
    /// <summary>
    /// Null until the first UpdataUI; both click handlers check for that.
    /// </summary>
    public TaskData? taskData;
    public TaskInfo? info;

    public static string IconPath(string icon) => "task/day/" + icon;

    /// <summary>
    /// A row without a description gives an empty title. With a need of 5, "{0}" in the text
    /// becomes "5"; text without the mark stays unchanged.
    /// </summary>
    public static string Title(TaskInfo row, int need) => (row.desc ?? "").Replace("{0}", need.ToString(CultureInfo.InvariantCulture));

    public void UpdataUI(TaskData data)
    {
        taskData = data;
        // The row supplies icon, text and payout, while the need comes from data, because it is
        // drawn anew for each task and saved there.
        var row = info = data.Info;
        ZhuangImg.Node.SetActive(GameData.CityIsOpen);
        var icon = Resources.LoadSprite(IconPath(row.icon ?? ""));
        // SetNativeSize replaces the size given in Build with the sprite's own. Without a sprite
        // the earlier picture and size remain.
        if (icon != null) { ImgIcon.Sprite = icon; ImgIcon.SetNativeSize(); }
        TxtBuff.Text = "X" + row.money.ToString(CultureInfo.InvariantCulture);
        TxtTitle.Text = Title(row, data.taskNeed);
        TxtProgress_max.Text = data.taskNeed.ToString(CultureInfo.InvariantCulture);
        // Only the display is capped: 7 done of 5 needed reads 5/5, while curProgress stays 7.
        TxtProgress_cur.Text = Math.Min(data.curProgress, data.taskNeed).ToString(CultureInfo.InvariantCulture);
        bool done = data.curProgress >= data.taskNeed;
        btnGet.SetType(done && !data.isReceive);
        // The collected mark is tested first, because a collected task normally still counts as
        // done and would otherwise offer collection again.
        text_receive.Text = data.isReceive ? "已领取" : done ? "领 取" : "未完成";
        // A need of 0 fills the bar instead of dividing by zero, and done is true for it as well.
        img_progress.FillAmount = data.taskNeed > 0 ? Math.Clamp((float)data.curProgress / data.taskNeed, 0f, 1f) : 1f;
        // The button needs all three: the mountain task, still unfinished, and a mountain screen
        // that has been built. Otherwise it would lead nowhere.
        btnGo.Node.SetActive(data.ID == TaskManager.FirstTaskId && !done && NovieceManager.Built(NovieceManager.MountainScreen));
    }

    public void OnClickReceive()
    {
        // Receive decides on payment. When it refuses, the row is redrawn from the task so the
        // button and caption match its real state.
        if (taskData == null) return;
        // The model pays once: a second tap before the list refreshes finds the task collected.
        if (!TaskManager.Instance.Receive(taskData)) UpdataUI(taskData);
    }

    /// <summary>The mountain task leads to the mountain screen, where mountains are moved; the others have no screen to go to.</summary>
    public void OnClickGo()
    {
        // The null-conditional also covers a row without a task: null differs from the id, so the
        // tap is ignored.
        if (taskData?.ID != TaskManager.FirstTaskId) return;
        // The task page is closed before the mountain page opens, so the two do not stack.
        GameUIManager.Instance?.Get<TaskPanel>()?.Close();
        HouyuanManager.OpenPage<MountainNewPage>();
    }

    public static Node Build()
    {
        var n = new Node("TaskItem") { SizeDelta = Size };
        var it = new TaskItem();
        it.ImgBackGroud = n.AddBehaviour(new Image { Sprite = Resources.LoadSprite("task/item_bg"), Color = Color.White });
        it.ImgIcon = Ui.Image(n, "ImgIcon", new Vector2(-205, 4), new Vector2(96, 96), keepAspect: true);
        it.TxtTitle = Ui.Label(n, "TxtTitle", "", 26, new Vector2(-20, 30), new Vector2(250, 36), Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        var bar = Ui.Image(n, "barBg", new Vector2(-20, -14), new Vector2(250, 26), Palette.WithAlpha(Palette.Ink, 0.25f));
        it.img_progress = Ui.Image(bar.Node, "img_progress", size: new Vector2(244, 20), color: Palette.Leaf);
        it.img_progress.Type = ImageType.Filled;
        it.img_progress.FillMethod = FillMethod.Horizontal;
        it.TxtProgress_cur = Ui.Label(bar.Node, "TxtProgress_cur", "0", 20, new Vector2(-50, 0), new Vector2(80, 26), Color.White, TextAnchor.MiddleRight, bold: true, outline: Palette.Ink);
        Ui.Label(bar.Node, "slash", "/", 20, size: new Vector2(16, 26), color: Color.White, bold: true, outline: Palette.Ink);
        it.TxtProgress_max = Ui.Label(bar.Node, "TxtProgress_max", "0", 20, new Vector2(50, 0), new Vector2(80, 26), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
        Ui.Image(n, "goldIcon", new Vector2(-128, -44), new Vector2(34, 30), sprite: "main/gold", keepAspect: true);
        it.TxtBuff = Ui.Label(n, "TxtBuff", "", 22, new Vector2(-72, -44), new Vector2(70, 30), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        it.ZhuangImg = Ui.Image(n, "ZhuangImg", new Vector2(10, -44), new Vector2(40, 28), sprite: "effect/gold_brick", keepAspect: true);
        // A child of ZhuangImg, so the brick count hides together with its icon while the city is
        // closed.
        Ui.Label(it.ZhuangImg.Node, "num", "X" + GameGlobal.AwardGoldBrick, 22, new Vector2(46, 0), new Vector2(60, 30), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        var get = Ui.Button(n, "btnGet", new Vector2(180, 10), new Vector2(150, 64), "public/qh_p", onClick: it.OnClickReceive);
        it.text_receive = Ui.Label(get.Node, "text_receive", "领 取", 26, size: new Vector2(150, 64), color: Color.White, bold: true, outline: Palette.Ink);
        // No label is handed over, because the caption is text_receive, which UpdataUI switches
        // between three texts.
        it.btnGet = get.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = get.Node.GetBehaviour<Image>(), buttonNameText = null, buttonName = "领 取" });
        it.btnGo = Ui.Button(n, "btnGo", new Vector2(180, -40), new Vector2(110, 36), color: Palette.Jade, caption: "前 往", fontSize: 20, onClick: it.OnClickGo);
        // Attached once its images, labels and buttons are set, so UpdataUI can be called on the
        // returned node's behaviour straight away.
        n.AddBehaviour(it);
        return n;
    }
}
