namespace MoWeng.Game.Progression;

/// <summary>Panel kinds of the older guide, carried by "SHOW_NOTIVE_PANEL" (its listener does nothing).</summary>
public enum ZhiYinType
{
    CLICK_HOUSE = 0,
    CLICK_HULU_UNLOCKED = 4,
    CLICK_SHENGJI = 7,
    CLICK_MOUNTAIN = 8,
    CLONE_AWARD = 18,
}
