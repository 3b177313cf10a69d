using System.Globalization;
using System.Runtime.ExceptionServices;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Storage;

namespace MoWeng.Desktop;

public static class Program
{
    /// <summary>The log of the latest run, in the data folder; the run before is kept as "moweng.log.prev".</summary>
    public const string LogFileName = "moweng.log";

    public static int Main(string[] args)
    {
        StartupTrace.Mark("Main");
        NativeHeap.Configure();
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
        if (options.CheckPaths() is { } pathProblem)
        {
            Console.Error.WriteLine(pathProblem);
            return 2;
        }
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
            Console.Error.WriteLine($"Cannot use the data folder '{options.DataDir}': {e.Message}\n" +
                                    "Name a folder you can write to with --data-dir DIR.");
            return 2;
        }

        // What is logged until the log file is open is kept for it.
        var early = new List<(string Text, string Stack, LogType Type)>();
        Action<string, string, LogType> keep = (text, stack, type) => { lock (early) early.Add((text, stack, type)); };
        Log.MessageReceived += keep;

        // Work that neither reads nor writes the save starts at once, on spare cores: the art's
        // recipes (for pictures no PNG supplies), the pictures the first frame shows, the sound
        // device, the fonts. The window waits for the fonts before it draws.
        var art = Task.Run(() => { Resources.AddSpriteProvider(MoWeng.Art.ArtBook.Default); StartupTrace.Mark("art ready"); });
        FirstPictures.Prefetch(dataDir, art);
        var audio = Task.Run(MonoGameAudio.Create);
        var fonts = Task.Run(() => { var f = FontSet.Load(options.Fonts); StartupTrace.Mark("fonts loaded"); return f; });

        // The save comes first: a second copy of the game must not even rotate the first one's log,
        // and no window opens before the save is known to be writable. It opens on a worker, and
        // once it is good the log, the statistics and then the game's start-up follow there, while
        // this thread sets up the window's platform (the window itself opens when the game runs).
        DevMode.Enabled = options.Dev;
        if (options.Seed is { } seed) Rng.Source = new SeededRandom(seed);
        var session = Task.Run(() => OpenSession(dataDir, options, early, keep));
        var scene = new Scene(GameCanvas.Size);
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var starting = Task.Run(() =>
        {
            try
            {
                if (session.Result.Store == null) return;
                // Before the game starts, so its clips load on the backend that plays them.
                MoWeng.Engine.Sound.Audio.Backend = audio.Result;
                art.Wait();
                StartupTrace.Mark("game start begins");
                // Nothing else touches the scene until the first frame, which waits for this.
                GameBootstrap.Start(scene, new GameBootstrap.Options { IsDev = options.Dev });
                StartupTrace.Mark("game started");
                started.SetResult();
            }
            catch (Exception e)
            {
                started.SetException(e);
            }
        });

        HostGame? game = null;
        ExceptionDispatchInfo? hostFailure = null;
        StartupTrace.Mark("host begins");
        try { game = new HostGame(options, fonts, scene, script, started.Task); }
        catch (Exception e) { hostFailure = ExceptionDispatchInfo.Capture(e); }
        StartupTrace.Mark("host made");
        var (store, refusal, logFile, statistics) = session.GetAwaiter().GetResult();
        if (store == null)
        {
            Log.MessageReceived -= keep;
            // Native work still under way (the sound device, the art) must not meet the window's
            // shutdown or the process's exit.
            Settle(audio, art, fonts);
            FirstPictures.Settle();
            game?.Dispose();
            scene.Dispose();
            Console.Error.WriteLine(refusal!.Message);
            MessageScreen.Show(options, refusal.Message);
            return refusal.ExitCode;
        }
        using var storeScope = store;
        using var logScope = logFile;
        using var statisticsScope = statistics;
        try
        {
            return Run(game, hostFailure, audio, dataDir);
        }
        finally
        {
            // The workers may still be busy when the window could not open: the scene ends after them,
            // and the process does not exit while native code (sound, art) is still running.
            starting.Wait();
            Settle(audio, art, fonts);
            FirstPictures.Settle();
            scene.Dispose();
        }
    }

    private sealed record Session(SqlitePreferenceStore? Store, SaveCheck.Refusal? Refusal,
        MoWeng.Engine.Services.LogFile? LogFile, MoWeng.Engine.Services.FileStatistics? Statistics);

    /// <summary>Opens the save and, when it is good, the log (with what was logged before it) and the statistics.</summary>
    private static Session OpenSession(string dataDir, HostOptions options, List<(string Text, string Stack, LogType Type)> early, Action<string, string, LogType> keep)
    {
        var store = SaveCheck.Open(dataDir, out var refusal);
        StartupTrace.Mark("store open");
        if (store == null) return new Session(null, refusal, null, null);
        Prefs.Store = store;

        var logFile = MoWeng.Engine.Services.LogFile.Open(dataDir, LogFileName);
        Log.MessageReceived -= keep;
        lock (early) foreach (var (text, stack, type) in early) logFile?.Append(text, stack, type);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Log.Write("unhandled: " + ex.Message, LogType.Exception, ex.ToString());
        };
        Log.Info($"Data folder: {dataDir}");
        if (options.Dev) Log.Info("Developer mode is on.");
        StartupTrace.Mark("log open");

        var statistics = new MoWeng.Engine.Services.FileStatistics(dataDir);
        MoWeng.Engine.Services.Statistics.Service = statistics;
        return new Session(store, null, logFile, statistics);
    }

    private static void Settle(params Task[] tasks)
    {
        try { Task.WaitAll(tasks, TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
    }

    private static int Run(HostGame? made, ExceptionDispatchInfo? hostFailure, Task audio, string dataDir)
    {
        try
        {
            hostFailure?.Throw();
            using var game = made!;
            // The sound device is ready long before the window is; it is never opened while the window starts.
            Settle(audio);
            GameBootstrap.QuitHandler = game.Quit;
            game.Memory = new SettledMemory();
            game.FirstFrameDrawn = renderer =>
            {
                FirstPictures.Remember(dataDir, renderer.PicturesLoaded);
                // The start-up leaves megabytes of garbage (tables read, the save, pictures decoded
                // ahead), and steady play would never come to give it back.
                NativeHeap.ReturnUnusedMemory();
                game.Memory.Returned();
            };
            game.Run();
            if (game.FontsMissing)
            {
                Console.Error.WriteLine(
                    $"No font with Chinese characters was found in {string.Join(", ", FontFiles.Folders())}.\n" +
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
    }
}
