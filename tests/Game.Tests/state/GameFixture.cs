using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

/// <summary>A headless game on a given store and wall clock; restores the statics it changes.</summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);

    private readonly IPreferenceStore _oldStore = Prefs.Store;
    private readonly IWallClock _oldClock = global::MoWeng.Engine.Clock.Source;
    private readonly IRandom _oldRng = Rng.Source;

    public HeadlessHost Host { get; }
    public GameManager Game { get; private set; } = null!;
    public IPreferenceStore Store { get; }
    public ManualClock Clock { get; }

    /// <param name="afterTemplates">Runs after start-up registered the page catalogue, before the game starts: stand-in pages go here.</param>
    public GameFixture(IPreferenceStore? store = null, DateTime? now = null, Action? beforeStart = null, bool dev = false, bool start = true,
        Action? afterTemplates = null)
    {
        _afterTemplates = afterTemplates;
        Store = store ?? new MemoryPreferenceStore();
        Prefs.Store = Store;
        Clock = new ManualClock(now ?? Noon);
        global::MoWeng.Engine.Clock.Source = Clock;
        Rng.Source = new SeededRandom(7);
        Host = new HeadlessHost();
        beforeStart?.Invoke();
        if (start) Start(dev);
    }

    private readonly Action? _afterTemplates;

    public GameManager Start(bool dev = false)
    {
        GameBootstrap.TemplatesRegistered = _afterTemplates;
        try { Game = GameBootstrap.Start(Host.Scene, new GameBootstrap.Options { IsDev = dev }); }
        finally { GameBootstrap.TemplatesRegistered = null; }
        return Game;
    }

    /// <summary>
    /// The loading page gone and the production page in front, as after the start button: the
    /// dialogs that waited for it open.
    /// </summary>
    public void PastLoading()
    {
        GameUIManager.Instance.SwitchPage("Build");
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Store = _oldStore;
        global::MoWeng.Engine.Clock.Source = _oldClock;
        Rng.Source = _oldRng;
        Time.TimeScale = 1f;
        GameDataA.isDev = false;
    }
}

/// <summary>A page template that records how it was opened.</summary>
internal sealed class RecordingPage : BasePage
{
    public static readonly List<(string Page, object[] Args)> Opened = new();

    public override void Open(object[] args)
    {
        base.Open(args);
        Opened.Add((PageName, args));
    }

    public static void Register(string name)
    {
        Templates.Register("Prefab/Page/" + name, () =>
        {
            var n = new Node(name);
            n.AddBehaviour(new RecordingPage { PageName = name });
            return n;
        });
    }
}
