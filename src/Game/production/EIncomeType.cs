namespace MoWeng.Game.Production;

/// <summary>The source of an income bonus; it decides which multiplier a profit bonus changes.</summary>
public enum EIncomeType
{
    投资收益 = 1,
    挑战收益 = 2,
    快递收益 = 3,
    成就收益 = 4,
    皮肤收益 = 5,
}
