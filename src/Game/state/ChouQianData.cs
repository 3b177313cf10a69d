namespace MoWeng.Game.State;

/// <summary>The five New Year lot slots: 0 not drawn yet, 1 中吉, 2 大吉. Stored whole as JSON.</summary>
public class ChouQianData
{
    public const int SlotCount = 5;

    // A public field so the stored JSON stays {"data":[..]}.
    public int[] data;

    public ChouQianData() { data = new int[SlotCount]; }

    /// <summary>A stored record with a short, long or missing array is padded or cut to five slots.</summary>
    internal ChouQianData Repaired()
    {
        if (data != null && data.Length == SlotCount) return this;
        var fixedSlots = new int[SlotCount];
        if (data != null) Array.Copy(data, fixedSlots, Math.Min(data.Length, SlotCount));
        Engine.Log.Warning($"moweng_chouqian held {data?.Length ?? 0} slots; kept the first {SlotCount}.");
        data = fixedSlots;
        return this;
    }
}
