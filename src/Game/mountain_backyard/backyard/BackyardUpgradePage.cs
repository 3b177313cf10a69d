/*
 * Announces the city's new fame level in a popup. Open derives the number from GameData.cityFame
 * through LevelOf and ignores its arguments, so the fame must be updated before the page is
 * opened. Build creates the widgets and connects both buttons to OnClickClose.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The city's fame reached a new level.</summary>
public class BackyardUpgradePage : BasePage
{
    public const string PageId = "BackyardUpgradePage";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Label text_level = null!;

    /// <summary>The id of the last fame row (table order) whose threshold <paramref name="fame"/> reaches; 1 when none.</summary>
    public static int LevelOf(int fame)
    {
        int level = 1;
        // The scan doesn't stop at the first match, so the result is the highest level only if the
        // table is sorted by rising threshold. With rows 1, 2 and 3 at 0, 100 and 300, a fame of
        // 150 gives 2. A missing table counts as empty and gives 1.
        foreach (var row in FameTable.Instance.fameList ?? [])
            if (row.fame <= fame) level = row.id;
        return level;
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        text_level.Text = LevelOf(GameData.cityFame).ToString(CultureInfo.InvariantCulture);
    }

    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new BackyardUpgradePage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(520, 480), "名望升级");
        Ui.Image(panel, "rays", new Vector2(0, 40), new Vector2(300, 300), sprite: "houyuan_ui_rays");
        Ui.Image(panel, "fame", new Vector2(0, 40), new Vector2(170, 170), sprite: "houyuan_ui_fame", keepAspect: true);
        // The caption ends at x 36 and the level starts at x 50.
        Ui.Label(panel, "caption", "名望等级", 26, new Vector2(-44, -90), new Vector2(160, 44), Palette.Ink, TextAnchor.MiddleRight);
        p.text_level = Ui.Label(panel, "text_level", "1", 40, new Vector2(100, -90), new Vector2(100, 50), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        // Lets a long number shrink to stay within its 100-wide box.
        p.text_level.ShrinkToFit = true;
        Ui.Label(panel, "more", "子孙产出更快了！", 24, new Vector2(0, -136), new Vector2(440, 36), Palette.InkSoft);
        Ui.Button(panel, "okBtn", new Vector2(0, -192), new Vector2(220, 76), "public/btn_p", caption: "好 的", onClick: p.OnClickClose);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
