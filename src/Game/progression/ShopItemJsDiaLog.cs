/*
 * Shows one good, handed over as the first argument of Open, and buys it on each tap of the
 * button. Build makes the node tree and the page object; Open fills the labels and keeps the good
 * in info, which buyItem then passes to GoldShop. The buy button is set from the player's gold on
 * opening and again after every purchase.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>One good of the gold shop shown large, with its buy button.</summary>
public class ShopItemJsDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/ShopItemJsDiaLog";

    public Image icon = null!;
    public Label name = null!, effectText = null!, describeText = null!, priceText = null!;
    public Button closeBtn = null!;
    public ButtonDiaLog buyBtn = null!;
    public ShopItemInfo? info;

    public override void Open(object[] args)
    {
        base.Open(args);
        // With no argument, or one of another type, info becomes null: the labels keep what they
        // had and buyItem does nothing.
        info = args.Length > 0 ? args[0] as ShopItemInfo : null;
        if (info == null) return;
        effectText.Text = info.effect;
        describeText.Text = info.describe;
        name.Text = info.name;
        icon.Sprite = info.icon;
        priceText.Text = info.price.ToString(CultureInfo.InvariantCulture);
        // Gold equal to the price is enough: 50 ingots buy a good that costs 50.
        buyBtn.SetType(GameData.SceneData_main.gold >= info.price);
    }

    /// <summary>Buys the shown good again at every tap while the gold lasts.</summary>
    public void buyItem()
    {
        if (info == null) return;
        GoldShop.Buy(info);
        // The purchase may have used up the gold, so the button is judged again for the next tap.
        buyBtn.SetType(GameData.SceneData_main.gold >= info.price);
    }

    public static Node Build()
    {
        var root = new Node("ShopItemJsDiaLog");
        // Created before the widgets because the buy and close buttons bind to its methods; it
        // joins the root only after its fields are filled.
        var p = new ShopItemJsDiaLog { PageName = "ShopItemJsDiaLog", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 620), "商品详情");
        Ui.Image(panel, "iconBg", new Vector2(0, 150), new Vector2(200, 200), sprite: "shop/item_bg");
        p.icon = Ui.Image(panel, "icon", new Vector2(0, 150), new Vector2(150, 150), keepAspect: true);
        p.name = Ui.Label(panel, "name", "", 30, new Vector2(0, 20), new Vector2(480, 44), Palette.Ink, bold: true);
        p.effectText = Ui.Label(panel, "effectText", "", 24, new Vector2(0, -26), new Vector2(480, 36), Palette.VermilionDeep, bold: true);
        p.describeText = Ui.Label(panel, "describeText", "", 20, new Vector2(0, -90), new Vector2(460, 70), Palette.InkSoft);
        var buy = Ui.Button(panel, "buyBtn", new Vector2(0, -220), new Vector2(240, 84), "public/btn_p", onClick: p.buyItem);
        Ui.Image(buy.Node, "goldIcon", new Vector2(-56, 2), new Vector2(40, 40), sprite: "shop/gold");
        p.priceText = Ui.Label(buy.Node, "priceText", "", 28, new Vector2(24, 2), new Vector2(120, 44), Color.White, TextAnchor.MiddleLeft, bold: true, outline: Palette.Ink);
        p.buyBtn = buy.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = buy.Node.GetBehaviour<Image>() });
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
