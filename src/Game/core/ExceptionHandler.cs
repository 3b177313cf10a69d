using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Listens to the log of every thread and turns errors, failed assertions and exceptions into a
/// report text for the report hook; the same error twice in a row is
/// reported once. Can quit the game after a report (a scene setting), through the main thread.
/// </summary>
public class ExceptionHandler : Behaviour
{
    public static bool isClone;
    public static string prveMsg = "";

    public bool IsHandler = true;
    public bool IsQuitWhenException;
    public string oldErrorMessage = "";

    /// <summary>What the report hook saw (the report goes nowhere in this build); tests read it.</summary>
    public static event Action<string>? Reported;

    private bool _subscribed;
    private readonly object _gate = new();

    protected override void Awake()
    {
        if (IsHandler)
        {
            Log.MessageReceived += Handler;
            _subscribed = true;
        }
        if (!isClone) isClone = true;
    }

    protected override void OnDestroy() => OnDestory();

    public void OnDestory()
    {
        if (!_subscribed) return;
        Log.MessageReceived -= Handler;
        _subscribed = false;
    }

    public static string TypeName(LogType type) => type switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Log => "Log",
        LogType.Exception => "Exception",
        _ => type.ToString(),
    };

    public static string ReportText(string logString, string stackTrace, LogType type) =>
        "logString(" + TypeName(type) + "):<" + logString + ">stackTrace:<" + stackTrace + ">";

    public static string LogLine(string logString, string stackTrace, LogType type) =>
        "Exception:<" + logString + "(" + TypeName(type) + ")>" + stackTrace;

    public void Handler(string logString, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception)) return;
        var report = ReportText(logString, stackTrace, type);
        if (type == LogType.Error)
        {
            // Logging threads meet here; the lock keeps one error from being reported twice.
            lock (_gate)
            {
                if (report == oldErrorMessage) return;
                oldErrorMessage = report;
            }
        }
        SendEMail(report);
        if (IsQuitWhenException) MainThreadCall.SafeCallbackQuiet(GameExit.Quit);
        // The error is already in the log with its stack; writing it again as a plain line
        // would only double every error there.
    }

    public static void SendEMail(string msg)
    {
        if (msg == prveMsg) return;
        Reported?.Invoke(msg);
    }
}
