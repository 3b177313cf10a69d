namespace MoWeng.Game.Progression;

/// <summary>The events of this part of the game that carry its own types, with their argument types.</summary>
public static class ProgressionEvents
{
    public static readonly GameEvent<EAchievementTypeA, int> CHECK_ACHIEVEMENT = new(NotifyConfig.CHECK_ACHIEVEMENT);
    public static readonly GameEvent<EGuideSubStep> CHECK_GUIDE = new(NotifyConfig.CHECK_GUIDE);
    public static readonly GameEvent<ZhiYinType> SHOW_NOTIVE_PANEL = new(NotifyConfig.SHOW_NOTIVE_PANEL);
    public static readonly GameEvent<ZhiYinTypeNew> SHOW_NOTIVE_PANEL_NEW = new(NotifyConfig.SHOW_NOTIVE_PANEL_NEW);
}
