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

    public GameScene()
    {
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
