using System.Globalization;
using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>Id lists kept in the store as one comma-separated text, such as "1,3.5".</summary>
public static class StoredIds
{
    public static string Format<T>(IEnumerable<T> ids) where T : IFormattable =>
        string.Join(",", ids.Select(i => i.ToString(null, CultureInfo.InvariantCulture)));

    /// <summary>The ids of a stored list; a piece that is not a number is reported, naming
    /// <paramref name="what"/> the list holds, and skipped, the others kept.</summary>
    public static List<T> Parse<T>(string text, NumberStyles styles, string what) where T : INumberBase<T>
    {
        var ids = new List<T>();
        if (string.IsNullOrEmpty(text)) return ids;
        foreach (string piece in text.Split(','))
        {
            if (T.TryParse(piece, styles, CultureInfo.InvariantCulture, out T? id)) ids.Add(id);
            else Log.Warning($"Stored {what} \"{text}\": \"{piece}\" is not an id and is skipped");
        }
        return ids;
    }
}
