/*
 * Shows the fixed rules of strengthening in a popup: Build lays out the title, the text and two
 * buttons in code, and both buttons lead to the same Close.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The strengthening help: what crystals buy and that a rebirth keeps it.</summary>
public class StrongHelpPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/StrongHelpPanel";

    public Button closeBtn = null!;
    public Button LqBtn = null!;

    public const string HelpText =
        "1. 移山可以获得宝石。\n2. 用宝石强化，所有加成永久有效，拜神也不会消失。\n3. 每项强化只能购买一次，先显示最便宜的十项。\n4. 拜神三次后可以一键强化。";

    public static Node Build()
    {
        var root = new Node("StrongHelpPanel");
        var p = new StrongHelpPanel { PageName = "StrongHelpPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 440), "强化说明");
        Ui.Label(panel, "text", HelpText, 24, new Vector2(0, 30), new Vector2(490, 200), Palette.Ink, TextAnchor.MiddleLeft);
        // The page object is made before its buttons so that its Close can be bound to them; it
        // joins the root once its fields are set.
        p.LqBtn = Ui.Button(panel, "LqBtn", new Vector2(0, -150), new Vector2(220, 84), "public/btn_p", caption: "知道了", onClick: p.Close);
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
