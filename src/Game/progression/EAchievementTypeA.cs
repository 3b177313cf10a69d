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
