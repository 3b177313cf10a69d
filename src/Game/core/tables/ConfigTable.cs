using System.Numerics;

namespace MoWeng.Game.Core.Tables;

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
