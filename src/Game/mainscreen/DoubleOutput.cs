namespace MoWeng.Game.MainScreen;

/// <summary>
/// The double-output time of the main scene and the rule that keeps the buildings' outputs in step
/// with it: whenever the time starts or stops counting, every output is computed again, so bought
/// time neither starts late nor runs on.
/// </summary>
public static class DoubleOutput
{
    public const int AddSeconds = 7200;
    public const int MaxSeconds = 36000;

    public static int Seconds => GameData.SceneData_main.DoubleTime;

    public static bool IsOn => Seconds > 0;

    /// <summary>
    /// What the buildings made in <paramref name="seconds"/> away. The outputs are counted doubled
    /// while double-output time is left, but that time ran out during a longer absence: only its
    /// seconds are paid at the doubled rate, the rest at the plain one.
    /// </summary>
    public static BigNumber OfflineIncome(int seconds)
    {
        var full = FactoryManager.Instance.GetIncome(seconds);
        int doubled = Seconds;
        if (doubled < 1 || seconds <= doubled) return full;
        return full * ((seconds + (double)doubled) / (2.0 * seconds));
    }

    /// <summary>The time after one grant: two hours more, never above ten hours.</summary>
    public static int Granted(int current) => Math.Min(Math.Max(current, 0) + AddSeconds, MaxSeconds);

    /// <summary>Adds one grant of double output and returns the new time.</summary>
    public static int Grant()
    {
        Set(Granted(Seconds));
        return Seconds;
    }

    /// <summary>
    /// Stores the time, never below 0 (the time away may exceed what was left); when double output
    /// starts or ends by it, the outputs are recomputed.
    /// </summary>
    public static void Set(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var main = GameData.SceneData_main;
        bool was = main.DoubleTime > 0;
        main.DoubleTime = seconds;
        if (was == seconds > 0) return;
        EconomyScene.SharedFactorChanged();
        Notify.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
    }
}
