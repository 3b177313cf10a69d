using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests;

/// <summary>A fresh scene holding the core managers, and a fresh in-memory store.</summary>
internal sealed class GameScene : IDisposable
{
    public Scene Scene { get; } = new();
    public Node Managers { get; }
    public NotificationManager Bus { get; }
    public MemoryPreferenceStore Store { get; } = new();

    /// <param name="partial">
    /// The scene holds only the managers the case adds, so a feature's call to one it lacks is
    /// skipped as in play. Without it, asking for a missing manager throws.
    /// </param>
    public GameScene(bool partial = true)
    {
        if (partial) SceneManagers.MarkPartial(Scene);
        Prefs.Store = Store;
        MainThreadCall.ResetQueue();
        MainThreadCall.CountWatchedVideo = null;
        Managers = Scene.UiRoot.AddChild(new Node("Managers"));
        Bus = Managers.AddBehaviour<NotificationManager>();
        Managers.AddBehaviour<MainThreadCall>();
    }

    public T Add<T>() where T : Behaviour, new() => Managers.AddBehaviour<T>();

    public void Dispose()
    {
        MainThreadCall.ResetQueue();
        MainThreadCall.CountWatchedVideo = null;
        Scene.Dispose();
    }
}
