namespace MoWeng.Game.Progression;

/// <summary>Novice-guide steps carried by "SHOW_NOTIVE_PANEL_NEW"; the value is the step number.</summary>
public enum ZhiYinTypeNew
{
    GO_MOUNTAIN = 0,
    TIANSHU = 1,
    MORE_MOUNTAIN = 2,
    CLICK_HOUSE = 3,
    CLICK_GRESS_UNLOCKED = 4,
    CLICK_GRESS = 5,
    GO_STORNE = 6,
    OVER_STRONG = 7,
    GET_AEARD = 8,
    BAISHEN = 9,
    BAISHEN_ON = 10,
    CLONE_PLAY = 11,
    CLONE = 12,
    CLONE_AWARD = 13,
}
