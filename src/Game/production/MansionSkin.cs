/*
 * Raises the mansion level kept in GameData.SceneData_main.SkinNum and shows what the raise
 * brings. A gold purchase goes through Mansion.BuyWithGold, which checks, raises, charges and
 * opens the success page; a watched video calls Mansion.Raise and then opens that page itself. The
 * success page reads SkinNum when it opens, so the raise has to be finished by then. The static
 * Build methods make the node trees in code and attach each behaviour last, once its fields are
 * filled.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>The mansion raise shared by the skin page and the mansion items.</summary>
internal static class Mansion
{
    /// <summary>
    /// The same price applies at every level. The button captions spell out 120 as plain text, so a
    /// new price has to be entered there as well.
    /// </summary>
    public const int GoldPrice = 120;

    /// <summary>
    /// Worked out again at each read, so it follows the current gold: 120 is enough, 119 is not.
    /// </summary>
    public static bool CanPay => GameData.SceneData_main.Gold >= GoldPrice;

    /// <summary>
    /// Adds one level without checking gold or an upper bound; the caller decides whether the raise
    /// is earned. The level is written before the broadcast, so a listener reading SkinNum gets the
    /// new value. Without a NotificationManager the level still rises, but no event is sent.
    /// </summary>
    public static void Raise()
    {
        var main = GameData.SceneData_main;
        main.SkinNum = main.SkinNum + 1;
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.SKIN_CHALLGE);
    }

    /// <summary>Raises the mansion for gold, checked at the moment of the tap; false (nothing charged) without the gold.</summary>
    public static bool BuyWithGold(string reason)
    {
        if (!CanPay) return false;
        // The new mansion and the gold paid for it are saved as one.
        using var saves = LocalStore.Group();
        // Level and gold are both written before the success page opens. For example, level 2 with
        // 150 gold becomes level 3 with 30 gold.
        Raise();
        var main = GameData.SceneData_main;
        main.Gold = main.Gold - GoldPrice;
        Log.Info($"money flow: 1 元宝 left {main.Gold} spent {GoldPrice} 0 {reason}");
        ProductionServices.Open("MoFuBuildSuccessPanel");
        ProductionServices.Event("Yb_Upgrade_home");
        return true;
    }
}

/// <summary>The mansion skin page, opened by a card whose upgrade meets the mansion's level cap.</summary>
public class GameSkinPanel : BasePage
{
    /// <summary>
    /// Matches the key under which ProductionTemplates registers this page's builder, so the two
    /// strings have to change together.
    /// </summary>
    public const string TemplatePath = "Prefab/Page/GameSkinPanel";

    public Label level = null!;
    public Label chanChu = null!;
    public Image icon = null!;
    public ButtonDiaLog BuyBtn = null!;
    public Button AdBtn = null!;
    public Button closeBtn = null!;

    /// <summary>
    /// Display text for the raises from levels 1 to 5, indexed by the current level minus one and
    /// written as before &gt; after. It is fixed text and does not follow the GameGlobal tables
    /// that the success page reads, so a balance change has to be made in both.
    /// </summary>
    private static readonly (string Icon, string Level, string ChanChu)[] Rows =
    {
        ("home/skin/a/item", "200  >  800", "   1  >  100"),
        ("home/skin/b/item", "800  > 2000", "200 > 500"),
        ("home/skin/c/item", "2000  >  5000", "500  > 1000"),
        ("home/skin/d/item", "5000  > 20000", "1000 > 3000"),
        ("home/skin/e/item", "20000 >  MAX", "3000 > 5000"),
    };

    public override void Open(object[] args)
    {
        base.Open(args);
        SetBuyState();
        int skin = GameData.SceneData_main.SkinNum;
        // Level 2 takes Rows[1] and shows 800 > 2000 and 200 > 500. Outside 1 to 5 there is no
        // row, so the icon and labels keep what they had.
        if (skin >= 1 && skin <= 5)
        {
            var row = Rows[skin - 1];
            var s = ProductionServices.Load(row.Icon);
            if (icon != null && s != null) icon.Sprite = s;
            if (level != null) level.Text = row.Level;
            if (chanChu != null) chanChu.Text = row.ChanChu;
        }
        // While the flag is unset, opening this page sets it and reveals the btn_sciTech node,
        // provided a production page exists at that moment.
        if (!GameData.isShowSciTechBtn)
        {
            GameData.IsShowSciTechBtn = true;
            BUuldPanel.Instance?.btn_sciTech?.SetActive(true);
        }
    }

    /// <summary>
    /// Only sets the look for the gold held now; OnBuy checks again, since the gold may change
    /// while the page is open.
    /// </summary>
    private void SetBuyState() => BuyBtn?.SetType(Mansion.CanPay);

    public void OnBuy()
    {
        // Without enough gold the page stays open and only the button's look is brought up to
        // date.
        if (!Mansion.CanPay)
        {
            SetBuyState();
            return;
        }
        // This page closes first, so the success page that BuyWithGold opens does not come up
        // while this one is still open.
        Close();
        Mansion.BuyWithGold("工厂升级");
        ProductionServices.Play(Effects.mowen);
    }

    /// <summary>
    /// The level rises only inside the callback, so a video that is not watched to its reward
    /// changes nothing. No gold is checked or taken on this path.
    /// </summary>
    public void OnVideo()
    {
        ProductionServices.ShowRewardVideoAd("home_skin", () =>
        {
            ProductionServices.Event("Ad_Upgrade_home");
            Close();
            Mansion.Raise();
            ProductionServices.Open("MoFuBuildSuccessPanel");
        });
    }

    /// <summary>
    /// Only the close button sends the red-dot event; the gold and video paths call Close directly
    /// and skip it.
    /// </summary>
    public void OnCloseButton()
    {
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.SCITECH_RED_DOT_CHANGE, true);
        Close();
    }

    public static Node Build()
    {
        var root = new Node("GameSkinPanel");
        // The page object exists before its buttons so that their onClick handlers can be bound to
        // it.
        var p = new GameSkinPanel { PageName = "GameSkinPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 720), "墨府扩建");
        Ui.Label(panel, "tip", "墨府扩建后，建筑可以升到更高的等级", 22, new Vector2(0, 270), new Vector2(520, 32), Palette.InkSoft);
        p.icon = Ui.Image(panel, "icon", new Vector2(0, 120), new Vector2(320, 240), sprite: "home/skin/a/item", keepAspect: true);
        Ui.Label(panel, "levelCaption", "建筑等级上限", 24, new Vector2(-140, -40), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.level = Ui.Label(panel, "level", "", 26, new Vector2(100, -40), new Vector2(260, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "chanChuCaption", "点击墨府产出", 24, new Vector2(-140, -90), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.chanChu = Ui.Label(panel, "chanChu", "", 26, new Vector2(100, -90), new Vector2(260, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        var buy = Ui.Button(panel, "BuyBtn", new Vector2(-130, -240), new Vector2(220, 84), "public/btn_p", caption: "120元宝", fontSize: 28, onClick: p.OnBuy);
        // ButtonDiaLog sits on the same node as the Button and is handed that button's own
        // background and caption.
        p.BuyBtn = buy.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = buy.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(buy), buttonName = "120元宝" });
        p.AdBtn = Ui.Button(panel, "AdBtn", new Vector2(130, -240), new Vector2(220, 84), "public/btn_p", caption: "看视频", fontSize: 28, onClick: p.OnVideo);
        p.closeBtn = Ui.CloseButton(panel, p.OnCloseButton);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>One mansion level on the mansion tab of the skins page.</summary>
public class MofuItem : Behaviour
{
    /// <summary>
    /// Starts at 1. Set it before Create or Awake runs, because the tip text is made from it only
    /// once.
    /// </summary>
    public int skinLevel = 1;
    public Label text_name = null!;
    public Label text_tip_1 = null!;
    public Label text_tip_2 = null!;
    public Node panel_lock = null!;
    public Node panel_btn = null!;
    public Image image_redDot = null!;
    public Button btn_money = null!;
    public Button btn_video = null!;

    private bool _created;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created) return;
        _created = true;
        // The tip names the cap of the level before this one: level 3 reads entry 2, which is also
        // the cap the success page shows at level 2. The clamp keeps an out-of-range skinLevel
        // inside the table.
        int k = Math.Clamp(skinLevel - 1, 0, GameGlobal.SkinLevelLimit.Length - 1);
        string tip = string.Format(CultureInfo.InvariantCulture, "任意场景达到{0}级扩建", GameGlobal.SkinLevelLimit[k]);
        if (text_tip_1 != null) text_tip_1.Text = tip;
        if (text_tip_2 != null) text_tip_2.Text = tip;
    }

    public static int GetLevelLimit(int level) => BUuldPanel.GetLevelLimit(level);

    public void Refresh()
    {
        // Makes sure the tips exist even if Refresh is called before Awake; later calls return at
        // once.
        Create();
        int skin = GameData.SceneData_main.SkinNum;
        if (btn_money != null)
        {
            btn_money.Enabled = true;
            btn_money.Interactable = Mansion.CanPay;
        }
        if (text_name != null)
            text_name.Text = GameGlobal.MofuNameArray[Math.Clamp(skinLevel - 1, 0, GameGlobal.MofuNameArray.Length - 1)];
        // Starts hidden in each case; only the next level, once reachable, turns it on again.
        image_redDot?.Node.SetActive(false);
        // Owned levels show neither lock nor buttons. Level 1 counts as owned even if SkinNum is
        // 0.
        if (skinLevel == 1 || skin >= skinLevel)
        {
            panel_lock?.SetActive(false);
            panel_btn?.SetActive(false);
        }
        else if (skinLevel == skin + 1)
        {
            // Only the level right after the current one can be offered. At SkinNum 2 that is item
            // 3, which swaps its lock for the buttons once the highest building level reaches the
            // limit for level 2.
            bool reached = FactoryManager.Instance.GetMaxFactiryLevel() >= GetLevelLimit(skin);
            panel_lock?.SetActive(!reached);
            panel_btn?.SetActive(reached);
            image_redDot?.Node.SetActive(reached);
        }
        else
        {
            panel_lock?.SetActive(true);
            panel_btn?.SetActive(false);
            // Replaces the name set above, so levels further ahead stay unnamed.
            if (text_name != null) text_name.Text = "???";
        }
    }

    public void onClick_money()
    {
        // A refused purchase refreshes the row, which greys the button to match the gold. After a
        // successful one the signal to other code is the broadcast in Raise.
        if (!Mansion.BuyWithGold("墨府升级")) Refresh();
    }

    public void OnClick_video()
    {
        ProductionServices.ShowRewardVideoAd("mofu_item", () =>
        {
            ProductionServices.Event("Ad_Upgrade_home");
            OnSuccess();
        });
    }

    /// <summary>
    /// The video counterpart of BuyWithGold: the same raise and page, without a charge.
    /// </summary>
    public void OnSuccess()
    {
        Mansion.Raise();
        ProductionServices.Open("MoFuBuildSuccessPanel");
    }

    /// <summary>The item of mansion level <paramref name="level"/>, as row <paramref name="index"/> of a list's content.</summary>
    public static MofuItem Build(Node content, int level, int index)
    {
        var n = Ui.ListRow(content, "MofuItem" + level, index, new Vector2(600, 170), SciTechPage.ListGap);
        n.AddBehaviour(new Image { Color = Palette.Paper, RaycastTarget = true });
        var m = new MofuItem { skinLevel = level };
        Ui.Image(n, "pic", new Vector2(-210, 0), new Vector2(160, 124), sprite: "img_new_mofu_" + level, keepAspect: true);
        m.text_name = Ui.Label(n, "text_name", "", 30, new Vector2(0, 44), new Vector2(220, 40), align: TextAnchor.MiddleLeft, bold: true);
        m.text_tip_1 = Ui.Label(n, "text_tip_1", "", 20, new Vector2(0, 4), new Vector2(220, 30), Palette.InkSoft, TextAnchor.MiddleLeft);
        m.panel_lock = Ui.Node(n, "panel_lock", new Vector2(190, 0), new Vector2(200, 150));
        Ui.Image(m.panel_lock, "lock", new Vector2(0, 14), new Vector2(150, 56), Palette.PaperShade);
        Ui.Label(m.panel_lock, "lockText", "未解锁", 24, new Vector2(0, 14), new Vector2(150, 56), Palette.InkSoft, bold: true);
        m.text_tip_2 = Ui.Label(m.panel_lock, "text_tip_2", "", 18, new Vector2(0, -40), new Vector2(200, 30), Palette.InkSoft);
        m.panel_btn = Ui.Node(n, "panel_btn", new Vector2(190, 0), new Vector2(200, 150));
        m.btn_money = Ui.Button(m.panel_btn, "btn_money", new Vector2(0, 36), new Vector2(180, 62), "public/btn_p", caption: "120元宝", fontSize: 24, onClick: m.onClick_money);
        m.btn_video = Ui.Button(m.panel_btn, "btn_video", new Vector2(0, -36), new Vector2(180, 62), "public/btn_p", caption: "看视频", fontSize: 24, onClick: m.OnClick_video);
        m.image_redDot = Ui.RedDot(n, "image_redDot", new Vector2(280, 66));
        // Attached last because Awake runs Create, which writes to the labels.
        n.AddBehaviour(m);
        return m;
    }
}

/// <summary>The page that shows the raised mansion, its new level cap and its new tap output.</summary>
public class MoFuBuildSuccessPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/MoFuBuildSuccessPanel";

    public Image img_mofu = null!;
    public Label text_level_limit = null!;
    public Label text_click_out = null!;
    public Button btn_ok = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        int skin = GameData.SceneData_main.SkinNum;
        // Pictures stop at level 6, so higher levels reuse that one. A missing sprite leaves the
        // current picture.
        var s = ProductionServices.UiSprite("img_new_mofu_" + Math.Min(skin, 6));
        if (img_mofu != null && s != null) img_mofu.Sprite = s;
        if (text_level_limit != null) text_level_limit.Text = GetLevelLimit();
        if (text_click_out != null) text_click_out.Text = GetClickOut();
        ProductionServices.Play(Effects.cheer);
    }

    public static string GetLevelLimit()
    {
        int skin = GameData.SceneData_main.SkinNum;
        // Indexed by the level itself, whereas GetClickOut uses the level minus one. Level 2 reads
        // entry 2; from level 6 on the text is MAX. The table needs at least six entries.
        return skin > 5 ? "MAX" : GameGlobal.SkinLevelLimit[Math.Clamp(skin, 0, 5)].ToString(CultureInfo.InvariantCulture);
    }

    public static string GetClickOut()
    {
        int skin = GameData.SceneData_main.SkinNum;
        var c = GameGlobal.ClickOut;
        // Level 2 reads entry 1, level 0 falls back to entry 0, and levels above 6 take the last
        // entry.
        return (skin <= 6 ? c[Math.Clamp(skin - 1, 0, c.Length - 1)] : c[^1]).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_OK() => Close();

    public static Node Build()
    {
        var root = new Node("MoFuBuildSuccessPanel");
        var p = new MoFuBuildSuccessPanel { PageName = "MoFuBuildSuccessPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "扩建成功");
        p.img_mofu = Ui.Image(panel, "img_mofu", new Vector2(0, 110), new Vector2(360, 280), sprite: "img_new_mofu_2", keepAspect: true);
        Ui.Label(panel, "limitCaption", "建筑等级上限", 24, new Vector2(-120, -80), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.text_level_limit = Ui.Label(panel, "text_level_limit", "", 28, new Vector2(120, -80), new Vector2(200, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "clickCaption", "点击墨府产出", 24, new Vector2(-120, -130), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.text_click_out = Ui.Label(panel, "text_click_out", "", 28, new Vector2(120, -130), new Vector2(200, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.btn_ok = Ui.Button(panel, "btn_ok", new Vector2(0, -240), new Vector2(220, 84), "public/btn_p", caption: "好 的", fontSize: 30, onClick: p.OnClick_OK);
        root.AddBehaviour(p);
        return root;
    }
}
