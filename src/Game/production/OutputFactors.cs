namespace MoWeng.Game.Production;

/// <summary>The scene-wide factors that every building's output shares, read once per computation.</summary>
public readonly struct OutputFactors
{
    public BigNumber RebornIncome { get; init; }
    public double SaleIncome { get; init; }
    public int ShopIncome { get; init; }
    public bool IsAuto { get; init; }
    public int BackyardIncome { get; init; }
    public int MountainAward { get; init; }
    /// <summary>Double-output seconds left in the main scene.</summary>
    public int DoubleTime { get; init; }
    public bool IsSub { get; init; }

    /// <summary>No bonus of any kind: every factor 1, no boost running.</summary>
    public static OutputFactors Neutral => new()
    {
        RebornIncome = BigNumber.One, SaleIncome = 1.0, ShopIncome = 1, BackyardIncome = 1, MountainAward = 1,
    };
}
