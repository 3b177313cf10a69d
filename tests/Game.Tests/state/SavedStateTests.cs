/*
 * Checks how saved state moves between the static GameData profile, its scene and battle records,
 * and an IPreferenceStore. Some tests build a GameFixture over a fresh or seeded store and read
 * GameData, which shows the defaults and the repairs made to stored values. Others call setters
 * and read the store back under the literal key, and a restart test runs two fixtures in turn over
 * one store. The rest cover what happens beyond plain storing: coin broadcasts, the totals set by
 * Rebron, zero multipliers and the bounds of the five lot slots. GameData is static, so the
 * fixture must exist before GameData is read.
 */
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

public class SavedStateTests
{
    /// <summary>
    /// Rows hold a label, a reader and the expected value. The reader is a delegate because the
    /// table is built before the test body creates its fixture; a plain value here would capture
    /// GameData too early. Lower-case names read the loaded field directly, so a default supplied
    /// only by a property getter would not satisfy those rows.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshDefaults => new()
    {
        { "name", () => GameData.nameSelf, "墨翁" },
        { "gold bricks", () => GameData.goldBrick, 1 },
        { "sound", () => GameData.isSound, true },
        { "music", () => GameData.isMusic, true },
        { "target id", () => GameData.curTargetID, 1.0f },
        { "guide step", () => GameData.NoVice, 0 },
        { "new player", () => GameDataA.IsNewPlater, true },
        { "power", () => GameData.power, 20 },
        { "power countdown", () => GameData.powerCountdown, -99 },
        { "contest session", () => GameData.matchSession, 1 },
        { "first city", () => GameData.isFristOpenCity, true },
        { "head", () => GameData.head, "icon_info_man" },
        { "shop income", () => GameData.shopIncome, 1 },
        { "login money 1", () => GameData.isReceiveMoney_login_1, false },
        { "lot slots", () => string.Join(",", GameData.chouqian.data), "0,0,0,0,0" },
        { "battle index", () => GameData.CurBattleSaveNewData.curBattleIndex, -1 },
        { "battle countdown", () => GameData.CurBattleSaveNewData.battleCountDown, 300 },
        { "descendants", () => GameData.SceneData_main.coin.ToString(), "100" },
        { "crystals", () => GameData.SceneData_main.crystal.ToString(), "10" },
        { "gold", () => GameData.SceneData_main.gold, 0 },
        { "skin", () => GameData.SceneData_main.skinNum, 1 },
        { "reborn need", () => GameData.SceneData_main.curRebornNeedCoin == new BigNumber(1.2, 14), true },
        { "reborn income", () => GameData.SceneData_main.rebornIncome == BigNumber.One, true },
        { "old reborn income", () => GameData.SceneData_main.oldRebornIncome == BigNumber.One, true },
        { "sale income", () => GameData.SceneData_main.saleIncome, 1.0 },
        { "mountain award", () => GameData.SceneData_main.mountainAward, 1 },
        { "title", () => GameData.SceneData_main.curTitleID, 1 },
        { "sub scene id", () => GameData.SceneData_sub.SceneID, 1 },
    };

    /// <summary>
    /// Runs once per row, each time with its own fixture over a store that nothing has been seeded
    /// into, so a row cannot depend on what an earlier row left in the store.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void A_fresh_store_loads_every_default(string what, Func<object> read, object expected)
    {
        using var f = new GameFixture();
        // Equals compares boxed values, so the type has to match as well as the number. The target
        // id is a float and needs 1.0f, the sale income is a double and needs 1.0, and an int 1 in
        // either row would fail. BigNumber rows avoid this by comparing text or by doing the
        // comparison inside the reader and expecting true.
        Assert.True(Equals(expected, read()), $"{what}: {read()} instead of {expected}");
    }

    /// <summary>
    /// No setter is called here, so the name and id found in the store must have been written by
    /// start-up itself and not merely held as defaults in memory.
    /// </summary>
    [Fact]
    public void A_fresh_start_writes_the_name_and_a_user_id()
    {
        using var f = new GameFixture();
        Assert.Equal("墨翁", f.Store.GetString("local_nameSelf"));
        Assert.False(string.IsNullOrEmpty(f.Store.GetString("local_userId")));
        // The id has no fixed value to compare with, so only its shape is checked: two groups of
        // letters followed by three groups of upper-case hex digits, joined by hyphens. Lower-case
        // hex or a missing group fails the match.
        Assert.Matches("^[A-Za-z]+-[A-Za-z]+-[0-9A-F]+-[0-9A-F]+-[0-9A-F]+$", GameData.userId);
    }

