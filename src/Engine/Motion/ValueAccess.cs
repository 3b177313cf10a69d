namespace MoWeng.Engine.Motion;

/// <summary>
/// A property of some kind of object (a node's local position, a graphic's alpha), read and written
/// through one shared pair of delegates, so a tween of it needs no closure of its own.
/// </summary>
internal sealed class Property<T>(Func<object, T> get, Action<object, T> set)
{
    public readonly Func<object, T> Get = get;
    public readonly Action<object, T> Set = set;
}

/// <summary>What a tween reads and writes: a caller's getter and setter, or a property of an object.</summary>
internal readonly struct ValueAccess<T>
{
    private readonly Func<T>? _get;
    private readonly Action<T>? _set;
    private readonly object? _owner;
    private readonly Property<T>? _property;

    public ValueAccess(Func<T> get, Action<T> set) { _get = get; _set = set; _owner = null; _property = null; }
    public ValueAccess(object owner, Property<T> property) { _get = null; _set = null; _owner = owner; _property = property; }

    public T Get() => _property != null ? _property.Get(_owner!) : _get!();

    public void Set(T value)
    {
        if (_property != null) _property.Set(_owner!, value);
        else _set!(value);
    }
}
