using System.Diagnostics;
using MoWeng.Engine.Storage;

namespace MoWeng.Engine.Tests;

/// <summary>
/// A disk that refuses a commit: the commit is tried once more; when that fails too the store says so
/// and keeps every later write in memory, so nothing is committed on top of the lost group, and writes
/// it all in one commit once the disk takes it again.
/// </summary>
public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-full-" + Guid.NewGuid().ToString("N"));

    public StoreWriteFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.DefaultFileName);

    /// <summary>What a process killed now would leave on disk: a copy of the file and its journal, opened on its own.</summary>
    private (int Coins, int Level, int Later) OnDisk(string? path = null)
    {
        path ??= DbPath;
        var copy = Path.Combine(_dir, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(path + suffix)) File.Copy(path + suffix, Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + suffix));
        using var s = SqlitePreferenceStore.OpenIn(copy);
        return (s.GetInt("coins", -1), s.GetInt("level", -1), s.GetInt("later", -1));
    }

    private static void Buy(IPreferenceStore s, int coins, int level)
    {
        using (s.Group())
        {
            s.SetInt("coins", coins);
            s.SetInt("level", level);
        }
    }

    // Which commits fail, counted from the purchase's: 1 is the purchase, 2 its second try.
    public static TheoryData<string, int[], bool> Failures => new()
    {
        { "one refused commit is written by the second try", [1], false },
        { "a refused purchase and a refused second try stop writing", [1, 2, 3], true },
        { "every commit refused", [1, 2, 3, 4, 5, 6], true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_commit_is_tried_once_more_then_writing_stops_with_nothing_committed_on_top(string because, int[] failing, bool stops)
    {
        using var store = new SqlitePreferenceStore(DbPath);
        Buy(store, 100, 1);
        int commit = 0;
        store.FailCommit = () => failing.Contains(++commit);

        Buy(store, 40, 2);
        // A later action, in a group and alone.
        using (store.Group()) store.SetInt("later", 7);
        store.SetInt("coins", 41);

        Assert.True(stops == (store.WriteFailure != null), because);
        // Whatever happened on disk, the game reads what it wrote.
        Assert.Equal((41, 2, 7), (store.GetInt("coins"), store.GetInt("level"), store.GetInt("later")));
        if (!stops)
        {
            Assert.Equal((41, 2, 7), OnDisk());
            return;
        }
        Assert.Equal("the disk is full", store.WriteFailure);
        // The purchase was lost, so nothing after it reached the disk either.
        Assert.Equal((100, 1, -1), OnDisk());
        Assert.Equal(3, store.UnsavedCount);

        Assert.False(store.TryWriteAgain(), because);
        Assert.Equal((100, 1, -1), OnDisk());

        store.FailCommit = null;
        Assert.True(store.TryWriteAgain());
        Assert.Null(store.WriteFailure);
        Assert.Equal((41, 2, 7), OnDisk());
        store.SetInt("later", 8);
        Assert.Equal((41, 2, 8), OnDisk());
    }

    [Fact]
    public void Quitting_while_writing_is_stopped_writes_nothing_more_and_does_not_throw()
    {
        var store = new SqlitePreferenceStore(DbPath);
        Buy(store, 100, 1);
        store.FailCommit = () => true;
        Buy(store, 40, 2);
        store.SetInt("later", 7);
        Assert.NotNull(store.WriteFailure);
        store.Dispose();
        store.Dispose();
        using var again = new SqlitePreferenceStore(DbPath);
        Assert.Equal((100, 1, -1), (again.GetInt("coins", -1), again.GetInt("level", -1), again.GetInt("later", -1)));
    }

    [Fact]
    public void A_deletion_and_a_wipe_held_in_memory_read_as_gone_and_reach_the_disk_later()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        Buy(store, 100, 1);
        store.FailCommit = () => true;
        store.DeleteKey("coins");
        Assert.NotNull(store.WriteFailure);
        Assert.False(store.HasKey("coins"));
        Assert.True(store.HasKey("level"));
        store.DeleteAll();
        store.SetInt("later", 3);
        Assert.False(store.HasKey("level"));
        Assert.Equal((100, 1, -1), OnDisk());
        store.FailCommit = null;
        Assert.True(store.TryWriteAgain());
        Assert.Equal((-1, -1, 3), OnDisk());
    }

    /// <summary>A real file system that fills up: a small tmpfs, mounted when the machine lets us (root in a container that allows it).</summary>
    [Fact]
    public void On_a_real_full_disk_the_purchase_is_held_and_written_once_there_is_room()
    {
        var mount = Path.Combine(_dir, "small");
        Directory.CreateDirectory(mount);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", mount)) return; // not allowed here: nothing to learn
        try
        {
            var path = Path.Combine(mount, SqlitePreferenceStore.DefaultFileName);
            var filler = Path.Combine(mount, "filler");
            using (var store = new SqlitePreferenceStore(path))
            {
                Buy(store, 100, 1);
                store.SetInt("later", 0);
                // Take every byte left.
                using (var f = new FileStream(filler, FileMode.Create))
                {
                    var block = new byte[4096];
                    try { while (true) { f.Write(block); f.Flush(); } }
                    catch (IOException) { }
                }
                using (store.Group())
                {
                    store.SetInt("coins", 40);
                    store.SetInt("level", 2);
                    // Enough to need new pages in the journal.
                    for (int i = 0; i < 50; i++) store.SetString("pad" + i, new string('x', 2000));
                }
                Assert.NotNull(store.WriteFailure);
                store.SetInt("later", 9);
                Assert.Equal((100, 1, 0), OnDisk(path));

                File.Delete(filler);
                Assert.True(store.TryWriteAgain());
                Assert.Equal((40, 2, 9), OnDisk(path));
            }
        }
        finally
        {
            Run("umount", mount);
        }
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>
/// A write-ahead journal does not name its database; the store knows its own and never replays one
/// that another save left beside the file, while its own journal after a kill is always replayed.
/// </summary>
public sealed class ForeignJournalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-journal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Folder(string name)
    {
        var d = Path.Combine(_dir, name);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>The files of an open store as a kill would leave them, copied into a new folder.</summary>
    private string KilledCopy(SqlitePreferenceStore live, string name, params string[] suffixes)
    {
        var to = Folder(name);
        foreach (var suffix in suffixes)
            if (File.Exists(live.FilePath + suffix)) File.Copy(live.FilePath + suffix, Path.Combine(to, SqlitePreferenceStore.DefaultFileName + suffix));
        return to;
    }

    [Fact]
    public void A_journal_from_another_save_is_set_aside_byte_for_byte_and_not_replayed()
    {
        var mine = Folder("mine");
        using (var s = SqlitePreferenceStore.OpenIn(mine)) s.SetInt("coins", 5);
        using var other = SqlitePreferenceStore.OpenIn(Folder("other"));
        other.SetInt("coins", 999);
        other.SetString("name", "someone else");
        var foreign = Path.Combine(mine, SqlitePreferenceStore.DefaultFileName + "-wal");
        File.Copy(other.FilePath + "-wal", foreign, true);
        var bytes = File.ReadAllBytes(foreign);

        using var again = SqlitePreferenceStore.OpenIn(mine);
        Assert.Equal(5, again.GetInt("coins"));
        Assert.False(again.HasKey("name"));
        Assert.NotNull(again.ForeignJournalPath);
        Assert.Equal(bytes, File.ReadAllBytes(again.ForeignJournalPath!));
        Assert.Null(again.MovedAsidePath);
    }

    // The store's own journal, cut by a kill: after a few commits, and after it started new journals of its own.
    [Theory]
    [InlineData(10)]
    [InlineData(4500)]
    public void Its_own_journal_left_by_a_kill_is_replayed(int commits)
    {
        using var live = SqlitePreferenceStore.OpenIn(Folder("live"));
        for (int i = 0; i < commits; i++) live.SetInt("coins", i);
        var copy = KilledCopy(live, "killed", "", "-wal", "-walid");
        Assert.True(SqlitePreferenceStore.ReadJournalSalt(Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + "-wal"), out _, out _));
        using var again = SqlitePreferenceStore.OpenIn(copy);
        Assert.Equal(commits - 1, again.GetInt("coins"));
        Assert.Null(again.ForeignJournalPath);
    }

    [Fact]
    public void A_kill_between_starting_a_journal_and_noting_it_keeps_the_journal()
    {
        using var live = SqlitePreferenceStore.OpenIn(Folder("live"));
        live.SetInt("coins", 1);
        var noted = File.ReadAllBytes(live.FilePath + "-walid");
        // Enough commits for the store to fold its journal back and start the next one.
        for (int i = 0; i < 2100; i++) live.SetInt("coins", i);
        Assert.NotEqual(noted, File.ReadAllBytes(live.FilePath + "-walid"));
        var copy = KilledCopy(live, "killed", "", "-wal");
        File.WriteAllBytes(Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + "-walid"), noted);
        using var again = SqlitePreferenceStore.OpenIn(copy);
        Assert.Null(again.ForeignJournalPath);
        Assert.Equal(2099, again.GetInt("coins"));
    }
}
