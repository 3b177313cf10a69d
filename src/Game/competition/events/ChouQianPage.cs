/*
 * Shows one drawn lot with its verse and lets the player turn a good lot into a great one by way
 * of a video. Build makes the node tree and wires the buttons; Open takes a lot index and a source
 * number and hands over to Refresh, which asks NewYearLots which of the two looks fits that index.
 * The video's callback goes through OnSuccess, which changes the lot in NewYearLots, redraws,
 * replays the light and broadcasts the change. The lot itself is held by NewYearLots; the page
 * keeps its index.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>One lot with its verse; a good lot can be turned great with a video.</summary>
public class ChouQianPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/ChouQianPage";
    public const string PageNameOf = "ChouQianPage";

    public Image img_qian = null!, img_lion = null!, img_light = null!;
    public Label text_qian = null!, text_qian_info_1 = null!, text_qian_info_2 = null!, text_btn_normal = null!, text_tip_video = null!;
    public Button btn_normal = null!, btn_video = null!;
    public int qianIndex;

    /// <summary>
    /// Both arguments are optional and checked by type: without an int in first place the lot is 0,
    /// without an int in second place the source is 2. Opening with just { 3 } therefore shows lot
    /// 3 as source 2, with no light.
    /// </summary>
    public override void Open(object[] args)
    {
        base.Open(args);
        qianIndex = args.Length > 0 && args[0] is int i ? i : 0;
        int source = args.Length > 1 && args[1] is int s ? s : 2;
        Refresh(source);
        if (source == 1) PlayLight();
    }

    /// <summary>
    /// Sets the texts, pictures and buttons in both branches, because one page can go from good to
    /// great while it is open. The source decides the normal button: 1 shows it as 收下, while 2
    /// shows it as 确定 on a great lot and hides it on a good one. Any other source leaves its
    /// caption as it was.
    /// </summary>
    public void Refresh(int source)
    {
        if (NewYearLots.Lot(qianIndex) == NewYearLots.Great)
        {
            img_qian.Sprite = RankPrize.UiSprite("panel_newYear_luck_daji");
            img_lion.Color = new Color(1, 1, 1, 1);
            text_qian.Text = "大吉";
            var (a, b) = NewYearLots.GreatVerse(qianIndex);
            text_qian_info_1.Text = a;
            text_qian_info_2.Text = b;
            text_qian_info_2.Node.SetActive(true);
            btn_video.Node.SetActive(false);
            text_tip_video.Text = "";
            btn_normal.Node.SetActive(true);
            if (source == 1) text_btn_normal.Text = "收下";
            else if (source == 2) text_btn_normal.Text = "确定";
        }
        else
        {
            img_qian.Sprite = RankPrize.UiSprite("panel_newYear_luck_zhongji");
            img_lion.Color = new Color(1, 1, 1, 0);
            text_qian.Text = "中吉";
            btn_video.Node.SetActive(true);
            text_tip_video.Text = "观看一段小视频即可更改运势";
            text_qian_info_1.Text = NewYearLots.GoodVerse(qianIndex);
            text_qian_info_2.Node.SetActive(false);
            if (source == 1) { btn_normal.Node.SetActive(true); text_btn_normal.Text = "收下"; }
            else if (source == 2) btn_normal.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Grows the rays from nothing to five times their size in 2 seconds. The fade waits 1.5
    /// seconds and lasts 1, so it overlaps the last half second of growth and ends at 2.5 seconds.
    /// </summary>
    public void PlayLight()
    {
        var n = img_light.Node;
        // The scale tween belongs to the node and the fade to the image, so both are stopped
        // before the start values are set; a leftover tween would go on changing them.
        n.KillTweens();
        img_light.KillTweens();
        img_light.Color = Color.White;
        n.LocalScale = Vector3.Zero;
        n.ScaleTo(new Vector3(5, 5, 1), 2f).SetEase(Ease.OutCirc).SetLink(n);
        img_light.FadeTo(0, 1f).SetDelay(1.5f).SetLink(n);
    }

    public void OnClick_normal() => Close();

    public void OnClick_video()
    {
        // Copied before the video starts, so the callback upgrades and reports the lot that was
        // tapped even if qianIndex changes meanwhile.
        int slot = qianIndex;
        RewardVideos.Show("chouqian", () =>
        {
            GameStatistics.Event("Ad_ChouQian_" + slot.ToString(CultureInfo.InvariantCulture));
            OnSuccess(slot);
        });
    }

    public void OnSuccess(int slot)
    {
        // When MakeGreat returns false nothing is redrawn or broadcast, and the page stays as it
        // is.
        if (!NewYearLots.MakeGreat(slot)) return;
        qianIndex = slot;
        // Source 2 gives the redrawn great lot the 确定 caption, whatever source the page was opened
        // with.
        Refresh(2);
        PlayLight();
        NotificationManager.Instance?.Broadcast(GameEvents.CHOU_QIAN_CHANGE, slot);
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new ChouQianPage { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 780), "求得一签");
        Ui.CloseButton(panel, p.OnClick_normal);
        p.img_light = Ui.Image(panel, "img_light", new Vector2(0, 90), new Vector2(80, 80), Color.White, "public/unlock/rays", keepAspect: true);
        // Alpha 0 keeps the rays unseen until PlayLight sets the colour back to opaque white.
        p.img_light.Color = new Color(1, 1, 1, 0);
        p.img_qian = Ui.Image(panel, "img_qian", new Vector2(0, 100), new Vector2(200, 360), Color.White, "panel_newYear_luck_zhongji", keepAspect: true);
        p.img_lion = Ui.Image(panel, "img_lion", new Vector2(160, 20), new Vector2(120, 120), Color.White, "newyear/lion", keepAspect: true);
        p.text_qian = Ui.Label(panel, "text_qian", "", 44, new Vector2(0, -120), new Vector2(200, 60), Palette.VermilionDeep, bold: true, outline: Palette.GoldLight);
        p.text_qian_info_1 = Ui.Label(panel, "text_qian_info_1", "", 28, new Vector2(0, -170), new Vector2(400, 40), Palette.Ink, bold: true);
        p.text_qian_info_2 = Ui.Label(panel, "text_qian_info_2", "", 28, new Vector2(0, -210), new Vector2(400, 40), Palette.Ink, bold: true);
        p.text_tip_video = Ui.Label(panel, "text_tip_video", "", 20, new Vector2(0, -250), new Vector2(460, 30), Palette.InkSoft);
        p.btn_normal = Ui.Button(panel, "btn_normal", new Vector2(-120, -320), new Vector2(200, 76), "public/btn_n", caption: "收下", fontSize: 28, onClick: p.OnClick_normal);
        p.text_btn_normal = Ui.Caption(p.btn_normal)!;
        p.btn_video = Ui.Button(panel, "btn_video", new Vector2(120, -320), new Vector2(200, 76), "public/btn_p", caption: "改 运", fontSize: 28, onClick: p.OnClick_video);
        Ui.Image(p.btn_video.Node, "play", new Vector2(-72, 22), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        root.AddBehaviour(p);
        return root;
    }
}
