using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;

namespace MoWeng.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        InputScript? script = null;
        if (options.InputScript != null)
        {
            string text;
            try { text = File.ReadAllText(options.InputScript); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot read the input script '{options.InputScript}': {e.Message}");
                return 2;
            }
            if (!InputScript.TryParse(text, out script, out var error))
            {
                Console.Error.WriteLine($"{options.InputScript}: {error}");
                return 2;
            }
        }

        string dataDir;
        try { dataDir = DataFolder.Resolve(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{options.DataDir}': {e.Message}");
            return 2;
        }

        using var logFile = LogFile.Open(dataDir);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Log.Write("unhandled: " + ex.Message, LogType.Exception, ex.ToString());
        };
        Log.Info($"Data folder: {dataDir}");
        DevMode.Enabled = options.Dev;
        if (options.Dev) Log.Info("Developer mode is on.");

        // Before the game starts, so its clips load on the backend that plays them.
        MoWeng.Engine.Sound.Audio.Backend = MonoGameAudio.Create();
        using var statistics = new MoWeng.Engine.Services.FileStatistics(dataDir);
        MoWeng.Engine.Services.Statistics.Service = statistics;

        // The store and the game's start-up run on a worker while the fonts load and the window
        // opens; the first frame waits for the worker. Nothing on this thread touches the scene until then.
        var scene = new Scene();
        SqlitePreferenceStore? store = null;
        // Pictures no PNG supplies come from the art's recipes; those the last run showed first are
        // drawn and decoded at once, on spare cores.
        var art = Task.Run(() => Resources.AddSpriteProvider(MoWeng.Art.ArtBook.Default));
        FirstPictures.Prefetch(dataDir, art);
        var started = Task.Run(() =>
        {
            store = SqlitePreferenceStore.OpenIn(dataDir);
            Prefs.Store = store;
            art.Wait();
            MoWeng.Game.GameBootstrap.Start(scene, new MoWeng.Game.GameBootstrap.Options { IsDev = options.Dev });
        });
        try
        {
            return Run(options, script, scene, started, dataDir);
        }
        finally
        {
            // The worker may still be writing when the window could not open; the store closes after it.
            try { started.Wait(); } catch (AggregateException) { }
            scene.Dispose();
            store?.Dispose();
        }
    }

    private static int Run(HostOptions options, InputScript? script, Scene scene, Task started, string dataDir)
    {
        // The fonts load while the window opens; the window waits for them before it draws.
        var fonts = Task.Run(() => FontSet.Load(options.Fonts));
        try
        {
            using var game = new HostGame(options, fonts, scene, script, started);
            MoWeng.Game.GameBootstrap.QuitHandler = game.Exit;
            game.FirstFrameDrawn = renderer => FirstPictures.Remember(dataDir, renderer.PicturesLoaded);
            game.Run();
            if (game.FontsMissing)
            {
                Console.Error.WriteLine(
                    $"No font with Chinese characters was found in {string.Join(", ", FontSet.FontFolders())}.\n" +
                    $"Install one with:  sudo apt-get install {FontSet.ChinesePackage}\n" +
                    "or name a font file with --font FILE.");
                return 3;
            }
            return game.ExitCode;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            Log.Error($"Cannot open the game window: {e.Message}. Without a display, run the game under xvfb-run.");
            return 4;
        }
        catch (Exception e)
        {
            Log.Write("the game stopped: " + e.Message, LogType.Exception, e.ToString());
            return 1;
        }
        finally
        {
            try { fonts.Result?.Dispose(); } catch (AggregateException) { }
        }
    }
}

