/*
 * Holds the level, multipliers, prices and skins of one building, and stores them under keys that
 * carry the building id and the scene id. The constructor reads the table row, then Load fills in
 * the saved state and counts the output. After that, changes should go through the properties,
 * which store the value and, where the output depends on it, call CountOut. CountOut and
 * CountSpend gather the inputs and leave the formulas to FactoryEconomy; their results are cached
 * in curOut, spend and number. OutputVersion tells readers that a cached output has moved.
 */
using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>State and economy of one production building in the scene in play.</summary>
public class FactoryData
{
    public int sceneID;
    public int ID;
    public FactoryInfo info;
    /// <summary>
    /// The milestone interval around the current level: the last count reached and the next one to
    /// reach, both set by UpdateSpeed_needLevel_old.
    /// </summary>
    public int speed_needLevel_old;
    public int speed_needLevel;
    public int speedUpNum;
    public int skinLevel;
    public int level;
    public float speed;
    /// <summary>
    /// Output per cycle with the multipliers applied, as last counted by CountOut; zero while the
    /// building is locked.
    /// </summary>
    public BigNumber curOut;
    public BigNumber spend;
    public int number;
    public BigNumber baseOut;
    public BigNumber baseSpend;
    /// <summary>
    /// Cost basis of the next level before the discount; cheapIncome_b is applied when a price is
    /// worked out, so a discount never alters this value.
    /// </summary>
    public BigNumber curSpend;
    public bool isCanSpend;
    public double investIncome;
    public double challengeIncome;
    public double lotteryIncome;
    public double achIncome;
    public double skinIncome;
    public int tipSkinLevel;
    public BigNumber cheapIncome_b;
    public bool isUnLock;
    /// <summary>
    /// Skin ids indexed by skinLevel. Entry 0 is the id 0, which stands for no evolution.
    /// </summary>
    public List<int> SkinList;
    public int CurSkinID;
    public BigNumber Temp_max_spend;

