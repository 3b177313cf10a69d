using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Art;
using MoWeng.Game.Competition.Events;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The bottom tab bar: home, mountain, upgrade, activities and backyard, their red dots, and the two
/// start-up checks of the backyard dot and the clone-contest award.
/// </summary>
public class MenuPanel : Behaviour
{
    public const string FruitKey = "LOCAL_JIAOSHUI_TIME";
    public const string CloneKey = "LOCAL_CLONE_DATA";
    public const float BackyardCheckSeconds = 10f;
    public const float CloneCheckDelay = 12f;
    public const float FruitRefreshDelay = 2f;
    /// <summary>A contest runs three days; the award waits from the second after.</summary>
    public const int CloneAwardSeconds = 259201;
    public const int CloneBuildingAwardLevel = 200;

    public static readonly string[] TabNames = { "HOME", "WASHAN", "UPDATE", "HUODONG", "MORE" };
    public static readonly string[] TabCaptions = { "家园", "移山", "升级", "活动", "后院" };

    public Toggle[] toggles = Array.Empty<Toggle>();
    public Image? investRed, mountainRed, activeRed, houYuanRed, BaiShenRed, HomeRed;
    public JiaoShuiPanel? jiaoshui;
    public string[] timeList = { "", "", "" };
    public string baoMingTimeStr = "";
    public float N;

    private Toggle? _shown;

    // ---- rules ----

    /// <summary>
    /// A ripe fruit: an empty slot among the three stored ones. A missing or empty record keeps the
    /// slots last read, which start empty, so a new player counts as ripe.
    /// </summary>
    public static bool RipeFruit(string stored, ref string[] slots)
    {
        if (!string.IsNullOrEmpty(stored)) slots = stored.Split('!');
        return Array.IndexOf(slots, "") >= 0;
    }

    // Checked every ten seconds, twice: the stored record is split again only when it changed.
    private string? _fruitSplit;
    private string[]? _fruitSlots;

    /// <summary>Whole seconds since the contest began, truncated toward zero, against the three days.</summary>
    public static bool CloneAwardDue(float secondsSinceStart) => (int)secondsSinceStart >= CloneAwardSeconds;

    public bool check_jiaoshui_thress_red()
    {
        var stored = LocalStore.LoadData_string(FruitKey, "");
        if (ReferenceEquals(stored, _fruitSplit) && ReferenceEquals(timeList, _fruitSlots)) return Array.IndexOf(timeList, "") >= 0;
        bool ripe = RipeFruit(stored, ref timeList);
        _fruitSplit = stored;
        _fruitSlots = timeList;
        return ripe;
    }

    // ---- life ----

