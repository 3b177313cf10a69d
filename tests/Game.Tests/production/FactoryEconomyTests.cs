
/*
 * Tests the arithmetic of FactoryEconomy on plain arguments, with no scene or fixture. The first
 * half covers CountSpend, comparing its cost and level count with sums formed here in three ways:
 * step by step in BigNumber, in doubles, and as a closed formula in logarithms for huge counts.
 * The second half covers output, cycles, income per second and offline income, where expected
 * values are products of the inputs.
 */
namespace MoWeng.Game.Tests.Production;

public class FactoryEconomyTests
{
    private static double Val(BigNumber b) => b.number * Math.Pow(10, b.level);

    private static void Near(double expected, BigNumber actual, double rel = 1e-6)
    {
        double v = Val(actual);
        Assert.True(Math.Abs(v - expected) <= Math.Abs(expected) * rel, $"expected {expected}, got {v} ({actual.number}|{actual.level})");
    }

    /// <summary>The sum of the next k level costs formed the way the game forms it, to hit a balance exactly.</summary>
    private static BigNumber ExactSumOfLevels(BigNumber x, double up, int k)
    {
        // The basis is the price before growth, so the first level already costs x·up. For a basis
        // of 100, growth 2 and three levels the sum is 200 + 400 + 800.
        BigNumber c = x * up;
        BigNumber total = c;
        for (int i = 1; i < k; i++) { c = c * up; total = total + c; }
        return total;
    }

    private static (BigNumber spend, int number) Spend(EFactoryLevelUpMode mode, double curSpend, double cheap, double up, BigNumber coin)
    {
        // CountSpend works through ref arguments, so these starting values come back wherever it
        // leaves one unchanged.
        BigNumber spend = BigNumber.Zero;
        int number = 0;
        FactoryEconomy.CountSpend(mode, new BigNumber(curSpend), new BigNumber(cheap), up, coin, ref spend, ref number);
        return (spend, number);
    }

    /// <summary>
    /// The same sum in plain doubles, for checks within a tolerance: 100 at growth 1.15 gives 115
    /// for one level and 247.25 for two.
    /// </summary>
    private static double Geometric(double x, double up, int k)
    {
        double sum = 0, c = x;
        for (int i = 0; i < k; i++) { c *= up; sum += c; }
        return sum;
    }

    [Theory]
    [InlineData(EFactoryLevelUpMode.one, 1)]
    [InlineData(EFactoryLevelUpMode.ten, 10)]
    [InlineData(EFactoryLevelUpMode.handred, 100)]
    public void Fixed_steps_cost_the_sum_of_their_levels_and_a_cost_bonus_scales_them(EFactoryLevelUpMode mode, int levels)
    {
        // The balance is zero on purpose: fixed steps report their full price and count whether or
        // not they can be paid.
        var full = Spend(mode, 100, 1, 1.15, new BigNumber(0));
        Assert.Equal(levels, full.number);
        Near(Geometric(100, 1.15, levels), full.spend);

        var cheaper = Spend(mode, 100, 0.81, 1.15, new BigNumber(0));
        Assert.Equal(levels, cheaper.number);
        Near(0.81 * Geometric(100, 1.15, levels), cheaper.spend);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(60)]
    public void Max_step_buys_exactly_the_levels_the_balance_covers(int k)
    {
        var x = new BigNumber(250) * new BigNumber(1);
        BigNumber atPrice = ExactSumOfLevels(x, 1.12, k);
        // A balance equal to the price counts as enough, which is why the sum must be formed with
        // the same rounding as the game's.
        var exact = Spend(EFactoryLevelUpMode.max, 250, 1, 1.12, atPrice);
        Assert.Equal(k, exact.number);
        Near(Val(atPrice), exact.spend);

        // A hair below the price of k levels buys one fewer (or shows the price of one).
        BigNumber below = atPrice * 0.999999;
        var less = Spend(EFactoryLevelUpMode.max, 250, 1, 1.12, below);
        Assert.Equal(Math.Max(1, k - 1), less.number);
        // For k = 1 nothing is affordable, so the price shown for one level lies above the
        // balance; otherwise the cost must fit within it.
        Assert.True(k == 1 ? less.spend > below : less.spend <= below);
    }

    [Fact]
    public void Max_step_shows_the_price_of_one_level_when_nothing_is_affordable()
    {
        var r = Spend(EFactoryLevelUpMode.max, 1000, 1, 1.5, new BigNumber(10));
        Assert.Equal(1, r.number);
        // One level costs 1000·1.5, far above the balance of 10, yet it is still reported as the
        // next price.
        Near(1500, r.spend);
    }

