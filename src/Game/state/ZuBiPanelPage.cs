using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>
/// Developer test page: wipe the store, hand out currencies, then enter the game. Its template is
/// registered only when the game runs with --dev, and every action checks the flag again.
/// </summary>
public class ZuBiPanelPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZuBiPanel";

    public Button? clearBtn, GoldBtn, BoyBtn, CrystalBtn, AdBtn, addAd, playAd, zhuangkuai, enTerGameBtn;

    protected override void Awake()
    {
        Bind(clearBtn, () =>
        {
            Time.TimeScale = 0;
            Engine.Storage.Prefs.Store.DeleteAll();
        });
        Bind(GoldBtn, () => GameData.SceneData_main.Gold = GameData.SceneData_main.Gold + 999999);
        Bind(BoyBtn, () =>
        {
            var add = new BigNumber(9, "$$ZZ");
            var main = GameData.SceneData_main;
            main.Coin = main.Coin + add;
            main.TotalCoin = main.TotalCoin + add;
        });
        Bind(CrystalBtn, () => GameData.SceneData_main.CrystalMountain = GameData.SceneData_main.crystal + new BigNumber(9, "hh"));
        Bind(AdBtn, () => GameDataA.isLookAd = false);
        Bind(addAd, () => { });
        Bind(playAd, () => { });
        Bind(zhuangkuai, () => GameData.GoldBrick = GameData.GoldBrick + 9999);
        Bind(enTerGameBtn, () =>
        {
            GameUIManager.Instance?.SwitchPage("LoadingPanel");
            Close();
        });
    }

    private static void Bind(Button? b, Action action)
    {
        b?.AddListener(() =>
        {
            if (!GameDataA.isDev) { Log.Warning("developer page action refused: the game is not running with --dev"); return; }
            action();
        });
    }

    public static readonly (string Field, string Caption)[] Buttons =
    {
        ("clearBtn", "清除存档"), ("GoldBtn", "元宝 +999999"), ("BoyBtn", "子孙 +9$$ZZ"), ("CrystalBtn", "宝石 +9hh"),
        ("AdBtn", "关闭广告"), ("addAd", "addAd"), ("playAd", "playAd"), ("zhuangkuai", "金砖 +9999"), ("enTerGameBtn", "进入游戏"),
    };

    /// <summary>The page tree: a dark panel with a column of nine buttons.</summary>
    public static Node Build()
    {
        var root = new Node("ZuBiPanel");
        root.Stretch();
        root.AddBehaviour(new Image { Color = new Color(0.12f, 0.12f, 0.16f, 1f) });
        var title = UiBuild.Label(root, "title", "开发者测试", 40, new Vector2(0, 480), new Vector2(600, 70));
        title.Color = Color.White;

        var page = new ZuBiPanelPage { PageName = "ZuBiPanel" };
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (field, caption) = Buttons[i];
            var btn = UiBuild.Button(root, field, caption, new Vector2(0, 360 - i * 95), new Vector2(420, 80), new Color(0.85f, 0.55f, 0.2f, 1f));
            typeof(ZuBiPanelPage).GetField(field)!.SetValue(page, btn);
        }
        root.AddBehaviour(page);
        return root;
    }
}

/// <summary>Small builders for the code-made page templates.</summary>
internal static class UiBuild
{
    public static Node Child(Node parent, string name, Vector2 pos, Vector2 size) => PUi.Child(parent, name, pos, size);

    public static Label Label(Node parent, string name, string text, float fontSize, Vector2 pos, Vector2 size)
    {
        var n = Child(parent, name, pos, size);
        return n.AddBehaviour(new Label { Text = text, FontSize = fontSize, Color = Color.White });
    }

    public static Image Image(Node parent, string name, Vector2 pos, Vector2 size, Color color, string? sprite = null) =>
        PUi.Image(parent, name, pos, size, color, sprite);

    public static Button Button(Node parent, string name, string caption, Vector2 pos, Vector2 size, Color color)
    {
        var n = Child(parent, name, pos, size);
        n.AddBehaviour(new Image { Color = color });
        var b = n.AddBehaviour(new Button());
        var l = Label(n, "Text", caption, 30, Vector2.Zero, size);
        l.Color = Color.White;
        return b;
    }
}
