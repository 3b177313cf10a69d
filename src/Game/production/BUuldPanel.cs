using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>
/// The production page "Build": ten building rows, the upgrade-step switch and the skins button.
/// Built at its first opening and never destroyed, so its cards keep producing under other pages.
/// </summary>
public class BUuldPanel : BasePage
{
    public static BUuldPanel? Instance;

    /// <summary>Template of the animated scene of a building's row, when that scene is built in.</summary>
    public static string ScenePagePath(int id) => "Prefab/item/ScenePage" + id;

    public const string TemplatePath = "Prefab/Page/Build";
    public const int BuildingCount = 10;
    /// <summary>The house scene at the head of the list.</summary>
    public const float HeaderHeight = GameHomePage.Height;
    public const float RowHeight = 410f;
    /// <summary>Where the fruit girl (centre) and the login-money figure (left edge) stand in the house scene, and their scales.</summary>
    public static readonly Vector2 GirlSpot = new(262, 94), SignInSpot = new(-216, 96);
    public const float GirlScale = 0.6f, SignInScale = 0.55f;

    /// <summary>The house scene at the head of the list; the page itself before it is built.</summary>
    private Node HeaderSpot => houseName.Node.Parent ?? Node;
    public const float RowGap = 12f;

    public const string SignInItemPath = "Prefab/item/SignInItem";
    public const string JiaoShuiGirlPath = "Prefab/item/JiaoShuiGirlPanel";

    // ---- template fields ----
    public List<BuildControl> CurItems = new();
    public List<UnLockPage> UnLockPageList = new();
    /// <summary>Per building, the row's slot for its scene page.</summary>
    public List<Node> SceneSlots = new();
    public Button MultipleBtn = null!;
    public Image MultipleSkins = null!;
    public Sprite?[] multipleTypeArray = new Sprite?[4];
    public Node buldPane = null!;
    public Node btn_sciTech = null!;
    public Image img_redDot_sciTech = null!;
    public Image img_KjIcon_sciTech = null!;
    public Node button_newYear = null!;
    public Node button_newYear_yunShi = null!;
    public JiaoShuiPanel? jiaoshui;
    /// <summary>The house at the top of the page and its name, redrawn when the mansion is raised.</summary>
    public Image? img_house;
    public Label houseName = null!;

    // ---- state ----
    public Node? boys;
    public JiaoShuiGirlPanel? girlsPanel;
    public string[] timeList = { "", "", "" };

    private readonly Node?[] _scenes = new Node?[10];
    private Tween? _iconShake;
    private bool _created;

    private static NotificationManager? Bus => NotificationManager.Instance;

    public override void Open(object[] args)
    {
        Create();
        base.Open(args);
    }

    /// <summary>The creation step, then the parts in their fixed order: scene pages, lock overlays, cards.</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        Instance = this;

        if (GameDataA.isFace)
        {
            Node.OffsetMax = new Vector2(0, -44);
            Node.OffsetMin = new Vector2(0, 30);
            buldPane.OffsetMax = new Vector2(0, -80);
            buldPane.OffsetMin = new Vector2(0, -20);
        }
        else
        {
            Node.OffsetMax = Vector2.Zero;
            Node.OffsetMin = Vector2.Zero;
        }
        // The novice guide shows the step switch when it gets there; without the guide built in, a new
        // player would never see it.
        if (GameData.NoVice == 0 && Templates.Exists(GameUIManager.PagePrefix + "NovicePage")) MultipleBtn.Node.SetActive(false);
        if (GameData.NoVice > 7) showJiaoShuiGirlnPanel();

