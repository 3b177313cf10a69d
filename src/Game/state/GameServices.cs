using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.State;

/// <summary>
/// Broadcasts on the scene's event bus. State setters also run before the bus exists (loading in a
/// bare test scene), so a missing bus drops the event instead of logging an error each time.
/// </summary>
internal static class Notify
{
    public static void Broadcast(string name) => NotificationManager.InstanceOrNull?.Broadcast(name);
    public static void Broadcast<T>(string name, T a) => NotificationManager.InstanceOrNull?.Broadcast(name, a);
    public static void Broadcast<T, U>(string name, T a, U b) => NotificationManager.InstanceOrNull?.Broadcast(name, a, b);
    public static void Broadcast<T, U, V>(string name, T a, U b, V c) => NotificationManager.InstanceOrNull?.Broadcast(name, a, b, c);
    public static void Broadcast(GameEvent e) => NotificationManager.InstanceOrNull?.Broadcast(e);
    public static void Broadcast<T>(GameEvent<T> e, T a) => NotificationManager.InstanceOrNull?.Broadcast(e, a);
    public static void Broadcast<T, U>(GameEvent<T, U> e, T a, U b) => NotificationManager.InstanceOrNull?.Broadcast(e, a, b);
    public static void Broadcast<T, U, V>(GameEvent<T, U, V> e, T a, U b, V c) => NotificationManager.InstanceOrNull?.Broadcast(e, a, b, c);
    public static void Broadcast<T>(UnheardEvent<T> e, T a) => NotificationManager.InstanceOrNull?.Broadcast(e, a);
    public static void Broadcast<T, U>(UnheardEvent<T, U> e, T a, U b) => NotificationManager.InstanceOrNull?.Broadcast(e, a, b);
}

/// <summary>The effects the currency setters ask for, when the effect manager is in the scene.</summary>
internal static class GameEffects
{
    // The icons aim at the top bar's counters, or at their places while the bar is not built.
    public static void FlyCrystal() { if (EffectManager.InstanceOrNull is { } fx) fx.PlayFlyCoin(fx.HeadTarget, GoldAddEffectType.CRYSTAL, null); }
    public static void FlyGold() { if (EffectManager.InstanceOrNull is { } fx) fx.PlayFlyCoin(fx.GoldTarget, GoldAddEffectType.GOLD, null); }
    public static void GoldBurst() => EffectManager.InstanceOrNull?.PlayGetGold_particle_Effec();
}

internal static class GameResources
{
    /// <summary>Drops cached sprites and texts that nothing holds any more.</summary>
    public static void UnloadUnused() => Resources.Refresh();
}

internal static class GameTemplates
{
    /// <summary>An instance of a template when one is registered; quiet when the feature is not built in.</summary>
    public static Node? TryLoad(string path)
    {
        if (!Templates.Exists(path))
        {
            Log.Info($"template {path} is not registered yet");
            return null;
        }
        return Templates.Instantiate(path);
    }
}
