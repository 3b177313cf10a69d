using System.Globalization;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.State;

/// <summary>Date-time texts of the store: the general form (short date, long time) of the pinned culture.</summary>
public static class TimeText
{
    public static string Format(DateTime t) => t.ToString(CultureInfo.InvariantCulture);

    /// <summary><see cref="Format"/> into a buffer, without a string.</summary>
    public static bool TryFormat(DateTime t, Span<char> into, out int written) =>
        t.TryFormat(into, out written, default, CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime t) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out t);
}
