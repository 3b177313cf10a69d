namespace MoWeng.Game.MainScreen;

/// <summary>The events of this part of the game that carry its own types, with their argument types.</summary>
public static class MainScreenEvents
{
    public static readonly GameEvent<ERedDotType> REDDOT_CHANGE = new(NotifyConfig.REDDOT_CHANGE);
    /// <summary>"redDotChange" with a bool as well: the red-dot listeners take the kind alone.</summary>
    public static readonly UnheardEvent<ERedDotType, bool> REDDOT_CHANGE_WITH_FLAG = new(NotifyConfig.REDDOT_CHANGE);
}
