using MoWeng.Engine;

namespace MoWeng.Game.Progression;

/// <summary>
/// The gold shop's goods and what buying one does. A purchase is paid and delivered in one step,
/// whichever pages are open, so gold is never taken for a good that does not arrive.
/// </summary>
public static class GoldShop
{
    public const int TypeOutput = 1, TypeMultiplier = 2;
    public const int FreeGoldVideos = 5, FreeGold = 50;

    private static readonly (string Name, int Price, int Type, int Income, string Effect, string Icon, string Event, string Describe)[] Table =
    {
        ("紫金葫芦", 120, 1, 6, "获得6小时子孙产出收益", "shop/zjhl", "Yb_1zjhl", "太上老君从昆仑山脚下的仙藤上所摘，法力无边。"),
        ("如意", 200, 1, 12, "获得12小时子孙产出收益", "shop/ry", "Yb_2ry", "如意如意，按我心意，快快显灵。"),
        ("女娲石", 300, 1, 24, "获得24小时子孙产出收益", "shop/nws", "Yb_3nws", "女娲补天时冶炼出来的神石，能够重生天地，令人起死回生。"),
        ("大力金刚丸", 500, 2, 3, "全体收益永久x3", "shop/dljgw", "Yb_4dljgw", "谁吃我这个大力丸？有病有救，宝贝疙瘩。"),
        ("伸腿瞪眼丸", 900, 2, 6, "全体收益永久x6", "shop/stdtw", "Yb_5stdyw", "异香扑鼻，效果奇特，济公同款，哦买噶，买它！"),
        ("六味地黄丸", 1500, 2, 12, "全体收益永久x12", "shop/swdhw", "Yb_6lwdhw", "治肾亏，不含糖~"),
    };

    /// <summary>The six goods, in button order.</summary>
    public static List<ShopItemInfo> Goods() => Table.Select((g, i) => new ShopItemInfo
    {
        id = i + 1, name = g.Name, price = g.Price, type = g.Type, income = g.Income, effect = g.Effect,
        describe = g.Describe, iconPath = g.Icon, icon = Resources.TryLoadSprite(g.Icon), statEvent = g.Event,
    }).ToList();

    /// <summary>The shop multiplier after a multiplier good: the step is added, less the starting 1.</summary>
    public static int NextShopIncome(int current, int step) => current + step - (current == 1 ? 1 : 0);

    /// <summary>Buys a good: nothing without the gold; otherwise the gold goes and the good arrives at once.</summary>
    public static bool Buy(ShopItemInfo good)
    {
        var main = GameData.SceneData_main;
        if (main.gold < good.price) return false;
        main.Gold = main.gold - good.price;
        Deliver(good.type, good.income);
        GameStatistics.Event(good.statEvent);
        NotificationManager.Instance?.Broadcast(GameEvents.SHOP_BUY, good.type, good.income);
        return true;
    }

    /// <summary>What a good gives: the multiplier raised, or so many hours of all buildings' output.</summary>
    public static void Deliver(int type, int income)
    {
        var effects = EffectManager.Instance;
        if (type == TypeMultiplier)
        {
            GameData.ShopIncome = NextShopIncome(GameData.shopIncome, income);
            NotificationManager.Instance?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
            effects?.playAwardTipsEffec(["购买成功！"]);
        }
        else if (type == TypeOutput)
        {
            var amount = FactoryManager.Instance.GetIncome(income * 3600);
            var main = GameData.SceneData_main;
            main.Coin = main.coin + amount;
            main.TotalCoin = main.totalCoin + amount;
            main.CurTotalCoin = main.curTotalCoin + amount;
            if (MainTopPanel.Instance?.headImg is { } head) effects?.PlayFlyCoin(head, GoldAddEffectType.BOY);
            effects?.playAwardTipsEffec(["恭喜您获得了", amount]);
        }
    }

    public static bool FreeGoldReady => GameData.SceneData_main.awardAdNum >= FreeGoldVideos;

    /// <summary>Fifty ingots for every five videos watched; nothing before the fifth.</summary>
    public static bool PayFreeGold()
    {
        var main = GameData.SceneData_main;
        if (!FreeGoldReady) return false;
        main.Gold = main.gold + FreeGold;
        main.AwardAdNum = main.awardAdNum - FreeGoldVideos;
        return true;
    }

    public static string FreeGoldText(int awardAdNum) =>
        awardAdNum < FreeGoldVideos
            ? "再累计观看<color=#FF0000><b>" + (FreeGoldVideos - awardAdNum) + "</b></color>次广告可获得"
            : "当前可免费领取";
}
