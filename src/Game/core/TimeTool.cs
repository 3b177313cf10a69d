using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>One shared interval timer; every caller advances the same accumulator.</summary>
public sealed class TimeTool
{
    private static TimeTool? _TimeTool;

    public float N;

    public static TimeTool GetInstance() => _TimeTool ??= new TimeTool();
    public static TimeTool Instance => GetInstance();

    /// <summary>Adds this frame's time; true (and restarts) once <paramref name="time"/> seconds have gathered.</summary>
    public bool SecondFrame(float time, float interval)
    {
        N += Time.DeltaTime;
        if (N >= time) { N = 0; return true; }
        return false;
    }
}
