using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>What a leaderboard row offers: a bride to snatch (an achievement) or a treasure to plunder (a backyard prop).</summary>
public static class RankPrize
{
    /// <summary>A row whose rank-table entry names an achievement is a bride row; any other a plunder row.</summary>
    public static bool IsBride(RankInfo info) => info.achievement != 0;

    /// <summary>The rank-table entry of a board row, or none when the row is missing or has no entry.</summary>
    public static RankInfo? InfoOf(RankData? row)
    {
        if (row == null || row.ID == RankManager.SELF_ID) return null;
        var info = RankTable.Instance.GetRankInfo(row.ID);
        return info.id == row.ID ? info : null;
    }

    public enum ButtonState { Robbed, Robbable, Locked }

    /// <summary>Robbed stays robbed; otherwise only a row ranked below the player can be robbed.</summary>
    public static ButtonState StateOf(RankData row, int playerRank) =>
        row.IsSaled ? ButtonState.Robbed : row.RankIndex > playerRank ? ButtonState.Robbable : ButtonState.Locked;

    /// <summary>The label of a row's button in a state.</summary>
    public static string Label(bool bride, ButtonState state) => state == ButtonState.Robbed
        ? (bride ? "已抢亲" : "已掠夺")
        : (bride ? "抢亲" : "掠夺");

    public static Sprite? Icon(string name) =>
        HouyuanManager.InstanceOrNull?.GetPropIcon(name) ?? Resources.TryLoadSprite(name);

    public static Sprite? UiSprite(string name) =>
        HouyuanManager.InstanceOrNull?.GetUISprite(name) ?? Resources.TryLoadSprite(name);
}

/// <summary>One leaderboard row: rank, name, score and the fold-out prize with its rob button.</summary>
public class RankItem : Behaviour
{
    public const float RowHeight = 100f;
    public const float SubWidth = 490f;
    public const float SubHeight = 200f;

    public int RankIndex = 1;
    public Label TxtName = null!, TxtMoney = null!, TxtRank = null!;
    public Image img_bg = null!, ImgIndexBackGround = null!;
    public Color color_blue = Palette.Rgb(190, 222, 250);
    public Color color_white = Color.White;
    public Node rt_panel = null!;
    public Image btn_sub = null!, img_red = null!, img_icon = null!;
    public Label text_qiang_name = null!, text_qiang_des = null!;
    public Button btn_qiang = null!, btn_qiang_over = null!;
    public Label text_qiang = null!, text_qiang_over = null!;
    public bool isOpen;
    /// <summary>The pinned row of the player, which never folds out.</summary>
    public bool isSelfRow;

    private static RankManager? Model => RankManager.InstanceOrNull;

    protected override void Start() => btn_sub.Sprite = RankPrize.UiSprite("icon_down");

    public void UpdateUI(bool isSelf)
    {
        var row = Model?.GetRankData(RankIndex);
        if (row != null)
        {
            TxtName.Text = row.Name;
            TxtMoney.Text = row.Cash.ToString();
            btn_sub.Node.SetActive(!(row.ID == RankManager.SELF_ID || isSelf));
        }
        if (RankIndex > 3)
        {
            ImgIndexBackGround.Color = new Color(1, 1, 1, 0);
            img_bg.Color = color_white;
            TxtRank.Text = RankIndex.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            TxtRank.Text = "";
            ImgIndexBackGround.Color = new Color(1, 1, 1, 1);
            ImgIndexBackGround.Sprite = Resources.TryLoadSprite("rank/" + RankIndex.ToString(CultureInfo.InvariantCulture));
        }
        if (isSelf) img_bg.Color = color_blue;
    }

    public bool CheckRedDot()
    {
        var model = Model;
        var row = model?.GetRankData(RankIndex);
        if (model == null || row == null || row.ID == RankManager.SELF_ID || row.IsSaled || isSelfRow)
        {
            img_red.Node.SetActive(false);
            return false;
        }
        bool below = row.RankIndex >= model.GetPlayerSelfRankData().RankIndex;
        img_red.Node.SetActive(below);
        return below;
    }

