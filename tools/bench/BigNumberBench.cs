/*
 * Measures BigNumber operations over three arrays that Setup fills once, so creating the inputs
 * stays out of the timings. Each benchmark walks all N entries, and OperationsPerInvoke divides
 * the result to give the cost of one operation. Returning the last value, a count or a total
 * length keeps the loop's work from being discarded.
 */
using BenchmarkDotNet.Attributes;
using MoWeng.Game;

namespace MoWeng.Bench;

// dotnet run -c Release --project tools/bench -- --filter "*BigNumberBench*"
/// <summary>BigNumber arithmetic, order, normalisation and display over amounts the game meets.</summary>
[MemoryDiagnoser]
public class BigNumberBench
{
    private BigNumber[] _a = null!, _b = null!;
    private double[] _raw = null!;
    private const int N = 1024;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed gives every run the same amounts, so results can be compared.
        var r = new Random(42);
        _a = new BigNumber[N];
        _b = new BigNumber[N];
        _raw = new double[N];
        for (int i = 0; i < N; i++)
        {
            // The first argument lies from 1 to just under 10, and the second from 0 to 59, as
            // Next excludes its upper bound.
            _a[i] = new BigNumber(1 + 9 * r.NextDouble(), r.Next(0, 60));
            _b[i] = new BigNumber(1 + 9 * r.NextDouble(), r.Next(0, 60));
            // From 1 to just under 100, times a power from -3 to 13: values run from 0.001 to just
            // under 1e15.
            _raw[i] = (1 + 99 * r.NextDouble()) * Math.Pow(10, r.Next(-3, 14));
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber Add() { BigNumber s = default; for (int i = 0; i < N; i++) s = _a[i] + _b[i]; return s; }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber Subtract() { BigNumber s = default; for (int i = 0; i < N; i++) s = _a[i] - _b[i]; return s; }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber Multiply() { BigNumber s = default; for (int i = 0; i < N; i++) s = _a[i] * _b[i]; return s; }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber MultiplyByDouble() { BigNumber s = default; for (int i = 0; i < N; i++) s = _a[i] * 1.07; return s; }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber Divide() { BigNumber s = default; for (int i = 0; i < N; i++) s = _a[i] / _b[i]; return s; }

    /// <summary>
    /// Counting the hits makes the result depend on every comparison.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N)]
    public int Compare() { int c = 0; for (int i = 0; i < N; i++) if (_a[i] >= _b[i]) c++; return c; }

    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber Normalise() { BigNumber s = default; for (int i = 0; i < N; i++) s = new BigNumber(_raw[i]); return s; }

    /// <summary>
    /// The factor lifts the raw values to between 1e17 and 1e35, so the constructor is timed on far
    /// larger doubles than in Normalise.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N)]
    public BigNumber NormaliseExponentForm() { BigNumber s = default; for (int i = 0; i < N; i++) s = new BigNumber(_raw[i] * 1e20); return s; }

    [Benchmark(OperationsPerInvoke = N)]
    public int Display() { int len = 0; for (int i = 0; i < N; i++) len += _a[i].ToString().Length; return len; }

    /// <summary>The same texts written into the caller's buffer: no allocation.</summary>
    [Benchmark(OperationsPerInvoke = N)]
    public int DisplayIntoBuffer()
    {
        // Allocated once, outside the loop: stack memory is released only when the method returns,
        // so a buffer per pass would pile up.
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength];
        int len = 0;
        for (int i = 0; i < N; i++) { _a[i].TryFormat(buffer, out int n); len += n; }
        return len;
    }

    /// <summary>For comparison: the runtime's own text of a plain double, what an amount's text costs at least.</summary>
    [Benchmark(OperationsPerInvoke = N)]
    public int DoubleToString() { int len = 0; for (int i = 0; i < N; i++) len += _raw[i].ToString(System.Globalization.CultureInfo.InvariantCulture).Length; return len; }
}
