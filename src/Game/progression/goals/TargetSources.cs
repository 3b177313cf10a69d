using MoWeng.Engine.Storage;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>What the counted targets read from the rest of the game.</summary>
public class TargetSources
{
    public virtual BigNumber Descendants => GameManager.CurSceneData.coin;
    public virtual int UnlockedBuildings => FactoryManager.Instance.GetUnlockNum();
    public virtual bool CityIsOpen => GameData.CityIsOpen;
    /// <summary>The mountain number as stored, read straight from the store.</summary>
    public virtual string MountainLevelText => Prefs.Store.GetString(LocalStore.LOCAL_MOUTUTAIN_LEVEL, "");
    public virtual int FameLevel => HouyuanManager.Instance?.GetFameLevel() ?? 0;
    public virtual bool OwnsProp(int id) => HouyuanManager.Instance?.PropIsOwned(id) ?? false;
    public virtual int Rebirths => GameManager.CurSceneData.rebornNum;
    public virtual int MembersFinished => AchievementManager.Instance?.GetOverAllNum() ?? 0;
    public virtual int Milestones => GameManager.CurSceneData.challenge;
}
