using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>
/// Everything the building economy reads or tells outside its own records: the scene in play,
/// the shared multipliers, the current upgrade step, the milestone rows and the event bus.
/// </summary>
internal static class EconomyScene
{
    /// <summary>
    /// True once the game runs: the scene in play, the shared factors and the upgrade step come from
    /// the game state. Off, the stand-in values below serve the economy's own tests.
    /// </summary>
    internal static bool Live;

    internal static int TempSceneId;
    internal static BigNumber TempCoin = new(100);
    internal static double TempSaleIncome = 1.0;
    internal static OutputFactors TempFactors = OutputFactors.Neutral;
    internal static EFactoryLevelUpMode TempMode = EFactoryLevelUpMode.one;

    public static int SceneID => Live ? GameManager.CurSceneData.SceneID : TempSceneId;

    public static bool IsSub => Live ? GameData.isSub : TempFactors.IsSub;

    public static BigNumber Coin
    {
        get => Live ? GameManager.CurSceneData.Coin : TempCoin;
        set
        {
            if (Live) GameManager.CurSceneData.Coin = value;
            else TempCoin = value;
        }
    }

    public static void AddSaleIncome(double num)
    {
        if (Live) GameManager.CurSceneData.SaleIncome = GameManager.CurSceneData.SaleIncome + num;
        else TempSaleIncome += num;
    }

    public static EFactoryLevelUpMode CurFactoryLevelUpMode => Live ? GameGlobal.CurFactoryLevelUpMode : TempMode;

    public static OutputFactors Factors() => (Live ? LiveFactors() : TempFactors) with
    {
        BackyardIncome = HouyuanManager.InstanceOrNull?.BackyardIncome ?? 1,
    };

    private static OutputFactors LiveFactors()
    {
        SceneData cur = GameManager.CurSceneData, main = GameData.SceneData_main;
        return new OutputFactors
        {
            RebornIncome = cur.RebornIncome,
            SaleIncome = cur.SaleIncome,
            ShopIncome = GameData.ShopIncome,
            IsAuto = GameDataA.IsAuto,
            MountainAward = main.MountainAward,
            DoubleTime = main.DoubleTime,
            IsSub = GameData.isSub,
        };
    }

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
