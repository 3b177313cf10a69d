using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>Usage-statistics events of the mountain; sent to the log until a service takes them.</summary>
public static class MountainStatistics
{
    /// <summary>Receives every event name; tests and the statistics service hook in here.</summary>
    public static Action<string>? Sent;

    public static void Event(string name)
    {
        Log.Info("statistics event " + name);
        Sent?.Invoke(name);
    }
}
