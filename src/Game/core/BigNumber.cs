using System.Globalization;
using System.Runtime.CompilerServices;

namespace MoWeng.Game.Core;

/// <summary>
/// An amount that grows without bound: a double mantissa times a power of ten. Never negative.
/// The normalisation scales by single-precision powers of ten, so a mantissa may sit slightly
/// outside [1, 10); stored values, displays and comparisons all depend on those exact bits.
/// </summary>
public partial struct BigNumber : IEquatable<BigNumber>
{
    public double number;
    public int level;

    public BigNumber(int n) { number = n; level = 0; update(); }
    public BigNumber(float f) { number = f; level = 0; update(); }
    public BigNumber(double d) { number = d; level = 0; update(); }
    public BigNumber(double d, int p) { number = d; level = p; update(); }
    public BigNumber(BigNumber b) { number = b.number; level = b.level; update(); }

    public static BigNumber Zero => default;
    public static BigNumber One => new(1.0);

    public void SetValue(BigNumber v) { number = v.number; level = v.level; update(); }
    public void SetValue(double d, int l) { number = d; level = l; update(); }

    public void ToZero() { number = 0; level = 0; }

    public void HandleNaN()
    {
        if (!double.IsFinite(number)) number = 1.0;
    }

    // ---- normalisation ----

    /// <summary>
    /// The general 15-digit text switches to exponent form from this value up; below it the
    /// digit count of the integer part picks the scale factor.
    /// </summary>
    private static readonly double LargeExponentFrom;
    /// <summary>Below this value the 15-digit text of a fraction is in exponent form.</summary>
    private static readonly double SmallFixedFrom;
    /// <summary>SmallDigitFrom[k] is the least value whose 15-digit text has fewer than k zeros after the point.</summary>
    private static readonly double[] SmallDigitFrom = new double[4];
    /// <summary>Exact powers of ten 10^0 .. 10^15.</summary>
    private static readonly double[] ExactPow10 = new double[16];
    /// <summary>10^(1-k) as a single-precision power, widened, for k digits (2..15).</summary>
    private static readonly double[] FloatDown = new double[16];
    /// <summary>Math.Pow(10, -n) for the level differences of addition and subtraction.</summary>
    private static readonly double[] PowNeg = new double[400];

    static BigNumber()
    {
        for (int i = 0; i < ExactPow10.Length; i++) ExactPow10[i] = double.Parse("1E" + i, CultureInfo.InvariantCulture);
        for (int k = 1; k < FloatDown.Length; k++) FloatDown[k] = MathF.Pow(10f, 1 - k);
        for (int n = 0; n < PowNeg.Length; n++) PowNeg[n] = Math.Pow(10, -n);

        // Where the text form changes is found once from the text itself, so the arithmetic below
        // takes exactly the branch the text would.
        LargeExponentFrom = FirstWhere(9e14, 1.1e15, x => G15(x).Contains('E'));
        SmallFixedFrom = FirstWhere(9e-5, 1.1e-4, x => !G15(x).Contains('E'));
        // Fraction with text 0.d… has z zeros: k = z + 1 in 1..4. Thresholds between k and k + 1.
        SmallDigitFrom[0] = FirstWhere(0.09, 0.11, x => double.Parse(G15(x), CultureInfo.InvariantCulture) >= 0.1);
        SmallDigitFrom[1] = FirstWhere(0.009, 0.011, x => double.Parse(G15(x), CultureInfo.InvariantCulture) >= 0.01);
        SmallDigitFrom[2] = FirstWhere(0.0009, 0.0011, x => double.Parse(G15(x), CultureInfo.InvariantCulture) >= 0.001);
        SmallDigitFrom[3] = SmallFixedFrom;
    }

    private static string G15(double x) => x.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The least double in [lo, hi] where a monotone predicate turns true.</summary>
    private static double FirstWhere(double lo, double hi, Func<double, bool> p)
    {
        long a = BitConverter.DoubleToInt64Bits(lo), b = BitConverter.DoubleToInt64Bits(hi);
        while (a < b)
        {
            long m = a + (b - a) / 2;
            if (p(BitConverter.Int64BitsToDouble(m))) b = m; else a = m + 1;
        }
        return BitConverter.Int64BitsToDouble(a);
    }

    /// <summary>Brings the mantissa near [1, 10) in one pass; never repeated on the result.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void update()
    {
        double x = number;
        if (x >= 1.0 && x < 10.0) return;
        UpdateSlow();
    }

    private void UpdateSlow()
    {
        HandleNaN();
        double x = number;
        if (x <= 0) { number = 0; level = 0; return; }
        if (x >= 10.0)
        {
            if (x >= LargeExponentFrom) { FromExponentText(); return; }
            int k = 2;
            while (x >= ExactPow10[k]) k++;
            number = x * FloatDown[k];
            level += k - 1;
            return;
        }
        if (x < 1.0)
        {
            if (x < SmallFixedFrom) { FromExponentText(); return; }
            int k = 1;
            while (x < SmallDigitFrom[k - 1]) k++;
            // 10^k for k in 1..4 is exact in single precision.
            number = x * ExactPow10[k];
            level -= k;
        }
    }

