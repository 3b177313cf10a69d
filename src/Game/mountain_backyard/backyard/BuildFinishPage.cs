/*
 * Congratulates the player on a finished building, identified by the id in the first argument of
 * Open. Open joins two tables: the building's row gives name, fame and words, and its achv_id
 * leads to the achievement whose icon becomes the portrait. On the first visit, OnClickClose also
 * leads on to the guide page.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>A building is finished: its name, the fame it brings and a family member's word on it.</summary>
public class BuildFinishPage : BasePage
{
    /// <summary>
    /// The page id differs from the class name, and TemplatePath is built from it.
    /// </summary>
    public const string PageId = "BuildSuccessPage";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    public Image img_role = null!;
    public Label text_talk = null!;
    public Label text_info = null!;
    public Label text_fame = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        // A missing argument, one that is not an int, or an unknown id skips the filling and
        // leaves the widgets as they are; the cheer below still plays.
        if (args.Length >= 1 && args[0] is int id && BackyardTable.Instance.GetBackyardInfo(id) is { } row)
        {
            text_info.Text = row.build ?? "";
            text_fame.Text = row.fame.ToString(CultureInfo.InvariantCulture);
            text_talk.Text = row.word ?? "";
            var achv = AchievementTable.Instance.achievementList?.FirstOrDefault(a => a.ID == row.achv_id);
            // Without an achievement or icon name the portrait keeps its present sprite, which
            // Build sets to the elder.
            if (achv?.icon is { Length: > 0 } icon)
            {
                img_role.Sprite = Resources.LoadSprite("zupu/icon/" + icon);
                // Has to follow the sprite change, as the size is taken from the new sprite.
                img_role.SetNativeSize();
            }
        }
        SoundManager.Instance?.PlayEx(Effects.cheer);
    }

    public override void Close() => base.Close();

    /// <summary>Closing the first building's page ends the first visit with the third guide text.</summary>
    public override void OnClickClose()
    {
        base.OnClickClose();
        if (!GameData.isFristOpenCity) return;
        // Cleared before the guide opens, so this branch runs once per first visit.
        // FingerTouch.IsActiveYard also waits for this flag before the camera responds to touches.
        GameData.IsFristOpenCity = false;
        // The hand guide is passed as a callback for the guide page, not shown here.
        HouyuanManager.OpenPage<HouyardGuidePage>(3,
            (Action)(() => HouyuanManager.Instance?.houyuanUI?.ShowHandGuide_zhuan()));
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new BuildFinishPage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 620), "建造成功");
        Ui.Image(panel, "rays", new Vector2(0, 110), new Vector2(320, 320), sprite: "houyuan_ui_rays");
        p.img_role = Ui.Image(panel, "img_role", new Vector2(-130, 110), new Vector2(160, 160), sprite: "houyuan_ui_elder", keepAspect: true);
        var bubble = Ui.Image(panel, "bubble", new Vector2(100, 130), new Vector2(270, 150), Palette.PaperDeep).Node;
        p.text_talk = Ui.Label(bubble, "text_talk", "", 22, size: new Vector2(250, 130), color: Palette.Ink);
        p.text_info = Ui.Label(panel, "text_info", "", 36, new Vector2(0, -40), new Vector2(480, 50), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "fameCaption", "城池名望 +", 26, new Vector2(-50, -100), new Vector2(180, 40), Palette.Ink, TextAnchor.MiddleRight);
        p.text_fame = Ui.Label(panel, "text_fame", "", 30, new Vector2(104, -100), new Vector2(120, 40), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        // This button and the close button both go through the override, so either one ends the
        // first visit.
        Ui.Button(panel, "okBtn", new Vector2(0, -230), new Vector2(220, 80), "public/btn_p", caption: "好 的", onClick: p.OnClickClose);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
