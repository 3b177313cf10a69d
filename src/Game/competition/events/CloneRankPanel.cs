/*
 * Shows the contest ranking as a popup. Build creates the page and its rows in rank order; Open
 * refills the rows, subscribes to the countdown event and sets the title. The title has two
 * sources, the countdown event and a reading of the contest clock that Update repeats about once a
 * second. Within this page only Open refills the rows, so names and levels stay as they were at
 * that moment.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The running contest: thirty places, the time left and a button that finds the player.</summary>
public class CloneRankPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneRankPanel";
    public const string PageNameOf = "CloneRankPanel";
    public const int Places = 30;
    public const float RowHeight = 72f, RowGap = 6f;

    public Button closeBtn = null!, lqBtn = null!, myRankBtn = null!;
    public Label tileName = null!;
    public List<CloneRankItemPanel> rankItemList = new();
    public ScrollView scrollRect = null!;
    public Node viewPointTransform = null!, contentTransform = null!;

    private IDisposable? _countdown;

    public override void Open(object[] args)
    {
        base.Open(args);
        // Dropping the earlier subscription first keeps a second Open without a Close from leaving
        // two handlers on the countdown.
        _countdown?.Dispose();
        _countdown = this.Listen(GameEvents.ACTIVE_CLONE_DJS_CHANNEL, activeOkDjsChannel);
        foreach (var item in rankItemList) item.UpdateUI();
        _tick = 0;
        ShowTitle();
    }

    public const string TitleHead = "克隆人场景等级最高的玩家就能成为冠军!";
    public const string EndedTitle = TitleHead + "本届大赛已结束。";

    private float _tick;

    /// <summary>
    /// The title from the contest clock itself: opened from the reward dialog, or while the card
    /// is covered, no countdown reaches the page, and an old countdown would outlive the contest.
    /// </summary>
    private void ShowTitle()
    {
        // When the clock gives no elapsed time, the title is the bare head, with neither a
        // remaining time nor an ending.
        if (CloneClock.Elapsed(CloneClock.Stored) is not int e) { tileName.Text = TitleHead; return; }
        // A negative elapsed time, before the start, counts as zero, so the remainder never
        // exceeds the contest length. With 259200 seconds in all, 259000 elapsed leaves 200, and
        // 259200 leaves 0 and selects EndedTitle.
        int left = FactoryMatchManager.MatchMaxTime - Math.Max(e, 0);
        tileName.Text = left > 0 ? TitleHead + "本届大赛将于" + Unitls.UpdateTimeDay(left) + "后结束。" : EndedTitle;
    }

    protected override void Update()
    {
        _tick += Time.DeltaTime;
        if (_tick < 1f) return;
        _tick = 0;
        if (GameUIManager.Instance?.IsActive<CloneRankPanel>() == true) ShowTitle();
    }

    public override void Close()
    {
        base.Close();
        // After this the countdown no longer reaches the closed page; Open subscribes again.
        _countdown?.Dispose();
        _countdown = null;
    }

    public void OnMyRank()
    {
        var me = FactoryMatchManager.Instance?.GetMe();
        // Ranks count from one and a MatchData starts with Rank 0 until it is sorted, so this
        // check protects the list index below, as it does for a rank beyond the built rows.
        if (me == null || me.Rank < 1 || me.Rank > rankItemList.Count) return;
        GameGlobal.CenterOnItem(scrollRect, viewPointTransform, contentTransform, rankItemList[me.Rank - 1].Node);
    }

    public void activeOkDjsChannel(int t)
    {
        // A countdown that arrives while the page is not active is ignored, so it neither changes
        // the title nor closes anything.
        if (GameUIManager.Instance?.IsActive<CloneRankPanel>() != true) return;
        if (t > 0) tileName.Text = TitleHead + "本届大赛将于" + Unitls.UpdateTimeDay(t) + "后结束。";
        else
        {
            tileName.Text = "";
            // Reaching zero closes the page, and Close disposes the very subscription that is
            // delivering this call.
            Close();
        }
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneRankPanel { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 980), "大赛排名");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        p.tileName = Ui.Label(panel, "tileName", TitleHead, 22, new Vector2(0, 395), new Vector2(540, 64), Palette.Ink);
        var pane = Ui.Node(panel, "scroll", new Vector2(0, -10), new Vector2(560, 720));
        pane.AddBehaviour(new Image { Color = Palette.PaperShade, RaycastTarget = true });
        // The content height is one row and gap per place plus one extra gap: 30 * (72 + 6) + 6 =
        // 2346.
        var content = Ui.VerticalScroll(pane, Places * (RowHeight + RowGap) + RowGap);
        p.scrollRect = pane.GetBehaviour<ScrollView>()!;
        p.viewPointTransform = pane;
        p.contentTransform = content;
        // Rows are added in ascending rank, so place r is at index r - 1; OnMyRank relies on this
        // order.
        for (int r = 1; r <= Places; r++) p.rankItemList.Add(CloneRankItemPanel.Build(content, r, RowHeight, RowGap));
        p.myRankBtn = Ui.Button(panel, "myRankBtn", new Vector2(-140, -425), new Vector2(220, 76), "public/btn_p", caption: "我的排名", fontSize: 26, onClick: p.OnMyRank);
        p.lqBtn = Ui.Button(panel, "lqBtn", new Vector2(140, -425), new Vector2(220, 76), "public/qh_p", caption: "奖励说明", fontSize: 26,
            onClick: () => GameUIManager.Instance?.Open<CloneGuiZeAward>());
        root.AddBehaviour(p);
        return root;
    }
}
