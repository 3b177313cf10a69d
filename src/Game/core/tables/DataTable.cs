using System.Globalization;
using System.Numerics;
using MoWeng.Engine;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// Base of every table: one lazily created instance per table class. A table class is also
/// the root record of its file, so its list field carries the file's list key.
/// </summary>
public abstract class DataTable<TSelf> where TSelf : DataTable<TSelf>, new()
{
    private static TSelf? instance;

    /// <summary>The table object, created empty on first use.</summary>
    public static TSelf Instance => instance ??= new TSelf();

    /// <summary>Tests start each case from a never-loaded table.</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// A list the table keeps besides its main one, loaded from <paramref name="lazyPath"/>
    /// first when it was never loaded; like <see cref="ConfigTable{TSelf, TRow, TId}.LoadedRows"/>,
    /// a failed load leaves it empty.
    /// </summary>
    protected static T[] Loaded<T>(ref T[]? list, string lazyPath, Action<string, string> initialize)
    {
        if (list == null)
        {
            LoadLazily(lazyPath, initialize);
            list ??= [];
        }
        return list;
    }

    protected static void LoadLazily(string lazyPath, Action<string, string> initialize) =>
        DataTableManager.Instance.LoadLazily(lazyPath, initialize);

    /// <summary>The first row of <paramref name="rows"/> whose id is <paramref name="id"/>; a miss
    /// logs <paramref name="missText"/> with the id and answers null.</summary>
    protected static TRow? FindRow<TRow, TId>(IReadOnlyList<TRow> rows, Func<TRow, TId> idOf, TId id, string missText)
        where TRow : class
        where TId : IEqualityOperators<TId, TId, bool>, IFormattable
    {
        // By index: a foreach over the interface would allocate on every lookup.
        for (int i = 0; i < rows.Count; i++)
            if (idOf(rows[i]) == id) return rows[i];
        LogMiss(missText, id);
        return null;
    }

    /// <summary>Refills <paramref name="groups"/> with the rows by key, each group in file order.</summary>
    protected static void Group<TRow>(IEnumerable<TRow> rows, Dictionary<int, List<TRow>> groups, Func<TRow, int> keyOf)
    {
        groups.Clear();
        foreach (var row in rows)
        {
            int key = keyOf(row);
            if (!groups.TryGetValue(key, out var group))
                groups[key] = group = [];
            group.Add(row);
        }
    }

    protected static void LogMiss<TId>(string missText, TId id) where TId : IFormattable =>
        Log.Error(missText + id.ToString(null, CultureInfo.InvariantCulture));
}
