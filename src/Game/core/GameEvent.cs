using MoWeng.Engine;
using static MoWeng.Game.Core.NotificationManager;

namespace MoWeng.Game.Core;

/// <summary>
/// What each event name carries. The typed declarations fill it; the string-named sends are checked
/// against it, so a send with other argument types is reported instead of vanishing unnoticed.
/// </summary>
public static class EventSignatures
{
    private static readonly Dictionary<string, Type> Main = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?> Objects = new(StringComparer.Ordinal);
    private static readonly HashSet<(string, Type)> Strays = new();

    /// <summary>
    /// Called with the event name and a description of the send that did not match. The game logs it
    /// as an error; the tests swap in a hook that fails the test.
    /// </summary>
    public static Action<string, string> Mismatch = LogMismatch;

    public static void LogMismatch(string name, string what) => Log.Error($"Event \"{name}\": {what}");

    static EventSignatures()
    {
        // The declarations register themselves as their classes load; load them before the first check.
        // Each part of the game keeps its own events in a static class named "...Events".
        foreach (var t in typeof(GameEvents).Assembly.GetTypes())
            if (t.IsAbstract && t.IsSealed && !t.IsNested && t.Name.EndsWith("Events", StringComparison.Ordinal))
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
    }

    internal static void DeclareMain(string name, Type callback)
    {
        lock (Main)
        {
            if (Main.TryGetValue(name, out var had) && had != callback)
                throw new InvalidOperationException($"Event \"{name}\" is declared twice, as {Describe(had)} and as {Describe(callback)}.");
            Main[name] = callback;
        }
    }

    internal static void DeclareObject(string name, Type? param)
    {
        lock (Objects)
        {
            if (Objects.TryGetValue(name, out var had) && had != param)
                throw new InvalidOperationException($"Object event \"{name}\" is declared twice.");
            Objects[name] = param;
        }
    }

    internal static void DeclareStray(string name, Type callback)
    {
        lock (Main) Strays.Add((name, callback));
    }

    /// <summary>The callback type declared for a main-bus name, or null when the name has no declaration.</summary>
    public static Type? MainCallbackOf(string name)
    {
        lock (Main) return Main.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>Reports a main-bus send or listener whose callback type is not the declared one.</summary>
    internal static void CheckMain(string name, Type callback, string role)
    {
        var declared = MainCallbackOf(name);
        if (declared == null || declared == callback) return;
        bool stray;
        lock (Main) stray = Strays.Contains((name, callback));
        if (!stray)
            Mismatch(name, $"{role} with {Describe(callback)}, but the event carries {Describe(declared)}.");
    }

    /// <summary>Reports an object-bus event whose parameter is not of the declared type.</summary>
    internal static void CheckObject(UEvent evt)
    {
        Type? declared;
        bool known;
        lock (Objects) known = Objects.TryGetValue(evt.eventType, out declared);
        if (!known) return;
        var p = evt.eventParams;
        bool fits = declared == null ? p == null : p == null ? !declared.IsValueType : declared.IsInstanceOfType(p);
        if (!fits)
            Mismatch(evt.eventType, $"dispatched with {(p == null ? "no parameter" : p.GetType().Name)}, but the event carries {(declared == null ? "no parameter" : declared.Name)}.");
    }

    private static string Describe(Type callback)
    {
        var args = callback.IsGenericType ? callback.GetGenericArguments() : Type.EmptyTypes;
        return args.Length == 0 ? "no arguments" : "(" + string.Join(", ", args.Select(a => a.Name)) + ")";
    }
}

/// <summary>A main-bus event without arguments.</summary>
public sealed class GameEvent
{
    public string Name { get; }
    public GameEvent(string name) { Name = name; EventSignatures.DeclareMain(name, typeof(NotificationCallback)); }
    public override string ToString() => Name;
}

/// <summary>A main-bus event with one argument.</summary>
public sealed class GameEvent<T>
{
    public string Name { get; }
    public GameEvent(string name) { Name = name; EventSignatures.DeclareMain(name, typeof(NotificationCallback<T>)); }
    public override string ToString() => Name;
}

/// <summary>A main-bus event with two arguments.</summary>
public sealed class GameEvent<T, U>
{
    public string Name { get; }
    public GameEvent(string name) { Name = name; EventSignatures.DeclareMain(name, typeof(NotificationCallback<T, U>)); }
    public override string ToString() => Name;
}

/// <summary>A main-bus event with three arguments.</summary>
public sealed class GameEvent<T, U, V>
{
    public string Name { get; }
    public GameEvent(string name) { Name = name; EventSignatures.DeclareMain(name, typeof(NotificationCallback<T, U, V>)); }
    public override string ToString() => Name;
}

/// <summary>
/// A send under a name with other argument types than the name's own listeners take, so none of
/// them hears it. Declared so that the drop is on purpose and visible, not an accident; a listener
/// of exactly these types (a test counting the sends) still hears it.
/// </summary>
public sealed class UnheardEvent<T, U>
{
    public string Name { get; }
    public UnheardEvent(string name) { Name = name; EventSignatures.DeclareStray(name, typeof(NotificationCallback<T, U>)); }
}

/// <summary>See <see cref="UnheardEvent{T, U}"/>.</summary>
public sealed class UnheardEvent<T>
{
    public string Name { get; }
    public UnheardEvent(string name) { Name = name; EventSignatures.DeclareStray(name, typeof(NotificationCallback<T>)); }
}

/// <summary>An object-bus event without a parameter.</summary>
public sealed class ObjectEvent
{
    public string Name { get; }
    public ObjectEvent(string name) { Name = name; EventSignatures.DeclareObject(name, null); }
}

/// <summary>An object-bus event whose parameter is a T.</summary>
public sealed class ObjectEvent<T>
{
    public string Name { get; }
    public ObjectEvent(string name) { Name = name; EventSignatures.DeclareObject(name, typeof(T)); }
}
