namespace MoWeng.Game.Competition.Events;

/// <summary>The contest's prizes: gold by the final place, the family-tree member for the champion.</summary>
public static class CloneAward
{
    public const int ChampionAchievement = 20;
    public const int Fallback = 50;
    public const int Bricks = 10;

    /// <summary>Gold for a final place; a place outside the thirty (or no place at all) pays the fallback.</summary>
    public static int GoldOf(int? rank) => rank switch
    {
        1 => 300,
        >= 2 and <= 10 => 200,
        >= 11 and <= 20 => 100,
        >= 21 and <= 30 => 50,
        _ => Fallback,
    };
}
