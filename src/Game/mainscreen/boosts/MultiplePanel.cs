using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>
/// The double-output dialog: the time left with its bar, and two more hours per watched video up to
/// ten. At the guide's step 3 the first grant is free.
/// </summary>
public class MultiplePanel : BasePage
{
    public const string TemplatePath = BoostPages.PagePrefix + "MultiplePanel";
    public const string VideoTag = "double_output";
    public const int FreeStep = 3;
    public const string GrantTip = "恭喜获得2小时产出翻倍";

    public Button? closeBtn;
    public Button? playVideo;
    public Label? timeText;
    public Image? img_pro;
    public Node? freeText;
    public float N;

    private ButtonDiaLog? _playLook;

    protected override void Awake()
    {
        closeBtn?.AddListener(Close);
        playVideo?.AddListener(OnPlay);
        _playLook = playVideo?.Node.GetBehaviour<ButtonDiaLog>();
    }

    public override void Open(object[] args)
    {
        BoostServices.Placement(VideoTag);
        base.Open(args);
        bool free = GameData.NoVice == FreeStep;
        freeText?.SetActive(free);
        _playLook?.setButtonName(free ? "免费领取" : "看视频");
        _playLook?.adIcon?.Node.SetActive(!free);
        // Without the video badge the caption takes the middle.
        if (_playLook?.buttonNameText is { } caption) caption.Node.AnchoredPosition = new Vector2(free ? 0 : BoostPages.CaptionShift, 0);
        Refresh();
        if (free) GameUIManager.Instance?.SwitchPage("MaskPanel", MaskPanelType.CLICK_SPEED_PLAY);
    }

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < 1f || timeText == null) return;
        Refresh();
        N = 0;
    }

    public void Refresh()
    {
        int t = DoubleOutput.Seconds;
        // Right after a long absence the stored time can be below zero until the next tick.
        if (timeText != null) timeText.Text = Unitls.UpdateTime(Math.Max(t, 0));
        if (img_pro != null) img_pro.FillAmount = t / (float)DoubleOutput.MaxSeconds;
    }

    private void OnPlay()
    {
        if (GameData.NoVice == FreeStep)
        {
            DoubleOutput.Grant();
            BoostServices.CheckTask(11);
            Notify.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_HULU_UNLOCKED);
            MoveGuideOn();
            Close();
            BoostServices.Event("Guide_10");
            return;
        }
        BoostServices.Video(VideoTag, () =>
        {
            BoostServices.Tip(GrantTip);
            DoubleOutput.Grant();
            BoostServices.CheckTask(11);
            if (GameData.NoVice == FreeStep) Notify.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL, ZhiYinType.CLICK_HULU_UNLOCKED);
            BoostServices.Event("Ad_Double");
        });
    }

    /// <summary>
    /// The free grant belongs to step 3 alone. The older guide event above moves nothing, so the step
    /// is asked of the guide and, when no guide takes it, set here: the grant cannot be taken twice.
    /// </summary>
    private static void MoveGuideOn()
    {
        Notify.Broadcast(NotifyConfig.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLICK_GRESS_UNLOCKED);
        if (GameData.NoVice == FreeStep) GameData.NoVice = (int)ZhiYinTypeNew.CLICK_GRESS_UNLOCKED;
    }

    public static Node Build()
    {
        var root = new Node("MultiplePanel");
        var p = new MultiplePanel { PageName = "MultiplePanel", IsPopup = true };
        var panel = PopupFrame(root, new Vector2(560, 500), "产出翻倍");
        BoostPages.Picture(panel, "icon", new Vector2(0, 110), new Vector2(200, 150), "public/boost/double");
        // The guide's free offer, as a ribbon over the foot of the picture.
        var ribbon = Image(panel, "freeText", new Vector2(0, 42), new Vector2(300, 34), Vermilion);
        Label(ribbon.Node, "text", "新手福利：本次免费领取", 22, Vector2.Zero, new Vector2(290, 32), Color.White, bold: true, outline: VermilionDeep);
        p.freeText = ribbon.Node;
        Label(panel, "info", "看视频，全部建筑产出翻倍2小时", 26, new Vector2(0, 5), new Vector2(500, 34), Ink);
        Label(panel, "capInfo", "最多可累计10小时", 22, new Vector2(0, -26), new Vector2(500, 28), InkSoft);
        p.img_pro = BoostPages.Bar(panel, "img_pro", new Vector2(0, -66), new Vector2(440, 44));
        p.timeText = Label(panel, "timeText", "00:00:00", 26, new Vector2(0, -66), new Vector2(440, 40), Color.White, bold: true, outline: Ink);
        // Where the guide's highlight of this button falls.
        p.playVideo = BoostPages.VideoButton(panel, "playVideo", new Vector2(0, -150), "看视频").Button;
        p.closeBtn = CloseButton(panel);
        root.AddBehaviour(p);
        return root;
    }
}
