namespace MoWeng.Game.Core;

/// <summary>Holder of the one global object bus.</summary>
public static class ObjectEventDispatcher
{
    public static readonly UEventDispatcher dispatcher = new();
}
