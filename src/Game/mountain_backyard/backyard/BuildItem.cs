using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// A building's place in the backyard: hidden until its first brick, a scaffold with its progress
/// while it is raised, the finished building after. Marker 1 is the treasure cabinet.
/// </summary>
public class BuildItem : Behaviour
{
    public const int CabinetID = 1;

    public int BuildID;
    public Node? layer_build;
    public Node? layer_building;
    public Building? building;
    public BackyardData? backyardData;

    /// <summary>The marker's record, bound on first use.</summary>
    public BackyardData? Data => backyardData is { BuildID: not 0 } ? backyardData : backyardData = HouyuanManager.Instance?.GetBackyardData(BuildID);

    public virtual void Refursh()
    {
        var data = Data;
        var row = data?.Info;
        if (row != null && building?.text_buildName != null) building.text_buildName.Text = row.build ?? "";
        var yard = HouyuanManager.Instance;
        int cur = yard?.CurBuildID ?? 1;
        if (BuildID > cur) { HideBoth(); return; }
        if (BuildID < cur) { setUI_over(); return; }
        int progress = data?.bProgress ?? 0;
        int cost = row?.cost ?? 0;
        if (progress <= 0) HideBoth();
        else if (progress < cost) setUI_building(row!, progress);
        else setUI_over();
    }

    public void setUI_building(BackyardInfo row, int progress)
    {
        layer_building?.SetActive(true);
        layer_build?.SetActive(false);
        if (building == null) return;
        if (building.img_progress != null) building.img_progress.FillAmount = row.cost > 0 ? progress / (float)row.cost : 1f;
        if (building.text_curBuildProgress != null) building.text_curBuildProgress.Text = progress.ToString(CultureInfo.InvariantCulture);
        if (building.text_maxBuildProgress != null) building.text_maxBuildProgress.Text = row.cost.ToString(CultureInfo.InvariantCulture);
    }

    public void setUI_over()
    {
        layer_build?.SetActive(true);
        layer_building?.SetActive(false);
        if (building?.img_progress != null) building.img_progress.FillAmount = 1f;
    }

    public void HideBoth()
    {
        layer_build?.SetActive(false);
        layer_building?.SetActive(false);
    }

    /// <summary>The cabinet opens on a tap, finished or not; the other markers do nothing.</summary>
    public void OnClick()
    {
        if (HouyuanUI.IgnoreSceneTap()) return;
        if (BuildID == CabinetID) HouyuanManager.OpenPage<DuobaogePage>();
    }
}
