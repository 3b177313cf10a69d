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

/// <summary>
/// A table whose file is one list of rows found by id. The list stays in the table class's
/// own field (its name is the file's list key); this base reads a file into it, loads it on
/// the first lookup when start-up has not, and logs a lookup that misses with the table's
/// own message.
/// </summary>
public abstract class ConfigTable<TSelf, TRow, TId> : DataTable<TSelf>
    where TSelf : ConfigTable<TSelf, TRow, TId>, new()
    where TRow : class
    where TId : IEqualityOperators<TId, TId, bool>, IFormattable
{
    private readonly string source;
    private readonly string lazyPath;
    private readonly Func<TRow, TId> idOf;
    private readonly string missText;

    /// <param name="source">The file start-up loads, also the name a text given without one is reported under.</param>
    /// <param name="lazyPath">The file a lookup loads before start-up has (by default <paramref name="source"/>).</param>
    /// <param name="idOf">The row's id member.</param>
    /// <param name="missText">Logged before the id of a row that is not there.</param>
    protected ConfigTable(string source, string? lazyPath, Func<TRow, TId> idOf, string missText)
    {
        this.source = source;
        this.lazyPath = lazyPath ?? source;
        this.idOf = idOf;
        this.missText = missText;
    }

    /// <summary>The list field, null while the table was never loaded.</summary>
    protected abstract IReadOnlyList<TRow>? Rows { get; }

    /// <summary>Takes over the rows of a parsed file (and rebuilds any index over them); a file
    /// without the list leaves an empty one.</summary>
    protected abstract void Take(TSelf file);

    /// <summary>The file a lookup loads when the table was never loaded.</summary>
    protected virtual string LazyPath => lazyPath;

    public void Initialize(string json) => Initialize(json, source);
    public void Initialize(string json, string source) => Take(TableJson.Parse<TSelf>(json, source));

    /// <summary>
    /// The rows, loading them from <see cref="LazyPath"/> first when they were never loaded.
    /// A lazy load that fails is logged and leaves an empty list, so play goes on with the
    /// tables' miss results instead of retrying (and logging) on every lookup.
    /// </summary>
    public IReadOnlyList<TRow> LoadedRows()
    {
        if (Rows == null)
        {
            LoadLazily(LazyPath, Initialize);
            if (Rows == null) Take(new TSelf());
        }
        return Rows ?? [];
    }

    /// <summary>The first row with <paramref name="id"/>, or null after logging the miss.</summary>
    protected TRow? Find(TId id) => FindRow(LoadedRows(), idOf, id, missText);

    protected void LogMiss(TId id) => LogMiss(missText, id);
}

/// <summary>A <see cref="ConfigTable{TSelf, TRow, TId}"/> with whole-number ids.</summary>
public abstract class ConfigTable<TSelf, TRow>(string source, string? lazyPath, Func<TRow, int> idOf, string missText)
    : ConfigTable<TSelf, TRow, int>(source, lazyPath, idOf, missText)
    where TSelf : ConfigTable<TSelf, TRow>, new()
    where TRow : class;
