using System.Globalization;
using System.Runtime.CompilerServices;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;
using MoWeng.Game;

namespace MoWeng.Art.Tests;

/// <summary>
/// Runs the real game headless with the art as its sprite source, builds every registered template
/// and opens every page, and fails on any sprite or sprite list the code asked for that the art
/// does not draw.
/// </summary>
public class GameArtCoverageTests
{
    [ModuleInitializer]
    internal static void PinCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Scene.DefaultCanvasSize = GameCanvas.Size;
    }

    private const string StartButton = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";

    /// <summary>
    /// A first start, and a returning player with every building open, at each of the buildings'
    /// skin levels (the tables give three evolutions), so every scene's look is asked for.
    /// </summary>
    public static TheoryData<bool, bool, int> Runs() => new()
    {
        { false, false, 0 }, { true, true, 0 }, { true, false, 1 }, { true, false, 2 }, { true, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_sprite_the_pages_ask_for_is_drawn(bool returning, bool dev, int skin)
    {
        var store = new MemoryPreferenceStore();
        if (returning)
        {
            store.SetInt("LOCAL_NOVICE_INDEX", 8);
            for (int id = 1; id <= 10; id++)
            {
                store.SetInt("factoryData_" + id + "_isUnLock0", 1);
                store.SetInt("factoryData_" + id + "_level0", 30);
                store.SetInt("factoryData_" + id + "_skinLevel_0", skin);
            }
        }
        var oldStore = Prefs.Store;
        var oldRng = Rng.Source;
        bool oldQuiet = Log.Quiet;
        Prefs.Store = store;
        Rng.Source = new SeededRandom(7);
        Log.Quiet = true;
        Resources.Reset();
        Resources.AddSpriteProvider(ArtBook.Default);
        var host = new HeadlessHost();
        try
        {
            GameBootstrap.Start(host.Scene, new GameBootstrap.Options { IsDev = dev });
            host.StepSeconds(3.5);
            for (int i = 0; i < 720 && host.Find(StartButton)?.ActiveInHierarchy != true; i++) host.Step();
            if (host.Find(StartButton)?.ActiveInHierarchy == true) host.Tap(StartButton);
            host.StepSeconds(2);

            // Every template on its own, then every page opened as the game opens it (pages about
            // one building get building 1).
            var scratch = new Node("scratch");
            host.Scene.UiRoot.AddChild(scratch);
            foreach (var path in Templates.Paths)
            {
                Templates.Instantiate(path, scratch);
                host.Step(30);
                foreach (var child in scratch.Children.ToList()) child.Destroy();
                host.Step();
            }
            foreach (var path in Templates.Paths.Where(p => p.StartsWith(GameUIManager.PagePrefix, StringComparison.OrdinalIgnoreCase)))
            {
                var name = path[GameUIManager.PagePrefix.Length..];
                if (name == "LoadingPanel") continue; // already shown at start-up
                GameUIManager.Instance.SwitchPage(name, 1);
                host.StepSeconds(1.5);
                GameUIManager.Instance.CloseAllPopPage();
                host.StepSeconds(0.5);
            }
            GameUIManager.Instance.SwitchPage("Build");
            // Long enough for every scene to let a descendant out of an item.
            host.StepSeconds(7);

            var missing = Resources.Missing();
            var report = string.Join("\n", missing.Placeholders.Select(p => "placeholder: " + p)
                .Concat(missing.Lists.Select(p => "list: " + p))
                .Concat(missing.Probes.Select(p => "probe: " + p)));
            Assert.True(missing.IsEmpty, "sprites without a picture:\n" + report);
        }
        finally
        {
            host.Dispose();
            Resources.Reset();
            Prefs.Store = oldStore;
            Rng.Source = oldRng;
            Log.Quiet = oldQuiet;
            GameDataA.isDev = false;
            DevMode.Enabled = false;
        }
    }
}
