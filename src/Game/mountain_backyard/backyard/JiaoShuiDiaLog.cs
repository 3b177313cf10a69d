/*
 * Shows the watering price, takes the ingots and announces the payment. Build makes the page and
 * wires its button to SureFunc; Open then turns its first argument into both the sentence and
 * costNum, moves the ingot picture into the sentence and sets the button by comparing the balance
 * with the price. SureFunc charges the costNum that Open left behind and broadcasts FRUIT_CONST;
 * the ripening itself is done by the listener, JiaoShuiPanel.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>Sells the growing fruit's ripening for ingots.</summary>
public class JiaoShuiDiaLog : BasePage
{
    public const string PageId = "JiaoShuiDiaLog";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Button closeButton = null!;
    public ButtonDiaLog sureBtn = null!;
    public Label Gold_Text = null!;
    /// <summary>The ingot drawn in the gap the text leaves after the price.</summary>
    public Image goldIcon = null!;
    public int costNum;

    private const string Gap = "       ";

    public override void Open(object[] args)
    {
        base.Open(args);
        var text = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "0" : "0";
        // Fractions are cut off and unreadable text counts as 0: "12.9" gives 12, "1,200" gives
        // 1200, "abc" gives 0. The number must fit an int, because the cast from decimal throws on
        // overflow.
        costNum = decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var d) ? (int)decimal.Truncate(d) : 0;
        Gold_Text.Text = "花费" + text + Gap + "，让人参果立即成熟！";
        PlaceIcon("花费" + text);
        sureBtn.SetType(GameData.SceneData_main.gold >= costNum);
    }

    /// <summary>Puts the ingot in the middle of the gap after <paramref name="price"/>, wherever the text's first line starts.</summary>
    private void PlaceIcon(string price)
    {
        var layout = Gold_Text.Layout();
        // With nothing laid out there is no line to measure against, so the ingot keeps its last
        // position.
        if (layout.Lines.Count == 0 || layout.Lines[0].Segments.Count == 0) return;
        var m = TextMeasure.Current;
        float size = layout.FontSize;
        float left = layout.Lines[0].Segments[0].X;
        // Start of the line, plus the price, plus half the gap: a line starting at -100 with a
        // price 80 wide and a gap 42 wide gives -100 + 80 + 21 = 1. Size, weight and letter
        // spacing must be the label's own, or the measured widths drift from the drawn ones.
        float x = left + m.MeasureWidth(price, size, Gold_Text.Bold, Gold_Text.LetterSpacing) + m.MeasureWidth(Gap, size, Gold_Text.Bold, Gold_Text.LetterSpacing) / 2;
        var at = Gold_Text.Node.AnchoredPosition;
        float y = at.Y + layout.Lines[0].Top - layout.Lines[0].Height / 2;
        goldIcon.Node.AnchoredPosition = new Vector2(at.X + x, y);
    }

    /// <summary>Pays (the button is only live when the ingots cover the price) and waters the tree.</summary>
    public void SureFunc()
    {
        var main = GameData.SceneData_main;
        main.Gold = main.gold - costNum;
        // The balance is read after the deduction, so the report carries what is left.
        RewardAdVideo.Instance?.talkToMoneyFlowData(1, "元宝", main.gold, costNum, false, "人参果浇水");
        Notify.Broadcast(GameEvents.FRUIT_CONST);
        Close();
        GameStatistics.Event("Yb_fruit_cd");
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiDiaLog { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 400), "浇 水");
        p.Gold_Text = Ui.Label(panel, "Gold_Text", "", 26, new Vector2(0, 40), new Vector2(480, 100), Palette.Ink);
        p.goldIcon = Ui.Image(panel, "goldIcon", new Vector2(-118, 40), new Vector2(40, 40), sprite: "houyuan_ui_gold", keepAspect: true);
        var sure = Ui.Button(panel, "sureBtn", new Vector2(0, -110), new Vector2(240, 84), "public/btn_p", caption: "浇 水", onClick: p.SureFunc);
        p.sureBtn = sure.Node.AddBehaviour(new ButtonDiaLog { ButtonBg = sure.Node.GetBehaviour<Image>(), buttonNameText = Ui.Caption(sure), buttonName = "浇 水" });
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}
