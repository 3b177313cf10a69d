/*
 * Pairs one event name with a multicast delegate, which Add and Remove replace through
 * compare-and-swap and Excute invokes.
 */
namespace MoWeng.Game.Core;

/// <summary>The callbacks registered under one name.</summary>
public class UEventListener
{
    public delegate void EventListenerDelegate(UEvent evt);

    public string eventType;
    /// <summary>
    /// Null while no callback is registered; it must stay a field, because the swaps below pass it
    /// by ref.
    /// </summary>
    public EventListenerDelegate? OnEvent;

    public UEventListener(string eventType) { this.eventType = eventType; }

    public void Excute(UEvent evt) => OnEvent?.Invoke(evt);

    // Registration swaps the delegate atomically so two threads registering at once lose nothing.
    internal void Add(EventListenerDelegate cb)
    {
        EventListenerDelegate? seen, next;
        do
        {
            seen = OnEvent;
            next = (EventListenerDelegate)Delegate.Combine(seen, cb);
        } while (Interlocked.CompareExchange(ref OnEvent, next, seen) != seen);
    }

    /// <summary>
    /// Takes out one matching entry, the last, so a callback added twice needs two removals.
    /// </summary>
    internal void Remove(EventListenerDelegate cb)
    {
        EventListenerDelegate? seen, next;
        do
        {
            seen = OnEvent;
            next = (EventListenerDelegate?)Delegate.Remove(seen, cb);
        } while (Interlocked.CompareExchange(ref OnEvent, next, seen) != seen);
    }
}
