using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests;

/// <summary>A headless host with the page registry, the sound manager, the video bridge (every page tells it its banner) and small test pages.</summary>
internal sealed class PageFixture : IDisposable
{
    public static readonly List<string> Journal = new();

    public HeadlessHost Host { get; } = new();
    public GameUIManager Ui { get; }
    public SoundManager Sound { get; }
    public MemoryPreferenceStore Store { get; } = new();
    private readonly List<string> _registered = new();

    public PageFixture()
    {
        Prefs.Store = Store;
        // Music left playing by an earlier game in this process must not leak in.
        MoWeng.Engine.Sound.Audio.Reset();
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameData.isSound = true;
        Journal.Clear();
        MainThreadCall.ResetQueue();
        var managers = new Node("Managers");
        managers.AddBehaviour<NotificationManager>();
        managers.AddBehaviour<MainThreadCall>();
        Ui = managers.AddBehaviour<GameUIManager>();
        Sound = managers.AddBehaviour<SoundManager>();
        managers.AddBehaviour<RewardAdVideo>();
        Host.Scene.WorldRoot.AddChild(managers);
    }

    /// <summary>Registers a test page template; <paramref name="pageName"/> defaults to the registry name.</summary>
    public void Page(string name, bool popup, string? pageName = null)
    {
        var path = "Prefab/Page/" + name;
        Templates.Register(path, () =>
        {
            var n = new Node(name);
            n.AddBehaviour(new TestPage { PageName = pageName ?? name, IsPopup = popup });
            return n;
        });
        _registered.Add(path);
    }

    public TestPage Open(string name, params object[] args) => (TestPage)Ui.SwitchPage(name, args)!;

    public void Dispose()
    {
        foreach (var p in _registered) Templates.Unregister(p);
        MainThreadCall.ResetQueue();
        Time.TimeScale = 1f;
        Host.Dispose();
        MoWeng.Engine.Sound.Audio.Reset();
    }
}

internal sealed class TestPage : BasePage
{
    public int Opens, Closes;

    public override void Open(object[] args)
    {
        base.Open(args);
        Opens++;
        PageFixture.Journal.Add("open " + Node.Name);
    }

    public override void Close()
    {
        base.Close();
        Closes++;
        PageFixture.Journal.Add("close " + Node.Name);
    }
}
