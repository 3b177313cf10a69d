namespace MoWeng.Game;

/// <summary>Clone-contest states carried by "ACTIVE_CLONE_CHANNEL".</summary>
public enum CLONE_ACTIVE_TYPE
{
    NO_LEVEL = 0,
    NO_TIME = 1,
    OK = 2,
    READY = 3,
    HAVE_AWARD = 4,
}

/// <summary>The local leaderboard.</summary>
public class RankManager : SingletonTarvo<RankManager>
{
    public virtual void Init() { }

    /// <summary>Reloads the board from the stored scores of the current scene.</summary>
    public virtual void SceneChange() { }

    /// <summary>Called by the game clock once a second.</summary>
    public virtual void onUpdateRank() { }
}

/// <summary>The three-day clone contest.</summary>
public class FactoryMatchManager : SingletonTarvo<FactoryMatchManager>
{
    public virtual void Init() { }
}

/// <summary>The troublemaker timer.</summary>
public class SpecialManager : SingletonTarvo<SpecialManager>
{
    private bool _isRun = true;

    /// <summary>Setting it true ends a seal and lets the timer count toward its next encounter.</summary>
    public virtual bool IsRun
    {
        get => _isRun;
        set => _isRun = value;
    }
}
