/*
 * Takes usage statistics through one interface, with one implementation that ignores them and one
 * that appends them to a file as JSON lines. In the file version each public call passes its kind
 * and a small callback to Write, which builds the whole line in memory and then appends it under a
 * lock. The file is opened by the first write, and an I/O or access failure there turns later
 * writes into no-ops. Callers reach the current implementation through the static Service
 * property.
 */
using System.Text;
using System.Text.Json;

namespace MoWeng.Engine.Services;

/// <summary>Usage statistics as a statistics service would take them.</summary>
public interface IStatistics
{
    void StartSession(string appKey, string channel);
    void SetAccount(string account);
    void Event(string name, IReadOnlyDictionary<string, string>? values = null);
    void MissionBegin(string mission);
    void MissionComplete(string mission);
    void EndSession();
}

/// <summary>Drops everything.</summary>
public sealed class NullStatistics : IStatistics
{
    public void StartSession(string appKey, string channel) { }
    public void SetAccount(string account) { }
    public void Event(string name, IReadOnlyDictionary<string, string>? values = null) { }
    public void MissionBegin(string mission) { }
    public void MissionComplete(string mission) { }
    public void EndSession() { }
}

/// <summary>
/// Appends every statistic as one JSON line to "statistics.jsonl" in the data folder. Nothing leaves
/// the machine. The application key is kept only as a short fingerprint, never in the clear.
/// Safe to call from any thread.
/// </summary>
public sealed class FileStatistics : IStatistics, IDisposable
{
    public const string FileName = "statistics.jsonl";

    private readonly object _gate = new();
    /// <summary>
    /// Guarded by _gate. Null until the first write and again after Dispose; a write that finds it
    /// null opens the file.
    /// </summary>
    private StreamWriter? _writer;
    private bool _failed;

    public FileStatistics(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string FilePath { get; }

    public void StartSession(string appKey, string channel) => Write("session_start", w =>
    {
        w.WriteString("appKey", Fingerprint(appKey));
        w.WriteString("channel", channel);
    });

    public void SetAccount(string account) => Write("account", w => w.WriteString("account", account));

    public void Event(string name, IReadOnlyDictionary<string, string>? values = null) => Write("event", w =>
    {
        w.WriteString("name", name);
        // Leaves only the callback; Write still closes the outer object. Event("click") thus gives
        // time, kind and name, with no "values" property.
        if (values == null || values.Count == 0) return;
        w.WriteStartObject("values");
        foreach (var (k, v) in values) w.WriteString(k, v);
        w.WriteEndObject();
    });

    public void MissionBegin(string mission) => Write("mission_begin", w => w.WriteString("mission", mission));
    public void MissionComplete(string mission) => Write("mission_complete", w => w.WriteString("mission", mission));
    public void EndSession() => Write("session_end", _ => { });

    /// <summary>
    /// Keeps the first 6 of the 32 hash bytes, so the result is "sha256:" plus 12 lowercase hex
    /// digits. Equal keys give equal fingerprints, and null counts as an empty string.
    /// </summary>
    private static string Fingerprint(string secret)
    {
        var hash = Sha256.Hash(Encoding.UTF8.GetBytes(secret ?? ""));
        return "sha256:" + Convert.ToHexString(hash, 0, 6).ToLowerInvariant();
    }

    /// <summary>
    /// The body adds its properties inside the open object and must close whatever it opens itself.
    /// It runs before the lock and outside the try, so an exception from it reaches the caller and
    /// no line is written.
    /// </summary>
    private void Write(string kind, Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            body(w);
            w.WriteEndObject();
        }
        // Read only after the using block, because disposing the JSON writer is what flushes its
        // last bytes into the buffer.
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        // Keeps lines from different threads whole. Time is stamped before the lock, so
        // neighbouring lines may be slightly out of time order.
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                if (_writer == null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    // Append keeps the lines of earlier runs, the sharing mode lets other programs
                    // open the file meanwhile, and AutoFlush hands on each line as it is written.
                    _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                }
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not reset anywhere, so the warning below appears once per instance.
                _failed = true;
                Log.Warning($"Statistics cannot be written to {FilePath}: {e.Message}; they are dropped from now on.");
            }
        }
    }

    /// <summary>Closes the file; a disk that refuses the last bytes loses them, it never stops the game from quitting.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Statistics could not be closed at {FilePath}: {e.Message}");
            }
            _writer = null;
        }
    }
}

/// <summary>The statistics service the game reports to; drops everything until the host sets one.</summary>
public static class Statistics
{
    /// <summary>
    /// Setting it only swaps the reference: the previous service is neither ended nor disposed
    /// here.
    /// </summary>
    public static IStatistics Service { get; set; } = new NullStatistics();
}
