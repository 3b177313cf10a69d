namespace MoWeng.Game.Core;

/// <summary>
/// The object bus: at most one listener entry per name, in order of first registration; events are
/// delivered at once, in registration order, and dropped silently when nobody listens.
/// </summary>
public class UEventDispatcher
{
    public readonly List<UEventListener> eventListenerList = new();

    public void addEventListener(string eventType, UEventListener.EventListenerDelegate callback)
    {
        var l = getListener(eventType);
        if (l == null)
        {
            l = new UEventListener(eventType);
            eventListenerList.Add(l);
        }
        l.Add(callback);
    }

    public void removeEventListener(string eventType, UEventListener.EventListenerDelegate callback)
    {
        getListener(eventType)?.Remove(callback);
    }

    public bool hasListener(string eventType) => getListener(eventType) != null;

    public void Dispatch(ObjectEvent e, object? sender) => dispatchEvent(new UEvent(e.Name), sender);
    public void Dispatch<T>(ObjectEvent<T> e, T param, object? sender) => dispatchEvent(new UEvent(e.Name, param), sender);

    public void dispatchEvent(UEvent evt, object? gameObject)
    {
        EventSignatures.CheckObject(evt);
        // A copy, so entries made during delivery wait for the next dispatch.
        foreach (var l in getListenerList(evt.eventType))
        {
            evt.target = gameObject;
            l.OnEvent?.Invoke(evt);
        }
    }

    public List<UEventListener> getListenerList(string eventType)
    {
        var list = new List<UEventListener>(1);
        foreach (var l in eventListenerList)
            if (string.Equals(l.eventType, eventType, StringComparison.Ordinal)) list.Add(l);
        return list;
    }

    public UEventListener? getListener(string eventType)
    {
        foreach (var l in eventListenerList)
            if (string.Equals(l.eventType, eventType, StringComparison.Ordinal)) return l;
        return null;
    }
}
