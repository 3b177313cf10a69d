using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.Core;

public partial struct BigNumber
{
    public const string UnitErrorMessage = "生成BigNumber时传入了不正确的单位字符：";

    /// <summary>
    /// Symbol prefixes of the letter units from group 4 on; entry j serves groups 4 + 2j and 5 + 2j.
    /// "$##" stands twice, so it covers four groups and every later entry moves two groups on.
    /// </summary>
    public static readonly string[] UnitPrefixes = BuildPrefixes();

    /// <summary>The first group that carries each entry of <see cref="UnitPrefixes"/>.</summary>
    private static readonly int[] PrefixBaseGroup = BuildBaseGroups();

    /// <summary>Prefix entries longest first, ties in table order: the search order of the unit parser.</summary>
    private static readonly int[] PrefixSearchOrder = Enumerable.Range(0, UnitPrefixes.Length)
        .OrderByDescending(i => UnitPrefixes[i].Length).ThenBy(i => i).ToArray();

    private static string[] BuildPrefixes()
    {
        const string sym = "$@#&%*";
        var l = new List<string>(109);
        foreach (char s in sym) { l.Add($"{s}"); l.Add($"{s}{s}"); }
        foreach (char s in sym) foreach (char t in sym) if (s != t) l.Add($"{s}{t}");
        foreach (char s in sym) l.Add($"{s}{s}{s}");
        foreach (char s in sym) foreach (char t in sym) if (s != t) l.Add($"{s}{s}{t}");
        foreach (char s in sym)
            foreach (char t in sym)
            {
                if (s == t) continue;
                l.Add($"{s}{t}{t}");
                if (s == '$' && t == '#') l.Add("$##");
            }
        return l.ToArray();
    }

    private static int[] BuildBaseGroups()
    {
        var g = new int[UnitPrefixes.Length];
        for (int j = 0; j < g.Length; j++)
        {
            int first = Array.IndexOf(UnitPrefixes, UnitPrefixes[j]);
            g[j] = 4 + 2 * first;
        }
        return g;
    }

    /// <summary>The prefix of letter-unit group k.</summary>
    public static string getStr(int k)
    {
        if (k < 4) return "";
        if (k >= 222) return "∞";
        return UnitPrefixes[(k - 4) / 2];
    }

    // ---- display ----

    /// <summary>Room enough for any display text: a mantissa under 10^4 with three decimals and the longest unit.</summary>
    public const int MaxTextLength = 48;

    public override readonly string ToString() => Text(null, withUnit: true);

    /// <summary>The display text with the caller's numeric format at every level.</summary>
    public readonly string ToString(string format) => Text(format, withUnit: true);

    /// <summary>The shown number without its unit.</summary>
    public readonly string ToString_onlyDouble() => Text(null, withUnit: false);

    public readonly string ToStringF3() => Plain.ToString("f3", CultureInfo.InvariantCulture);
    public readonly string ToStringF4() => Plain.ToString("f4", CultureInfo.InvariantCulture);

    /// <summary>The text of <see cref="ToStringF3"/> ("f3") or <see cref="ToStringF4"/> ("f4"), written into a buffer.</summary>
    public readonly bool TryFormatFixed(Span<char> destination, out int written, string format) =>
        Plain.TryFormat(destination, out written, format, CultureInfo.InvariantCulture);

    private readonly double Plain => number * Math.Pow(10, level);

    private readonly string Text(string? format, bool withUnit)
    {
        Span<char> buffer = stackalloc char[MaxTextLength];
        if (TryFormat(buffer, out int n, format, withUnit)) return new string(buffer[..n]);
        // A caller's format may ask for more digits than the buffer holds.
        return Shown(out string fmt, format).ToString(fmt, CultureInfo.InvariantCulture) + (withUnit ? GetPowString() : "");
    }

