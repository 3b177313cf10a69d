namespace MoWeng.Engine;

/// <summary>Frame time of the running scene. The loop is fixed at 60 frames per second.</summary>
public static class Time
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame: 1/60 times the time scale.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the scene started.</summary>
    public static double TotalTime { get; private set; }
    /// <summary>Unscaled seconds since the scene started.</summary>
    public static double UnscaledTime { get; private set; }
    public static long FrameCount { get; private set; }

    /// <summary>0 stops scaled time; negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TotalTime = UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }

    internal static void Advance()
    {
        UnscaledDeltaTime = FrameSeconds;
        DeltaTime = FrameSeconds * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        TotalTime += DeltaTime;
        FrameCount++;
    }
}
