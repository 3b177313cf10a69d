/*
 * Popup that names one backyard item and the fame it brings. Build makes the node tree and hands
 * the icon and labels to the page's fields, so it has to run before Open, which writes into them.
 * Open takes the item's id from the first argument and looks up its row in BackyardTable. The OK
 * button and the close button both end in Close through OnClick.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>A plundered treasure on its way to the backyard.</summary>
public class LueduoSuccessPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/LueduoSuccessPage";
    public const string PageNameOf = "LueduoSuccessPage";

    public Image img_icon = null!;
    public Label text_info = null!, text_fame = null!, text_unlock_tip = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        // With no argument, a non-int one or an id without a row, the whole block is skipped and
        // the icon and both texts keep what they last held, at first the empty strings and icon
        // from Build.
        if (args.Length > 0 && args[0] is int id && BackyardTable.Instance.GetBackyardInfo(id) is { } row)
        {
            text_info.Text = string.Format(CultureInfo.InvariantCulture, "<color=#FFAA00>{0}</color>已放入后院", row.build);
            text_fame.Text = row.fame.ToString(CultureInfo.InvariantCulture);
            // Treasures have icons; the backyard's buildings (ids below 100) are never plundered.
            var s = id >= 100 ? RankPrize.Icon("prop_icon_" + id.ToString(CultureInfo.InvariantCulture)) : null;
            // A null sprite leaves the present icon in place instead of blanking it.
            if (s != null) img_icon.Sprite = s;
        }
        // Decided on each Open, outside the row check, so the tip follows cityIsOpen even when no
        // row was found.
        text_unlock_tip.Node.SetActive(!GameData.cityIsOpen);
        SoundManager.Instance?.PlayEx(Effects.cheer);
    }

    public void OnClick() => Close();

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new LueduoSuccessPage { PageName = PageNameOf, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(540, 560), "掠夺成功");
        Ui.CloseButton(panel, p.OnClick);
        Ui.Image(panel, "rays", new Vector2(0, 100), new Vector2(260, 260), Color.White, "public/unlock/rays", keepAspect: true);
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 100), new Vector2(150, 150), Color.White, "prop_icon_100", keepAspect: true);
        p.text_info = Ui.Label(panel, "text_info", "", 26, new Vector2(0, -30), new Vector2(480, 40), Palette.Ink, bold: true);
        Ui.Label(panel, "fameCaption", "名望 +", 24, new Vector2(-50, -80), new Vector2(120, 34), Palette.InkSoft, TextAnchor.MiddleRight, wrap: false);
        p.text_fame = Ui.Label(panel, "text_fame", "", 26, new Vector2(76, -80), new Vector2(120, 34), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        p.text_unlock_tip = Ui.Label(panel, "text_unlock_tip", "后院开启后即可看到这件宝贝", 20, new Vector2(0, -125), new Vector2(480, 30), Palette.InkSoft);
        Ui.Button(panel, "okBtn", new Vector2(0, -200), new Vector2(220, 80), "public/btn_p", caption: "好 的", fontSize: 28, onClick: p.OnClick);
        // Attached last, when the fields that Open uses are already assigned.
        root.AddBehaviour(p);
        return root;
    }
}
