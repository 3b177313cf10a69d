/*
 * Pays login money for a morning and an evening window, each after a video. A tap goes to Request,
 * which checks the window and shows the video; its callback calls Pay, where LoginMoney decides on
 * the amount. A payout closes the page and dispatches GET_SINGIN_AWARD, which removes the figure
 * on the production page. A refusal redraws the buttons and shows the reason.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The login money page: one button per window, each paying after a video.</summary>
public class SignInPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/SignInPanel";

    public Button closeButton = null!;
    public ButtonDiaLog LqBtn = null!, LqDoblueBtn = null!;
    public Label LqBtnName = null!, LqDoblueBtnName = null!;
    public Image LqAdIcon = null!, LqDoblueAdIcon = null!;

    protected override void Start()
    {
        base.Start();
        SoundManager.Instance?.PlayEx(Effects.fairy);
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        UpdataUI();
    }

    public void UpdataUI()
    {
        // Read once for both windows, so the two buttons cannot be judged by different hours.
        int h = Clock.Now.Hour;
        var (am, amText) = LoginMoney.Button(LoginMoney.Morning, h);
        var (pm, pmText) = LoginMoney.Button(LoginMoney.Evening, h);
        LqBtn.SetType(am);
        LqBtnName.Text = amText;
        LqDoblueBtn.SetType(pm);
        LqDoblueBtnName.Text = pmText;
    }

    public void getAward1() => Pay(LoginMoney.Morning, null);
    public void getAward2() => Pay(LoginMoney.Evening, null);

    /// <summary>
    /// A null amount is a refusal, with the reason in why; the page then stays open. askedDay is
    /// the day the video was asked for, or null when no video came before.
    /// </summary>
    private void Pay(int window, DateTime? askedDay)
    {
        var amount = LoginMoney.Pay(window, askedDay, out string why);
        if (amount == null)
        {
            UpdataUI();
            EffectManager.Instance?.playAwardTipsEffec([why]);
            return;
        }
        Close();
        // Sent only after a payout, so a refusal leaves the figure in place for another try.
        ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.GET_SINGIN_AWARD, this);
        EffectManager.Instance?.playAwardTipsEffec(["恭喜您获得了", amount.Value, LoginMoney.Gold, 0]);
    }

    private void Request(int window)
    {
        // The page may have stood open since its buttons were drawn, so the window is tested again
        // before a video is spent; if it has closed or been collected, only the buttons are
        // redrawn.
        if (!LoginMoney.IsOpen(window, Clock.Now.Hour) || LoginMoney.IsCollected(window)) { UpdataUI(); return; }
        // Taken before the video, not in its callback: asked at 23:59 and finished at 00:01, the
        // request still carries the day it was made.
        var asked = Clock.Now.Date;
        RewardVideos.Show(window == LoginMoney.Morning ? "sign_am" : "sign_pm", () => Pay(window, asked));
    }

    public static Node Build()
    {
        var root = new Node("SignInPanel");
        var p = new SignInPanel { PageName = "SignInPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "登录有礼");
        Ui.Image(panel, "fairy", new Vector2(0, 160), new Vector2(170, 170), sprite: "signin/girl", keepAspect: true);
        Ui.Label(panel, "tip", "每天早晚各领一次：20元宝和10分钟子孙产出", 20, new Vector2(0, 50), new Vector2(500, 34), Palette.InkSoft);
        (ButtonDiaLog, Label, Image) Window(string name, string time, float y, Action onClick)
        {
            var rowNode = Ui.Image(panel, name + "_row", new Vector2(0, y), new Vector2(500, 100), Palette.PaperShade).Node;
            Ui.Label(rowNode, "time", time, 22, new Vector2(-120, 0), new Vector2(220, 80), Palette.Ink, bold: true);
            var b = Ui.Button(rowNode, name, new Vector2(120, 0), new Vector2(200, 76), "public/btn_p", onClick: onClick);
            // Left empty here: UpdataUI writes the caption at each opening, according to the hour.
            var label = Ui.Label(b.Node, "name", "", 26, new Vector2(16, 0), new Vector2(150, 44), Color.White, bold: true, outline: Palette.Ink);
            var ad = Ui.Image(b.Node, "adIcon", new Vector2(-70, 0), new Vector2(40, 34), sprite: "public/button-play/5");
            var d = b.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = b.Node.GetBehaviour<Image>(), buttonNameText = label, adIcon = ad });
            return (d, label, ad);
        }
        (p.LqBtn, p.LqBtnName, p.LqAdIcon) = Window("LqBtn", "早上 7:00-14:00", -40, () => p.Request(LoginMoney.Morning));
        (p.LqDoblueBtn, p.LqDoblueBtnName, p.LqDoblueAdIcon) = Window("LqDoblueBtn", "晚上 17:00-24:00", -160, () => p.Request(LoginMoney.Evening));
        p.closeButton = Ui.CloseButton(panel, p.Close, "closeButton");
        // Attached last, when both rows have filled the button and label fields that UpdataUI
        // uses.
        root.AddBehaviour(p);
        return root;
    }
}
