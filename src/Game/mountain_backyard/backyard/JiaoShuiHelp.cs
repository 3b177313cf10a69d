/*
 * Shows the rules of the fruit tree in a popup that Build assembles from one fixed text and two
 * buttons, both of which just close it.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>How the tree works.</summary>
public class JiaoShuiHelp : BasePage
{
    public const string PageId = "JiaoShuiHelp";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    /// <summary>
    /// Three fruits, three hours, one hour of output and 2 bricks are written out by hand, so a
    /// change to the ripening interval, the number of places or the harvest reward needs a matching
    /// change here.
    /// </summary>
    public const string Text =
        "人参果树最多结三个果子，每个果子三小时成熟，成熟后下一个果子才开始生长。\n\n" +
        "看一段视频就能收获一个成熟的果子，得到全部建筑一小时的子孙产出；每天第一次收获还送2块板砖。\n\n" +
        "着急的话可以花元宝浇水，让正在生长的果子立即成熟。";

    public Button closeButton = null!;
    public Button SureButton = null!;

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new JiaoShuiHelp { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 600), "人参果说明");
        Ui.Label(panel, "text", Text, 23, new Vector2(0, 20), new Vector2(490, 380), Palette.Ink, TextAnchor.UpperLeft);
        p.SureButton = Ui.Button(panel, "SureButton", new Vector2(0, -220), new Vector2(220, 80), "public/btn_p", caption: "知道了", onClick: p.OnClickClose);
        p.closeButton = Ui.CloseButton(panel, p.OnClickClose, "closeButton");
        root.AddBehaviour(p);
        return root;
    }
}
