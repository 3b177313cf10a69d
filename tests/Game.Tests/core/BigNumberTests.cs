/*
 * Pins how BigNumber turns a number into a mantissa (number) and a power of ten (level), and what
 * arithmetic, comparison, display and parsing make of that pair. Normalisation comes first,
 * because its small rounding errors show up in the exact values that the arithmetic tests expect.
 * It is checked against a fixed table and against TextRule, a plain version of the rule run over
 * random values. The text tests cover both directions, from level to unit and from unit to level,
 * and end with a sweep that writes each level from 15 to 17330 and reads it back.
 */
using System.Globalization;
using MoWeng.Game;

namespace MoWeng.Game.Tests;

/// <summary>
/// Scaling uses a power of ten rounded to float, and the error it leaves is part of the expected
/// result. So 100 becomes 0.9999999776482582 at level 2 and 99999999 becomes 10.000000016860973 at
/// level 7: a normalised mantissa can lie just outside 1 to 10.
/// </summary>
public class BigNumberNormalisationTests
{
    /// <summary>
    /// Compares bit patterns, so a difference in the last place counts, and so does the sign of a
    /// zero, which plain equality would let pass.
    /// </summary>
    private static void AssertFields(BigNumber v, double number, int level)
    {
        Assert.Equal(level, v.level);
        Assert.Equal(BitConverter.DoubleToInt64Bits(number), BitConverter.DoubleToInt64Bits(v.number));
    }

    /// <summary>
    /// The level passed in is a starting point that normalising shifts: 120 at level 12 ends at
    /// level 14. Zero and negative finite input drop to level 0, while NaN and both infinities
    /// become 1.0 and keep the given level.
    /// </summary>
    [Theory]
    [InlineData(10.0, 0, 1.0000000149011612, 1)]
    [InlineData(99.0, 0, 9.900000147521496, 1)]
    [InlineData(100.0, 0, 0.9999999776482582, 2)]
    [InlineData(123.0, 0, 1.2299999725073576, 2)]
    [InlineData(1000.0, 0, 1.0000000474974513, 3)]
    [InlineData(9999.0, 0, 9.999000474927016, 3)]
    [InlineData(10000.0, 0, 0.9999999747378752, 4)]
    [InlineData(12345.0, 0, 1.234499968813907, 4)]
    [InlineData(15000.0, 0, 1.4999999621068127, 4)]
    [InlineData(1000000.0, 0, 0.9999999974752427, 6)]
    [InlineData(12345678.0, 0, 1.2345678144272796, 7)]
    [InlineData(99999999.0, 0, 10.000000016860973, 7)]
    [InlineData(1e8, 0, 0.999999993922529, 8)]
    [InlineData(120.0, 12, 1.1999999731779099, 14)]
    [InlineData(1e15, 0, 1.0, 15)]
    [InlineData(123456789012345678.0, 0, 1.23456789012346, 17)]
    [InlineData(0.05, 0, 5.0, -2)]
    [InlineData(0.00001, 0, 1.0, -5)]
    [InlineData(5.0, 0, 5.0, 0)]
    [InlineData(0.0, 0, 0.0, 0)]
    [InlineData(-0.0, 5, 0.0, 0)]
    [InlineData(-3.0, 0, 0.0, 0)]
    [InlineData(double.NaN, 0, 1.0, 0)]
    [InlineData(double.PositiveInfinity, 0, 1.0, 0)]
    [InlineData(double.NegativeInfinity, 3, 1.0, 3)]
    public void Normalises_like_the_table(double input, int level, double number, int expectedLevel)
    {
        AssertFields(new BigNumber(input, level), number, expectedLevel);
    }

