using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>One slot of the treasure cabinet: an owned prop in colour with its name, else a silhouette and how to win it.</summary>
public class DuobageItem : Behaviour
{
    public int propID;
    public Image img_prop_icon = null!;
    public Label text_prop_name = null!;
    public Node obj_new = null!;
    public PropData? data;

    public void Refresh()
    {
        if (data is not { PropID: not 0 }) data = HouyuanManager.Instance?.GetPropData(propID);
        if (data == null) return;
        var row = BackyardTable.Instance.GetBackyardInfo(propID);
        var icon = HouyuanManager.Instance?.GetPropIcon("prop_icon_" + propID);
        if (icon != null) img_prop_icon.Sprite = icon;
        if (data.isOwned)
        {
            img_prop_icon.Color = Color.White;
            if (row != null) text_prop_name.Text = row.build ?? "";
            if (data.isNew)
            {
                obj_new.SetActive(true);
                // The badge is for this opening only.
                data.IsNew = false;
            }
            else obj_new.SetActive(false);
        }
        else
        {
            obj_new.SetActive(false);
            img_prop_icon.Color = new Color(0, 0, 0, 1);
            if (row != null) text_prop_name.Text = row.way ?? "";
        }
    }
}
