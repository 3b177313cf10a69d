using MoWeng.Engine;

namespace MoWeng.Game;

/// <summary>
/// The usage-statistics session. The application key is a setting (environment variable
/// MOWENG_STATISTICS_APPKEY), never part of the code.
/// </summary>
public static class GameStatistics
{
    public const string AppKeyVariable = "MOWENG_STATISTICS_APPKEY";

    public static string AppKey =>
        Environment.GetEnvironmentVariable(AppKeyVariable) is { Length: > 0 } key ? key : "";

    public static IGameStatistics Service { get; set; } = new LoggedStatistics();
}

public interface IGameStatistics
{
    void StartSession(string appKey, string channel);
    void SetAccount(string account);
    void EndSession();
}

/// <summary>Statistics that stay on the machine: one log line per call.</summary>
internal sealed class LoggedStatistics : IGameStatistics
{
    public void StartSession(string appKey, string channel) => Log.Info($"statistics session started (channel {channel}, key {(appKey.Length > 0 ? "set" : "not set")})");
    public void SetAccount(string account) => Log.Info("statistics account " + account);
    public void EndSession() => Log.Info("statistics session ended");
}
