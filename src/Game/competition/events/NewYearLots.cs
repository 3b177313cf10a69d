using MoWeng.Engine;

namespace MoWeng.Game.Competition.Events;

/// <summary>
/// The New Year lots over the stored record: one draw a calendar day into the next free slot of
/// five, a good lot turned great by a video, and the year's fortune once every slot is filled.
/// </summary>
public static class NewYearLots
{
    public const int None = 0, Good = 1, Great = 2;
    /// <summary>Draws below this (of 0..99) are great lots.</summary>
    public const int GreatBelow = 30;

    private static GameManager? Game => GameManager.Instance;

    public static int SlotCount => GameData.chouqian.data.Length;

    public static int Lot(int slot) => Game?.GetChouqian(slot) ?? -1;

    /// <summary>A lot can be drawn: not yet today, and a slot is still free.</summary>
    public static bool CanDraw => !GameData.TodayIsChouqian && Game is { } g && !g.IsAllChouQian();

    /// <summary>The lot a draw r of 0..99 gives.</summary>
    public static int LotOf(int r) => r < GreatBelow ? Great : Good;

    /// <summary>Draws today's lot into the first free slot; -1 (nothing stored) when no draw is allowed.</summary>
    public static int Draw()
    {
        var g = Game;
        if (g == null || !CanDraw) return -1;
        int slot = g.GetTodayChouqianIndex();
        int lot = LotOf(Rng.Range(0, 100));
        g.UpdataChouqian(slot, lot);
        GameData.TodayIsChouqian = true;
        return slot;
    }

    /// <summary>A watched video makes the slot's lot great; an opened fortune must be opened again.</summary>
    public static bool MakeGreat(int slot)
    {
        var g = Game;
        if (g == null || g.GetChouqian(slot) != Good) return false;
        g.UpdataChouqian(slot, Great);
        GameData.YunShiMsg = "";
        return true;
    }

    /// <summary>Opens the year's fortune (all five slots filled); the text it keeps, or null.</summary>
    public static string? OpenFortune()
    {
        var g = Game;
        if (g == null || !g.IsAllChouQian()) return null;
        var list = GameGlobal.YuShiMessages;
        GameData.YunShiMsg = list[Rng.Range(0, list.Length)];
        return GameData.YunShiMsg;
    }

    /// <summary>The two halves of a great lot's verse, with the first verse standing in for a missing one.</summary>
    public static (string First, string Second) GreatVerse(int slot)
    {
        var t = GameGlobal.ShangJiMessages;
        string v = slot >= 0 && slot < t.Length ? t[slot] : "";
        int comma = v.IndexOf(',');
        if (comma < 0 || comma == v.Length - 1) return ("财路亨通", "家道兴隆");
        return (v[..comma], v[(comma + 1)..]);
    }

    public static string GoodVerse(int slot)
    {
        var t = GameGlobal.ZhongJiMessages;
        return slot >= 0 && slot < t.Length ? t[slot] : "顺心顺意";
    }
}
