namespace MoWeng.Game.Competition.Events;

/// <summary>The events of this part of the game that carry its own types, with their argument types.</summary>
public static class ContestEvents
{
    public static readonly GameEvent<CLONE_ACTIVE_TYPE> ACTIVE_CLONE_CHANNEL = new(NotifyConfig.ACTIVE_CLONE_CHANNEL);
}
