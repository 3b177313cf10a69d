/*
 * Raises the mansion by one step, paid for with gold or with a video. GameSkinPanel shows what the
 * step brings, using SkinNum from the main scene's data to pick a row of texts. OnBuy goes through
 * Mansion.BuyWithGold, which checks and takes the gold, while OnVideo calls Mansion.Raise from the
 * reward callback. Both routes close the page and open MoFuBuildSuccessPanel, and Raise broadcasts
 * the change.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>The mansion raise shared by the skin page and the mansion items.</summary>
internal static class Mansion
{
    /// <summary>
    /// The buy button's caption in Build spells out this number as text, so the two must be changed
    /// together.
    /// </summary>
    public const int GoldPrice = 120;

    public static bool CanPay => GameData.SceneData_main.Gold >= GoldPrice;

    /// <summary>
    /// Takes no payment, so callers settle that themselves. SkinNum is written before the
    /// broadcast, so a listener that reads it finds the new value.
    /// </summary>
    public static void Raise()
    {
        var main = GameData.SceneData_main;
        main.SkinNum = main.SkinNum + 1;
        NotificationManager.Instance?.Broadcast(GameEvents.SKIN_CHALLGE);
    }

    /// <summary>Raises the mansion for gold, checked at the moment of the tap; false (nothing charged) without the gold.</summary>
    public static bool BuyWithGold(string reason)
    {
        if (!CanPay) return false;
        // The new mansion and the gold paid for it are saved as one.
        using var saves = LocalStore.Group();
        Raise();
        var main = GameData.SceneData_main;
        main.Gold = main.Gold - GoldPrice;
        // Written after the deduction, so 150 gold before the purchase is logged as 30 left and
        // 120 spent.
        Log.Info($"money flow: 1 元宝 left {main.Gold} spent {GoldPrice} 0 {reason}");
        GameUIManager.Instance?.Open<MoFuBuildSuccessPanel>();
        GameStatistics.Event("Yb_Upgrade_home");
        return true;
    }
}

/// <summary>The mansion skin page, opened by a card whose upgrade meets the mansion's level cap.</summary>
public class GameSkinPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/GameSkinPanel";

    public Label level = null!;
    public Label chanChu = null!;
    public Image icon = null!;
    public ButtonDiaLog BuyBtn = null!;
    public Button AdBtn = null!;
    public Button closeBtn = null!;

    /// <summary>
    /// Indexed by SkinNum minus one. These are display texts only, and changing them alters no cap
    /// or yield.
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
        // SkinNum 2 picks the second row, 800 to 2000. Outside 1 to 5 there is no row, so the icon
        // and both labels stay as they were.
        if (skin >= 1 && skin <= 5)
        {
            var row = Rows[skin - 1];
            var s = BuildSprites.Load(row.Icon);
            // A sprite that fails to load leaves the icon already on the page.
            if (s != null) icon.Sprite = s;
            level.Text = row.Level;
            chanChu.Text = row.ChanChu;
        }
        // Opening this page is also what reveals the sciTech button. The flag is set even when
        // BUuldPanel has no instance to show the button on.
        if (!GameData.isShowSciTechBtn)
        {
            GameData.IsShowSciTechBtn = true;
            BUuldPanel.Instance?.btn_sciTech?.SetActive(true);
        }
    }

    /// <summary>
    /// Called on opening and again after a refused tap; gold that changes in between does not alter
    /// the button until then.
    /// </summary>
    private void SetBuyState() => BuyBtn.SetType(Mansion.CanPay);

    public void OnBuy()
    {
        // Gold may have changed since the page opened, so it is checked at the tap. Too little
        // leaves the page open, with the button brought up to date.
        if (!Mansion.CanPay)
        {
            SetBuyState();
            return;
        }
        // The page closes first because BuyWithGold opens the success panel itself.
        Close();
        Mansion.BuyWithGold("工厂升级");
        SoundManager.Play(Effects.mowen);
    }

    public void OnVideo()
    {
        // The page stays open and nothing is raised until the callback runs. It calls Raise rather
        // than BuyWithGold, so no gold is taken.
        RewardVideos.Show("home_skin", () =>
        {
            GameStatistics.Event("Ad_Upgrade_home");
            Close();
            Mansion.Raise();
            GameUIManager.Instance?.Open<MoFuBuildSuccessPanel>();
        });
    }

    public void OnCloseButton()
    {
        NotificationManager.Instance?.Broadcast(GameEvents.SCITECH_RED_DOT_CHANGE, true);
        Close();
    }

    public static Node Build()
    {
        var root = new Node("GameSkinPanel");
        var p = new GameSkinPanel { PageName = "GameSkinPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 720), "墨府扩建");
        Ui.Label(panel, "tip", "墨府扩建后，建筑可以升到更高的等级", 22, new Vector2(0, 270), new Vector2(520, 32), Palette.InkSoft);
        p.icon = Ui.Image(panel, "icon", new Vector2(0, 120), new Vector2(320, 240), sprite: "home/skin/a/item", keepAspect: true);
        Ui.Label(panel, "levelCaption", "建筑等级上限", 24, new Vector2(-140, -40), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.level = Ui.Label(panel, "level", "", 26, new Vector2(100, -40), new Vector2(260, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "chanChuCaption", "点击墨府产出", 24, new Vector2(-140, -90), new Vector2(200, 34), align: TextAnchor.MiddleLeft);
        p.chanChu = Ui.Label(panel, "chanChu", "", 26, new Vector2(100, -90), new Vector2(260, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        var buy = Ui.Button(panel, "BuyBtn", new Vector2(-130, -240), new Vector2(220, 84), "public/btn_p", caption: "120元宝", fontSize: 28, onClick: p.OnBuy);
        // Sits on the same node as the button and borrows its image and caption. Open passes the
        // buy state to it at once, so it must be assigned here.
        p.BuyBtn = buy.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = buy.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(buy), buttonName = "120元宝" });
        p.AdBtn = Ui.Button(panel, "AdBtn", new Vector2(130, -240), new Vector2(220, 84), "public/btn_p", caption: "看视频", fontSize: 28, onClick: p.OnVideo);
        p.closeBtn = Ui.CloseButton(panel, p.OnCloseButton);
        root.AddBehaviour(p);
        return root;
    }
}
