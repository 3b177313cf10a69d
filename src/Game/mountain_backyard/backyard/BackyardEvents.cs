namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The events of this part of the game that carry its own types, with their argument types.</summary>
public static class BackyardEvents
{
    public static readonly GameEvent<fruitItem> GET_RSG = new(NotifyConfig.GET_RSG);
}
