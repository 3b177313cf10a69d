using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Base of the managers that live as components in the scene. The instance is looked up in the
/// current scene on first use and again whenever the one found before has been destroyed.
/// </summary>
public abstract class SingletonTarvo<T> : Behaviour where T : Behaviour
{
    private static T? instance;

    /// <summary>
    /// The scene's component of type T. When the scene has none, the error is logged and the
    /// result is null (the next access looks again).
    /// </summary>
    public static T Instance
    {
        get
        {
            if (IsLive(instance)) return instance!;
            instance = Scene.CurrentOrNull?.FindBehaviour<T>(includeInactive: true);
            if (instance == null)
                Log.Error("An instance of" + typeof(T).Name + "is needed in the scene,but there is none.");
            return instance!;
        }
    }

    /// <summary>The component when the current scene holds one, without logging.</summary>
    public static T? InstanceOrNull
    {
        get
        {
            if (IsLive(instance)) return instance;
            instance = Scene.CurrentOrNull?.FindBehaviour<T>(includeInactive: true);
            return instance;
        }
    }

    private static bool IsLive(T? b) =>
        b != null && !b.IsDestroyed && b.Node != null && !b.Node.IsDestroyed && b.Scene != null && b.Scene == Scene.CurrentOrNull;
}