    /// <summary>
    /// Rows hold a label, a seeding action, a reader and the expected value. Guide 14 is read
    /// through the noVice field and guide 10 through the NoVice property, so the second row shows
    /// only what the property returns. Not all zeros are repaired: shop income, mountain award and
    /// title become 1, but a stored sale income of 0 loads as 0, although its setter stores 1 when
    /// given 0. A lot record of [2,1] keeps its two values and is padded with zeros to five slots.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Func<object>, object> Repairs => new()
    {
        { "music stored as 2 is off", s => s.SetInt("local_isMusic", 2), () => GameData.isMusic, false },
        { "guide 14 loads as 999", s => s.SetInt("LOCAL_NOVICE_INDEX", 14), () => GameData.noVice, 999 },
        { "guide 10 reads as 999", s => s.SetInt("LOCAL_NOVICE_INDEX", 10), () => GameData.NoVice, 999 },
        { "shop income 0 loads as 1", s => s.SetInt("shopIncome", 0), () => GameData.shopIncome, 1 },
        { "mountain award 0 loads as 1", s => s.SetInt("mountainAward", 0), () => GameData.SceneData_main.mountainAward, 1 },
        { "title 0 loads as 1", s => s.SetInt("curTitleID_0", 0), () => GameData.SceneData_main.curTitleID, 1 },
        { "sale income 0 stays 0", s => s.SetString("saleIncome0", "0"), () => GameData.SceneData_main.saleIncome, 0.0 },
        { "empty name becomes the hero's", s => s.SetString("local_nameSelf", ""), () => GameData.nameSelf, "墨翁" },
        { "stored id is no new player", s => s.SetString("local_userId", "x"), () => GameDataA.IsNewPlater, false },
        { "short lot record is padded", s => s.SetString("moweng_chouqian", "{\"data\":[2,1]}"), () => string.Join(",", GameData.chouqian.data), "2,1,0,0,0" },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void Loading_repairs_what_the_profile_repairs(string what, Action<IPreferenceStore> seed, Func<object> read, object expected)
    {
        var store = new MemoryPreferenceStore();
        // Seeding has to come before the fixture is built, because the repairs under test happen
        // as start-up loads the store. A value put in afterwards would not pass through that load.
        seed(store);
        using var f = new GameFixture(store);
        Assert.True(Equals(expected, read()), $"{what}: {read()}");
    }

    /// <summary>
    /// The repair of guide step 14 to 999 lives in memory only. Writing 999 back while loading
    /// would change the player's saved value and break this test, even though the matching row in
    /// Repairs would still pass.
    /// </summary>
    [Fact]
    public void The_stored_guide_14_is_left_as_stored()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", 14);
        using var f = new GameFixture(store);
        Assert.Equal(14, store.GetInt("LOCAL_NOVICE_INDEX"));
    }

