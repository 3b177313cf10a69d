using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Input;

namespace MoWeng.Desktop;

/// <summary>
/// The game window: a fixed 60 frames per second loop that feeds the mouse and keys to the scene,
/// steps it once per update and draws it letterboxed into the window.
/// </summary>
public sealed class HostGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly Task<FontSet?> _fontsLoading;
    private FontSet? _fonts;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Scene _scene;
    private InputSystem? _input;
    private readonly InputScript? _script;
    private readonly Task _started;
    private Renderer? _renderer;
    private long _frames;
    private bool _resizing;
    private bool _quitRequested, _shotTaken;

    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private bool _pressed, _pinching;
    private System.Numerics.Vector2 _lastPointer;

    /// <param name="started">The game's start-up, running elsewhere; the first frame waits for it.</param>
    /// <param name="fonts">The fonts, loading elsewhere; the window waits for them before it draws. Null when none has Chinese glyphs.</param>
    public HostGame(HostOptions options, Task<FontSet?> fonts, Scene scene, InputScript? script = null, Task? started = null)
    {
        _started = started ?? Task.CompletedTask;
        _script = script;
        _options = options;
        _fontsLoading = fonts;
        _scene = scene;
        _graphics = new GraphicsDeviceManager(this) { PreferMultiSampling = false, GraphicsProfile = GraphicsProfile.HiDef };
        _graphics.PreparingDeviceSettings += KeptBackBuffer.Preserve;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Time.FramesPerSecond);
        IsMouseVisible = true;
        Content.RootDirectory = AppContext.BaseDirectory;
    }

    /// <summary>Called once, after the first frame is drawn.</summary>
    public Action<Renderer>? FirstFrameDrawn { get; set; }

    /// <summary>Gives memory back once play settles after a burst (a screen's first frames); stepped once per update.</summary>
    public SettledMemory? Memory { get; set; }

    /// <summary>0 after a clean run; non-zero when the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Quits after drawing one more frame, so a screenshot asked for shows the game as it was left.</summary>
    public void Quit() => _quitRequested = true;

    protected override void Initialize()
    {
        StartupTrace.Mark("window open");
        Window.Title = "墨翁";
        Window.AllowUserResizing = true;
        var (w, h) = _options.Window ?? DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        Window.ClientSizeChanged += OnResize;
        Log.Info($"Window {w}x{h}");
        base.Initialize();
    }

    /// <summary>The canvas's shape at 90% of the screen's height (narrowed if the screen is narrower).</summary>
    private static (int, int) DefaultWindowSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        float h = mode.Height * 0.9f;
        var canvas = GameCanvas.Size;
        float w = h * canvas.X / canvas.Y;
        if (w > mode.Width * 0.9f) { w = mode.Width * 0.9f; h = w * canvas.Y / canvas.X; }
        return (Math.Max(64, (int)w), Math.Max(64, (int)h));
    }

    private void OnResize(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    /// <summary>True when no font with Chinese glyphs was found; the window closed at once.</summary>
    public bool FontsMissing { get; private set; }

    protected override void LoadContent()
    {
        _fonts = _fontsLoading.Result;
        if (_fonts == null)
        {
            FontsMissing = true;
            ExitCode = 3;
            Exit();
            return;
        }
        Log.Info($"Fonts: {string.Join(", ", _fonts.Files.Select(Path.GetFileName))}");
        StartupTrace.Mark("fonts taken");
        _renderer = new Renderer(GraphicsDevice, _fonts);
        StartupTrace.Mark("renderer made");
        if (_renderer.DrawsIntoWindow) Log.Info("The back buffer keeps the last frame: changes are drawn straight into it");
    }

    private Letterbox Box => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, _scene.CanvasSize);

    /// <summary>Waits for the game's start-up; false (and the window closes) when it failed.</summary>
    private bool Started()
    {
        if (_input != null) return true;
        if (_renderer == null) return false; // no fonts: the window is closing
        try { _started.Wait(); }
        catch (AggregateException e)
        {
            var inner = e.InnerException ?? e;
            Log.Write("the game could not start: " + inner.Message, LogType.Exception, inner.ToString());
            ExitCode = 1;
            Exit();
            return false;
        }
        _input = InputSystem.Of(_scene);
        if (_renderer != null) MoWeng.Engine.UI.TextMeasure.Current = _renderer.Measurer;
        return true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_input == null) StartupTrace.Mark("first update");
        if (!Started()) return;
        if (_frames == 0) StartupTrace.Mark("game ready");
        if (_options.Frames > 0 && _frames >= _options.Frames || _quitRequested) return;
        PollInput();
        // The script's frame 1 is the run's first frame.
        _script?.Apply(_scene, _frames + 1);
        _scene.Step();
        _frames++;
        Memory?.Step();
        if (_frames == 1) StartupTrace.Mark("first step done");
        // Taken off-screen right after its frame: a slow start-up runs several updates before a
        // draw, and waiting for the draw would lose all but the last picture asked for meanwhile.
        if (_script?.ShotAt(_frames) is { } shot) SaveScreenshot(shot, Box, final: false);
        base.Update(gameTime);
    }

    private void PollInput()
    {
        var input = _input!;
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var box = Box;
        var p = box.WindowToScreen(mouse.X, mouse.Y);
        bool down = mouse.LeftButton == ButtonState.Pressed;
        bool wasDown = _lastMouse.LeftButton == ButtonState.Pressed;

        if (down && !wasDown && IsActive && !_pressed)
        {
            _pinching = keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl);
            _pressed = true;
            if (_pinching) input.PinchDrag(p, TouchPhase.Began);
            else input.PointerDown(p);
        }
        else if (p != _lastPointer)
        {
            if (_pressed && _pinching) input.PinchDrag(p, TouchPhase.Moved);
            else if (_pressed || IsActive) input.PointerMove(p);
        }
        if (!down && _pressed)
        {
            if (_pinching) input.PinchDrag(p, TouchPhase.Ended);
            else input.PointerUp(p);
            _pressed = _pinching = false;
        }
        _lastPointer = p;

        int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && IsActive) input.Wheel(wheel / 120f);

        if (keys.IsKeyDown(Keys.Escape) && !_lastKeys.IsKeyDown(Keys.Escape) && IsActive) input.PressBack();

        _lastMouse = mouse;
        _lastKeys = keys;
    }

    private bool _drawnOnce;

    protected override void Draw(GameTime gameTime)
    {
        if (!Started()) return;
        var box = Box;
        bool last = _options.Frames > 0 && _frames >= _options.Frames || _quitRequested;
        // The off-screen copy comes first: switching targets may discard the back buffer.
        if (last && _options.Screenshot != null && !_shotTaken) SaveScreenshot(_options.Screenshot, box);
        if (!_drawnOnce) StartupTrace.Mark("first draw begins");
        _renderer!.Draw(_scene, box);
        if (!_drawnOnce)
        {
            _drawnOnce = true;
            StartupTrace.Mark("first frame drawn");
            StartupTrace.Flush();
            Log.Info($"First frame drawn {StartupTrace.SinceStart:0} ms after the process started");
            FirstFrameDrawn?.Invoke(_renderer);
        }
        if (last) Exit();
        base.Draw(gameTime);
    }

    /// <summary>Draws the frame once more into an off-screen target of the window's size and writes it as PNG.</summary>
    private void SaveScreenshot(string path, Letterbox box, bool final = true)
    {
        // The input script's pictures are extra; only the last frame's counts as the one asked for.
        if (final) _shotTaken = true;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            _renderer!.DrawPng(_scene, box, file);
            Log.Info($"Screenshot of frame {_frames} written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Cannot write the screenshot '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>A window closed by the player still leaves the screenshot asked for.</summary>
    protected override void OnExiting(object sender, Microsoft.Xna.Framework.ExitingEventArgs args)
    {
        if (_options.Screenshot != null && !_shotTaken && _renderer != null && GraphicsDevice != null)
            SaveScreenshot(_options.Screenshot, Box);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
