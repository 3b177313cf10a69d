/*
 * Builds the rating popup in code and wires its buttons: two only close the page, while the third
 * goes through GoRate, which closes it and then calls GameGlobal.ToAppstore.
 */
using System.Numerics;
using System.Text.Json;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>The rating request; the game never opens it.</summary>
public class CommentPage : BasePage
{
    public const string InfoText = " 生活不易，请点亮<color=#FF0000><b>五星好评</b></color>帮我完成 天庭考核吧！";

    public const string TemplatePath = "Prefab/Page/CommentPage";

    public Label info = null!;
    public Button closeBtn = null!, closeBtnA = null!, goBtn = null!;

    private void GoRate()
    {
        Close();
        GameGlobal.ToAppstore();
    }

    public static Node Build()
    {
        var root = new Node("CommentPage");
        // Created before the buttons because their click handlers are bound to this instance.
        var p = new CommentPage { PageName = "CommentPage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 440), "求 好 评");
        p.info = Ui.Label(panel, "info", InfoText, 30, new Vector2(0, 20), new Vector2(460, 200));
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        p.closeBtnA = Ui.Button(panel, "closeBtnA", new Vector2(-125, -145), new Vector2(200, 76), "public/qh_p", caption: "残忍拒绝", fontSize: 30, onClick: p.Close);
        p.goBtn = Ui.Button(panel, "goBtn", new Vector2(125, -145), new Vector2(200, 76), "public/btn_p", caption: "五星好评", fontSize: 30, onClick: p.GoRate);
        // Attached only once the label and button fields are filled, so a callback that runs on
        // attaching finds them set.
        root.AddBehaviour(p);
        return root;
    }
}