    /// <summary>
    /// Leaves the building locked at level 0, with the lottery, achievement and skin multipliers
    /// still 0 until Load sets them.
    /// </summary>
    public FactoryData(int id)
    {
        investIncome = 1.0;
        challengeIncome = 1.0;
        cheapIncome_b = new BigNumber(1);
        SkinList = new List<int>();
        Temp_max_spend = BigNumber.Zero;
        ID = id;
        info = FactoryTable.Instance.GetFactoryInfo(id);
        baseOut = new BigNumber(info.baseOut.ToString(CultureInfo.InvariantCulture));
        baseSpend = new BigNumber(info.baseSpend);
        curSpend = new BigNumber(info.baseSpend);
        curOut = new BigNumber(info.baseOut);
        SkinList.Add(0);
        if (!string.IsNullOrEmpty(info.upgrade))
        {
            foreach (string piece in info.upgrade.Split(','))
            {
                // Reading stops at the first piece that is not a number: "11,12,x,13" gives the
                // list 0, 11, 12.
                if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int skinId)) break;
                SkinList.Add(skinId);
            }
        }
        // Written as a negation so that a NaN factor is reported too.
        if (!(info.spendUp > 1f))
            Log.Error("Building " + id + " has spendUp " + info.spendUp.ToString(CultureInfo.InvariantCulture)
                + " (must be above 1): its max step buys one level at a time");
    }

    // ---- stored keys: prefix + id + suffix + the scene in play, taken at each read or write ----

    private string Key(string suffix) => "factoryData_" + ID + suffix + EconomyScene.SceneID;
    /// <summary>
    /// Building 3 in scene 1 stores its level under "factoryData_3_level1". Taking the scene as an
    /// argument lets Load and Save use one scene id throughout.
    /// </summary>
    private string Key(string suffix, int scene) => "factoryData_" + ID + suffix + scene;
    private string CheapKey(int scene) => "sf_factoryData_" + ID + "_cheapIncome_b" + scene;

    /// <summary>
    /// Parts of the stored keys, spelled as saves hold them; changing one makes the values already
    /// stored under it unreachable.
    /// </summary>
    public const string K_SkinLevel = "_skinLevel_";
    public const string K_IsUnLock = "_isUnLock";
    public const string K_Level = "_level";
    public const string K_InvestIncome = "_InvestIncome";
    public const string K_ChallengeIncome = "_ChallengeIncome";
    public const string K_LotteryIncome = "_lotteryIncome";
    public const string K_AchIncome = "_achIncome";
    public const string K_SkinIncome = "_skinIncome_";
    public const string K_TipSkinLevel = "_stipSkinLevel_";
    public const string K_CurSpend = "_curSpend";
    public const string K_SpeedUpNum = "_speedUpNum";

    // ---- properties ----

    public int SpeedUpNum
    {
        get => speedUpNum;
        set { speedUpNum = value; LocalStore.SaveData_int(Key(K_SpeedUpNum), speedUpNum); }
    }

    public int SkinLevel
    {
        get => skinLevel;
        // The field is set first because updateCurSkinID reads it.
        set { skinLevel = value; updateCurSkinID(); LocalStore.SaveData_int(Key(K_SkinLevel), skinLevel); }
    }

    public int TipSkinLevel
    {
        get => tipSkinLevel;
        set { tipSkinLevel = value; LocalStore.SaveData_int(Key(K_TipSkinLevel), tipSkinLevel); }
    }

    public bool IsUnlock
    {
        get => isUnLock;
        // Does not count the output, so curOut stays as it was until CountOut runs, for example
        // through a rise in Level.
        set { isUnLock = value; LocalStore.SaveData_bool(Key(K_IsUnLock), isUnLock); }
    }

    /// <summary>A building's own income multiplier (0 is read as 1): stored, and the output counted again when it moved.</summary>
    private void SetMultiplier(ref double field, double value, string key)
    {
        double v = value == 0 ? 1.0 : value;
        bool changed = field != v;
        field = v;
        // Runs after the field is written, since CountOut reads the fields and not the value
        // passed in.
        if (changed) CountOut();
        LocalStore.SaveData_double(Key(key), field);
    }

    public double InvestIncome
    {
        get => investIncome;
        set => SetMultiplier(ref investIncome, value, K_InvestIncome);
    }

    public double ChallengeIncome
    {
        get => challengeIncome;
        set
        {
            // Unchanged, it is not written again.
            if (challengeIncome != (value == 0 ? 1.0 : value)) SetMultiplier(ref challengeIncome, value, K_ChallengeIncome);
        }
    }

    public double LotteryIncome
    {
        get => lotteryIncome;
        // No recount here: CountOut leaves this multiplier out, and GetOfflineIncome is where it
        // applies.
        set { lotteryIncome = value == 0 ? 1.0 : value; LocalStore.SaveData_double(Key(K_LotteryIncome), lotteryIncome); }
    }

    public double AchIncome
    {
        get => achIncome;
        set => SetMultiplier(ref achIncome, value, K_AchIncome);
    }

    public double SkinIncome
    {
        get => skinIncome;
        set => SetMultiplier(ref skinIncome, value, K_SkinIncome);
    }

    public BigNumber CheapIncome_b
    {
        get => cheapIncome_b;
        set
        {
            cheapIncome_b = value == BigNumber.Zero ? new BigNumber(1) : value;
            // The price is not worked out here; the next UpdateSpend sees that the discount
            // differs and does it.
            LocalStore.SaveData_BigNumber(CheapKey(EconomyScene.SceneID), cheapIncome_b);
        }
    }

    /// <summary>
    /// Speed and CurOut are plain writes, neither stored nor reported. Code that changes them has
    /// to call OutputMoved for OutputVersion to stay true.
    /// </summary>
    public float Speed { get => speed; set => speed = value; }
    public BigNumber CurOut { get => curOut; set => curOut = value; }
    public BigNumber Spend => spend;
    public int Number => number;

    public int Level
    {
        get => level;
        set
        {
            int delta = value - level;
            if (delta >= 1)
            {
                // Taken before the new level is written, so the challenge side gets the lowest
                // level as it was before this rise.
                EconomyScene.SetOldMinFactoryLevel(FactoryManager.Instance.GetMinFactiryLevel());
                level = value;
                CountOut();
            }
            else
            {
                level = value;
                if (delta != 0) CountOut();
            }
            UpdateSpeed_needLevel_old();
            if (level == 0)
            {
                // Back at level 0 the cost basis starts over from the table price.
                curSpend = new BigNumber(info.baseSpend);
            }
            else if (delta >= 1)
            {
                double up = info.spendUp;
                // One multiplication for each level gained: a basis of 100 with a factor of 1.5
                // and two levels becomes 225.
                for (int i = 0; i < delta; i++) curSpend = curSpend * up;
            }
            Save();
            // Sent after Save, so listeners meet a record that is already stored.
            if (delta >= 1) EconomyScene.BroadcastLevelChange(ID, delta);
        }
    }

    // ---- economy ----

    /// <summary>Grows by one whenever this building's output per cycle or cycle time changes.</summary>
    public int OutputVersion { get; private set; }

    /// <summary>
    /// Raises this building's own version and also tells the manager, which covers the buildings
    /// together.
    /// </summary>
    internal void OutputMoved()
    {
        OutputVersion++;
        FactoryManager.Instance.OutputMoved();
    }

    public void CountOut()
    {
        BigNumber before = curOut;
        if (!isUnLock)
        {
            curOut = BigNumber.Zero;
        }
        else
        {
            OutputFactors f = EconomyScene.Factors();
            curOut = FactoryEconomy.CountOut(f, level, info.baseOut, achIncome, skinIncome, investIncome, challengeIncome);
        }
        // Compared with the earlier value so that a recount with the same result does not raise
        // the version.
        if (curOut != before) OutputMoved();
    }

    /// <summary>How many prices <see cref="CountSpend"/> has worked out in this process; read by the tap benchmark and tests.</summary>
    public static long SpendComputations;

    public void CountSpend()
    {
        // A locked building keeps its last spend and number; neither is reset.
        if (!isUnLock) return;
        SpendComputations++;
        var mode = EconomyScene.CurFactoryLevelUpMode;
        BigNumber coin = EconomyScene.Coin;
        FactoryEconomy.CountSpend(mode, curSpend, cheapIncome_b, info.spendUp, coin, ref spend, ref number);
        Temp_max_spend = BigNumber.Zero;
        // The balance is remembered in the max step alone. In the other steps zero takes its
        // place, so earning coins does not make the price look outdated.
        _pricedFor = new PriceInputs(mode, curSpend, cheapIncome_b, info.spendUp, mode == EFactoryLevelUpMode.max ? coin : BigNumber.Zero);
        _priced = true;
    }

    /// <summary>
    /// Works the price out again only when one of its inputs moved since the last time: the cost basis
    /// (the level), the discount, the step mode, and in the max step the balance. Otherwise the price
    /// stands as it is, which is what a fresh computation would give.
    /// </summary>
    public void UpdateSpend()
    {
        if (!isUnLock) return;
        var mode = EconomyScene.CurFactoryLevelUpMode;
        // Uses the same zero in place of the balance as CountSpend does; if the two differed, the
        // price would be worked out at every call.
        if (_priced && _pricedFor.Matches(mode, curSpend, cheapIncome_b, info.spendUp, mode == EFactoryLevelUpMode.max ? EconomyScene.Coin : BigNumber.Zero))
            return;
        CountSpend();
    }

    private PriceInputs _pricedFor;
    /// <summary>
    /// False until the first CountSpend; before that _pricedFor holds default values that must not
    /// be compared.
    /// </summary>
    private bool _priced;

    private readonly record struct PriceInputs(EFactoryLevelUpMode Mode, BigNumber CurSpend, BigNumber Cheap, double SpendUp, BigNumber Coin)
    {
        /// <summary>
        /// Equals treats NaN as equal to NaN, unlike ==, so a broken factor does not force a new
        /// computation each time.
        /// </summary>
        public bool Matches(EFactoryLevelUpMode mode, BigNumber curSpend, BigNumber cheap, double spendUp, BigNumber coin) =>
            Mode == mode && CurSpend == curSpend && Cheap == cheap && SpendUp.Equals(spendUp) && Coin == coin;
    }

    /// <summary>
    /// The highest level a save may hold: far beyond what play reaches (each level costs more than
    /// the one before), and low enough that a price is always one computation away.
    /// </summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>
    /// Rebuilds the cost basis from the level alone, for saves without one. Level 10,002 takes
    /// 10,000 multiplications and then one by Power(up, 2).
    /// </summary>
    public void CountCurLevelSpend()
    {
        curSpend = new BigNumber(info.baseSpend);
        double up = info.spendUp;
        // Level by level as play multiplies it, up to a bound; beyond it in one step through the logarithm.
        const int stepwise = 10_000;
        int n = Math.Min(level, stepwise);
        for (int i = 1; i <= n; i++) curSpend = curSpend * up;
        if (level > stepwise && up > 0) curSpend = curSpend * FactoryEconomy.Power(up, level - stepwise);
    }

    /// <summary>
    /// Finds the first milestone above the level, which relies on rows in rising order of count.
    /// With counts 10, 25 and 50, level 30 gives 25 and 50, and level 25 gives the same because a
    /// reached count is passed. Without rows, or beyond the last one, both fields keep their
    /// values.
    /// </summary>
    public void UpdateSpeed_needLevel_old()
    {
        IReadOnlyList<ChallengeInfo>? rows = EconomyScene.MilestoneRows(ID);
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].count > level)
            {
                speed_needLevel = rows[i].count;
                speed_needLevel_old = i == 0 ? 0 : rows[i - 1].count;
                return;
            }
        }
    }

    public BigNumber GetIncome(int s)
    {
        // Uses the cached curOut, so it reflects the shared factors as they were at the last
        // CountOut.
        if (!isUnLock) return BigNumber.Zero;
        return curOut * (double)FactoryEconomy.Cycles(s, speed);
    }

    public BigNumber GetIncomeSpeed() => FactoryEconomy.PerSecond(curOut, speed);

    public BigNumber CountSecondOut() => FactoryEconomy.PerSecond(curOut, speed);

    public BigNumber GetOfflineIncome(int s, int ds)
    {
        if (!isUnLock) return BigNumber.Zero;
        // Starts from the base output and fresh factors instead of curOut, because the lottery
        // multiplier counts here and is not part of curOut.
        return FactoryEconomy.OfflineIncome(EconomyScene.Factors(), level, info.baseOut, investIncome, achIncome,
            skinIncome, challengeIncome, lotteryIncome, speed, s, ds);
    }

    /// <summary>Cost of the next five levels; kept for the card, which does not ask for it yet.</summary>
    public BigNumber GetLevelupFiveNeed() => FactoryEconomy.SumOfNext(curSpend * cheapIncome_b, info.spendUp, 5);

    // ---- load and save ----

    public void Load()
    {
        // Read once, so that all keys below belong to the same scene.
        int s = EconomyScene.SceneID;
        sceneID = s;
        Temp_max_spend = BigNumber.Zero;
        skinLevel = LocalStore.LoadData_count(Key(K_SkinLevel, s), 0);
        isUnLock = LocalStore.LoadData_bool(Key(K_IsUnLock, s), false);
        level = LocalStore.LoadData_int(Key(K_Level, s), 0, 0, MaxLevel);
        // Fields are filled directly, not through the setters, which would count the output from a
        // half-loaded record and write values back.
        investIncome = Multiplier(Key(K_InvestIncome, s));
        challengeIncome = Multiplier(Key(K_ChallengeIncome, s));
        lotteryIncome = Multiplier(Key(K_LotteryIncome, s));
        achIncome = Multiplier(Key(K_AchIncome, s));
        skinIncome = Multiplier(Key(K_SkinIncome, s));
        tipSkinLevel = LocalStore.LoadData_count(Key(K_TipSkinLevel, s), 0);
        cheapIncome_b = LocalStore.LoadData_amount(CheapKey(s), new BigNumber(1));
        if (cheapIncome_b == BigNumber.Zero) cheapIncome_b = new BigNumber(1);
        curSpend = LocalStore.LoadData_amount(Key(K_CurSpend, s), BigNumber.Zero);
        // Zero means that no cost was stored. The level must already be loaded here, since the
        // basis is rebuilt from it.
        if (curSpend == BigNumber.Zero) CountCurLevelSpend();
        speedUpNum = LocalStore.LoadData_count(Key(K_SpeedUpNum, s), 0);
        info ??= FactoryTable.Instance.GetFactoryInfo(ID);
        speed = BaseSpeed();
        // Needs the unlock flag, the level and the multipliers from above; an earlier call would
        // count with old values.
        CountOut();
        updateCurSkinID();
        UpdateFactoryName();
    }

    /// <summary>Loader for an explicit scene id; nothing in the game calls it.</summary>
    public void Load(int sceneID)
    {
        // Leaves sceneID, the skin level and the skin multiplier as they are. The setters and Save
        // still write under the scene in play, not under this argument.
        isUnLock = LocalStore.LoadData_bool(Key(K_IsUnLock, sceneID), false);
        level = LocalStore.LoadData_int(Key(K_Level, sceneID), 0, 0, MaxLevel);
        investIncome = Multiplier(Key(K_InvestIncome, sceneID));
        challengeIncome = Multiplier(Key(K_ChallengeIncome, sceneID));
        lotteryIncome = Multiplier(Key(K_LotteryIncome, sceneID));
        achIncome = Multiplier(Key(K_AchIncome, sceneID));
        cheapIncome_b = LocalStore.LoadData_amount(CheapKey(sceneID), new BigNumber(1));
        if (cheapIncome_b == BigNumber.Zero) cheapIncome_b = new BigNumber(1);
        curSpend = LocalStore.LoadData_amount(Key(K_CurSpend, sceneID), BigNumber.Zero);
        if (curSpend == BigNumber.Zero) CountCurLevelSpend();
        speedUpNum = LocalStore.LoadData_count(Key(K_SpeedUpNum, sceneID), 0);
        speed = BaseSpeed();
        CountOut();
        UpdateSpeed_needLevel_old();
    }

    public void Save()
    {
        // Held until the method returns, so all the writes below fall in one group. The unlock
        // flag and speedUpNum are not among them; their own setters store them.
        using var saves = LocalStore.Group();
        int s = EconomyScene.SceneID;
        LocalStore.SaveData_int(Key(K_SkinLevel, s), skinLevel);
        LocalStore.SaveData_int(Key(K_Level, s), level);
        LocalStore.SaveData_BigNumber(Key(K_CurSpend, s), curSpend);
        LocalStore.SaveData_double(Key(K_InvestIncome, s), investIncome);
        LocalStore.SaveData_double(Key(K_ChallengeIncome, s), challengeIncome);
        LocalStore.SaveData_BigNumber(CheapKey(s), cheapIncome_b);
        LocalStore.SaveData_double(Key(K_LotteryIncome, s), lotteryIncome);
        LocalStore.SaveData_double(Key(K_AchIncome, s), achIncome);
        LocalStore.SaveData_double(Key(K_SkinIncome, s), skinIncome);
        LocalStore.SaveData_int(Key(K_TipSkinLevel, s), tipSkinLevel);
    }

    /// <summary>
    /// Each speed-up halves the cycle time: a base of 8 with three speed-ups gives 1.
    /// </summary>
    private float BaseSpeed() => MathF.Pow(0.5f, speedUpNum) * info.baseSpeed;

    private static double OneIfZero(double v) => v == 0 ? 1.0 : v;

    /// <summary>A stored income multiplier: 0 reads as 1 (none), as always; below zero or not a number only a damaged save holds, and reads as 1 with a warning.</summary>
    private static double Multiplier(string key)
    {
        // A missing key gives 1. NaN fails the comparison with zero below, and infinity fails
        // IsFinite, so both end at the warning.
        double v = LocalStore.LoadData_double(key, 1.0);
        if (v == 0) return 1.0;
        if (v > 0 && double.IsFinite(v)) return v;
        Log.Warning($"LocalStore: the value stored under \"{key}\" ({v.ToString(System.Globalization.CultureInfo.InvariantCulture)}) is not above zero; 1 is used.");
        return 1.0;
    }

    public void OnReborn(bool isKeep)
    {
        Temp_max_spend = BigNumber.Zero;
        // Goes through the property so that the reset discount is stored as well. Level and
        // multipliers are not touched here.
        CheapIncome_b = new BigNumber(1);
    }

    public string GetLogString()
    {
        return "id:" + ID + "," + "level:" + level + "," + "InvestIncome:" + investIncome + "," + "ChallengeIncome:"
            + challengeIncome + "," + "LotteryIncome:" + lotteryIncome + "," + "cheapIncome_b:(" + cheapIncome_b.number
            + "|" + cheapIncome_b.level + ")," + "curSpend:" + curSpend.ToString();
    }

    // ---- evolution skins ----

    public void updateCurSkinID()
    {
        // A level past the end takes the last skin: with the list 0, 11, 12, level 1 gives 11 and
        // level 5 gives 12. The constructor's first entry keeps the list from being empty.
        if (skinLevel <= 0) CurSkinID = 0;
        else CurSkinID = skinLevel < SkinList.Count ? SkinList[skinLevel] : SkinList[^1];
    }

    public void UpdateFactoryName()
    {
        if (skinLevel <= 0 || skinLevel >= SkinList.Count) return;
        SkinInfo? row = SkinTable.Instance.GetSkinInfo(SkinList[skinLevel]);
        // Writes into the table row held in info, so whatever reads the name from that row sees
        // the skin's name. Level 0 leaves the name alone.
        if (row != null) info.name = row.name;
    }

    /// <summary>
    /// With three entries the last level is 2; a building without upgrades has one entry and is at
    /// its maximum from the start.
    /// </summary>
    public bool SkinIsMax() => skinLevel >= SkinList.Count - 1;

    public bool IsCanUpgradeSkin()
    {
        if (SkinIsMax()) return false;
        // Looks at all later skins, not just the next one, and skips ids without a table row. One
        // requirement met by the level is enough.
        for (int k = skinLevel + 1; k < SkinList.Count; k++)
        {
            SkinInfo? row = SkinTable.Instance.GetSkinInfo(SkinList[k]);
            if (row != null && level >= row.upgrade) return true;
        }
        return false;
    }

    public SkinInfo? GetNextSkinInfo()
    {
        if (SkinIsMax()) return null;
        // SkinIsMax has ruled out the last entry, so the index stays inside the list. The result
        // is still null when the table has no such skin.
        return SkinTable.Instance.GetSkinInfo(SkinList[skinLevel + 1]);
    }

    public string GetCurSkinIncomeString()
    {
        if (skinLevel <= 0 || skinLevel >= SkinList.Count) return "";
        SkinInfo? row = SkinTable.Instance.GetSkinInfo(SkinList[skinLevel]);
        return row == null ? "" : IncomeText(row);
    }

    /// <summary>
    /// At the last skin, or when the next one has no row, the building's present name is returned.
    /// </summary>
    public string GetNextFactorySkinName() => GetNextSkinInfo()?.name ?? info.name ?? "";

    public string GetNextFactorySkinIncomeString()
    {
        SkinInfo? row = GetNextSkinInfo();
        return row == null ? "" : IncomeText(row);
    }

    private static string IncomeText(SkinInfo row) =>
        string.Format(CultureInfo.InvariantCulture, "{0} x {1}", FactoryManager.Instance.GetIncomeString((EIncome)row.incomeType), row.income);

    /// <summary>Evolves to the next skin and grants its bonus. The callers check the level requirement.</summary>
    public void UpgradeSkin()
    {
        if (SkinIsMax())
        {
            Log.Warning("Building " + ID + " is already at its last skin; evolution ignored");
            return;
        }
        using var saves = LocalStore.Group();
        // The property stores the new level. From here on skinLevel points at the new skin, so the
        // row read below is the one just gained.
        SkinLevel = skinLevel + 1;
        updateCurSkinID();
        UpdateFactoryName();
        SkinInfo? row = SkinTable.Instance.GetSkinInfo(SkinList[skinLevel]);
        if (row != null) EconomyScene.BroadcastIncomeChange((EIncome)row.incomeType, row.income, EIncomeType.皮肤收益);
        // Comes after the broadcast so that multipliers its listeners have changed by then are in
        // the output.
        CountOut();
    }
}