    /// <summary>
    /// Rows hold a label, a setter call, the exact key, a reader and the expected stored value.
    /// Keys are part of the save format, so odd spellings, the leading blank in " isInMatch" and
    /// mixed suffix styles such as "_0" and "0" must stay; a corrected key would no longer find
    /// existing saves. Some rows expect a value other than the one set: Power 25 is stored as 20,
    /// ShopIncome 0 as 1, and GameData.DoubleTime -3 as 0. The scene's own DoubleTime keeps -900.
    /// Rows marked shared use a key without a scene number.
    /// </summary>
    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> KeyWrites => new()
    {
        { "Power", () => GameData.Power = 25, "power", s => s.GetInt("power"), 20 },
        { "ShopIncome", () => GameData.ShopIncome = 0, "shopIncome", s => s.GetInt("shopIncome"), 1 },
        { "DoubleTime", () => { GameData.DoubleTime = 5; GameData.DoubleTime = -3; }, "local_coubleTime", s => s.GetInt("local_coubleTime"), 0 },
        { "IsInMatch", () => GameData.IsInMatch = true, " isInMatch", s => s.GetInt(" isInMatch"), 1 },
        { "GoldBrick", () => GameData.GoldBrick = 7, "lical_goldBrick", s => s.GetInt("lical_goldBrick"), 7 },
        { "IsSound", () => GameData.IsSound = false, "local_isSound", s => s.GetInt("local_isSound"), 0 },
        { "CurTargetID", () => GameData.CurTargetID = 2.5f, "local_target_id", s => s.GetFloat("local_target_id"), 2.5f },
        { "TodayIsSign", () => GameData.TodayIsSign = true, "todayIsSign_1", s => s.GetInt("todayIsSign_1"), 1 },
        { "DailyMoneyRandomReceive", () => GameData.DailyMoneyRandomReceive = true, "dailyMoneyThreeRandom", s => s.GetInt("dailyMoneyThreeRandom"), 1 },
        { "IsFristGetZhuan", () => GameData.IsFristGetZhuan = false, "LOCAL_ISFIRST_GETZHUANG", s => s.GetInt("LOCAL_ISFIRST_GETZHUANG"), 0 },
        { "YunShiMsg", () => GameData.YunShiMsg = "好运连连", "moweng_yunShiMsg", s => s.GetString("moweng_yunShiMsg"), "好运连连" },
        { "IsShowSciTechBtn", () => GameData.IsShowSciTechBtn = true, "moweng_isShowSciTechBtn", s => s.GetInt("moweng_isShowSciTechBtn"), 1 },
        { "Coin", () => GameData.SceneData_main.Coin = new BigNumber(1.5, 3), "local_coin0", s => s.GetString("local_coin0").Replace(" ", ""), "{\"number\":1.5,\"level\":3}" },
        { "Gold", () => GameData.SceneData_main.Gold = 12, "LOCAL_GOLD0", s => s.GetInt("LOCAL_GOLD0"), 12 },
        { "SkinNum (shared)", () => GameData.SceneData_sub.SkinNum = 3, "skin_num", s => s.GetInt("skin_num"), 3 },
        { "SaleIncome", () => GameData.SceneData_main.SaleIncome = 0, "saleIncome0", s => s.GetString("saleIncome0"), "1" },
        { "RebornCountdownTime", () => GameData.SceneData_main.RebornCountdownTime = "t", "rrebornCountdownTime_0", s => s.GetString("rrebornCountdownTime_0"), "t" },
        { "IncomeCountdown", () => GameData.SceneData_main.IncomeCountdown = 9, "incomeCoundown_0", s => s.GetInt("incomeCoundown_0"), 9 },
        { "DoubleTime (scene)", () => GameData.SceneData_main.DoubleTime = -900, "DoubleTime_time", s => s.GetInt("DoubleTime_time"), -900 },
        { "Battle income", () => GameData.CurBattleSaveNewData.Income = 1.5f, "sf_Battle_income", s => s.GetFloat("sf_Battle_income"), 1.5f },
        // Every other key of the profile, the scene record and the battle record, spelt as stored.
        { "PowerCountdown", () => GameData.PowerCountdown = 5, "powerCountdown", s => s.GetInt("powerCountdown"), 5 },
        { "Peoples", () => GameData.Peoples = 6, "peoples", s => s.GetInt("peoples"), 6 },
        { "DailyMoneyThreeReceive", () => GameData.DailyMoneyThreeReceive = "1,2", "dailyMoneyThreeReceive", s => s.GetString("dailyMoneyThreeReceive"), "1,2" },
        { "DailyIsReceiveGoldBrick_reborn", () => GameData.DailyIsReceiveGoldBrick_reborn = true, "isReceiveGoldBrickReborn", s => s.GetInt("isReceiveGoldBrickReborn"), 1 },
        { "DailyIsReceiveGoldBrick_income", () => GameData.DailyIsReceiveGoldBrick_income = true, "isReceiveGoldBrickIncome", s => s.GetInt("isReceiveGoldBrickIncome"), 1 },
        { "CityIsOpen", () => GameData.CityIsOpen = true, "cityIsOpen", s => s.GetInt("cityIsOpen"), 1 },
        { "MatchIsOpen", () => GameData.MatchIsOpen = true, "matchIsOpen", s => s.GetInt("matchIsOpen"), 1 },
        { "IsTipKuaidiDaily", () => GameData.IsTipKuaidiDaily = true, "isTipKuaidiDaily", s => s.GetInt("isTipKuaidiDaily"), 1 },
        { "CityFame", () => GameData.CityFame = 30, "cityFame", s => s.GetInt("cityFame"), 30 },
        { "MatchSession", () => GameData.MatchSession = 3, "matchSession", s => s.GetInt("matchSession"), 3 },
        { "MatchTime", () => GameData.MatchTime = 40, "matchTime", s => s.GetInt("matchTime"), 40 },
        { "IsFristOpenMatch", () => GameData.IsFristOpenMatch = false, "fristOpenMatch", s => s.GetInt("fristOpenMatch"), 0 },
        { "IsFristOpenCity", () => GameData.IsFristOpenCity = false, "isFristOpenCity", s => s.GetInt("isFristOpenCity"), 0 },
        { "IsFristOpenSub", () => GameData.IsFristOpenSub = false, "isFristOpenSub", s => s.GetInt("isFristOpenSub"), 0 },
        { "ChangeNameNum", () => GameData.ChangeNameNum = 2, "changeNameNum", s => s.GetInt("changeNameNum"), 2 },
        { "GuideStep", () => GameData.GuideStep = 4, "guideStep", s => s.GetInt("guideStep"), 4 },
        { "TodayIsChouqian", () => GameData.TodayIsChouqian = true, "todayIsChouqian_1", s => s.GetInt("todayIsChouqian_1"), 1 },
        { "LeaveGameTime", () => GameData.LeaveGameTime = "t", "leaveGameTime_game", s => s.GetString("leaveGameTime_game"), "t" },
        { "TotalDayNumber", () => GameData.TotalDayNumber = 9, "totalDayNumber", s => s.GetInt("totalDayNumber"), 9 },
        { "Moneys", () => GameData.Moneys = 11, "local_money", s => s.GetInt("local_money"), 11 },
        { "IsReceiveMoney_login_1", () => GameData.IsReceiveMoney_login_1 = true, "receiveLoginMoney_1", s => s.GetInt("receiveLoginMoney_1"), 1 },
        { "IsReceiveMoney_login_2", () => GameData.IsReceiveMoney_login_2 = true, "receiveLoginMoney_2", s => s.GetInt("receiveLoginMoney_2"), 1 },
        { "IsClearBaiShenCd", () => GameData.IsClearBaiShenCd = true, "isClearBaiShenCd", s => s.GetInt("isClearBaiShenCd"), 1 },
        { "SignDays", () => GameData.SignDays = 3, "signDays_1", s => s.GetInt("signDays_1"), 3 },
        { "DayBattleNum", () => GameData.DayBattleNum = 2, "dayBattleNum", s => s.GetInt("dayBattleNum"), 2 },
        { "IsCanOpenNewYear", () => GameData.IsCanOpenNewYear = true, "SF_CAN_NEWYEAR", s => s.GetInt("SF_CAN_NEWYEAR"), 1 },
        { "IsBattleFirst", () => GameData.IsBattleFirst = false, "SF_BATTLE_FIRST", s => s.GetInt("SF_BATTLE_FIRST"), 0 },
        { "Crystal", () => GameData.SceneData_main.Crystal = new BigNumber(2.5, 1), "LOCAL_CRYSTAL0", s => s.GetString("LOCAL_CRYSTAL0").Replace(" ", ""), "{\"number\":2.5,\"level\":1}" },
        { "BaiShenNum (shared)", () => GameData.SceneData_main.BaiShenNum = 3, "baiShenNum", s => s.GetInt("baiShenNum"), 3 },
        { "TotalCoin", () => GameData.SceneData_main.TotalCoin = new BigNumber(5), "totalCoin_0", s => s.GetString("totalCoin_0"), LocalStore.BigNumberJson(new BigNumber(5)) },
        { "CurTotalCoin", () => GameData.SceneData_main.CurTotalCoin = new BigNumber(6), "curTotalCoin_0", s => s.GetString("curTotalCoin_0"), LocalStore.BigNumberJson(new BigNumber(6)) },
        { "RebornNum", () => GameData.SceneData_main.RebornNum = 2, "reborn_0", s => s.GetInt("reborn_0"), 2 },
        { "ViewAdNum", () => GameData.SceneData_main.ViewAdNum = 4, "viewAdNum_0", s => s.GetInt("viewAdNum_0"), 4 },
        { "Shouling_totle", () => GameData.SceneData_main.Shouling_totle = new BigNumber(7), "shouling_total_0", s => s.GetString("shouling_total_0"), LocalStore.BigNumberJson(new BigNumber(7)) },
        { "RebornCoinTotal", () => GameData.SceneData_main.RebornCoinTotal = new BigNumber(8), "rebornCoinTotal_0", s => s.GetString("rebornCoinTotal_0"), LocalStore.BigNumberJson(new BigNumber(8)) },
        { "RebornIncome", () => GameData.SceneData_main.RebornIncome = new BigNumber(3), "rebornIncome_0", s => s.GetString("rebornIncome_0"), LocalStore.BigNumberJson(new BigNumber(3)) },
        { "OldRebornIncome", () => GameData.SceneData_main.OldRebornIncome = new BigNumber(2), "oldRebornIncome_0", s => s.GetString("oldRebornIncome_0"), LocalStore.BigNumberJson(new BigNumber(2)) },
        { "CurRebornNeedCoin", () => GameData.SceneData_main.CurRebornNeedCoin = new BigNumber(9), "curRebornNeedCoin_0", s => s.GetString("curRebornNeedCoin_0"), LocalStore.BigNumberJson(new BigNumber(9)) },
        { "LeaveGameTime (scene)", () => GameData.SceneData_main.LeaveGameTime = "t", "leaveGameTime_0", s => s.GetString("leaveGameTime_0"), "t" },
        { "StartGameTime (no blank)", () => GameData.SceneData_main.StartGameTime = "t", "startGameTime0", s => s.GetString("startGameTime0"), "t" },
        { "DailyRebornNum", () => GameData.SceneData_main.DailyRebornNum = 1, "dailyRebornNum_0", s => s.GetInt("dailyRebornNum_0"), 1 },
        { "ViewVideoNum_lottery (no blank)", () => GameData.SceneData_main.ViewVideoNum_lottery = 1, "viewVideoNum_lottery0", s => s.GetInt("viewVideoNum_lottery0"), 1 },
        { "AwardAdNum (shared)", () => GameData.SceneData_main.AwardAdNum = 2, "awardAdNum", s => s.GetInt("awardAdNum"), 2 },
        { "Battle index", () => GameData.CurBattleSaveNewData.CurBattleIndex = 3, "sf_curBattleIndex", s => s.GetInt("sf_curBattleIndex"), 3 },
        { "Battle countdown", () => GameData.CurBattleSaveNewData.BattleCountDown = 120, "sf_Battle_countDown", s => s.GetInt("sf_Battle_countDown"), 120 },
        { "Battle progress", () => GameData.CurBattleSaveNewData.BattleProgress = "p", "sf_Battle_progress", s => s.GetString("sf_Battle_progress"), "p" },
        { "Battle select", () => GameData.CurBattleSaveNewData.CurSelect = 2, "sf_Battle_curSelect", s => s.GetInt("sf_Battle_curSelect"), 2 },
        { "Battle videos", () => GameData.CurBattleSaveNewData.CurViewVideoNum = 1, "sf_Battle_curViewVideoNum", s => s.GetInt("sf_Battle_curViewVideoNum"), 1 },
    };

