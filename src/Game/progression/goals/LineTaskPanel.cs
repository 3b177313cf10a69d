/*
 * Draws the current main-line target and lets the player collect it. Open and a successful
 * collection both lead to Refresh, which reads the target id from GameData and its row from
 * TargetManager, then picks one of three views: finished, coin target, or ordinary target. The
 * page decides nothing about payment: OnClickReceive asks TargetManager.Collect, which also moves
 * the id on. Update keeps the coin target's text and button current between refreshes. Build makes
 * the node tree and must have filled the fields before any of this runs.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>The main-line target page: the current target, its bar, its picture and its gold.</summary>
public class LineTaskPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/LineTaskPanel";
    public const string FinishedPicture = "task/line/100";
    /// <summary>
    /// Shown as the coin target's goal in place of row.value, which still decides whether the
    /// target is reached.
    /// </summary>
    public const string CoinTopText = "10亿";

    public Label Text_subTitle = null!, Text_desc = null!, Text_cur = null!, Text_top = null!, Text_reward = null!;
    public Image Image_pic = null!;
    public Image Image_progress = null!;
    public ButtonDiaLog BtnSure = null!;
    public Button closeBtn = null!;
    public Node mainobj = null!;
    /// <summary>Shown instead of a target once the main line is done.</summary>
    public Node overObj = null!;
    /// <summary>
    /// The row on show, set only by Refresh; null while the finished picture is up, which stops
    /// both collecting and the polling in Update.
    /// </summary>
    public TargetInfo? info;
    public float time;

    /// <summary>
    /// The invariant culture keeps the dot in ids with a fraction: 3.5 gives "task/line/3.5" even
    /// where the system writes a comma.
    /// </summary>
    public static string PicturePath(float id) => "task/line/" + id.ToString(CultureInfo.InvariantCulture);

    public override void Open(object[] args)
    {
        // The caller's arguments are dropped, since the page takes its state from GameData and
        // TargetManager.
        base.Open(Array.Empty<object>());
        Refresh();
    }

    public void OnClickReceive()
    {
        // Paying goes through the model, which refuses a target that is not reached or not there.
        var m = TargetManager.Instance;
        if (m == null || info == null || !m.Collect())
        {
            // A refusal may mean the page is out of date, so it is redrawn from the model instead
            // of closed.
            Refresh();
            return;
        }
        // Collect has already moved CurTargetID to the next unfinished row, so this tests the new
        // target, not the one just paid.
        if (GameData.CurTargetID != TargetManager.AllFinished) Refresh();
        else Close();
    }

    public void TargetFunc() { }

    public void Refresh()
    {
        float id = GameData.CurTargetID;
        var m = TargetManager.Instance;
        var row = m?.CurInfo;
        if (id > 10f || row == null)
        {
            // Past the last target, or every one finished: the finished picture and nothing to collect.
            info = null;
            SetPicture(FinishedPicture);
            mainobj.SetActive(false);
            overObj.SetActive(true);
            BtnSure.SetType(false);
            return;
        }
        mainobj.SetActive(true);
        overObj.SetActive(false);
        info = row;
        Text_subTitle.Text = row.title;
        Text_desc.Text = row.desc;
        SetPicture(PicturePath(row.id));
        Text_reward.Text = "+" + row.reward.ToString(CultureInfo.InvariantCulture);

        // The coin target has its own branch because its count is a BigNumber and CountProgress
        // returns null for it. CurTargetProgress is neither read nor written here.
        if (row.id == TargetManager.CoinTargetId)
        {
            var coin = TargetManager.Sources.Descendants;
            var goal = new BigNumber(row.value);
            Text_top.Text = CoinTopText;
            Text_cur.Text = coin.ToString();
            if (coin >= goal)
            {
                BtnSure.SetType(true);
                Image_progress.FillAmount = 1f;
                // Sent on every refresh that finds the goal reached, not just the first, so
                // listeners must accept repeats.
                Notify.Broadcast(GameEvents.TARGET_CAN);
            }
            else
            {
                BtnSure.SetType(false);
                Image_progress.FillAmount = Ratio(coin, goal);
            }
            return;
        }

        Text_top.Text = row.value.ToString(CultureInfo.InvariantCulture);
        int progress;
        if (TargetManager.IsCounted(row.id))
        {
            // m is not null here, because row came from it. CountProgress gives null only for the
            // coin target, which has already returned above.
            progress = m!.CountProgress(row) ?? 0;
            // Stores the freshly read count so GameData agrees with the page; an unchanged count
            // is not written again.
            if (progress != GameData.CurTargetProgress) GameData.CurTargetProgress = progress;
        }
        else progress = GameData.CurTargetProgress;
        // The cast avoids integer division: 3 of 4 gives 0.75, not 0. A goal of 0 would divide by
        // zero, so it shows a full bar, in line with reached being true for it.
        Image_progress.FillAmount = row.value > 0 ? Math.Clamp((float)progress / row.value, 0f, 1f) : 1f;
        Text_cur.Text = progress.ToString(CultureInfo.InvariantCulture);
        bool reached = progress >= row.value;
        BtnSure.SetType(reached);
        // A counted target enables the button without this broadcast; only targets advanced by
        // reports announce themselves here.
        if (reached && !TargetManager.IsCounted(row.id)) Notify.Broadcast(GameEvents.TARGET_CAN);
    }

    /// <summary>a / b as a float: the quotient's mantissa times ten to its power.</summary>
    public static float Ratio(BigNumber a, BigNumber b)
    {
        var q = a / b;
        // A quotient held as number 2.5 and level -1 becomes 2.5 × 0.1 = 0.25; the clamp keeps the
        // result a valid fill amount.
        return Math.Clamp((float)(q.number * Math.Pow(10, q.level)), 0f, 1f);
    }

    private void SetPicture(string path)
    {
        var sprite = Resources.LoadSprite(path);
        // A path without a sprite leaves the previous picture standing.
        if (sprite != null) Image_pic.Sprite = sprite;
    }

    protected override void Update()
    {
        // Only the coin target is polled; the others change on screen through Refresh alone. Time
        // is not counted while another target is current.
        if (info == null || GameData.CurTargetID != TargetManager.CoinTargetId) return;
        time += Time.DeltaTime;
        if (time < 1f) return;
        time = 0;
        var coin = TargetManager.Sources.Descendants;
        Text_cur.Text = coin.ToString();
        bool reached = coin >= new BigNumber(info.value);
        // The button is touched only when its state flips, not on every one-second pass.
        if (BtnSure.type != reached) BtnSure.SetType(reached);
    }

    public static Node Build()
    {
        var root = new Node("LineTaskPanel");
        var p = new LineTaskPanel { PageName = "LineTaskPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 760), "主线目标");
        p.Image_pic = Ui.Image(panel, "Image_pic", new Vector2(0, 190), new Vector2(400, 240), sprite: PicturePath(1), keepAspect: true);

        var main = Ui.Node(panel, "mainobj", new Vector2(0, -120), new Vector2(540, 360));
        p.mainobj = main;
        p.Text_subTitle = Ui.Label(main, "Text_subTitle", "", 34, new Vector2(0, 150), new Vector2(520, 46), Palette.VermilionDeep, bold: true);
        p.Text_desc = Ui.Label(main, "Text_desc", "", 26, new Vector2(0, 100), new Vector2(520, 40), Palette.Ink);
        var barBg = Ui.Image(main, "barBg", new Vector2(0, 40), new Vector2(440, 40), Palette.WithAlpha(Palette.Ink, 0.25f));
        p.Image_progress = Ui.Image(barBg.Node, "Image_progress", size: new Vector2(432, 32), color: Palette.Leaf);
        p.Image_progress.Type = ImageType.Filled;
        p.Image_progress.FillMethod = FillMethod.Horizontal;
        // Right-aligned, with Text_top left-aligned on the other side, so both numbers stay
        // against the slash whatever their length.
        p.Text_cur = Ui.Label(barBg.Node, "Text_cur", "0", 24, new Vector2(-112, 0), new Vector2(200, 36), Color.White, TextAnchor.MiddleRight, bold: true, outline: Palette.Ink);
        Ui.Label(barBg.Node, "slash", "/", 24, size: new Vector2(20, 36), color: Color.White, bold: true, outline: Palette.Ink);
        p.Text_top = Ui.Label(barBg.Node, "Text_top", "0", 24, new Vector2(112, 0), new Vector2(200, 36), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
        Ui.Label(main, "rewardCaption", "奖励", 26, new Vector2(-90, -20), new Vector2(100, 40), Palette.InkSoft);
        Ui.Image(main, "goldIcon", new Vector2(-10, -20), new Vector2(52, 44), sprite: "main/gold", keepAspect: true);
        p.Text_reward = Ui.Label(main, "Text_reward", "", 28, new Vector2(70, -20), new Vector2(120, 40), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        var sure = Ui.Button(main, "BtnSure", new Vector2(0, -120), new Vector2(220, 84), "public/qh_p", caption: "领 取", fontSize: 30, onClick: p.OnClickReceive);
        p.BtnSure = sure.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = sure.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(sure), buttonName = "领 取" });

        // A child of panel, not of mainobj, because Refresh hides mainobj exactly when this text
        // has to show.
        p.overObj = Ui.Label(panel, "overObj", "所有目标都已完成，敬请期待！", 30, new Vector2(0, -120), new Vector2(520, 60), Palette.VermilionDeep, bold: true).Node;
        p.overObj.SetActive(false);
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        // Attached last, once the labels, images and buttons that Refresh writes to exist.
        root.AddBehaviour(p);
        return root;
    }
}
