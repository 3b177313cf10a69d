/*
 * Keeps one combined delegate per event name and calls it when that name is broadcast. The public
 * overloads funnel into three steps: Add and Remove edit eventTable, and Send looks the name up,
 * tests the delegate's type and calls it. String-named broadcasts pass EventSignatures.CheckMain
 * first, while the overloads taking a declared event go straight to Send. LaterBroadcast parks a
 * string-named broadcast in a queue run in the scene's end-of-frame phase, and
 * mRemainLaterBroadcastEventList holds the names still waiting there.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// The main event bus: string-named events with zero to three typed arguments, delivered at once
/// in the order the listeners were added. One name has one argument signature; a broadcast with
/// other argument types reaches nobody. Code sends and hears the typed declarations of
/// <see cref="GameEvents"/>; a string-named send or listener with other types than the name's
/// declaration is reported through <see cref="EventSignatures.Mismatch"/>.
/// </summary>
public sealed class NotificationManager : SingletonTarvo<NotificationManager>
{
    /// <summary>
    /// These delegate types are the signatures that Add, Remove and Send compare.
    /// NotificationCallback&lt;int&gt; and NotificationCallback&lt;float&gt; are unrelated types,
    /// and a variable of type Action&lt;int&gt; does not convert to either, though a lambda or
    /// method group does.
    /// </summary>
    public delegate void NotificationCallback();
    public delegate void NotificationCallback<T>(T arg1);
    public delegate void NotificationCallback<T, U>(T arg1, U arg2);
    public delegate void NotificationCallback<T, U, V>(T arg1, U arg2, V arg3);

    /// <summary>Listeners by event name: one multicast callback of one exact callback type.</summary>
    public readonly Dictionary<string, Delegate?> eventTable = new();

    /// <summary>Names with a deferred broadcast still pending.</summary>
    public readonly List<string> mRemainLaterBroadcastEventList = new();

    // ---- adding ----

    public void AddListener(string eventType, NotificationCallback handler) => Add(eventType, handler);
    public void AddListener<T>(string eventType, NotificationCallback<T> handler) => Add(eventType, handler);
    public void AddListener<T, U>(string eventType, NotificationCallback<T, U> handler) => Add(eventType, handler);
    public void AddListener<T, U, V>(string eventType, NotificationCallback<T, U, V> handler) => Add(eventType, handler);

    /// <summary>
    /// Gives an unknown name a null entry so that Add can read it through the indexer without a
    /// KeyNotFoundException; existing listeners stay untouched. Send passes over a null entry
    /// because its type test fails on null.
    /// </summary>
    public void OnListenerAdding(string eventType)
    {
        if (!eventTable.ContainsKey(eventType)) eventTable[eventType] = null;
    }

    public void AddListener(GameEvent e, NotificationCallback handler) => Add(e.Name, handler);
    public void AddListener<T>(GameEvent<T> e, NotificationCallback<T> handler) => Add(e.Name, handler);
    public void AddListener<T, U>(GameEvent<T, U> e, NotificationCallback<T, U> handler) => Add(e.Name, handler);
    public void AddListener<T, U, V>(GameEvent<T, U, V> e, NotificationCallback<T, U, V> handler) => Add(e.Name, handler);

    internal void Add(string eventType, Delegate handler)
    {
        EventSignatures.CheckMain(eventType, handler.GetType(), "listener added");
        OnListenerAdding(eventType);
        Delegate? d = eventTable[eventType];
        // Tested before anything is combined, so a refused handler leaves the current listeners as
        // they were. Null means no listener yet, and then the first handler fixes the type for
        // this name.
        if (d != null && d.GetType() != handler.GetType())
            throw new InvalidCastException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. " +
                $"Current listeners have type {d.GetType().Name} and listener being added has type {handler.GetType().Name}");
        // Combine returns a new delegate and keeps duplicates: a handler added twice runs twice
        // per broadcast and needs two removals.
        eventTable[eventType] = Delegate.Combine(d, handler);
    }

    // ---- removing ----

    public void RemoveListener(string eventType, NotificationCallback handler) => Remove(eventType, handler);
    public void RemoveListener<T>(string eventType, NotificationCallback<T> handler) => Remove(eventType, handler);
    public void RemoveListener<T, U>(string eventType, NotificationCallback<T, U> handler) => Remove(eventType, handler);
    public void RemoveListener<T, U, V>(string eventType, NotificationCallback<T, U, V> handler) => Remove(eventType, handler);

    public void RemoveListener(GameEvent e, NotificationCallback handler) => Remove(e.Name, handler);
    public void RemoveListener<T>(GameEvent<T> e, NotificationCallback<T> handler) => Remove(e.Name, handler);
    public void RemoveListener<T, U>(GameEvent<T, U> e, NotificationCallback<T, U> handler) => Remove(e.Name, handler);
    public void RemoveListener<T, U, V>(GameEvent<T, U, V> e, NotificationCallback<T, U, V> handler) => Remove(e.Name, handler);

    public void OnRemoveListener(string eventType)
    {
        // Drops the name once its last listener is gone. Until then the old delegate type binds
        // the name; afterwards Add accepts a first handler afresh.
        if (eventTable.TryGetValue(eventType, out var d) && d == null) eventTable.Remove(eventType);
    }

    internal void Remove(string eventType, Delegate handler)
    {
        // Removing from an unknown name does nothing, so teardown code may run twice or before any
        // listener was added.
        if (!eventTable.TryGetValue(eventType, out Delegate? d)) return;
        if (d != null && d.GetType() != handler.GetType())
            throw new InvalidCastException(
                $"Attempting to remove listener with inconsistent signature for event type {eventType}. " +
                $"Current listeners have type {d.GetType().Name} and listener being removed has type {handler.GetType().Name}");
        // Takes out the last entry with the same target and method, and changes nothing when there
        // is none. A lambda must therefore be kept in a variable to be removed later. The result
        // is null when the list empties, which OnRemoveListener then cleans up.
        eventTable[eventType] = Delegate.Remove(d, handler);
        OnRemoveListener(eventType);
    }

    /// <summary>
    /// Forgets the listeners only. Deferred broadcasts already queued still run and reach whoever
    /// is registered by then.
    /// </summary>
    public void Cleanup() => eventTable.Clear();

    // ---- broadcasting: one lookup, one exact type test, the calls ----

    public void Broadcast(GameEvent e) => Send(e.Name);
    public void Broadcast<T>(GameEvent<T> e, T arg1) => Send(e.Name, arg1);
    public void Broadcast<T, U>(GameEvent<T, U> e, T arg1, U arg2) => Send(e.Name, arg1, arg2);
    public void Broadcast<T, U, V>(GameEvent<T, U, V> e, T arg1, U arg2, V arg3) => Send(e.Name, arg1, arg2, arg3);

    /// <summary>Goes out as declared; the name's own listeners take other types and do not hear it.</summary>
    public void Broadcast<T>(UnheardEvent<T> e, T arg1) => Send(e.Name, arg1);
    /// <summary>Goes out as declared; the name's own listeners take other types and do not hear it.</summary>
    public void Broadcast<T, U>(UnheardEvent<T, U> e, T arg1, U arg2) => Send(e.Name, arg1, arg2);

    public void Broadcast(string eventType)
    {
        EventSignatures.CheckMain(eventType, typeof(NotificationCallback), "broadcast");
        Send(eventType);
    }

    public void Broadcast<T>(string eventType, T arg1)
    {
        EventSignatures.CheckMain(eventType, typeof(NotificationCallback<T>), "broadcast");
        Send(eventType, arg1);
    }

    public void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        EventSignatures.CheckMain(eventType, typeof(NotificationCallback<T, U>), "broadcast");
        Send(eventType, arg1, arg2);
    }

    /// <summary>
    /// The type arguments are inferred from the values passed, so literals matter: "targetChange"
    /// takes float, int, bool, and sending 3, 5, true infers int, int, bool and reaches nobody,
    /// while 3f, 5, true is heard.
    /// </summary>
    public void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        EventSignatures.CheckMain(eventType, typeof(NotificationCallback<T, U, V>), "broadcast");
        Send(eventType, arg1, arg2, arg3);
    }

    /// <summary>
    /// The delegate fetched here is immutable, so listeners added or removed during the calls count
    /// only from the next broadcast. An exception in one listener skips those after it and goes to
    /// the sender.
    /// </summary>
    private void Send(string eventType)
    {
        if (eventTable.TryGetValue(eventType, out Delegate? d) && d is NotificationCallback cb) cb();
    }

    private void Send<T>(string eventType, T arg1)
    {
        if (eventTable.TryGetValue(eventType, out Delegate? d) && d is NotificationCallback<T> cb) cb(arg1);
    }

    private void Send<T, U>(string eventType, T arg1, U arg2)
    {
        if (eventTable.TryGetValue(eventType, out Delegate? d) && d is NotificationCallback<T, U> cb) cb(arg1, arg2);
    }

    private void Send<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        if (eventTable.TryGetValue(eventType, out Delegate? d) && d is NotificationCallback<T, U, V> cb) cb(arg1, arg2, arg3);
    }

    // ---- deferred: at the end of the frame, at most one pending per name ----

    public void LaterBroadcast(string eventType) => Later(eventType, () => Broadcast(eventType));
    /// <summary>
    /// The lambda holds the arguments until the end of the frame; the signature check and the
    /// listener lookup happen only then.
    /// </summary>
    public void LaterBroadcast<T>(string eventType, T arg1) => Later(eventType, () => Broadcast(eventType, arg1));
    public void LaterBroadcast<T, U>(string eventType, T arg1, U arg2) => Later(eventType, () => Broadcast(eventType, arg1, arg2));
    public void LaterBroadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3) => Later(eventType, () => Broadcast(eventType, arg1, arg2, arg3));

    private EndOfFrameQueue? _endOfFrame;

    /// <summary>
    /// The first request for a name wins. If "coinChange_0" is deferred with one pair of values and
    /// again with another before the queue runs, listeners hear the first pair once.
    /// </summary>
    private void Later(string eventType, Action broadcast)
    {
        if (mRemainLaterBroadcastEventList.Contains(eventType)) return;
        mRemainLaterBroadcastEventList.Add(eventType);
        var scene = Scene ?? Scene.Current;
        _endOfFrame ??= scene.GetService(() =>
        {
            var q = new EndOfFrameQueue();
            // Pending is emptied only by Tick, so the new queue has to be added to the scene's
            // systems here.
            scene.AddSystem(q, FramePhase.EndOfFrame);
            return q;
        });
        _endOfFrame.Pending.Add(() =>
        {
            // Freed before the listeners run, so one of them may defer the same name again.
            mRemainLaterBroadcastEventList.Remove(eventType);
            broadcast();
        });
    }

    private sealed class EndOfFrameQueue : IFrameSystem
    {
        public readonly List<Action> Pending = new();
        private readonly List<Action> _running = new();

        public void Tick()
        {
            if (Pending.Count == 0) return;
            // Runs from a copy because listeners may add to Pending during the loop, which would
            // break a foreach over it. What they add waits for the next Tick.
            _running.AddRange(Pending);
            Pending.Clear();
            try { foreach (var a in _running) a(); }
            finally { _running.Clear(); }
        }
    }
}
