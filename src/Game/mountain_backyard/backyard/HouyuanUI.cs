using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// The backyard's heads-up display: fame title and progress, gold bricks, the build button and the
/// two help buttons, in one of three states (not open, first visit, open).
/// </summary>
public class HouyuanUI : Behaviour
{
    public const string BtnName = "houyuan_ui_btn";
    public const string BtnGreyName = "houyuan_ui_btn_hui";
    public const string GuideFirst = "请先按引导操作！";
    public const string NoBricks = "板砖不够了！";
    public const float TopShown = 0f, TopHidden = 130f;

    public Label? text_name;
    public Label? text_fame;
    public Label? text_fame_max;
    public Label? text_zhuan;
    public Label? text_cur_build;
    public Image? Image_fame_progress;
    public Image? btn_build;
    public Node? panel_top;
    public Node? panel_canBuildPanel;
    public Node? nocanBuildPanel;
    public Node? hand_guide_houyuan;
    public Node? hand_guide_zhuan;
    public Image? img_btn_build;
    /// <summary>The next fame threshold seen at the previous refresh; 0 until the first.</summary>
    public int oldLimit;
    /// <summary>Pieces of the first visit's celebration.</summary>
    public Confetti? confetti;

    private IDisposable? _bricks;

    protected override void Awake()
    {
        hand_guide_houyuan?.SetActive(false);
        hand_guide_zhuan?.SetActive(false);
    }

    private static HouyuanManager? Yard => HouyuanManager.Instance;

    public virtual void Open()
    {
        Node.SetActive(true);
        _bricks?.Dispose();
        _bricks = this.Listen(GameEvents.GOLDBRICK_CHANGE, OnGoldBrickChange);
        OnGoldBrickChange();
        UpdataFame();
        if (!GameData.cityIsOpen) SetNoOpenCity();
        else if (GameData.isFristOpenCity && (Yard?.CurBuildID ?? 1) > 1) EndInterruptedFirstVisit();
        else if (GameData.isFristOpenCity) SetFirstOpen_star();
        else SetFirstOpen_end();
        UpdataUI();
    }

    /// <summary>
    /// The game was left between the first building and its closing page: the yard would stay locked in
    /// its first visit for good, so the visit ends as that page would have ended it.
    /// </summary>
    private void EndInterruptedFirstVisit()
    {
        GameData.IsFristOpenCity = false;
        SetFirstOpen_end();
        HouyuanManager.OpenPage<HouyardGuidePage>(3, (Action)(() => Yard?.houyuanUI?.ShowHandGuide_zhuan()));
    }

    public virtual void Close()
    {
        _bricks?.Dispose();
        _bricks = null;
        Node.SetActive(false);
    }

