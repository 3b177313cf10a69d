/*
 * Shows one numbered guide text and hands control back to its opener. The opener passes the number
 * and an Action to Open. Both buttons lead to OnClickClose, which runs the base close and then
 * that action, as HouyuanUI uses it to finish the first visit.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The backyard guide: one of three texts, and an action run once when it is closed.</summary>
public class HouyardGuidePage : BasePage
{
    public const string PageId = "HouyardGuidePage";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public static readonly string[] Texts =
    {
        "子孙越来越多了，不能总让他们挤在小屋里边，快把后院建起来吧！",
        "这就是后院，需要你来建造。先建一个<color=#ff0000>多宝阁</color>来存放宝物吧！",
        "后院升级还能加快子孙产出哦！快去收集板砖建造后院吧！",
    };

    public Label text_info = null!;
    public Action? callback;

    public override void Open(object[] args)
    {
        base.Open(args);
        if (args.Length < 2) return;
        callback = args[1] as Action;
        // The number counts from 1, so 2 shows Texts[1]; one outside 1 to 3 leaves the label as it
        // was.
        if (args[0] is int n && n >= 1 && n <= Texts.Length) text_info.Text = Texts[n - 1];
    }

    public override void Close() => base.Close();

    public override void OnClickClose()
    {
        base.OnClickClose();
        var c = callback;
        // Cleared before the call, so an action that reopens this page can set a new callback
        // without losing it here.
        callback = null;
        c?.Invoke();
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new HouyardGuidePage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 420), "后 院");
        Ui.Image(panel, "elder", new Vector2(-180, 10), new Vector2(150, 170), sprite: "houyuan_ui_elder", keepAspect: true);
        p.text_info = Ui.Label(panel, "text_info", "", 26, new Vector2(70, 20), new Vector2(330, 200), Palette.Ink, TextAnchor.MiddleLeft);
        Ui.Button(panel, "okBtn", new Vector2(0, -150), new Vector2(220, 80), "public/btn_p", caption: "好 的", onClick: p.OnClickClose);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
