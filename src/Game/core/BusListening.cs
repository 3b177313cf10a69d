using MoWeng.Engine;
using static MoWeng.Game.Core.NotificationManager;

namespace MoWeng.Game.Core;

/// <summary>
/// Listening that belongs to a behaviour: <c>Listen</c> lasts until the owner is destroyed,
/// <c>ListenWhileEnabled</c> (call it from OnEnable) until it is next disabled. Nothing has to be
/// removed by hand, so no listener outlives its node. Without a bus in the scene nothing is added.
/// The returned handle ends the listener sooner, for a page that stops listening when it closes.
/// </summary>
public static class BusListening
{
    public static IDisposable Listen(this Behaviour owner, GameEvent e, NotificationCallback h) => Own(owner, e.Name, h, false);
    public static IDisposable Listen<T>(this Behaviour owner, GameEvent<T> e, NotificationCallback<T> h) => Own(owner, e.Name, h, false);
    public static IDisposable Listen<T, U>(this Behaviour owner, GameEvent<T, U> e, NotificationCallback<T, U> h) => Own(owner, e.Name, h, false);
    public static IDisposable Listen<T, U, V>(this Behaviour owner, GameEvent<T, U, V> e, NotificationCallback<T, U, V> h) => Own(owner, e.Name, h, false);

    public static IDisposable ListenWhileEnabled(this Behaviour owner, GameEvent e, NotificationCallback h) => Own(owner, e.Name, h, true);
    public static IDisposable ListenWhileEnabled<T>(this Behaviour owner, GameEvent<T> e, NotificationCallback<T> h) => Own(owner, e.Name, h, true);
    public static IDisposable ListenWhileEnabled<T, U>(this Behaviour owner, GameEvent<T, U> e, NotificationCallback<T, U> h) => Own(owner, e.Name, h, true);
    public static IDisposable ListenWhileEnabled<T, U, V>(this Behaviour owner, GameEvent<T, U, V> e, NotificationCallback<T, U, V> h) => Own(owner, e.Name, h, true);

    /// <summary>Object-bus events: the handler gets the parameter; the global object bus unless another is given.</summary>
    public static IDisposable Listen(this Behaviour owner, ObjectEvent e, Action h, UEventDispatcher? bus = null) =>
        Own(owner, bus ?? ObjectEventDispatcher.dispatcher, e.Name, _ => h(), false);

    public static IDisposable Listen<T>(this Behaviour owner, ObjectEvent<T> e, Action<T> h, UEventDispatcher? bus = null) =>
        Own(owner, bus ?? ObjectEventDispatcher.dispatcher, e.Name, evt => { if (evt.eventParams is T p) h(p); }, false);

    private static IDisposable Own(Behaviour owner, string name, Delegate handler, bool untilDisabled)
    {
        var bus = NotificationManager.Instance;
        if (bus == null) return Subscription.None;
        bus.Add(name, handler);
        return Owned(owner, new Subscription(() => bus.Remove(name, handler)), untilDisabled);
    }

    private static IDisposable Own(Behaviour owner, UEventDispatcher bus, string name, UEventListener.EventListenerDelegate cb, bool untilDisabled)
    {
        bus.addEventListener(name, cb);
        return Owned(owner, new Subscription(() => bus.removeEventListener(name, cb)), untilDisabled);
    }

    private static IDisposable Owned(Behaviour owner, Subscription sub, bool untilDisabled)
    {
        if (untilDisabled) owner.EndOnDisable(sub); else owner.EndOnDestroy(sub);
        return sub;
    }

    private sealed class Subscription : IDisposable
    {
        public static readonly Subscription None = new(null);
        private Action? _end;
        public Subscription(Action? end) { _end = end; }
        public void Dispose() { var e = _end; _end = null; e?.Invoke(); }
    }
}
