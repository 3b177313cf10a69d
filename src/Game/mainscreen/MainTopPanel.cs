using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The upper top bar: the head picture and name, the rank, the descendants with their income per
/// second, and the gold. Its head and gold pictures are where every reward icon flies.
/// </summary>
public class MainTopPanel : BasePage
{
    /// <summary>Set when the bar wakes, with the scene, before any amount can grow.</summary>
    public static MainTopPanel? Instance;

    public Node goldImg = null!;
    public Node headImg = null!;
    public Label? text_coin, text_gold1, text_gold, Text_cur_income, nameText, rankText;
    public BigNumber incomeSpeed = BigNumber.Zero;
    public string temp_str = "";
    private int _unitLevel = int.MinValue;
    public Image? rankItem, rankRedPoint;
    public RankData? selfData;
    public Node? man1, man2;
    public MultipleType multipleType = MultipleType.ONE;
    public Image? MultipleSkins;
    public Sprite?[] multipleTypeArray = new Sprite?[4];
    public Button? taskBtn;

    private int _shownGold = int.MinValue;
    private bool _incomeStale;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        base.Start();
        bool newPlayer = GameData.NoVice == 0;
        man2?.SetActive(newPlayer);
        man1?.SetActive(!newPlayer);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, OnGuide);

        multipleType = MultipleType.ONE;
        ShowCoin();
        ShowGold();

        if (Templates.Exists(TaskPanel.TemplatePath)) GameUIManager.Instance?.Build<TaskPanel>();

        this.Listen(GameEvents.COIN_CHANGE_0, onCoinChange);
        // An upgrade pays before it raises the level, so its coin change reads the old outputs; the
        // income is read again at the frame's end, once the level, the bonuses it crossed and the
        // card's new cycle are all in.
        this.Listen(GameEvents.FACTORY_LEVEL_CHNAGE, (int _, int _) => _incomeStale = true);
        this.Listen(ProductionEvents.INCOME_CHANGE, (EIncome _, double _, EIncomeType _) => _incomeStale = true);
        this.Listen(GameEvents.MONEY_CHANGE, ShowGold);
        ShowName();
        this.Listen(GameEvents.CHANNER_USER_NAME, ShowName);
        this.Listen(GameEvents.RANK_CHECK_QIANG, OnRankDot);
        // The rank moves with every board update, not only at start.
        this.Listen(GameEvents.RANK_CHANGE, ShowRank);
        ShowRank();
        onCoinChange(BigNumber.Zero, GameData.SceneData_main.coin);
    }

    private void OpenProfile()
    {
        SoundManager.Play(Effects.click);
        MainFrame.Open<UserInfoPanel>();
    }

    private void OnGuide(ZhiYinTypeNew step)
    {
        if (step != ZhiYinTypeNew.OVER_STRONG) return;
        man2?.SetActive(false);
        man1?.SetActive(true);
    }

    private void OnRankDot(bool on) => rankRedPoint?.Node.SetActive(on);

    private void ShowName()
    {
        if (nameText != null) nameText.Text = GameData.nameSelf;
    }

    public void ShowRank()
    {
        selfData = RankManager.Instance?.GetPlayerSelfRankData();
        if (rankText != null && selfData != null) rankText.Text = "第" + selfData.RankIndex + "名";
    }

    /// <summary>The descendants changed: income per second, the amount and the gold.</summary>
    public void onCoinChange(BigNumber increase, BigNumber old)
    {
        ShowIncome();
        ShowCoin();
        ShowGold();
    }

    /// <summary>The buildings' output version the income shown was read at.</summary>
    private int _shownOutputs = -1;

    protected override void LateUpdate()
    {
        // Any factor of any building's output moves the version, wherever it changed.
        if (_incomeStale || _shownOutputs != FactoryManager.Instance.OutputVersion) ShowIncome();
    }

    private void ShowIncome()
    {
        _incomeStale = false;
        _shownOutputs = FactoryManager.Instance.OutputVersion;
        incomeSpeed = BigNumber.Zero;
        FactoryManager.Instance.GetIncomeSpeed(ref incomeSpeed);
        Text_cur_income?.ShowAmount(incomeSpeed, "/秒");
    }

    private void ShowCoin()
    {
        var coin = GameData.SceneData_main.coin;
        // The unit's text changes only with the level.
        if (coin.level != _unitLevel) { temp_str = coin.GetPowString(); _unitLevel = coin.level; }
        text_coin?.ShowAmount(coin, temp_str, withUnit: false);
        text_gold1?.ShowAmount(coin);
    }

    public void ShowGold()
    {
        int gold = GameData.SceneData_main.gold;
        if (gold == _shownGold && text_gold?.Text.Length > 0) return;
        _shownGold = gold;
        if (text_gold != null) text_gold.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the production page (for a template that binds it).</summary>
    public void ClickTaskFunction() => GameUIManager.Instance?.Open<BUuldPanel>();

    /// <summary>Steps the level-up amount picture one, ten, a hundred, max and round again.</summary>
    public void ClickMultLeFunction()
    {
        var old = multipleType;
        multipleType = (MultipleType)(((int)multipleType + 1) % 4);
        Log.Info("multipleType " + old + " " + string.Join(",", multipleTypeArray.Select(s => s?.Name ?? "-")));
        if (MultipleSkins != null) MultipleSkins.OverrideSprite = multipleTypeArray[(int)multipleType];
    }

    // ---- template ----

    public static MainTopPanel Build(Node frame)
    {
        var bar = MainFrame.EdgeStrip(frame, "MainTopPanel", MainFrame.TopHeight, 0);
        var p = new MainTopPanel { PageName = "MainTopPanel" };
        bar.AddBehaviour(new Image { Sprite = Resources.LoadSprite("main/top_bg"), Color = Color.White, RaycastTarget = true });

        var head = Image(bar, "headImg", new Vector2(-262, -2), new Vector2(88, 88), Color.White, "main/head", raycast: true);
        head.Node.AddBehaviour(new Button { TargetGraphic = head }).AddListener(p.OpenProfile);
        p.headImg = head.Node;

        p.nameText = Label(bar, "nameText", "", 22, new Vector2(-150, 20), new Vector2(124, 30), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Ink);
        p.nameText.Wrap = false;
        var rank = Image(bar, "rankItem", new Vector2(-152, -20), new Vector2(120, 34), Color.White, "main/rank_bg", raycast: true);
        rank.Node.AddBehaviour(new Button { TargetGraphic = rank }).AddListener(() => MainFrame.Open<RankPanel>());
        p.rankItem = rank;
        p.rankText = Label(rank.Node, "rankText", "", 20, new Vector2(10, 0), new Vector2(96, 30), Ink, bold: true);
        p.rankText.Wrap = false;
        p.rankRedPoint = Image(rank.Node, "rankRedPoint", new Vector2(56, 14), new Vector2(24, 24), Color.White, "public/red_dot");
        p.rankRedPoint.Node.SetActive(false);

        var coin = Image(bar, "coinBg", new Vector2(40, 0), new Vector2(236, 76), Color.White, "main/counter_bg");
        Image(coin.Node, "icon", new Vector2(-94, 0), new Vector2(56, 56), Color.White, "main/icon_boy");
        p.text_coin = Label(coin.Node, "text_coin", "", 30, new Vector2(22, 10), new Vector2(176, 38), Color.White, bold: true, outline: Ink);
        p.text_coin.Wrap = false;
        p.text_coin.ShrinkToFit = true;
        p.Text_cur_income = Label(coin.Node, "Text_cur_income", "", 18, new Vector2(22, -21), new Vector2(176, 24), GoldLight, bold: true, outline: Ink);
        p.Text_cur_income.Wrap = false;
        p.Text_cur_income.ShrinkToFit = true;
        p.text_gold1 = Label(coin.Node, "text_gold1", "", 30, new Vector2(22, 10), new Vector2(176, 38), Color.White, bold: true);
        p.text_gold1.Node.SetActive(false);

        var gold = Image(bar, "goldImg", new Vector2(210, 0), new Vector2(112, 56), Color.White, "main/gold_bg");
        p.goldImg = gold.Node;
        Image(gold.Node, "icon", new Vector2(-42, 2), new Vector2(48, 48), Color.White, "main/icon_gold");
        // Right of the ingot, shrinking rather than running over it once the count is long.
        p.text_gold = Label(gold.Node, "text_gold", "", 24, new Vector2(20, 0), new Vector2(70, 32), Color.White, bold: true, outline: Ink);
        p.text_gold.Wrap = false;
        p.text_gold.ShrinkToFit = true;

        // 墨翁 looks over the bar's edge: leaning on his staff for a new player, digging after.
        p.man2 = Image(bar, "man2", new Vector2(294, -4), new Vector2(52, 80), Color.White, "main/man2").Node;
        p.man1 = Image(bar, "man1", new Vector2(294, -4), new Vector2(52, 80), Color.White, "main/man1").Node;

        bar.AddBehaviour(p);
        return p;
    }
}
