using System.Globalization;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// The small text formats inside table strings: amounts ("120", "1.5e20", a stray "b"
/// allowed), pairs ("3,5"), growth texts ("100*1.15": base times factor^(level-1)) and
/// comma lists read by position.
/// </summary>
public static class TableText
{
    /// <summary>The amount of a BigNumber text; every letter b is dropped first.</summary>
    public static BigNumber Big(string? text)
    {
        if (text == null) return new BigNumber("");
        // Prices are read from the same few table texts on every change of the coins: each is parsed once.
        if (Parsed.TryGetValue(text, out var known)) return known;
        var value = new BigNumber(text.Replace("b", ""));
        if (Parsed.Count < 4096) Parsed.TryAdd(text, value);
        return value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, BigNumber> Parsed = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="text"/> is a BigNumber text that parses cleanly.</summary>
    public static bool IsBig(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        string s = text.Replace("b", "");
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && double.IsFinite(d) && d >= 0;
    }

    /// <summary>Pieces of a comma list, read by position; no text gives none.</summary>
    public static string[] List(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split(',');

    /// <summary>Two values separated by one comma.</summary>
    public static bool TryPair(string? text, out string first, out string second)
    {
        first = second = "";
        var parts = List(text);
        if (parts.Length != 2) return false;
        (first, second) = (parts[0], parts[1]);
        return true;
    }

    /// <summary>A pair of two integers, such as a daily task's "min,max".</summary>
    public static bool TryIntPair(string? text, out int first, out int second)
    {
        first = second = 0;
        return TryPair(text, out var a, out var b)
            && int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out first)
            && int.TryParse(b, NumberStyles.Integer, CultureInfo.InvariantCulture, out second);
    }

    /// <summary>A growth text: a BigNumber text, one asterisk, a float factor.</summary>
    public static bool TryGrowth(string? text, out BigNumber baseValue, out float factor)
    {
        baseValue = BigNumber.Zero;
        factor = 0;
        var parts = (text ?? "").Split('*');
        if (parts.Length != 2 || !IsBig(parts[0])) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out factor)) return false;
        baseValue = Big(parts[0]);
        return true;
    }

    /// <summary>The value of a growth at <paramref name="level"/> (1-based).</summary>
    public static BigNumber GrowthAt(BigNumber baseValue, float factor, int level) =>
        baseValue * Math.Pow(factor, level - 1);

    /// <summary>An integer piece of a list text, or null.</summary>
    public static int? ParseIntOrNull(string piece) =>
        int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
