namespace MoWeng.Game.Production;

/// <summary>
/// The economy formulas of one building, free of any stored state so they can be checked and measured
/// on their own. Every product is formed left to right, one BigNumber-by-double step at a time, because
/// the displayed and stored digits depend on that order.
/// </summary>
public static class FactoryEconomy
{
    /// <summary>
    /// Levels of one "max" step summed one at a time, as the displayed digits have always been formed;
    /// past them the rest of the geometric series is taken in closed form, so a balance far above the
    /// price still buys everything it covers in a handful of steps.
    /// </summary>
    public const int SummedMaxLevels = 1_000;

    /// <summary>Most levels one step can add: what the stored level, an int, still holds after it.</summary>
    public const int LevelCountLimit = int.MaxValue / 2;

    /// <summary>Output per cycle of an unlocked building.</summary>
    public static BigNumber CountOut(in OutputFactors f, int level, float baseOut,
        double achIncome, double skinIncome, double investIncome, double challengeIncome)
    {
        BigNumber r = f.RebornIncome * f.SaleIncome;
        r = r * (double)level;
        r = r * (double)baseOut;
        r = r * achIncome;
        r = r * skinIncome;
        r = r * investIncome;
        r = r * challengeIncome;
        r = r * (double)f.ShopIncome;
        r = r * (f.IsAuto ? 10.0 : 1.0);
        r = r * (double)f.BackyardIncome;
        r = r * (double)f.MountainAward;
        if (f.DoubleTime >= 1) r = r * 2.0;
        return r;
    }

    /// <summary>
    /// Cost and level count of one upgrade step from the cost basis <paramref name="curSpend"/>.
    /// Another mode value leaves <paramref name="spend"/> and <paramref name="number"/> as they are;
    /// in every case a cost below 1 is shown as 1.
    /// </summary>
    public static void CountSpend(EFactoryLevelUpMode mode, BigNumber curSpend, BigNumber cheapIncome,
        double spendUp, BigNumber coin, ref BigNumber spend, ref int number)
    {
        BigNumber x = curSpend * cheapIncome;
        switch (mode)
        {
            case EFactoryLevelUpMode.one:
                spend = x * spendUp;
                number = 1;
                break;
            case EFactoryLevelUpMode.ten:
                spend = SumOfNext(x, spendUp, 10);
                number = 10;
                break;
            case EFactoryLevelUpMode.handred:
                spend = SumOfNext(x, spendUp, 100);
                number = 100;
                break;
            case EFactoryLevelUpMode.max:
                CountMax(x, spendUp, coin, out spend, out number);
                break;
        }
        if (spend < BigNumber.One) spend = BigNumber.One;
    }

    /// <summary>Sum of the next <paramref name="levels"/> level costs after the basis <paramref name="x"/>.</summary>
    public static BigNumber SumOfNext(BigNumber x, double spendUp, int levels)
    {
        BigNumber c = x;
        BigNumber sum = BigNumber.Zero;
        for (int i = 0; i < levels; i++)
        {
            c = c * spendUp;
            sum = sum + c;
        }
        return sum;
    }

    private static void CountMax(BigNumber x, double spendUp, BigNumber coin, out BigNumber spend, out int number)
    {
        BigNumber c = x * spendUp;
        BigNumber total = c;
        int n = 1;
        // The price of one level is shown even when it cannot be paid; a row whose costs do not grow
        // would let the loop run on, so it is sold one level at a time.
        if (total > coin || !(spendUp > 1.0))
        {
            spend = c;
            number = 1;
            return;
        }
        while (n < SummedMaxLevels)
        {
            c = c * spendUp;
            BigNumber next = total + c;
            if (next <= coin)
            {
                total = next;
                n++;
                continue;
            }
            spend = next - c;
            number = n;
            return;
        }
        CountMaxBeyond(c, spendUp, coin, ref total, ref n);
        spend = total;
        number = n;
    }

