/*
 * Builds a pop-up of debugging buttons that act directly on the running game, from opening pages
 * to raising currencies and deleting the saved data. Build creates the node tree, keeps each
 * control in a field and attaches the page to its root last. The button actions go through
 * DevOnly, while the close button is wired straight to the page and so works whatever the flag
 * says.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// Developer page of the backyard: the tree and family pages, wiping the store and handing out
/// currencies. Its template exists only in a --dev run, and every action checks the flag again.
/// </summary>
public class HouYuanPanel : BasePage
{
    public const string PageId = "HouYuanPanel";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Button JiaoShuiBtn = null!, ZuPuBtn = null!, clearBtn = null!, GoldBtn = null!, BoyBtn = null!, CrystalBtn = null!, AdBtn = null!, addAd = null!, playAd = null!;
    public List<Node> items = new();
    public Node scrollViewContent = null!;
    public Node zuobiPanel = null!;

    /// <summary>
    /// The test sits inside the returned closure, so it runs at each tap and not once while the
    /// page is built.
    /// </summary>
    private static Action DevOnly(Action action) => () =>
    {
        if (!GameDataA.isDev) { Log.Warning("developer page action refused: the game is not running with --dev"); return; }
        action();
    };

    private static void AddBoys()
    {
        var main = GameData.SceneData_main;
        var add = new BigNumber(1, 38);
        main.Coin = main.Coin + add;
        main.TotalCoin = main.TotalCoin + add;
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new HouYuanPanel { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(520, 900), "后院调试");
        p.zuobiPanel = panel;
        p.scrollViewContent = Ui.Node(panel, "scrollViewContent", new Vector2(0, -40), new Vector2(480, 760));
        Button Add(string name, string caption, Action action) =>
            Ui.Button(p.scrollViewContent, name, size: new Vector2(400, 68), color: Palette.ButtonFaceDeep, caption: caption, fontSize: 26, onClick: DevOnly(action));
        p.JiaoShuiBtn = Add("JiaoShuiBtn", "人参果树", () => { SoundManager.Instance?.PlayEx(Effects.ginseng); HouyuanManager.OpenPage<JiaoShuiPanel>(); });
        p.ZuPuBtn = Add("ZuPuBtn", "族谱", () => HouyuanManager.OpenPage<ZuPuPanel>());
        p.clearBtn = Add("clearBtn", "清除存档", () => Engine.Storage.Prefs.Store.DeleteAll());
        p.GoldBtn = Add("GoldBtn", "元宝 +9999999", () => GameData.SceneData_main.Gold = GameData.SceneData_main.Gold + 9999999);
        p.BoyBtn = Add("BoyBtn", "子孙 +1e38", AddBoys);
        // 9.99 with exponent 2 is 999, the amount in the caption.
        p.CrystalBtn = Add("CrystalBtn", "宝石 +999", () => GameData.SceneData_main.CrystalMountain = GameData.SceneData_main.crystal + new BigNumber(9.99, 2));
        p.AdBtn = Add("AdBtn", "关闭广告", () => GameDataA.isLookAd = false);
        p.addAd = Add("addAd", "addAd", () => { });
        p.playAd = Add("playAd", "playAd", () => { });
        // Nine buttons of 68 with eight gaps of 12 take 708 of the content's 760; a tenth would
        // need 788. A new button must be listed here to be placed in the column.
        Ui.Column(new[] { p.JiaoShuiBtn, p.ZuPuBtn, p.clearBtn, p.GoldBtn, p.BoyBtn, p.CrystalBtn, p.AdBtn, p.addAd, p.playAd }.Select(b => b.Node),
            top: new Vector2(0, 370), spacing: 12);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