    public void OnGoldBrickChange()
    {
        if (text_zhuan != null) text_zhuan.Text = GameData.goldBrick.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The fame refresh: progress to the next threshold, the level title, the level-up page when the
    /// threshold rose (also for the rise to the top level, whose limit is -1) and the level targets.
    /// </summary>
    public virtual void UpdataFame()
    {
        var yard = Yard;
        if (yard == null) return;
        int fame = yard.GetFame();
        int limit = yard.GetCurFameLimit(fame);
        if (oldLimit == 0) oldLimit = limit;
        if (LimitRose(oldLimit, limit))
        {
            HouyuanManager.OpenPage<BackyardUpgradePage>();
            oldLimit = limit;
        }
        if (Image_fame_progress != null) Image_fame_progress.FillAmount = limit == -1 ? 1f : limit > 0 ? fame / (float)limit : 0f;
        if (text_fame != null) text_fame.Text = fame.ToString(CultureInfo.InvariantCulture);
        if (text_fame_max != null) text_fame_max.Text = limit == -1 ? fame.ToString(CultureInfo.InvariantCulture) : limit.ToString(CultureInfo.InvariantCulture);
        int level = yard.GetFameLevel();
        if (text_name != null) text_name.Text = FameTable.Instance.GetFameInfo(level).name ?? "";
        switch (level)
        {
            case 2: Notify.Broadcast(GameEvents.TARGET_CHANGE, 5.5f, 2, true); break;
            case 3: Notify.Broadcast(GameEvents.TARGET_CHANGE, 7.5f, 3, true); break;
            case 4: Notify.Broadcast(GameEvents.TARGET_CHANGE, 11f, 4, true); break;
        }
    }

    /// <summary>The threshold rose since the last refresh; reaching the top (limit -1) counts as a rise.</summary>
    public static bool LimitRose(int oldLimit, int limit) =>
        oldLimit != -1 && (limit > oldLimit || limit == -1);

    public void UpdataUI()
    {
        if (btn_build == null) return;
        var yard = Yard;
        if (yard == null || yard.curBuildID > HouyuanManager.BuildCount) { btn_build.Node.SetActive(false); return; }
        btn_build.Node.SetActive(true);
        var row = yard.GetBackyardData(yard.CurBuildID)?.Info;
        if (text_cur_build != null) text_cur_build.Text = string.Format(CultureInfo.InvariantCulture, "建造{0}", row?.build ?? "");
    }

    // ---- display states ----

    private void SetGround(Color c)
    {
        if (Yard?.sprite_ground?.GetBehaviour<Image>() is { } g)
        {
            g.KillTweens();
            g.Color = c;
        }
    }

    private void SetButton(string name)
    {
        if (btn_build == null) return;
        btn_build.Node.SetActive(true);
        if (btn_build.Node.Name == name) return;
        btn_build.Node.Name = name;
        btn_build.Sprite = HouyuanManager.Instance?.GetUISprite(name) ?? Resources.LoadSprite(name);
    }

    private void SetTop(float y)
    {
        if (panel_top == null) return;
        panel_top.KillTweens();
        panel_top.AnchoredPosition = new Vector2(0, y);
    }

    public void SetNoOpenCity()
    {
        SetGround(Yard?.color_tu ?? Color.White);
        SetTop(TopHidden);
        SetButton(BtnGreyName);
        panel_canBuildPanel?.SetActive(false);
        nocanBuildPanel?.SetActive(true);
    }

    public void SetFirstOpen_end()
    {
        SetTop(TopShown);
        SetButton(BtnName);
        panel_canBuildPanel?.SetActive(true);
        nocanBuildPanel?.SetActive(false);
        hand_guide_houyuan?.SetActive(false);
        SetGround(Yard?.color_green ?? Color.White);
    }

    /// <summary>The first visit: the bare earth turns green, then the guide, then the usable button with its pointer.</summary>
    public void SetFirstOpen_star()
    {
        var yard = Yard;
        SetGround(yard?.color_tu ?? Color.White);
        SetTop(TopHidden);
        // The backyard is opening: the notice that it is not open yet would say otherwise.
        nocanBuildPanel?.SetActive(false);
        hand_guide_houyuan?.SetActive(false);
        hand_guide_zhuan?.SetActive(false);
        btn_build?.Node.SetActive(false);
        confetti?.Play();
        var ground = yard?.sprite_ground?.GetBehaviour<Image>();
        if (ground == null) { OpenFirstGuide(); return; }
        ground.ColorTo(yard!.color_green, 2f).SetLink(ground.Node).OnComplete(OpenFirstGuide);
    }

    private void OpenFirstGuide() =>
        HouyuanManager.OpenPage<HouyardGuidePage>(2, (Action)FinishFirstOpen);

    private void FinishFirstOpen()
    {
        panel_top?.KillTweens();
        panel_top?.AnchorMoveYTo(TopShown, 2f).SetLink(panel_top);
        SetButton(BtnName);
        panel_canBuildPanel?.SetActive(true);
        nocanBuildPanel?.SetActive(false);
        hand_guide_houyuan?.SetActive(true);
    }

    // ---- buttons ----

    public void OnClick_build()
    {
        HideHandGuide_houyuan();
        if (btn_build == null || btn_build.Node.Name == BtnGreyName) return;
        if (GameData.goldBrick <= 0) { Tip(NoBricks); return; }
        var yard = Yard;
        if (yard == null) return;
        // Everything is built: the tap builds nothing, so it costs nothing.
        if (yard.CurBuildID > HouyuanManager.BuildCount) return;
        if (yard.Build())
        {
            UpdataUI();
            UpdataFame();
        }
        GameData.GoldBrick = GameData.goldBrick - 1;
        EffectManager.Instance?.PlaySpendGoldBrick_particle_Effec();
        SoundManager.Instance?.PlayEx(Effects.rock);
    }

    private static bool FirstVisitPending => GameData.cityIsOpen && GameData.isFristOpenCity;

    public void OnClick_zhuanHelp()
    {
        if (FirstVisitPending) { Tip(GuideFirst); return; }
        HouyuanManager.OpenPage<BackyardHelpPage>();
        HideHandGuide_zhuan();
    }

    public void OnClick_levelHelp()
    {
        if (FirstVisitPending) { Tip(GuideFirst); return; }
        HouyuanManager.OpenPage<BackyardLevelHelpPage>();
    }

    public void ShowHandGuide_houyuan() => hand_guide_houyuan?.SetActive(true);
    public void HideHandGuide_houyuan() { if (hand_guide_houyuan is { ActiveSelf: true }) hand_guide_houyuan.SetActive(false); }
    public void ShowHandGuide_zhuan() => hand_guide_zhuan?.SetActive(true);
    public void HideHandGuide_zhuan() { if (hand_guide_zhuan is { ActiveSelf: true }) hand_guide_zhuan.SetActive(false); }

    internal static void Tip(string text) => EffectManager.Instance?.playAwardTipsEffec(new object[] { text });

    /// <summary>
    /// A tap on the scene does nothing while a drag or a pinch is under way, while a pop-up is up, or
    /// when it lands on the interface.
    /// </summary>
    public static bool IgnoreSceneTap() =>
        FingerTouch.IsTouchMove || FingerTouch.isTwoTouch
        || GameUIManager.Instance?.IsHavePopupPageActive() == true
        || GameGlobal.IsTouchUI();

    // ---- template ----

    /// <summary>The HUD over the whole canvas; it catches taps only on its own controls.</summary>
    public static HouyuanUI Build(Node parent)
    {
        var root = Ui.Fill(parent, "HouyuanUI");
        var hud = new HouyuanUI();

        // The top band sits below the main screen's bars and slides up behind them when hidden.
        var holder = new Node("topHolder") { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        root.AddChild(holder);
        holder.SizeDelta = new Vector2(0, 130);
        holder.AnchoredPosition = new Vector2(0, -192);
        var top = new Node("panel_top") { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) };
        holder.AddChild(top);
        top.SizeDelta = new Vector2(600, 118);
        // Taps on the band reach the yard beneath (a prop half under it), except on its help button.
        top.AddBehaviour(new Image { Sprite = Resources.LoadSprite("houyuan_ui_top"), RaycastTarget = false });
        hud.panel_top = top;
        Ui.Image(top, "fameIcon", new Vector2(-244, 8), new Vector2(84, 84), sprite: "houyuan_ui_fame", keepAspect: true);
        Ui.Label(top, "caption", "城池名望", 20, new Vector2(-120, 34), new Vector2(150, 28), Palette.InkSoft, TextAnchor.MiddleLeft);
        hud.text_name = Ui.Label(top, "text_name", "", 30, new Vector2(-80, 2), new Vector2(230, 38), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        (hud.Image_fame_progress, hud.text_fame, hud.text_fame_max) = ValueOverMaxBar.Build(top,
            "Image_fame_progress", "text_fame", "text_fame_max", new Vector2(30, -36), new Vector2(420, 26), slashX: 42, textGap: 62, textWidth: 110);
        Ui.Button(top, "btn_levelHelp", new Vector2(250, 10), new Vector2(64, 64), "houyuan_ui_help", onClick: hud.OnClick_levelHelp);

        // Bottom: the bricks, the build button and the two panels, above the tab bar.
        var bricks = Ui.Image(root, "zhuanBox", new Vector2(-150, -300), new Vector2(230, 62), sprite: "houyuan_ui_box", raycast: true).Node;
        Ui.Image(bricks, "zhuanIcon", new Vector2(-80, 2), new Vector2(60, 50), sprite: "houyuan_ui_zhuan", keepAspect: true);
        hud.text_zhuan = Ui.Label(bricks, "text_zhuan", "0", 28, new Vector2(20, 0), new Vector2(130, 40), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);

        var can = Ui.Node(root, "panel_canBuildPanel", new Vector2(0, -300), new Vector2(600, 70));
        Ui.Button(can, "btn_zhuanHelp", new Vector2(0, 0), new Vector2(60, 60), "houyuan_ui_help", onClick: hud.OnClick_zhuanHelp);
        Ui.Label(can, "hint", "每次建造用一块板砖", 20, new Vector2(170, 0), new Vector2(240, 40), Color.White, outline: Palette.Ink);
        hud.panel_canBuildPanel = can;
        hud.hand_guide_zhuan = Ui.Image(can, "hand_guide_zhuan", new Vector2(40, -46), new Vector2(70, 70), sprite: "houyuan_ui_hand").Node;

        var no = Ui.Image(root, "nocanBuildPanel", new Vector2(0, 320), new Vector2(580, 76), sprite: "houyuan_ui_box", raycast: true).Node;
        Ui.Label(no, "text", "后院尚未开放：克隆馆升到5级就能建造后院", 22, size: new Vector2(550, 60), color: Color.White, bold: true, outline: Palette.Ink);
        hud.nocanBuildPanel = no;

        var btn = Ui.Button(root, BtnName, new Vector2(0, -392), new Vector2(300, 96), BtnName, onClick: hud.OnClick_build);
        hud.btn_build = (Image)btn.TargetGraphic!;
        hud.img_btn_build = hud.btn_build;
        hud.text_cur_build = Ui.Label(btn.Node, "text_cur_build", "", 30, size: new Vector2(280, 60), color: Color.White, bold: true, outline: Palette.Ink);
        hud.hand_guide_houyuan = Ui.Image(root, "hand_guide_houyuan", new Vector2(110, -436), new Vector2(80, 80), sprite: "houyuan_ui_hand").Node;

        hud.confetti = Ui.Fill(root, "Confetti").AddBehaviour(new Confetti());
        root.AddBehaviour(hud);
        root.SetActive(false);
        return hud;
    }
}
