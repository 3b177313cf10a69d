using System.Globalization;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>One treasure prop's saved state: owned, a reward waiting, not yet seen in the cabinet.</summary>
[Serializable]
public class PropData
{
    /// <summary>The prop's table id; 0 marks a record not bound to a prop yet.</summary>
    public int PropID;
    public bool isHaveAward;
    public bool isOwned;
    public bool isNew;

    public PropData() { }
    public PropData(int id) { PropID = id; }

    private string Id => PropID.ToString(CultureInfo.InvariantCulture);

    public bool IsHaveAward { get => isHaveAward; set { isHaveAward = value; LocalStore.SaveData_bool("moweng_IsHaveAward_" + Id, value); } }
    public bool IsOwned { get => isOwned; set { isOwned = value; LocalStore.SaveData_bool("moweng_IsOwned_" + Id, value); } }
    public bool IsNew { get => isNew; set { isNew = value; LocalStore.SaveData_bool("moweng_IsNew_" + Id, value); } }

    public void Load()
    {
        isOwned = LocalStore.LoadData_bool("moweng_IsOwned_" + Id, false);
        isHaveAward = LocalStore.LoadData_bool("moweng_IsHaveAward_" + Id, false);
        isNew = LocalStore.LoadData_bool("moweng_IsNew_" + Id, true);
    }

    /// <summary>The prop is gained: owned and shown as new in the cabinet.</summary>
    public void GetProp()
    {
        IsOwned = true;
        IsNew = true;
    }

    public void UpdataReward() => IsHaveAward = true;

    /// <summary>
    /// Collects the waiting reward: gold ingots (kind 2) or production time in descendants (kind 1).
    /// The flag is cleared whatever the kind, so a kind that pays nothing does not stay marked.
    /// </summary>
    public void ReceiveAward()
    {
        if (!isHaveAward) return;
        var row = BackyardTable.Instance.GetBackyardInfo(PropID);
        if (row == null) return;
        var scene = GameData.SceneData_main;
        switch (row.type)
        {
            case 2:
                scene.Gold = scene.gold + row.output;
                EffectManager.Instance?.playAwardTipsEffec(new object[] { "恭喜您获得了", 0, row.output, 0 });
                break;
            case 1:
                var amount = FactoryManager.Instance.GetIncome(row.output);
                scene.Coin = scene.coin + amount;
                if (EffectManager.Instance is { } fx) fx.PlayFlyCoin(fx.HeadTarget, GoldAddEffectType.BOY, null);
                EffectManager.Instance?.playAwardTipsEffec(new object[] { "恭喜您获得了", amount.ToString() });
                break;
        }
        IsHaveAward = false;
    }
}
