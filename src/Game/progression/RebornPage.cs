/*
 * Runs the worship tab as a small state machine held in pushaType: NO_BODY waits, GET_AWARD plays
 * the blessing, HAVE_CD sleeps, then back to NO_BODY. GetAward takes the dialog's replies, moves
 * the state and the saved cooldown time, and calls initData, which checks the state against that
 * saved time before ShowState redraws the buttons, panels and statue. The blessing started by
 * ShowState opens the dialog again, and the ModeAward reply leads into the cooldown. Update ends
 * the cooldown when its time runs out. A change of state shows on the page only once initData has
 * run after it.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The worship tab: the statue the player worships to be reborn, then three hours of cooldown that
/// gold or, once a day, a video skips. It lives inside the upgrade page and talks to its dialog
/// "BaiShenPanel" only through "BAISHEN_DIALOG_CLOSE".
/// </summary>
public partial class RebornPage : BasePage
{
    // ---- the worship flow: its state, buttons and figures ----

    public PUSHA_TYPE pushaType = PUSHA_TYPE.NO_BODY;
    /// <summary>
    /// Three buttons for two situations: baiBtn shows only in the waiting states, while speedBtn
    /// and AdCdBtn share the cooldown, one of them at a time.
    /// </summary>
    public ButtonDiaLog baiBtn = null!;
    public Button speedBtn = null!;
    public Button AdCdBtn = null!;
    public Label sunPrgText = null!;
    /// <summary>
    /// In the waiting state these two exchange places: ShowState puts up noBodyPanel, and
    /// onCoinChange swaps in haveBodyPanel once the coins exceed the price.
    /// </summary>
    public Node noBodyPanel = null!, haveBodyPanel = null!;
    public Label Text_cur_income = null!, Text_next_income = null!, Text_canGet = null!;
    public Label Text_cur_prestige_wait = null!, Text_all_income_wait = null!;

    /// <summary>
    /// The price as initData last read it. onCoinChange compares against this copy while CanWorship
    /// reads the live price, so initData must run after the price changes.
    /// </summary>
    public BigNumber nextNeedCoin;
    public BigNumber incomeSpeed;
    public BigNumber canGetShoulin;

    /// <summary>
    /// Tells showZZZ whether initData has had its first run; before that, Start itself will bring
    /// up the sleep signs.
    /// </summary>
    private bool _started;

    private static SceneData Main => GameData.SceneData_main;
    private static NotificationManager? Bus => NotificationManager.Instance;

    protected override void Start()
    {
        base.Start();
        _started = true;
        initData();
        this.Listen(GameEvents.BAISHEN_DIALOG_CLOSE, GetAward);
        this.Listen(GameEvents.COIN_CHANGE_0, onCoinChange);
        StartClouds();
        var s = pushaItem.Node;
        // An endless bob of two seconds: from 138 up to 148 and back down. The link ties the loop
        // to the statue's node.
        Tweens.Sequence().Append(s.LocalMoveYTo(StatueY + 10, 1f, snapping: true)).Append(s.LocalMoveYTo(StatueY, 1f, snapping: true))
            .SetLoops(-1).SetLink(s);
    }

    public override void Open(object[] args) => base.Open(args);

    /// <summary>Whether the worship can be started now: only from the waiting state, after the cooldown, above the price.</summary>
    public bool CanWorship() =>
        pushaType == PUSHA_TYPE.NO_BODY && RebornManager.Instance.WorshipCooldownLeft() <= 0 && Main.coin > Main.curRebornNeedCoin;

    /// <summary>
    /// Brings the state into line with the saved cooldown, then redraws everything. It can be
    /// called repeatedly in the waiting and cooldown states, but in GET_AWARD each call starts
    /// another blessing through ShowState.
    /// </summary>
    public void initData()
    {
        var main = Main;
        // GET_AWARD is left out because GetAward stores the cooldown's start before the blessing
        // plays; without this test the page would jump to HAVE_CD at once and the blessing would
        // not show.
        if (!string.IsNullOrEmpty(main.rebornCountdownTime) && pushaType != PUSHA_TYPE.GET_AWARD)
        {
            if (RebornManager.Instance.WorshipCooldownLeft() <= 0)
            {
                main.RebornCountdownTime = "";
                // A cooldown that ran out ends the cooldown look too.
                if (pushaType == PUSHA_TYPE.HAVE_CD) pushaType = PUSHA_TYPE.NO_BODY;
            }
            else pushaType = PUSHA_TYPE.HAVE_CD;
        }
        Node.OffsetMin = Vector2.Zero;
        Node.OffsetMax = Vector2.Zero;
        // Must be refreshed before onCoinChange runs below, since that compares the coins with
        // this copy.
        nextNeedCoin = main.curRebornNeedCoin;
        sunPrgText.ShowAmounts(main.coin, "/", nextNeedCoin);
        Text_cur_prestige_wait.Text = main.shouling_total.ToString();
        Text_all_income_wait.Text = "x" + (main.rebornIncome * main.saleIncome).ToString("f3");
        ShowState();
        Text_cur_income.Text = incomeSpeed.ToString_onlyDouble();
        // ShowState has just set the look of too few coins; this call corrects it if the price is
        // already met. onCoinChange works from main.coin, not from the amounts passed in.
        if (pushaType == PUSHA_TYPE.NO_BODY) onCoinChange(BigNumber.Zero, main.coin);
    }

    /// <summary>
    /// Draws the page for pushaType and changes no state itself. Both panels are hidden first, so
    /// each case turns on only the one it needs.
    /// </summary>
    private void ShowState()
    {
        noBodyPanel.SetActive(false);
        haveBodyPanel.SetActive(false);
        switch (pushaType)
        {
            case PUSHA_TYPE.NO_BODY:
            case PUSHA_TYPE.HAVE_BODY:
                speedBtn.Node.SetActive(false);
                AdCdBtn.Node.SetActive(false);
                Sleep.SetActive(false);
                noBodyPanel.SetActive(true);
                baiBtn.Node.SetActive(true);
                // Off until proven affordable: initData calls onCoinChange afterwards, which may
                // switch it on.
                baiBtn.SetType(false);
                willow.SetActive(false);
                bj_light.SetActive(false);
                AwakeLook();
                incomeSpeed = IncomeSpeed();
                break;
            case PUSHA_TYPE.HAVE_CD:
                SleepText.Text = WorshipRules.CooldownText(RebornManager.Instance.WorshipCooldownLeft());
                Sleep.SetActive(true);
                // isShowZ is true while the sign routine runs, so a redraw during the cooldown
                // does not restart it.
                if (!isShowZ) StartSleepSigns();
                eyeLeft.Node.SetActive(true);
                eyeRight.Node.SetActive(true);
                eyeLeft.Sprite = Entry(0);
                eyeRight.Sprite = Entry(0);
                LeftYanZhu.Node.SetActive(false);
                RightYanZhu.Node.SetActive(false);
                willow.SetActive(false);
                bj_light.SetActive(false);
                pushaItem.Sprite = Entry(2);
                noBodyPanel.SetActive(true);
                haveBodyPanel.SetActive(false);
                baiBtn.Node.SetActive(false);
                // One flag picks the way to skip the cooldown: the video while it is unused, gold
                // once OnClickAdCd has set isClearBaiShenCd.
                speedBtn.Node.SetActive(GameData.isClearBaiShenCd);
                AdCdBtn.Node.SetActive(!GameData.isClearBaiShenCd);
                break;
            case PUSHA_TYPE.GET_AWARD:
                Sleep.SetActive(false);
                speedBtn.Node.SetActive(false);
                AdCdBtn.Node.SetActive(false);
                baiBtn.Node.SetActive(false);
                // Starts the chain that leaves this state: Blessing starts Award, which opens the
                // dialog with ModeAward after its own 1.5 seconds.
                this.StartRoutine(Blessing());
                bj_light.SetActive(true);
                willow.SetActive(true);
                haveBodyPanel.SetActive(true);
                break;
        }
    }

    private static BigNumber IncomeSpeed()
    {
        var s = BigNumber.Zero;
        FactoryManager.Instance.GetIncomeSpeed(ref s);
        return s;
    }

    /// <summary>
    /// Runs on each coin change and at the end of a waiting initData. The comparison is strict:
    /// with a price of 100, 100 coins leave the button off and 101 bring up haveBodyPanel.
    /// </summary>
    public void onCoinChange(BigNumber increase, BigNumber old)
    {
        var main = Main;
        sunPrgText.ShowAmounts(main.coin, "/", nextNeedCoin);
        if (main.coin > nextNeedCoin && pushaType == PUSHA_TYPE.NO_BODY)
        {
            // Asks CanWorship again instead of passing true, since the button also depends on the
            // cooldown and the live price.
            baiBtn.SetType(CanWorship());
            haveBodyPanel.SetActive(true);
            noBodyPanel.SetActive(false);
            canGetShoulin = RebornManager.Instance.GetCanGetShoulin();
            Text_canGet.Text = canGetShoulin.ToString();
            incomeSpeed = IncomeSpeed();
            Text_cur_income.Text = incomeSpeed.ToString_onlyDouble();
            Text_next_income.Text = "x" + RebornManager.Instance.GetCurIncome().ToString("f3");
        }
        else baiBtn.SetType(false);
    }

    /// <summary>The upgrade page chose this tab.</summary>
    public void showZZZ()
    {
        var main = Main;
        Text_all_income_wait.Text = "x" + (main.rebornIncome * main.saleIncome).ToString("f3");
        Text_cur_income.Text = IncomeSpeed().ToString_onlyDouble() + "/秒";
        // Cleared so that, if Start has not run yet, its ShowState is free to start the signs.
        // Afterwards StartSleepSigns stops the old routine first, so signs do not double; outside
        // HAVE_CD the new routine ends without showing one.
        isShowZ = false;
        if (_started) StartSleepSigns();
    }

    /// <summary>
    /// Only asks: it opens the dialog and leaves the state alone. The worship happens when the
    /// reply reaches GetAward, which checks CanWorship again because coins or state may have
    /// changed meanwhile.
    /// </summary>
    public void OnClickBai()
    {
        if (!CanWorship()) return;
        SoundManager.Instance?.PlayEx(Effects.dong);
        Bus?.Broadcast(GameEvents.CHECK_TASK, 15, 1);
        Bus?.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        baiBtn.SetType(false);
        GameUIManager.Instance?.Open<BaiShenDiaLog>(WorshipRules.ModeWorship);
    }

    public void OnClickSpeendFunc() => GameUIManager.Instance?.Open<BaiShenDiaLog>(WorshipRules.ModeSpeed);

    /// <summary>
    /// Skips the dialog: the video's callback marks the free skip as used and hands ModeSpeed
    /// straight to GetAward.
    /// </summary>
    public void OnClickAdCd()
    {
        RewardVideos.Show("baishen_cd", () =>
        {
            GameStatistics.Event("Ad_pray_cd");
            GameData.IsClearBaiShenCd = true;
            GetAward(WorshipRules.ModeSpeed);
        });
    }

    /// <summary>
    /// Reads the claimable amount before REBORN goes out, so that listeners to the event cannot
    /// change it first.
    /// </summary>
    public void OnSuccess_noKeep(bool isAd)
    {
        canGetShoulin = RebornManager.Instance.GetCanGetShoulin();
        Bus?.Broadcast(GameEvents.REBORN, isAd);
        GameStatistics.Event(isAd ? "Ad_pray" : "Pray");
    }

    /// <summary>
    /// The one entry for replies, from the dialog's event or from the video callback. Each case
    /// tests the current state first, so a late or repeated reply is dropped; other strings do
    /// nothing.
    /// </summary>
    public void GetAward(string type)
    {
        var main = Main;
        switch (type)
        {
            case WorshipRules.ModeWorship:
            case WorshipRules.ReplyVideo:
                if (!CanWorship())
                {
                    // Only the waiting state offers the worship; a reply from elsewhere starts nothing.
                    Log.Warning($"Worship refused in state {pushaType}");
                    // The same event that Blessing sends after its last volley, sent here because
                    // no blessing will follow.
                    Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
                    return;
                }
                bool isAd = type == WorshipRules.ReplyVideo;
                if (isAd) OnSuccess_noKeep(true);
                pushaType = PUSHA_TYPE.GET_AWARD;
                // The cooldown counts from the worship, not from the end of the blessing. If the
                // page is built anew during the blessing, it starts as NO_BODY and initData turns
                // it to HAVE_CD from this time.
                main.RebornCountdownTime = TimeText.Format(Clock.Now);
                if (!isAd) OnSuccess_noKeep(false);
                // Counted with the rebirth it belongs to, in the same save, not when the blessing plays.
                main.BaiShenNum = main.BaiShenNum + 1;
                initData();
                Bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.累计拜神, 1);
                break;
            case WorshipRules.ModeSpeed:
                // During the blessing this reply would wipe the cooldown start just stored and
                // break off the state, so it is ignored.
                if (pushaType == PUSHA_TYPE.GET_AWARD) return;
                main.RebornCountdownTime = "";
                pushaType = PUSHA_TYPE.NO_BODY;
                initData();
                break;
            case WorshipRules.ModeAward:
                // Only a running blessing may pass into the cooldown; a second ModeAward finds
                // HAVE_CD and stops here.
                if (pushaType != PUSHA_TYPE.GET_AWARD) return;
                pushaType = PUSHA_TYPE.HAVE_CD;
                initData();
                break;
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        StatueFrame();
        if (pushaType == PUSHA_TYPE.HAVE_CD)
        {
            int r = RebornManager.Instance.WorshipCooldownLeft();
            // The cooldown's text, written into the label without a new string each frame.
            if (r > 0) Unitls.ShowTime(SleepText, r);
            else
            {
                // The cooldown is over: back to waiting, with nothing left to sell.
                Main.RebornCountdownTime = "";
                // Set by hand because initData skips its cooldown check once the saved time is
                // empty.
                pushaType = PUSHA_TYPE.NO_BODY;
                initData();
            }
        }
    }
}
