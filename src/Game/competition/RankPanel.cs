/*
 * Builds the leaderboard popup and keeps it in step with the board held by RankManager. Build
 * creates the rows and the pinned self row once; Open subscribes to the rank events and runs
 * UpdataUI, which reloads the model, refreshes and stacks the rows, then starts a routine that
 * scrolls to the player's row. Later events reach the same handlers until Close drops the
 * subscriptions. Update stacks the rows again each time, because their heights can change while
 * the page is up.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>
/// The leaderboard: the 26 rows of the board, the player's row pinned below them, robbing the rows
/// ranked below the player. It reloads the board on every opening.
/// </summary>
public class RankPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/RankPanel";
    /// <summary>
    /// The player's id doubles as the row count: Build numbers the rows from 1 to SELF_ID, so
    /// changing that id also changes the length of the list.
    /// </summary>
    public const int RowCount = RankManager.SELF_ID;
    public const float RowGap = 6f;

    public Button closeBtn = null!;
    public List<RankItem> ItemList = new();
    public RankItem SelfRankItem = null!;
    public ScrollView scrollRect = null!;
    public Node viewPointTransform = null!, contentTransform = null!;

    private readonly List<IDisposable> _subs = new();

    public override void Open(object[] args)
    {
        base.Open(args);
        // Ends what an earlier Open left behind; two openings without a Close between them would
        // otherwise run each handler twice per event.
        foreach (var s in _subs) s.Dispose();
        _subs.Clear();
        _subs.Add(this.Listen(GameEvents.RANK_CHANGE, UpdataUI));
        _subs.Add(this.Listen(GameEvents.RANK_SALE, OnHandleSaleEnd));
        _subs.Add(this.Listen(GameEvents.RANK_ITEM_OPEN_SUB, OnHandleOpenSub));
        UpdataUI();
        CheckRedDot();
        NotificationManager.Instance?.Broadcast(GameEvents.RANK_CHECK_QIANG, false);
    }

    public override void Close()
    {
        base.Close();
        foreach (var s in _subs) s.Dispose();
        _subs.Clear();
    }

    public void UpdataUI()
    {
        var model = RankManager.Instance;
        model?.Load();
        foreach (var item in ItemList)
        {
            item.UpdateUI(false);
            item.CloseSub_now();
        }
        // Without a manager the player falls back to rank SELF_ID, the last row. The rank is set
        // before the refresh because CenterOnSelf later looks the row up by it.
        SelfRankItem.RankIndex = model?.GetPlayerSelfRankData().RankIndex ?? RankManager.SELF_ID;
        SelfRankItem.UpdateUI(true);
        LayoutRows();
        this.StartRoutine(CenterOnSelf());
    }

    /// <summary>
    /// Waits for the end of the frame so that the centring comes after the layout work of this
    /// frame. If no row holds the player's rank, the list stays where it is.
    /// </summary>
    private System.Collections.IEnumerator CenterOnSelf()
    {
        yield return WaitForEndOfFrame.Instance;
        var item = GetRankItem(SelfRankItem.RankIndex);
        if (item != null) GameGlobal.CenterOnItem(scrollRect, viewPointTransform, contentTransform, item.img_bg.Node);
    }

    public void CheckRedDot()
    {
        foreach (var item in ItemList) item.CheckRedDot();
    }

    /// <summary>
    /// Searches by the rank a row currently holds, not by its place in the list; the first match
    /// wins and null means no row has that rank.
    /// </summary>
    public RankItem? GetRankItem(int rank) => ItemList.FirstOrDefault(i => i.RankIndex == rank);

    public void OnHandleOpenSub(int rank)
    {
        var item = GetRankItem(rank);
        if (item != null) GameGlobal.CenterOnItem(scrollRect, viewPointTransform, contentTransform, item.Node);
    }

    /// <summary>The sweep over the robbed row; a plunder ends on its success page.</summary>
    public void OnHandleSaleEnd(int rank)
    {
        // InfoOf gives null for a missing row, the player's own row or a row without a matching
        // table entry, and the event then has no effect.
        var info = RankPrize.InfoOf(RankManager.Instance?.GetRankData(rank));
        if (info == null) return;
        bool bride = RankPrize.IsBride(info);
        if (!bride) NotificationManager.Instance?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.抢亲成功解锁, 0);
        int asset = info.asset;
        void Done()
        {
            if (!bride) GameUIManager.Instance?.Open<LueduoSuccessPage>(asset);
        }
        var fx = EffectManager.Instance;
        // Done goes to the effect as its callback; with no effect manager it is called directly,
        // so a plunder still reaches its success page.
        if (fx != null) fx.PlayQiangEffect(Done, bride ? 0 : 1);
        else Done();
    }

    protected override void Update()
    {
        // Rows follow one another down the list, so a folded-out prize pushes the rows below it.
        LayoutRows();
    }

    /// <summary>
    /// Stacks rows in ItemList order from the top, y growing downward as a negative. Two rows of
    /// height 100 land at -6 and -112, y ends at -218 and the content becomes 218 high.
    /// </summary>
    private void LayoutRows()
    {
        float y = -RowGap;
        foreach (var item in ItemList)
        {
            item.Node.AnchoredPosition = new Vector2(0, y);
            y -= item.ListHeight + RowGap;
        }
        float h = -y;
        // The half-unit tolerance avoids resizing the content on every frame when nothing has
        // folded or unfolded.
        if (Math.Abs(contentTransform.SizeDelta.Y - h) > 0.5f) contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, h);
    }

    public static Node Build()
    {
        var root = new Node("RankPanel");
        var p = new RankPanel { PageName = "RankPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 1000), "排行榜");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        Ui.Label(panel, "hint", "排名超过对手，就能抢亲或掠夺他的宝贝", 22, new Vector2(0, 422), new Vector2(540, 30), Palette.InkSoft);
        var pane = Ui.Node(panel, "scroll", new Vector2(0, 60), new Vector2(570, 700));
        pane.AddBehaviour(new Image { Color = Palette.PaperShade, RaycastTarget = true });
        var content = Ui.VerticalScroll(pane, RowCount * (RankItem.RowHeight + RowGap) + RowGap);
        p.scrollRect = pane.GetBehaviour<ScrollView>()!;
        p.viewPointTransform = pane;
        p.contentTransform = content;
        for (int r = 1; r <= RowCount; r++) p.ItemList.Add(RankItem.Build(content, "RankItem" + r, r));

        var self = Ui.Node(panel, "self", new Vector2(0, -350), new Vector2(560, RankItem.RowHeight));
        p.SelfRankItem = RankItem.Build(self, "SelfRankItem", RankManager.SELF_ID);
        p.SelfRankItem.isSelfRow = true;
        p.SelfRankItem.Node.AnchoredPosition = new Vector2(0, 0);
        Ui.Button(panel, "okBtn", new Vector2(0, -450), new Vector2(220, 70), "public/btn_p", caption: "关 闭", fontSize: 28, onClick: p.Close);
        // Attached last, since Update goes through LayoutRows and needs contentTransform to be
        // set.
        root.AddBehaviour(p);
        return root;
    }
}
