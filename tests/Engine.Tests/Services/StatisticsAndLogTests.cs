/*
 * Checks the engine's file-backed records: the JSON-lines statistics, the managed SHA-256 compared
 * with the platform's, and the shared log file. Each test works in a fresh temporary folder,
 * closes the writer and then reads the file back, because what counts is what reached the disk.
 * The log tests go through the static Log, which passes messages to a LogFile only while that file
 * is open.
 */
using System.Text.Json;
using MoWeng.Engine.Services;

namespace MoWeng.Engine.Tests.Services;

public sealed class StatisticsAndLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The hash cases never create the folder. Delete then throws DirectoryNotFoundException,
        // which is an IOException and so is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Statistics_are_appended_as_json_lines_and_keep_no_app_key_in_the_clear()
    {
        using (var stats = new FileStatistics(_dir))
        {
            stats.StartSession("SECRET-APP-KEY", "dravik_haoyou_AndRoid");
            stats.SetAccount("player-1");
            stats.Event("Guide_13");
            stats.Event("Ad_carp", new Dictionary<string, string> { ["from"] = "mountain" });
            stats.MissionBegin("mountain_3");
            stats.MissionComplete("mountain_3");
            stats.EndSession();
        }
        // A second store on the same folder must add an eighth line after the seven from the
        // first; truncating would leave only this one.
        using (var again = new FileStatistics(_dir)) again.Event("Clone"); // appends, does not truncate

        var text = File.ReadAllText(Path.Combine(_dir, FileStatistics.FileName));
        Assert.DoesNotContain("SECRET-APP-KEY", text);
        // Each line is parsed by itself, so a record that was broken over two lines or run
        // together with the next would throw here.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "session_start", "account", "event", "event", "mission_begin", "mission_complete", "session_end", "event" },
            lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("dravik_haoyou_AndRoid", lines[0].GetProperty("channel").GetString());
        // The fingerprint earlier runs wrote: the first 6 bytes of the key's SHA-256.
        var expected = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("SECRET-APP-KEY"));
        // Six bytes give 12 lowercase hex digits after the prefix. Changing the length, case or
        // prefix would stop new records matching fingerprints already on disk.
        Assert.Equal("sha256:" + Convert.ToHexString(expected, 0, 6).ToLowerInvariant(), lines[0].GetProperty("appKey").GetString());
        Assert.Equal("mountain", lines[3].GetProperty("values").GetProperty("from").GetString());
        Assert.Equal("Clone", lines[7].GetProperty("name").GetString());
    }

    // Lengths around the padding's block edges (55/56 bytes leave one or two blocks to add).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void The_managed_hash_matches_the_platforms(int length)
    {
        // The cast keeps the low eight bits, so the bytes run 7, 38, 69 and so on and wrap past
        // 255: i = 9 gives 286, stored as 30. Length 0 gives an empty array.
        var data = Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7)).ToArray();
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.Hash(data));
    }

    [Fact]
    public void Statistics_on_a_full_disk_drop_their_lines_and_close_without_throwing()
    {
        // The folder must exist before the link can be made, and the link must exist before the
        // store opens the file.
        Directory.CreateDirectory(_dir);
        // Every write to /dev/full fails as on a disk with no room left.
        File.CreateSymbolicLink(Path.Combine(_dir, FileStatistics.FileName), "/dev/full");
        var stats = new FileStatistics(_dir);
        stats.StartSession("key", "channel");
        stats.Event("Guide_13");
        // There is nothing to assert: the test passes if no call throws. EndSession comes after
        // Dispose on purpose, to show that a late call on a closed store is harmless too.
        stats.Dispose();
        stats.EndSession();
    }

    [Fact]
    public void Log_file_takes_messages_from_every_thread_with_type_and_stack()
    {
        var file = LogFile.Open(_dir)!;
        try
        {
            // Eight threads write 50 messages each, which makes the 400 lines counted below.
            // Messages that overwrote or ran into each other would lower that count.
            var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
            {
                for (int k = 0; k < 50; k++) Log.Info($"t{i} m{k}");
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            Log.Write("it broke", LogType.Exception, "at Somewhere.Method()\nat Other.Place()");
        }
        finally { file.Dispose(); }
        // Logging after the file is disposed must neither throw nor reach the file.
        Log.Info("after the file closed");

        var lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(400, lines.Count(l => l.Contains("[info] t")));
        // FindIndex gives -1 when nothing matches, so the index is checked before it is used to
        // reach the stack line that follows, which the log indents by four spaces.
        var i = Array.FindIndex(lines, l => l.EndsWith("[exception] it broke"));
        Assert.True(i >= 0);
        Assert.Equal("    at Somewhere.Method()", lines[i + 1]);
        Assert.DoesNotContain(lines, l => l.Contains("after the file closed"));

        // Opening the log again in the same folder keeps the earlier one under a .prev name. The
        // lines were read before this, since FilePath may now hold the new log.
        using (LogFile.Open(_dir)) { }
        Assert.True(File.Exists(file.FilePath + ".prev"));
    }
}