    [Fact]
    public void Other_constructors_normalise_the_same_way()
    {
        AssertFields(new BigNumber(100), 0.9999999776482582, 2);
        AssertFields(new BigNumber(100f), 0.9999999776482582, 2);
        AssertFields(new BigNumber(new BigNumber { number = 100, level = 0 }), 0.9999999776482582, 2);
        // Starts from a non-zero value to show that SetValue replaces both fields. 1000 at level 1
        // moves up three levels, to 4.
        var v = new BigNumber(3.0);
        v.SetValue(1000.0, 1);
        AssertFields(v, 1.0000000474974513, 4);
        v.SetValue(new BigNumber { number = 0.05, level = 0 });
        AssertFields(v, 5.0, -2);
        AssertFields(BigNumber.Zero, 0, 0);
        AssertFields(BigNumber.One, 1.0, 0);
    }

    [Fact]
    public void ToZero_and_HandleNaN()
    {
        var v = new BigNumber(5.0, 9);
        v.ToZero();
        Assert.True(v == BigNumber.Zero);
        // The field initialiser is the way to get a NaN in, since the constructor would already
        // have replaced it.
        var n = new BigNumber { number = double.NaN, level = 7 };
        n.HandleNaN();
        AssertFields(n, 1.0, 7);
    }

    // The text rule written out as plainly as possible, to hold the arithmetic shortcut to.
    private static (double Number, int Level) TextRule(double number, int level)
    {
        var inv = CultureInfo.InvariantCulture;
        // Has to come before the test for zero or less, or negative infinity would end as zero
        // instead of 1.0.
        if (double.IsNaN(number) || double.IsInfinity(number)) number = 1.0;
        if (number <= 0) return (0, 0);
        // Returned before any text is made, so a mantissa already in range keeps all its bits.
        if (number >= 1 && number < 10) return (number, level);
        // G15 switches to exponent form from 1e15 up and from below 0.0001, and it rounds to 15
        // digits first. So 999999999999999.5 reads as 1E+15 and takes the exponent branch.
        string t = number.ToString("G15", inv);
        if (t.Contains('E'))
        {
            string[] parts = t.Split('E');
            // In exponent form the mantissa is the rounded text itself, with no float scaling:
            // 123456789012345678 gives 1.23456789012346 at level 17.
            double m = double.TryParse(parts[0], NumberStyles.Float, inv, out double mm) ? mm : 1.0;
            // The sign is trimmed because the size of the number already gives the direction:
            // 1E-05 has mag 5 and lowers the level by 5.
            if (int.TryParse(parts[1].TrimStart('+', '-'), NumberStyles.None, inv, out int mag))
                level = number >= 10 ? level + mag : level - mag;
            return (m, level);
        }
        if (number >= 10)
        {
            // Truncated before counting digits, since F0 would round 9999.7 up to 10000 and count
            // five digits instead of four.
            int k = Math.Truncate(number).ToString("F0", inv).Length;
            // The cast to float is part of the rule. For 100, k is 3 and the factor is 0.01 as a
            // float, which is why the mantissa comes out just below 1.
            double s = (float)Math.Pow(10, 1 - k);
            return (number * s, level + k - 1);
        }
        // Counts the zeros after the point in the rounded text. 0.05 has one, so kk is 2 and the
        // result is 5.0 at level -2. A value so close to 1 that its text is just "1" has no point;
        // it takes kk = 1 and ends near 10 at level -1.
        int z = 0;
        int dot = t.IndexOf('.');
        if (dot >= 0) for (int i = dot + 1; i < t.Length && t[i] == '0'; i++) z++;
        int kk = z + 1;
        // kk is at most 4 here, and these powers of ten are exact in a float, so the cast costs
        // nothing.
        double sf = (float)Math.Pow(10, kk);
        return (number * sf, level - kk);
    }

