/*
 * Presents the treasure cabinet as a scrolling grid with one slot per prop id and a collected
 * count above it. Build creates a DuobageItem for each entry of Slots and keeps it in items; Open
 * then refreshes them all and rewrites both numbers. The refresh has a side effect: an owned
 * prop's new mark is cleared once its badge is shown, so the next opening no longer shows it.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The treasure cabinet (多宝阁): every prop's slot and the count of treasures collected.</summary>
public class DuobaogePage : BasePage
{
    public const string PageId = "DuobaogePage";
    public const string TemplatePath = "Prefab/Page/" + PageId;
    /// <summary>
    /// The second argument is a count, so the ids run from 100 to 116.
    /// </summary>
    public static readonly int[] Slots = Enumerable.Range(100, 17).ToArray();

    public List<DuobageItem> items = new();
    public Label text_curNum = null!;
    public Label text_maxNum = null!;

    protected override void Prepare()
    {
        // A notched screen keeps the cabinet clear of the notch.
        Node.OffsetMax = new Vector2(Node.OffsetMax.X, GameDataA.isFace ? -44 : 0);
        Node.OffsetMin = new Vector2(Node.OffsetMin.X, GameDataA.isFace ? 30 : 0);
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        foreach (var item in items) item?.Refresh();
        // The total is the number of slots built, 17, so it follows Slots without a separate
        // constant.
        text_maxNum.Text = items.Count.ToString(CultureInfo.InvariantCulture);
        text_curNum.Text = (HouyuanManager.Instance?.GetOwnedPropNum() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new DuobaogePage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(600, 900), "多宝阁");
        Ui.Label(panel, "numCaption", "珍藏", 24, new Vector2(-60, 360), new Vector2(80, 36), Palette.InkSoft, TextAnchor.MiddleRight);
        p.text_curNum = Ui.Label(panel, "text_curNum", "0", 28, new Vector2(0, 360), new Vector2(50, 36), Palette.VermilionDeep, TextAnchor.MiddleRight, bold: true);
        Ui.Label(panel, "slash", "/", 28, new Vector2(34, 360), new Vector2(18, 36), Palette.Ink);
        p.text_maxNum = Ui.Label(panel, "text_maxNum", "0", 28, new Vector2(68, 360), new Vector2(50, 36), Palette.Ink, TextAnchor.MiddleLeft, bold: true);

        var pane = Ui.Image(panel, "list", new Vector2(0, -60), new Vector2(560, 760), Palette.PaperDeep, raycast: true).Node;
        // Clips the grid to the pane, since the content is 1428 high and the pane only 760.
        pane.AddBehaviour(new RectMask());
        const int cols = 3;
        const float cw = 180, ch = 236;
        // Rounds up so a partly filled last row still gets space: (17 + 2) / 3 = 6 rows.
        int rows = (Slots.Length + cols - 1) / cols;
        var content = Ui.VerticalScroll(pane, rows * ch + 12);
        for (int i = 0; i < Slots.Length; i++)
        {
            int pid = Slots[i];
            // Anchored to the top centre of the content, which is why the y positions below are
            // negative.
            var slot = new Node("item_" + pid) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1) };
            content.AddChild(slot);
            slot.SizeDelta = new Vector2(cw - 8, ch - 10);
            // Columns fall at x -180, 0 and 180. The integer division i / cols must come before
            // the multiplication by ch, or slots in one row would sit at different heights. Slot 0
            // is at y -124 and slot 16, in row 5, at -1304.
            slot.AnchoredPosition = new Vector2((i % cols - 1) * cw, -6 - ch / 2 - i / cols * ch);
            slot.AddBehaviour(new Image { Sprite = Resources.LoadSprite("houyuan_ui_slot"), Color = Color.White });
            var item = slot.AddBehaviour(new DuobageItem { propID = pid });
            // This sprite stays when the manager has no icon to offer; DuobageItem.Refresh
            // replaces it only with a non-null one.
            item.img_prop_icon = Ui.Image(slot, "img_prop_icon", new Vector2(0, 36), new Vector2(120, 120), sprite: "prop_icon_" + pid, keepAspect: true);
            item.text_prop_name = Ui.Label(slot, "text_prop_name", "", 18, new Vector2(0, -70), new Vector2(160, 76), Palette.Ink);
            item.obj_new = Ui.Image(slot, "obj_new", new Vector2(56, 94), new Vector2(58, 34), sprite: "houyuan_ui_new").Node;
            item.obj_new.SetActive(false);
            p.items.Add(item);
        }
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