    [Theory]
    [MemberData(nameof(KeyWrites))]
    public void Setters_store_under_the_exact_key(string what, Action set, string key, Func<IPreferenceStore, object> read, object expected)
    {
        // The fixture comes first because the setters write to whichever store the running game
        // holds. Start-up writes some keys too, so the value check below matters as much as the
        // presence of the key.
        using var f = new GameFixture();
        set();
        // Checking the key separately gives a clear message for a misspelt key, and stops an
        // expected 0 from passing on a read that merely fell back to a default.
        Assert.True(f.Store.HasKey(key), $"{what} did not write \"{key}\"");
        Assert.True(Equals(expected, read(f.Store)), $"{what}: {read(f.Store)}");
    }

    /// <summary>
    /// Simulates closing and reopening the game by running two fixtures over one store. Whatever
    /// the second fixture reads must have come through the store, so a setter and a loader that
    /// disagree on a key or a format show up here.
    /// </summary>
    [Fact]
    public void Every_written_key_round_trips_through_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first game before the second one is built. The store is created
        // outside both blocks so that it outlives them.
        using (var f = new GameFixture(store))
        {
            GameData.NameSelf = "阿瑟";
            GameData.GoldBrick = 42;
            GameData.IsMusic = false;
            GameData.CurTargetID = 3.5f;
            GameData.MatchSession = 4;
            GameData.SignDays = 2;
            GameData.IsPlayMovie = true;
            // Step 8 comes back unchanged, unlike the stored steps 10 and 14 in Repairs, which
            // read as 999.
            GameData.NoVice = 8;
            var m = GameData.SceneData_main;
            // The BigNumber is stored as text holding a number and a level, so this also covers a
            // value far beyond the range of an int.
            m.Coin = new BigNumber(2.5, 20);
            m.Gold = 77;
            m.RebornNum = 3;
            m.SaleIncome = 2.25;
            m.CurRebornNeedCoin = new BigNumber(4, 30);
            m.AwardAdNum = 5;
            // Puts 2 into lot slot 1. The slots are saved together as one JSON record, not under a
            // key of their own.
            f.Game.UpdataChouqian(1, 2);
        }
        using (var f = new GameFixture(store))
        {
            // These reads use the lower-case fields, which shows that start-up filled them, apart
            // from NoVice and the lot slot, which are read through a property and a method.
            Assert.Equal("阿瑟", GameData.nameSelf);
            Assert.Equal(42, GameData.goldBrick);
            Assert.False(GameData.isMusic);
            Assert.Equal(3.5f, GameData.curTargetID);
            Assert.Equal(4, GameData.matchSession);
            Assert.Equal(2, GameData.signDays);
            Assert.True(GameData.isPlayMovie);
            Assert.Equal(8, GameData.NoVice);
            var m = GameData.SceneData_main;
            Assert.True(m.coin == new BigNumber(2.5, 20));
            Assert.Equal(77, m.gold);
            Assert.Equal(3, m.rebornNum);
            Assert.Equal(2.25, m.saleIncome);
            Assert.True(m.curRebornNeedCoin == new BigNumber(4, 30));
            Assert.Equal(5, m.awardAdNum);
            Assert.Equal(2, f.Game.GetChouqian(1));
        }
    }

    /// <summary>
    /// Listeners get the increase and the previous amount, not the new total. A change to the
    /// number of broadcasts alters how often a listener reacts to one payment, so the counts are
    /// checked along with the values.
    /// </summary>
    [Fact]
    public void Coin_broadcasts_twice_with_increase_and_old_value()
    {
        using var f = new GameFixture();
        var seen = new List<(BigNumber Inc, BigNumber Old)>();
        NotificationManager.Instance.AddListener<BigNumber, BigNumber>("coinChange_0", (i, o) => seen.Add((i, o)));

        // A fresh main scene holds 100 coins, so setting 150 reports an increase of 50 and an old
        // value of 100, and does so twice.
        GameData.SceneData_main.Coin = new BigNumber(150);
        // The count must be checked first, since Assert.All passes on an empty list.
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => { Assert.Equal("50", s.Inc.ToString()); Assert.Equal("100", s.Old.ToString()); });

        seen.Clear();
        // A drop from 150 to 30 is still announced twice, but the increase is reported as zero and
        // not as -120. The old value of 150 is what lets a listener notice the drop.
        GameData.SceneData_main.Coin = new BigNumber(30);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => { Assert.True(s.Inc == BigNumber.Zero); Assert.Equal("150", s.Old.ToString()); });

        seen.Clear();
        // The sub scene's coins reach the same "coinChange_0" listener, but once per set where the
        // main scene's reach it twice.
        GameData.SceneData_sub.Coin = new BigNumber(500);
        Assert.Single(seen);
    }

    /// <summary>
    /// Follows one call of Rebron with small numbers, so that each total can be told apart. Income
    /// starts at 3 and the argument is 2, which gives the new income of 6.
    /// </summary>
    [Fact]
    public void Rebron_sets_totals_multipliers_and_cooldown()
    {
        using var f = new GameFixture();
        var m = GameData.SceneData_main;
        // Both values are set before the call because their fresh defaults would hide the
        // arithmetic: with an income of 1, the result would equal the argument.
        m.RebornIncome = new BigNumber(3);
        m.TotalCoin = new BigNumber(4, 11);
        m.Rebron(new BigNumber(2), false);
        Assert.Equal(6.0, Value(m.RebornIncome), 6);
        Assert.Equal(2.0, Value(m.OldRebornIncome), 6);
        Assert.Equal(3.0, Value(m.Shouling_totle), 6);
        // The expected need of 1.2e12 is three times the 4e11 total set above. The tolerance is
        // 1e6, one part in a million, because an absolute tolerance of a few decimals means little
        // at this size.
        Assert.Equal(1.2e12, Value(m.CurRebornNeedCoin), 1e12 * 1e-6);
        Assert.Equal(10800, m.RebornCountdown);
        Assert.Equal(1, m.RebornNum);
        // The running total ends at zero, while the need above is worked out from an amount that
        // is not zero.
        Assert.True(m.CurTotalCoin == BigNumber.Zero);
        // The cooldown has to reach the store as well as memory, or a restart would lose it.
        Assert.Equal(10800, f.Store.GetInt("rebornCountdown_0"));
    }

    /// <summary>
    /// Turns a BigNumber into a double as number times ten to the power of level, so number 4 with
    /// level 11 gives 4e11. This allows comparison with a tolerance, where == on BigNumber offers
    /// none.
    /// </summary>
    private static double Value(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>
    /// A multiplier of zero would hold later products at zero, so the setters replace it with one.
    /// The income is checked in memory and the mountain award in the store.
    /// </summary>
    [Fact]
    public void Zero_multipliers_are_stored_as_one()
    {
        using var f = new GameFixture();
        var m = GameData.SceneData_main;
        m.RebornIncome = BigNumber.Zero;
        m.MountainAward = 0;
        Assert.True(m.rebornIncome == BigNumber.One);
        Assert.Equal(1, f.Store.GetInt("mountainAward"));
    }

    /// <summary>
    /// Valid slots run from 0 to 4. Reading slot 5 gives -1 and writing it changes nothing, so
    /// callers get no exception for a bad index and must look at the result.
    /// </summary>
    [Fact]
    public void Lot_operations_refuse_slots_past_five()
    {
        using var f = new GameFixture();
        f.Game.UpdataChouqian(2, 1);
        // Slots count from zero, so writing slot 2 changes the third entry. Blanks are stripped so
        // that the spacing of the JSON does not matter.
        Assert.Equal("{\"data\":[0,0,1,0,0]}", f.Store.GetString("moweng_chouqian").Replace(" ", ""));
        Assert.Equal(-1, f.Game.GetChouqian(5));
        // The whole record is kept as text, which also catches a write to slot 5 that lengthened
        // the array or altered a neighbour.
        var before = f.Store.GetString("moweng_chouqian");
        f.Game.UpdataChouqian(5, 2);
        Assert.Equal(before, f.Store.GetString("moweng_chouqian"));
        // Slot 0 is still empty here, and the answer is 0. The same answer comes back below once
        // the slots are all filled, so the index alone cannot tell a caller whether a draw is
        // left; IsAllChouQian can.
        Assert.Equal(0, f.Game.GetTodayChouqianIndex());
        // Slot 2 already holds 1 and is simply written again, so the final count of 5 counts
        // filled slots and not the number of writes.
        for (int i = 0; i < 5; i++) f.Game.UpdataChouqian(i, 1);
        Assert.True(f.Game.IsAllChouQian());
        Assert.Equal(0, f.Game.GetTodayChouqianIndex());
        Assert.Equal(5, f.Game.GetChouqianNum());
    }
}
