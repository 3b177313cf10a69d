/*
 * Keeps one scene's money, rebirth, title and income-multiplier values in memory and mirrors them
 * to LocalStore under keys built by K. Init comes first: it fills the fields without going through
 * the currency and factor setters, so loading plays no sound and starts no broadcast. Later
 * changes go through the properties, which set the field, save it and, where others depend on the
 * value, tell Notify, GameEffects or EconomyScene. Rebron chains several of these setters into one
 * rebirth. The two per-day counters live apart, read by LoadDaily and zeroed by HandleCrossDay.
 */
using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>
/// The economy of one scene. Every setter writes its own key at once; keys ending in the scene id
/// belong to one record, the others are shared by both records.
/// </summary>
public class SceneData : IIncomeCountdown
{
    /// <summary>
    /// Rebron writes this into RebornCountdown, and so into the store, at each rebirth.
    /// </summary>
    public const int RebornCountdownOnReborn = 10800;

    /// <summary>
    /// Part of the key of each per-scene value. It can be assigned after construction; K notices
    /// the change, but values already loaded stay as they are until Init runs again.
    /// </summary>
    public int SceneID;
    /// <summary>
    /// The fields are public for plain reads. Writing one directly skips the save and the
    /// broadcast, so a lasting change has to go through the matching property.
    /// </summary>
    public BigNumber crystal;
    public int doubleTime;
    public int gold;
    public int skinNum;
    public BigNumber coin;
    public int baiShenNum;
    public BigNumber totalCoin;
    public BigNumber curTotalCoin;
    public int rebornNum;
    public int challenge;
    public int viewAdNum;
    public BigNumber shouling_total;
    public BigNumber rebornCoinTotal;
    public BigNumber rebornIncome;
    public int rebornCountdown;
    public string rebornCountdownTime = "";
    public string leaveGameTime = "";
    public string startGameTime = "";
    public int incomeCoundown;
    public int curTitleID;
    public BigNumber curRebornNeedCoin;
    public int dailyRebornNum;
    public int viewVideoNum_lottery;
    public BigNumber oldRebornIncome;
    public double saleIncome;
    public int mountainAward;
    public int showAdNum;
    public int awardAdNum;

    public SceneData(int id)
    {
        // Multipliers start at one, the neutral factor, so a product taken before Init is not
        // wiped out by a default of zero.
        saleIncome = 1.0;
        rebornIncome = BigNumber.One;
        SceneID = id;
    }

    // ---- keys ----

    private string S => SceneID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Keys are asked for on every save (coins on each output): each is made once per scene id.
    private readonly Dictionary<string, string> _keys = new();
    /// <summary>
    /// Scene id that the cached keys were built for. It starts at 0, which is harmless for another
    /// id because the cache is still empty then.
    /// </summary>
    private int _keysFor;
    /// <summary>
    /// Returns prefix plus scene id, building the string only on first use: for scene 1,
    /// "local_coin" gives "local_coin1", and later calls return the same string from the
    /// dictionary.
    /// </summary>
    private string K(string prefix)
    {
        // Cached keys carry the old id as their suffix, so they are dropped once SceneID differs;
        // otherwise this record would go on saving into the other scene's entries.
        if (_keysFor != SceneID) { _keys.Clear(); _keysFor = SceneID; }
        if (!_keys.TryGetValue(prefix, out var key)) _keys[prefix] = key = prefix + S;
        return key;
    }
    public string KeyCoin => K("local_coin");
    public string KeyCrystal => K("LOCAL_CRYSTAL");
    public string KeyGold => K("LOCAL_GOLD");
    /// <summary>
    /// A constant without a scene id: both records read and write the same stored entry, while each
    /// holds its own copy in memory.
    /// </summary>
    public const string KeyDoubleTime = "DoubleTime_time";
    public const string KeySkinNum = "skin_num";
    public const string KeyBaiShenNum = "baiShenNum";
    public string KeyTotalCoin => K("totalCoin_");
    public string KeyCurTotalCoin => K("curTotalCoin_");
    public string KeyRebornNum => K("reborn_");
    public string KeyChallenge => K("challenge_");
    public string KeyViewAdNum => K("viewAdNum_");
    public string KeyShoulingTotal => K("shouling_total_");
    public string KeyRebornCoinTotal => K("rebornCoinTotal_");
    public string KeyRebornIncome => K("rebornIncome_");
    public string KeyRebornCountdown => K("rebornCountdown_");
    /// <summary>
    /// Key texts are the save format, down to each letter and underscore. Changing one means the
    /// value already saved under the old text is no longer found and Init falls back to its
    /// default.
    /// </summary>
    public string KeyRebornCountdownTime => K("rrebornCountdownTime_");
    public string KeyLeaveGameTime => K("leaveGameTime_");
    public string KeyStartGameTime => K("startGameTime");
    public string KeyIncomeCoundown => K("incomeCoundown_");
    public string KeyCurTitleID => K("curTitleID_");
    public string KeyCurRebornNeedCoin => K("curRebornNeedCoin_");
    public string KeyDailyRebornNum => K("dailyRebornNum_");
    public string KeyViewVideoNumLottery => K("viewVideoNum_lottery");
    public string KeyOldRebornIncome => K("oldRebornIncome_");
    public string KeySaleIncome => K("saleIncome");
    public const string KeyMountainAward = "mountainAward";
    public const string KeyShowAdNum = "showAdNum";
    public const string KeyAwardAdNum = "awardAdNum";

