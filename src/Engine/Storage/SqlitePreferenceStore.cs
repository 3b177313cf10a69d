using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MoWeng.Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file, WAL journal, one row per key holding its kind and
/// value. A set outside a group is its own committed transaction, so it survives the process being
/// killed the moment the call returns; the sets inside a <see cref="Group"/> commit together when the
/// outermost group ends, so a kill keeps all of them or none. A file that is not a readable store is moved aside under a dated name
/// and a fresh one is started; it is never overwritten.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string DefaultFileName = "prefs.sqlite";

    private const long KindInt = 1, KindFloat = 2, KindString = 3;

    private readonly object _gate = new();
    private SqliteConnection _connection = null!;
    private SqliteCommand _get = null!, _set = null!, _has = null!, _delete = null!, _deleteAll = null!, _begin = null!, _commit = null!;
    private SqliteParameter _getKey = null!, _setKey = null!, _setKind = null!, _setValue = null!, _hasKey = null!, _deleteKey = null!;
    private bool _disposed;
    private int _groupDepth;
    private bool _inTransaction;
    private readonly GroupScope _scope;
    // The writes a frame makes (a set, and the begin and commit of its group) run as raw statements,
    // prepared once and bound in place: the command objects allocate a reader and boxes on every call.
    private sqlite3_stmt? _rawSet, _rawBegin, _rawCommit;

    // What a read found, by key, until the key is written again: some keys are read again and again
    // during play (a ripe fruit, every ten seconds), and a query allocates its reader and its values.
    // The game's own connection is the only writer (the file is held exclusively), so nothing else changes them.
    private readonly Dictionary<string, Found> _found = new(StringComparer.Ordinal);
    private sealed class Found(bool present, long kind, object? value)
    {
        public readonly bool Present = present;
        public readonly long Kind = kind;
        public readonly object? Value = value;
        /// <summary>The value as <see cref="TryGetStored"/> gives it, made once.</summary>
        public object? Stored;
        public bool HasStored;
    }

    /// <param name="path">Database file; its folder is created when missing.</param>
    /// <param name="syncEveryCommit">
    /// Off (the default), a commit is written to the journal before the call returns, which a killed
    /// process cannot lose; the operating system flushes it to the disk soon after. On, every commit
    /// also waits for the disk, which additionally survives a power cut but is several times slower.
    /// </param>
    public SqlitePreferenceStore(string path, bool syncEveryCommit = false)
    {
        FilePath = Path.GetFullPath(path);
        SyncEveryCommit = syncEveryCommit;
        _scope = new GroupScope(this);
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Open();
    }

    /// <summary>Opens the store in a data folder (see <see cref="DataFolder"/>).</summary>
    public static SqlitePreferenceStore OpenIn(string dataFolder) => new(Path.Combine(dataFolder, DefaultFileName));

    public string FilePath { get; }
    public bool SyncEveryCommit { get; }

    /// <summary>Where a damaged file was moved on opening, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when the file could not be used at all and values live in memory for this run only.</summary>
    public bool IsMemoryFallback { get; private set; }

    /// <summary>With <see cref="IsMemoryFallback"/>: the file is held by another open store (another copy of the game).</summary>
    public bool IsInUse { get; private set; }

    /// <summary>With <see cref="IsMemoryFallback"/>: why the file could not be used, for the player.</summary>
    public string? FailureReason { get; private set; }

    private void Open()
    {
        try
        {
            OpenFile();
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseQuietly();
            Log.Error($"The preference store '{FilePath}' cannot be read ({Describe(e)}).");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked, unreadable folder, disk trouble: the file may well be fine, so leave it alone.
            CloseQuietly();
            IsInUse = IsBusy(e);
            StartInMemory($"the preference store '{FilePath}' cannot be opened ({Describe(e)})", IsBusy(e) ? Plain(e) : PlainHere(e));
            return;
        }

        try
        {
            MovedAsidePath = MoveAside();
            Log.Error($"The unreadable preference store was moved to '{MovedAsidePath}'; a new store was started at '{FilePath}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartInMemory($"the unreadable preference store '{FilePath}' could not be moved aside ({e.Message})",
                "it is damaged and could not be moved aside: " + e.Message);
            return;
        }

        try
        {
            OpenFile();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseQuietly();
            StartInMemory($"a new preference store could not be created at '{FilePath}' ({Describe(e)})", PlainHere(e));
        }
    }

    private void StartInMemory(string why, string reason)
    {
        FailureReason = reason;
        Log.Error($"The preference store cannot be used, so values live in memory only: {why}.");
        IsMemoryFallback = true;
        Connect("Data Source=:memory:", wal: false);
    }

    private void OpenFile()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file, so a damaged one can be moved and tests can reopen.
            Pooling = false,
            // A second copy of the game waits this long for the file before giving up on it.
            DefaultTimeout = 3,
        }.ToString();
        SetAsideForeignJournal();
        Connect(cs, wal: true);
    }

    private void Connect(string connectionString, bool wal)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        // One game owns its store: the lock is taken on first use and kept, so a second copy of the
        // game cannot mix its progress in, and commits skip the shared-memory locking (faster).
        if (wal) Execute("PRAGMA locking_mode=EXCLUSIVE;");
        // Look before writing anything: a damaged file must be moved aside exactly as it was found.
        CheckReadable();
        if (wal)
        {
            var mode = Scalar("PRAGMA journal_mode=WAL;") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The preference store '{FilePath}' runs in journal mode '{mode}' instead of WAL.");
            Execute(SyncEveryCommit ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            // The store folds its journal back itself, so it knows each journal it starts (see StampJournal).
            Execute("PRAGMA wal_autocheckpoint=0;");
        }
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        Prepare();
        if (wal)
        {
            _wal = true;
            StampJournal();
        }
    }

    // ---- whose journal is it ----

    // A write-ahead journal does not name its database: one left beside the file by another save (a
    // copy, a restore) would be replayed into it. So the store notes the salt of each journal it starts
    // in a small file beside it, and a journal found at opening whose salt is not that one is set aside.
    // A journal is started only here: at opening, and after the store has folded the last one back.

    private const int CommitsPerJournal = 2000;
    private bool _wal;
    private int _commitsInJournal;

    private string JournalPath => FilePath + "-wal";
    private string JournalIdPath => FilePath + "-walid";

    /// <summary>Where a journal that belonged to another save was moved on opening, if one was.</summary>
    public string? ForeignJournalPath { get; private set; }

    /// <summary>Folds the journal into the file, starts a new one with a write of its own and notes its salt.</summary>
    private void StampJournal()
    {
        _commitsInJournal = 0;
        Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        long version = Scalar("PRAGMA user_version;") is long v ? v : 0;
        Execute($"PRAGMA user_version={(version + 1) % int.MaxValue};");
        if (!ReadJournalSalt(JournalPath, out uint s1, out uint s2)) return;
        try
        {
            using var f = new FileStream(JournalIdPath, FileMode.Create, FileAccess.Write, FileShare.None);
            Span<byte> id = stackalloc byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(id, s1);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(id[4..], s2);
            f.Write(id);
            f.Flush(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference store could not note its journal at '{JournalIdPath}': {e.Message}");
        }
    }

    /// <summary>The two salts of a write-ahead journal's header; false when the file is no journal (missing, empty, other bytes).</summary>
    public static bool ReadJournalSalt(string path, out uint salt1, out uint salt2)
    {
        salt1 = salt2 = 0;
        Span<byte> head = stackalloc byte[32];
        try
        {
            if (!File.Exists(path)) return false;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.ReadAtLeast(head, 32, throwOnEndOfStream: false) < 32) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        uint magic = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
        if (magic is not (0x377f0682u or 0x377f0683u)) return false;
        salt1 = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        salt2 = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        return true;
    }

    /// <summary>
    /// Sets aside a journal beside the file that the store did not start. Its own journal has the noted
    /// salts, or (when the store had just folded it back and was killed before noting the next) the
    /// next first salt, which each new journal takes from the last one plus one. A file with nothing
    /// noted (an older save) keeps its journal.
    /// </summary>
    private void SetAsideForeignJournal()
    {
        if (!File.Exists(FilePath) || !ReadJournalSalt(JournalPath, out uint s1, out uint s2)) return;
        byte[] id;
        try { id = File.ReadAllBytes(JournalIdPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (id.Length != 8) return;
        uint n1 = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(id), n2 = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(id.AsSpan(4));
        if ((s1 == n1 && s2 == n2) || s1 == unchecked(n1 + 1)) return;
        try
        {
            var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{JournalPath}.foreign-{stamp}";
            for (int i = 2; File.Exists(target); i++) target = $"{JournalPath}.foreign-{stamp}-{i}";
            File.Move(JournalPath, target);
            if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
            ForeignJournalPath = target;
            Log.Error($"The journal beside the preference store '{FilePath}' belongs to another save; it was moved to '{target}' and not replayed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The journal beside '{FilePath}' belongs to another save and could not be moved aside ({e.Message}).");
            throw;
        }
    }

    /// <summary>Reads the whole store once so damage shows now rather than on a later get.</summary>
    private void CheckReadable()
    {
        var check = Scalar("PRAGMA quick_check;") as string;
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            throw new StoreDamagedException("integrity check: " + check);
        var columns = new List<string>();
        using (var info = _connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs);";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        if (columns.Count == 0) return; // a new file
        if (!columns.SequenceEqual(new[] { "key", "kind", "value" }))
            throw new StoreDamagedException($"the prefs table has the columns ({string.Join(", ", columns)})");
        using var all = Command("SELECT kind, value FROM prefs;");
        using var rows = all.ExecuteReader();
        while (rows.Read()) { }
    }

    private void Prepare()
    {
        _get = Command("SELECT kind, value FROM prefs WHERE key = $key;");
        _getKey = _get.Parameters.Add("$key", SqliteType.Text);
        _set = Command("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                       "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _setKey = _set.Parameters.Add("$key", SqliteType.Text);
        _setKind = _set.Parameters.Add("$kind", SqliteType.Integer);
        _setValue = new SqliteParameter { ParameterName = "$value" };
        _set.Parameters.Add(_setValue);
        _has = Command("SELECT 1 FROM prefs WHERE key = $key;");
        _hasKey = _has.Parameters.Add("$key", SqliteType.Text);
        _delete = Command("DELETE FROM prefs WHERE key = $key;");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Command("DELETE FROM prefs;");
        _begin = Command("BEGIN IMMEDIATE;");
        _commit = Command("COMMIT;");
        // Initialise every parameter so Prepare can compile each statement now.
        _getKey.Value = _hasKey.Value = _deleteKey.Value = _setKey.Value = "";
        _setKind.Value = KindInt;
        _setValue.Value = 0L;
        foreach (var c in new[] { _get, _set, _has, _delete, _deleteAll }) c.Prepare();
        _rawSet = Raw(_set.CommandText);
        _rawBegin = Raw(_begin.CommandText);
        _rawCommit = Raw(_commit.CommandText);
    }

    private sqlite3_stmt Raw(string sql)
    {
        var db = _connection.Handle!;
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) { stmt?.Dispose(); SqliteException.ThrowExceptionForRC(rc, db); }
        return stmt!;
    }

    private void FinalizeRaw()
    {
        _rawSet?.Dispose(); _rawBegin?.Dispose(); _rawCommit?.Dispose();
        _rawSet = _rawBegin = _rawCommit = null;
    }

    /// <summary>
    /// Steps a raw statement once and resets it. A busy file (another connection writing) is left to
    /// <paramref name="slow"/>, the same statement as a command, which waits for the file as every command does.
    /// </summary>
    private void Run(sqlite3_stmt stmt, SqliteCommand slow)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc == raw.SQLITE_DONE || rc == raw.SQLITE_ROW) return;
        if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED) { slow.ExecuteNonQuery(); return; }
        SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
    }

    private SqliteCommand Command(string sql)
    {
        var c = _connection.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private object? Scalar(string sql)
    {
        using var c = Command(sql);
        return c.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var c = Command(sql);
        c.ExecuteNonQuery();
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB mean the bytes are not a store; anything else is not the file's fault.
    private static bool IsDamage(Exception e) =>
        e is StoreDamagedException || (e is SqliteException s && (s.SqliteErrorCode is 11 or 26 || s.SqliteExtendedErrorCode is 11 or 26));

    // SQLITE_BUSY and SQLITE_LOCKED: another connection holds the file.
    private static bool IsBusy(Exception e) => e is SqliteException s && s.SqliteErrorCode is 5 or 6;

    /// <summary>What went wrong, in words for the player.</summary>
    private static string Plain(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 5 or 6 } => "another program holds the file",
        SqliteException { SqliteErrorCode: 8 } => "the file or its folder is read-only",
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 14 } => "the file cannot be opened or created there",
        _ => e.Message.TrimEnd('.'),
    };

    /// <summary>
    /// <see cref="Plain"/>, except that a folder that takes no new file is called read-only: SQLite
    /// reports a read-only mount as a bare I/O error.
    /// </summary>
    private string PlainHere(Exception e)
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir) && Directory.Exists(dir) && !CanCreateFileIn(dir)) return "the file or its folder is read-only";
        return Plain(e);
    }

    private static bool CanCreateFileIn(string dir)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(dir, ".write-probe-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string Describe(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message;

    private string MoveAside()
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int i = 2; File.Exists(target) || File.Exists(target + "-wal"); i++)
            target = $"{FilePath}.damaged-{stamp}-{i}";
        File.Move(FilePath, target);
        // The journal belongs to the damaged file; keep it beside it for whoever looks into it.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        return target;
    }

    private void CloseQuietly()
    {
        FinalizeRaw();
        try { _connection?.Dispose(); } catch (SqliteException) { }
        _connection = null!;
    }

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

    // ---- groups ----

    /// <summary>
    /// Writes until the scope is disposed commit as one transaction. The transaction opens at the
    /// first write, so a group that writes nothing costs nothing. An exception inside the group still
    /// commits what was written: the game's state in memory already holds it.
    /// </summary>
    public IDisposable Group()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _groupDepth++;
        }
        return _scope;
    }

    /// <summary>How deep the open groups nest; 0 outside any group.</summary>
    public int GroupDepth { get { lock (_gate) return _groupDepth; } }

    private void EndGroup()
    {
        lock (_gate)
        {
            if (_groupDepth == 0) return;
            if (--_groupDepth == 0 && !_disposed) CommitOpen();
        }
    }

    private void BeginIfGrouped()
    {
        if (_groupDepth == 0 || _inTransaction) return;
        Run(_rawBegin!, _begin);
        _inTransaction = true;
    }

    private void CommitOpen()
    {
        // Held: nothing reaches the disk until writing works again (or the game quits).
        if (WriteFailure != null) return;
        SqliteException? first = _brokenBy;
        if (!_groupBroken)
        {
            if (!_inTransaction) { ForgetPending(); return; }
            try
            {
                CommitStep();
                _inTransaction = false;
                ForgetPending();
            }
            catch (SqliteException e) { first = e; }
            if (first == null)
            {
                if (_wal && ++_commitsInJournal >= CommitsPerJournal)
                {
                    try { StampJournal(); }
                    catch (SqliteException e) { Log.Warning("Folding the preference store's journal back failed: " + Describe(e)); }
                }
                return;
            }
        }
        _inTransaction = false;
        _groupBroken = false;
        _brokenBy = null;
        RollbackQuietly();
        // What was read inside the group may have been rolled back with it.
        _found.Clear();
        Log.Warning($"Saving a group of changes to the preference store failed ({(first == null ? "?" : Describe(first))}); trying once more.");
        if (WritePending(out var again))
        {
            ForgetPending();
            return;
        }
        WriteFailure = Plain(again!);
        Log.Error($"The preference store '{FilePath}' cannot be written ({Describe(again!)}); " +
                  "the changes are kept in memory and nothing more is written until writing works again.");
    }

    private sealed class GroupScope(SqlitePreferenceStore store) : IDisposable
    {
        public void Dispose() => store.EndGroup();
    }

    /// <summary>Every stored key, in order, for tools and tests.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                ThrowIfDisposed();
                var list = new List<string>();
                using var c = Command("SELECT key FROM prefs ORDER BY key;");
                using var r = c.ExecuteReader();
                while (r.Read()) list.Add(r.GetString(0));
                return list;
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            // A group still open when the game closes keeps what it wrote; while writing is stopped,
            // nothing more is written, so no change lands on top of one that was lost.
            if (WriteFailure != null)
                Log.Warning($"{_pendingKeys.Count} changes could not be saved ({WriteFailure}) and are lost with this run.");
            else CommitOpen();
            _groupDepth = 0;
            _disposed = true;
            FinalizeRaw();
            foreach (var c in new[] { _get, _set, _has, _delete, _deleteAll, _begin, _commit }) c?.Dispose();
            if (!IsMemoryFallback)
            {
                // Fold the journal back into the file so a clean exit leaves one file behind.
                try { if (WriteFailure == null) Execute("PRAGMA wal_checkpoint(TRUNCATE);"); }
                catch (SqliteException e) { Log.Warning("Checkpointing the preference store failed: " + e.Message); }
            }
            CloseQuietly();
        }
    }

    private sealed class StoreDamagedException(string message) : Exception(message);
}
