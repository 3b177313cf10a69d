using MoWeng.Engine;

namespace MoWeng.Game.Competition.Events;

/// <summary>Clone-contest states as the pages see them; also carried by "ACTIVE_CLONE_CHANNEL".</summary>
public enum CLONE_ACTIVE_TYPE
{
    NO_LEVEL = 0,
    NO_TIME = 1,
    OK = 2,
    READY = 3,
    HAVE_AWARD = 4,
}

/// <summary>The player's contest state kept by the contest manager.</summary>
public enum MatchState
{
    未参赛 = 0,
    已报名但未开赛 = 1,
    开赛 = 2,
    比赛结束但未领取 = 3,
}

/// <summary>The stored roster of a contest.</summary>
public class MatchList
{
    public List<MatchData> matchNPCs = new();
}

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