    public static IEnumerable<double> RandomValues(int count, int seed)
    {
        var r = new Random(seed);
        for (int n = 0; n < count; n++)
        {
            switch (n % 6)
            {
                case 0: // any magnitude
                    // The ends of this range matter too: 10 to the power -330 is zero as a double,
                    // and a product above about 1.8e308 is infinity, so both special branches get
                    // input.
                    yield return (1 + 9 * r.NextDouble()) * Math.Pow(10, r.Next(-330, 309));
                    break;
                case 1: // amounts the game meets: moderate powers
                    yield return (1 + 99 * r.NextDouble()) * Math.Pow(10, r.Next(-6, 18));
                    break;
                case 2: // whole numbers
                    yield return Math.Floor(r.NextDouble() * Math.Pow(10, r.Next(1, 17)));
                    break;
                case 3: // a few ulps around a power of ten or the text-form switches
                {
                    double[] edges = { 1e-5, 1e-4, 1e-3, 0.01, 0.1, 1, 10, 100, 1e3, 1e7, 1e14, 999999999999999.5, 1e15, 1e16 };
                    // Only p = -16 falls through to the edge list here; the next line then
                    // replaces about half of all picks with an edge.
                    double e = r.Next(-16, 17) is int p && p >= -15 ? Math.Pow(10, p) : edges[r.Next(edges.Length)];
                    if (r.Next(2) == 0) e = edges[r.Next(edges.Length)];
                    // Neighbouring positive doubles have neighbouring bit patterns, so adding up
                    // to 40 either way steps that many representable values.
                    long bits = BitConverter.DoubleToInt64Bits(e) + r.Next(-40, 41);
                    yield return BitConverter.Int64BitsToDouble(bits);
                    break;
                }
                case 4: // raw positive bit patterns
                    // The upper bound is the pattern of the largest finite double, so neither
                    // infinity nor NaN can appear, while subnormal values can.
                    yield return BitConverter.Int64BitsToDouble(r.NextInt64(1, 0x7FEFFFFFFFFFFFFF));
                    break;
                default: // just below 1 and just below 10, rounding up in the text
                    yield return (r.Next(2) == 0 ? 1.0 : 10.0) - r.NextDouble() * 1e-13;
                    break;
            }
        }
    }

    [Fact]
    public void Matches_the_text_rule_over_random_values()
    {
        // Start levels come from their own generator, so they show that the level is shifted from
        // where it began and not simply set.
        var r = new Random(7);
        int checkedCount = 0;
        foreach (double x in RandomValues(100_000, 20240601))
        {
            int startLevel = r.Next(-50, 51);
            var (en, el) = TextRule(x, startLevel);
            var v = new BigNumber(x, startLevel);
            if (BitConverter.DoubleToInt64Bits(en) != BitConverter.DoubleToInt64Bits(v.number) || el != v.level)
                Assert.Fail($"{x:R} at {startLevel}: expected ({en:R}, {el}), got ({v.number:R}, {v.level})");
            checkedCount++;
        }
        // Guards against passing on an empty or shortened sequence.
        Assert.Equal(100_000, checkedCount);
    }
}

public class BigNumberArithmeticTests
{
    /// <summary>
    /// Sets the fields as given, without the constructor's normalising.
    /// </summary>
    private static BigNumber Raw(double n, int l) => new() { number = n, level = l };

    private static void AssertFields(BigNumber v, double number, int level)
    {
        Assert.Equal(level, v.level);
        Assert.Equal(number, v.number);
    }

    [Fact]
    public void Subtraction_never_goes_negative()
    {
        var a = new BigNumber(7.0, 20);
        Assert.True(a - a == BigNumber.Zero);
        Assert.True(new BigNumber(3) - new BigNumber(5) == BigNumber.Zero);
        // 9000 - 10000 would be negative, so the result is Zero.
        Assert.True(new BigNumber(9.0, 3) - new BigNumber(1.0, 4) == BigNumber.Zero);
        AssertFields(new BigNumber(5) - new BigNumber(3), 2.0, 0);
        AssertFields(new BigNumber(5) - 3.0, 2.0, 0);
        // Operands compare as they stand: Zero sits at level 0, above every fraction.
        Assert.True(new BigNumber(0.5) - BigNumber.Zero == BigNumber.Zero);
        // Different levels: the smaller operand is scaled down.
        AssertFields(new BigNumber(1.0, 3) - new BigNumber(5.0, 2), 5.0, 2);
    }

