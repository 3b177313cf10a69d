/*
 * Holds the popups around the fruit tree: paid watering, the harvest by video, its reward and the
 * rules, plus the girl who offers a harvest from another page. A click on the girl marks a
 * fruitItem with isWindows and opens JiaoShuiSure with it; after the video, Watched uses that mark
 * to decide whether to rewrite the stored slots itself or to send GET_RSG with the view.
 * JiaoShuiResult pays as it opens, so opening it is the payment. Each static Build fills the
 * control fields its object later relies on.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>Sells the growing fruit's ripening for ingots.</summary>
public class JiaoShuiDiaLog : BasePage
{
    public const string PageId = "JiaoShuiDiaLog";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Button closeButton = null!;
    public ButtonDiaLog sureBtn = null!;
    public Label Gold_Text = null!;
    public int costNum;

    public override void Open(object[] args)
    {
        base.Open(args);
        var text = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "0" : "0";
        // The button check and the charge use this whole number while the sentence shows the text
        // as passed: "12.9" is displayed but 12 is charged. Text that doesn't parse costs 0, and a
        // value outside the int range makes the cast throw.
        costNum = decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var d) ? (int)decimal.Truncate(d) : 0;
        // The run of spaces keeps room for the ingot picture, which Build pins at (-118, 40), so
        // the spaces, the font size and the picture's position have to be changed together.
        Gold_Text.Text = "花费" + text + "       ，让人参果立即成熟！";
        sureBtn.SetType(GameData.SceneData_main.gold >= costNum);
    }

    /// <summary>Pays (the button is only live when the ingots cover the price) and waters the tree.</summary>
    public void SureFunc()
    {
        var main = GameData.SceneData_main;
        // The charge comes before the broadcast, so a listener that works out prices again
        // compares them with the remaining ingots.
        main.Gold = main.gold - costNum;
        RewardAdVideo.InstanceOrNull?.talkToMoneyFlowData(1, "元宝", main.gold, costNum, false, "人参果浇水");
        Notify.Broadcast(GameEvents.FRUIT_CONST);
        Close();
        ProductionServices.Event("Yb_fruit_cd");
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiDiaLog { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 400), "浇 水");
        p.Gold_Text = Ui.Label(panel, "Gold_Text", "", 26, new Vector2(0, 40), new Vector2(480, 100), Palette.Ink);
        Ui.Image(panel, "goldIcon", new Vector2(-118, 40), new Vector2(40, 40), sprite: "houyuan_ui_gold", keepAspect: true);
        var sure = Ui.Button(panel, "sureBtn", new Vector2(0, -110), new Vector2(240, 84), "public/btn_p", caption: "浇 水", onClick: p.SureFunc);
        p.sureBtn = sure.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = sure.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(sure), buttonName = "浇 水" });
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The harvest: a rewarded video, then the fruit's hour of income.</summary>
public class JiaoShuiSure : BasePage
{
    public const string PageId = "JiaoShuiSure";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Button sureBtn = null!;
    public Button closeBtn = null!;
    /// <summary>
    /// The fruit being harvested, or null when the page was opened without a fruitItem; Watched
    /// then harvests nothing and only closes.
    /// </summary>
    public fruitItem? info;
    public Image zhuangImg = null!;
    public string[] timeList = { "", "", "" };

    public override void Open(object[] args)
    {
        base.Open(args);
        info = args.Length > 0 ? args[0] as fruitItem : null;
        // The bonus picture appears under the same two conditions on which JiaoShuiResult pays the
        // bricks; keep them equal, or the page promises something else than is paid.
        zhuangImg.Node.SetActive(GameData.isFristGetZhuan && GameData.cityIsOpen);
    }

    /// <summary>
    /// Nothing is harvested here: Watched goes along as the callback and does all the work.
    /// </summary>
    public void OnSure() => ProductionServices.ShowRewardVideoAd("Ad_fruit", Watched);

    /// <summary>After the video: the girl's harvest rewrites the slots here; the tree page's harvests its own slot.</summary>
    public void Watched()
    {
        ProductionServices.Event("Ad_fruit");
        // isWindows is set to true by the girl's OnClick just before this page opens, and it picks
        // the branch. The girl's branch opens the result and saves the slots itself; the other
        // only passes the view on with GET_RSG.
        if (info is { isWindows: true })
        {
            HouyuanManager.OpenPage(JiaoShuiResult.PageId);
            // Works from the stored string rather than from any view, so the girl's harvest
            // doesn't need the tree page to have been opened.
            timeList = FruitSlots.GirlHarvest(LocalStore.LoadData_string(FruitSlots.Key, ""), Clock.Now);
            FruitSlots.Save(timeList);
            Notify.Broadcast(GameEvents.REMOVE_GIRL_JIAOSHUI);
        }
        else if (info != null) Notify.Broadcast(GameEvents.GET_RSG, info);
        Close();
        // Sent last, when the girl's branch has already saved its slots, so a listener reading the
        // store finds the new state.
        Notify.Broadcast(GameEvents.HOUYARD_RED);
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiSure { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 480), "收获人参果");
        Ui.Image(panel, "fruit", new Vector2(-60, 70), new Vector2(130, 150), sprite: "houyuan/fruit", keepAspect: true);
        p.zhuangImg = Ui.Image(panel, "zhuangImg", new Vector2(90, 60), new Vector2(110, 90), sprite: "houyuan_ui_zhuan", keepAspect: true);
        Ui.Label(p.zhuangImg.Node, "bonus", "今日首次 +2", 20, new Vector2(0, -58), new Vector2(160, 30), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "text", "看一段视频，收获一个人参果：\n得到一小时的子孙产出", 24, new Vector2(0, -60), new Vector2(480, 80), Palette.Ink);
        p.sureBtn = Ui.Button(panel, "sureBtn", new Vector2(0, -160), new Vector2(260, 84), "public/btn_p", caption: "看视频收获", fontSize: 28, onClick: p.OnSure);
        p.closeBtn = Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>Pays the harvest: an hour of every building's output, and once a day gold bricks.</summary>
public class JiaoShuiResult : BasePage
{
    public const string PageId = "JiaoShuiResult";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Label coinText = null!;
    public Button closeButton = null!;
    public Button SureButton = null!;
    public Image zhuanImg = null!;

    /// <summary>
    /// Has to run before Open clears isFristGetZhuan, otherwise the picture would be missing on the
    /// very harvest that pays the bricks.
    /// </summary>
    protected override void Prepare() => zhuanImg.Node.SetActive(GameData.isFristGetZhuan && GameData.cityIsOpen);

    /// <summary>
    /// Adds the reward on every call, so open this page once per harvest and never just to display
    /// it.
    /// </summary>
    public override void Open(object[] args)
    {
        base.Open(args);
        // 3600 seconds, the one hour of output that the harvest and help texts promise.
        var amount = FactoryManager.Instance.GetIncome(3600);
        var scene = GameManager.CurSceneData;
        scene.Coin = scene.coin + amount;
        coinText.Text = amount.ToString();
        // While cityIsOpen is false the flag is left alone, so the bonus isn't used up and can
        // still be paid by a later harvest.
        if (GameData.isFristGetZhuan && GameData.cityIsOpen)
        {
            // Cleared along with the payment, so further harvests bring no bricks until the flag
            // is set again elsewhere.
            GameData.IsFristGetZhuan = false;
            GameData.GoldBrick = GameData.goldBrick + GameGlobal.AwardGoldBrick;
        }
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiResult { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(520, 440), "收获成功");
        Ui.Image(panel, "rays", new Vector2(0, 60), new Vector2(240, 240), sprite: "houyuan_ui_rays");
        Ui.Image(panel, "fruit", new Vector2(0, 60), new Vector2(110, 130), sprite: "houyuan/fruit", keepAspect: true);
        Ui.Label(panel, "caption", "获得子孙", 24, new Vector2(-70, -70), new Vector2(140, 40), Palette.Ink, TextAnchor.MiddleRight);
        p.coinText = Ui.Label(panel, "coinText", "", 30, new Vector2(80, -70), new Vector2(200, 40), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.zhuanImg = Ui.Image(panel, "zhuanImg", new Vector2(180, 60), new Vector2(80, 64), sprite: "houyuan_ui_zhuan", keepAspect: true);
        p.SureButton = Ui.Button(panel, "SureButton", new Vector2(0, -150), new Vector2(220, 80), "public/btn_p", caption: "好 的", onClick: p.OnClickClose);
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>How the tree works.</summary>
public class JiaoShuiHelp : BasePage
{
    public const string PageId = "JiaoShuiHelp";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    /// <summary>
    /// The numbers are plain text and follow no constant. Revise them together with the 3600
    /// seconds and AwardGoldBrick in JiaoShuiResult, and with the ripening time.
    /// </summary>
    public const string Text =
        "人参果树最多结三个果子，每个果子三小时成熟，成熟后下一个果子才开始生长。\n\n" +
        "看一段视频就能收获一个成熟的果子，得到全部建筑一小时的子孙产出；每天第一次收获还送2块板砖。\n\n" +
        "着急的话可以花元宝浇水，让正在生长的果子立即成熟。";

    public Button closeButton = null!;
    public Button SureButton = null!;

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiHelp { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 600), "人参果说明");
        Ui.Label(panel, "text", Text, 23, new Vector2(0, 20), new Vector2(490, 380), Palette.Ink, TextAnchor.UpperLeft);
        p.SureButton = Ui.Button(panel, "SureButton", new Vector2(0, -220), new Vector2(220, 80), "public/btn_p", caption: "知道了", onClick: p.OnClickClose);
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The fruit girl on the production page: a ripe fruit to harvest without going to the backyard.</summary>
public class JiaoShuiGirlPanel : Behaviour
{
    public const string TemplatePath = "Prefab/item/JiaoShuiGirlPanel";

    /// <summary>
    /// Set through initData; as long as it is null, OnClick falls back to own.
    /// </summary>
    public fruitItem? fit;
    /// <summary>Stands in for the tree page's first view when that page was never opened.</summary>
    public fruitItem? own;

    public void initData(fruitItem view) => fit = view;

    public void OnClick()
    {
        var view = fit ?? own;
        if (view == null) return;
        // The mark stays on the view between clicks, and the tree page can share this same view,
        // so it must be set before each opening of JiaoShuiSure.
        view.isWindows = true;
        HouyuanManager.OpenPage(JiaoShuiSure.PageId, view);
    }

    public static Node Build()
    {
        var root = new Node("JiaoShuiGirlPanel") { SizeDelta = new Vector2(150, 200) };
        var btn = Ui.Button(root, "girlBtn", Vector2.Zero, new Vector2(150, 200), "houyuan/fruit_girl");
        Ui.Image(btn.Node, "fruit", new Vector2(44, 50), new Vector2(60, 70), sprite: "houyuan/fruit", keepAspect: true);
        Ui.Label(btn.Node, "text", "人参果熟了", 20, new Vector2(0, -86), new Vector2(150, 30), Color.White, bold: true, outline: Palette.VermilionDeep);
        var girl = root.AddBehaviour(new JiaoShuiGirlPanel());
        var holder = Ui.Node(root, "ownFruit", Vector2.Zero, Vector2.Zero);
        // fType 2 is the ripe state. The view only serves as an argument for JiaoShuiSure, which
        // is why its holder has no size and is switched off.
        girl.own = holder.AddBehaviour(new fruitItem { fType = 2 });
        holder.SetActive(false);
        btn.AddListener(girl.OnClick);
        return root;
    }
}
