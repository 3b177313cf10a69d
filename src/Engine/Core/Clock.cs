namespace MoWeng.Engine;

/// <summary>Wall-clock time, injectable so tests can move the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock tests set by hand.</summary>
public sealed class ManualClock : IWallClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

public static class Clock
{
    public static IWallClock Source { get; set; } = new SystemClock();
    public static DateTime Now => Source.Now;
}
