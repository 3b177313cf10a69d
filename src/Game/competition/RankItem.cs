/*
 * Draws one place of the leaderboard and lets the player rob the rival standing there. An item is
 * tied to a place, not to a rival: its methods look the row up in RankManager by RankIndex each
 * time, so after a re-sort the same item stands for another rival and UpdateUI and CheckRedDot
 * must run again. A tap on the arrow goes through OnClickJia to OpenSub, which fills the prize
 * with SetSub before unfolding it. The rob button leads to OcClickQiang, which marks the row,
 * hands out the prize and stores the board.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>One leaderboard row: rank, name, score and the fold-out prize with its rob button.</summary>
public class RankItem : Behaviour
{
    public const float RowHeight = 100f;
    public const float SubWidth = 490f;
    /// <summary>
    /// Height of the open fold. ListHeight adds the fold's current height to RowHeight, so an item
    /// takes 100 when closed, 300 when open and values between during the tween.
    /// </summary>
    public const float SubHeight = 200f;

    /// <summary>
    /// 1-based place on the board, not a row ID.
    /// </summary>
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
    /// <summary>
    /// Flipped by OnClickJia and cleared by CloseSub_now. OpenSub and CloseSub do not touch it, so
    /// code calling them directly has to keep it in step.
    /// </summary>
    public bool isOpen;
    /// <summary>The pinned row of the player, which never folds out.</summary>
    public bool isSelfRow;

    private static RankManager? Model => RankManager.Instance;

    protected override void Start() => btn_sub.Sprite = RankPrize.UiSprite("icon_down");

    /// <summary>
    /// Without a row the name, score and arrow keep what they showed, while the rank mark is still
    /// drawn from RankIndex.
    /// </summary>
    public void UpdateUI(bool isSelf)
    {
        var row = Model?.GetRankData(RankIndex);
        if (row != null)
        {
            TxtName.Text = row.Name;
            TxtMoney.Text = row.Cash.ToString();
            btn_sub.Node.SetActive(!(row.ID == RankManager.SELF_ID || isSelf));
        }
        // Places 1 to 3 show a badge picture and no number; from 4 on the badge is made
        // transparent and the number is written instead.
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
        // Comes last so that the player's blue replaces the white set above.
        if (isSelf) img_bg.Color = color_blue;
    }

    /// <summary>
    /// Sets the dot and returns whether it is shown. The player's row, robbed rows, the pinned row
    /// and an empty place have none.
    /// </summary>
    public bool CheckRedDot()
    {
        var model = Model;
        var row = model?.GetRankData(RankIndex);
        if (model == null || row == null || row.ID == RankManager.SELF_ID || row.IsSaled || isSelfRow)
        {
            img_red.Node.SetActive(false);
            return false;
        }
        // A larger index is a lower place: with the player at 5, the row at 6 gets a dot and the
        // row at 4 does not.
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
        // Checked again at the tap, because the board may have been re-sorted since SetSub chose
        // which button to show.
        if (RankPrize.StateOf(row, model.GetPlayerSelfRankData().RankIndex) != RankPrize.ButtonState.Robbable) return;
        // Set before any broadcast, so a listener that looks at the row, or a second tap, already
        // finds it robbed.
        row.IsSaled = true;
        img_red.Node.SetActive(false);
        var bus = NotificationManager.Instance;
        if (RankPrize.IsBride(info)) bus?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.抢亲成功解锁, info.achievement);
        else bus?.Broadcast(GameEvents.PROP_GET, info.asset);
        model.Save();
        // Carries the place, not the row ID.
        bus?.Broadcast(GameEvents.RANK_SALE, RankIndex);
        // The buttons are swapped by hand here because SetSub is not run again after a robbery.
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
            // An entry whose ID differs from the one asked for counts as missing; name then stays
            // null and the block below leaves the old name and icon in place.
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
            // The node's name remembers which icon is loaded, so the sprite is fetched only when
            // it changes. The name is updated only after a successful load, so a failed one is
            // tried again next time.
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
        // Exactly one of the two buttons shows; the disabled one serves each state other than
        // Robbable, with its own label.
        btn_qiang.Node.SetActive(state == RankPrize.ButtonState.Robbable);
        btn_qiang_over.Node.SetActive(state != RankPrize.ButtonState.Robbable);
        if (state == RankPrize.ButtonState.Robbable) SetText(text_qiang, RankPrize.Label(bride, state));
        else SetText(text_qiang_over, RankPrize.Label(bride, state));
    }

    /// <summary>
    /// A null text leaves the label as it is, and an equal one is not assigned again.
    /// </summary>
    private static void SetText(Label l, string? text)
    {
        if (text != null && l.Text != text) l.Text = text;
    }

    public void OpenSub()
    {
        SetSub();
        // Stops a closing tween still running, which would otherwise pull size and scale the other
        // way.
        rt_panel.KillTweens();
        rt_panel.SetActive(true);
        // Listeners hear of the opening only when the height tween completes, when ListHeight has
        // reached its full value.
        rt_panel.SizeDeltaTo(new Vector2(SubWidth, SubHeight), 0.3f).SetEase(Ease.OutCirc).SetLink(rt_panel)
            .OnComplete(() => NotificationManager.Instance?.Broadcast(GameEvents.RANK_ITEM_OPEN_SUB, RankIndex));
        rt_panel.ScaleTo(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.InCirc).SetLink(rt_panel);
        btn_sub.Sprite = RankPrize.UiSprite("icon_up");
    }

    /// <summary>
    /// Folds the panel to zero height and zero vertical scale; the node stays active.
    /// </summary>
    public void CloseSub()
    {
        rt_panel.KillTweens();
        rt_panel.SizeDeltaTo(new Vector2(SubWidth, 0), 0.2f).SetEase(Ease.InCirc).SetLink(rt_panel);
        rt_panel.ScaleTo(new Vector3(1, 0, 1), 0.2f).SetLink(rt_panel);
        btn_sub.Sprite = RankPrize.UiSprite("icon_down");
    }

    /// <summary>
    /// Puts the fold into its closed state at once, without tweens, and unlike CloseSub also clears
    /// isOpen.
    /// </summary>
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

    /// <summary>
    /// Creates the row closed and hung from the parent's top centre, without placing it in the list
    /// or filling in its data: UpdateUI does the latter.
    /// </summary>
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
        // The button's own graphic is kept as btn_sub, so changing its sprite turns the arrow, and
        // hiding its node takes the button away too.
        var arrow = Ui.Button(bg, "btn_sub", new Vector2(228, 0), new Vector2(56, 56), "icon_down", onClick: item.OnClickJia);
        item.btn_sub = (Image)arrow.TargetGraphic!;
        item.img_red = Ui.RedDot(bg, "img_red", new Vector2(256, 34));
        item.img_red.Node.SetActive(false);

        var sub = new Node("rt_panel") { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) };
        n.AddChild(sub);
        // The fold starts 4 above the row's bottom edge, closing the gap left by a background 8
        // lower than the row.
        sub.AnchoredPosition = new Vector2(0, -RowHeight + 4);
        sub.SizeDelta = new Vector2(SubWidth, 0);
        // Zero height alone would not hide the plate, which has a fixed size; the zero vertical
        // scale flattens it.
        sub.LocalScale = new Vector3(1, 0, 1);
        item.rt_panel = sub;
        var plate = Ui.Image(sub, "plate", size: new Vector2(SubWidth, SubHeight - 8), color: Color.White, sprite: "rank/sub_bg").Node;
        // Hung from the fold's top edge, so the fold opens downwards.
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1);
        // Half of 200 down, the 192-high plate is centred in the open fold with 4 to spare above
        // and below.
        plate.AnchoredPosition = new Vector2(0, -SubHeight / 2);
        item.img_icon = Ui.Image(plate, "img_icon", new Vector2(-170, 20), new Vector2(110, 110), Color.White, "prop_icon_100", keepAspect: true);
        item.text_qiang_name = Ui.Label(plate, "text_qiang_name", "", 24, new Vector2(-170, -60), new Vector2(140, 32), Palette.VermilionDeep, bold: true, wrap: false);
        item.text_qiang_name.ShrinkToFit = true;
        item.text_qiang_des = Ui.Label(plate, "text_qiang_des", "", 20, new Vector2(66, 30), new Vector2(290, 100), Palette.InkSoft, TextAnchor.UpperLeft);
        item.btn_qiang = Ui.Button(plate, "btn_qiang", new Vector2(70, -50), new Vector2(180, 66), "public/qh_p", caption: "抢亲", fontSize: 28, onClick: item.OcClickQiang);
        item.text_qiang = Ui.Caption(item.btn_qiang)!;
        // Lies exactly over btn_qiang and has no click handler: it only states why the row cannot
        // be robbed, or that it has been.
        item.btn_qiang_over = Ui.Button(plate, "btn_qiang_over", new Vector2(70, -50), new Vector2(180, 66), "public/btn_n", caption: "抢亲", fontSize: 28);
        item.btn_qiang_over.Interactable = false;
        item.text_qiang_over = Ui.Caption(item.btn_qiang_over)!;
        item.btn_qiang.Node.SetActive(false);
        n.AddBehaviour(item);
        return item;
    }
}
