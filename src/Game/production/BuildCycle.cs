namespace MoWeng.Game.Production;

/// <summary>
/// The production clock of one building: each cycle adds the building's output to the scene;
/// while a troublemaker seals the building the clock credits nothing and counts the seal down
/// in whole seconds. The card owns one and drives it each frame; it holds no widget.
/// </summary>
public sealed class BuildCycle
{
    public const int SealSeconds = 600;

    /// <summary>Seconds into the running cycle, or into the running second of a seal.</summary>
    public float Time;
    public bool IsSeal;
    /// <summary>Whole seconds left of the seal.</summary>
    public int SealLeft = SealSeconds;
    /// <summary>The troublemaker that sealed the building last.</summary>
    public SpecialInfo? Seal;

    public enum Step { None, Produced, SealTick, SealEnded }

    public void Elapse(float dt) => Time += dt;

    /// <summary>
    /// Closes what the elapsed time completed: a finished cycle credits <paramref name="fd"/>'s
    /// output to <paramref name="scene"/>; a finished second of a seal counts it down.
    /// </summary>
    public Step Settle(FactoryData fd, SceneData scene)
    {
        if (!IsSeal)
        {
            if (Time < fd.Speed) return Step.None;
            Time = 0;
            BigNumber output = fd.CurOut;
            scene.Coin = scene.Coin + output;
            scene.TotalCoin = scene.TotalCoin + output;
            scene.CurTotalCoin = scene.CurTotalCoin + output;
            return Step.Produced;
        }
        if (Time < 1f) return Step.None;
        SealLeft -= 1;
        Time = 0;
        return SealLeft <= 0 && Seal != null ? Step.SealEnded : Step.SealTick;
    }

    /// <summary>Seals the building for the full time, the clock starting again.</summary>
    public void Begin(SpecialInfo data)
    {
        Seal = data;
        IsSeal = true;
        SealLeft = SealSeconds;
        Time = 0;
    }

    /// <summary>Ends the seal; production starts a fresh cycle.</summary>
    public void End()
    {
        IsSeal = false;
        Time = 0;
    }
}
