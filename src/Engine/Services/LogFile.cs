using System.Text;

namespace MoWeng.Engine.Services;

/// <summary>
/// Writes every log message, from any thread, with its type and (for errors) its stack, to a file in
/// the data folder. The previous run's file is kept beside it as "*.prev".
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter writer)
    {
        FilePath = path;
        _writer = writer;
        Log.MessageReceived += OnMessage;
    }

    public string FilePath { get; }

    /// <summary>Starts the log file; null (and a warning on the console) when the folder cannot be written.</summary>
    public static LogFile? Open(string dataFolder, string fileName = "log.txt")
    {
        var path = Path.Combine(dataFolder, fileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(path)) File.Copy(path, path + ".prev", true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            return new LogFile(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file at {path}: {e.Message}");
            return null;
        }
    }

    private void OnMessage(string message, string stack, LogType type) => Append(message, stack, type);

    /// <summary>Writes one entry as a log message would be; for messages logged before the file opened.</summary>
    public void Append(string message, string stack, LogType type)
    {
        var line = new StringBuilder()
            .Append(Clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" [").Append(Log.Tag(type)).Append("] ").Append(message);
        if (!string.IsNullOrWhiteSpace(stack))
            foreach (var s in stack.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                line.Append('\n').Append("    ").Append(s.TrimEnd('\r'));
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line.ToString()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _writer = null; } // a full disk must not stop the game
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        lock (_gate)
        {
            // A full disk may refuse the last lines; quitting goes on without them.
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _writer = null;
        }
    }
}
