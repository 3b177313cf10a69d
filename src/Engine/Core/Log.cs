using System.Diagnostics;

namespace MoWeng.Engine;

public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>
/// The platform log. Every message goes to the console and to every subscriber of
/// <see cref="MessageReceived"/>, from whatever thread logged it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>text, stack text, type. Raised on the logging thread.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Lowest type written to the console (Log writes everything).</summary>
    public static bool Quiet { get; set; }

    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(message, LogType.Log, null);
    public static void Warning(string message) => Write(message, LogType.Warning, null);
    public static void Error(string message) => Write(message, LogType.Error, null);
    public static void Assert(bool condition, string message) { if (!condition) Write(message, LogType.Assert, null); }
    public static void Exception(Exception e) => Write(e.GetType().Name + ": " + e.Message, LogType.Exception, e.StackTrace ?? "");

    public static void Write(string message, LogType type, string? stack)
    {
        stack ??= type is LogType.Error or LogType.Exception or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        Action<string, string, LogType>? handlers;
        lock (Gate)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) ErrorCount++;
            if (!Quiet || type != LogType.Log)
            {
                // In pieces rather than one made-up string: some scenes log a line every few seconds.
                var w = type is LogType.Log ? Console.Out : Console.Error;
                w.Write('[');
                w.Write(Tag(type));
                w.Write("] ");
                w.WriteLine(message);
            }
            handlers = MessageReceived;
        }
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(message, stack, type); }
            catch (Exception e) { Console.Error.WriteLine("[error] log subscriber failed: " + e.Message); }
        }
    }

    internal static string Tag(LogType t) => t switch
    {
        LogType.Error => "error",
        LogType.Assert => "assert",
        LogType.Warning => "warning",
        LogType.Exception => "exception",
        _ => "info",
    };

    /// <summary>Tests reset the counter between cases.</summary>
    public static void ResetErrorCount() { lock (Gate) ErrorCount = 0; }
}
