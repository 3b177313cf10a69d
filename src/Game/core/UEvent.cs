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