    /// <summary>Mantissa and exponent taken from the 15-significant-digit exponent text.</summary>
    private void FromExponentText()
    {
        Span<char> buf = stackalloc char[40];
        if (!number.TryFormat(buf, out int n, "G15", CultureInfo.InvariantCulture)) { number = 1.0; return; }
        ReadOnlySpan<char> t = buf[..n];
        int e = t.IndexOf('E');
        if (e < 0) { number = 1.0; return; }
        number = double.TryParse(t[..e], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) ? m : 1.0;
        if (int.TryParse(t[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int exp)) level += exp;
    }

    // ---- arithmetic ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Pow10Neg(int n) => (uint)n < (uint)PowNeg.Length ? PowNeg[n] : Math.Pow(10, -n);

    public static BigNumber operator +(BigNumber a, BigNumber b)
    {
        BigNumber r;
        if (a.level == b.level) { r.number = a.number + b.number; r.level = a.level; }
        else if (a.level > b.level) { r.number = b.number * Pow10Neg(a.level - b.level) + a.number; r.level = a.level; }
        else { r.number = a.number * Pow10Neg(b.level - a.level) + b.number; r.level = b.level; }
        r.update();
        return r;
    }

    public static BigNumber operator +(BigNumber a, double d) => a + new BigNumber(d);

    public static BigNumber operator -(BigNumber a, BigNumber b)
    {
        BigNumber r;
        if (b.level > a.level) return default;
        if (b.level == a.level)
        {
            if (b.number >= a.number) return default;
            r.number = a.number - b.number;
        }
        else r.number = a.number - b.number * Pow10Neg(a.level - b.level);
        r.level = a.level;
        r.update();
        return r;
    }

    public static BigNumber operator -(BigNumber a, double d) => a - new BigNumber(d);

    public static BigNumber operator *(BigNumber a, BigNumber b)
    {
        BigNumber r;
        r.number = a.number * b.number;
        r.level = a.level + b.level;
        r.update();
        return r;
    }

    public static BigNumber operator *(BigNumber a, double t)
    {
        BigNumber r = a;
        r.update();
        r.number *= t;
        r.update();
        return r;
    }

    public static BigNumber operator /(BigNumber a, BigNumber b)
    {
        if (b.number == 0 || double.IsNaN(b.number)) return a;
        BigNumber r;
        r.number = a.number / b.number;
        r.level = a.level - b.level;
        r.update();
        return r;
    }

    public static BigNumber operator /(BigNumber a, double t)
    {
        if (t == 0) return a;
        BigNumber r = a;
        r.update();
        r.number /= t;
        r.update();
        return r;
    }

    public void Sqrt()
    {
        if ((level & 1) != 0) { level -= 1; number *= 10; }
        number = Math.Sqrt(number);
        level /= 2;
        update();
    }

    public static BigNumber Sqrt(BigNumber a)
    {
        BigNumber r = a;
        r.update();
        r.Sqrt();
        return r;
    }

    // ---- order: powers first, mantissas only on equal powers ----

    public static bool operator >(BigNumber a, BigNumber b) => a.level > b.level || (a.level == b.level && a.number > b.number);
    public static bool operator <(BigNumber a, BigNumber b) => a.level < b.level || (a.level == b.level && a.number < b.number);
    public static bool operator >=(BigNumber a, BigNumber b) => a.level > b.level || (a.level == b.level && a.number >= b.number);
    public static bool operator <=(BigNumber a, BigNumber b) => a.level < b.level || (a.level == b.level && a.number <= b.number);
    public static bool operator ==(BigNumber a, BigNumber b) => a.level == b.level && a.number == b.number;
    public static bool operator !=(BigNumber a, BigNumber b) => !(a == b);

    /// <summary>
    /// Equal in value within a relative millionth: one amount built two ways (from a unit text, from
    /// a mantissa, or read back from the store) can differ in its last bits, and by one in the level
    /// when the mantissa lies at a power of ten.
    /// </summary>
    public static bool Approximately(BigNumber a, BigNumber b, double relative = 1e-6)
    {
        if (a.number == 0 || b.number == 0) return a.number == b.number;
        int d = a.level - b.level;
        if (d < -1 || d > 1) return false;
        double x = d switch { 1 => a.number * 10, -1 => a.number / 10, _ => a.number };
        return Math.Abs(x - b.number) <= relative * Math.Max(Math.Abs(x), Math.Abs(b.number));
    }

    public readonly bool Equals(BigNumber other) => this == other;
    public override readonly bool Equals(object? obj) => obj is BigNumber b && this == b;
    public override readonly int GetHashCode() => HashCode.Combine(number, level);
}
