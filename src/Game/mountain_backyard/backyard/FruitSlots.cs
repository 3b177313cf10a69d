using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// The three places of the ginseng-fruit tree, stored as one text "LOCAL_JIAOSHUI_TIME": the slot
/// values joined by "!", each "0" (empty), the empty text (ripe) or the local time it ripens.
/// Pure rules over a snapshot and the time now; the tree page and the fruit girl store the result.
/// </summary>
public static class FruitSlots
{
    public const string Key = LocalStore.LOCAL_JIAOSHUI_TIME;
    public const string EmptySlot = "0";
    public const string RipeSlot = "";
    public const int SlotCount = 3;
    /// <summary>Seconds a fruit grows.</summary>
    public const int IntervalGet = 10800;
    /// <summary>Ripe times are written in one invariant form, to the second.</summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Format(DateTime t) => t.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A ripe time as written, or as older saves wrote it in the invariant culture's general form.</summary>
    public static bool TryParse(string text, out DateTime t) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t);

    /// <summary>The three slot values of a stored text; a missing text is three ripe fruits, and a text without three values is made three (missing ones ripe).</summary>
    public static string[] Split(string? stored)
    {
        var slots = new[] { RipeSlot, RipeSlot, RipeSlot };
        if (string.IsNullOrEmpty(stored)) return slots;
        var parts = stored.Split('!');
        if (parts.Length != SlotCount)
            Log.Warning($"the fruit slots \"{LocalStore.LOCAL_JIAOSHUI_TIME}\" (\"{stored}\") hold {parts.Length} values, not {SlotCount}; the missing ones count as ripe");
        for (int i = 0; i < SlotCount && i < parts.Length; i++) slots[i] = parts[i];
        return slots;
    }

    public static string Join(IReadOnlyList<string> slots) => string.Join("!", slots);

    /// <summary>
    /// Ripens every slot whose time has come; each ripening starts the next empty slot growing from
    /// the moment it ripened, and a chain that is already over leaves its last time in slot 0 for the
    /// next pass. A date that cannot be read counts as ripe now.
    /// </summary>
    public static string[] Normalize(string? stored, DateTime now, int interval = IntervalGet)
    {
        var slots = Split(stored);
        for (int i = 0; i < SlotCount; i++)
        {
            var v = slots[i];
            if (v == RipeSlot || v == EmptySlot) continue;
            if (!TryParse(v, out var ripeAt))
            {
                Log.Warning($"the fruit slot {i} of \"{LocalStore.LOCAL_JIAOSHUI_TIME}\" holds \"{v}\", which is no time; it counts as ripe");
                ripeAt = now;
            }
            if (ripeAt > now) continue;
            slots[i] = RipeSlot;
            int j = Array.IndexOf(slots, EmptySlot);
            if (j < 0) continue;
            var next = ripeAt.AddSeconds(interval);
            if (next >= now) slots[j] = Format(next);
            else
            {
                slots[j] = RipeSlot;
                slots[0] = Format(next);
            }
        }
        return slots;
    }

    /// <summary>Whole seconds until a slot's ripe time (toward zero); an unreadable time has none left.</summary>
    public static int SecondsLeft(string timestr, DateTime now) =>
        TryParse(timestr, out var t) ? (int)(t - now).TotalSeconds : 0;

    /// <summary>Ingots to ripen the growing fruit now: one per started six minutes of the time left; 10 with nothing growing.</summary>
    public static int WaterPrice(IEnumerable<(int FType, string Timestr)> views, DateTime now)
    {
        int seconds = 3600;
        foreach (var (type, time) in views)
            if (type == 1) seconds = SecondsLeft(time, now);
        return (int)MathF.Ceiling(seconds / 60f / 6f);
    }

    /// <summary>
    /// The fruit girl's harvest: with every fruit ripe the first starts growing again, otherwise the
    /// first ripe slot is emptied.
    /// </summary>
    public static string[] GirlHarvest(string? stored, DateTime now, int interval = IntervalGet)
    {
        var slots = Split(stored);
        bool allRipe = slots.All(s => s == RipeSlot);
        int first = Array.IndexOf(slots, RipeSlot);
        if (first >= 0) slots[first] = allRipe ? Format(now.AddSeconds(interval)) : EmptySlot;
        return slots;
    }

    public static string[] Load() => Split(LocalStore.LoadData_string(Key, ""));

    public static void Save(IReadOnlyList<string> slots) => LocalStore.SaveData_string(Key, Join(slots));
}