    [Theory]
    [InlineData(EFactoryLevelUpMode.one)]
    [InlineData(EFactoryLevelUpMode.ten)]
    [InlineData(EFactoryLevelUpMode.handred)]
    [InlineData(EFactoryLevelUpMode.max)]
    [InlineData((EFactoryLevelUpMode)9)]
    public void A_cost_below_one_is_shown_as_one(EFactoryLevelUpMode mode)
    {
        // Even a hundred levels add up to only about 0.017 here, and the max step cannot pass its
        // balance of 0.5. The unknown step 9 leaves the cost at the zero Spend starts with, which
        // is raised to one too.
        var r = Spend(mode, 0.0001, 1, 1.01, new BigNumber(0.5));
        Assert.Equal(BigNumber.One, r.spend);
    }

    [Fact]
    public void An_unknown_step_keeps_the_previous_cost_and_count()
    {
        // A cost above one is used so that the lower limit of one cannot hide a change.
        BigNumber spend = new(777);
        int number = 42;
        FactoryEconomy.CountSpend((EFactoryLevelUpMode)9, new BigNumber(5), new BigNumber(1), 2, new BigNumber(1e9), ref spend, ref number);
        Assert.Equal(42, number);
        Near(777, spend);
    }

    [Theory]
    [InlineData(1.0, 100.0)]   // costs that never grow
    [InlineData(0.5, 100.0)]   // costs that shrink
    [InlineData(0.0, 0.0)]     // the empty row of a missing building
    public void Max_step_ends_for_rows_whose_costs_do_not_grow(double spendUp, double baseSpend)
    {
        // With a balance of 1e300 and prices that do not grow, buying level by level would
        // practically never run out of money, so the answer must stop at a single level.
        var r = Spend(EFactoryLevelUpMode.max, baseSpend, 1, spendUp, new BigNumber(1, 300));
        Assert.Equal(1, r.number);
    }

    /// <summary>c·r·(r^k − 1)/(r − 1) for a basis c: the price of k levels, formed in logarithms so huge k stay in range.</summary>
    private static BigNumber PriceOfLevels(double c, double r, long k)
    {
        // Adds the logarithms of c, r and r^k and subtracts that of r − 1. At r = 1.0001 and k =
        // 100,000,000, r^k is about 10^4343, far beyond the range of a double.
        double log = Math.Log10(c) + Math.Log10(r) - Math.Log10(r - 1) + k * Math.Log10(r);
        // r^k - 1 rather than r^k where it still shows
        double small = k * Math.Log10(r) < 15 ? Math.Log10(1 - Math.Pow(r, -k)) : 0;
        // Taking r^k out of r^k − 1 leaves the factor 1 − r^-k. For r = 1.0001 and k = 10,000 it
        // is about 0.63, so it matters; past 15 digits it is practically 1 and is skipped.
        log += small;
        // Splits the logarithm into exponent and mantissa: 2.5 becomes 10^0.5, about 3.16, with
        // exponent 2.
        double whole = Math.Floor(log);
        return new BigNumber(Math.Pow(10, log - whole), (int)whole);
    }

    [Theory]
    [InlineData(1.12, 999)]
    [InlineData(1.12, 1000)]
    [InlineData(1.12, 1001)]
    [InlineData(1.07, 25_000)]
    [InlineData(1.0001, 10_000)]
    [InlineData(1.0001, 10_001)]
    [InlineData(1.0001, 3_000_000)]
    [InlineData(1.0001, 100_000_000)]
    [InlineData(1.5, 2_000_000)]
    public void Max_step_buys_every_level_a_huge_balance_covers(double up, int levels)
    {
        // A balance halfway between the price of that many levels and one more.
        BigNumber price = PriceOfLevels(250, up, levels);
        // Half of the next level's price is the margin against rounding. Even at growth 1.0001 it
        // is about 5 parts in 100,000 of the total, wider than the tolerance of 1e-5 used at the
        // end.
        BigNumber nextLevel = PriceOfLevels(250, up, levels + 1) - price;
        BigNumber coin = price + nextLevel * 0.5;
        var r = Spend(EFactoryLevelUpMode.max, 250, 1, up, coin);
        Assert.Equal(levels, r.number);
        Assert.True(r.spend <= coin, $"{r.spend} paid from {coin}");
        // The amount type's single-precision scaling drifts a few parts in a million over many steps.
        Near(1.0, r.spend / price, 1e-5);
    }
    /// <summary>
    /// Double output depends only on whether any time is left: 1 and 7200 both give a factor of 2,
    /// and 0 gives 1. The scene factors multiply to 180.
    /// </summary>
    public static TheoryData<string, OutputFactors, double> OutputCases => new()
    {
        { "neutral", OutputFactors.Neutral, 1 },
        { "automatic production", OutputFactors.Neutral with { IsAuto = true }, 10 },
        { "double output", OutputFactors.Neutral with { DoubleTime = 1 }, 2 },
        { "double output over", OutputFactors.Neutral with { DoubleTime = 0 }, 1 },
        { "both boosts", OutputFactors.Neutral with { IsAuto = true, DoubleTime = 7200 }, 20 },
        { "scene factors", OutputFactors.Neutral with { RebornIncome = new BigNumber(3), SaleIncome = 1.5, ShopIncome = 2, BackyardIncome = 4, MountainAward = 5 }, 3 * 1.5 * 2 * 4 * 5 },
    };

