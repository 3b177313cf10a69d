namespace MoWeng.Game.Competition.Events;

/// <summary>The stored roster of a contest.</summary>
public class MatchList
{
    public List<MatchData> matchNPCs = new();
}
