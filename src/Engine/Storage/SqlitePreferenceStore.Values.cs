using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MoWeng.Engine.Storage;

/// <summary>The store's reads and its sets: each set outside a group commits before it returns.</summary>
public sealed partial class SqlitePreferenceStore
{
    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!Read(key, out var kind, out var value) || kind != KindInt) return defaultValue;
            return value is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!Read(key, out var kind, out var value) || kind != KindFloat) return defaultValue;
            // SQLite stores NaN as NULL.
            return value switch { double d => (float)d, long l => l, null => float.NaN, _ => defaultValue };
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!Read(key, out var kind, out var value) || kind != KindString) return defaultValue;
            return value as string ?? defaultValue;
        }
    }

    public bool TryGetStored(string key, out object? value)
    {
        lock (_gate)
        {
            var found = Find(key);
            value = null;
            if (found == null || !found.Present) return false;
            if (!found.HasStored)
            {
                found.Stored = (found.Kind, found.Value) switch
                {
                    (KindInt, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
                    (KindFloat, double d) => (float)d,
                    (KindFloat, null) => float.NaN,
                    _ => found.Value,
                };
                found.HasStored = true;
            }
            value = found.Stored;
            return true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (Held(key) is { } held) return held.Present;
            if (_found.TryGetValue(key, out var found)) return found.Present;
            try
            {
                _hasKey.Value = key;
                return _has.ExecuteScalar() != null;
            }
            catch (SqliteException e)
            {
                Log.Error($"Reading '{key}' from the preference store failed: {Describe(e)}");
                return false;
            }
        }
    }

    private bool Read(string key, out long kind, out object? value)
    {
        var found = Find(key);
        kind = found?.Kind ?? 0;
        value = found?.Value;
        return found is { Present: true };
    }

    /// <summary>The key's row as last read or queried now; null when the query failed (not remembered).</summary>
    private Found? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (Held(key) is { } held) return held;
        if (_found.TryGetValue(key, out var known)) return known;
        try
        {
            _getKey.Value = key;
            using var r = _get.ExecuteReader();
            var found = r.Read() ? new Found(true, r.GetInt64(0), r.IsDBNull(1) ? null : r.GetValue(1)) : new Found(false, 0, null);
            _found[key] = found;
            return found;
        }
        catch (SqliteException e)
        {
            Log.Error($"Reading '{key}' from the preference store failed: {Describe(e)}");
            return null;
        }
    }

    // ---- writes: each one commits before returning ----

    public void SetInt(string key, int value) => Write(key, new Value(KindInt, value, 0, default));
    // SQLite has no NaN; NULL stands for it and reads back as NaN.
    public void SetFloat(string key, float value) => Write(key, new Value(KindFloat, 0, value, default));
    public void SetString(string key, string value) => Write(key, new Value(KindString, 0, 0, (value ?? "").AsSpan()));
    /// <summary>Stores the text without a string made for it: the caller formats into a buffer of its own.</summary>
    public void SetString(string key, ReadOnlySpan<char> value) => Write(key, new Value(KindString, 0, 0, value));

    private readonly ref struct Value(long kind, long whole, double real, ReadOnlySpan<char> text)
    {
        public readonly long Kind = kind, Whole = whole;
        public readonly double Real = real;
        public readonly ReadOnlySpan<char> Text = text;
    }

    private void Write(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _found.Remove(key);
            Remember(key, value);
            // A write outside a group is a group of its own, so it is retried and held like any other.
            _groupDepth++;
            try
            {
                if (WriteFailure == null && !_groupBroken)
                {
                    try
                    {
                        BeginIfGrouped();
                        Exec(key, value);
                    }
                    catch (SqliteException e) { Broke(e); }
                }
            }
            finally { EndGroup(); }
        }
    }

    /// <summary>Runs the set statement (no commit).</summary>
    private void Exec(string key, Value value)
    {
        var stmt = _rawSet!;
        Check(raw.sqlite3_bind_text16(stmt, 1, key.AsSpan()));
        Check(raw.sqlite3_bind_int64(stmt, 2, value.Kind));
        int rc = value.Kind switch
        {
            KindInt => raw.sqlite3_bind_int64(stmt, 3, value.Whole),
            KindFloat when double.IsNaN(value.Real) => raw.sqlite3_bind_null(stmt, 3),
            KindFloat => raw.sqlite3_bind_double(stmt, 3, value.Real),
            _ => raw.sqlite3_bind_text16(stmt, 3, value.Text),
        };
        Check(rc);
        int step = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (step is raw.SQLITE_BUSY or raw.SQLITE_LOCKED) SlowSet(key, value);
        else if (step != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(step, _connection.Handle);
    }

    /// <summary>
    /// A statement of the open group failed: SQLite may have rolled the whole transaction back, so
    /// nothing more is run in it (a later set would commit on its own); the group's end writes it again.
    /// </summary>
    private void Broke(SqliteException e)
    {
        _groupBroken = true;
        _brokenBy = e;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
    }

    /// <summary>The set as a command, which waits for a busy file (rare: one game owns its store).</summary>
    private void SlowSet(string key, Value value)
    {
        _setKey.Value = key;
        _setKind.Value = value.Kind;
        _setValue.Value = value.Kind switch
        {
            KindInt => value.Whole,
            KindFloat when double.IsNaN(value.Real) => DBNull.Value,
            KindFloat => value.Real,
            _ => value.Text.ToString(),
        };
        _set.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _found.Remove(key);
            RememberDelete(key);
            _groupDepth++;
            try
            {
                if (WriteFailure == null && !_groupBroken)
                {
                    try
                    {
                        BeginIfGrouped();
                        _deleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                    catch (SqliteException e) { Broke(e); }
                }
            }
            finally { EndGroup(); }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _found.Clear();
            ForgetPending();
            _pendingWipe = true;
            _groupDepth++;
            try
            {
                if (WriteFailure == null && !_groupBroken)
                {
                    try { BeginIfGrouped(); _deleteAll.ExecuteNonQuery(); }
                    catch (SqliteException e) { Broke(e); }
                }
            }
            finally { EndGroup(); }
        }
    }
}
