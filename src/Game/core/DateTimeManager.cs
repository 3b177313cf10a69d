using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// The game's one-second clock: lowers the income countdown of the scene in play and drives the
/// leaderboard's own timer. The excess over each second is dropped, so it runs a little slow.
/// </summary>
public sealed class DateTimeManager : SingletonTarvo<DateTimeManager>
{
    /// <summary>Seconds gathered since the last tick.</summary>
    public float time;

    /// <summary>The scene in play; filled in by the game state.</summary>
    public static Func<IIncomeCountdown?>? SceneInPlay { get; set; }

    /// <summary>True while the game is loading or not playing; the clock then stands still.</summary>
    public static Func<bool>? IsHalted { get; set; }

    protected override void Update()
    {
        if (IsHalted?.Invoke() == true) return;
        time += Time.DeltaTime;
        if (time < 1.0f) return;
        time = 0;
        Tick();
    }

    private static void Tick()
    {
        var scene = SceneInPlay?.Invoke();
        if (scene != null && scene.IncomeCountdown > 0)
        {
            scene.IncomeCountdown -= 1;
            if (scene.IncomeCountdown <= 0) IncomeCountdownEnded?.Invoke();
        }
        EverySecond?.Invoke();
    }

    /// <summary>Runs when the income countdown reaches zero (its red dot); start-up sets it.</summary>
    public static Action? IncomeCountdownEnded { get; set; }

    /// <summary>What else runs on this clock's second (the leaderboard's check); start-up sets it.</summary>
    public static Action? EverySecond { get; set; }
}
