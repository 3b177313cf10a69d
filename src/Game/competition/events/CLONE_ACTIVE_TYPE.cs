namespace MoWeng.Game.Competition.Events;

/// <summary>Clone-contest states as the pages see them; also carried by "ACTIVE_CLONE_CHANNEL".</summary>
public enum CLONE_ACTIVE_TYPE
{
    NO_LEVEL = 0,
    NO_TIME = 1,
    OK = 2,
    READY = 3,
    HAVE_AWARD = 4,
}
