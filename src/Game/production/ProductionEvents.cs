namespace MoWeng.Game.Production;

/// <summary>The events of this part of the game that carry its own types, with their argument types.</summary>
public static class ProductionEvents
{
    public static readonly GameEvent<EIncome, double, EIncomeType> INCOME_CHANGE = new(NotifyConfig.INCOME_CHANGE);
}
