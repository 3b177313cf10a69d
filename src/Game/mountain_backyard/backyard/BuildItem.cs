using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The progress plate over a building's scaffold.</summary>
public class Building : Behaviour
{
    public Label? text_buildName;
    public Label? text_curBuildProgress;
    public Label? text_maxBuildProgress;
    public Image? img_progress;
}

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
    public BackyardData? Data => backyardData is { BuildID: not 0 } ? backyardData : backyardData = HouyuanManager.InstanceOrNull?.GetBackyardData(BuildID);

    public virtual void Refursh()
    {
        var data = Data;
        var row = data?.Info;
        if (row != null && building?.text_buildName != null) building.text_buildName.Text = row.build ?? "";
        var yard = HouyuanManager.InstanceOrNull;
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
        if (BuildID == CabinetID) HouyuanManager.OpenPage(DuobaogePage.PageId);
    }
}

/// <summary>A treasure prop set out in the backyard; an owned one offers its reward at noon and midnight.</summary>
public class PropItem : Behaviour
{
    public int propID;
    public Node? propLayer;
    public TipEffect? tip_reward;
    public PropData? propData;

    /// <summary>The marker's record, bound on first use.</summary>
    public PropData? Data => propData is { PropID: not 0 } ? propData : propData = HouyuanManager.InstanceOrNull?.GetPropData(propID);

    public virtual void Refresh()
    {
        var d = Data;
        if (d == null || !d.isOwned) { propLayer?.SetActive(false); return; }
        propLayer?.SetActive(true);
        if (tip_reward == null) return;
        if (d.isHaveAward)
        {
            tip_reward.Node.SetActive(true);
            tip_reward.PlayEffect();
        }
        else
        {
            tip_reward.StopEffect();
            tip_reward.Node.SetActive(false);
        }
    }

    /// <summary>Marks the reward waiting, then redraws.</summary>
    public void UpdataReward()
    {
        if (Data is { } d) d.UpdataReward();
        Refresh();
    }

    public void OnClick()
    {
        if (HouyuanUI.IgnoreSceneTap()) return;
        Data?.ReceiveAward();
        Refresh();
    }

    protected override void OnDisable() => tip_reward?.StopEffect();
}

/// <summary>The reward bubble's wobble: a gentle swell and back, again and again.</summary>
public class RewardBubble : TipEffect
{
    private Engine.Motion.Tween? _wobble;

    public override void PlayEffect()
    {
        if (_wobble is { IsActive: true }) return;
        Node.LocalScale = System.Numerics.Vector3.One;
        _wobble = Engine.Motion.TweenOptions.SetLink(Engine.Motion.TweenOptions.SetLoops(Engine.Motion.NodeTweens.ScaleTo(Node, 1.15f, 0.5f), -1, Engine.Motion.LoopType.Yoyo), Node);
    }

    public override void StopEffect()
    {
        _wobble?.Kill();
        _wobble = null;
        if (!Node.IsDestroyed) Node.LocalScale = System.Numerics.Vector3.One;
    }
}
