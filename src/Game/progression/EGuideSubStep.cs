namespace MoWeng.Game.Progression;

/// <summary>Guide sub-steps carried by "check_guide", which nothing hears; senders pass the number.</summary>
public enum EGuideSubStep
{
}
