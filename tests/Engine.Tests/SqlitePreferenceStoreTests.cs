/*
 * Checks that SqlitePreferenceStore keeps typed values through reopening, grouping, damage to its
 * file and a sudden kill. Each test has its own temporary folder and collects log messages, since
 * the store reports trouble through the log and not by throwing. The crash tests start a probe
 * process on the same database, wait until it prints how far it got, kill it and then open the
 * file here. The order matters: the probe must be dead before this process opens the store,
 * because a second store on a file in use falls back to memory.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using MoWeng.Engine.Storage;

namespace MoWeng.Engine.Tests;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Text, LogType Type)> _log = new();
    private readonly Action<string, string, LogType> _listener;

    public SqlitePreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        // Messages may come from any thread, so the list is locked here and in Errors. The
        // delegate is kept in a field so that Dispose can take the same one off the static event.
        _listener = (text, _, type) => { lock (_log) _log.Add((text, type)); };
        Log.MessageReceived += _listener;
    }

    public void Dispose()
    {
        Log.MessageReceived -= _listener;
        // Some tests replace the clock with a fixed one. It is shared state and would otherwise
        // leak into later tests.
        Clock.Source = new SystemClock();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.DefaultFileName);

    private List<string> Errors() { lock (_log) return _log.Where(l => l.Type == LogType.Error).Select(l => l.Text).ToList(); }

    /// <summary>
    /// The values are boxed, and their runtime type picks the setter and the getters below. They
    /// cover the ends of the int range, floats that SQL text would mangle, quotes that would break
    /// unescaped SQL, and a long string.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        42, int.MinValue, int.MaxValue, 0,
        2.5f, -1e-7f, float.MaxValue, float.NegativeInfinity, float.NaN,
        "", "墨翁 moves mountains", "it's \"quoted\"; DROP TABLE prefs; --", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_round_trips_through_a_reopen_and_reads_as_another_kind_give_the_default(object value)
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            switch (value)
            {
                case int i: store.SetInt("key", i); break;
                case float f: store.SetFloat("key", f); break;
                case string s: store.SetString("key", s); break;
            }
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.True(reopened.HasKey("key"));
        switch (value)
        {
            case int i:
                // The default -5 is none of the stored ints, so a lost value cannot pass for a
                // stored one. The two reads after it show that an int is not converted to another
                // kind.
                Assert.Equal(i, reopened.GetInt("key", -5));
                Assert.Equal(-5f, reopened.GetFloat("key", -5f));
                Assert.Equal("d", reopened.GetString("key", "d"));
                break;
            case float f:
                // Assert.Equal compares with Equals, under which NaN equals NaN, so the NaN case
                // works here although == would fail.
                Assert.Equal(f, reopened.GetFloat("key", -5f));
                Assert.Equal(-5, reopened.GetInt("key", -5));
                Assert.Equal("d", reopened.GetString("key", "d"));
                break;
            case string s:
                Assert.Equal(s, reopened.GetString("key", "d"));
                Assert.Equal(-5, reopened.GetInt("key", -5));
                Assert.Equal(-5f, reopened.GetFloat("key", -5f));
                break;
        }
        Assert.Empty(Errors());
    }

    [Fact]
    public void Has_delete_delete_all_and_changing_kind_behave_like_the_memory_store()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        var memory = new MemoryPreferenceStore();
        // Both stores run the same script, so a difference in behaviour fails for one of them. The
        // first loop writes and the second only reads.
        foreach (var s in new IPreferenceStore[] { store, memory })
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(7, s.GetInt("a", 7));
            s.SetInt("a", 1);
            // The key held an int before; the new kind replaces it, which is why GetInt gives its
            // default 0 below.
            s.SetString("a", "now text");
            s.SetFloat("b", 1.5f);
            s.SetString("c", null!);
            s.DeleteKey("b");
            s.DeleteKey("never-set");
            s.Save();
        }
        foreach (var s in new IPreferenceStore[] { store, memory })
        {
            Assert.Equal(0, s.GetInt("a"));
            Assert.Equal("now text", s.GetString("a"));
            Assert.False(s.HasKey("b"));
            Assert.True(s.HasKey("c"));
            // A null string is kept as an empty one: the key exists and the default is not used.
            Assert.Equal("", s.GetString("c", "d"));
        }
        // Compared as a sequence, so the order of the keys counts as well as which ones are left.
        Assert.Equal(new[] { "a", "c" }, store.Keys);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void Sets_through_the_one_prepared_statement_keep_each_value_and_overwrite_damaged_rows()
    {
        // Rows another program left with a kind and value that do not match.
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=false"))
        {
            // Pooling is off, so disposing this connection really closes the file. A pooled one
            // could still hold it when the store opens.
            raw.Open();
            using var c = raw.CreateCommand();
            c.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                            "INSERT INTO prefs VALUES ('n', 1, 'not a number'), ('t', 3, x'00ff'), ('f', 9, 2.5);";
            c.ExecuteNonQuery();
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // A mismatched row reads as missing and gives the caller's default. It must not throw,
            // nor count as a damaged file that has to be moved aside.
            Assert.Equal(-1, store.GetInt("n", -1));
            Assert.Equal("d", store.GetString("t", "d"));
            Assert.Equal(-1f, store.GetFloat("f", -1f));
            // Allocated once outside the loop, since stack memory is freed only when the method
            // returns.
            Span<char> buffer = stackalloc char[16];
            for (int i = 0; i < 50; i++)
            {
                // Even rounds write inside a group and odd ones without, so the shared statement
                // is used both ways in turn. The last round, 49, is an ungrouped one.
                using (i % 2 == 0 ? store.Group() : NoGroup.Instance)
                {
                    store.SetInt("n", i);
                    i.TryFormat(buffer, out int len);
                    // The buffer is reused each round, so the store must have taken the characters
                    // before the call returns. Keeping a reference to it would show up as wrong
                    // text later.
                    store.SetString("t", buffer[..len]);
                    store.SetFloat("f", i + 0.5f);
                    store.SetString("s" + (i % 3), "text " + i);
                }
            }
            store.SetFloat("nan", float.NaN);
            Assert.Equal(49, store.GetInt("n"));
            Assert.Equal("49", store.GetString("t"));
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(49, reopened.GetInt("n", -1));
        Assert.Equal("49", reopened.GetString("t", "d"));
        Assert.Equal(49.5f, reopened.GetFloat("f", -1f));
        // The suffix is i % 3, so the last writers are 48 for s0, 49 for s1 and 47 for s2.
        Assert.Equal(new[] { "text 48", "text 49", "text 47" }, new[] { "s0", "s1", "s2" }.Select(k => reopened.GetString(k)));
        // SQLite itself turns a NaN real into NULL, so this shows that the store still gives NaN
        // back and not the default 0.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0f)));
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_read_remembered_from_before_is_never_given_after_the_key_changes()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        object? stored;
        // These two reads come first so that the store may remember the key as absent; the set
        // after them must undo that.
        Assert.False(store.HasKey("k"));
        Assert.False(store.TryGetStored("k", out _));
        store.SetInt("k", 3);
        Assert.True(store.TryGetStored("k", out stored));
        Assert.Equal(3, stored);
        // The same boxed object comes back twice, so a repeated read makes no new box. The value
        // must be dropped whenever the key changes, which the rest of the test tries for each way
        // of changing it.
        Assert.Same(stored, store.TryGetStored("k", out var again) ? again : null);
        // This goes through the span overload inside a group, a different path from the plain
        // string set further down.
        using (store.Group()) store.SetString("k", "text".AsSpan());
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        store.SetFloat("k", 1.5f);
        Assert.Equal(1.5f, store.GetFloat("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        store.SetString("k", "back");
        // A second key shows that DeleteAll forgets every remembered value, not just the one read
        // last.
        store.SetString("other", "o");
        Assert.Equal("back", store.GetString("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        Assert.Equal("d", store.GetString("other", "d"));
    }

    [Fact]
    public void Values_set_just_before_a_sigkill_are_found_on_the_next_open()
    {
        using (var probe = StartProbe("kinds"))
        {
            // The probe's line is the signal that its sets have returned, so the kill cannot come
            // too early.
            Assert.Equal("ready", ReadLine(probe));
            Kill(probe);
        }
        // A clean close would normally fold the journal into the main file and delete it. Its
        // presence proves that the next open really has to recover the values from it.
        Assert.True(File.Exists(DbPath + "-wal"), "the kill should leave the journal uncheckpointed");
        using var store = new SqlitePreferenceStore(DbPath);
        Assert.Equal(42, store.GetInt("i"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        Assert.Equal("墨翁 ink", store.GetString("s"));
        // Recovering after a kill is ordinary work and must not be taken for damage.
        Assert.Null(store.MovedAsidePath);
    }

    [Fact]
    public void Every_set_reported_by_a_process_killed_mid_stream_is_kept()
    {
        int lastReported;
        using (var probe = StartProbe("loop"))
        {
            string line;
            // Reading up to a fixed line makes sure the probe is in the middle of its stream when
            // it is killed.
            do line = ReadLine(probe); while (line != "set 500");
            Kill(probe);
            lastReported = 500;
            // Lines already written before the kill were reported after their set returned too.
            string? more;
            // Output already in the pipe can still be read after the process is dead, and ReadLine
            // gives null at its end. The last number found raises the bar for what must be in the
            // store.
            while ((more = probe.StandardOutput.ReadLine()) != null)
                if (more.StartsWith("set ", StringComparison.Ordinal)) lastReported = int.Parse(more[4..]);
        }
        using var store = new SqlitePreferenceStore(DbPath);
        for (int i = 0; i <= lastReported; i++)
            Assert.Equal(i, store.GetInt("k" + i, -1));
    }

    [Fact]
    public void A_kill_between_the_writes_of_a_group_keeps_none_of_it_and_the_group_before_whole()
    {
        using (var probe = StartProbe("half"))
        {
            Assert.Equal("half", ReadLine(probe));
            Kill(probe);
        }
        using var store = new SqlitePreferenceStore(DbPath);
        // Both keys still hold 1 from the finished group. Any other pair would mean that part of
        // the interrupted group had been committed.
        Assert.Equal((1, 1), (store.GetInt("coins"), store.GetInt("level")));
    }

    [Fact]
    public void Groups_cut_by_a_kill_mid_stream_are_kept_whole_or_not_at_all()
    {
        int lastReported = -1;
        using (var probe = StartProbe("groups"))
        {
            // Lines are consumed up to and including group 300, so that group's number has to be
            // put back by hand after the pipe is drained.
            while (ReadLine(probe) != "group 300") { }
            Kill(probe);
            string? more;
            while ((more = probe.StandardOutput.ReadLine()) != null)
                if (more.StartsWith("group ", StringComparison.Ordinal)) lastReported = int.Parse(more[6..]);
            // If nothing more was in the pipe, lastReported is still -1, and group 300, already
            // read above, is the last one known to have ended.
            lastReported = Math.Max(lastReported, 300);
        }
        using var store = new SqlitePreferenceStore(DbPath);
        // Going 50 past the last report covers a group that was committed or cut before its line
        // was printed. Those may be present or absent, but never in part.
        for (int i = 0; i <= lastReported + 50; i++)
        {
            bool a = store.HasKey("a" + i), pad = store.HasKey("pad" + i), b = store.HasKey("b" + i);
            // The three keys belong to one group, so they must be all there or all missing. Only
            // groups reported as ended are also required to exist.
            Assert.True(a == pad && pad == b, $"group {i} was cut: a {a}, pad {pad}, b {b}");
            if (i <= lastReported) Assert.True(a, $"group {i} ended before the kill but was lost");
        }
    }

    [Fact]
    public void Inside_a_group_reads_see_its_writes_and_other_connections_see_them_only_when_it_ends()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("before", 1);
        // Held in a plain variable, because the test has to look at the files both before and
        // after the moment this group ends.
        var outer = store.Group();
        store.SetInt("coins", 5);
        // Ending the inner group only lowers the depth from 2 to 1. The check on the committed
        // keys shows that nothing is written until the outer one ends as well.
        using (store.Group()) store.SetString("name", "墨翁");
        // Reads through the same store see the pending write, although the copy taken below does
        // not contain it yet.
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(1, store.GroupDepth);
        Assert.Equal(Array.Empty<string>(), CommittedKeys().Except(new[] { "before" }));
        outer.Dispose();
        Assert.Equal(0, store.GroupDepth);
        Assert.Equal(new[] { "before", "coins", "name" }, CommittedKeys().Order());
        // Outside any group every set commits at once again.
        store.SetInt("after", 2);
        Assert.Contains("after", CommittedKeys());
        Assert.Empty(Errors());

        // What another reader sees is what a crash would leave: a copy of the files as they are now.
        List<string> CommittedKeys()
        {
            var copy = Path.Combine(_dir, "copy-" + Guid.NewGuid().ToString("N"));
            // A second store opened on the live file would fall back to memory, so the check works
            // on a copy in a folder of its own.
            Directory.CreateDirectory(copy);
            // Recent commits may exist only in the -wal file, so copying the main file alone would
            // miss them. The copies keep matching names because SQLite finds the journal by the
            // database's name.
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(DbPath + suffix)) File.Copy(DbPath + suffix, Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + suffix));
            using var seen = SqlitePreferenceStore.OpenIn(copy);
            // The list is filled before the store is disposed, so the keys are not read from a
            // closed database.
            return seen.Keys.ToList();
        }
    }

    public enum Damage { GarbageBytes, ForeignTable, TruncatedPages }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.ForeignTable)]
    [InlineData(Damage.TruncatedPages)]
    public void A_damaged_file_is_moved_aside_with_its_bytes_kept_and_a_new_store_starts(Damage damage)
    {
        // The moved file's name carries the time to the second, so a fixed clock makes it
        // predictable: 2024-02-10 08:30:05 becomes 20240210-083005.
        Clock.Source = new ManualClock(new DateTime(2024, 2, 10, 8, 30, 5));
        MakeDamaged(damage);
        // Taken before the store touches the file, so the comparison below shows that not one byte
        // changed on the way.
        var original = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // Damage leads to a new file in the old place and not to a store that only lives in
            // memory, so the value set here survives the reopen below.
            Assert.False(store.IsMemoryFallback);
            Assert.Equal(DbPath + ".damaged-20240210-083005", store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Empty(store.Keys);
            store.SetInt("fresh", 3);
        }
        var errors = Errors();
        Assert.Contains(errors, e => e.Contains(DbPath) && e.Contains("cannot be read"));
        Assert.Contains(errors, e => e.Contains("moved to") && e.Contains(".damaged-20240210-083005"));

        using var again = new SqlitePreferenceStore(DbPath);
        Assert.Equal(3, again.GetInt("fresh"));
        // The replacement is a normal database, so opening it again must not move anything.
        Assert.Null(again.MovedAsidePath);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        Clock.Source = new ManualClock(new DateTime(2024, 2, 10, 8, 30, 5));
        File.WriteAllBytes(DbPath, "first damage, padded out to look like a page"u8.ToArray());
        using (var s = new SqlitePreferenceStore(DbPath)) Assert.NotNull(s.MovedAsidePath);
        // The first store is closed by now and has left a fresh database here. Overwriting it
        // gives a second damaged file while the clock still shows the same second.
        File.WriteAllBytes(DbPath, "second damage, padded out to look like a page"u8.ToArray());
        string second;
        using (var s = new SqlitePreferenceStore(DbPath)) second = s.MovedAsidePath!;

        // The plain name is taken, so a counter is added. Without it the first file's bytes would
        // be lost or the move would fail.
        Assert.Equal(DbPath + ".damaged-20240210-083005-2", second);
        Assert.StartsWith("first", File.ReadAllText(DbPath + ".damaged-20240210-083005"));
        Assert.StartsWith("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_left_alone_and_values_live_in_memory()
    {
        // A folder where the file should be: not damage, so nothing may be moved or deleted.
        Directory.CreateDirectory(DbPath);
        // Opening fails here because of what is at the path, not because of broken contents, so
        // the store must fall back to memory and still work for this run.
        using var store = new SqlitePreferenceStore(DbPath);
        Assert.True(store.IsMemoryFallback);
        Assert.Null(store.MovedAsidePath);
        Assert.True(Directory.Exists(DbPath));
        store.SetString("name", "kept for this run");
        Assert.Equal("kept for this run", store.GetString("name"));
        Assert.Contains(Errors(), e => e.Contains("in memory") && e.Contains(DbPath));
    }

    [Fact]
    public void A_second_store_on_a_file_in_use_leaves_it_to_the_first()
    {
        // The first store stays open for the whole test, which is what makes the file count as in
        // use for the second.
        using var first = new SqlitePreferenceStore(DbPath);
        first.SetInt("coins", 10);
        using (var second = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(second.IsMemoryFallback);
            Assert.Null(second.MovedAsidePath);
            // This goes to the second store's memory only, so the first must still read 10
            // afterwards and be able to write.
            second.SetInt("coins", 99);
        }
        first.SetInt("gems", 2);
        Assert.Equal(10, first.GetInt("coins"));
        Assert.Equal(2, first.GetInt("gems"));
        Assert.Contains(Errors(), e => e.Contains("in memory") && e.Contains(DbPath));
    }

    private void MakeDamaged(Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageBytes:
                var junk = new byte[8192];
                // The fixed seed gives the same junk on each run of a given runtime, so a failure
                // can be repeated.
                new Random(7).NextBytes(junk);
                File.WriteAllBytes(DbPath, junk);
                break;
            case Damage.ForeignTable:
                // This is a valid SQLite file with a prefs table of other columns, so the store
                // can only notice it by the table's shape and not by a read error.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=false"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, payload BLOB); INSERT INTO prefs VALUES ('x', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
            case Damage.TruncatedPages:
                // 2000 values of 200 characters spread over many pages, so there is something to
                // wipe beyond the first. Disposing the store closes the database before its bytes
                // are read.
                using (var s = new SqlitePreferenceStore(DbPath))
                    for (int i = 0; i < 2000; i++) s.SetString("key" + i, new string('v', 200));
                // The wipe starts at offset 4096 and ends at the middle: in a file of 500000
                // bytes, 4096 to 249999 become zero. The length stays the same and the header
                // still looks valid, so the damage shows only when further pages are read.
                var bytes = File.ReadAllBytes(DbPath);
                // Keep the header page, wipe the rest of the first half.
                Array.Clear(bytes, 4096, bytes.Length / 2 - 4096);
                File.WriteAllBytes(DbPath, bytes);
                break;
        }
    }

    // ---- the child process ----

    private Process StartProbe(string mode)
    {
        // The probe is a separate program expected next to the test assembly. The check gives a
        // clear message in place of a confusing failure from the child.
        var dll = Path.Combine(AppContext.BaseDirectory, "MoWeng.StoreProbe.dll");
        Assert.True(File.Exists(dll), "probe not built: " + dll);
        var psi = new ProcessStartInfo(DotnetHost(), [dll, mode, DbPath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(psi)!;
    }

    private static string DotnetHost()
    {
        // The probe should run on the same dotnet as the tests. If the runner is not dotnet
        // itself, the host path from the environment is used, and last the one found on the PATH.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private static string ReadLine(Process p)
    {
        // A blocking ReadLine could hang the test run for good if the probe stalls, so the wait is
        // limited to 60 seconds and the probe is killed when it runs out.
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(60)))
        {
            p.Kill();
            throw new TimeoutException("the store probe did not answer");
        }
        // A null line means that the output was closed, so the probe has ended early. Its error
        // output goes into the exception, since that is where the reason would be.
        return read.Result ?? throw new InvalidOperationException("the store probe exited: " + p.StandardError.ReadToEnd());
    }

    private static void Kill(Process p)
    {
        // Process.Kill sends SIGKILL on Unix: no finalisers, no store Dispose, no checkpoint.
        p.Kill();
        // ExitCode can be read only after the process has ended, and the database must be released
        // before a test opens it.
        p.WaitForExit();
        // 137 is 128 + 9, the code for a process ended by signal 9. A probe that had already
        // finished by itself would give another code, and the test would then prove nothing about
        // crashes.
        Assert.Equal(137, p.ExitCode);
    }
}
