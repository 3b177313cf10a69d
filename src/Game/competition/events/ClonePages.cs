/*
 * Holds the contest's pages from enrolment to reward, with the prize rules they use. EnrollDiaLog
 * announces an enrolment by broadcasting READY, CloneRankPanel lists the places while the contest
 * runs, and CloneAwardDiaLog pays the prize and broadcasts NO_TIME. The first two follow the same
 * countdown event, subscribing when they need it and dropping it in Close. Places and names come
 * from FactoryMatchManager, while gold, bricks and the contest number are kept in GameData. Each
 * page has a static Build that makes its nodes and wires its buttons, and Open then fills in the
 * current values.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The enrolment dialog: the next start and the one enrol button.</summary>
public class EnrollDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/EnrollDiaLog";
    public const string PageNameOf = "EnrollDiaLog";

    public Button enrillBtn = null!, helpBtn = null!, closeBtn = null!;
    public ButtonDiaLog enrillLook = null!;
    public Label describeTxt = null!;
    /// <summary>
    /// Decides the look of the button and whether a tap still enrols; set from the argument in Open
    /// and to true by enrillFunc.
    /// </summary>
    public bool isEnrill;

    /// <summary>
    /// The live countdown subscription, or null while the dialog isn't listening.
    /// </summary>
    private IDisposable? _countdown;
    /// <summary>
    /// Set at the first opening, whatever step the guide is at, and not cleared again, so
    /// FirstShown does its work at most once per page object.
    /// </summary>
    private bool _shown;

    /// <summary>
    /// Takes the contest state as an optional first argument; without one it assumes NO_TIME, which
    /// means not enrolled.
    /// </summary>
    public override void Open(object[] args)
    {
        var t = args.Length > 0 && args[0] is CLONE_ACTIVE_TYPE a ? a : CLONE_ACTIVE_TYPE.NO_TIME;
        // Already enrolled: the dialog only shows it; the contest in hand stays as it is.
        isEnrill = t != CLONE_ACTIVE_TYPE.NO_TIME;
        // Before enrolment there is no start to count down to, so an unenrolled dialog subscribes
        // later, in enrillFunc.
        if (isEnrill) ListenCountdown();
        Type();
        base.Open(args);
        // Names the next start by the current hour: at 15:20 it says 19:00, and from 22:00 on it
        // says 8:00 tomorrow. For an enrolled player the next countdown tick replaces this text.
        describeTxt.Text = CloneClock.EnrolSentence(Clock.Now);
        FirstShown();
    }

    /// <summary>
    /// Drops the subscription with the page, so a closed dialog gets no more ticks; a later Open or
    /// enrolment makes a new one.
    /// </summary>
    public override void Close()
    {
        base.Close();
        _countdown?.Dispose();
        _countdown = null;
    }

    /// <summary>
    /// Disposes the old subscription first, so reopening an enrolled dialog without a Close in
    /// between can't leave two handlers running.
    /// </summary>
    private void ListenCountdown()
    {
        _countdown?.Dispose();
        _countdown = this.Listen(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, activeOkDjsChannel);
    }

    public void OnEnrolTap()
    {
        // Once enrolled a further tap does nothing, so READY isn't broadcast again for a contest
        // already in hand.
        if (isEnrill) return;
        enrillFunc();
        if (GameData.NoVice == 11) NotificationManager.InstanceOrNull?.Broadcast(GameEvents.SHOW_NOTIVE_PANEL, ZhiYinType.CLONE_AWARD);
        ProductionServices.Event("Clone");
    }

    /// <summary>Reached during the guide's contest step, the dialog points at its enrol button and ends the guide.</summary>
    private void FirstShown()
    {
        if (_shown) return;
        _shown = true;
        if (GameData.NoVice != 11) return;
        // The mask is asked for while the guide is still at step 11; the step is moved to 999
        // afterwards, which ends this branch for later checks.
        GameUIManager.InstanceOrNull?.SwitchPage("MaskPanel", MaskPanelType.CLICK_BAOMING);
        GameData.NoVice = 999;
    }

    /// <summary>
    /// Marks the player as enrolled and starts listening before it broadcasts READY, so a tick sent
    /// in answer to the broadcast already reaches this dialog. It doesn't store the contest itself;
    /// that is left to whoever receives the broadcast.
    /// </summary>
    public void enrillFunc()
    {
        isEnrill = true;
        Type();
        ListenCountdown();
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.ACTIVE_CLONE_CHANNEL, CLONE_ACTIVE_TYPE.READY);
    }

    /// <summary>
    /// Brings the button in line with isEnrill, so it has to run after each change of that flag. In
    /// the enrolled state it also asks for the guide's mask to close, and that happens on opening
    /// an enrolled dialog as well as on a tap.
    /// </summary>
    public void Type()
    {
        if (isEnrill)
        {
            enrillLook.setButtonName("已报名");
            enrillLook.SetType(false);
            NotificationManager.InstanceOrNull?.Broadcast(GameEvents.CLOSE_MASK_PANEL);
        }
        else
        {
            enrillLook.setButtonName("报名参赛");
            enrillLook.SetType(true);
        }
    }

    /// <summary>
    /// Receives the seconds left until the start. A negative value is shown as 0, and anything at
    /// or below 0 closes the dialog after the text is set: 90 updates the text and stays open, -3
    /// shows zero and closes.
    /// </summary>
    public void activeOkDjsChannel(int t)
    {
        // Comparing with true also covers a missing manager, where the result is null: no manager
        // or an inactive page both skip the tick.
        if (GameUIManager.InstanceOrNull?.GetPageIsActive(PageNameOf) != true) return;
        describeTxt.Text = "报名成功！大赛将在" + Unitls.UpdateTime(Math.Max(t, 0)) + "后开启";
        if (t <= 0) Close();
    }

    public void helpFunc() => GameUIManager.InstanceOrNull?.SwitchPage(CloneGuizeDiaLog.PageNameOf);

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new EnrollDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 600), "克隆人大赛");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        Ui.Image(panel, "trophy", new Vector2(0, 130), new Vector2(180, 180), Color.White, "activity/trophy_1", keepAspect: true);
        Ui.Label(panel, "rule", "比拼三天内克隆人场景的等级，\n名次越高元宝越多，冠军还能解锁族谱成员！", 22, new Vector2(0, -5), new Vector2(500, 70), Palette.Ink);
        p.describeTxt = Ui.Label(panel, "describeTxt", "", 24, new Vector2(0, -75), new Vector2(500, 36), Palette.VermilionDeep, bold: true);
        p.enrillBtn = Ui.Button(panel, "enrillBtn", new Vector2(0, -170), new Vector2(240, 84), "public/btn_p", caption: "报名参赛", fontSize: 30, onClick: p.OnEnrolTap);
        // The look shares the button's own background and caption, so what Type sets through it
        // appears on the button itself. The cast requires the button's target graphic to be an
        // Image.
        p.enrillLook = p.enrillBtn.Node.AddBehaviour(new ButtonDiaLog
        {
            ButtonBg = (Image)p.enrillBtn.TargetGraphic!, buttonNameText = Ui.Caption(p.enrillBtn), buttonName = "报名参赛",
        });
        p.helpBtn = Ui.Button(panel, "helpBtn", new Vector2(-230, 200), new Vector2(60, 60), "activity/help", onClick: p.helpFunc);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>One place of the contest ranking.</summary>
public class CloneRankItemPanel : Behaviour
{
    public Image rankIcon = null!, ImgIndexBackGround = null!;
    public Label nameText = null!, levelText = null!, icon_text = null!;
    /// <summary>
    /// Counts from 1 and is both the place shown and the key for GetData.
    /// </summary>
    public int rank = 1;
    public Color color_white = Color.White;
    /// <summary>
    /// Background for the player's own row.
    /// </summary>
    public Color color_bule = Palette.Rgb(190, 222, 250);

    /// <summary>
    /// Fills the row from the entry at its rank. With no manager or no entry it returns early, and
    /// the row keeps what it showed before.
    /// </summary>
    public void UpdateUI()
    {
        var d = FactoryMatchManager.InstanceOrNull?.GetData(rank);
        if (d == null) return;
        // Places 1 to 3 show a medal picture named after the rank, later ones a number; each
        // branch hides the other's element because the two sit at the same spot.
        if (rank <= 3)
        {
            icon_text.Node.SetActive(false);
            rankIcon.Node.SetActive(true);
            rankIcon.Sprite = Unitls.getSprite("rank/" + rank.ToString(CultureInfo.InvariantCulture));
            ImgIndexBackGround.Color = color_white;
        }
        else
        {
            icon_text.Node.SetActive(true);
            icon_text.Text = rank.ToString(CultureInfo.InvariantCulture);
            rankIcon.Node.SetActive(false);
            ImgIndexBackGround.Color = color_white;
        }
        levelText.Text = d.Level.ToString(CultureInfo.InvariantCulture);
        nameText.Text = d.Name;
        // Comes after both branches, which set the background to white, so that the player's own
        // row keeps its tint.
        if (d.Me) ImgIndexBackGround.Color = color_bule;
    }

    public static CloneRankItemPanel Build(Node content, int rank, float rowHeight, float gap)
    {
        // ListRow is given a position counting from 0, so rank 1 goes in as 0.
        var n = Ui.ListRow(content, "CloneRankItem" + rank, rank - 1, new Vector2(540, rowHeight), gap);
        var item = new CloneRankItemPanel { rank = rank };
        item.ImgIndexBackGround = Ui.Image(n, "ImgIndexBackGround", size: new Vector2(540, rowHeight), color: Color.White, sprite: "rank/row_bg");
        item.rankIcon = Ui.Image(n, "rankIcon", new Vector2(-215, 0), new Vector2(56, 56), Color.White, "rank/1", keepAspect: true);
        item.icon_text = Ui.Label(n, "icon_text", rank.ToString(CultureInfo.InvariantCulture), 28, new Vector2(-215, 0), new Vector2(70, 40), Palette.Ink, bold: true);
        item.nameText = Ui.Label(n, "nameText", "", 24, new Vector2(-30, 0), new Vector2(260, 36), Palette.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        item.levelText = Ui.Label(n, "levelText", "", 24, new Vector2(190, 0), new Vector2(140, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true, wrap: false);
        n.AddBehaviour(item);
        return item;
    }
}

/// <summary>The running contest: thirty places, the time left and a button that finds the player.</summary>
public class CloneRankPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneRankPanel";
    public const string PageNameOf = "CloneRankPanel";
    /// <summary>
    /// Sets both how many rows are built and how tall the scroll content is.
    /// </summary>
    public const int Places = 30;
    /// <summary>
    /// Passed to each row and used again for the content height, so rows and scroll range stay in
    /// step.
    /// </summary>
    public const float RowHeight = 72f, RowGap = 6f;

    public Button closeBtn = null!, lqBtn = null!, myRankBtn = null!;
    public Label tileName = null!;
    /// <summary>
    /// Filled in rank order, so the row of rank r is at index r - 1; OnMyRank relies on this.
    /// </summary>
    public List<CloneRankItemPanel> rankItemList = new();
    public ScrollView scrollRect = null!;
    public Node viewPointTransform = null!, contentTransform = null!;

    private IDisposable? _countdown;

    /// <summary>
    /// Renews the countdown subscription and refreshes the rows. The rows are read once per
    /// opening; later ticks change just the title.
    /// </summary>
    public override void Open(object[] args)
    {
        base.Open(args);
        _countdown?.Dispose();
        _countdown = this.Listen(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, activeOkDjsChannel);
        foreach (var item in rankItemList) item.UpdateUI();
    }

    /// <summary>
    /// Ends the subscription together with the page, leaving null so that the next Open starts
    /// afresh.
    /// </summary>
    public override void Close()
    {
        base.Close();
        _countdown?.Dispose();
        _countdown = null;
    }

    public void OnMyRank()
    {
        var me = FactoryMatchManager.InstanceOrNull?.GetMe();
        // Without an entry, or with a rank that has no row, the list stays where it is. The check
        // also guards the index below: rank 7 reads item 6, while 0 or 31 would fall outside the
        // thirty rows.
        if (me == null || me.Rank < 1 || me.Rank > rankItemList.Count) return;
        GameGlobal.CenterOnItem(scrollRect, viewPointTransform, contentTransform, rankItemList[me.Rank - 1].Node);
    }

    /// <summary>
    /// Here the tick is read as the seconds left until the contest ends. At 0 or less the title is
    /// emptied and the page closes itself; ticks that arrive while the page is inactive are
    /// ignored.
    /// </summary>
    public void activeOkDjsChannel(int t)
    {
        if (GameUIManager.InstanceOrNull?.GetPageIsActive(PageNameOf) != true) return;
        if (t > 0) tileName.Text = "克隆人场景等级最高的玩家就能成为冠军!本届大赛将于" + Unitls.UpdateTimeDay(t) + "后结束。";
        else
        {
            tileName.Text = "";
            Close();
        }
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneRankPanel { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 980), "大赛排名");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        p.tileName = Ui.Label(panel, "tileName", "克隆人场景等级最高的玩家就能成为冠军!", 22, new Vector2(0, 395), new Vector2(540, 64), Palette.Ink);
        var pane = Ui.Node(panel, "scroll", new Vector2(0, -10), new Vector2(560, 720));
        pane.AddBehaviour(new Image { Color = Palette.PaperShade, RaycastTarget = true });
        // Room for thirty rows with a gap after each and one more: 30 * 78 + 6 = 2346, seen
        // through a pane 720 high.
        var content = Ui.VerticalScroll(pane, Places * (RowHeight + RowGap) + RowGap);
        p.scrollRect = pane.GetBehaviour<ScrollView>()!;
        // The pane serves as the viewport that CenterOnItem measures against.
        p.viewPointTransform = pane;
        p.contentTransform = content;
        for (int r = 1; r <= Places; r++) p.rankItemList.Add(CloneRankItemPanel.Build(content, r, RowHeight, RowGap));
        p.myRankBtn = Ui.Button(panel, "myRankBtn", new Vector2(-140, -425), new Vector2(220, 76), "public/btn_p", caption: "我的排名", fontSize: 26, onClick: p.OnMyRank);
        p.lqBtn = Ui.Button(panel, "lqBtn", new Vector2(140, -425), new Vector2(220, 76), "public/qh_p", caption: "奖励说明", fontSize: 26,
            onClick: () => GameUIManager.InstanceOrNull?.SwitchPage(CloneGuiZeAward.PageNameOf));
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The contest's prizes: gold by the final place, the family-tree member for the champion.</summary>
public static class CloneAward
{
    public const int ChampionAchievement = 20;
    /// <summary>
    /// Matches what places 21 to 30 pay, so rank 31, rank 0 and no rank also give 50.
    /// </summary>
    public const int Fallback = 50;
    /// <summary>
    /// Added only when GameData.cityIsOpen is set. The x10 label in the reward dialog and the last
    /// row of the prize table are written out separately and must change with it.
    /// </summary>
    public const int Bricks = 10;

    /// <summary>Gold for a final place; a place outside the thirty (or no place at all) pays the fallback.</summary>
    public static int GoldOf(int? rank) => rank switch
    {
        1 => 300,
        >= 2 and <= 10 => 200,
        >= 11 and <= 20 => 100,
        >= 21 and <= 30 => 50,
        _ => Fallback,
    };
}

/// <summary>The reward of an ended contest; collecting it (either button) ends the contest.</summary>
public class CloneAwardDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneAwardDiaLog";
    public const string PageNameOf = "CloneAwardDiaLog";

    public Button rankBtn = null!, awardBtn = null!, closeBtn = null!;
    public Label text_title = null!, text_rank = null!, text_moneyNum = null!;
    public Image zuPu = null!, zhuanImg = null!;
    /// <summary>The gold this opening pays.</summary>
    public int amount = CloneAward.Fallback;
    /// <summary>
    /// True until the first Open, so a payment can't run before the amount has been worked out.
    /// </summary>
    private bool _collected = true;

    /// <summary>
    /// Prepares one payment: clears _collected, shows the place and sets amount. No gold changes
    /// hands here, but a win may already mark the achievement over.
    /// </summary>
    public override void Open(object[] args)
    {
        base.Open(args);
        _collected = false;
        text_title.Text = string.Format(CultureInfo.InvariantCulture, "在第{0}届克隆人大赛中获得", GameData.MatchSession);
        zhuanImg.Node.SetActive(GameData.cityIsOpen);
        var me = FactoryMatchManager.InstanceOrNull?.GetMe();
        if (me == null)
        {
            zuPu.Node.SetActive(false);
            text_rank.Text = "-";
        }
        else
        {
            text_rank.Text = me.Rank.ToString(CultureInfo.InvariantCulture);
            // The picture is for the champion alone, and the check below may hide it again.
            zuPu.Node.SetActive(me.Rank == 1);
            if (me.Rank == 1)
            {
                var ach = AchievementManager.InstanceOrNull?.GetAchData(CloneAward.ChampionAchievement);
                // The first win marks the achievement over and keeps the picture. When it is
                // already over, which includes reopening this dialog before collecting, the
                // picture is hidden.
                if (ach != null && !ach.isOver) ach.IsOver = true;
                else if (ach != null) zuPu.Node.SetActive(false);
            }
        }
        // Worked out on each opening, with null standing for a missing player: rank 2 gives 200,
        // null gives the fallback of 50.
        amount = CloneAward.GoldOf(me?.Rank);
        text_moneyNum.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looking at the ranking pays nothing and leaves _collected alone, so the reward can still be
    /// taken afterwards.
    /// </summary>
    public void rankFunc() => GameUIManager.InstanceOrNull?.SwitchPage(CloneRankPanel.PageNameOf);

    /// <summary>Pays once per opening: the gold of the place and, with the backyard open, the bricks.</summary>
    public void awardFunc()
    {
        if (_collected) return;
        // Comes before the payment, so a repeated tap, or one on the other button, stops at the
        // check above.
        _collected = true;
        Close();
        GameData.SceneData_main.Gold += amount;
        if (GameData.cityIsOpen) GameData.GoldBrick += CloneAward.Bricks;
        // Raised once per collected contest, after the title has used the old number.
        GameData.MatchSession += 1;
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.ACTIVE_CLONE_CHANNEL, CLONE_ACTIVE_TYPE.NO_TIME);
        // Replaces the stored stamp of the contest just paid, which CloneClock.Stored would
        // otherwise go on returning.
        LocalStore.SaveData_string(LocalStore.LOCAL_CLONE_DATA, "");
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneAwardDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 680), "大赛结束");
        // Wired to awardFunc instead of Close, so leaving by the corner button still pays the
        // reward and ends the contest.
        p.closeBtn = Ui.CloseButton(panel, p.awardFunc);
        p.text_title = Ui.Label(panel, "text_title", "", 26, new Vector2(0, 240), new Vector2(500, 40), Palette.Ink, bold: true);
        Ui.Image(panel, "trophy", new Vector2(-120, 110), new Vector2(160, 160), Color.White, "activity/trophy_1", keepAspect: true);
        Ui.Label(panel, "rankCaption", "第", 28, new Vector2(-10, 110), new Vector2(40, 40), Palette.Ink, bold: true);
        p.text_rank = Ui.Label(panel, "text_rank", "", 44, new Vector2(50, 110), new Vector2(90, 60), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "rankCaption2", "名", 28, new Vector2(110, 110), new Vector2(40, 40), Palette.Ink, bold: true);
        p.zuPu = Ui.Image(panel, "zuPu", new Vector2(190, 130), new Vector2(100, 120), Color.White, "ach_icon_20", keepAspect: true);
        var gold = Ui.Image(panel, "goldRow", new Vector2(-70, -40), new Vector2(220, 64), Palette.PaperDeep).Node;
        Ui.Image(gold, "icon", new Vector2(-80, 0), new Vector2(48, 48), Color.White, "main/icon_gold", keepAspect: true);
        p.text_moneyNum = Ui.Label(gold, "text_moneyNum", "50", 30, new Vector2(24, 0), new Vector2(140, 44), Palette.VermilionDeep, bold: true);
        p.zhuanImg = Ui.Image(panel, "zhuanImg", new Vector2(140, -40), new Vector2(180, 64), Palette.PaperDeep);
        Ui.Image(p.zhuanImg.Node, "icon", new Vector2(-50, 0), new Vector2(56, 40), Color.White, "effect/gold_brick", keepAspect: true);
        Ui.Label(p.zhuanImg.Node, "num", "x10", 28, new Vector2(30, 0), new Vector2(90, 40), Palette.Ink, bold: true);
        p.rankBtn = Ui.Button(panel, "rankBtn", new Vector2(-130, -200), new Vector2(220, 80), "public/btn_p", caption: "查看排名", fontSize: 26, onClick: p.rankFunc);
        p.awardBtn = Ui.Button(panel, "awardBtn", new Vector2(130, -200), new Vector2(220, 80), "public/qh_p", caption: "领 取", fontSize: 28, onClick: p.awardFunc);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The contest's rules.</summary>
public class CloneGuizeDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneGuizeDiaLog";
    public const string PageNameOf = "CloneGuizeDiaLog";

    public Button closeBtn = null!, closeBtnA = null!;

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneGuizeDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 600), "大赛规则");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        // Fixed text that repeats the enrolment level of 200 and the four starting hours used in
        // CloneClock; keep them in agreement.
        Ui.Label(panel, "text",
            "1. 克隆人场景达到200级即可报名。\n2. 大赛在每天8:00、14:00、19:00、22:00开启，报名后在下一场开赛。\n3. 比赛持续三天，按克隆人场景的等级排名。\n4. 比赛结束后按名次领取元宝奖励。",
            22, new Vector2(0, 30), new Vector2(470, 360), Palette.Ink, TextAnchor.UpperLeft);
        p.closeBtnA = Ui.Button(panel, "closeBtnA", new Vector2(0, -220), new Vector2(220, 80), "public/btn_p", caption: "知道了", fontSize: 28, onClick: p.Close);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The contest's prize table.</summary>
public class CloneGuiZeAward : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneGuiZeAward";
    public const string PageNameOf = "CloneGuiZeAward";

    public Button closeButton = null!, sureButton = null!;

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneGuiZeAward { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 600), "奖励说明");
        p.closeButton = Ui.CloseButton(panel, p.Close, "closeButton");
        // Written by hand to match CloneAward.GoldOf and CloneAward.Bricks; nothing links them, so
        // new sums must be entered in both places.
        string[] rows = { "第1名：300元宝 + 族谱成员", "第2-10名：200元宝", "第11-20名：100元宝", "第21-30名：50元宝", "后院开启后另得10金砖" };
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row lies 74 below the one before, from 170 down to -126, which keeps the fifth
            // clear of the button at -225.
            var line = Ui.Image(panel, "row" + i, new Vector2(0, 170 - i * 74), new Vector2(460, 62), i == 0 ? Palette.GoldLight : Palette.PaperDeep).Node;
            // The file number is the row index plus one, giving trophy_1 to trophy_3 for the first
            // three rows and no icon after that.
            if (i < 3) Ui.Image(line, "icon", new Vector2(-190, 0), new Vector2(48, 48), Color.White, "activity/trophy_" + (i + 1).ToString(CultureInfo.InvariantCulture), keepAspect: true);
            Ui.Label(line, "text", rows[i], 24, new Vector2(20, 0), new Vector2(360, 40), Palette.Ink, TextAnchor.MiddleLeft, bold: i == 0, wrap: false);
        }
        p.sureButton = Ui.Button(panel, "sureButton", new Vector2(0, -225), new Vector2(220, 80), "public/btn_p", caption: "确 定", fontSize: 28, onClick: p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