    protected override void Start()
    {
        this.Listen(ObjectEvents.SHOW_MENU, showMe);
        this.Listen(MainScreenEvents.REDDOT_CHANGE, onRedDotChange);
        this.Listen(GameEvents.INVEST_RED_SHOWW, OnInvestShow);
        this.Listen(GameEvents.INVEST_RED_CANCLE, OnInvestCancel);
        this.Listen(GameEvents.BAISHEN_RED, OnBaiShenRed);
        this.Listen(GameEvents.CALL_PK, OnCallPk);
        this.Listen(GameEvents.OVER_PK, OnOverPk);
        this.Listen(GameEvents.MOUNTAIN_RED, OnMountainRed);
        this.Listen(GameEvents.HOUYARD_RED, CheckBackyardDot);

        foreach (var t in toggles)
            if (t.IsOn) _shown = t;
        this.CallLater(FruitRefreshDelay, () => jiaoshui?.showBtnOrText());
        CheckBackyardDot();
        this.CallLater(CloneCheckDelay, CheckClone);
    }


    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < BackyardCheckSeconds) return;
        CheckBackyardDot();
        N = 0;
    }

    // ---- events ----

    /// <summary>"SHOW_MENU": true hides the bar, false shows it.</summary>
    public void showMe(bool hide) => Node.SetActive(!hide);

    public void onRedDotChange(ERedDotType type) { }

    private void OnInvestShow() => investRed?.Node.SetActive(true);
    private void OnInvestCancel() => investRed?.Node.SetActive(false);
    private void OnBaiShenRed(bool on) => BaiShenRed?.Node.SetActive(on);
    private void OnCallPk(SpecialInfo _) => HomeRed?.Node.SetActive(true);
    private void OnOverPk() => HomeRed?.Node.SetActive(false);
    private void OnMountainRed(bool on) => mountainRed?.Node.SetActive(on);

    /// <summary>
    /// Tells the production page and the backyard whether a fruit is ripe, and lights the backyard
    /// tab for a ripe fruit (the tree stands in the yard before the yard opens, so a new player is
    /// called to it) or, once the backyard is open, for a backyard notice.
    /// </summary>
    public void CheckBackyardDot()
    {
        bool ripe = check_jiaoshui_thress_red();
        Notify.Broadcast(GameEvents.HOUYARD_REDCOPY, ripe);
        bool on = check_jiaoshui_thress_red()
            || (GameData.cityIsOpen && HouyuanManager.Instance?.CheckRedDot() == true);
        houYuanRed?.Node.SetActive(on);
    }

    /// <summary>
    /// At start-up: the award of a contest that ended while the game was closed joins the start-up's
    /// dialogs in its place, instead of coming in 12 s later over whatever the player then does.
    /// </summary>
    public static void QueueEndedContestAward()
    {
        var stamp = LocalStore.LoadData_string(CloneKey, "");
        if (string.IsNullOrEmpty(stamp) || !Unitls.TryGetNowTimeSpanSec1(stamp, out float seconds, out _)) return;
        if (CloneAwardDue(seconds)) QueueCloneAward(stamp);
    }

    // Collected meanwhile on the activities page: the queued dialog must not pay again.
    private static void QueueCloneAward(string stamp) =>
        PopupQueue.Request(QueuedPopup.CloneAward, () => MainFrame.Open<CloneAwardDiaLog>(),
            stillDue: () => LocalStore.LoadData_string(CloneKey, "") == stamp);

    public void CheckClone()
    {
        baoMingTimeStr = LocalStore.LoadData_string(CloneKey, "");
        if (!string.IsNullOrEmpty(baoMingTimeStr))
        {
            // The contest's own reading of its stamp, so this dialog and the activities card agree.
            if (CloneClock.Elapsed(baoMingTimeStr) is int seconds)
            {
                if (!CloneAwardDue(seconds)) return;
                // The start-up asked for the award already, unless the contest ended since.
                if (!PopupQueue.IsWaiting(QueuedPopup.CloneAward) && GameUIManager.Instance?.IsActive<CloneAwardDiaLog>() != true)
                    QueueCloneAward(baoMingTimeStr);
                activeRed?.Node.SetActive(true);
                return;
            }
            Log.Warning($"MenuPanel: the clone contest start \"{baoMingTimeStr}\" cannot be read; counted as no contest");
        }
        var clone = FactoryManager.Instance.GetFactoryData(10);
        if (clone != null && clone.level >= CloneBuildingAwardLevel) activeRed?.Node.SetActive(true);
    }

    // ---- tabs ----

    private void OnToggle(Toggle toggle, bool on)
    {
        SoundManager.Play(Effects.click);
        if (!on) return;
        bool went = RunTab(toggle.Node.Name);
        if (went) { _shown = toggle; return; }
        // Nothing opened: the tab of the screen in front stays selected, and this one can be tapped again.
        if (_shown != null && _shown != toggle) _shown.SetIsOnWithoutNotify(true);
        else toggle.SetIsOnWithoutNotify(false);
    }

    /// <summary>The tab's action; false when its screen is not there to open.</summary>
    public bool RunTab(string name)
    {
        var hy = HouyuanManager.Instance;
        int step = GameData.NoVice;
        switch (name)
        {
            case "HOME":
                hy?.OutHouyuan();
                GameUIManager.Instance?.Open<BUuldPanel>();
                if (step is 2 or 3)
                {
                    Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.CLICK_HOUSE);
                    GameStatistics.Event("Guide_23");
                }
                if (step == 7) Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.GET_AEARD);
                return true;
            case "WASHAN":
            {
                hy?.OutHouyuan();
                var page = MainFrame.Open<MountainNewPage>();
                Notify.Broadcast(GameEvents.CLOSE_MASK_PANEL);
                if (step == 5) GameStatistics.Event("Guide_15");
                var mm = MountainManager.Instance;
                if (mm != null && mm.mountainIsWin) mm.showAward();
                mountainRed?.Node.SetActive(false);
                return page != null;
            }
            case "UPDATE":
            {
                hy?.OutHouyuan();
                var page = MainFrame.Open<UpgradePanel>();
                if (step == 6)
                {
                    GameStatistics.Event("Teach_15");
                    GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_STARONG);
                }
                if (step == 9) GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_BAISHEN_TWO);
                return page != null;
            }
            case "HUODONG":
            {
                hy?.OutHouyuan();
                activeRed?.Node.SetActive(false);
                var page = MainFrame.Open<ActivityPanel>();
                if (step is 11 or 14)
                {
                    GameUIManager.Instance?.Open<MaskPanel>(MaskPanelType.CLICK_CLONE);
                    Log.Info("我的标号" + step);
                }
                return page != null;
            }
            case "MORE":
                hy?.HideHandGuide_more();
                hy?.EnterHouyuan();
                return hy?.BackyuanCamera != null;
            default:
                Log.Warning($"MenuPanel: no tab is called \"{name}\"");
                return false;
        }
    }

    // ---- template ----

    public static MenuPanel Build(Node frame)
    {
        var bar = MainFrame.EdgeStrip(frame, "MenuPanel", MainFrame.MenuHeight, 0, bottom: true);
        bar.AddBehaviour(new Image { Sprite = Resources.LoadSprite("main/menu_bg"), Color = Color.White, RaycastTarget = true });
        var p = new MenuPanel();
        var group = bar.AddBehaviour(new ToggleGroup { AllowSwitchOff = false });
        var list = new List<Toggle>();
        const float w = 640f / 5f;
        for (int i = 0; i < TabNames.Length; i++)
        {
            var tab = Ui.Node(bar, TabNames[i], new Vector2(-256 + i * w, 0), new Vector2(w - 4, MainFrame.MenuHeight - 8));
            tab.AddBehaviour(new Image { Color = Color.Clear, RaycastTarget = true });
            var on = Image(tab, "on", Vector2.Zero, tab.SizeDelta, Color.White, "main/tab_on");
            Image(tab, "icon", new Vector2(0, 12), new Vector2(68, 68), Color.White, "main/tab/" + TabNames[i].ToLowerInvariant());
            Label(tab, "caption", TabCaptions[i], 22, new Vector2(0, -36), new Vector2(w, 28), Color.White, bold: true, outline: Ink);
            var toggle = tab.AddBehaviour(new Toggle { Checkmark = on });
            toggle.Group = group;
            list.Add(toggle);
        }
        list[0].SetIsOnWithoutNotify(true);
        p.toggles = list.ToArray();
        foreach (var toggle in p.toggles) toggle.AddListener(on => p.OnToggle(toggle, on));

        Image Dot(int tab, string name, Vector2 at)
        {
            var d = Image(list[tab].Node, name, at, new Vector2(26, 26), Color.White, "public/red_dot");
            d.Node.SetActive(false);
            return d;
        }
        p.HomeRed = Dot(0, "HomeRed", new Vector2(38, 34));
        p.mountainRed = Dot(1, "mountainRed", new Vector2(38, 34));
        p.investRed = Dot(2, "investRed", new Vector2(38, 34));
        p.BaiShenRed = Dot(2, "BaiShenRed", new Vector2(38, 34));
        p.activeRed = Dot(3, "activeRed", new Vector2(38, 34));
        p.houYuanRed = Dot(4, "houYuanRed", new Vector2(38, 34));

        bar.AddBehaviour(p);
        return p;
    }
}
