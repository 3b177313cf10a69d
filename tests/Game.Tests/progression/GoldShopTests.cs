/*
 * Checks the gold shop against a game started by UpgradeFixture, in two ways: by calling
 * GoldShop.Buy or sendGold directly, and by opening pages through GameUIManager and tapping their
 * buttons. Each test sets the gold or the video count before it buys or opens a page, then reads
 * the result from the fixture's Main, the static GameData and the store.
 */
namespace MoWeng.Game.Tests.Progression;

public class GoldShopTests
{
    /// <summary>
    /// Computes number × 10^level as a plain double, so 1.5 at level 3 becomes 1500. Rounding is
    /// possible, hence the tolerances where it is used.
    /// </summary>
    private static double V(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>
    /// Goods 4, 5 and 6 carry steps of 3, 6 and 12, and the first one bought replaces the starting
    /// 1: 4, 5, 6 gives 3, 3 + 6 = 9, 9 + 12 = 21.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, new[] { 3 })]
    [InlineData(new[] { 4, 5, 6 }, new[] { 3, 9, 21 })]
    [InlineData(new[] { 4, 4 }, new[] { 3, 6 })]
    [InlineData(new[] { 6, 4 }, new[] { 12, 15 })]
    public void Multiplier_goods_add_their_step_less_the_starting_one(int[] ids, int[] multipliers)
    {
        using var f = new UpgradeFixture(open: false);
        f.Main.Gold = 10_000;
        var goods = GoldShop.Goods();
        var seen = new List<int>();
        foreach (int id in ids)
        {
            Assert.True(GoldShop.Buy(goods[id - 1]));
            seen.Add(GameData.shopIncome);
        }
        Assert.Equal(multipliers, seen);
        Assert.Equal(multipliers[^1], f.P.Store.GetInt("shopIncome"));
        // The sum runs over the purchases, so a good bought twice is charged twice.
        Assert.Equal(10_000 - ids.Sum(id => goods[id - 1].price), f.Main.gold);
    }

    [Fact]
    public void A_good_bought_from_its_dialog_with_the_shop_never_opened_still_arrives_with_its_gold_taken()
    {
        using var f = new UpgradeFixture(open: false);
        f.Main.Gold = 600;
        var goods = GoldShop.Goods();
        GameUIManager.Instance.SwitchPage("ShopItemJsDiaLog", goods[3]);
        var dialog = f.Popup<ShopItemJsDiaLog>("ShopItemJsDiaLog");
        Assert.Equal("大力金刚丸", dialog.name.Text);
        Assert.Equal("全体收益永久x3", dialog.effectText.Text);
        Assert.Equal("500", dialog.priceText.Text);

        // Lets the pop-up finish arriving before its button is tapped.
        f.Host.StepSeconds(0.4);
        f.Host.Tap("Canvas/Popups/ShopItemJsDiaLog/ShopItemJsDiaLog/panel/buyBtn");

        Assert.Equal(100, f.Main.gold);
        Assert.Equal(3, GameData.shopIncome);
        Assert.Contains("Yb_4dljgw", f.Events);
        // Too little gold for a second one: nothing more happens.
        dialog.buyItem();
        Assert.Equal(100, f.Main.gold);
        Assert.Equal(3, GameData.shopIncome);
    }

    [Fact]
    public void An_output_good_pays_the_hours_of_output_as_descendants_earned()
    {
        using var f = new UpgradeFixture(open: false);
        f.Main.Gold = 200;
        var before = f.Main.coin;
        var perHour = FactoryManager.Instance.GetIncome(3600);
        GoldShop.Buy(GoldShop.Goods()[0]);
        Assert.Equal(80, f.Main.gold);
        // The good pays six hours of output; the tolerance is a thousandth of one hour's output,
        // and at least 0.001.
        Assert.Equal(V(before) + 6 * V(perHour), V(f.Main.coin), 1e-3 * Math.Max(1, V(perHour)));
        Assert.Equal(6 * V(perHour), V(f.Main.curTotalCoin), 1e-3 * Math.Max(1, V(perHour)));
    }

    [Fact]
    public void The_shop_opened_twice_applies_a_purchase_once_and_shows_the_new_multiplier()
    {
        using var f = new UpgradeFixture(open: false);
        f.Main.Gold = 600;
        var shop = (ShopPanel)GameUIManager.Instance.SwitchPage("ShopPanel")!;
        f.TapPopup("ShopPanel", "panel/close");
        GameUIManager.Instance.SwitchPage("ShopPanel");
        // A purchase applied once per opening would add its step again, giving 6 instead of 3.
        f.Host.StepSeconds(0.4);
        Assert.Equal("全体收益 x1", shop.TxtBuff.Text);

        f.Host.Tap("Canvas/Popups/ShopPanel/ShopPanel/panel/good4");
        f.Host.StepSeconds(0.4);
        Assert.True(f.IsOpen("ShopItemJsDiaLog"));
        f.Host.Tap("Canvas/Popups/ShopItemJsDiaLog/ShopItemJsDiaLog/panel/buyBtn");

        Assert.Equal(3, GameData.shopIncome);
        Assert.Equal("全体收益 x3", shop.TxtBuff.Text);
    }

    /// <summary>
    /// A payout uses up five videos and keeps the rest: 7 pays 50 and leaves 2, while 4 pays
    /// nothing and stays 4.
    /// </summary>
    [Theory]
    [InlineData(0, false, "再累计观看<color=#FF0000><b>5</b></color>次广告可获得", 0, 0)]
    [InlineData(4, false, "再累计观看<color=#FF0000><b>1</b></color>次广告可获得", 0, 4)]
    [InlineData(5, true, "当前可免费领取", 50, 0)]
    [InlineData(7, true, "当前可免费领取", 50, 2)]
    public void Free_gold_comes_only_at_five_counted_videos(int videos, bool live, string line, int paid, int left)
    {
        using var f = new UpgradeFixture(open: false);
        f.Main.AwardAdNum = videos;
        var shop = (ShopPanel)GameUIManager.Instance.SwitchPage("ShopPanel")!;
        f.Host.StepSeconds(0.4);
        Assert.Equal(line, shop.goldText.Text);
        Assert.Equal(live, shop.getGoldBtn.type);

        // Called directly, so the count must be checked here too and not only by the button's
        // state.
        shop.sendGold();

        Assert.Equal(paid, f.Main.gold);
        Assert.Equal(left, f.Main.awardAdNum);
    }
}