    public void OnClickJia()
    {
        var row = Model?.GetRankData(RankIndex);
        if (isSelfRow || row == null || row.ID == RankManager.SELF_ID) return;
        isOpen = !isOpen;
        if (isOpen) OpenSub();
        else CloseSub();
    }

    /// <summary>
    /// Robs the row once. The robbed flag and the prize (the achievement, or the prop) are stored in
    /// the same tap, so quitting while the sweep plays loses neither.
    /// </summary>
    public void OcClickQiang()
    {
        var model = Model;
        var row = model?.GetRankData(RankIndex);
        var info = RankPrize.InfoOf(row);
        if (model == null || row == null || info == null || row.IsSaled) return;
        if (RankPrize.StateOf(row, model.GetPlayerSelfRankData().RankIndex) != RankPrize.ButtonState.Robbable) return;
        row.IsSaled = true;
        img_red.Node.SetActive(false);
        var bus = NotificationManager.InstanceOrNull;
        if (RankPrize.IsBride(info)) bus?.Broadcast(GameEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.抢亲成功解锁, info.achievement);
        else bus?.Broadcast(GameEvents.PROP_GET, info.asset);
        model.Save();
        bus?.Broadcast(GameEvents.RANK_SALE, RankIndex);
        btn_qiang.Node.SetActive(false);
        btn_qiang_over.Node.SetActive(true);
        text_qiang_over.Text = RankPrize.Label(RankPrize.IsBride(info), RankPrize.ButtonState.Robbed);
    }

    public void SetSub()
    {
        var model = Model;
        var row = model?.GetRankData(RankIndex);
        var info = RankPrize.InfoOf(row);
        if (model == null || row == null || info == null) return;
        SetText(text_qiang_des, info.des);
        bool bride = RankPrize.IsBride(info);
        string? name;
        string icon;
        if (bride)
        {
            var ach = AchievementTable.Instance.GetAchievementInfo(info.achievement);
            name = ach.ID == info.achievement ? ach.name : null;
            icon = "ach_icon_" + info.achievement.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var prop = BackyardTable.Instance.GetBackyardInfo(info.asset);
            name = prop?.build;
            icon = "prop_icon_" + info.asset.ToString(CultureInfo.InvariantCulture);
        }
        if (name != null)
        {
            SetText(text_qiang_name, name);
            if (img_icon.Node.Name != icon)
            {
                var s = RankPrize.Icon(icon);
                if (s != null)
                {
                    img_icon.Sprite = s;
                    img_icon.Node.Name = icon;
                }
            }
        }
        var state = RankPrize.StateOf(row, model.GetPlayerSelfRankData().RankIndex);
        btn_qiang.Node.SetActive(state == RankPrize.ButtonState.Robbable);
        btn_qiang_over.Node.SetActive(state != RankPrize.ButtonState.Robbable);
        if (state == RankPrize.ButtonState.Robbable) SetText(text_qiang, RankPrize.Label(bride, state));
        else SetText(text_qiang_over, RankPrize.Label(bride, state));
    }

    private static void SetText(Label l, string? text)
    {
        if (text != null && l.Text != text) l.Text = text;
    }

    public void OpenSub()
    {
        SetSub();
        rt_panel.KillTweens();
        rt_panel.SetActive(true);
        rt_panel.SizeDeltaTo(new Vector2(SubWidth, SubHeight), 0.3f).SetEase(Ease.OutCirc).SetLink(rt_panel)
            .OnComplete(() => NotificationManager.InstanceOrNull?.Broadcast(GameEvents.RANK_ITEM_OPEN_SUB, RankIndex));
        rt_panel.ScaleTo(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.InCirc).SetLink(rt_panel);
        btn_sub.Sprite = RankPrize.UiSprite("icon_up");
    }