    /// <summary>
    /// Continues a "max" step whose last level bought cost <paramref name="c"/> after <paramref name="n"/>
    /// levels costing <paramref name="total"/>: the k further levels cost c·r·(r^k − 1)/(r − 1); the largest
    /// affordable k is found by doubling, then halving the interval.
    /// </summary>
    private static void CountMaxBeyond(BigNumber c, double r, BigNumber coin, ref BigNumber total, ref int n)
    {
        BigNumber first = c * (r / (r - 1.0));
        BigNumber baseTotal = total;
        bool Affordable(long k, out BigNumber sum)
        {
            sum = baseTotal + first * PowerMinusOne(r, k);
            return sum <= coin;
        }
        long room = LevelCountLimit - (long)n;
        if (room <= 0 || !Affordable(1, out var best)) return;
        long lo = 1, hi = 2;
        while (hi <= room && Affordable(hi, out var sum)) { lo = hi; best = sum; hi *= 2; }
        if (hi > room)
        {
            if (Affordable(room, out var all)) { total = all; n += (int)room; return; }
            hi = room;
        }
        // lo is affordable, hi is not.
        while (hi - lo > 1)
        {
            long mid = lo + (hi - lo) / 2;
            if (Affordable(mid, out var sum)) { lo = mid; best = sum; }
            else hi = mid;
        }
        total = best;
        n += (int)lo;
    }

    /// <summary>r^k − 1 for r above 1, also where r^k leaves the range of a double.</summary>
    /// <summary><paramref name="r"/> to the power <paramref name="k"/> as an amount, whatever its size.</summary>
    public static BigNumber Power(double r, long k)
    {
        double e = k * Math.Log10(r);
        if (e < 300) return new BigNumber(Math.Pow(r, k));
        double whole = Math.Floor(e);
        return new BigNumber(Math.Pow(10, e - whole), (int)Math.Min(whole, int.MaxValue));
    }

    private static BigNumber PowerMinusOne(double r, long k)
    {
        double e = k * Math.Log10(r);
        if (e < 15) return new BigNumber(Math.Pow(r, k) - 1.0);
        double whole = Math.Min(Math.Floor(e), int.MaxValue / 2);
        // Beyond 10^15 the one taken away is below the mantissa's last digit.
        return new BigNumber(Math.Pow(10, e - whole), (int)whole);
    }

    /// <summary>Whole cycles of <paramref name="speed"/> seconds in <paramref name="seconds"/>, truncated.</summary>
    public static int Cycles(int seconds, float speed)
    {
        if (!(speed > 0f)) return 0;
        return (int)((float)seconds / speed);
    }

    /// <summary>Descendants per second from the output per cycle.</summary>
    public static BigNumber PerSecond(BigNumber curOut, float speed)
    {
        if (!(speed > 0f)) return BigNumber.Zero;
        return curOut * (double)(1f / speed);
    }

    /// <summary>The offline formula: <paramref name="s"/> seconds away of which <paramref name="ds"/> count double.</summary>
    public static BigNumber OfflineIncome(in OutputFactors f, int level, float baseOut, double investIncome,
        double achIncome, double skinIncome, double challengeIncome, double lotteryIncome, float speed, int s, int ds)
    {
        BigNumber p = f.RebornIncome * f.SaleIncome;
        p = p * (double)level;
        p = p * (double)baseOut;
        p = p * investIncome;
        p = p * achIncome;
        p = p * skinIncome;
        p = p * challengeIncome;
        p = p * (double)f.ShopIncome;
        p = p * (f.IsSub ? 1.0 : lotteryIncome);
        p = p * (f.IsSub ? 1.0 : 123.0);
        p = p * (double)f.BackyardIncome;
        if (ds == s) return p * (double)Cycles(s, speed) * 2.0;
        if (ds == 0) return p * (double)Cycles(s, speed);
        if (ds > 0 && ds < s) return p * (double)Cycles(ds, speed) * 2.0 + p * (double)Cycles(s - ds, speed);
        return BigNumber.One;
    }
}
