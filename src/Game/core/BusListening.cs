using MoWeng.Engine;
using static MoWeng.Game.NotificationManager;

namespace MoWeng.Game;

/// <summary>
/// Listening that belongs to a behaviour: <c>Listen</c> lasts until the owner is destroyed,
/// <c>ListenWhileEnabled</c> (call it from OnEnable) until it is next disabled. Nothing has to be
/// removed by hand, so no listener outlives its node. Without a bus in the scene nothing is added.
/// </summary>
public static class BusListening
{
    public static void Listen(this Behaviour owner, GameEvent e, NotificationCallback h) => Own(owner, e.Name, h, false);
    public static void Listen<T>(this Behaviour owner, GameEvent<T> e, NotificationCallback<T> h) => Own(owner, e.Name, h, false);
    public static void Listen<T, U>(this Behaviour owner, GameEvent<T, U> e, NotificationCallback<T, U> h) => Own(owner, e.Name, h, false);
    public static void Listen<T, U, V>(this Behaviour owner, GameEvent<T, U, V> e, NotificationCallback<T, U, V> h) => Own(owner, e.Name, h, false);

    public static void ListenWhileEnabled(this Behaviour owner, GameEvent e, NotificationCallback h) => Own(owner, e.Name, h, true);
    public static void ListenWhileEnabled<T>(this Behaviour owner, GameEvent<T> e, NotificationCallback<T> h) => Own(owner, e.Name, h, true);
    public static void ListenWhileEnabled<T, U>(this Behaviour owner, GameEvent<T, U> e, NotificationCallback<T, U> h) => Own(owner, e.Name, h, true);
    public static void ListenWhileEnabled<T, U, V>(this Behaviour owner, GameEvent<T, U, V> e, NotificationCallback<T, U, V> h) => Own(owner, e.Name, h, true);

    /// <summary>Object-bus events: the handler gets the parameter; the global object bus unless another is given.</summary>
    public static void Listen(this Behaviour owner, ObjectEvent e, Action h, UEventDispatcher? bus = null) =>
        Own(owner, bus ?? ObjectEventDispatcher.dispatcher, e.Name, _ => h(), false);

    public static void Listen<T>(this Behaviour owner, ObjectEvent<T> e, Action<T> h, UEventDispatcher? bus = null) =>
        Own(owner, bus ?? ObjectEventDispatcher.dispatcher, e.Name, evt => { if (evt.eventParams is T p) h(p); }, false);

    private static void Own(Behaviour owner, string name, Delegate handler, bool untilDisabled)
    {
        var bus = NotificationManager.InstanceOrNull;
        if (bus == null) return;
        bus.Add(name, handler);
        var sub = new Subscription(() => bus.Remove(name, handler));
        if (untilDisabled) owner.EndOnDisable(sub); else owner.EndOnDestroy(sub);
    }

    private static void Own(Behaviour owner, UEventDispatcher bus, string name, UEventListener.EventListenerDelegate cb, bool untilDisabled)
    {
        bus.addEventListener(name, cb);
        var sub = new Subscription(() => bus.removeEventListener(name, cb));
        if (untilDisabled) owner.EndOnDisable(sub); else owner.EndOnDestroy(sub);
    }

    private sealed class Subscription : IDisposable
    {
        private Action? _end;
        public Subscription(Action end) { _end = end; }
        public void Dispose() { var e = _end; _end = null; e?.Invoke(); }
    }
}
