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
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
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