    [Fact]
    public void Addition_scales_the_smaller_level()
    {
        // With 400 levels between them, the smaller operand is too small to change the mantissa,
        // whichever side it stands on.
        AssertFields(new BigNumber(5.0, 400) + new BigNumber(5.0, 0), 5.0, 400);
        AssertFields(new BigNumber(5.0, 0) + new BigNumber(5.0, 400), 5.0, 400);
        AssertFields(new BigNumber(2.0, 3) + new BigNumber(3.0, 3), 5.0, 3);
        var sum = new BigNumber(2.0, 3) + new BigNumber(5.0, 2);
        AssertFields(sum, 2.5, 3);
        // The sum is normalised again, so it ends at level -2 although Zero has the higher level
        // 0.
        AssertFields(BigNumber.Zero + 0.05, 5.0, -2);
        // The mantissas add to 18 at level 5; normalising multiplies by 0.1 as a float, hence the
        // computed expectation instead of 1.8.
        AssertFields(new BigNumber(9.0, 5) + new BigNumber(9.0, 5), 18 * (double)MathF.Pow(10f, -1), 6);
    }

    [Fact]
    public void Multiplication_and_division()
    {
        var ten = new BigNumber(10);
        var hundred = new BigNumber(100);
        // Equality is exact, so the route to a value matters. Ten has the mantissa
        // 1.0000000149011612, whose square lies just above 1, while the constructor gives a
        // hundred a mantissa just below 1.
        AssertFields(ten * ten, 1.0000000298023226, 2);
        Assert.False(ten * ten == hundred);
        Assert.True(ten * ten != hundred);
        AssertFields(new BigNumber(2.0, 5) * new BigNumber(3.0, 7), 6.0, 12);
        AssertFields(new BigNumber(1.0, 1) / 4.0, 2.5, 0);
        AssertFields(new BigNumber(6.0, 8) / new BigNumber(2.0, 3), 3.0, 5);
        AssertFields(new BigNumber(3.0, 4) * 2.0, 6.0, 4);
        // A negative product normalises to Zero, whereas a NaN product becomes 1.0 and keeps the
        // level.
        Assert.True(new BigNumber(3.0, 4) * -2.0 == BigNumber.Zero);
        AssertFields(new BigNumber(3.0, 4) * double.NaN, 1.0, 4);
    }

    [Fact]
    public void Division_by_nothing_returns_the_dividend_untouched()
    {
        var a = Raw(20.0, 1); // not normalised, and stays so
        AssertFields(a / BigNumber.Zero, 20.0, 1);
        // A NaN divisor counts as nothing, just like zero.
        AssertFields(a / Raw(double.NaN, 3), 20.0, 1);
        AssertFields(a / 0.0, 20.0, 1);
    }

    [Fact]
    public void Square_root()
    {
        // An odd level cannot be halved evenly, so a factor of ten stays under the root: level 5
        // gives level 2 and the mantissa √10. Even levels are simply halved. The instance method
        // changes its own value; the static one returns the root.
        var a = new BigNumber(1.0, 5);
        a.Sqrt();
        AssertFields(a, 3.1622776601683795, 2);
        AssertFields(BigNumber.Sqrt(new BigNumber(4.0, -4)), 2.0, -2);
        AssertFields(BigNumber.Sqrt(new BigNumber(9.0, 6)), 3.0, 3);
    }

