namespace MoWeng.Game.Core;

/// <summary>An event of the object bus: a name, one untyped parameter, and the object that sent it.</summary>
public class UEvent
{
    public string eventType;
    public object? eventParams;
    public object? target;

    public UEvent(string eventType, object? eventParams = null)
    {
        this.eventType = eventType;
        this.eventParams = eventParams;
    }
}

/// <summary>The callbacks registered under one name.</summary>
public class UEventListener
{
    public delegate void EventListenerDelegate(UEvent evt);

    public string eventType;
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

/// <summary>Holder of the one global object bus.</summary>
public static class ObjectEventDispatcher
{
    public static readonly UEventDispatcher dispatcher = new();
}

/// <summary>Names of the events on the object bus.</summary>
public static class EventTypeName
{
    /// <summary>Parameter: the string "{a:123}" (unread).</summary>
    public const string CLICK_GRASS = "CLICK_GRASS";
    /// <summary>Parameter: the string "{a:123}" (unread).</summary>
    public const string CLICK_HULU = "CLICK_HULU";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_JUBAOPEN = "CLICK_JUBAOPEN";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_NVWA = "CLICK_NVWA";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_LIANHUA = "CLICK_LIANHUA";
    /// <summary>Parameter: none.</summary>
    public const string CLICK_XIANHUA = "CLICK_XIANHUA";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_YUELAO = "CLICK_YUELAO";
    /// <summary>Parameter: none.</summary>
    public const string CLICK_QIUBITE = "CLICK_QIUBITE";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_CALL = "CLICK_CALL";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_CLONE = "CLICK_CLONE";
    /// <summary>Parameter: the building id as a boxed int.</summary>
    public const string CLIKC_UNLOCK = "CLIKC_UNLOCK";
    public const string UNLOCK_GRESS = "UNLOCK_GRESS";
    public const string UNLOCK_HULU = "UNLOCK_HULU";
    public const string UNLOCK_JUBAOPEN = "UNLOCK_JUBAOPEN";
    public const string UNLOCK_NVWA = "UNLOCK_NVWA";
    public const string UNLOCK_LIANHUA = "UNLOCK_LIANHUA";
    public const string UNLOCK_SHENHUA = "UNLOCK_SHENHUA";
    public const string UNLOCK_YUELAO = "UNLOCK_YUELAO";
    public const string UNLOCK_QUEBITE = "UNLOCK_QUEBITE";
    public const string UNLOCK_CALL = "UNLOCK_CALL";
    public const string UNLOCK_CLONE = "UNLOCK_CLONE";
    /// <summary>Parameter: a boxed bool, true to hide the bottom menu.</summary>
    public const string SHOW_MENU = "SHOW_MENU";
    public const string GET_MOUNT_AWARD = "GET_MOUNT_AWARD";
    public const string GET_SINGIN_AWARD = "GET_SINGIN_AWARD";
    /// <summary>Parameter: the slot index as decimal text; handed straight to a scene's own handler.</summary>
    public const string ADD_SOME = "ADD_SOME";
    public const string CUBE_CLICK = "cube_click";
}