    /// <summary>
    /// Fallback that Init passes for the rebirth price; from the first rebirth on, Rebron replaces
    /// it with three times TotalCoin.
    /// </summary>
    public static readonly BigNumber DefaultRebornNeedCoin = new(1.2, 14);

    // ---- properties ----

    public BigNumber Coin
    {
        // Reading has no side effects; the work is all in the setter.
        get => coin;
        set
        {
            // The old amount is kept because listeners receive both the change and the amount
            // before it: going from 100 to 130 sends 30 and 100, and spending sends a negative
            // change.
            var old = coin;
            var inc = value - old;
            // Assigned before the broadcast, so a listener that reads Coin already sees the new
            // amount.
            coin = value;
            Notify.Broadcast(GameEvents.COIN_CHANGE_0, inc, old);
            if (SceneID == 0) Notify.Broadcast(GameEvents.COIN_CHANGE_0, inc, old);
            else Notify.Broadcast(GameEvents.COIN_CHANGE_1, inc, old);
            LocalStore.SaveData_BigNumber(KeyCoin, coin);
        }
    }

    public BigNumber Crystal
    {
        get => crystal;
        set
        {
            SoundManager.Instance?.PlayEx(value.number < 0 ? Effects.gemstone : Effects.GetGemstone);
            // The flight is shown only for a rise, and the test has to come before StoreCrystal,
            // which overwrites the old amount. From 10 to 13 the difference is 3 and crystals fly;
            // from 10 to 4 nothing does.
            if (value - crystal > BigNumber.Zero) GameEffects.FlyCrystal();
            StoreCrystal(value);
        }
    }

    /// <summary>Crystals won in the mountain: nothing happens before the first mountain.</summary>
    public BigNumber CrystalMountain
    {
        get => crystal;
        set
        {
            var mm = MountainManager.Instance;
            // With no manager or no mountain yet, the assignment is dropped: the field, the store
            // and the listeners are left untouched, and a later read returns the old amount.
            if (mm == null || mm.mountainNum == 0) return;
            // Goes straight to the shared step, so this route changes the amount without the sound
            // and flight of Crystal.
            StoreCrystal(value);
        }
    }

    /// <summary>
    /// Common end of both crystal setters. It keeps the old amount for the broadcast, sets the
    /// field before listeners run, and saves last.
    /// </summary>
    private void StoreCrystal(BigNumber value)
    {
        var old = crystal;
        crystal = value;
        Notify.Broadcast(GameEvents.COIN_CHANGE_0, value - old, old);
        LocalStore.SaveData_BigNumber(KeyCrystal, crystal);
    }

