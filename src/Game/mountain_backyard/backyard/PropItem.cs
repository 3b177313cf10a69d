using MoWeng.Engine;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>A treasure prop set out in the backyard; an owned one offers its reward at noon and midnight.</summary>
public class PropItem : Behaviour
{
    public int propID;
    public Node? propLayer;
    public TipEffect? tip_reward;
    public PropData? propData;

    /// <summary>The marker's record, bound on first use.</summary>
    public PropData? Data => propData is { PropID: not 0 } ? propData : propData = HouyuanManager.Instance?.GetPropData(propID);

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
