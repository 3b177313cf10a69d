using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;
using MoWeng.Game;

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
    public static readonly string[] Screens = { "loading", "production", "scitech", "mansion" };

    private static bool _artAdded;
    private readonly SqlitePreferenceStore? _sqlite;

    public HeadlessHost Host { get; }
    public string DataDir { get; }

    /// <param name="buildings">Buildings open from the start (0 to 10); a returning player past the guide.</param>
    /// <param name="sqlite">The real store on disk (true) or one in memory.</param>
    public HeadlessGame(int buildings, bool sqlite = true, int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "moweng-tool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        IPreferenceStore store;
        if (sqlite) store = _sqlite = SqlitePreferenceStore.OpenIn(DataDir);
        else store = new MemoryPreferenceStore();
        if (buildings > 0) store.SetInt("LOCAL_NOVICE_INDEX", 8);
        for (int id = 1; id <= Math.Min(10, buildings); id++)
        {
            store.SetInt("factoryData_" + id + "_isUnLock0", 1);
            store.SetInt("factoryData_" + id + "_level0", 25 * id);
        }
        Prefs.Store = store;
        Rng.Source = new SeededRandom(seed);
        if (!_artAdded) { Resources.AddSpriteProvider(MoWeng.Art.ArtBook.Default); _artAdded = true; }
        Host = new HeadlessHost();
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
            default: throw new ArgumentException($"no screen '{screen}'; known: {string.Join(", ", Screens)}");
        }
        Host.StepSeconds(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Store = new MemoryPreferenceStore();
        _sqlite?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
