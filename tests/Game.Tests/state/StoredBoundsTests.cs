/*
 * Runs the game on saves whose stored values sit outside or at the edge of their range, and checks
 * what the game then reads. Two theories draw rows from static tables whose delegates run inside
 * the test, since they read the game's static state and need a started fixture. The first theory
 * lays one damaged value over a healthy save and starts once. The second puts a currency just
 * under the int limit, adds to it, then starts a second game on the same store to see what was
 * persisted.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests.State;

/// <summary>
/// Every stored value has bounds from what it means. A save holding one outside them still reaches
/// the production page, the value is held to its bound and logged with its key, and the rest of the
/// save reads as it was.
/// </summary>
public sealed class StoredBoundsTests
{
    /// <summary>
    /// The level is a power of ten, so this is 1.5 × 10^6 = 1,500,000 coins; the closing coin check
    /// of the bounds test has to name the same amount.
    /// </summary>
    private const string Coins = "{\"number\":1.5,\"level\":6}";

    // key, how the damaged save holds it, what the game reads, what it must read.
    public static TheoryData<string, Action<IPreferenceStore>, Func<object>, object> OutOfBounds => new()
    {
        // levels within their table
        { "factoryData_2_level0", s => { s.SetInt("factoryData_2_isUnLock0", 1); s.SetInt("factoryData_2_level0", int.MaxValue); }, () => FactoryManager.Instance.GetFactoryData(2)!.Level, FactoryData.MaxLevel },
        { "kejiLevel", s => s.SetInt("kejiLevel", -4), () => MountainManager.Instance.KejiLevel, 1 },
        { "kejiLevel", s => s.SetInt("kejiLevel", 5000), () => MountainManager.Instance.KejiLevel, 200 },
        { "popLevel", s => s.SetInt("popLevel", -1), () => MountainManager.Instance.PopLevel, 1 },
        { "speendLevel", s => s.SetInt("speendLevel", -7), () => MountainManager.Instance.speendLevel, 1 },
        // counts
        { "skin_num", s => s.SetInt("skin_num", -2), () => GameData.SceneData_main.skinNum, 0 },
        { "cityFame", s => s.SetInt("cityFame", -30), () => GameData.cityFame, 0 },
        { "HouyuanManager_CurBuildID", s => s.SetInt("HouyuanManager_CurBuildID", -1), () => HouyuanManager.Instance.curBuildID, 0 },
        { "DoubleTime_time", s => s.SetInt("DoubleTime_time", -31_528_974), () => GameData.SceneData_main.DoubleTime, 0 },
        { "local_coubleTime", s => s.SetInt("local_coubleTime", -5), () => GameData.doubleTime, 0 },
        { "reborn_0", s => s.SetInt("reborn_0", -1), () => GameData.SceneData_main.rebornNum, 0 },
        { "shopIncome", s => s.SetInt("shopIncome", -3), () => GameData.shopIncome, 1 },
        { "moweng_BProgress_1", s => s.SetInt("moweng_BProgress_1", -9), () => HouyuanManager.Instance.GetBackyardData(1)!.bProgress, 0 },
        { "power", s => s.SetInt("power", 400), () => GameData.power, 20 },
        { "matchSession", s => s.SetInt("matchSession", -2), () => GameData.matchSession, 1 },
        // amounts and multipliers
        { "rebornIncome_0", s => s.SetString("rebornIncome_0", "{\"number\":-2,\"level\":0}"), () => GameData.SceneData_main.rebornIncome, BigNumber.One },
        { "curRebornNeedCoin_0", s => s.SetString("curRebornNeedCoin_0", "{\"number\":-1,\"level\":9}"), () => GameData.SceneData_main.curRebornNeedCoin.number > 0, true },
        { "saleIncome0", s => s.SetString("saleIncome0", "-4"), () => GameData.SceneData_main.saleIncome, 1.0 },
        { "factoryData_1_InvestIncome0", s => s.SetString("factoryData_1_InvestIncome0", "-2"), () => FactoryManager.Instance.GetFactoryData(1)!.InvestIncome, 1.0 },
        { "totalCoin_0", s => s.SetString("totalCoin_0", "{\"number\":-8,\"level\":3}"), () => GameData.SceneData_main.totalCoin, BigNumber.Zero },
        { "LOCAL_CRYSTAL0", s => s.SetString("LOCAL_CRYSTAL0", ""), () => GameData.SceneData_main.crystal, new BigNumber(10) },
        // texts
        { "local_nameSelf", s => s.SetString("local_nameSelf", new string('墨', 1_000_000)), () => GameData.nameSelf.Length, GameData.NameMaxLength },
    };

    /// <summary>
    /// Each row damages one key, so a failure points to it; kejiLevel has two rows to cover both
    /// ends, -4 read as 1 and 5000 read as 200.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_value_outside_its_bounds_is_held_to_them_and_logged_with_its_key(string key, Action<IPreferenceStore> damage, Func<object> read, object expected)
    {
        // Created before the fixture so that warnings written while the save loads are captured
        // too.
        using var log = new LogCapture();
        using var f = new ProductionFixture(seed: s =>
        {
            s.SetString("local_coin0", Coins);
            ProductionFixture.SeedBuilding(s, 1, 20);
            // Goes last so that the damaged value stands over whatever the healthy seeding wrote
            // under the same key.
            damage(s);
        });
        Assert.NotNull(f.Host.Find(ProductionFixture.BuildPath));
        // Equals compares boxed values, so type counts as well as value: a row for a double must
        // expect 1.0, not 1.
        Assert.True(Equals(expected, read()), $"{key}: read {read()}");
        // The key is matched with its quotes, so a longer key that merely contains it does not
        // satisfy the check.
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("\"" + key + "\"", StringComparison.Ordinal));
        // The rest of the save is as it was.
        Assert.Equal(20, f.Data(1).Level);
        // At least, not exactly, because the seeded building may already have earned coins.
        Assert.True(f.Main.Coin >= new BigNumber(1.5, 6));
    }

    // Integer currencies hold at their top instead of wrapping to a debt, and read back so.
    public static TheoryData<string, Func<long>, Action, string> Currencies => new()
    {
        { "LOCAL_GOLD0", () => GameData.SceneData_main.Gold, () => GameData.SceneData_main.Gold += 20, "gold" },
        { "lical_goldBrick", () => GameData.GoldBrick, () => GameData.GoldBrick = GameData.GoldBrick + 20, "bricks" },
        { "local_money", () => GameData.Moneys, () => GameData.Moneys = GameData.Moneys + 20, "money" },
    };

    [Theory]
    [MemberData(nameof(Currencies))]
    public void A_reward_on_a_full_purse_saturates_and_reads_back_whole(string key, Func<long> read, Action reward, string what)
    {
        var store = new MemoryPreferenceStore();
        // Seven below the top, so the reward of 20 overshoots by 13; plain int addition would wrap
        // to -2147483636.
        store.SetInt(key, int.MaxValue - 7);
        // The block disposes the first game before the second one opens the same store.
        using (var f = new GameFixture(store))
        {
            reward();
            Assert.True(read() == int.MaxValue, what);
            // Checked while the game is still running, so the capped value must reach the store
            // without waiting for shutdown.
            Assert.Equal(int.MaxValue, store.GetInt(key));
        }
        using var again = new GameFixture(store);
        Assert.True(read() == int.MaxValue, what);
    }
}
