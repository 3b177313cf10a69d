using System.Runtime.CompilerServices;
using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// The managers a scene was composed with, one per type. The scene singletons are looked up here
/// first; components that a page or a scene places itself (the fish, the guide's spotlights) are
/// found in the scene's tree.
/// </summary>
public static class SceneManagers
{
    private static readonly ConditionalWeakTable<Scene, Dictionary<Type, Behaviour>> Composed = new();
    private static readonly ConditionalWeakTable<Scene, object> Partial = new();

    /// <summary>
    /// Tests and --dev: asking for a manager the scene lacks throws, so the fault shows where it
    /// is. A player's game logs it once per manager and the caller skips its call.
    /// </summary>
    public static bool ThrowWhenMissing { get; set; }

    /// <summary>
    /// Marks a scene put together by a test with only the managers its case needs: one it lacks is
    /// skipped there as in play, without the error. A scene that start-up composed is never partial.
    /// </summary>
    public static void MarkPartial(Scene scene) => Partial.AddOrUpdate(scene, Partial);

    internal static bool IsPartial(Scene scene) => Partial.TryGetValue(scene, out _);

    /// <summary>
    /// Places the manager on the node and registers it under the type it is a singleton of. The
    /// first one registered for a type is the one found: a test puts its stand-in in before start-up.
    /// </summary>
    public static T Add<T>(Scene scene, Node root, T manager) where T : Behaviour
    {
        root.AddBehaviour(manager);
        var all = Composed.GetOrCreateValue(scene);
        var key = KeyOf(manager.GetType());
        if (!all.TryGetValue(key, out var held) || held.IsDestroyed) all[key] = manager;
        return manager;
    }

    private static Type KeyOf(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SingletonTarvo<>)) return t.GetGenericArguments()[0];
        return type;
    }

    /// <summary>The registered managers of the scene, in the order they were added.</summary>
    public static IReadOnlyList<Behaviour> Of(Scene scene) =>
        Composed.TryGetValue(scene, out var all) ? all.Values.ToList() : Array.Empty<Behaviour>();

    internal static T? Find<T>(Scene scene) where T : Behaviour =>
        Composed.TryGetValue(scene, out var all) && all.TryGetValue(typeof(T), out var b) && !b.IsDestroyed && b.Node is { IsDestroyed: false }
            ? (T)b : null;
}

/// <summary>A scene singleton was asked for in a scene that lacks it (tests and --dev).</summary>
public sealed class MissingManagerException(string message) : InvalidOperationException(message);