    /// <summary>
    /// The level decides first and the mantissa only breaks ties. That is why 100, with a mantissa
    /// below 1 at level 2, still beats 99, with 9.9 at level 1.
    /// </summary>
    public static TheoryData<BigNumber, BigNumber, int> Orders => new()
    {
        // a, b, expected sign of a against b
        { new BigNumber(9.9, 3), new BigNumber(1.0, 4), -1 },
        { new BigNumber(99999999), new BigNumber(1e8), -1 }, // 10.00… at level 7 is still below level 8
        { new BigNumber(100), new BigNumber(99), 1 },
        { BigNumber.Zero, new BigNumber(0.5), 1 },            // Zero has level 0
        { new BigNumber(3.0, 2), new BigNumber(3.0, 2), 0 },
        { new BigNumber(3.0, 2), new BigNumber(2.0, 2), 1 },
        { new BigNumber(1.0, -3), new BigNumber(9.0, -4), 1 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Compares_levels_first(BigNumber a, BigNumber b, int sign)
    {
        // One expected sign drives every operator, so they cannot disagree with each other; the
        // last check swaps the operands.
        Assert.Equal(sign > 0, a > b);
        Assert.Equal(sign < 0, a < b);
        Assert.Equal(sign >= 0, a >= b);
        Assert.Equal(sign <= 0, a <= b);
        Assert.Equal(sign == 0, a == b);
        Assert.Equal(sign != 0, a != b);
        Assert.Equal(sign < 0, b > a);
    }
}

public class BigNumberTextTests
{
    /// <summary>
    /// Many rows sit on a change of unit: level 170 is the last with two letters (100.000ZZ), 171
    /// the first with three, 327 the first with a prefix, and 17331 the first past the prefix
    /// table.
    /// </summary>
    public static TheoryData<BigNumber, string> Displays => new()
    {
        { new BigNumber(0), "0" },
        { new BigNumber(123), "123" },
        { new BigNumber(9999), "9999" },
        { new BigNumber(10000), "1.000万" },
        { new BigNumber(15000), "1.500万" },
        { new BigNumber(123456), "12.346万" },
        { new BigNumber(12345678), "1234.568万" },
        { new BigNumber(99999999), "10000.000万" },
        { new BigNumber(1e8), "1.000亿" },
        { new BigNumber(120.0, 12), "120.000兆" },
        { new BigNumber(9.9999, 14), "999.990兆" },
        { new BigNumber(1.0, 15), "1.000aa" },
        { new BigNumber(1e15), "1.000aa" },
        { new BigNumber(1.5, 15), "1.500aa" },
        { new BigNumber(1.5, 16), "15.000aa" },
        { new BigNumber(1.5, 17), "150.000aa" },
        { new BigNumber(1.0, 93), "1.000AA" },
        { new BigNumber(1.0, 170), "100.000ZZ" },
        { new BigNumber(1.0, 171), "1.000aaa" },
        { new BigNumber(1.0, 249), "1.000AAA" },
        { new BigNumber(1.0, 327), "1.000$aa" },
        { new BigNumber(1.0, 405), "1.000$AA" },
        { new BigNumber(1.0, 483), "1.000$$a" },
        { new BigNumber(1.0, 2199), "1.000$@a" },
        { new BigNumber(1.0, 12651), "1.000$##a" },
        { new BigNumber(1.0, 12807), "1.000$##a" },
        { new BigNumber(1.0, 12963), "1.000$&&a" },
        { new BigNumber(1.0, 17253), "1.000*%%A" },
        { new BigNumber(1.0, 17331), "1.000∞a" },
        { new BigNumber(0.7), "1" },
        { new BigNumber(0.3), "0" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Displays_with_units(BigNumber v, string text) => Assert.Equal(text, v.ToString());

    [Fact]
    public void Display_variants()
    {
        var v = new BigNumber(12345678);
        Assert.Equal("1234.568", v.ToString_onlyDouble());
        Assert.Equal("万", v.GetPowString());
        Assert.Equal("", new BigNumber(123).GetPowString());
        // A given format also replaces the whole-number default used below level 4.
        Assert.Equal("123.000", new BigNumber(123).ToString("f3"));
        Assert.Equal("1.50aa", new BigNumber(1.5, 15).ToString("f2"));
        Assert.Equal("0.250", new BigNumber(0.25).ToStringF3());
        Assert.Equal("0.2500", new BigNumber(0.25).ToStringF4());
    }

    /// <summary>
    /// The getStr values here fit entry (n - 4) / 2, so two neighbouring numbers share a prefix,
    /// one for lower-case and one for upper-case letters. 165 gives entry 80 and 166 gives entry
    /// 81; 222 runs past the last entry, 108.
    /// </summary>
    [Fact]
    public void Prefix_table_has_its_109_entries_with_the_doubled_entry()
    {
        Assert.Equal(109, BigNumber.UnitPrefixes.Length);
        Assert.Equal(new[] { "$", "$$", "@", "@@" }, BigNumber.UnitPrefixes[..4]);
        Assert.Equal("*%", BigNumber.UnitPrefixes[41]);
        Assert.Equal("$$$", BigNumber.UnitPrefixes[42]);
        Assert.Equal("**%", BigNumber.UnitPrefixes[77]);
        Assert.Equal(new[] { "$@@", "$##", "$##", "$&&" }, BigNumber.UnitPrefixes[78..82]);
        Assert.Equal("*%%", BigNumber.UnitPrefixes[108]);
        // One fewer than the length because $## stands at both 79 and 80. Removing the repeat
        // would shift the later entries and change the text of high levels.
        Assert.Equal(108, BigNumber.UnitPrefixes.Distinct().Count());
        Assert.Equal("", BigNumber.getStr(3));
        Assert.Equal("$", BigNumber.getStr(4));
        Assert.Equal("$@", BigNumber.getStr(28));
        Assert.Equal("@@#", BigNumber.getStr(112));
        Assert.Equal("$##", BigNumber.getStr(165));
        Assert.Equal("$&&", BigNumber.getStr(166));
        Assert.Equal("*%%", BigNumber.getStr(221));
        Assert.Equal("∞", BigNumber.getStr(222));
    }

    /// <summary>
    /// A unit reads as the lowest level it stands for, and its first letter decides: hh is 15 + 7 ×
    /// 3 = 36, and ab reads like aa. Three or more letters without a prefix start at 171. $##a
    /// gives 12651, the first of the two places where that prefix occurs.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("个", 0)]
    [InlineData("個", 0)]
    [InlineData("十", 1)]
    [InlineData("百", 2)]
    [InlineData("千", 3)]
    [InlineData("万", 4)]
    [InlineData("萬", 4)]
    [InlineData("亿", 8)]
    [InlineData("億", 8)]
    [InlineData("兆", 12)]
    [InlineData("aa", 15)]
    [InlineData("ab", 15)]
    [InlineData("hh", 36)]
    [InlineData("zz", 90)]
    [InlineData("AA", 93)]
    [InlineData("ZZ", 168)]
    [InlineData("aaa", 171)]
    [InlineData("abcd", 171)]
    [InlineData("AAA", 249)]
    [InlineData("$aa", 327)]
    [InlineData("$AA", 405)]
    [InlineData("$$a", 483)]
    [InlineData("$$ZZ", 636)]
    [InlineData("$@a", 2199)]
    [InlineData("@@#a", 8751)]
    [InlineData("$##a", 12651)]
    [InlineData("$##A", 12729)]
    [InlineData("*%%A", 17253)]
    public void Unit_levels(string unit, int level)
    {
        using var log = new LogCapture();
        Assert.Equal(level, new BigNumber(1.0, unit).level);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A rejected unit does not throw: the number stays, the level is 0 and the message ends with
    /// the unit as given.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("∞a")]
    [InlineData("1a")]
    [InlineData("$$")]
    [InlineData("$$1a")]
    [InlineData("123")]
    public void Bad_units_log_and_give_the_bare_number(string unit)
    {
        using var log = new LogCapture();
        var v = new BigNumber(5.0, unit);
        Assert.Equal(0, v.level);
        Assert.Equal(5.0, v.number);
        Assert.Contains("生成BigNumber时传入了不正确的单位字符：" + unit, log.Errors);
    }

    [Fact]
    public void Amounts_with_units_normalise()
    {
        // The unit's level is added before normalising, so 100 at level 15 ends at level 17.
        var aa = new BigNumber(100.0, "aa");
        Assert.Equal((0.9999999776482582, 17), (aa.number, aa.level));
        var zhao = new BigNumber(120.0, "兆");
        Assert.Equal((1.1999999731779099, 14), (zhao.number, zhao.level));
        var hh = new BigNumber(9.0, "hh");
        Assert.Equal((9.0, 36), (hh.number, hh.level));
        Assert.Equal((5.0, 0), (new BigNumber(5.0, "个").number, new BigNumber(5.0, "").level));
    }

    /// <summary>
    /// An upper-case E needs a signed exponent to count, while a lower-case e works without a sign.
    /// Thousands separators are accepted, and the b after 100 does not affect the result.
    /// </summary>
    [Theory]
    [InlineData("1.5E+20", 1.5, 20)]
    [InlineData("2E-3", 2.0, -3)]
    [InlineData("1.5e20", 1.5, 20)]
    [InlineData("100b", 0.9999999776482582, 2)]
    [InlineData("5", 5.0, 0)]
    [InlineData("1E5", 1.0, 0)]          // an exponent without a sign counts as 0
    [InlineData("3Ex", 3.0, 0)]
    [InlineData("E+4", 1.0, 4)]          // no mantissa: 1.0
    [InlineData("1,000", 1.0000000474974513, 3)]
    public void Parses_number_texts(string text, double number, int level)
    {
        var v = new BigNumber(text);
        Assert.Equal(level, v.level);
        Assert.Equal(number, v.number);
    }

    [Fact]
    public void Parses_a_plain_integer_text_like_the_number()
    {
        var v = new BigNumber("123456");
        Assert.Equal(5, v.level);
        // Rounded to six places because float scaling leaves a small error; the next check shows
        // that text and number carry the same one.
        Assert.Equal(1.23456, v.number, 6);
        Assert.True(v == new BigNumber(123456));
    }

    /// <summary>
    /// Unlike a bad unit, an unreadable text gives zero and logs below error level. An amount with
    /// a display unit, such as 1.5万, counts as unreadable for this constructor.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5万")]
    [InlineData("")]
    public void A_text_that_is_no_number_logs_and_gives_zero(string text)
    {
        using var log = new LogCapture();
        var v = new BigNumber(text);
        Assert.True(v == BigNumber.Zero);
        Assert.Equal(0.0, v.number);
        Assert.Contains(log.All, l => l.Contains(text, StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Display_parses_back_to_its_level_step()
    {
        using var log = new LogCapture();
        for (int level = 15; level <= 17330; level++)
        {
            string text = new BigNumber(1.5, level).ToString();
            // Splits the text where digits and point end: 15.000aa becomes 15.000 and aa.
            int cut = 0;
            while (cut < text.Length && (char.IsAsciiDigit(text[cut]) || text[cut] == '.')) cut++;
            var back = new BigNumber(double.Parse(text[..cut], CultureInfo.InvariantCulture), text[cut..]);
            int group = (level - 15) / 78;
            // Groups 164 and 165 print the same $## as 162 and 163 and read back as those, 156
            // levels or 52 steps of three lower. Level 12807 therefore returns as 12651.
            int expectedStep = level / 3 - (group is 164 or 165 ? 52 : 0);
            if (back.level / 3 != expectedStep)
                Assert.Fail($"level {level}: \"{text}\" read back at level {back.level}");
        }
        Assert.Empty(log.Errors);

        // Past the table the prefix is ∞, which cannot be read back. Cutting the five characters
        // of 1.000 leaves ∞a, which logs the only error of the test.
        var inf = new BigNumber(1.0, 17331).ToString();
        Assert.Equal(0, new BigNumber(1.0, inf[5..]).level);
        Assert.Single(log.Errors);
    }
}