    /// <summary>
    /// Gold ingots. Sums are made in 64 bits and the stored int saturates at its ends, so a reward
    /// on a full purse never wraps round to a debt.
    /// </summary>
    public long Gold
    {
        // Typed long over an int field so that callers' sums widen: Gold + 999999 on a full purse
        // is computed in 64 bits and reaches the setter unwrapped.
        get => gold;
        set
        {
            SoundManager.Instance?.PlayEx(value < 0 ? Effects.GetYuanbao : Effects.yuanbao);
            var old = gold;
            // Everything below uses the saturated field, not value, so the saved number matches
            // the one in memory.
            gold = LocalStore.Saturate(value, KeyGold);
            LocalStore.SaveData_int(KeyGold, gold);
            // The gold counter redraws on every change, not only with the descendants.
            Notify.Broadcast(GameEvents.MONEY_CHANGE);
            // The cast keeps the subtraction in 64 bits. It measures what was really added: a
            // purse already at 2147483647 gains 0 whatever the reward, so it takes the burst
            // branch.
            if ((long)gold - old >= 1) GameEffects.FlyGold();
            else GameEffects.GoldBurst();
        }
    }

    public int DoubleTime { get => doubleTime; set { doubleTime = value; LocalStore.SaveData_int(KeyDoubleTime, value); } }
    public int SkinNum { get => skinNum; set { skinNum = value; LocalStore.SaveData_int(KeySkinNum, value); } }
    public int BaiShenNum { get => baiShenNum; set { baiShenNum = value; LocalStore.SaveData_int(KeyBaiShenNum, value); } }
    public BigNumber TotalCoin { get => totalCoin; set { totalCoin = value; LocalStore.SaveData_BigNumber(KeyTotalCoin, value); } }
    public BigNumber CurTotalCoin { get => curTotalCoin; set { curTotalCoin = value; LocalStore.SaveData_BigNumber(KeyCurTotalCoin, value); } }
    public int RebornNum { get => rebornNum; set { rebornNum = value; LocalStore.SaveData_int(KeyRebornNum, value); } }
    public int Challenge { get => challenge; set { challenge = value; LocalStore.SaveData_int(KeyChallenge, value); } }
    public int ViewAdNum { get => viewAdNum; set { viewAdNum = value; LocalStore.SaveData_int(KeyViewAdNum, value); } }
    public BigNumber Shouling_totle { get => shouling_total; set { shouling_total = value; LocalStore.SaveData_BigNumber(KeyShoulingTotal, value); } }
    public BigNumber RebornCoinTotal { get => rebornCoinTotal; set { rebornCoinTotal = value; LocalStore.SaveData_BigNumber(KeyRebornCoinTotal, value); } }

    public BigNumber RebornIncome
    {
        get => rebornIncome;
        set
        {
            var old = rebornIncome;
            // Rebron multiplies this factor by the next one, so a stored zero would hold all later
            // products at zero; one is put in its place.
            rebornIncome = value == BigNumber.Zero ? BigNumber.One : value;
            LocalStore.SaveData_BigNumber(KeyRebornIncome, rebornIncome);
            // Compared after the zero rule, so assigning zero while the factor is already one
            // signals nothing. The signal comes last, when the new factor is in the field and
            // saved.
            if (rebornIncome != old) EconomyScene.SharedFactorChanged();
        }
    }

    public int RebornCountdown { get => rebornCountdown; set { rebornCountdown = value; LocalStore.SaveData_int(KeyRebornCountdown, value); } }
    /// <summary>
    /// Null becomes an empty string before it is stored, so neither the field nor the save receives
    /// null from this setter; the next two text properties do the same.
    /// </summary>
    public string RebornCountdownTime { get => rebornCountdownTime; set { rebornCountdownTime = value ?? ""; LocalStore.SaveData_string(KeyRebornCountdownTime, rebornCountdownTime); } }
    public string LeaveGameTime { get => leaveGameTime; set { leaveGameTime = value ?? ""; LocalStore.SaveData_string(KeyLeaveGameTime, leaveGameTime); } }
    public string StartGameTime { get => startGameTime; set { startGameTime = value ?? ""; LocalStore.SaveData_string(KeyStartGameTime, startGameTime); } }
    public int IncomeCountdown { get => incomeCoundown; set { incomeCoundown = value; LocalStore.SaveData_int(KeyIncomeCoundown, value); } }
    /// <summary>
    /// Title ids start at 1 here: zero is turned into 1, and Init applies the same rule to a loaded
    /// value.
    /// </summary>
    public int CurTitleID { get => curTitleID; set { curTitleID = value == 0 ? 1 : value; LocalStore.SaveData_int(KeyCurTitleID, curTitleID); } }

