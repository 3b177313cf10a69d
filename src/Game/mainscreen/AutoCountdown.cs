using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// The automatic-production countdown: 120 s of ten-fold output. The first tick shows 00:02:00, the
/// tick that shows 00:00:00 also ends it, so it runs for 121 ticks.
/// </summary>
public sealed class AutoCountdown
{
    public const int Seconds = 120;

    public bool IsRunning { get; private set; }
    /// <summary>Seconds left, as <c>autoTime</c>.</summary>
    public int Left { get; private set; } = Seconds;

    public void Start() => IsRunning = true;

    /// <summary>One second: the text to show, and whether this tick ended the run.</summary>
    public (string Shown, bool Ended) Tick()
    {
        if (!IsRunning) return ("", false);
        string shown = Unitls.UpdateTime(Left);
        Left--;
        if (Left >= 0) return (shown, false);
        IsRunning = false;
        Left = Seconds;
        return (shown, true);
    }
}
