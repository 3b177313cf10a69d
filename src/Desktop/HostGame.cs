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
    private readonly FontSet _fonts;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Scene _scene;
    private readonly InputSystem _input;
    private readonly InputScript? _script;
    private Renderer? _renderer;
    private long _frames;
    // A picture the input script asked for, not yet drawn.
    private string? _scriptShot;
    private bool _resizing;
    private bool _quitRequested, _shotTaken;

    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private bool _pressed, _pinching;
    private System.Numerics.Vector2 _lastPointer;

    public HostGame(HostOptions options, FontSet fonts, Scene scene, InputScript? script = null)
    {
        _script = script;
        _options = options;
        _fonts = fonts;
        _scene = scene;
        _input = InputSystem.Of(scene);
        _graphics = new GraphicsDeviceManager(this) { PreferMultiSampling = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Time.FramesPerSecond);
        IsMouseVisible = true;
        Content.RootDirectory = AppContext.BaseDirectory;
    }

    /// <summary>0 after a clean run; non-zero when the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Quits after drawing one more frame, so a screenshot asked for shows the game as it was left.</summary>
    public void Quit() => _quitRequested = true;

    protected override void Initialize()
    {
        Window.Title = "墨翁";
        Window.AllowUserResizing = true;
        var (w, h) = _options.Window ?? DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        Window.ClientSizeChanged += OnResize;
        Log.Info($"Window {w}x{h}, fonts: {string.Join(", ", _fonts.Files.Select(Path.GetFileName))}");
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

    protected override void LoadContent() => _renderer = new Renderer(GraphicsDevice, _fonts);

    private Letterbox Box => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, _scene.CanvasSize);

    protected override void Update(GameTime gameTime)
    {
        if (_options.Frames > 0 && _frames >= _options.Frames || _quitRequested) return;
        PollInput();
        // The script's frame 1 is the run's first frame.
        _script?.Apply(_scene, _frames + 1);
        // When the loop runs two updates before a draw, the picture waits for the next drawn frame.
        _scriptShot = _script?.ShotAt(_frames + 1) ?? _scriptShot;
        _scene.Step();
        _frames++;
        base.Update(gameTime);
    }

    private void PollInput()
    {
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
            if (_pinching) _input.PinchDrag(p, TouchPhase.Began);
            else _input.PointerDown(p);
        }
        else if (p != _lastPointer)
        {
            if (_pressed && _pinching) _input.PinchDrag(p, TouchPhase.Moved);
            else if (_pressed || IsActive) _input.PointerMove(p);
        }
        if (!down && _pressed)
        {
            if (_pinching) _input.PinchDrag(p, TouchPhase.Ended);
            else _input.PointerUp(p);
            _pressed = _pinching = false;
        }
        _lastPointer = p;

        int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && IsActive) _input.Wheel(wheel / 120f);

        if (keys.IsKeyDown(Keys.Escape) && !_lastKeys.IsKeyDown(Keys.Escape) && IsActive) _input.PressBack();

        _lastMouse = mouse;
        _lastKeys = keys;
    }

    protected override void Draw(GameTime gameTime)
    {
        var box = Box;
        bool last = _options.Frames > 0 && _frames >= _options.Frames || _quitRequested;
        // The off-screen copy comes first: switching targets may discard the back buffer.
        if (last && _options.Screenshot != null && !_shotTaken) SaveScreenshot(_options.Screenshot, box);
        if (_scriptShot != null) { SaveScreenshot(_scriptShot, box, final: false); _scriptShot = null; }
        _renderer!.Draw(_scene, box);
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
            using var target = new RenderTarget2D(GraphicsDevice, box.WindowWidth, box.WindowHeight, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            _renderer!.Draw(_scene, box);
            GraphicsDevice.SetRenderTarget(null);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            target.SaveAsPng(file, box.WindowWidth, box.WindowHeight);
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
