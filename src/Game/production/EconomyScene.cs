using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>
/// Everything the building economy reads or tells outside its own records: the scene in play,
/// the shared multipliers, the current upgrade step, the milestone rows and the event bus.
/// </summary>
internal static class EconomyScene
{
    // TEMP until the scene state lands.
    internal static int TempSceneId;
    internal static BigNumber TempCoin = new(100);
    internal static double TempSaleIncome = 1.0;
    internal static OutputFactors TempFactors = OutputFactors.Neutral;
    internal static EFactoryLevelUpMode TempMode = EFactoryLevelUpMode.one;

    public static int SceneID => TempSceneId;

    public static bool IsSub => TempFactors.IsSub;

    public static BigNumber Coin
    {
        get => TempCoin;
        set => TempCoin = value;
    }

    public static void AddSaleIncome(double num) => TempSaleIncome += num;

    public static EFactoryLevelUpMode CurFactoryLevelUpMode => TempMode;

    public static OutputFactors Factors() => TempFactors with
    {
        BackyardIncome = HouyuanManager.InstanceOrNull?.BackyardIncome ?? 1,
    };

    public static void SetOldMinFactoryLevel(int level) => ChallengeManager.Instance.Old_MinFactoryLevel = level;

    public static IEnumerable<FactoryInfo> FactoryRows()
    {
        FactoryTable t = FactoryTable.Instance;
        if (t.factoryList == null) t.GetFactoryInfo(1);
        return t.factoryList ?? [];
    }

    public static IReadOnlyList<ChallengeInfo>? MilestoneRows(int id) =>
        ChallengeTable.Instance.challengeDic.TryGetValue(id, out List<ChallengeInfo>? rows) ? rows : null;

    public static void BroadcastLevelChange(int id, int delta) =>
        NotificationManager.Instance?.Broadcast(NotifyConfig.FACTORY_LEVEL_CHNAGE, id, delta);

    public static void BroadcastIncomeChange(EIncome ei, double num, EIncomeType type) =>
        NotificationManager.Instance?.Broadcast(NotifyConfig.INCOME_CHANGE, ei, num, type);

    public static void ListenIncomeChange(NotificationManager.NotificationCallback<EIncome, double, EIncomeType> handler) =>
        NotificationManager.Instance?.AddListener(NotifyConfig.INCOME_CHANGE, handler);
}
