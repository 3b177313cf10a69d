using MoWeng.Engine.Services;

namespace MoWeng.Game.State;

/// <summary>
/// The usage-statistics session. The application key is a setting (environment variable
/// MOWENG_STATISTICS_APPKEY), never part of the code. Events go to the engine's statistics
/// service, which the host points at a file in the data folder.
/// </summary>
public static class GameStatistics
{
    public const string AppKeyVariable = "MOWENG_STATISTICS_APPKEY";

    public static string AppKey =>
        Environment.GetEnvironmentVariable(AppKeyVariable) is { Length: > 0 } key ? key : "";

    public static IStatistics Service => Statistics.Service;

    /// <summary>When set (by a test), receives each custom event instead of the service.</summary>
    public static Action<string>? EventSink { get; set; }

    /// <summary>Sends a usage-statistics custom event by name; an empty name sends nothing.</summary>
    public static void Event(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (EventSink != null) EventSink(name);
        else Service.Event(name);
    }

    private static int _sessionOpen;

    /// <summary>Starts the session of this run; <see cref="EndSession"/> ends it once.</summary>
    public static void StartSession(string channel)
    {
        Volatile.Write(ref _sessionOpen, 1);
        Service.StartSession(AppKey, channel);
    }

    /// <summary>
    /// Ends the session, once: quitting through the dialog ends it, and the game closing down after
    /// the quit must not record a second end.
    /// </summary>
    public static void EndSession()
    {
        if (Interlocked.Exchange(ref _sessionOpen, 0) == 1) Service.EndSession();
    }
}
