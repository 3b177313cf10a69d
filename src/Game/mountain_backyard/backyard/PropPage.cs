/*
 * Builds a small popup with one fixed line of text and a close button; Open and Close only pass
 * through to BasePage, so the page holds no state of its own.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>A prop's page; nothing opens it.</summary>
public class PropPage : BasePage
{
    public const string PageId = "PropPage";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public override void Open(object[] args) => base.Open(args);
    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new PropPage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(480, 360), "宝 物");
        Ui.Label(panel, "text", "宝物都收在多宝阁里。", 24, new Vector2(0, 0), new Vector2(420, 80), Palette.Ink);
        // The handler belongs to p, so the page object has to exist before its button is made.
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
