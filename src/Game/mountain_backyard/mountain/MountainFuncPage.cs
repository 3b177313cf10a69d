/*
 * Builds and runs a dialog with one row per buff, each showing either a video button or a taken
 * mark. Build makes the node tree and fills the widget fields, which Open and updateBtnType then
 * use without null checks. The buff state lives in MountainManager and is read again on each open
 * and after each reward. A reward callback logs its event, broadcasts to the rest of the game and
 * calls Refresh. Only the speed buff is written to the model from here; the other two are
 * announced by broadcast.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The boost dialog: three video buffs for the current run of mountains, and a free speed buff in the guide.</summary>
public class MountainFuncPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/MountainFuncPage";
    public const string AllOnTip = "小提示：挖完神秘的山，可以重新看视频，加速移山";
    public const string VideoTip = "观看一段小视频可提高移山效率！";

    public Button closeButton = null!;
    public Button speendBtn = null!, sonBtn = null!, crystyalBtn = null!;
    public Button speendFreeBtn = null!;
    public Image speedGet = null!, sonGet = null!, crystalGet = null!;
    public Label linshiText = null!;
    public Label tipText = null!;

    /// <summary>
    /// Looked up on each use and possibly null, in which case the page shows every buff as not
    /// taken.
    /// </summary>
    private static MountainManager? Model => MountainManager.Instance;

    /// <summary>The temporary workers' label: as many as the buff sends on each wave.</summary>
    public static string WorkerText(int speedCap) => "临时工+" + MountainManager.DiggerCount(speedCap).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets up each showing from the current model, because levels, caps and buffs may have changed
    /// since the last one. Without a model the worker count is 0 and no videos are requested.
    /// </summary>
    public override void Open(object[] args)
    {
        if (GameData.NoVice == 1) GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_FUNC);
        // Set on every open, so the free button disappears again once NoVice has moved on from 1.
        speendFreeBtn.Node.SetActive(GameData.NoVice == 1);
        base.Open(args);
        var m = Model;
        // The count comes from the first cap of the current mountain: a cap of 7 gives 7 × 0.6 =
        // 4.2, rounded up to 5 workers.
        linshiText.Text = WorkerText(m?.cap_s ?? 0);
        updateBtnType();
        bool all = m != null && m.IsSpeed && m.IsSendBoy && m.IsCrystal;
        tipText.Text = all ? AllOnTip : VideoTip;
        var ads = RewardAdVideo.Instance;
        if (m == null || ads == null) return;
        // Only buffs still missing ask for video data, as a taken buff has no button to play one
        // from.
        if (!m.IsSpeed) ads.toKuaiShouJlVideoData("mountain_double_speed");
        if (!m.IsSendBoy) ads.toKuaiShouJlVideoData("mountain_worker");
        if (!m.IsCrystal) ads.toKuaiShouJlVideoData("mountain_double_gem");
    }

    /// <summary>
    /// Button and mark of a row share one position, so exactly one of the two must be active.
    /// </summary>
    public void updateBtnType()
    {
        var m = Model;
        bool speed = m?.IsSpeed ?? false, son = m?.IsSendBoy ?? false, crystal = m?.IsCrystal ?? false;
        speendBtn.Node.SetActive(!speed);
        speedGet.Node.SetActive(speed);
        sonBtn.Node.SetActive(!son);
        sonGet.Node.SetActive(son);
        crystyalBtn.Node.SetActive(!crystal);
        crystalGet.Node.SetActive(crystal);
    }

    /// <summary>
    /// The buff is granted in the callback given to RewardVideos.Show, not by the tap itself.
    /// </summary>
    public void OnSpeed() => RewardVideos.Show("mountain_double_speed", () =>
    {
        MountainStatistics.Event("Ad_mountain_double_speed");
        // The isSpeed property also stores the flag; writing the IsSpeed field would lose the buff
        // on restart. The flag halves boysRunSpeed, for example from 11.4 to 5.7 seconds at speed
        // level 1.
        if (Model != null) Model.isSpeed = true;
        Notify.Broadcast(GameEvents.MOUNTAIN_MORE_SPEED);
        Refresh();
    });

    /// <summary>
    /// Grants the same stored buff as OnSpeed without a video, reports a guide step and closes the
    /// page.
    /// </summary>
    public void OnFreeSpeed()
    {
        Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.MORE_MOUNTAIN);
        MountainStatistics.Event("Teach_20");
        if (Model != null) Model.isSpeed = true;
        Notify.Broadcast(GameEvents.MOUNTAIN_MORE_SPEED);
        Refresh();
        Close();
    }

    /// <summary>
    /// IsSendBoy is not set here. Refresh reads it after the broadcast, so the mark appears only if
    /// the flag is true by then.
    /// </summary>
    public void OnSon() => RewardVideos.Show("mountain_worker", () =>
    {
        MountainStatistics.Event("Ad_mountain_worker");
        Notify.Broadcast(GameEvents.MOUNTAIN_MORE_SUN);
        Refresh();
    });

    /// <summary>
    /// Works as OnSon does, with IsCrystal deciding whether the row changes.
    /// </summary>
    public void OnCrystal() => RewardVideos.Show("mountain_double_gem", () =>
    {
        MountainStatistics.Event("Ad_mountain_double_gem");
        Notify.Broadcast(GameEvents.MOUNTAIN_DOULE_CTYSTAL);
        Refresh();
    });

    private void Refresh()
    {
        updateBtnType();
        var m = Model;
        tipText.Text = m != null && m.IsSpeed && m.IsSendBoy && m.IsCrystal ? AllOnTip : VideoTip;
    }

    public static Node Build()
    {
        var root = new Node("MountainFuncPage");
        var p = new MountainFuncPage { PageName = "MountainFuncPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 700), "移山加速");
        (string Icon, string Name, string Desc)[] rows =
        {
            ("mountain/new/buff2", "双倍速度", "子孙来回快一倍"),
            ("mountain/new/buff3", "临时工", ""),
            ("mountain/new/buff1", "双倍宝石", "每一锄宝石翻倍"),
        };
        var buttons = new Button[3];
        var marks = new Image[3];
        // Index k joins rows, taps, names, buttons and marks: 0 is speed, 1 workers, 2 crystals.
        // Reordering one array means reordering them all, and the assignments after the loop.
        Action[] taps = { p.OnSpeed, p.OnSon, p.OnCrystal };
        string[] btnNames = { "speendBtn", "sonBtn", "crystyalBtn" };
        string[] markNames = { "speedGet", "sonGet", "crystalGet" };
        for (int k = 0; k < 3; k++)
        {
            float y = 200 - k * 150;
            var row = Ui.Image(panel, "row" + k, new Vector2(0, y), new Vector2(520, 130), Palette.PaperDeep).Node;
            Ui.Image(row, "icon", new Vector2(-200, 0), new Vector2(88, 88), sprite: rows[k].Icon);
            Ui.Label(row, "name", rows[k].Name, 28, new Vector2(-50, 24), new Vector2(200, 40), Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            var desc = Ui.Label(row, "desc", rows[k].Desc, 22, new Vector2(-50, -22), new Vector2(200, 32), Palette.InkSoft, TextAnchor.MiddleLeft);
            // The worker row has an empty description above because Open writes the count into
            // this label.
            if (k == 1) p.linshiText = desc;
            buttons[k] = Ui.Button(row, btnNames[k], new Vector2(160, 0), new Vector2(170, 70), "public/btn_p", caption: "看视频", fontSize: 26, onClick: taps[k]);
            marks[k] = Ui.Image(row, markNames[k], new Vector2(160, 0), new Vector2(140, 70), sprite: "mountain/new/taken");
            marks[k].Node.SetActive(false);
        }
        p.speendBtn = buttons[0]; p.sonBtn = buttons[1]; p.crystyalBtn = buttons[2];
        p.speedGet = marks[0]; p.sonGet = marks[1]; p.crystalGet = marks[2];
        p.speendFreeBtn = Ui.Button(panel, "speendFreeBtn", new Vector2(0, -150), new Vector2(260, 76), "public/qh_p", caption: "免费加速", fontSize: 28, onClick: p.OnFreeSpeed);
        p.speendFreeBtn.Node.SetActive(false);
        p.tipText = Ui.Label(panel, "tipText", VideoTip, 22, new Vector2(0, -250), new Vector2(520, 60), Palette.VermilionDeep);
        p.closeButton = Ui.CloseButton(panel, p.Close, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}
