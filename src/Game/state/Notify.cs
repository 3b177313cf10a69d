using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>
/// Broadcasts on the scene's event bus, from the state setters. In the game the bus is there before
/// anything is loaded; a model loaded on its own, outside a scene, drops the event.
/// </summary>
internal static class Notify
{
    public static void Broadcast(string name) => NotificationManager.Instance?.Broadcast(name);
    public static void Broadcast<T>(string name, T a) => NotificationManager.Instance?.Broadcast(name, a);
    public static void Broadcast<T, U>(string name, T a, U b) => NotificationManager.Instance?.Broadcast(name, a, b);
    public static void Broadcast<T, U, V>(string name, T a, U b, V c) => NotificationManager.Instance?.Broadcast(name, a, b, c);
    public static void Broadcast(GameEvent e) => NotificationManager.Instance?.Broadcast(e);
    public static void Broadcast<T>(GameEvent<T> e, T a) => NotificationManager.Instance?.Broadcast(e, a);
    public static void Broadcast<T, U>(GameEvent<T, U> e, T a, U b) => NotificationManager.Instance?.Broadcast(e, a, b);
    public static void Broadcast<T, U, V>(GameEvent<T, U, V> e, T a, U b, V c) => NotificationManager.Instance?.Broadcast(e, a, b, c);
    public static void Broadcast<T>(UnheardEvent<T> e, T a) => NotificationManager.Instance?.Broadcast(e, a);
    public static void Broadcast<T, U>(UnheardEvent<T, U> e, T a, U b) => NotificationManager.Instance?.Broadcast(e, a, b);
}
