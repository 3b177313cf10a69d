/*
 * Shows the contest's rules as one block of fixed text in a popup. Build makes the page, and both
 * of its buttons simply close it.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>The contest's rules.</summary>
public class CloneGuizeDiaLog : BasePage
{
    public const string TemplatePath = "Prefab/Page/CloneGuizeDiaLog";
    public const string PageNameOf = "CloneGuizeDiaLog";

    public Button closeBtn = null!, closeBtnA = null!;

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new CloneGuizeDiaLog { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 600), "大赛规则");
        p.closeBtn = Ui.CloseButton(panel, p.Close);
        // The level and the starting hours are written out here, apart from CloneClock.OpenLevel
        // and the hours in CloneClock.EnrolSentence; if one side changes, the other must follow.
        Ui.Label(panel, "text",
            "1. 克隆人场景达到200级即可报名。\n2. 大赛在每天8:00、14:00、19:00、22:00开启，报名后在下一场开赛。\n3. 比赛持续三天，按克隆人场景的等级排名。\n4. 比赛结束后按名次领取元宝奖励。",
            22, new Vector2(0, 30), new Vector2(470, 360), Palette.Ink, TextAnchor.UpperLeft);
        p.closeBtnA = Ui.Button(panel, "closeBtnA", new Vector2(0, -220), new Vector2(220, 80), "public/btn_p", caption: "知道了", fontSize: 28, onClick: p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