    [Theory]
    [MemberData(nameof(OutputCases))]
    public void Output_is_the_product_of_every_factor(string name, OutputFactors f, double factor)
    {
        // The name only labels the case in the test results.
        _ = name;
        BigNumber r = FactoryEconomy.CountOut(f, 3, 2.5f, 1, 1, 1, 1);
        Near(3 * 2.5 * factor, r);
    }

    [Theory]
    [InlineData(2, 1, 1, 1, 2)]   // achievement
    [InlineData(1, 3, 1, 1, 3)]   // skin
    [InlineData(1, 1, 1.5, 1, 1.5)] // strengthening
    [InlineData(1, 1, 1, 4, 4)]   // milestones
    [InlineData(2, 3, 1.5, 4, 36)]
    public void Building_multipliers_scale_the_output(double ach, double skin, double invest, double challenge, double factor)
    {
        // The plain output is 10·7 = 70; with all four multipliers it is 70·36 = 2520.
        Near(10 * 7 * factor, FactoryEconomy.CountOut(OutputFactors.Neutral, 10, 7f, ach, skin, invest, challenge));
    }

    [Fact]
    public void Double_output_is_exactly_twice_the_plain_output()
    {
        var f = OutputFactors.Neutral with { RebornIncome = new BigNumber(1.7, 30), SaleIncome = 3.3, IsAuto = true };
        BigNumber plain = FactoryEconomy.CountOut(f, 123, 1.25f, 2, 2, 1.3, 1.1);
        BigNumber doubled = FactoryEconomy.CountOut(f with { DoubleTime = 5 }, 123, 1.25f, 2, 2, 1.3, 1.1);
        // Compared exactly, without a tolerance, so the doubling has to act as one multiplication
        // by two on the finished product; entering it earlier could change the rounding.
        Assert.Equal(plain * 2.0, doubled);
    }

    [Theory]
    [InlineData(10, 3f, 3)]
    [InlineData(2, 3f, 0)]     // shorter than one cycle
    [InlineData(59, 6f, 9)]    // truncated, not rounded
    [InlineData(10, 0.5f, 20)]
    [InlineData(10, 0f, 0)]    // a row without a cycle time produces nothing here
    public void Cycles_are_whole_and_truncated(int seconds, float speed, int cycles)
    {
        // For example, 59 s at 6 s per cycle is 9.83 cycles, of which 9 count.
        Assert.Equal(cycles, FactoryEconomy.Cycles(seconds, speed));
    }

    [Theory]
    [InlineData(0.5f, 200)]
    [InlineData(4f, 25)]
    [InlineData(0f, 0)]
    public void Income_per_second_divides_by_the_cycle_time(float speed, double perSecond)
    {
        // A cycle time of zero must give zero, where a plain division would have no usable result.
        BigNumber r = FactoryEconomy.PerSecond(new BigNumber(100), speed);
        if (perSecond == 0) Assert.Equal(BigNumber.Zero, r);
        else Near(perSecond, r);
    }

    [Theory]
    [InlineData(100, 100, false, 2 * 123 * 2 * 50)]          // all double
    [InlineData(100, 0, false, 2 * 123 * 50)]                // none double
    [InlineData(100, 40, false, 2 * 123 * (2 * 20 + 30))]    // split
    [InlineData(100, 100, true, 2 * 50)]                     // sub scene: no lottery, no 123
    [InlineData(100, 101, false, 1)]                         // more double seconds than seconds
    public void Offline_income_follows_its_formula(int s, int ds, bool sub, double expected)
    {
        // Automatic production, the mountain award and double time are set although no expected
        // value contains them, which proves that offline income ignores them. Cycles last 2 s, so
        // in the split case 40 doubled seconds give 20 cycles counted twice and the other 60 give
        // 30: 246·70 = 17,220.
        var f = OutputFactors.Neutral with { IsSub = sub, IsAuto = true, MountainAward = 9, DoubleTime = 9 };
        BigNumber r = FactoryEconomy.OfflineIncome(f, 1, 1f, 1, 1, 1, 1, lotteryIncome: 2, speed: 2f, s, ds);
        Near(expected, r);
    }
}
