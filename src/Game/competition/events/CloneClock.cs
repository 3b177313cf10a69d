using MoWeng.Engine;

namespace MoWeng.Game.Competition.Events;

/// <summary>The contest clock as the pages read it: the stored stamp, the seconds since its start, the page state.</summary>
public static class CloneClock
{
    public const int OpenLevel = 200;

    /// <summary>Seconds since the stored start; null while no readable contest is stored.</summary>
    public static int? Elapsed(string stamp) =>
        FactoryMatchManager.TryParseStamp(stamp, out var start) ? FactoryMatchManager.GetElapsedSeconds(start, Clock.Now) : null;

    /// <summary>What the card shows for a stored stamp: no contest, waiting, running or over.</summary>
    public static CLONE_ACTIVE_TYPE TypeOf(string stamp)
    {
        if (Elapsed(stamp) is not int e) return CLONE_ACTIVE_TYPE.NO_TIME;
        var t = e <= 0 ? CLONE_ACTIVE_TYPE.READY : CLONE_ACTIVE_TYPE.OK;
        if (e >= FactoryMatchManager.MatchMaxTime + 1) t = CLONE_ACTIVE_TYPE.HAVE_AWARD;
        return t;
    }

    /// <summary>The sentence that invites to enrol, by the hour of the next start.</summary>
    public static string EnrolSentence(DateTime now) => now.Hour switch
    {
        < 8 => "现在报名，大赛将在今天8:00开启",
        < 14 => "现在报名，大赛将在今天14:00开启",
        < 19 => "现在报名，大赛将在今天19:00开启",
        < 22 => "现在报名，大赛将在今天22:00开启",
        _ => "现在报名，大赛将在明天8:00开启",
    };

    public static int CloneLevel => FactoryManager.Instance.GetFactoryData(FactoryMatchManager.CloneFactoryId)?.level ?? 0;

    public static string Stored => LocalStore.LoadData_string(LocalStore.LOCAL_CLONE_DATA, "");
}
