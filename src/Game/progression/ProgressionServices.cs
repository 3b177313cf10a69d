namespace MoWeng.Game;

/// <summary>Level-milestone bonuses.</summary>
public class ChallengeManager : Singleton<ChallengeManager>
{
    /// <summary>The lowest building level before the latest level raise.</summary>
    public int Old_MinFactoryLevel;

    /// <summary>Registers for "factory_level_change" during start-up, before any building card.</summary>
    public virtual void Init() { }

    /// <summary>Applies the milestones crossed by a level raise of <paramref name="id"/> by <paramref name="delta"/>.</summary>
    public virtual void FactoryLevelChange(int id, int delta) { }
}

/// <summary>Daily tasks.</summary>
public class TaskManager : Singleton<TaskManager>
{
    public virtual void Init() { }

    /// <summary>Resets every daily task at the day roll-over.</summary>
    public virtual void HandleDayPass() { }
}

/// <summary>Main-line targets.</summary>
public class TargetManager : SingletonTarvo<TargetManager>
{
    public virtual void Init() { }
}

/// <summary>Rebirth by worship.</summary>
public class RebornManager : SingletonTarvo<RebornManager>
{
    public virtual void Init() { }
}

/// <summary>Achievements.</summary>
public class AchievementManager : SingletonTarvo<AchievementManager>
{
    public virtual void Init() { }

    /// <summary>Rebuilds the achievement records of the current scene.</summary>
    public virtual void SceneChange() { }

    public virtual void OnCheck(EAchievementTypeA type, int num) { }

    public virtual void OnHandleAchOver(int id) { }
}

/// <summary>Strengthening purchases.</summary>
public class InvestManager : SingletonTarvo<InvestManager>
{
    /// <summary>Reloads the finished strengthening offers of the current scene.</summary>
    public virtual void SceneChange() { }
}