    /// <summary>
    /// Writes the display text (the same text as <see cref="ToString()"/>) into <paramref name="destination"/>
    /// without allocating; false when it does not fit.
    /// </summary>
    public readonly bool TryFormat(Span<char> destination, out int written, string? format = null, bool withUnit = true)
    {
        written = 0;
        double shown = Shown(out string fmt, format);
        int n;
        if (format != null || !TryWriteFixed(shown, fmt.Length == 2 && fmt[1] == '3' ? 3 : 0, destination, out n))
        {
            if (!shown.TryFormat(destination, out n, fmt, CultureInfo.InvariantCulture)) return false;
        }
        if (withUnit)
        {
            if (!TryWriteUnit(destination[n..], out int u)) return false;
            n += u;
        }
        written = n;
        return true;
    }

    /// <summary>The number as shown at its unit, and its numeric format.</summary>
    private readonly double Shown(out string fmt, string? format)
    {
        if (level <= 3) { fmt = format ?? "f0"; return number * Pow10(level); }
        fmt = format ?? "f3";
        if (level <= 7) return number * Pow10(level - 4);
        if (level <= 11) return number * Pow10(level - 8);
        if (level <= 14) return number * Pow10(level - 12);
        return number * Pow10(level % 3);
    }

    // The exact small powers, the same doubles Math.Pow gives for them.
    private static double Pow10(int k) => k switch { 0 => 1.0, 1 => 10.0, 2 => 100.0, 3 => 1000.0, _ => Math.Pow(10, k) };

    private static readonly double[] DecimalScale = { 1.0, 10.0, 100.0, 1000.0 };

    /// <summary>
    /// Fixed-point text with 0 or 3 decimals for the usual shown values, as the runtime writes it
    /// (the exact value rounded half away from zero). Values whose rounding the double product
    /// cannot settle, negatives and large values are left to the runtime (false).
    /// </summary>
    private static bool TryWriteFixed(double value, int decimals, Span<char> dest, out int written)
    {
        written = 0;
        if (!(value >= 0) || value >= 1e9) return false;
        double scaled = value * DecimalScale[decimals];
        double floor = Math.Floor(scaled);
        double frac = scaled - floor;
        // The product may be off by an ulp or so; near a half the exact decimal decides, so ask the runtime.
        if (Math.Abs(frac - 0.5) < 1e-6) return false;
        long units = (long)floor + (frac > 0.5 ? 1 : 0);
        long whole = units, part = 0;
        if (decimals == 3) { whole = units / 1000; part = units % 1000; }

        int digits = 1;
        for (long w = whole; w >= 10; w /= 10) digits++;
        int length = digits + (decimals == 3 ? 4 : 0);
        if (length > dest.Length) return false;
        for (int i = digits - 1; i >= 0; i--) { dest[i] = (char)('0' + whole % 10); whole /= 10; }
        if (decimals == 3)
        {
            dest[digits] = '.';
            dest[digits + 1] = (char)('0' + part / 100);
            dest[digits + 2] = (char)('0' + part / 10 % 10);
            dest[digits + 3] = (char)('0' + part % 10);
        }
        written = length;
        return true;
    }

    /// <summary>The unit alone: empty below level 4, the Chinese units, then letter units.</summary>
    public readonly string GetPowString()
    {
        Span<char> buffer = stackalloc char[8];
        TryWriteUnit(buffer, out int n);
        return n switch { 0 => "", 1 when buffer[0] == '万' => "万", 1 when buffer[0] == '亿' => "亿", 1 when buffer[0] == '兆' => "兆", _ => new string(buffer[..n]) };
    }

    private readonly bool TryWriteUnit(Span<char> dest, out int written)
    {
        written = 0;
        if (level < 4) return true;
        char chinese = level <= 7 ? '万' : level <= 11 ? '亿' : level <= 14 ? '兆' : '\0';
        if (chinese != '\0')
        {
            if (dest.Length < 1) return false;
            dest[0] = chinese;
            written = 1;
            return true;
        }
        int a = level / 3 * 3;
        int b = a - 15;
        int g = b / 78;
        int i = b / 3 % 26;
        char letter = (char)((g % 2 == 0 ? 'a' : 'A') + i);
        string p = a <= 326 ? "" : getStr(g);
        int repeat = a <= 170 ? 2 : a <= 326 ? 3 : b > 2183 || p.Length > 1 ? 1 : 2;
        if (dest.Length < p.Length + repeat) return false;
        p.AsSpan().CopyTo(dest);
        for (int k = 0; k < repeat; k++) dest[p.Length + k] = letter;
        written = p.Length + repeat;
        return true;
    }

