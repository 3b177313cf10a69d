/*
 * Build creates the popup once with its buttons wired, and Open then fills it from up to three
 * arguments: title, text and the action to confirm. Cancel only closes, while confirm closes and
 * then runs the action.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>The confirmation dialog: a title, a text, cancel and confirm.</summary>
public class ShowMessageBox : BasePage
{
    public const string TemplatePath = "Prefab/Page/ShowMessageBox";

    public Label titleText = null!, content = null!;
    public Button closeBtn = null!, LqBtn = null!;
    public Action? callBack;

    public override void Open(object[] args)
    {
        base.Open(args);
        titleText.Text = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        content.Text = args.Length > 1 ? args[1]?.ToString() ?? "" : "";
        // Reset first, so a dialog opened again without an action cannot run the one from the
        // previous opening.
        callBack = null;
        if (args.Length > 2)
        {
            // Only a plain Action is accepted; an Action<int>, for example, is logged and dropped.
            if (args[2] is Action a) callBack = a;
            else if (args[2] != null) Log.Error($"ShowMessageBox: the third argument is a {args[2].GetType().Name}, not an action; confirm only closes");
        }
    }

    private void Confirm()
    {
        // Closing comes first, so an action that opens this dialog again is not undone by this
        // Close.
        Close();
        var cb = callBack;
        cb?.Invoke();
    }

    public static Node Build()
    {
        var root = new Node("ShowMessageBox");
        var p = new ShowMessageBox { PageName = "ShowMessageBox", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 380), "", out p.titleText);
        p.content = Ui.Label(panel, "content", "", 30, new Vector2(0, 10), new Vector2(460, 170));
        p.closeBtn = Ui.Button(panel, "closeBtn", new Vector2(-125, -120), new Vector2(200, 76), "public/qh_p", caption: "取 消", fontSize: 30, onClick: p.Close);
        p.LqBtn = Ui.Button(panel, "LqBtn", new Vector2(125, -120), new Vector2(200, 76), "public/btn_p", caption: "确 定", fontSize: 30, onClick: p.Confirm);
        root.AddBehaviour(p);
        return root;
    }
}
