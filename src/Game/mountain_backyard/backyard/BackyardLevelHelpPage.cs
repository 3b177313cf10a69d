/*
 * Shows a popup listing ten fame levels and highlights those the city's fame has reached. Build
 * lays out the rows once and keeps each FameItem in items. FameItem.Start fills a row's texts from
 * FameTable, while Open recomputes the highlights, so they follow the fame at each opening.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The fame levels with their thresholds; those the city has reached are marked.</summary>
public class BackyardLevelHelpPage : BasePage
{
    public const string PageId = "BackyardLevelHelpPage";
    public const string TemplatePath = "Prefab/Page/" + PageId;
    public const int Rows = 10;

    public List<FameItem> items = new();

    public override void Open(object[] args)
    {
        base.Open(args);
        // Without a manager the fame comes straight from GameData, so the page can still mark its
        // rows.
        int fame = HouyuanManager.Instance?.GetFame() ?? GameData.cityFame;
        foreach (var item in items)
        {
            // A missing table or an id without a row gives null, which leaves that level unmarked.
            var row = FameTable.Instance.fameList?.FirstOrDefault(r => r.id == item.id);
            item.IsSelect = row != null && fame >= row.fame;
        }
    }

    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node(PageId);
        var p = new BackyardLevelHelpPage { PageName = PageId, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 820), "名望等级");
        Ui.Label(panel, "h1", "等级", 22, new Vector2(-200, 320), new Vector2(100, 30), Palette.InkSoft);
        Ui.Label(panel, "h2", "所需名望", 22, new Vector2(-70, 320), new Vector2(140, 30), Palette.InkSoft);
        Ui.Label(panel, "h3", "称号与加成", 22, new Vector2(130, 320), new Vector2(240, 30), Palette.InkSoft);
        for (int i = 0; i < Rows; i++)
        {
            // Rows step 58 down with a height of 52, leaving gaps of 6: the first sits at y 270,
            // the tenth at -252, above the note at -330.
            var row = Ui.Image(panel, "item" + (i + 1), new Vector2(0, 270 - i * 58), new Vector2(520, 52), i % 2 == 0 ? Palette.PaperDeep : Palette.Paper).Node;
            var item = row.AddBehaviour(new FameItem { id = i + 1 });
            // Must be assigned before Open runs, because the IsSelect setter writes to img_bg.
            item.img_bg = Ui.Image(row, "img_bg", size: new Vector2(520, 52), color: Palette.GoldLight);
            item.img_bg.Enabled = false;
            item.text_level = Ui.Label(row, "text_level", "", 24, new Vector2(-200, 0), new Vector2(100, 40), Palette.VermilionDeep, bold: true);
            item.text_fame = Ui.Label(row, "text_fame", "", 24, new Vector2(-70, 0), new Vector2(140, 40), Palette.Ink);
            item.text_name = Ui.Label(row, "text_name", "", 22, new Vector2(130, 0), new Vector2(250, 40), Palette.Ink);
            p.items.Add(item);
        }
        Ui.Label(panel, "note", "建造后院建筑、收集宝物都能提升名望", 22, new Vector2(0, -330), new Vector2(520, 40), Palette.InkSoft);
        Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
