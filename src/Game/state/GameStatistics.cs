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
}
