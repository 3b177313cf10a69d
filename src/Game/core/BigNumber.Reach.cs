namespace MoWeng.Game.Core;

public partial struct BigNumber
{
    /// <summary>
    /// Whether <paramref name="have"/> covers <paramref name="need"/>, by value rather than power of ten
    /// first and with a few parts in 10^8 of slack: amounts are scaled by single-precision powers, so a
    /// stored 17591.9993 stands for a price of 17592 (both shown as 1.759万). A whole unit short of a
    /// price in the thousands is far more than the slack.
    /// </summary>
    public static bool Reaches(BigNumber have, BigNumber need)
    {
        if (need.number <= 0) return true;
        if (have.number <= 0) return false;
        int d = have.level - need.level;
        if (d > 2) return true;
        if (d < -2) return false;
        return have.number * Math.Pow(10, d) >= need.number * (1 - 1e-7);
    }
}