    public BigNumber CurRebornNeedCoin
    {
        get => curRebornNeedCoin;
        set
        {
            curRebornNeedCoin = value;
            Log.Info(value.ToString() + "增加了");
            LocalStore.SaveData_BigNumber(KeyCurRebornNeedCoin, value);
        }
    }

    public int DailyRebornNum { get => dailyRebornNum; set { dailyRebornNum = value; LocalStore.SaveData_int(KeyDailyRebornNum, value); } }
    public int ViewVideoNum_lottery { get => viewVideoNum_lottery; set { viewVideoNum_lottery = value; LocalStore.SaveData_int(KeyViewVideoNumLottery, value); } }

    public BigNumber OldRebornIncome
    {
        get => oldRebornIncome;
        // Holds only the factor of the latest rebirth, with zero turned into one. It sends no
        // factor signal, since the running product is in RebornIncome.
        set { oldRebornIncome = value == BigNumber.Zero ? BigNumber.One : value; LocalStore.SaveData_BigNumber(KeyOldRebornIncome, oldRebornIncome); }
    }

    public double SaleIncome
    {
        get => saleIncome;
        set
        {
            double old = saleIncome;
            // Zero would cancel the income it multiplies, so it is read as "no bonus", 1.0.
            saleIncome = value == 0 ? 1.0 : value;
            LocalStore.SaveData_double(KeySaleIncome, saleIncome);
            if (saleIncome != old) EconomyScene.SharedFactorChanged();
        }
    }

    public int MountainAward
    {
        get => mountainAward;
        set
        {
            int old = mountainAward;
            // Zero counts as no multiplier and becomes 1, as in Init.
            mountainAward = value == 0 ? 1 : value;
            LocalStore.SaveData_int(KeyMountainAward, mountainAward);
            if (mountainAward != old) EconomyScene.SharedFactorChanged();
        }
    }

    /// <summary>The mountain income multiplier never passes this, so doubling it cannot overflow.</summary>
    public const int MaxMountainAward = 1 << 30;

    /// <summary>A conquest's "all income ×2": the multiplier doubles, held at <see cref="MaxMountainAward"/>.</summary>
    public void DoubleMountainAward()
    {
        // Below half the limit the value doubles, so 3 becomes 6; from 536870912 upward it is set
        // to 1073741824. The test precedes the multiplication, which therefore stays within int.
        // Math.Max lifts a zero to 1 first, giving 2.
        int now = MountainAward;
        MountainAward = now >= MaxMountainAward / 2 ? MaxMountainAward : Math.Max(1, now) * 2;
    }
    public int ShowAdNum { get => showAdNum; set { showAdNum = value; LocalStore.SaveData_int(KeyShowAdNum, value); } }

    public int AwardAdNum
    {
        get => awardAdNum;
        set
        {
            awardAdNum = value;
            LocalStore.SaveData_int(KeyAwardAdNum, value);
            // Sent after the field and the save are updated, so listeners find the new count in
            // both.
            Notify.Broadcast(GameEvents.SHOW_AD_SHOP_GOLD);
        }
    }

    // ---- load ----

