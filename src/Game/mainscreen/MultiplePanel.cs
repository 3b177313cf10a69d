using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The double-output dialog: the time left with its bar, and two more hours per watched video up to
/// ten. At the guide's step 3 the first grant is free.
/// </summary>
public class MultiplePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/MultiplePanel";
    public const string VideoTag = "double_output";
    public const int FreeStep = 3;
    public const string GrantTip = "恭喜获得2小时产出翻倍";

    public Button closeBtn = null!;
    public Button playVideo = null!;
    public Label timeText = null!;
    public Image img_pro = null!;
    public Node freeText = null!;
    public float N;

    public override void Open(object[] args)
    {
        BoostVideo.Placement(VideoTag);
        base.Open(args);
        bool free = GameData.NoVice == FreeStep;
        freeText.SetActive(free);
        if (playVideo.Node.GetBehaviour<ButtonDiaLog>() is { } look)
        {
            look.setButtonName(free ? "免费领取" : "看视频");
            look.adIcon?.Node.SetActive(!free);
            // Without the video badge the caption takes the middle.
            if (look.buttonNameText is { } caption) caption.Node.AnchoredPosition = new Vector2(free ? 0 : BoostUi.CaptionShift, 0);
        }
        Refresh();
        if (free) GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_SPEED_PLAY);
    }

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < 1f) return;
        Refresh();
        N = 0;
    }

    public void Refresh()
    {
        int t = DoubleOutput.Seconds;
        // Right after a long absence the stored time can be below zero until the next tick.
        timeText.Text = Unitls.UpdateTime(Math.Max(t, 0));
        img_pro.FillAmount = t / (float)DoubleOutput.MaxSeconds;
    }

    public void OnPlay()
    {
        if (GameData.NoVice == FreeStep)
        {
            // The grant and the guide's step are kept together or not at all.
            using var saves = LocalStore.Group();
            DoubleOutput.Grant();
            Notify.Broadcast(GameEvents.CHECK_TASK, 11, 1);
            Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_HULU_UNLOCKED);
            MoveGuideOn();
            Close();
            GameStatistics.Event("Guide_10");
            return;
        }
        BoostVideo.Show(VideoTag, () =>
        {
            EffectManager.Tip(GrantTip);
            DoubleOutput.Grant();
            Notify.Broadcast(GameEvents.CHECK_TASK, 11, 1);
            if (GameData.NoVice == FreeStep) Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_HULU_UNLOCKED);
            GameStatistics.Event("Ad_Double");
        });
    }

    /// <summary>
    /// The free grant belongs to step 3 alone. The older guide event above moves nothing, so the
    /// highlight of this button is taken down and the next step is asked of the guide; when no guide
    /// takes it, the step is set here, so the grant cannot be taken twice.
    /// </summary>
    private static void MoveGuideOn()
    {
        Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLICK_GRESS_UNLOCKED);
        if (GameData.NoVice == FreeStep) GameData.NoVice = (int)ZhiYinTypeNew.CLICK_GRESS_UNLOCKED;
    }

    public static Node Build()
    {
        var root = new Node("MultiplePanel");
        var p = new MultiplePanel { PageName = "MultiplePanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 500), "产出翻倍");
        Ui.Image(panel, "icon", new Vector2(0, 110), new Vector2(200, 150), sprite: "public/boost/double", keepAspect: true);
        // The guide's free offer, as a ribbon over the foot of the picture.
        var ribbon = Ui.Image(panel, "freeText", new Vector2(0, 42), new Vector2(300, 34), Palette.Vermilion);
        Ui.Label(ribbon.Node, "text", "新手福利：本次免费领取", 22, size: new Vector2(290, 32), color: Color.White, bold: true, outline: Palette.VermilionDeep);
        p.freeText = ribbon.Node;
        Ui.Label(panel, "info", "看视频，全部建筑产出翻倍2小时", 26, new Vector2(0, 5), new Vector2(500, 34));
        Ui.Label(panel, "capInfo", "最多可累计10小时", 22, new Vector2(0, -26), new Vector2(500, 28), Palette.InkSoft);
        p.img_pro = BoostUi.Bar(panel, "img_pro", new Vector2(0, -66), new Vector2(440, 44));
        p.timeText = Ui.Label(panel, "timeText", "00:00:00", 26, new Vector2(0, -66), new Vector2(440, 40), Color.White, bold: true, outline: Palette.Ink);
        // Where the guide's highlight of this button falls.
        p.playVideo = BoostUi.VideoButton(panel, "playVideo", new Vector2(0, -150), "看视频", p.OnPlay);
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
