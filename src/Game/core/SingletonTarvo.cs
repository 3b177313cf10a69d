using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Base of the managers that live as components in the scene. The instance is looked up among the
/// managers the current scene was composed with (<see cref="SceneManagers"/>), then in its tree, on
/// first use and again whenever the one found before has been destroyed.
/// </summary>
public abstract class SingletonTarvo<T> : Behaviour where T : Behaviour
{
    private static T? instance;
    // Logged once until found again; a new scene logs its own absence once.
    private static bool missingLogged;
    private static readonly WeakReference<Scene> missingLoggedIn = new(null!);

    /// <summary>
    /// The scene's component of type T. When the scene has none, tests and --dev throw; a player's
    /// game logs the error once and yields null, so a call written <c>Instance?.X()</c> is skipped
    /// instead of failing the frame (the next access looks again).
    /// </summary>
    public static T Instance
    {
        get
        {
            var found = Lookup();
            if (found != null)
            {
                missingLogged = false;
                return found;
            }
            // Outside any scene (a table tool, a model tested on its own) there is nothing to miss.
            if (Scene.CurrentOrNull is not { } scene || SceneManagers.IsPartial(scene)) return null!;
            var message = "An instance of" + typeof(T).Name + "is needed in the scene,but there is none.";
            if (SceneManagers.ThrowWhenMissing) throw new MissingManagerException(message);
            if (!missingLogged || !missingLoggedIn.TryGetTarget(out var logged) || logged != scene)
            {
                missingLogged = true;
                missingLoggedIn.SetTarget(scene);
                Log.Error(message);
            }
            return null!;
        }
    }

    /// <summary>
    /// The component when the current scene holds one, without logging: only for callers that go
    /// on without it, each saying why it may be absent.
    /// </summary>
    public static T? InstanceOrNull => Lookup();

    private static T? Lookup()
    {
        if (IsLive(instance)) return instance;
        var scene = Scene.CurrentOrNull;
        instance = scene == null ? null : SceneManagers.Find<T>(scene) ?? scene.FindBehaviour<T>(includeInactive: true);
        return instance;
    }

    private static bool IsLive(T? b) =>
        b != null && !b.IsDestroyed && b.Node != null && !b.Node.IsDestroyed && b.Scene != null && b.Scene == Scene.CurrentOrNull;
}
