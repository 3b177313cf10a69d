using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;
using MoWeng.Game;
using MoWeng.Game.Core;
using MoWeng.Game.MountainBackyard.Backyard;
using MoWeng.Game.State;

namespace MoWeng.Tools;

/// <summary>
/// The real game started headless for the tools (benchmarks, the soak run): the art's recipes as
/// sprite provider, a store in a folder of its own, and the walk from the loading page to a screen.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const string StartButton = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
    public const string BuildPage = "Canvas/Pages/Build/Build";

    /// <summary>The screens the tools visit, in the order a player meets them.</summary>
    public static readonly string[] Screens = { "loading", "production", "scitech", "mansion", "mountain", "upgrade", "worship", "backyard", "profile" };

    private static bool _artAdded;
    private readonly SqlitePreferenceStore? _sqlite;

    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Time.FramesPerSecond);
    private readonly IWallClock _oldClock;

    public HeadlessHost Host { get; }
    public ManualClock GameClock { get; }
    /// <summary>The store the game writes to, counting its sets.</summary>
    public WriteCounter Writes { get; }
    public string DataDir { get; }

    /// <param name="buildings">Buildings open from the start (0 to 10); a returning player past the guide.</param>
    /// <param name="sqlite">The real store on disk (true) or one in memory.</param>
    /// <param name="screen">The screen the game is for: the backyard's player has finished its first visit and all its buildings.</param>
    public HeadlessGame(int buildings, bool sqlite = true, int seed = 1, string? screen = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "moweng-tool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        IPreferenceStore store;
        if (sqlite) store = _sqlite = SqlitePreferenceStore.OpenIn(DataDir);
        else store = new MemoryPreferenceStore();
        if (buildings > 0)
        {
            // Past the opening story and the guide.
            store.SetInt("LOCAL_PLAY_MOVIE", 1);
            store.SetInt("LOCAL_NOVICE_INDEX", 999);
        }
        for (int id = 1; id <= Math.Min(10, buildings); id++)
        {
            store.SetInt("factoryData_" + id + "_isUnLock0", 1);
            store.SetInt("factoryData_" + id + "_level0", 25 * id);
        }
        if (screen == "backyard")
        {
            // The yard as a player uses it: open, its first visit over, every building finished.
            store.SetInt(LocalStore.LOCAL_CITY_IS_OPEN, 1);
            store.SetInt(LocalStore.LOCAL_FRIST_OPEN_CITY, 0);
            store.SetInt(HouyuanManager.KEY_CUR_BUILD_ID, HouyuanManager.BuildCount + 1);
        }
        Writes = new WriteCounter(store);
        Prefs.Store = Writes;
        Rng.Source = new SeededRandom(seed);
        // The wall clock moves 1/60 s a frame, as it does under a player, however fast the frames run.
        _oldClock = Clock.Source;
        Clock.Source = GameClock = new ManualClock(new DateTime(2024, 5, 10, 12, 0, 0));
        if (!_artAdded) { Resources.AddSpriteProvider(MoWeng.Art.ArtBook.Default); _artAdded = true; }
        Host = new HeadlessHost(new MoWeng.Engine.Scene(GameCanvas.Size));
        Host.Scene.EveryFrame(() => GameClock.Advance(FrameTime));
        GameBootstrap.Start(Host.Scene);
    }

    /// <summary>Steps until the loading page's start button shows, then taps it and lets the cards slide in.</summary>
    public void PastLoading()
    {
        // A returning player sees the splash and its bar first; the button answers after them.
        Host.StepSeconds(3.5);
        for (int i = 0; i < 1200 && Host.Find(StartButton)?.ActiveInHierarchy != true; i++) Host.Step();
        Host.Tap(StartButton);
        Host.StepSeconds(1.5);
    }

    /// <summary>Brings the game to one of <see cref="Screens"/> from a fresh start.</summary>
    public void GoTo(string screen)
    {
        if (screen == "loading") { Host.StepSeconds(1); return; }
        PastLoading();
        switch (screen)
        {
            case "production": break;
            case "scitech": GameUIManager.Instance.SwitchPage("SciTechPage"); break;
            case "mansion": GameUIManager.Instance.SwitchPage("GameSkinPanel"); break;
            case "mountain": Host.Tap("Canvas/Main/MenuPanel/WASHAN"); break;
            case "upgrade": Host.Tap("Canvas/Main/MenuPanel/UPDATE"); break;
            case "worship":
                // The statue asleep after a worship, its signs rising for the three hours of the cooldown.
                GameData.SceneData_main.RebornCountdownTime = TimeText.Format(Clock.Now);
                Host.Tap("Canvas/Main/MenuPanel/UPDATE");
                Host.StepSeconds(0.5);
                Host.Tap("Canvas/Pages/UpgradePanel/UpgradePanel/body/toggles/BAISHEN");
                break;
            case "backyard": Host.Tap("Canvas/Main/MenuPanel/MORE"); break;
            case "profile": Host.Tap("Canvas/Main/MainTopPanel/headImg"); break;
            default: throw new ArgumentException($"no screen '{screen}'; known: {string.Join(", ", Screens)}");
        }
        Host.StepSeconds(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Store = new MemoryPreferenceStore();
        Clock.Source = _oldClock;
        _sqlite?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Passes every call on to a store and counts the sets (each one a committed row in the real store).</summary>
public sealed class WriteCounter : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    public WriteCounter(IPreferenceStore inner) { _inner = inner; }
    public long Count { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Count++; _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Count++; _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Count++; _inner.SetString(key, value); }
    public void SetString(string key, ReadOnlySpan<char> value) { Count++; _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    // The game's own reads go through here; the interface's fallback would read every key up to three times.
    public bool TryGetStored(string key, out object? value) => _inner.TryGetStored(key, out value);
    public void DeleteKey(string key) { Count++; _inner.DeleteKey(key); }
    public void DeleteAll() { Count++; _inner.DeleteAll(); }
    public void Save() => _inner.Save();
    // A frame's sets commit together in the real store, as they do in the game.
    public IDisposable Group() => _inner.Group();
}
