/*
 * Shows one popup in the mode named by its first argument and reports the player's choice over the
 * notification bus. Open switches the shared panel's texts and buttons to that mode; the button
 * handlers then close the dialog and broadcast BAISHEN_DIALOG_CLOSE with the mode, or with
 * ReplyVideo after a video. In speed mode the price depends on the cooldown left, so it is worked
 * out when the dialog opens and again at the click. The dialog does not perform the worship or end
 * the cooldown; that is left to whoever hears the reply.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>
/// The worship dialog "BaiShenPanel" in one of three modes: ask to worship, pay gold to skip the
/// cooldown, or show the result. It answers the worship tab with "BAISHEN_DIALOG_CLOSE".
/// </summary>
public class BaiShenDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/BaiShenPanel";

    public Label title = null!;
    public Node CostText = null!;
    public Label CostTextNum = null!;
    /// <summary>
    /// The price last shown. OnClickSure does not charge from it but works the price out anew.
    /// </summary>
    public float CostNum;
    public Node BaiShenText = null!;
    public Button CloseBtn = null!;
    public string typeName = "";
    public Button BaiBtn = null!;
    public Button GiftBtn = null!;
    public ButtonDiaLog SureBtn = null!;
    public Node awardPanel = null!;
    public Label Text_cur_prestige_end = null!, Text_all_income_end = null!;

    private static NotificationManager? Bus => NotificationManager.Instance;
    private static SceneData Main => GameData.SceneData_main;

    public override void Open(object[] args)
    {
        base.Open(args);
        // A missing or non-string first argument gives an empty mode, which matches none of the
        // cases below.
        typeName = args.Length > 0 && args[0] is string s ? s : "";
        var main = Main;
        // Filled in for every mode, although both labels sit inside awardPanel, which only the
        // award case shows.
        Text_cur_prestige_end.Text = main.shouling_total.ToString();
        // Three decimals are written, so a factor of 1.5 reads as 1.500 after the x.
        Text_all_income_end.Text = "x" + main.rebornIncome.ToString("f3");
        switch (typeName)
        {
            // Each case sets the visibility of all three text groups and all three buttons,
            // because the panel keeps whatever an earlier Open left. A new group or button needs a
            // line in every case.
            case WorshipRules.ModeWorship:
                SureBtn.Node.SetActive(false);
                CostText.SetActive(false);
                awardPanel.SetActive(false);
                BaiShenText.SetActive(true);
                BaiBtn.Node.SetActive(true);
                GiftBtn.Node.SetActive(!GameDataA.isAdDev);
                title.Text = "拜 神";
                RewardAdVideo.Instance?.toKuaiShouJlVideoData("501");
                break;
            case WorshipRules.ModeSpeed:
                BaiShenText.SetActive(false);
                awardPanel.SetActive(false);
                BaiBtn.Node.SetActive(false);
                GiftBtn.Node.SetActive(false);
                CostText.SetActive(true);
                SureBtn.Node.SetActive(true);
                title.Text = "加 速";
                SureBtn.setButtonName("确定");
                // Comes after the groups are switched and also sets the look of the confirm
                // button, according to whether the gold is enough.
                RefreshPrice();
                break;
            case WorshipRules.ModeAward:
                BaiShenText.SetActive(false);
                CostText.SetActive(false);
                BaiBtn.Node.SetActive(false);
                GiftBtn.Node.SetActive(false);
                awardPanel.SetActive(true);
                SureBtn.Node.SetActive(true);
                SureBtn.setButtonName("知道了");
                // Needed because an earlier speed mode may have left the button marked as
                // unaffordable, while confirming a result costs nothing.
                SureBtn.SetType(true);
                title.Text = "拜 神";
                break;
        }
    }

    private void RefreshPrice()
    {
        int left = RebornManager.Instance.WorshipCooldownLeft();
        CostNum = WorshipRules.GoldSkipPrice(left);
        CostTextNum.Text = ((int)CostNum).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Gold equal to the price is enough: 50 gold pays a price of 50. OnClickSure refuses on
        // gold < price, so the look and the check agree and must be changed together.
        SureBtn.SetType(CostNum <= Main.gold);
    }

    public void OnClickBai()
    {
        Bus?.Broadcast(GameEvents.TARGET_CHANGE, 6.0f, 1, false);
        Close();
        // The tabs lock before the reply, so a worship the tab refuses can unlock them again.
        Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, false);
        // Sent after Close, so that if a listener opens this dialog again to show the result, the
        // Close above does not shut it.
        Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, typeName);
    }

    public void OnClickGift()
    {
        // All the work sits in the callback, so the dialog stays open and no reply is sent until
        // RewardVideos calls it.
        RewardVideos.Show("baishen", () =>
        {
            Bus?.Broadcast(GameEvents.TARGET_CHANGE, 6.0f, 1, false);
            Close();
            Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, false);
            // Replies with ReplyVideo instead of the mode, which lets the listener tell a worship
            // by video from a plain one.
            Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, WorshipRules.ReplyVideo);
        });
    }

    public void OnClickSure()
    {
        // Outside speed mode the button just confirms, with no price involved.
        if (typeName != WorshipRules.ModeSpeed)
        {
            Close();
            Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, typeName);
            return;
        }
        // Read again because the cooldown keeps running while the dialog is open, so the price on
        // screen may be out of date.
        int left = RebornManager.Instance.WorshipCooldownLeft();
        if (left <= 0)
        {
            // The cooldown ran out while the dialog was open: nothing to pay for.
            Close();
            Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, typeName);
            return;
        }
        int price = WorshipRules.GoldSkipPrice(left);
        var main = Main;
        if (main.gold < price)
        {
            // Too little gold keeps the dialog open, with the price and button state brought up to
            // date and no reply sent.
            RefreshPrice();
            return;
        }
        Close();
        Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, typeName);
        GameStatistics.Event("Yb_pray_cd");
        // Starts from the gold as it stands after the reply, so a change made by a listener is
        // kept. The price is the local one checked above, not CostNum.
        main.Gold = main.gold - price;
        RewardAdVideo.Instance?.talkToMoneyFlowData(1, "元宝", main.gold, price, false, "拜神消耗");
    }

    public override void OnClickClose()
    {
        // Sends true where the two worship handlers send false: leaving by the close button starts
        // no worship.
        Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
        Close();
        // Closing the result counts as confirming it and sends the same reply as OnClickSure. In
        // the other modes closing is a cancel, so no dialog reply goes out.
        if (typeName == WorshipRules.ModeAward) Bus?.Broadcast(GameEvents.BAISHEN_DIALOG_CLOSE, typeName);
    }

    /// <summary>
    /// What a worship does, as the player should expect it: the descendants in hand and the levels
    /// stay, the output factor rises for good; the cost reductions won so far lapse and the god rests.
    /// </summary>
    public const string Question = "子孙和建筑等级都保留，所有产出永久提升！\n升级消耗减少会失效，神仙随后休息3小时。\n看视频拜神，本次加成翻倍。";

    public static Node Build()
    {
        var root = new Node("BaiShenPanel");
        // Made before the widgets, since the buttons below bind their clicks to its methods and
        // its fields take the widgets as they are built.
        var p = new BaiShenDiaLog { PageName = "BaiShenPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 560), "拜 神", out p.title);
        Ui.Image(panel, "statue", new Vector2(0, 110), new Vector2(150, 170), sprite: "upgrade/baishen/statue", keepAspect: true);

        // This group, CostText and awardPanel share the same centre, so Open must show no more
        // than one of them at a time.
        p.BaiShenText = Ui.Node(panel, "BaiShenText", new Vector2(0, -30), new Vector2(500, 100));
        Ui.Label(p.BaiShenText, "text", Question, 22, size: new Vector2(480, 96), color: Palette.Ink);

        p.CostText = Ui.Node(panel, "CostText", new Vector2(0, -30), new Vector2(500, 100));
        Ui.Label(p.CostText, "caption", "立即结束神仙休息，需要消耗", 22, new Vector2(0, 26), new Vector2(480, 36), Palette.Ink);
        Ui.Image(p.CostText, "goldIcon", new Vector2(-40, -22), new Vector2(44, 44), sprite: "shop/gold");
        p.CostTextNum = Ui.Label(p.CostText, "CostTextNum", "", 30, new Vector2(30, -22), new Vector2(100, 44), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);

        p.awardPanel = Ui.Node(panel, "awardPanel", new Vector2(0, -30), new Vector2(500, 110));
        Ui.Label(p.awardPanel, "caption1", "当前声望", 22, new Vector2(-120, 26), new Vector2(200, 36), Palette.InkSoft, TextAnchor.MiddleLeft);
        p.Text_cur_prestige_end = Ui.Label(p.awardPanel, "Text_cur_prestige_end", "", 24, new Vector2(110, 26), new Vector2(220, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true);
        Ui.Label(p.awardPanel, "caption2", "拜神总加成", 22, new Vector2(-120, -22), new Vector2(200, 36), Palette.InkSoft, TextAnchor.MiddleLeft);
        p.Text_all_income_end = Ui.Label(p.awardPanel, "Text_all_income_end", "", 24, new Vector2(110, -22), new Vector2(220, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true);

        p.BaiBtn = Ui.Button(panel, "BaiBtn", new Vector2(-125, -190), new Vector2(220, 84), "public/btn_p", caption: "拜 神", onClick: p.OnClickBai);
        p.GiftBtn = Ui.Button(panel, "GiftBtn", new Vector2(125, -190), new Vector2(220, 84), "public/qh_p", caption: "双倍拜神", fontSize: 26, onClick: p.OnClickGift);
        Ui.Image(p.GiftBtn.Node, "adIcon", new Vector2(-96, 34), new Vector2(48, 40), sprite: "public/button-play/5");
        // Lies across the other two buttons: it spans x -110 to 110, while BaiBtn covers -235 to
        // -15 and GiftBtn 15 to 235. Open therefore never shows it together with either.
        var sure = Ui.Button(panel, "SureBtn", new Vector2(0, -190), new Vector2(220, 84), "public/btn_p", caption: "确定", onClick: p.OnClickSure);
        // Sits on the button's own node and is given its image and caption, so setButtonName and
        // SetType act on the same button that takes the click.
        p.SureBtn = sure.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = sure.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(sure) });
        p.CloseBtn = Ui.CloseButton(panel, p.OnClickClose, "CloseBtn");
        root.AddBehaviour(p);
        return root;
    }
}
