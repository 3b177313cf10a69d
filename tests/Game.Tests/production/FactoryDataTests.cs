
/*
 * Checks one building's own behaviour: cost basis, level changes, saving and loading, output,
 * rebirth and skins. Each test gets its building from the fixture, usually through Unlock, acts on
 * it, and compares the result with numbers worked out from the fixture's tables. Tests about saved
 * state then call Reload and fetch the building again, which shows what came from the store and
 * not from memory.
 */
namespace MoWeng.Game.Tests.Production;

public class FactoryDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fixture is rebuilt and
    /// disposed around every one.
    /// </summary>
    private readonly EconomyFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A BigNumber is a mantissa and a power of ten. Converting to double suits the small amounts
    /// here but would overflow to infinity past about 1e308.
    /// </summary>
    private static double Val(BigNumber b) => b.number * Math.Pow(10, b.level);

    /// <summary>
    /// The tolerance is relative, so an expected 0 accepts nothing but exactly 0.
    /// </summary>
    private static void Near(double expected, BigNumber actual, double rel = 1e-6) =>
        Assert.True(Math.Abs(Val(actual) - expected) <= Math.Abs(expected) * rel, $"expected {expected}, got {Val(actual)}");

    [Fact]
    public void A_fresh_building_is_locked_and_produces_and_costs_nothing()
    {
        FactoryData d = _f.Building(3);
        Assert.False(d.IsUnlock);
        Assert.Equal(0, d.Level);
        Assert.Equal(BigNumber.Zero, d.CurOut);
        Assert.Equal(BigNumber.Zero, d.GetIncome(100));
        // The cost basis of building 3 is its base price, 10·3, because no level has multiplied it
        // yet.
        Near(30, d.curSpend);
        Assert.Equal(4f, d.Speed);
        Assert.Equal(new[] { 1.0, 1.0, 1.0, 1.0, 1.0 }, new[] { d.InvestIncome, d.ChallengeIncome, d.LotteryIncome, d.AchIncome, d.SkinIncome });

        // Plants recognisable values so that a skipped count can be told from a computed one:
        // while the building is locked, CountSpend must leave both alone.
        d.spend = new BigNumber(5);
        d.number = 7;
        d.CountSpend();
        Assert.Equal(7, d.Number);
        Near(5, d.Spend);
    }

    [Fact]
    public void A_raise_by_three_multiplies_the_cost_basis_three_times_and_announces_once()
    {
        FactoryData d = _f.Unlock(1, 1);
        _f.Unlock(2, 4);
        BigNumber before = d.curSpend;
        // Going from level 0 to 1 has already doubled the base price of 10 once.
        Near(20, before);

        d.Level = 4;

        // Multiplied level by level because the comparison is exact, and a single product with 8
        // could round differently.
        Assert.Equal(before * 2.0 * 2.0 * 2.0, d.curSpend);
        Assert.Equal(new[] { (1, 3) }, _f.LevelChanges);
        Assert.Equal(0, ChallengeManager.Instance.Old_MinFactoryLevel); // locked buildings are at 0
        Near(4 * 1, d.CurOut);
        Assert.Equal("4", _f.Stored("factoryData_1_level0"));
        // With milestones at 5, 10 and 25, level 4 is heading for 5 and has passed none, hence 0.
        Assert.Equal((5, 0), (d.speed_needLevel, d.speed_needLevel_old));
    }

    [Fact]
    public void Setting_the_same_level_stores_again_and_announces_nothing()
    {
        FactoryData d = _f.Unlock(1, 7);
        // Counted after the unlock, so the difference below covers only the repeated assignment.
        int writes = _f.Game.Store.SetCount;

        d.Level = 7;

        Assert.Empty(_f.LevelChanges);
        Assert.Equal(10, _f.Game.Store.SetCount - writes); // the ten keys of a save
        Near(10 * Math.Pow(2, 7), d.curSpend);
        // Level 7 lies between the milestones at 5 and 10.
        Assert.Equal((10, 5), (d.speed_needLevel, d.speed_needLevel_old));
    }

    [Fact]
    public void Unlocking_makes_the_first_step_cost_base_times_growth_squared_times_the_factor()
    {
        FactoryData d = _f.Unlock(5, 1);
        d.CheapIncome_b = new BigNumber(0.9);
        _f.Mode = EFactoryLevelUpMode.one;
        d.CountSpend();
        Assert.Equal(1, d.Number);
        // Level 1 leaves a basis of 50·2 = 100; the next level costs the basis times the growth
        // again, 200, and the factor of 0.9 brings it to 180.
        Near(50 * 4 * 0.9, d.Spend);
        Assert.Equal(BigNumber.Zero, d.Temp_max_spend);
    }

    [Theory]
    [InlineData(EFactoryLevelUpMode.one, 1, 10 * 4.0)]
    [InlineData(EFactoryLevelUpMode.ten, 10, 10 * (4.0 + 8 + 16 + 32 + 64 + 128 + 256 + 512 + 1024 + 2048))]
    [InlineData(EFactoryLevelUpMode.max, 3, 10 * (4.0 + 8 + 16))]
    public void The_chosen_step_reads_the_balance_of_the_scene(EFactoryLevelUpMode mode, int levels, double cost)
    {
        FactoryData d = _f.Unlock(1, 1);
        _f.Mode = mode;
        // For the max step, 300 covers 40 + 80 + 160 = 280 but not the next 320, so three levels
        // are chosen. The step of ten shows its full price of 40,920 although the balance is far
        // too small.
        _f.Coin = new BigNumber(300);
        d.CountSpend();
        Assert.Equal(levels, d.Number);
        Near(cost, d.Spend);
    }

    [Fact]
    public void Stored_zero_multipliers_and_cost_factor_load_as_one_and_a_missing_cost_basis_is_recomputed()
    {
        // Saves the building first, so that the entries overwritten below belong to an unlocked
        // building at level 3.
        _f.Unlock(2, 3);
        foreach (string suffix in new[] { "_InvestIncome", "_ChallengeIncome", "_lotteryIncome", "_achIncome", "_skinIncome_" })
            LocalStore.SaveData_double("factoryData_2" + suffix + "0", 0);
        LocalStore.SaveData_BigNumber("sf_factoryData_2_cheapIncome_b0", BigNumber.Zero);
        _f.Game.Store.DeleteKey("factoryData_2_curSpend0");

        _f.Reload();

        FactoryData d = _f.Building(2);
        Assert.Equal(new[] { 1.0, 1.0, 1.0, 1.0, 1.0 }, new[] { d.investIncome, d.challengeIncome, d.lotteryIncome, d.achIncome, d.skinIncome });
        Assert.Equal(new BigNumber(1), d.cheapIncome_b);
        // With no stored basis it is rebuilt from the table and the level: 20·2³ = 160.
        Near(20 * 8, d.curSpend);
        Assert.Equal(3, d.Level);
        Assert.True(d.IsUnlock);
        Near(3 * 2, d.CurOut);
    }

    [Fact]
    public void Income_counts_whole_cycles_and_per_second_divides_by_the_cycle()
    {
        FactoryData d = _f.Unlock(2, 5); // 10 per cycle of 4 s
        Assert.Equal(BigNumber.Zero, d.GetIncome(3));
        // Eleven seconds hold two whole cycles of 4 s, so 2·10 is paid and the last three seconds
        // give nothing. The per-second figure below is not truncated: 10 / 4 = 2.5.
        Near(20, d.GetIncome(11));
        Near(2.5, d.GetIncomeSpeed());
        Near(2.5, d.CountSecondOut());
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 0, 10)]
    [InlineData(false, 1, 2)]
    [InlineData(true, 3600, 20)]
    public void Output_follows_automatic_production_and_double_output(bool auto, int doubleTime, double factor)
    {
        FactoryData d = _f.Unlock(4, 2);
        _f.Factors = OutputFactors.Neutral with { IsAuto = auto, DoubleTime = doubleTime };
        // The output is recomputed here because the factors were set after the unlock had already
        // worked it out.
        _f.Registry.ResushCountData();
        Near(2 * 4 * factor, d.CurOut);
    }

    [Fact]
    public void Rebirth_restores_full_price_and_keeps_everything_else()
    {
        FactoryData d = _f.Unlock(6, 9);
        // Halves the price factor of building 6, while the next bonus triples its profit. Rebirth
        // must undo the first and leave the second.
        _f.Registry.OnCountIncome(EIncome.球鞋厂升级便宜, 0.5, EIncomeType.投资收益);
        _f.Registry.OnCountIncome(EIncome.球鞋厂利润, 3, EIncomeType.投资收益);

        _f.Registry.OnReborn(true);

        Assert.Equal(new BigNumber(1), d.cheapIncome_b);
        Assert.Equal(3.0, d.investIncome);
        Assert.Equal(9, d.Level);
        // Loading again shows that the restored price was also written to the store.
        _f.Reload();
        Assert.Equal(new BigNumber(1), _f.Building(6).cheapIncome_b);
    }

    [Fact]
    public void Offline_income_is_one_when_more_seconds_count_double_than_passed()
    {
        FactoryData d = _f.Unlock(1, 1);
        // Eleven doubled seconds cannot fit into ten, and the answer is then one. The locked
        // building below earns zero even though its seconds do fit.
        Assert.Equal(BigNumber.One, d.GetOfflineIncome(10, 11));
        Assert.Equal(BigNumber.Zero, _f.Building(2).GetOfflineIncome(10, 5));
    }

    // ---- skins ----

    [Fact]
    public void A_bad_piece_ends_the_skin_list_at_the_pieces_before_it()
    {
        // The leading 0 stands for the state before any evolution, so SkinLevel 1 points at the
        // first real skin.
        Assert.Equal(new[] { 0, 11, 12 }, _f.Building(1).SkinList);
        Assert.Equal(new[] { 0, 21 }, _f.Building(2).SkinList);
        Assert.Equal(new[] { 0 }, _f.Building(3).SkinList);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    public void Evolution_is_offered_once_the_level_reaches_a_later_skin(int level, bool can)
    {
        // The required level is inclusive: skin 11 asks for 10, so 9 is refused and 10 accepted.
        Assert.Equal(can, _f.Unlock(1, level).IsCanUpgradeSkin());
    }

    [Fact]
    public void Evolving_renames_the_building_and_doubles_its_output_through_the_skin_bonus()
    {
        FactoryData d = _f.Unlock(1, 10);
        BigNumber before = d.CurOut;

        d.UpgradeSkin();

        Assert.Equal(1, d.SkinLevel);
        Assert.Equal(11, d.CurSkinID);
        Assert.Equal(2.0, d.SkinIncome);
        // Skin 11 has an income of 2, which reaches CurOut without a separate recount by the test.
        Assert.Equal(before * 2.0, d.CurOut);
        Assert.Equal("青草坡", _f.Registry.GetFactoryName(1));
        Assert.Equal("青草坡出生率 x 2", d.GetCurSkinIncomeString());
        Assert.Equal("灵草园", d.GetNextFactorySkinName());
        Assert.Equal("全体利润 x 3", d.GetNextFactorySkinIncomeString());
        Assert.False(d.IsCanUpgradeSkin()); // the next skin needs level 20

        _f.Reload();
        FactoryData again = _f.Building(1);
        Assert.Equal((1, 11, 2.0), (again.SkinLevel, again.CurSkinID, again.SkinIncome));
        Assert.Equal("青草坡", again.info.name);
    }

    [Fact]
    public void At_the_last_skin_nothing_more_is_offered()
    {
        // The list of building 2 holds a single skin after the 0, so one evolution reaches the
        // end.
        FactoryData d = _f.Unlock(2, 50);
        d.UpgradeSkin();
        Assert.True(d.SkinIsMax());
        Assert.False(d.IsCanUpgradeSkin());
        Assert.Null(d.GetNextSkinInfo());
        // With no next skin left, the name falls back to the current one.
        Assert.Equal("七彩葫芦", d.GetNextFactorySkinName());

        d.UpgradeSkin(); // ignored rather than evolving past the list
        Assert.Equal(1, d.SkinLevel);
    }
}
