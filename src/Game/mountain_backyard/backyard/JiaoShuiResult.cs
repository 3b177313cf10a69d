/*
 * Pays the harvest the moment its popup opens: Open works out 3600 seconds of factory income, adds
 * it to the current scene's coins and shows the amount. While the daily brick flag is set and the
 * city is open, Open also adds gold bricks and clears the flag, so later openings pay coins alone
 * until something sets it again. Build wires both buttons to OnClickClose, which means closing the
 * page has no part in the payment.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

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
    /// Tests the same two flags as Open, which clears one of them; run after Open, this would hide
    /// the brick picture on the very opening that pays the bricks.
    /// </summary>
    protected override void Prepare() => zhuanImg.Node.SetActive(GameData.isFristGetZhuan && GameData.cityIsOpen);

    public override void Open(object[] args)
    {
        base.Open(args);
        var amount = FactoryManager.Instance.GetIncome(3600);
        var scene = GameManager.CurSceneData;
        // The sum reads the field but is assigned through the property, so the setter runs; keep
        // it that way when changing the payment.
        scene.Coin = scene.coin + amount;
        coinText.Text = amount.ToString();
        if (GameData.isFristGetZhuan && GameData.cityIsOpen)
        {
            // Cleared together with the payment, so a second harvest the same day fails the test
            // above and adds no bricks.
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
        // The caption ends at x 0, the amount starts at x 10 and shrinks rather than run past the panel.
        p.coinText = Ui.Label(panel, "coinText", "", 30, new Vector2(110, -70), new Vector2(200, 40), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true, wrap: false);
        // Income has no fixed length, and with wrapping off a long amount has to shrink to stay
        // within its 200 units.
        p.coinText.ShrinkToFit = true;
        p.zhuanImg = Ui.Image(panel, "zhuanImg", new Vector2(180, 60), new Vector2(80, 64), sprite: "houyuan_ui_zhuan", keepAspect: true);
        p.SureButton = Ui.Button(panel, "SureButton", new Vector2(0, -150), new Vector2(220, 80), "public/btn_p", caption: "好 的", onClick: p.OnClickClose);
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}
