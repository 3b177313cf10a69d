using System.Globalization;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression;

/// <summary>
/// The milestone arithmetic on the rows of one list (rising thresholds, table order), kept apart
/// from the buildings so it can be checked on small lists.
/// </summary>
public static class ChallengeRules
{
    /// <summary>Rows with <paramref name="from"/> &lt; count ≤ <paramref name="to"/>, in table order.</summary>
    public static IEnumerable<ChallengeInfo> Between(IReadOnlyList<ChallengeInfo>? rows, int from, int to)
    {
        if (rows == null) yield break;
        foreach (var row in rows)
            if (row.count > from && row.count <= to) yield return row;
    }

    /// <summary>
    /// The rows a rise crosses: the building's rows between its old and new level, then the
    /// all-buildings rows between the lowest level before the rise and the lowest level now.
    /// </summary>
    public static List<ChallengeInfo> Crossed(IReadOnlyList<ChallengeInfo>? buildingRows, int level, int cha,
        IReadOnlyList<ChallengeInfo>? allRows, int oldMinLevel, int minLevel)
    {
        var crossed = Between(buildingRows, level - cha, level).ToList();
        crossed.AddRange(Between(allRows, oldMinLevel, minLevel));
        return crossed;
    }

    /// <summary>The first threshold at or above <paramref name="level"/>; the level itself past the last.</summary>
    public static int NextLevel(IReadOnlyList<ChallengeInfo>? rows, int level)
    {
        if (rows == null) return level;
        foreach (var row in rows)
            if (row.count >= level) return row.count;
        return level;
    }

    /// <summary>
    /// The first row of the page window: the highest milestone reached, moved back so the window
    /// stays full at the end of the list, and never before the first row of a short list.
    /// </summary>
    public static int WindowStart(IReadOnlyList<ChallengeInfo> rows, int level, int pageItemNum)
    {
        int a = 0;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].count <= level) a = i;
        if (rows.Count - a < pageItemNum) a = rows.Count - pageItemNum;
        return Math.Max(0, a);
    }

    public static int ReachedCount(IReadOnlyList<ChallengeInfo>? rows, int level) =>
        rows?.Count(r => r.count <= level) ?? 0;

    /// <summary>A float as the banner writes it: general format, up to 7 significant digits.</summary>
    public static string FloatText(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static string BannerText(string incomeString, float add) => incomeString + "X" + FloatText(add);

    /// <summary>The bonus text of a milestone row after the kind's name.</summary>
    public static string IncomeSuffix(int addType, float add) => addType switch
    {
        <= 100 => "X" + FloatText(add),
        < 300 => "+" + FloatText(add),
        < 400 => (add * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%",
        _ => "X" + FloatText(add),
    };
}
