using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>
/// Puts the game into a scene: registers the page templates, places the managers on one scene
/// object and creates the <see cref="GameManager"/> last, whose creation runs the start-up.
/// </summary>
public static class GameBootstrap
{
    public sealed class Options
    {
        /// <summary>The device's screen in pixels; the desktop is the phone the canvas stands for, never a tablet.</summary>
        public int ScreenWidth { get; init; } = DeviceScreen.PhoneWidth;
        public int ScreenHeight { get; init; } = DeviceScreen.PhoneHeight;
        public float Dpi { get; init; } = DeviceScreen.PhoneDpi;
        /// <summary>--dev: the developer test page opens first.</summary>
        public bool IsDev { get; init; }
        public string? AppVersion { get; init; }
    }

    /// <summary>Ends the application; the desktop host sets it. Quitting needs no save: every change is stored.</summary>
    public static Action? QuitHandler { get; set; }

    public static GameManager Start(Scene scene, Options? options = null)
    {
        options ??= new Options();
        if (scene.CanvasSize != GameCanvas.Size)
            Log.Warning($"the scene's canvas is {scene.CanvasSize}, the pages are laid out for {GameCanvas.Size}");
        DeviceScreen.Width = options.ScreenWidth;
        DeviceScreen.Height = options.ScreenHeight;
        DeviceScreen.Dpi = options.Dpi;
        GameDataA.isDev = options.IsDev || DevMode.Enabled;
        if (GameDataA.isDev) SceneManagers.ThrowWhenMissing = true;
        if (options.AppVersion != null) GameDataA.ApplicationVersion = options.AppVersion;

        // A second start in one process (tests, a restart) begins from the program's initial state.
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameManagerSingletons.Reset();
        GameExit.Handler = Quit;

        RegisterTemplates();

        // The frame of the main screen first: its top bar is where rewards fly, from the first frame on.
        MainFrame.Install(scene);

        var root = new Node("GameManager");
        ManagerSetup.AddManagers(scene, root);
        BackyardScene.Install(scene, root.GetBehaviour<HouyuanManager>()!);
        // Last: its creation runs the start-up, which reaches every manager above.
        var gm = SceneManagers.Add(scene, root, new GameManager());
        scene.WorldRoot.AddChild(root);
        return gm;
    }

    public static void RegisterTemplates()
    {
        PageCatalogue.RegisterAll(GameDataA.isDev);
        ProductionSetup.Install();
        TemplatesRegistered?.Invoke();
    }

    /// <summary>Runs once the catalogue is registered and before the game starts: tests put stand-in pages in here.</summary>
    internal static Action? TemplatesRegistered { get; set; }

    /// <summary>The confirm action of the quit dialog.</summary>
    public static void Quit()
    {
        GameStatistics.EndSession();
        if (QuitHandler != null) QuitHandler();
        else Log.Info("quit requested, but the host gave no way to quit");
    }
}
