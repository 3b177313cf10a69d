/*
 * Subscribes to the engine's log event and appends each message to a file, with a timestamp and a
 * severity tag. Open builds the instance, whose constructor rotates the old file and then
 * subscribes; Dispose unsubscribes and closes the writer. One lock guards the writer between
 * messages and closing.
 */
using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Desktop;

/// <summary>Copies every log message to moweng.log in the data folder; the previous run's log is kept as moweng.log.1.</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "moweng.log";

    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    private LogFile(string path)
    {
        Path = path;
        // Must precede the FileMode.Create below, which would truncate the previous run's log; an
        // older .1 is overwritten.
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        // Subscribed last, so a failed move or open leaves no handler behind.
        Log.MessageReceived += OnMessage;
    }

    public string Path { get; }

    /// <summary>Opens the log in <paramref name="dataDir"/>; on failure the game goes on with the console only.</summary>
    public static LogFile? Open(string dataDir)
    {
        try { return new LogFile(System.IO.Path.Combine(dataDir, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the log file in '{dataDir}': {e.Message}");
            return null;
        }
    }

    private void OnMessage(string text, string stack, LogType type)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _writer.WriteLine($"{stamp} [{Tag(type)}] {text}");
            // The pattern binds before &&, so the blank-stack test covers all three types; an info
            // message's stack is dropped.
            if (type is LogType.Error or LogType.Exception or LogType.Assert && !string.IsNullOrWhiteSpace(stack))
                foreach (var line in stack.Split('\n')) _writer.WriteLine("    " + line.TrimEnd());
        }
    }

    private static string Tag(LogType t) => t switch
    {
        LogType.Error => "error",
        LogType.Assert => "assert",
        LogType.Warning => "warning",
        LogType.Exception => "exception",
        _ => "info",
    };

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        // Waits for a message being written to finish.
        lock (_gate) _writer.Dispose();
    }
}
