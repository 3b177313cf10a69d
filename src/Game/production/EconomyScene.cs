using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>
/// Everything the building economy reads or tells outside its own records: the scene in play,
/// the shared multipliers, the current upgrade step, the milestone rows and the event bus.
/// </summary>
internal static class EconomyScene
{
    /// <summary>The scene in play; the main record, whose double-output time and mountain award apply to both.</summary>
    private static SceneData Cur => GameManager.CurSceneData;

    public static int SceneID => Cur.SceneID;

    public static bool IsSub => GameData.isSub;

    /// <summary>Descendants of the scene in play; setting stores and broadcasts through the scene record.</summary>
    public static BigNumber Coin
    {
        get => Cur.Coin;
        set => Cur.Coin = value;
    }

    public static void AddSaleIncome(double num) => Cur.SaleIncome = Cur.SaleIncome + num;

    public static EFactoryLevelUpMode CurFactoryLevelUpMode => GameGlobal.CurFactoryLevelUpMode;

    /// <summary>
    /// The factors every building's output shares, read at the moment of the computation. Whoever
    /// changes one of them calls <see cref="SharedFactorChanged"/>: the backyard's fame factor, the
    /// mountain's doubling, the rebirth factor, the worship (sale) factor, the gold shop's income,
    /// automatic production and double output. The per-building multipliers (milestones,
    /// strengthening, achievements, skins) recount their own building in their setters.
    /// </summary>
    public static OutputFactors Factors()
    {
        SceneData cur = Cur;
        SceneData main = GameData.SceneData_main;
        return new OutputFactors
        {
            RebornIncome = cur.RebornIncome,
            SaleIncome = cur.SaleIncome,
            ShopIncome = GameData.ShopIncome,
            IsAuto = GameDataA.IsAuto,
            BackyardIncome = HouyuanManager.Instance?.BackyardIncome ?? 1,
            MountainAward = main.MountainAward,
            DoubleTime = main.DoubleTime,
            IsSub = GameData.isSub,
        };
    }

    /// <summary>
    /// A shared factor of <see cref="Factors"/> changed: every building's output is counted again now,
    /// so the income in the top bar and on the cards moves in this frame, not at the next upgrade.
    /// </summary>
    public static void SharedFactorChanged() => FactoryManager.Instance.ResushCountData();

    public static void SetOldMinFactoryLevel(int level) => ChallengeManager.Instance.Old_MinFactoryLevel = level;

    public static IEnumerable<FactoryInfo> FactoryRows() => FactoryTable.Instance.LoadedRows();

    public static IReadOnlyList<ChallengeInfo>? MilestoneRows(int id) =>
        ChallengeTable.Instance.challengeDic.TryGetValue(id, out List<ChallengeInfo>? rows) ? rows : null;

    public static void BroadcastLevelChange(int id, int delta) =>
        NotificationManager.Instance?.Broadcast(GameEvents.FACTORY_LEVEL_CHNAGE, id, delta);

    public static void BroadcastIncomeChange(EIncome ei, double num, EIncomeType type) =>
        NotificationManager.Instance?.Broadcast(ProductionEvents.INCOME_CHANGE, ei, num, type);

    public static void ListenIncomeChange(NotificationManager.NotificationCallback<EIncome, double, EIncomeType> handler) =>
        NotificationManager.Instance?.AddListener(ProductionEvents.INCOME_CHANGE, handler);
}
