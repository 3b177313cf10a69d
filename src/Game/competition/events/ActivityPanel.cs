/*
 * Drives the clone contest card through its stages, from locked to enrolment, countdown, contest
 * and award, and opens the dialog that suits the stage when the card is pressed. activeType holds
 * the stage and baoMingTimeStr the contest's start stamp; Open reads both through CloneClock,
 * ACTIVE_CLONE_CHANNEL messages change them and Update advances the stage with time. After each
 * such change chanceCurMatchState passes the stage to FactoryMatchManager and initSceneType
 * redraws the status line. Build also places the New Year buttons and, in developer runs, a grid
 * of cheat buttons.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>
/// The activities tab: the clone contest card, which follows the contest clock once a second while
/// the page is in front, and the two New Year buttons.
/// </summary>
public class ActivityPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ActivityPanel";

    public Button cloneButton = null!;
    public Label describeTxt = null!;
    /// <summary>
    /// Seconds left until the contest starts, written by Update only while the stage is READY; zero
    /// or less means it has begun.
    /// </summary>
    public int djsTime;
    public CLONE_ACTIVE_TYPE activeType = CLONE_ACTIVE_TYPE.NO_LEVEL;
    public string baoMingTimeStr = "";
    public FactoryData? data;
    public Image ImgBg = null!, redPoint = null!;
    public Node btn_newYear_sign = null!, btn_newYear_luck = null!;
    public float N;
    public Button clearBtn = null!, GoldBtn = null!, BoyBtn = null!, CrystalBtn = null!, AdBtn = null!, addAd = null!, playAd = null!, zhuangkuai = null!;

    /// <summary>
    /// Set on the first opening past the level lock. Without it each reopening would add another
    /// listener, and one press of the card would open several dialogs.
    /// </summary>
    private bool _bound;

    private static FactoryMatchManager? Match => FactoryMatchManager.Instance;

    protected override void Prepare()
    {
        data = FactoryManager.Instance.GetFactoryData(FactoryMatchManager.CloneFactoryId);
        if (GameDataA.isFace)
        {
            Node.OffsetMax = new Vector2(0, -44);
            Node.OffsetMin = new Vector2(0, 30);
        }
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        var build = BUuldPanel.Instance;
        // Each New Year button copies the visibility its counterpart has on BUuldPanel at this
        // moment; without that panel both are hidden.
        btn_newYear_sign.SetActive(build != null && build.button_newYear.ActiveSelf);
        btn_newYear_luck.SetActive(build != null && build.button_newYear_yunShi.ActiveSelf);
        data = FactoryManager.Instance.GetFactoryData(FactoryMatchManager.CloneFactoryId) ?? data;
        // Missing factory data counts as level 0 and so as locked. Returning here skips the
        // binding below, so a card that has never been unlocked does not react to presses.
        if ((data?.level ?? 0) < CloneClock.OpenLevel)
        {
            describeTxt.Text = "克隆人场景达到200级开启。";
            ImgBg.Node.SetActive(true);
            redPoint.Node.SetActive(false);
            return;
        }
        ImgBg.Node.SetActive(false);
        describeTxt.Text = "";
        if (!_bound)
        {
            _bound = true;
            this.Listen(ContestEvents.ACTIVE_CLONE_CHANNEL, activeTypeChannel);
            cloneButton.AddListener(showEnrollDiaLog);
        }
        baoMingTimeStr = CloneClock.Stored;
        // The stage is derived from the stamp first, because the next two calls depend on it: one
        // hands it to the manager, the other picks the status text by it.
        activeType = CloneClock.TypeOf(baoMingTimeStr);
        chanceCurMatchState(activeType);
        initSceneType();
    }

    /// <summary>
    /// The manager's present state goes into the conversion too, so the result may depend on it as
    /// well as on the stage. Without a manager nothing happens.
    /// </summary>
    public void chanceCurMatchState(CLONE_ACTIVE_TYPE t)
    {
        var m = Match;
        if (m != null) m.CurMatchState = FactoryMatchManager.ToMatchState(t, m.CurMatchState);
    }

    /// <summary>
    /// Writes the status line for the current activeType, so the field must be set before the call.
    /// A stage with no case here, such as NO_LEVEL, leaves the text as it was.
    /// </summary>
    public void initSceneType()
    {
        switch (activeType)
        {
            case CLONE_ACTIVE_TYPE.HAVE_AWARD:
                describeTxt.Text = "已经开奖";
                Match?.Load();
                break;
            case CLONE_ACTIVE_TYPE.OK:
                describeTxt.Text = "进行中";
                Match?.Load();
                break;
            case CLONE_ACTIVE_TYPE.NO_TIME:
                redPoint.Node.SetActive(true);
                describeTxt.Text = CloneClock.EnrolSentence(Clock.Now);
                break;
            case CLONE_ACTIVE_TYPE.READY:
                // Elapsed is negative before the start: -90 becomes 90 seconds to go. An
                // unreadable stamp counts as 0, and the clamp below keeps a start already past
                // from showing a negative time.
                int s = -(CloneClock.Elapsed(baoMingTimeStr) ?? 0);
                describeTxt.Text = "报名成功！大赛将在" + Unitls.UpdateTime(Math.Max(s, 0)) + "后开始！";
                break;
        }
    }

    public void showEnrollDiaLog()
    {
        // Checks the level again at the press, since the listener stays attached once it has been
        // bound.
        if (CloneClock.CloneLevel < CloneClock.OpenLevel) return;
        var ui = GameUIManager.Instance;
        switch (activeType)
        {
            case CLONE_ACTIVE_TYPE.OK: ui?.Open<CloneRankPanel>(); break;
            case CLONE_ACTIVE_TYPE.HAVE_AWARD: ui?.Open<CloneAwardDiaLog>(); break;
            // Before the contest runs, enrolled or not, the enrolment dialog opens and receives
            // the stage to tell these cases apart.
            default: ui?.Open<EnrollDiaLog>(activeType); break;
        }
    }

    /// <summary>
    /// Applies a stage requested over the event channel: updates the stamp, saves it, then sets
    /// activeType and redraws. The order matters, as the READY text is computed from the new stamp.
    /// </summary>
    public void activeTypeChannel(CLONE_ACTIVE_TYPE t)
    {
        switch (t)
        {
            case CLONE_ACTIVE_TYPE.NO_TIME:
                baoMingTimeStr = "";
                // Saved as well as cleared in the field, so the finished contest does not survive
                // in storage.
                LocalStore.SaveData_string(LocalStore.LOCAL_CLONE_DATA, "");
                activeType = CLONE_ACTIVE_TYPE.NO_TIME;
                break;
            case CLONE_ACTIVE_TYPE.READY:
                // One enrolment per contest: a second request while a contest is stored changes nothing.
                if (CloneClock.TypeOf(CloneClock.Stored) != CLONE_ACTIVE_TYPE.NO_TIME) return;
                NotificationManager.Instance?.Broadcast(GameEvents.TARGET_CHANGE, 5f, 1, true);
                var m = Match;
                m?.Baoming();
                m?.BeginMatch();
                // The cover is the level lock's: an enrolled card shows its status, not the lock.
                ImgBg.Node.SetActive(false);
                redPoint.Node.SetActive(false);
                // The start is worked out from the current time and kept as a stamp; the countdown
                // and the end of the contest are both measured from it.
                baoMingTimeStr = FactoryMatchManager.ToStamp(FactoryMatchManager.GetMatchStartTime(Clock.Now));
                LocalStore.SaveData_string(LocalStore.LOCAL_CLONE_DATA, baoMingTimeStr);
                activeType = CLONE_ACTIVE_TYPE.READY;
                break;
            default:
                // The remaining stages keep the contest's stamp and only move the stage on.
                LocalStore.SaveData_string(LocalStore.LOCAL_CLONE_DATA, baoMingTimeStr);
                activeType = t;
                break;
        }
        chanceCurMatchState(activeType);
        initSceneType();
    }

    /// <summary>
    /// Ticks about once a second while a contest is awaited or running. Time left is measured from
    /// the stamp rather than summed up from ticks, so seconds spent on another page are not lost.
    /// </summary>
    protected override void Update()
    {
        if (GameUIManager.Instance?.IsShown<ActivityPanel>() != true) return;
        if (activeType is not (CLONE_ACTIVE_TYPE.READY or CLONE_ACTIVE_TYPE.OK)) return;
        N += Time.DeltaTime;
        if (N < 1f) return;
        N = 0;
        // An unreadable stamp counts as one second past the end. While READY that makes s
        // negative, so the stage turns to OK, and the following tick ends the contest.
        int e = CloneClock.Elapsed(baoMingTimeStr) ?? FactoryMatchManager.MatchMaxTime + 1;
        var bus = NotificationManager.Instance;
        if (activeType == CLONE_ACTIVE_TYPE.READY)
        {
            describeTxt.Text = "已报名";
            // With 30 seconds to go e is -30 and s is 30; at s = 0 the stage becomes OK and
            // initSceneType replaces the text just set.
            int s = -e;
            djsTime = s;
            if (s <= 0)
            {
                activeType = CLONE_ACTIVE_TYPE.OK;
                chanceCurMatchState(CLONE_ACTIVE_TYPE.OK);
                initSceneType();
            }
            bus?.Broadcast(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, s);
            return;
        }
        // At e equal to MatchMaxTime the contest still runs and 0 is broadcast; one second later
        // it ends and the broadcast is -1. The new stage then stops further ticks through the
        // check at the top. The stamp is not cleared here, only by a NO_TIME message.
        if (e >= FactoryMatchManager.MatchMaxTime + 1)
        {
            activeType = CLONE_ACTIVE_TYPE.NO_TIME;
            chanceCurMatchState(CLONE_ACTIVE_TYPE.NO_TIME);
            GameUIManager.Instance?.Open<CloneAwardDiaLog>();
            initSceneType();
        }
        bus?.Broadcast(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, FactoryMatchManager.MatchMaxTime - e);
    }

    public void OnClick_newRear_sign() => GameUIManager.Instance?.Open<NewYearPage>();
    public void OnClick_newYear_luck() => GameUIManager.Instance?.Open<NewYearLuckPage>();

    // ---- developer aids (only in a --dev run) ----

    private void DevClear()
    {
        // Game time is stopped before the store is emptied, and this method leaves it stopped.
        Time.TimeScale = 0;
        Prefs.Store.DeleteAll();
    }

    private static void DevGold() => GameManager.CurSceneData.Gold += 9999999;

    private static void DevBoys()
    {
        var amount = new BigNumber("9$$ZZ");
        var main = GameData.SceneData_main;
        // Coin and TotalCoin rise by the same amount, so the running total keeps up with the
        // balance.
        main.Coin = main.Coin + amount;
        main.TotalCoin = main.TotalCoin + amount;
    }

    private static void DevCrystal()
    {
        var scene = GameManager.CurSceneData;
        scene.Crystal = scene.Crystal + new BigNumber("9hh");
    }

    private static void DevBricks() => GameData.GoldBrick += 9999;

    public static Node Build()
    {
        var root = new Node("ActivityPanel");
        var p = new ActivityPanel { PageName = "ActivityPanel" };
        root.Stretch();
        root.AddBehaviour(new Image { Color = Color.White, Sprite = Resources.LoadSprite("activity/bg"), RaycastTarget = true });
        var area = Ui.Fill(root, "area");
        // Keeps the content between the top inset and the menu, while the background on the root
        // still fills the page.
        area.OffsetMax = new Vector2(0, -MainFrame.TopInset);
        area.OffsetMin = new Vector2(0, MainFrame.MenuHeight);
        var head = Ui.TopBand(area, "head", 70);
        Ui.Label(head, "title", "活 动", 36, size: new Vector2(300, 60), color: Color.White, bold: true, outline: Palette.VermilionDeep);

        var card = Ui.Image(area, "cloneCard", new Vector2(0, 150), new Vector2(590, 300), Color.White, "activity/clone_card", raycast: true);
        // The card's own image is the press target. No handler is given here, because Open
        // attaches it once the level is reached.
        p.cloneButton = card.Node.AddBehaviour(new Button { TargetGraphic = card });
        Ui.Label(card.Node, "name", "克隆人大赛", 36, new Vector2(-110, 95), new Vector2(300, 50), Color.White, bold: true, outline: Palette.Ink, align: TextAnchor.MiddleLeft);
        Ui.Label(card.Node, "sub", "三天比拼克隆人场景等级，冠军得300元宝", 20, new Vector2(-60, 50), new Vector2(420, 30), Color.White, outline: Palette.Ink, align: TextAnchor.MiddleLeft);
        // The lock's cover lies under the status line, which carries the lock's text.
        p.ImgBg = Ui.Image(card.Node, "ImgBg", size: new Vector2(590, 300), color: Color.White, sprite: "activity/clone_lock");
        var status = Ui.Image(card.Node, "statusBar", new Vector2(0, -110), new Vector2(560, 54), new Color(0, 0, 0, 0.45f)).Node;
        p.describeTxt = Ui.Label(status, "describeTxt", "", 24, size: new Vector2(540, 50), color: Color.White, bold: true, wrap: false);
        p.redPoint = Ui.RedDot(card.Node, "redPoint", new Vector2(280, 135));
        p.redPoint.Node.SetActive(false);

        Ui.Label(area, "more", "更多活动，敬请期待", 24, new Vector2(0, -290), new Vector2(400, 36), Palette.InkSoft);
        var sign = Ui.Button(area, "btn_newYear_sign", new Vector2(-148, -110), new Vector2(284, 170), "activity/newyear_sign", onClick: p.OnClick_newRear_sign);
        Ui.Label(sign.Node, "text", "新春签到", 28, new Vector2(0, -58), new Vector2(260, 40), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.btn_newYear_sign = sign.Node;
        var luck = Ui.Button(area, "btn_newYear_luck", new Vector2(148, -110), new Vector2(284, 170), "activity/newyear_luck", onClick: p.OnClick_newYear_luck);
        Ui.Label(luck.Node, "text", "新春求签", 28, new Vector2(0, -58), new Vector2(260, 40), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.btn_newYear_luck = luck.Node;
        // Hidden until Open has looked at the matching buttons on BUuldPanel.
        sign.Node.SetActive(false);
        luck.Node.SetActive(false);

        // Outside a developer run the button fields filled here stay null, so other code has to
        // check them before use.
        if (GameDataA.isDev)
        {
            var dev = Ui.Image(area, "devPanel", new Vector2(0, -300), new Vector2(600, 130), new Color(0, 0, 0, 0.35f)).Node;
            // Places four buttons to a row, by index: i = 5 is column 1 of row 1, so x = -225 +
            // 150 = -75 and y = 32 - 64 = -32.
            Button DevBtn(string name, string caption, int i, Action a) => Ui.Button(dev, name, new Vector2(-225 + (i % 4) * 150, 32 - (i / 4) * 64),
                new Vector2(140, 56), "public/btn_n", caption: caption, fontSize: 20, onClick: a);
            p.clearBtn = DevBtn("clearBtn", "清档", 0, p.DevClear);
            p.GoldBtn = DevBtn("GoldBtn", "元宝", 1, DevGold);
            p.BoyBtn = DevBtn("BoyBtn", "子孙", 2, DevBoys);
            p.CrystalBtn = DevBtn("CrystalBtn", "宝石", 3, DevCrystal);
            p.AdBtn = DevBtn("AdBtn", "看广告", 4, () => GameDataA.isLookAd = false);
            p.addAd = DevBtn("addAd", "-", 5, () => { });
            p.playAd = DevBtn("playAd", "-", 6, () => { });
            p.zhuangkuai = DevBtn("zhuangkuai", "金砖", 7, DevBricks);
        }
        root.AddBehaviour(p);
        return root;
    }
}
