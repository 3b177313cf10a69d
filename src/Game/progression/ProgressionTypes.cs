namespace MoWeng.Game.Progression;

/// <summary>Achievement counters carried by "check_achievement"; the values travel in events.</summary>
public enum EAchievementTypeA
{
    解锁造孩子工厂数量 = 1,
    点击墨府 = 2,
    观看广告次数 = 4,
    拥有子孙数量 = 8,
    达成目标个数 = 9,
    强化次数 = 10,
    累计拜神 = 11,
    获得克隆人大赛 = 12,
    抢亲成功解锁 = 13,
    移山解锁 = 14,
    财神爷 = 15,
}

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

/// <summary>Panel kinds of the older guide, carried by "SHOW_NOTIVE_PANEL" (its listener does nothing).</summary>
public enum ZhiYinType
{
    CLICK_HOUSE = 0,
    CLICK_HULU_UNLOCKED = 4,
    CLICK_SHENGJI = 7,
    CLICK_MOUNTAIN = 8,
    CLONE_AWARD = 18,
}

/// <summary>Guide sub-steps carried by "check_guide", which nothing hears; senders pass the number.</summary>
public enum EGuideSubStep
{
}
