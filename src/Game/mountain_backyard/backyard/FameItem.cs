/*
 * Fills one line of the fame list from FameTable and switches its highlight; id and widgets must
 * be set first, as BackyardLevelHelpPage.Build does.
 */
using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>One fame level in the help list; reached levels are highlighted.</summary>
public class FameItem : Behaviour
{
    public int id;
    public Image img_bg = null!;
    public Label text_level = null!;
    public Label text_fame = null!;
    public Label text_name = null!;
    public bool isSelect;

    public bool IsSelect
    {
        get => isSelect;
        set { isSelect = value; img_bg.Enabled = value; }
    }

    protected override void Start()
    {
        var row = FameTable.Instance.fameList?.FirstOrDefault(r => r.id == id);
        // An id without a table row leaves the labels empty.
        if (row == null) return;
        text_level.Text = row.id.ToString(CultureInfo.InvariantCulture);
        text_fame.Text = row.fame.ToString(CultureInfo.InvariantCulture);
        // Invariant formatting keeps a decimal point in the multiplier whatever the device's
        // locale.
        text_name.Text = string.Format(CultureInfo.InvariantCulture, "{0}  产出×{1}", row.name, row.addition);
    }
}
