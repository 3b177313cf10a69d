namespace MoWeng.Game.Competition.Events;

/// <summary>The player's contest state kept by the contest manager.</summary>
public enum MatchState
{
    未参赛 = 0,
    已报名但未开赛 = 1,
    开赛 = 2,
    比赛结束但未领取 = 3,
}
