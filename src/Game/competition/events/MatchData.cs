using MoWeng.Engine;

namespace MoWeng.Game.Competition.Events;

/// <summary>One row of the contest roster: an opponent or the player.</summary>
public class MatchData
{
    public const int FirstUpdataTime = 60;

    public string Name = "";
    /// <summary>The score: a level of the cloning building.</summary>
    public int Level;
    /// <summary>1-based place after the last sort.</summary>
    public int Rank;
    public bool Me;
    /// <summary>This opponent never grows.</summary>
    public bool IsZombie;
    /// <summary>Seconds between two growth steps.</summary>
    public int UpdataTime = FirstUpdataTime;

    // Not stored: progress towards the next growth starts again after every load.
    private int time;

    /// <summary>One second of an opponent's life; true when it grew.</summary>
    public bool Updata()
    {
        time += 1;
        if (time < UpdataTime) return false;
        time = 0;
        LevelUp(UpdataTime);
        RandomTime();
        return true;
    }

    /// <summary>Growth for <paramref name="s"/> seconds: 0 to ⌈s/60⌉ steps of 0 to 3 levels each.</summary>
    public void LevelUp(int s)
    {
        if (IsZombie) return;
        int maxSteps = (int)MathF.Ceiling(s / 60f);
        int k = Rng.Range(0, maxSteps + 1);
        for (int i = 0; i < k; i++) Level += Rng.Range(0, 4);
    }

    /// <summary>The next growth comes 60 to 3599 seconds later.</summary>
    public void RandomTime() => UpdataTime = Rng.Range(60, 3600);
}
