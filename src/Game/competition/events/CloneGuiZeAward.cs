/*
 * Shows a fixed list of the contest's prizes in a popup. Build does all the work, laying out one
 * row per text and wiring both buttons to Close; the page holds no state of its own.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The contest's prize table.</summary>
public class CloneGuiZeAward : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneGuiZeAward";
    public const string PageNameOf = "CloneGuiZeAward";

    public Button closeButton = null!, sureButton = null!;

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneGuiZeAward { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 600), "奖励说明");
        p.closeButton = Ui.CloseButton(panel, p.Close, "closeButton");
        // These sums are plain text, not taken from CloneAward, so a change to GoldOf or Bricks
        // has to be repeated here.
        string[] rows = { "第1名：300元宝 + 族谱成员", "第2-10名：200元宝", "第11-20名：100元宝", "第21-30名：50元宝", "后院开启后另得10金砖" };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 62 high and step down by 74, leaving gaps of 12: row 0 sits at 170 and row
            // 4 at -126.
            var line = Ui.Image(panel, "row" + i, new Vector2(0, 170 - i * 74), new Vector2(460, 62), i == 0 ? Palette.GoldLight : Palette.PaperDeep).Node;
            // The three top rows get trophy_1 to trophy_3; the last two have no icon.
            if (i < 3) Ui.Image(line, "icon", new Vector2(-190, 0), new Vector2(48, 48), Color.White, "activity/trophy_" + (i + 1).ToString(CultureInfo.InvariantCulture), keepAspect: true);
            Ui.Label(line, "text", rows[i], 24, new Vector2(20, 0), new Vector2(360, 40), Palette.Ink, TextAnchor.MiddleLeft, bold: i == 0, wrap: false);
        }
        p.sureButton = Ui.Button(panel, "sureButton", new Vector2(0, -225), new Vector2(220, 80), "public/btn_p", caption: "确 定", fontSize: 28, onClick: p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
