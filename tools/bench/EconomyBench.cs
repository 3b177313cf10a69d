using BenchmarkDotNet.Attributes;
using MoWeng.Game;

/// <summary>A frame's worth of economy work: the income per second of ten buildings and a max-step cost.</summary>
[MemoryDiagnoser]
public class EconomyBench
{
    private readonly BigNumber[] _outs = new BigNumber[10];
    private readonly float[] _speeds = new float[10];
    private BigNumber _curSpend;
    private BigNumber _coin;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 10; i++)
        {
            _outs[i] = new BigNumber(1.5 + i, 20 + 3 * i);
            _speeds[i] = MathF.Pow(0.5f, i % 4) * (3 + i);
        }
        // Level 2000 of a 1.07 row; the balance covers about 60 more levels.
        _curSpend = new BigNumber(5) * Math.Pow(1.07, 300);
        for (int i = 0; i < 6; i++) _curSpend = _curSpend * Math.Pow(1.07, 283);
        _coin = _curSpend * Math.Pow(1.07, 60) * 15;
    }

    [Benchmark]
    public BigNumber IncomeSpeedOfTenBuildings()
    {
        BigNumber sum = BigNumber.Zero;
        for (int i = 0; i < 10; i++) sum = sum + FactoryEconomy.PerSecond(_outs[i], _speeds[i]);
        return sum;
    }

    [Benchmark]
    public int MaxStepCost()
    {
        BigNumber spend = BigNumber.Zero;
        int number = 0;
        FactoryEconomy.CountSpend(EFactoryLevelUpMode.max, _curSpend, BigNumber.One, 1.07, _coin, ref spend, ref number);
        return number;
    }
}