        this.Listen(BackyardEvents.GET_RSG, _ => removeJiaoshuiGirlPanel());
        this.Listen(GameEvents.HOUYARD_REDCOPY, _ => { if (GameData.NoVice > 7) showJiaoShuiGirlnPanel(); });
        this.Listen(GameEvents.REMOVE_GIRL_JIAOSHUI, removeJiaoshuiGirlPanel);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, t =>
        {
            if (t != ZhiYinTypeNew.OVER_STRONG) return;
            MultipleBtn.Node.SetActive(true);
            showJiaoShuiGirlnPanel();
        });
        this.Listen(ObjectEvents.CLIKC_UNLOCK, UnLockPage);
        this.Listen(GameEvents.UPDATA_FACTORYITEM_UI, Refresh);
        this.Listen(GameEvents.SHOW_SIGNIN_PANEL, showSigninPanel);
        this.Listen(GameEvents.CLEAR_SIGNIN_PANEL, clearSigninPanel);
        this.Listen(GameEvents.SCITECH_RED_DOT_CHANGE, HandleRedDot_sciTech);
        MultipleBtn.AddListener(ClickMultLeFunction);
        this.Listen(GameEvents.SKIN_CHALLGE, ShowHouse);
        ShowHouse();

        HandleSciTechRedDot();
        if (CurItems.Count >= 10 && FactoryManager.Instance.GetFactoryData(10) is { } f10 && f10.Level > 4 && !GameData.cityIsOpen)
            GameData.CityIsOpen = true;
        HandleNewYearButton();
        if (GameData.SceneData_main.SkinNum > 1 && !GameData.isShowSciTechBtn) GameData.IsShowSciTechBtn = true;
        btn_sciTech.SetActive(GameData.isShowSciTechBtn);

        // The parts, in the order stored progress depends on: the overlays replay the unlock of open
        // buildings before the cards listen for it, so a restart never buys a building again.
        for (int i = 0; i < SceneSlots.Count && i < 10; i++)
        {
            string path = ScenePagePath(i + 1);
            if (!Templates.Exists(path)) continue;
            _scenes[i] = Templates.Instantiate(path, SceneSlots[i]);
            if (_scenes[i]?.GetBehaviour<ScenePage>() is { } scene)
            {
                scene.B_Control = GetCard(i + 1);
                scene.Create();
            }
        }
        foreach (var o in UnLockPageList) o.Create();
        foreach (var c in CurItems) c.Create();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public UnLockPage? GetUnLockPage(int id) => id >= 1 && id <= UnLockPageList.Count ? UnLockPageList[id - 1] : null;

    public BuildControl? GetCard(int id) => id >= 1 && id <= CurItems.Count ? CurItems[id - 1] : null;

    public void ShowHouse()
    {
        int skin = Math.Clamp(GameData.SceneData_main.SkinNum, 1, 6);
        var s = BuildSprites.UiSprite("img_new_mofu_" + skin);
        if (img_house != null && s != null) img_house.Sprite = s;
        houseName.Text = GameGlobal.MofuNameArray[skin - 1];
    }

    // ---- upgrade step ----

    public void ClickMultLeFunction()
    {
        var n = MultipleSkins.Node;
        n.KillTweens();
        Tweens.Sequence().Append(n.ScaleTo(new Vector3(1.2f, 1.2f, 1), 0.2f)).Append(n.ScaleTo(Vector3.One, 0.2f)).SetLink(n);
        SoundManager.Play(Effects.switch_1);
        GameGlobal.CurFactoryLevelUpMode = GameGlobal.CurFactoryLevelUpMode switch
        {
            EFactoryLevelUpMode.one => EFactoryLevelUpMode.ten,
            EFactoryLevelUpMode.ten => FactoryManager.Instance.CheckX100() ? EFactoryLevelUpMode.handred : EFactoryLevelUpMode.max,
            EFactoryLevelUpMode.handred => EFactoryLevelUpMode.max,
            EFactoryLevelUpMode.max => EFactoryLevelUpMode.one,
            var other => other,
        };
        int k = (int)GameGlobal.CurFactoryLevelUpMode - 1;
        if (k >= 0 && k < multipleTypeArray.Length && multipleTypeArray[k] is { } s) MultipleSkins.Sprite = s;
        Refresh();
    }

    public void Refresh()
    {
        foreach (var c in CurItems) c.Refresh();
    }

    // ---- unlock ----

    public void UnLockPage(int id)
    {
        if (id < 1 || id > UnLockPageList.Count) return;
        UnLockPageList[id - 1].Play(null);
        // Without its animated scene a row has no banner to drop; its card slides in when the banner would have landed.
        if (_scenes[id - 1] == null && GetCard(id) is { } card) this.CallLater(0.5f, card.PlayShow);
    }

    // ---- skins red dot ----

    public static int GetLevelLimit(int level) =>
        level <= 5 ? GameGlobal.SkinLevelLimit[Math.Clamp(level, 0, 5)] : -1;

    public void HandleSciTechRedDot()
    {
        int limit = GetLevelLimit(GameData.SceneData_main.SkinNum);
        bool on = limit >= 0 && FactoryManager.Instance.GetMaxFactiryLevel() >= limit;
        if (!on)
            foreach (var d in FactoryManager.Instance.FactoryDataDic.Values)
                if (d.IsCanUpgradeSkin()) { on = true; break; }
        Bus?.Broadcast(GameEvents.SCITECH_RED_DOT_CHANGE, on);
    }

    public void HandleRedDot_sciTech(bool isShow)
    {
        img_redDot_sciTech.Node.SetActive(isShow);
        var n = img_KjIcon_sciTech.Node;
        if (isShow)
        {
            if (_iconShake is { IsActive: true }) return;
            _iconShake = n.ShakeRotation(1f, 10f, 10, 180f).SetLoops(-1).SetLink(n);
        }
        else StopIconShake();
    }

    private void StopIconShake()
    {
        _iconShake?.Kill();
        _iconShake = null;
        img_KjIcon_sciTech.Node.Rotation = 0;
    }

    public void OnClick_sciTexh()
    {
        GameUIManager.Instance?.Open<SciTechPage>();
        img_redDot_sciTech.Node.SetActive(false);
        StopIconShake();
    }

    // ---- New Year buttons ----

    public void HandleNewYearButton()
    {
        var start = GameManager.Instance?.StartGameTime ?? Clock.Now;
        bool show = !GameData.isSub && GameManager.IsNewYear(start) && GameData.NoVice > 7;
        button_newYear.SetActive(show);
        button_newYear_yunShi.SetActive(show);
        if (!show) return;
        if (GameData.todayIsSign) button_newYear.GetBehaviour<Tip2Effect>()?.StopEffect();
        if (GameData.todayIsChouqian) button_newYear_yunShi.GetBehaviour<Tip2Effect>()?.StopEffect();
    }

    public void OnClick_newYear() => GameUIManager.Instance?.Open<NewYearPage>();

    public void OnClick_newYear_yunShi() => GameUIManager.Instance?.Open<NewYearLuckPage>();

    // ---- fruit girl ----

    public bool check_jiaoshui_thress_red()
    {
        // Asked every ten seconds: the record is ripened (and saved) again only when it changed since
        // the last look, a growing fruit's time has come, or the slots here were changed.
        var stored = LocalStore.LoadData_string(FruitSlots.Key, "");
        if (!ReferenceEquals(stored, _fruitSeen) || Clock.Now >= _fruitUntil || !SlotsAsSeen())
        {
            timeList = JiaoShuiPanel.getDaojiShiTime();
            _fruitSeen = LocalStore.LoadData_string(FruitSlots.Key, "");
            _fruitUntil = DateTime.MaxValue;
            foreach (var v in timeList)
            {
                if (v == FruitSlots.RipeSlot || v == FruitSlots.EmptySlot) continue;
                var at = FruitSlots.TryParse(v, out var t) ? t : DateTime.MinValue;
                if (at < _fruitUntil) _fruitUntil = at;
            }
            _fruitSlots = timeList;
            _fruitCopy = (string[])timeList.Clone();
        }
        return Array.IndexOf(timeList, FruitSlots.RipeSlot) >= 0;
    }

    private string? _fruitSeen;
    private DateTime _fruitUntil;
    private string[]? _fruitSlots, _fruitCopy;

    private bool SlotsAsSeen()
    {
        if (!ReferenceEquals(timeList, _fruitSlots) || _fruitCopy == null || timeList.Length != _fruitCopy.Length) return false;
        for (int i = 0; i < timeList.Length; i++) if (!ReferenceEquals(timeList[i], _fruitCopy[i])) return false;
        return true;
    }

    public void showJiaoShuiGirlnPanel()
    {
        if (!check_jiaoshui_thress_red()) { removeJiaoshuiGirlPanel(); return; }
        if (girlsPanel != null && !girlsPanel.IsDestroyed) return;
        if (!Templates.Exists(JiaoShuiGirlPath)) return;
        var node = Templates.Instantiate(JiaoShuiGirlPath, HeaderSpot);
        if (node == null) return;
        girlsPanel = node.GetOrAddBehaviour<JiaoShuiGirlPanel>();
        // In the house scene's free upper right, scrolling with the list: fixed over the rows she
        // would hide the first item and a card's level.
        node.LocalScale = new Vector3(GirlScale, GirlScale, 1f);
        node.LocalPosition = new Vector3(GirlSpot.X + 50, GirlSpot.Y, 0);
        node.LocalMoveXTo(GirlSpot.X, 2f).SetLink(node);
        girlsPanel.fit = JiaoShuiPanel.fruitItems.Count > 0 ? JiaoShuiPanel.fruitItems[0] : null;
    }

    public void removeJiaoshuiGirlPanel()
    {
        if (girlsPanel == null || girlsPanel.IsDestroyed || check_jiaoshui_thress_red()) return;
        girlsPanel.Node.Destroy();
        girlsPanel = null;
    }

    // ---- login money ----

    public void showSigninPanel()
    {
        if (boys != null && !boys.IsDestroyed) return;
        if (!Templates.Exists(SignInItemPath)) return;
        var node = Templates.Instantiate(SignInItemPath, HeaderSpot);
        if (node == null) return;
        boys = node;
        // In the house scene between the skins button and the house, clear of the New Year buttons.
        node.LocalScale = new Vector3(SignInScale, SignInScale, 1f);
        node.AnchoredPosition = new Vector2(-GameHomePage.Width / 2, SignInSpot.Y);
        node.AnchorMoveXTo(SignInSpot.X, 1f).SetLink(node);
    }

    public void clearSigninPanel()
    {
        if (boys == null || boys.IsDestroyed || !boys.ActiveInHierarchy) return;
        boys.Destroy();
        boys = null;
    }

    /// <summary>The production page: the house at the top, under it a scrolling list of one row per building.</summary>
    public static Node Build()
    {
        var root = new Node("Build");
        root.Stretch();
        var page = new BUuldPanel { PageName = "Build" };
        root.AddBehaviour(new Image { Color = Palette.PaperDeep, RaycastTarget = true });

        // The rows, in a list between the top bars and the tab bar, under the house scene at its head.
        var pane = Ui.Fill(root, "buldPane");
        pane.OffsetMax = new Vector2(0, -MainFrame.TopInset);
        pane.OffsetMin = new Vector2(0, MainFrame.MenuHeight);
        page.buldPane = pane;
        pane.AddBehaviour(new RectMask());
        var content = Ui.VerticalScroll(pane, HeaderHeight + BuildingCount * (RowHeight + RowGap) + RowGap, Palette.PaperDeep, sensitivity: 120f);
        pane.AddBehaviour(new Listen { now = pane.GetBehaviour<ScrollView>(), ContainObj = content });

        var header = GameHomePage.Build(content).Node;
        header.AnchorMin = header.AnchorMax = new Vector2(0.5f, 1);
        header.AnchoredPosition = new Vector2(0, -HeaderHeight / 2);
        page.houseName = Ui.Label(header, "houseName", "", 22, new Vector2(0, 150), new Vector2(200, 32), Color.White, bold: true, outline: Palette.Ink);

        var sci = Ui.Button(header, "btn_sciTech", new Vector2(-262, 96), new Vector2(84, 84), "build/sciTech", onClick: page.OnClick_sciTexh);
        page.btn_sciTech = sci.Node;
        page.img_KjIcon_sciTech = sci.Node.GetBehaviour<Image>()!;
        Ui.Label(sci.Node, "caption", "进化", 20, new Vector2(0, -44), new Vector2(96, 26), Color.White, bold: true, outline: Palette.Ink);
        page.img_redDot_sciTech = Ui.Image(sci.Node, "img_redDot", new Vector2(34, 34), new Vector2(28, 28), sprite: "public/red_dot");
        page.img_redDot_sciTech.Node.SetActive(false);

        var mult = Ui.Button(header, "MultipleBtn", new Vector2(248, -4), new Vector2(120, 64), color: Color.Clear);
        page.MultipleBtn = mult;
        page.MultipleSkins = Ui.Image(mult.Node, "MultipleSkins", size: new Vector2(120, 64), sprite: "build/multiple_1");
        Ui.Label(mult.Node, "caption", "升级倍数", 20, new Vector2(0, -46), new Vector2(120, 26), Color.White, bold: true, outline: Palette.Ink);
        for (int i = 0; i < 4; i++) page.multipleTypeArray[i] = Resources.LoadSprite("build/multiple_" + (i + 1));

        var ny = Ui.Button(header, "button_newYear", new Vector2(-262, -96), new Vector2(80, 80), "build/newyear_sign", onClick: page.OnClick_newYear);
        page.button_newYear = ny.Node;
        ny.Node.AddBehaviour(new Tip2Effect());
        var nyl = Ui.Button(header, "button_newYear_yunShi", new Vector2(262, -96), new Vector2(80, 80), "build/newyear_luck", onClick: page.OnClick_newYear_yunShi);
        page.button_newYear_yunShi = nyl.Node;
        nyl.Node.AddBehaviour(new Tip2Effect());
        ny.Node.SetActive(false);
        nyl.Node.SetActive(false);

        for (int id = 1; id <= BuildingCount; id++)
        {
            var row = Ui.ListRow(content, "Build" + id, id - 1, new Vector2(620, RowHeight), RowGap);
            row.AnchoredPosition -= new Vector2(0, HeaderHeight);
            row.AddBehaviour(new RectMask());
            row.AddBehaviour(new Image { Color = Palette.EarthDeep, RaycastTarget = true });

            // The scene stands on the slot's lower part; the sky above leaves room for the figures' jumps.
            float h = ScenePage.SlotHeight + ScenePage.Headroom, low = -ScenePage.Headroom / 2;
            var sceneSlot = Ui.Node(row, "scene", new Vector2(0, 70), new Vector2(ScenePage.SlotWidth, h));
            Ui.Image(sceneSlot, "sky", size: new Vector2(ScenePage.SlotWidth, h), color: Palette.Sky, raycast: true);
            Ui.Image(sceneSlot, "ground", new Vector2(0, low - 68), new Vector2(ScenePage.SlotWidth, 70), Palette.Leaf);
            Ui.Image(sceneSlot, "path", new Vector2(0, low - 88), new Vector2(ScenePage.SlotWidth, 26), Palette.Rgb(0xD9, 0xC0, 0x8E));
            Ui.Image(sceneSlot, "buildMark", new Vector2(0, low + 18), new Vector2(120, 120), new Color(1, 1, 1, 0.9f), "buildicon/floor" + id + "-icon", keepAspect: true);
            page.SceneSlots.Add(sceneSlot);

            var card = BuildControl.Build(row, id);
            page.CurItems.Add(card);
            var overlay = MoWeng.Game.Production.UnLockPage.Build(row, id);
            page.UnLockPageList.Add(overlay);
            card.unLockLayer = overlay;
        }

        root.AddBehaviour(page);
        return root;
    }
}
