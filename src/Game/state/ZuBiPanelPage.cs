using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.State;

/// <summary>
/// Developer test page: wipe the store, hand out currencies, then enter the game. Its template is
/// registered only when the game runs with --dev, and every action checks the flag again.
/// </summary>
public class ZuBiPanelPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZuBiPanel";

    public Button clearBtn = null!, GoldBtn = null!, BoyBtn = null!, CrystalBtn = null!, AdBtn = null!, addAd = null!, playAd = null!, zhuangkuai = null!, enTerGameBtn = null!;

    private static void ClearStore()
    {
        Time.TimeScale = 0;
        Engine.Storage.Prefs.Store.DeleteAll();
    }

    private static void AddGold() => GameData.SceneData_main.Gold = GameData.SceneData_main.Gold + 999999;

    private static void AddBoys()
    {
        var add = new BigNumber(9, "$$ZZ");
        var main = GameData.SceneData_main;
        main.Coin = main.Coin + add;
        main.TotalCoin = main.TotalCoin + add;
    }

    private static void AddCrystal() => GameData.SceneData_main.CrystalMountain = GameData.SceneData_main.crystal + new BigNumber(9, "hh");

    private void EnterGame()
    {
        GameUIManager.Instance?.Open<LoadingPanel>();
        Close();
    }

    /// <summary>A developer action, refused when the game is not running with --dev.</summary>
    private static Action DevOnly(Action action) => () =>
    {
        if (!GameDataA.isDev) { Log.Warning("developer page action refused: the game is not running with --dev"); return; }
        action();
    };

    /// <summary>The page tree: a dark panel with a column of nine buttons.</summary>
    public static Node Build()
    {
        var root = new Node("ZuBiPanel");
        root.Stretch();
        root.AddBehaviour(new Image { Color = new Color(0.12f, 0.12f, 0.16f, 1f) });
        Ui.Label(root, "title", "开发者测试", 40, new Vector2(0, 480), new Vector2(600, 70), Color.White);

        var p = new ZuBiPanelPage { PageName = "ZuBiPanel" };
        Button Add(string name, string caption, Action action) =>
            Ui.Button(root, name, size: new Vector2(420, 80), color: Palette.ButtonFaceDeep, caption: caption, fontSize: 30, onClick: DevOnly(action));
        p.clearBtn = Add("clearBtn", "清除存档", ClearStore);
        p.GoldBtn = Add("GoldBtn", "元宝 +999999", AddGold);
        p.BoyBtn = Add("BoyBtn", "子孙 +9$$ZZ", AddBoys);
        p.CrystalBtn = Add("CrystalBtn", "宝石 +9hh", AddCrystal);
        p.AdBtn = Add("AdBtn", "关闭广告", () => GameDataA.isLookAd = false);
        p.addAd = Add("addAd", "addAd", () => { });
        p.playAd = Add("playAd", "playAd", () => { });
        p.zhuangkuai = Add("zhuangkuai", "金砖 +9999", () => GameData.GoldBrick = GameData.GoldBrick + 9999);
        p.enTerGameBtn = Add("enTerGameBtn", "进入游戏", p.EnterGame);
        Ui.Column(new[] { p.clearBtn, p.GoldBtn, p.BoyBtn, p.CrystalBtn, p.AdBtn, p.addAd, p.playAd, p.zhuangkuai, p.enTerGameBtn }.Select(b => b.Node),
            top: new Vector2(0, 400), spacing: 15);

        root.AddBehaviour(p);
        return root;
    }
}