    public void CloseSub()
    {
        rt_panel.KillTweens();
        rt_panel.SizeDeltaTo(new Vector2(SubWidth, 0), 0.2f).SetEase(Ease.InCirc).SetLink(rt_panel);
        rt_panel.ScaleTo(new Vector3(1, 0, 1), 0.2f).SetLink(rt_panel);
        btn_sub.Sprite = RankPrize.UiSprite("icon_down");
    }

    public void CloseSub_now()
    {
        rt_panel.KillTweens();
        rt_panel.LocalScale = new Vector3(1, 0, 1);
        rt_panel.SizeDelta = new Vector2(SubWidth, 0);
        btn_sub.Sprite = RankPrize.UiSprite("icon_down");
        isOpen = false;
    }

    /// <summary>Height the row takes in the list: the row and as much of its prize as is folded out.</summary>
    public float ListHeight => RowHeight + rt_panel.SizeDelta.Y;

    public static RankItem Build(Node parent, string name, int rank)
    {
        var n = new Node(name) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) };
        parent.AddChild(n);
        n.SizeDelta = new Vector2(560, RowHeight);
        var item = new RankItem { RankIndex = rank };
        item.img_bg = Ui.Image(n, "img_bg", new Vector2(0, 0), new Vector2(556, RowHeight - 8), Color.White, "rank/row_bg", raycast: true);
        var bg = item.img_bg.Node;
        item.ImgIndexBackGround = Ui.Image(bg, "ImgIndexBackGround", new Vector2(-228, 0), new Vector2(64, 64), new Color(1, 1, 1, 0), "rank/1", keepAspect: true);
        item.TxtRank = Ui.Label(bg, "TxtRank", rank.ToString(CultureInfo.InvariantCulture), 32, new Vector2(-228, 0), new Vector2(80, 44), Palette.Ink, bold: true);
        item.TxtName = Ui.Label(bg, "TxtName", "", 24, new Vector2(-40, 16), new Vector2(300, 34), Palette.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        item.TxtMoney = Ui.Label(bg, "TxtMoney", "", 22, new Vector2(-40, -18), new Vector2(300, 30), Palette.VermilionDeep, TextAnchor.MiddleLeft, wrap: false);
        var arrow = Ui.Button(bg, "btn_sub", new Vector2(228, 0), new Vector2(56, 56), "icon_down", onClick: item.OnClickJia);
        item.btn_sub = (Image)arrow.TargetGraphic!;
        item.img_red = Ui.RedDot(bg, "img_red", new Vector2(256, 34));
        item.img_red.Node.SetActive(false);

        var sub = new Node("rt_panel") { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) };
        n.AddChild(sub);
        sub.AnchoredPosition = new Vector2(0, -RowHeight + 4);
        sub.SizeDelta = new Vector2(SubWidth, 0);
        sub.LocalScale = new Vector3(1, 0, 1);
        item.rt_panel = sub;
        var plate = Ui.Image(sub, "plate", size: new Vector2(SubWidth, SubHeight - 8), color: Color.White, sprite: "rank/sub_bg").Node;
        // Hung from the fold's top edge, so the fold opens downwards.
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1);
        plate.AnchoredPosition = new Vector2(0, -SubHeight / 2);
        item.img_icon = Ui.Image(plate, "img_icon", new Vector2(-170, 20), new Vector2(110, 110), Color.White, "prop_icon_100", keepAspect: true);
        item.text_qiang_name = Ui.Label(plate, "text_qiang_name", "", 24, new Vector2(-170, -60), new Vector2(140, 32), Palette.VermilionDeep, bold: true, wrap: false);
        item.text_qiang_des = Ui.Label(plate, "text_qiang_des", "", 20, new Vector2(66, 30), new Vector2(290, 100), Palette.InkSoft, TextAnchor.UpperLeft);
        item.btn_qiang = Ui.Button(plate, "btn_qiang", new Vector2(70, -50), new Vector2(180, 66), "public/qh_p", caption: "抢亲", fontSize: 28, onClick: item.OcClickQiang);
        item.text_qiang = Ui.Caption(item.btn_qiang)!;
        item.btn_qiang_over = Ui.Button(plate, "btn_qiang_over", new Vector2(70, -50), new Vector2(180, 66), "public/btn_n", caption: "抢亲", fontSize: 28);
        item.btn_qiang_over.Interactable = false;
        item.text_qiang_over = Ui.Caption(item.btn_qiang_over)!;
        item.btn_qiang.Node.SetActive(false);
        n.AddBehaviour(item);
        return item;
    }
}

