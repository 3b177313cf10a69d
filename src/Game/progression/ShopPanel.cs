/*
 * Lists the goods of GoldShop and the free ingots earned by videos. Build lays out one button per
 * good, and a tap goes through ClickButton to clickItem, which opens ShopItemJsDiaLog with that
 * good. Prices, goods and payouts come from GoldShop; the page only redraws its texts and buttons,
 * on opening and when the shop's events arrive. Buttons and goods are matched by index alone, so
 * the order of the goods must stay the same between Build and a tap.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The gold shop "ShopPanel": six goods for gold ingots and fifty free ingots for every five videos.</summary>
public class ShopPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ShopPanel";

    public Button close = null!;
    public List<Image> Buttons = new();
    public List<ShopItemInfo> items = new();
    public Label TxtBuff = null!;
    public Label goldText = null!;
    public ButtonDiaLog getGoldBtn = null!;

    protected override void Prepare()
    {
        // Heard for the page's whole life, once: the purchase itself is delivered by the shop's rules.
        this.Listen(GameEvents.SHOP_BUY, (_, _) => ShowBuff());
        // Redraws the free gold row while the page is up, not only at the next opening.
        this.Listen(GameEvents.SHOW_AD_SHOP_GOLD, initGoldType);
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        initGoldType();
        SoundManager.Instance?.PlayEx(Effects.dingdong);
        ShowBuff();
        // Taken afresh at each opening, so a tap hands over current data; the names, prices and
        // icons on the buttons stay as Build drew them.
        items = GoldShop.Goods();
    }

    private void ShowBuff() => TxtBuff.Text = "全体收益 x" + GameData.shopIncome.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Text and button are set together, from the count of videos watched and from GoldShop's own
    /// test of readiness.
    /// </summary>
    public void initGoldType()
    {
        int n = GameData.SceneData_main.awardAdNum;
        goldText.Text = GoldShop.FreeGoldText(n);
        getGoldBtn.SetType(GoldShop.FreeGoldReady);
    }

    /// <summary>
    /// Pays first and redraws after, so that the row shows the count and readiness left by the
    /// payout.
    /// </summary>
    public void sendGold()
    {
        GoldShop.PayFreeGold();
        initGoldType();
    }

    public void clickItem(ShopItemInfo info)
    {
        SoundManager.Instance?.PlayEx(Effects.goods);
        GameUIManager.Instance?.Open<ShopItemJsDiaLog>(info);
    }

    private void ClickButton(int i)
    {
        // Covers a tap that comes before Open has filled the list. An index past its end opens
        // nothing.
        if (items.Count == 0) items = GoldShop.Goods();
        if (i < items.Count) clickItem(items[i]);
    }

    public static Node Build()
    {
        var root = new Node("ShopPanel");
        var p = new ShopPanel { PageName = "ShopPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 860), "元宝商城");
        var buff = Ui.Image(panel, "buff", new Vector2(0, 330), new Vector2(520, 48), Palette.PaperShade).Node;
        p.TxtBuff = Ui.Label(buff, "TxtBuff", "", 24, size: new Vector2(500, 44), color: Palette.VermilionDeep, bold: true);

        var goods = GoldShop.Goods();
        for (int i = 0; i < goods.Count; i++)
        {
            // The loop variable is shared by all the click handlers; without a copy of its own,
            // each button would pass the final count, which matches no good.
            int k = i;
            var g = goods[i];
            // Three columns 180 apart in two rows: index 4 gives column 1, so x is 0 and y is -90.
            // A seventh good, index 6, would land on the fourth at (-180, -90).
            var cell = Ui.Button(panel, "good" + (i + 1), new Vector2(-180 + (i % 3) * 180, i < 3 ? 170 : -90), new Vector2(168, 240),
                "shop/item_bg", onClick: () => p.ClickButton(k));
            var img = cell.Node.GetBehaviour<Image>()!;
            p.Buttons.Add(img);
            Ui.Image(cell.Node, "icon", new Vector2(0, 38), new Vector2(120, 120), sprite: g.iconPath, keepAspect: true);
            Ui.Label(cell.Node, "name", g.name, 22, new Vector2(0, -42), new Vector2(160, 30), Palette.Ink, bold: true);
            var price = Ui.Node(cell.Node, "price", new Vector2(0, -88), new Vector2(150, 40));
            Ui.Image(price, "goldIcon", new Vector2(-44, 0), new Vector2(36, 36), sprite: "shop/gold");
            Ui.Label(price, "priceText", g.price.ToString(CultureInfo.InvariantCulture), 24, new Vector2(18, 0), new Vector2(90, 36), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        }

        var free = Ui.Image(panel, "free", new Vector2(0, -300), new Vector2(540, 120), Palette.PaperShade).Node;
        Ui.Image(free, "goldIcon", new Vector2(-220, 0), new Vector2(64, 64), sprite: "shop/gold");
        p.goldText = Ui.Label(free, "goldText", "", 20, new Vector2(-60, 18), new Vector2(250, 60), Palette.Ink);
        Ui.Label(free, "amount", "免费领取50元宝", 20, new Vector2(-60, -32), new Vector2(250, 30), Palette.VermilionDeep, bold: true);
        var get = Ui.Button(free, "getGoldBtn", new Vector2(170, 0), new Vector2(170, 72), "public/btn_n", caption: "领 取", fontSize: 26, onClick: p.sendGold);
        // ButtonDiaLog gets the button's own image and caption, so SetType acts on the widgets
        // already drawn.
        p.getGoldBtn = get.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = get.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(get), buttonName = "领 取" });
        p.close = Ui.CloseButton(panel, p.Close, "close");
        root.AddBehaviour(p);
        return root;
    }
}