    public void Init()
    {
        // The second argument is what an unsaved record starts with: 100 coins here and 10
        // crystals below.
        coin = LocalStore.LoadData_amount(KeyCoin, new BigNumber(100));
        crystal = LocalStore.LoadData_amount(KeyCrystal, new BigNumber(10));
        gold = LocalStore.LoadData_count(KeyGold, 0);
        totalCoin = LocalStore.LoadData_amount(KeyTotalCoin, BigNumber.Zero);
        curTotalCoin = LocalStore.LoadData_amount(KeyCurTotalCoin, BigNumber.Zero);
        rebornNum = LocalStore.LoadData_count(KeyRebornNum, 0);
        challenge = LocalStore.LoadData_count(KeyChallenge, 0);
        viewAdNum = LocalStore.LoadData_count(KeyViewAdNum, 0);
        rebornCoinTotal = LocalStore.LoadData_amount(KeyRebornCoinTotal, BigNumber.Zero);
        rebornIncome = LocalStore.LoadData_factor(KeyRebornIncome, BigNumber.One);
        oldRebornIncome = LocalStore.LoadData_factor(KeyOldRebornIncome, BigNumber.One);
        rebornCountdown = LocalStore.LoadData_count(KeyRebornCountdown, 0);
        leaveGameTime = LocalStore.LoadData_string(KeyLeaveGameTime, "");
        incomeCoundown = LocalStore.LoadData_count(KeyIncomeCoundown, 0);
        curTitleID = LocalStore.LoadData_count(KeyCurTitleID, 1);
        // The field is filled without its setter, so the setter's zero rule has to be repeated
        // here.
        if (curTitleID == 0) curTitleID = 1;
        curRebornNeedCoin = LocalStore.LoadData_factor(KeyCurRebornNeedCoin, DefaultRebornNeedCoin);
        shouling_total = LocalStore.LoadData_amount(KeyShoulingTotal, BigNumber.Zero);
        saleIncome = LocalStore.LoadData_factor(KeySaleIncome, 1.0);
        skinNum = LocalStore.LoadData_count(KeySkinNum, 1);
        // Goes through the property, so unlike its neighbours this value is also written back to
        // the store while loading.
        DoubleTime = LocalStore.LoadData_count(KeyDoubleTime, 0);
        baiShenNum = LocalStore.LoadData_count(KeyBaiShenNum, 0);
        rebornCountdownTime = LocalStore.LoadData_string(KeyRebornCountdownTime, "");
        doubleTime = DoubleTime;

        // The mountain manager may not exist yet; its values are then skipped and the record still
        // loads. Their keys have no scene id, so Init of either record fills the manager from the
        // same entries.
        var mm = MountainManager.Instance;
        if (mm != null)
        {
            mm.KejiLevel = LocalStore.LoadData_int("kejiLevel", 1, 1, int.MaxValue);
            mm.speendLevel = LocalStore.LoadData_int("speendLevel", 1, 1, int.MaxValue);
            mm.PopLevel = LocalStore.LoadData_int("popLevel", 1, 1, int.MaxValue);
            mm.isSpeed = LocalStore.LoadData_bool("IsSpeed", false);
            mm.isCrystal = LocalStore.LoadData_bool("IsCrystal", false);
            mm.isSendBoy = LocalStore.LoadData_bool("IsSendBoy", false);
            mm.MountainIsWin = LocalStore.LoadData_bool("mountainIsWin", false);
        }
        showAdNum = LocalStore.LoadData_count(KeyShowAdNum, 0);
        awardAdNum = LocalStore.LoadData_count(KeyAwardAdNum, 0);
        mountainAward = LocalStore.LoadData_count(KeyMountainAward, 1);
        if (mountainAward == 0) mountainAward = 1;
        if (mm != null) mm.reduce = LocalStore.LoadData_amount("reduce", BigNumber.Zero);
    }

    /// <summary>One rebirth: the totals, multipliers and the cooldown. Worship does the rest.</summary>
    public void Rebron(BigNumber addIncome, bool isKeep)
    {
        // Only the total since the last rebirth restarts; TotalCoin itself is left alone because
        // the steps below are computed from it.
        CurTotalCoin = BigNumber.Zero;
        RebornNum = RebornNum + 1;
        // Has to precede the next line, which derives its value from this snapshot of TotalCoin.
        RebornCoinTotal = TotalCoin;
        Shouling_totle = GameGlobal.GetShouling(RebornCoinTotal);
        OldRebornIncome = addIncome;
        // Factors accumulate by multiplication: an income of 2 and an addIncome of 3 give 6, while
        // OldRebornIncome keeps just the 3.
        RebornIncome = RebornIncome * addIncome;
        CurRebornNeedCoin = TotalCoin * 3.0;
        RebornCountdown = RebornCountdownOnReborn;
    }

    /// <summary>
    /// Kept out of Init so that the caller decides when the day's counts are read. Fields are set
    /// directly, without saving.
    /// </summary>
    public void LoadDaily()
    {
        dailyRebornNum = LocalStore.LoadData_count(KeyDailyRebornNum, 0);
        viewVideoNum_lottery = LocalStore.LoadData_count(KeyViewVideoNumLottery, 0);
    }

    /// <summary>
    /// Zeroes through the properties, so the store is cleared too and a following LoadDaily reads
    /// zeros, not yesterday's counts.
    /// </summary>
    public void HandleCrossDay()
    {
        DailyRebornNum = 0;
        ViewVideoNum_lottery = 0;
        Log.Info("sceneData_crossDay!!!");
    }
}