/// <summary>
/// The leaderboard: the 26 rows of the board, the player's row pinned below them, robbing the rows
/// ranked below the player. It reloads the board on every opening.
/// </summary>
public class RankPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/RankPanel";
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
        foreach (var s in _subs) s.Dispose();
        _subs.Clear();
        _subs.Add(this.Listen(GameEvents.RANK_CHANGE, UpdataUI));
        _subs.Add(this.Listen(GameEvents.RANK_SALE, OnHandleSaleEnd));
        _subs.Add(this.Listen(GameEvents.RANK_ITEM_OPEN_SUB, OnHandleOpenSub));
        UpdataUI();
        CheckRedDot();
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.RANK_CHECK_QIANG, false);
    }

    public override void Close()
    {
        base.Close();
        foreach (var s in _subs) s.Dispose();
        _subs.Clear();
    }

    public void UpdataUI()
    {
        var model = RankManager.InstanceOrNull;
        model?.Load();
        foreach (var item in ItemList)
        {
            item.UpdateUI(false);
            item.CloseSub_now();
        }
        SelfRankItem.RankIndex = model?.GetPlayerSelfRankData().RankIndex ?? RankManager.SELF_ID;
        SelfRankItem.UpdateUI(true);
        LayoutRows();
        this.StartRoutine(CenterOnSelf());
    }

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

    public RankItem? GetRankItem(int rank) => ItemList.FirstOrDefault(i => i.RankIndex == rank);

    public void OnHandleOpenSub(int rank)
    {
        var item = GetRankItem(rank);
        if (item != null) GameGlobal.CenterOnItem(scrollRect, viewPointTransform, contentTransform, item.Node);
    }

    /// <summary>The sweep over the robbed row; a plunder ends on its success page.</summary>
    public void OnHandleSaleEnd(int rank)
    {
        var info = RankPrize.InfoOf(RankManager.InstanceOrNull?.GetRankData(rank));
        if (info == null) return;
        bool bride = RankPrize.IsBride(info);
        if (!bride) NotificationManager.InstanceOrNull?.Broadcast(GameEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.抢亲成功解锁, 0);
        int asset = info.asset;
        void Done()
        {
            if (!bride) GameUIManager.InstanceOrNull?.SwitchPage(LueduoSuccessPage.PageNameOf, asset);
        }
        var fx = EffectManager.InstanceOrNull;
        if (fx != null) fx.PlayQiangEffect(Done, bride ? 0 : 1);
        else Done();
    }

    protected override void Update()
    {
        // Rows follow one another down the list, so a folded-out prize pushes the rows below it.
        LayoutRows();
    }

    private void LayoutRows()
    {
        float y = -RowGap;
        foreach (var item in ItemList)
        {
            item.Node.AnchoredPosition = new Vector2(0, y);
            y -= item.ListHeight + RowGap;
        }
        float h = -y;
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
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The player rose past a rival: his name, the new rank and 2 gold for either button.</summary>
public class RankUpPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/RankUpPanel";
    public const int Gold = 2;

    public Label rankText = null!, contentText = null!;
    public Button LqBtn = null!, closeBtn = null!;
    private bool _paid;

    public override void Open(object[] args)
    {
        base.Open(args);
        _paid = false;
        int rank = args.Length > 0 && args[0] is int r ? r : 0;
        string name = args.Length > 1 && args[1] is string s ? s : "";
        rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        contentText.Text = "你真是个生娃奇才！在排行榜中超越了<color=#0078ff><b>" + name + "</b></color>，快去看看他有什么好东西！";
    }

    /// <summary>Both buttons close and pay; a press while the dialog is already closing pays nothing more.</summary>
    public void OnTake()
    {
        if (_paid) return;
        _paid = true;
        Close();
        GameData.SceneData_main.Gold += Gold;
    }

    public static Node Build()
    {
        var root = new Node("RankUpPanel");
        var p = new RankUpPanel { PageName = "RankUpPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 520), "排名上升");
        p.closeBtn = Ui.CloseButton(panel, p.OnTake);
        Ui.Image(panel, "badge", new Vector2(0, 110), new Vector2(150, 150), Color.White, "rank/up_badge", keepAspect: true);
        Ui.Label(panel, "rankCaption", "当前排名", 22, new Vector2(0, 20), new Vector2(200, 30), Palette.InkSoft);
        p.rankText = Ui.Label(panel, "rankText", "", 40, new Vector2(0, 116), new Vector2(120, 60), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.contentText = Ui.Label(panel, "contentText", "", 22, new Vector2(0, -60), new Vector2(460, 110), Palette.Ink);
        p.LqBtn = Ui.Button(panel, "LqBtn", new Vector2(0, -190), new Vector2(240, 80), "public/btn_p", caption: "领取 2元宝", fontSize: 28, onClick: p.OnTake);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>A plundered treasure on its way to the backyard.</summary>
public class LueduoSuccessPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/LueduoSuccessPage";
    public const string PageNameOf = "LueduoSuccessPage";

    public Image img_icon = null!;
    public Label text_info = null!, text_fame = null!, text_unlock_tip = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        if (args.Length > 0 && args[0] is int id && BackyardTable.Instance.GetBackyardInfo(id) is { } row)
        {
            text_info.Text = string.Format(CultureInfo.InvariantCulture, "<color=#FFAA00>{0}</color>已放入后院", row.build);
            text_fame.Text = row.fame.ToString(CultureInfo.InvariantCulture);
            // Treasures have icons; the backyard's buildings (ids below 100) are never plundered.
            var s = id >= 100 ? RankPrize.Icon("prop_icon_" + id.ToString(CultureInfo.InvariantCulture)) : null;
            if (s != null) img_icon.Sprite = s;
        }
        text_unlock_tip.Node.SetActive(!GameData.cityIsOpen);
        SoundManager.InstanceOrNull?.PlayEx(Effects.cheer);
    }

    public void OnClick() => Close();

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new LueduoSuccessPage { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 560), "掠夺成功");
        Ui.CloseButton(panel, p.OnClick);
        Ui.Image(panel, "rays", new Vector2(0, 100), new Vector2(260, 260), Color.White, "public/unlock/rays", keepAspect: true);
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 100), new Vector2(150, 150), Color.White, "prop_icon_100", keepAspect: true);
        p.text_info = Ui.Label(panel, "text_info", "", 26, new Vector2(0, -30), new Vector2(480, 40), Palette.Ink, bold: true);
        Ui.Label(panel, "fameCaption", "名望 +", 24, new Vector2(-50, -80), new Vector2(120, 34), Palette.InkSoft, TextAnchor.MiddleRight, wrap: false);
        p.text_fame = Ui.Label(panel, "text_fame", "", 26, new Vector2(76, -80), new Vector2(120, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.text_unlock_tip = Ui.Label(panel, "text_unlock_tip", "后院开启后即可看到这件宝贝", 20, new Vector2(0, -125), new Vector2(480, 30), Palette.InkSoft);
        Ui.Button(panel, "okBtn", new Vector2(0, -200), new Vector2(220, 80), "public/btn_p", caption: "好 的", fontSize: 28, onClick: p.OnClick);
        root.AddBehaviour(p);
        return root;
    }
}
