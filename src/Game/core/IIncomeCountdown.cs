namespace MoWeng.Game.Core;

/// <summary>What the clock lowers once a second in the scene in play.</summary>
public interface IIncomeCountdown
{
    /// <summary>Seconds left; the setter saves the value.</summary>
    int IncomeCountdown { get; set; }
}
