/*
 * Holds the text that BigNumber writes for an amount to a slower reference built from
 * double.ToString and a unit string. Amounts yields seeded pseudo-random amounts, Reference and
 * ReferenceUnit give the expected text, and the theories compare ToString, ToString_onlyDouble,
 * TryFormat and a Label's ShowAmount with it. The remaining tests set the rules for a caller's
 * buffer: a short one is refused with nothing written, and a warmed-up write allocates no memory.
 */
using System.Globalization;

namespace MoWeng.Game.Tests;

/// <summary>
/// The fast display writer against the plain one it replaced (kept here as the reference): the
/// same text for amounts the game meets and for the awkward ones (halves, tiny and huge levels).
/// </summary>
public class BigNumberFormatTests
{
    /// <summary>The display as it was first written: the runtime's fixed format and a unit string.</summary>
    private static string Reference(BigNumber v, string? format, bool withUnit)
    {
        double shown;
        string fmt;
        int level = v.level;
        double number = v.number;
        if (level <= 3) { shown = number * Math.Pow(10, level); fmt = format ?? "f0"; }
        else
        {
            fmt = format ?? "f3";
            // Each unit stands for a fixed level: 4 for 万, 8 for 亿, 12 for 兆, and from 15 on the
            // multiple of three at or below the level. So 1.5 at level 16 shows as 1.5 × 10^(16 %
            // 3) = 15.
            if (level <= 7) shown = number * Math.Pow(10, level - 4);
            else if (level <= 11) shown = number * Math.Pow(10, level - 8);
            else if (level <= 14) shown = number * Math.Pow(10, level - 12);
            else shown = number * Math.Pow(10, level % 3);
        }
        string text = shown.ToString(fmt, CultureInfo.InvariantCulture);
        return withUnit ? text + ReferenceUnit(level) : text;
    }

    private static string ReferenceUnit(int level)
    {
        if (level < 4) return "";
        if (level <= 7) return "万";
        if (level <= 11) return "亿";
        if (level <= 14) return "兆";
        // From level 15 a letter covers three levels and 26 letters make a group of 78, even
        // groups in lower case. Level 93 gives b = 78, g = 1, i = 0, hence AA; level 171 gives g =
        // 2, hence aaa.
        int a = level / 3 * 3;
        int b = a - 15;
        int g = b / 78;
        int i = b / 3 % 26;
        char letter = (char)((g % 2 == 0 ? 'a' : 'A') + i);
        if (a <= 170) return new string(letter, 2);
        if (a <= 326) return new string(letter, 3);
        // Prefixes are read from BigNumber's own table, whose entries BigNumberTextTests pins.
        string p = BigNumber.getStr(g);
        // A longer prefix leaves room for one letter only: level 405 reads $AA, level 483 reads
        // $$a.
        if (b > 2183 || p.Length > 1) return p + letter;
        return p + letter + letter;
    }

    private static IEnumerable<BigNumber> Amounts(int seed, int count)
    {
        // A fixed seed repeats the same amounts on each run, so a failure can be reproduced.
        var r = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            switch (k % 6)
            {
                case 0: yield return new BigNumber(1 + 9 * r.NextDouble(), r.Next(-6, 60)); break;
                case 1: yield return new BigNumber(r.NextDouble() * Math.Pow(10, r.Next(-4, 16))); break;
                // Mantissas on a half of the last shown digit, where rounding has to be exact.
                case 2: yield return new BigNumber(1 + r.Next(0, 9000) / 1000.0 + 0.0005, r.Next(4, 30)); break;
                case 3: yield return new BigNumber(r.Next(0, 20000) + 0.5); break;
                // Fields set directly, as a stored value reads back: unnormalised mantissas too.
                case 4: yield return new BigNumber { number = r.NextDouble() * 12, level = r.Next(-3, 18000) }; break;
                default: yield return new BigNumber(1 + 9 * r.NextDouble(), r.Next(200, 20000)); break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Fast_text_equals_the_reference_over_random_amounts(int seed)
    {
        // One buffer serves the whole loop, since stack memory is released only when the method
        // returns. Characters of a longer earlier text may remain past n.
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength];
        foreach (var v in Amounts(seed, 20000))
        {
            string expected = Reference(v, null, true);
            Assert.True(expected == v.ToString(), $"{v.number:R} x 10^{v.level}: '{v}' should read '{expected}'");
            Assert.Equal(Reference(v, null, false), v.ToString_onlyDouble());
            Assert.True(v.TryFormat(buffer, out int n));
            Assert.Equal(expected, buffer[..n].ToString());
        }
    }

    [Theory]
    [InlineData(4, "")]
    [InlineData(5, "/秒")]
    [InlineData(6, "亿")]
    public void A_label_shows_the_amount_text_and_keeps_its_string_while_the_text_stays(int seed, string suffix)
    {
        var label = new MoWeng.Engine.UI.Label();
        foreach (var v in Amounts(seed, 2000))
        {
            label.ShowAmount(v, suffix);
            Assert.Equal(v.ToString() + suffix, label.Text);
            var shown = label.Text;
            // Equal fields in a new value must leave the very same string object in place, which
            // Assert.Same checks by reference.
            label.ShowAmount(new BigNumber { number = v.number, level = v.level }, suffix);
            Assert.Same(shown, label.Text);
            label.ShowAmount(v, suffix, withUnit: false);
            Assert.Equal(v.ToString_onlyDouble() + suffix, label.Text);
        }
    }

    [Theory]
    [InlineData("f2")]
    [InlineData("0.00")]
    [InlineData("f0")]
    public void A_caller_format_gives_the_reference_text(string format)
    {
        foreach (var v in Amounts(9, 3000)) Assert.Equal(Reference(v, format, true), v.ToString(format));
    }

    [Theory]
    [InlineData(double.NaN, 5)]
    [InlineData(double.PositiveInfinity, 20)]
    [InlineData(-2.5, 0)]
    [InlineData(-0.0001, 6)]
    [InlineData(1e300, 2)]
    [InlineData(0.0625, 4)]
    [InlineData(2.5, 0)]
    public void Odd_values_read_as_the_runtime_writes_them(double number, int level)
    {
        // Setting the fields skips the constructor, which would turn NaN and infinity into 1.0 and
        // negatives into zero before the writer saw them.
        var v = new BigNumber { number = number, level = level };
        Assert.Equal(Reference(v, null, true), v.ToString());
    }

    [Fact]
    public void A_buffer_too_small_is_refused_not_overrun()
    {
        var v = new BigNumber(1.234, 400);
        Span<char> room = stackalloc char[BigNumber.MaxTextLength];
        Assert.True(v.TryFormat(room, out int full));
        // The full text is 12.340$yy, 9 characters, so sizes 0 to 8 must fail.
        for (int size = 0; size < full; size++)
        {
            Span<char> small = room[..size];
            Assert.False(v.TryFormat(small, out int written));
            Assert.Equal(0, written);
        }
    }

    [Fact]
    public void Writing_into_a_buffer_allocates_nothing()
    {
        // Made into an array first, because the iterator allocates and would spoil the measured
        // loop.
        var values = Amounts(4, 256).ToArray();
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength];
        foreach (var v in values) v.TryFormat(buffer, out _); // first use of every path
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        foreach (var v in values) { v.TryFormat(buffer, out int n); total += n; }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(total > 0);
    }
}
