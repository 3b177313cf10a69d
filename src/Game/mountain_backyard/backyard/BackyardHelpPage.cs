/*
 * Shows a popup that explains how gold bricks are earned and spent. Build creates the page object
 * first, because the OK button and the close button both take its OnClickClose, and attaches it to
 * the root last. PageId names the root and the page and ends TemplatePath, so the three change
 * together.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>How gold bricks are won and spent.</summary>
public class BackyardHelpPage : BasePage
{
    public const string PageId = "BackyardHelpPage";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    /// <summary>
    /// The figures are typed in by hand; one brick per tap matches BackyardData.Build, which adds 1
    /// to the progress per call.
    /// </summary>
    public const string Text =
        "板砖用来建造后院，每点一次建造用一块。\n\n" +
        "每天第一次收获人参果可得2块板砖；\n完成目标、转生也能获得板砖。\n\n" +
        "每座建筑都会提升城池名望，名望越高，子孙产出越快！";

    public override void Open(object[] args) => base.Open(args);
    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new BackyardHelpPage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 560), "板 砖");
        Ui.Image(panel, "icon", new Vector2(0, 150), new Vector2(110, 90), sprite: "houyuan_ui_zhuan", keepAspect: true);
        Ui.Label(panel, "text", Text, 24, new Vector2(0, -20), new Vector2(480, 240), Palette.Ink);
        Ui.Button(panel, "okBtn", new Vector2(0, -200), new Vector2(220, 80), "public/btn_p", caption: "知道了", onClick: p.OnClickClose);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
