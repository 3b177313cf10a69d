using System.Diagnostics;
using MoWeng.Engine;

namespace MoWeng.Desktop;

/// <summary>
/// With MOWENG_STARTUP_TRACE=1 the start-up's steps are logged with the milliseconds since the
/// process started, to see what the first frame waits for. Off, it costs a flag test.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "MOWENG_STARTUP_TRACE";
    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly List<string> Marks = new();

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
    }

    public static void Mark(string step)
    {
        if (!On) return;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var line = $"{SinceStart,6:0} ms  {step}  (thread {Environment.CurrentManagedThreadId}: {methods} methods compiled in {jit:0} ms so far)";
        lock (Marks) Marks.Add(line);
    }

    /// <summary>Writes the steps seen so far to the log, once the log is open.</summary>
    public static void Flush()
    {
        if (!On) return;
        lock (Marks)
        {
            foreach (var m in Marks) Log.Info("start-up: " + m);
            Marks.Clear();
        }
    }
}
