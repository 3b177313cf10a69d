/*
 * Presents the seven sign-in cards and the two claim buttons, with all progress read from
 * GameData. Open and each successful claim run UpdataUI, which derives every caption, button and
 * card from TodayIsSign and SignDays. Both buttons end in HandleReceive, the double one only
 * through the callback of RewardVideos.Show. NewYearSign.Receive does the paying and moves the
 * stored day on, so the page must be redrawn after it.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The seven-day New Year sign-in.</summary>
public class NewYearPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/NewYearPage";

    public Button btn_get = null!, btn_doubleGet = null!;
    public BreatheEffec btn_double_breatheEffec = null!;
    public List<NewYearItem> items = new();
    public Label text_btn_get = null!, text_btn_doubleGet = null!, text_tip = null!;
    public Node panel_btn = null!, rt_panel = null!;
    public NewYearItem? curSelectItem;

    public override void Open(object[] args)
    {
        base.Open(args);
        UpdataUI();
    }

    public override void Close()
    {
        btn_double_breatheEffec.StopEffec();
        base.Close();
    }

    public void UpdataUI()
    {
        bool t = GameData.TodayIsSign;
        text_btn_get.Text = t ? "今日已领" : "领取";
        text_btn_doubleGet.Text = t ? "今日已领" : "双倍领取";
        text_tip.Text = t ? "今日已领取，请明日再来！" : "";
        bool all = GameData.SignDays >= NewYearSign.Days;
        // The buttons go away both after today's claim and once all seven days are taken; the
        // captions set above matter only while the panel shows.
        panel_btn.SetActive(!t && !all);
        btn_get.Interactable = !t;
        btn_doubleGet.Interactable = !t;
        if (!t) btn_double_breatheEffec.PlayEffec();
        else btn_double_breatheEffec.StopEffec();
        int d = GameData.SignDays;
        curSelectItem = null;
        foreach (var item in items)
        {
            // With SignDays = 3 and nothing claimed today, cards 1 to 3 are claimed, card 4 is
            // highlighted and 5 to 7 are plain. After the claim SignDays is 4, and card 5 becomes
            // curSelectItem without a highlight until the next day. With all seven taken,
            // curSelectItem stays null.
            if (item.day <= d) { item.IsReceive = true; item.IsSelect = false; }
            else if (item.day == d + 1) { item.IsReceive = false; item.IsSelect = !t; curSelectItem = item; }
            else { item.IsReceive = false; item.IsSelect = false; }
        }
    }

    public void OnClickReceive()
    {
        if (GameData.SignDays <= 6) HandleReceive(false);
    }

    public void OnClickDoubleReceive()
    {
        if (GameData.SignDays > 6) return;
        // Taken before the claim, because Receive raises SignDays; the event therefore carries the
        // number of days claimed so far, 0 for the first.
        int before = GameData.SignDays;
        RewardVideos.Show("newYear", () =>
        {
            GameStatistics.Event("Ad_newYear_" + before.ToString(CultureInfo.InvariantCulture));
            HandleReceive(true);
        });
    }

    public void HandleReceive(bool doubled)
    {
        var fx = EffectManager.Instance;
        // Checked here again because the video's callback arrives later than the click, when
        // today's gold may already have been taken.
        if (!NewYearSign.CanSign) fx?.playAwardTipsEffec(new object[] { "今天已经领取过了！" });
        else
        {
            int amount = NewYearSign.Receive(doubled);
            fx?.playAwardTipsEffec(new object[] { "恭喜您获得了", 0, amount, 0 });
            UpdataUI();
        }
        BUuldPanel.Instance?.HandleNewYearButton();
    }

    public static Node Build()
    {
        var root = new Node("NewYearPage");
        var p = new NewYearPage { PageName = "NewYearPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 860), "新春签到");
        p.rt_panel = panel;
        Ui.CloseButton(panel, p.Close);
        Ui.Label(panel, "intro", "新春七天乐，每天都能领元宝！", 22, new Vector2(0, 340), new Vector2(520, 30), Palette.InkSoft);
        var cardSize = new Vector2(168, 170);
        for (int i = 0; i < 6; i++)
        {
            // Three cards a row: i = 4 is column 1, row 1, so day 5 sits at x = 0, y = 220 - 184 -
            // 10 = 26.
            var pos = new Vector2(-180 + (i % 3) * 180, 220 - (i / 3) * 184 - 10);
            p.items.Add(NewYearItem.Build(panel, i + 1, pos, cardSize));
        }
        p.items.Add(NewYearItem.Build(panel, 7, new Vector2(0, -150), new Vector2(528, 170)));
        // Index 6 is the wide seventh card, whose icon is moved to the exact centre.
        p.items[6].img_icon.Node.AnchoredPosition = new Vector2(0, 0);
        p.text_tip = Ui.Label(panel, "text_tip", "", 24, new Vector2(0, -265), new Vector2(520, 34), Palette.VermilionDeep, bold: true);
        p.panel_btn = Ui.Node(panel, "panel_btn", new Vector2(0, -345), new Vector2(520, 90));
        p.btn_get = Ui.Button(p.panel_btn, "btn_get", new Vector2(-130, 0), new Vector2(220, 80), "public/btn_n", caption: "领取", fontSize: 28, onClick: p.OnClickReceive);
        p.text_btn_get = Ui.Caption(p.btn_get)!;
        p.btn_doubleGet = Ui.Button(p.panel_btn, "btn_doubleGet", new Vector2(130, 0), new Vector2(220, 80), "public/btn_p", caption: "双倍领取", fontSize: 28, onClick: p.OnClickDoubleReceive);
        p.text_btn_doubleGet = Ui.Caption(p.btn_doubleGet)!;
        Ui.Image(p.btn_doubleGet.Node, "play", new Vector2(-86, 24), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        p.btn_double_breatheEffec = p.btn_doubleGet.Node.AddBehaviour(new BreatheEffec { fudu = 1.06f });
        root.AddBehaviour(p);
        return root;
    }
}
