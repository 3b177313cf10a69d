using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MoWeng.Engine.Storage;

/// <summary>What is written but not yet on disk: held per key until its commit, read before the file.</summary>
public sealed partial class SqlitePreferenceStore
{
    // ---- what is written but not yet on disk ----

    // Every write since the last commit that reached the disk, by key, so a commit that failed can be
    // written again, and kept while the disk refuses. The slots are kept and reused, so a frame's
    // writes cost no allocation once their keys have been seen.
    private sealed class Pending
    {
        public long Kind, Whole;
        public double Real;
        public char[] Text = [];
        public int Length;
        public bool Deleted, Live;
    }

    private readonly Dictionary<string, Pending> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingKeys = new();
    private bool _pendingWipe;
    private bool _groupBroken;
    private SqliteException? _brokenBy;

    /// <summary>Why writing stopped (for the player), or null while every commit reaches the disk.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>How many keys are written but not on disk (while <see cref="WriteFailure"/> is set).</summary>
    public int UnsavedCount { get { lock (_gate) return _pendingKeys.Count; } }

    /// <summary>
    /// For tests: asked before each commit; true makes that commit fail as on a full disk. Lets a test
    /// fail exactly the commit it means to.
    /// </summary>
    public Func<bool>? FailCommit { get; set; }

    private Pending Slot(string key)
    {
        if (!_pending.TryGetValue(key, out var p)) _pending[key] = p = new Pending();
        if (!p.Live) { p.Live = true; _pendingKeys.Add(key); }
        return p;
    }

    private void Remember(string key, Value value)
    {
        var p = Slot(key);
        p.Deleted = false;
        p.Kind = value.Kind;
        p.Whole = value.Whole;
        p.Real = value.Real;
        if (value.Kind == KindString)
        {
            if (p.Text.Length < value.Text.Length) p.Text = new char[Math.Max(value.Text.Length, 2 * p.Text.Length)];
            value.Text.CopyTo(p.Text);
            p.Length = value.Text.Length;
        }
        else p.Length = 0;
    }

    private void RememberDelete(string key) => Slot(key).Deleted = true;

    private void ForgetPending()
    {
        foreach (var k in _pendingKeys) _pending[k].Live = false;
        _pendingKeys.Clear();
        _pendingWipe = false;
    }

    /// <summary>While writes are held in memory, what a read must see instead of the file; null when the file is right.</summary>
    private Found? Held(string key)
    {
        if (WriteFailure == null && !_groupBroken) return null;
        if (_pending.TryGetValue(key, out var p) && p.Live)
        {
            if (p.Deleted) return new Found(false, 0, null);
            object? v = p.Kind switch
            {
                KindInt => p.Whole,
                KindFloat => double.IsNaN(p.Real) ? null : p.Real,
                _ => new string(p.Text, 0, p.Length),
            };
            return new Found(true, p.Kind, v);
        }
        return _pendingWipe ? new Found(false, 0, null) : null;
    }

    /// <summary>Writes everything pending in one transaction; false (rolled back) and why when the disk refuses.</summary>
    private bool WritePending(out SqliteException? failure)
    {
        failure = null;
        try
        {
            Run(_rawBegin!, _begin);
            if (_pendingWipe) _deleteAll.ExecuteNonQuery();
            foreach (var key in _pendingKeys)
            {
                var p = _pending[key];
                if (p.Deleted)
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
                else Exec(key, new Value(p.Kind, p.Whole, p.Real, p.Text.AsSpan(0, p.Length)));
            }
            CommitStep();
            return true;
        }
        catch (SqliteException e)
        {
            failure = e;
            RollbackQuietly();
            return false;
        }
    }

    private void CommitStep()
    {
        if (FailCommit?.Invoke() == true) throw new SqliteException("database or disk is full", 13);
        Run(_rawCommit!, _commit);
    }

    private void RollbackQuietly()
    {
        try
        {
            if (_connection?.Handle is { } db && raw.sqlite3_get_autocommit(db) == 0) Execute("ROLLBACK;");
        }
        catch (SqliteException) { }
    }

    /// <summary>
    /// Writes what was held in memory since writing stopped, in one commit. True when all of it is on
    /// disk and writing goes on as before; false, with the reason brought up to date, when the disk still refuses.
    /// </summary>
    public bool TryWriteAgain()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (WriteFailure == null) return true;
            if (_inTransaction) { RollbackQuietly(); _inTransaction = false; }
            if (WritePending(out var e))
            {
                Log.Info($"The preference store '{FilePath}' is written again; {_pendingKeys.Count} held changes were saved.");
                ForgetPending();
                WriteFailure = null;
                _found.Clear();
                return true;
            }
            WriteFailure = Plain(e!);
            return false;
        }
    }

    /// <summary>Every set outside a group has already committed; a group commits when it ends.</summary>
    public void Save() { }
}
