/*
 * Build creates the page's nodes, fills the component's fields and binds the buttons. Prepare
 * copies the stored music and sound switches into isMusic and isEffect, Open fills in the figures,
 * and Start draws the switches and follows name changes. A tap flips the copy, stores it and
 * slides the knob; when the slide completes, the knob sprites are redrawn from the copies.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The profile: the name and lifetime figures, the version, the music and sound switches and the
/// way to the rename dialog.
/// </summary>
public class UserInfoPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/UserInfoPanel";
    /// <summary>
    /// Knob positions in the switch row, placed evenly about their tracks: music lies 25 either
    /// side of 15, sound 20 either side of 175.
    /// </summary>
    public const float MusicOnX = 40f, MusicOffX = -10f, SoundOnX = 195f, SoundOffX = 155f;
    public const float KnobSeconds = 0.2f;

    public Button closeButton = null!, channgeBtn = null!;
    public Image musicBtn = null!, musicBtnBg = null!, effectBtn = null!, effectBtnBg = null!;
    /// <summary>
    /// The page's copies of the stored switches; taps and drawing work from these, so the stored
    /// values must be written whenever they flip.
    /// </summary>
    public bool isMusic, isEffect;
    public Label nameText = null!, totalBoy = null!, mountantNum = null!, baiShenNum = null!, targetTxt = null!, zuPuTxt = null!, version_text = null!;
    public Label? rankNum, zupu, playAd, mountantPro;

    // The switches are read when the page is made: a tap in the frame it opens flips the stored value.
    protected override void Prepare()
    {
        isMusic = GameData.isMusic;
        isEffect = GameData.isSound;
    }

    protected override void Start()
    {
        base.Start();
        // Build places both knobs in the on position with the open sprite, so a switch that is off
        // slides across here.
        DrawSwitches(animate: true);
        ShowName();
        // A rename made while the page exists shows up without reopening it.
        this.Listen(GameEvents.CHANNER_USER_NAME, ShowName);
    }

    /// <summary>
    /// Does nothing if the image is missing or its node has no Button, so the buttons must be added
    /// before binding.
    /// </summary>
    private static void Bind(Image? img, Action a) => img?.Node.GetBehaviour<Button>()?.AddListener(a);

    public override void Open(object[] args)
    {
        base.Open(args);
        // The figures are a snapshot taken on opening; of the texts here only the name is updated
        // later.
        var main = GameData.SceneData_main;
        totalBoy.Text = main.totalCoin.ToString();
        mountantNum.Text = LocalStore.LoadData_string(LocalStore.LOCAL_MOUTUTAIN_LEVEL, "");
        baiShenNum.Text = main.rebornNum.ToString(CultureInfo.InvariantCulture);
        targetTxt.Text = GameManager.CurSceneData.challenge.ToString(CultureInfo.InvariantCulture);
        // Without an achievement manager the count reads 0.
        zuPuTxt.Text = (AchievementManager.Instance?.GetOverAllNum() ?? 0).ToString(CultureInfo.InvariantCulture);
        SoundManager.Play(Effects.mowen);
        version_text.Text = GameDataA.version;
    }

    private void ShowName()
    {
        nameText.Text = GameData.nameSelf;
    }

    /// <summary>Music flips, is stored, and the music starts or stops at once.</summary>
    public void OnMusic()
    {
        isMusic = !isMusic;
        // Stored before the broadcast, so listeners that read the setting get the new value.
        GameData.IsMusic = isMusic;
        Slide(musicBtn, isMusic ? MusicOnX : MusicOffX);
        Notify.Broadcast(GameEvents.MUSIC_SET_CHANGE);
    }

    /// <summary>Sound effects flip and are stored; the sound service reads the switch when it plays.</summary>
    public void OnSound()
    {
        isEffect = !isEffect;
        GameData.IsSound = isEffect;
        Slide(effectBtn, isEffect ? SoundOnX : SoundOffX);
    }

    private void Slide(Image? knob, float x)
    {
        if (knob == null) return;
        var n = knob.Node;
        // A quick second tap would otherwise leave two tweens pulling the knob to opposite ends;
        // this also stops the slide begun in Start.
        n.KillTweens();
        // The knob keeps its old sprite while moving and changes on arrival. Drawing without
        // animation then swaps sprites only, so the other knob's slide is not disturbed.
        n.LocalMoveXTo(x, KnobSeconds).SetLink(n).OnComplete(() => DrawSwitches(animate: false));
    }

    private void DrawSwitches(bool animate)
    {
        DrawKnob(musicBtn, isMusic, isMusic ? MusicOnX : MusicOffX, animate);
        DrawKnob(effectBtn, isEffect, isEffect ? SoundOnX : SoundOffX, animate);
    }

    private static void DrawKnob(Image? knob, bool on, float x, bool animate)
    {
        if (knob == null) return;
        // Both switches use the same pair of sprites, music_open and music_close.
        knob.Sprite = Resources.LoadSprite("main/set/music_" + (on ? "open" : "close"));
        var n = knob.Node;
        // Without animation x is not used and the knob stays where it is.
        if (animate) n.LocalMoveXTo(x, KnobSeconds).SetLink(n);
    }

    // ---- template ----

    public static Node Build()
    {
        var root = new Node("UserInfoPanel");
        var p = new UserInfoPanel { PageName = "UserInfoPanel", IsPopup = true };
        var panel = Popup(root, new Vector2(540, 620), "个人信息");
        p.closeButton = CloseButton(panel);

        Image(panel, "head", new Vector2(-170, 180), new Vector2(110, 110), Color.White, "main/head");
        Label(panel, "nameCaption", "昵称", 22, new Vector2(-20, 212), new Vector2(80, 30), InkSoft, TextAnchor.MiddleLeft);
        p.nameText = Label(panel, "nameText", "", 32, new Vector2(40, 176), new Vector2(200, 40), Ink, TextAnchor.MiddleLeft, bold: true);
        p.nameText.Wrap = false;
        p.channgeBtn = Button(panel, "channgeBtn", new Vector2(190, 176), new Vector2(110, 54), "public/btn_p", Color.White, "改名", 24);

        var stats = Image(panel, "stats", new Vector2(0, -4), new Vector2(480, 260), PaperDeep).Node;
        // The order is tied to the assignments from values[0] to values[4] below; moving a caption
        // means moving its field too.
        string[] captions = { "累计子孙", "移山进度", "拜神次数", "达成目标", "族谱成员" };
        var values = new Label[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Rows run from 100 down to -100 in steps of 50; at 40 high they reach 120 from the
            // centre, inside the panel's half height of 130.
            float y = 100 - i * 50;
            Label(stats, "caption" + i, captions[i], 24, new Vector2(-120, y), new Vector2(200, 40), InkSoft, TextAnchor.MiddleLeft);
            values[i] = Label(stats, "value" + i, "", 26, new Vector2(110, y), new Vector2(220, 40), Ink, TextAnchor.MiddleRight, bold: true);
            values[i].Wrap = false;
        }
        p.totalBoy = values[0]; p.mountantNum = values[1]; p.baiShenNum = values[2]; p.targetTxt = values[3]; p.zuPuTxt = values[4];
        // The loop names the nodes value0 to value4; here they take the names of their fields.
        p.totalBoy.Node.Name = "totalBoy"; p.mountantNum.Node.Name = "mountantNum"; p.baiShenNum.Node.Name = "baiShenNum";
        p.targetTxt.Node.Name = "targetTxt"; p.zuPuTxt.Node.Name = "zuPuTxt";

        // The two switches share a row; the knobs' x are those of the switch geometry.
        var row = Ui.Node(panel, "switches", new Vector2(0, -186), new Vector2(480, 70));
        Label(row, "musicCaption", "音乐", 24, new Vector2(-100, 0), new Vector2(70, 36), Ink, bold: true);
        p.musicBtnBg = Image(row, "musicBtnBg", new Vector2(15, 0), new Vector2(110, 40), Color.White, "main/set/track", raycast: true);
        // The track takes the taps, and Bind later looks up this button on the image's node.
        p.musicBtnBg.Node.AddBehaviour(new Button { TargetGraphic = p.musicBtnBg });
        // The knob is part of its switch: a tap on it reaches the track beneath, which toggles.
        p.musicBtn = Image(row, "musicBtn", new Vector2(MusicOnX, 0), new Vector2(56, 56), Color.White, "main/set/music_open", raycast: false);
        p.musicBtn.Node.AddBehaviour(new Button { TargetGraphic = p.musicBtn });
        Label(row, "effectCaption", "音效", 24, new Vector2(94, 0), new Vector2(56, 36), Ink, bold: true);
        p.effectBtnBg = Image(row, "effectBtnBg", new Vector2(175, 0), new Vector2(100, 40), Color.White, "main/set/track", raycast: true);
        p.effectBtnBg.Node.AddBehaviour(new Button { TargetGraphic = p.effectBtnBg });
        p.effectBtn = Image(row, "effectBtn", new Vector2(SoundOnX, 0), new Vector2(56, 56), Color.White, "main/set/music_open", raycast: false);
        p.effectBtn.Node.AddBehaviour(new Button { TargetGraphic = p.effectBtn });

        Label(panel, "versionCaption", "版本", 20, new Vector2(-200, -262), new Vector2(60, 30), InkSoft);
        p.version_text = Label(panel, "version_text", "", 20, new Vector2(-100, -262), new Vector2(150, 30), InkSoft, TextAnchor.MiddleLeft);

        p.closeButton.AddListener(p.OnClickClose);
        // Knob and track share one handler, so whichever button receives the tap, the switch flips
        // the same way.
        Bind(p.musicBtn, p.OnMusic);
        Bind(p.musicBtnBg, p.OnMusic);
        Bind(p.effectBtn, p.OnSound);
        Bind(p.effectBtnBg, p.OnSound);
        // The new name comes back through CHANNER_USER_NAME, not from this call.
        p.channgeBtn.AddListener(() => MainFrame.Open<ChanngeNamePanel>());
        // Added last because the page's methods use most of the fields above without null checks.
        root.AddBehaviour(p);
        return root;
    }
}