    // ---- parsing ----

    /// <summary>A number and a unit: (100, "aa") is 10^17, (120, "兆") is 120 × 10^12.</summary>
    public BigNumber(double d, string unit)
    {
        number = d;
        level = ChineseUnitLevel(unit) ?? getLevel(unit);
        update();
    }

    private static int? ChineseUnitLevel(string? unit) => unit switch
    {
        null or "" or "个" or "個" => 0,
        "十" => 1,
        "百" => 2,
        "千" => 3,
        "万" or "萬" => 4,
        "亿" or "億" => 8,
        "兆" => 12,
        _ => null,
    };

    /// <summary>Level of a letter unit, with or without a symbol prefix; unknown units log and give 0.</summary>
    public static int getLevel(string unit)
    {
        if (string.IsNullOrEmpty(unit)) return 0;
        if (unit.Length == 1) return UnitError(unit);
        if (unit.Length == 2)
        {
            char c = unit[0];
            if (c is >= 'a' and <= 'z') return 15 + 3 * (c - 'a');
            if (c is >= 'A' and <= 'Z') return 93 + 3 * (c - 'A');
            return UnitError(unit);
        }
        foreach (int j in PrefixSearchOrder)
        {
            if (unit.Contains(UnitPrefixes[j], StringComparison.Ordinal))
                return handleStr(unit, UnitPrefixes[j], PrefixBaseGroup[j]);
        }
        char f = unit[0];
        if (f is >= 'a' and <= 'z') return 171 + 3 * (f - 'a');
        if (f is >= 'A' and <= 'Z') return 249 + 3 * (f - 'A');
        return UnitError(unit);
    }

    /// <summary>Level of a prefixed unit: the prefix removed, the first letter left decides.</summary>
    public static int handleStr(string s, string del_s, int n)
    {
        string rest = s.Replace(del_s, "", StringComparison.Ordinal);
        if (rest.Length > 0)
        {
            char c = rest[0];
            if (c is >= 'a' and <= 'z') return 15 + 78 * n + 3 * (c - 'a');
            if (c is >= 'A' and <= 'Z') return 15 + 78 * (n + 1) + 3 * (c - 'A');
        }
        return UnitError(s);
    }

    private static int UnitError(string unit)
    {
        Log.Error(UnitErrorMessage + unit);
        return 0;
    }

    /// <summary>
    /// A plain or exponent number text, as in the tables ("123456", "1.5E+20", "2E-3").
    /// Every "b" is dropped first; a text that is not a number logs and gives Zero.
    /// </summary>
    public BigNumber(string s)
    {
        number = 0;
        level = 0;
        if (s == null) { Log.Info("BigNumber: no text to parse"); return; }
        string text = s;
        s = s.Replace("b", "", StringComparison.Ordinal);
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        var inv = CultureInfo.InvariantCulture;
        double mantissa;
        if (s.Contains('E'))
        {
            string[] parts = s.Split('E');
            mantissa = double.TryParse(parts[0], style, inv, out double m) ? m : 1.0;
            string ep = parts[1];
            int exp = 0;
            bool ok = true;
            int plus = ep.IndexOf('+'), minus = ep.IndexOf('-');
            if (plus >= 0) ok = int.TryParse(ep.Remove(plus, 1), NumberStyles.Integer, inv, out exp);
            else if (minus >= 0) { ok = int.TryParse(ep.Remove(minus, 1), NumberStyles.Integer, inv, out exp); exp = -exp; }
            if (ok) level = exp;
        }
        else if (!double.TryParse(s, style, inv, out mantissa))
        {
            Log.Info($"BigNumber: the text \"{text}\" is not a number");
            return;
        }
        number = mantissa;
        update();
    }
}
