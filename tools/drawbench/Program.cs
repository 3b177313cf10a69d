using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MoWeng.Desktop;
using MoWeng.Engine;
using MoWeng.Tools;

// The real game drawn by the desktop renderer in a window, as fast as it goes (vsync and the fixed
// step off), on each screen in turn; per screen it prints the ms per frame (mean and p99) and, per
// frame, the draw calls, batches, texture switches, quads (of them glyphs), the pixels filled and
// the bytes the update and the draw allocate; at the end the process's peak resident memory.
//   dotnet run -c Release --project tools/drawbench -- [--frames N] [--window WxH] [--screen NAME] [--shots DIR]
// --shots writes each screen's last frame to DIR/NAME.png (the same frame run after run).
// With --fixed N it runs one screen as the game's window does instead (60 fixed frames per second,
// vsync left as it is) and quits after N drawn frames, for timing the process's CPU: see cpu.sh. It
// then says how many updates ran for them (under load the loop skips draws, never updates).
// Without a display, under xvfb-run -a -s "-screen 0 1280x1200x24".
// The process as the game's window sets it up (its C heap), and below, what the game returns after its first frame.
NativeHeap.Configure();
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Log.Quiet = true;

int frames = 300;
int fixedFrames = 0;
int warm = 60;
int play = 0;
bool verify = false;
bool inTexture = false;
string? shots = null;
MoWeng.Bench.AllocationTypes? types = null;
(int W, int H) window = (640, 1136);
var screens = HeadlessGame.Screens.ToList();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--window" when i + 1 < args.Length:
            var p = args[++i].Split('x');
            window = (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
            break;
        case "--screen" when i + 1 < args.Length: screens = new List<string> { args[++i] }; break;
        case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
        // Frames drawn before anything is counted; the figures' looks are decoded as they first show, for minutes.
        case "--warm" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w):
            warm = w; i++; break;
        // Frames of play stepped without drawing before the first draw (18000: the update bench's five minutes),
        // so the figures' pools have grown to what steady play needs.
        case "--play" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var pf):
            play = pf; i++; break;
        // Compare every frame with the frame drawn whole, pixel for pixel (slow).
        case "--verify": verify = true; break;
        // Keep the frame in a texture copied to the window, as where the back buffer does not keep it.
        case "--in-texture": inTexture = true; break;
        // Also name the types allocated once warm (sampled by the runtime, updates and draws together).
        case "--types": types = new MoWeng.Bench.AllocationTypes(); break;
        case "--fixed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            fixedFrames = n; i++; break;
        default:
            Console.Error.WriteLine("usage: drawbench [--frames N | --fixed N] [--window WxH] [--screen " + string.Join("|", HeadlessGame.Screens) + "] [--shots DIR] [--play N] [--warm N] [--types] [--verify] [--in-texture]");
            return 2;
    }
}

var fonts = FontSet.Load(Array.Empty<string>());
if (fonts == null) { Console.Error.WriteLine("drawbench: no font with Chinese characters"); return 3; }
if (fixedFrames > 0 && screens.Count != 1) screens = new List<string> { "production" };
using var bench = new MoWeng.DrawBench.BenchGame(fonts, screens, frames, window, fixedFrames, shots) { Types = types, WarmFrames = warm, PlayFrames = play, Verify = verify, InTexture = inTexture };
bench.Run();
types?.Print();
types?.Dispose();
return bench.Failed ? 1 : 0;

namespace MoWeng.DrawBench
{
    internal sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        public int WarmFrames { get; init; } = 60;
        public int PlayFrames { get; init; }
        private readonly FontSet _fonts;
        private readonly List<string> _screens;
        private readonly int _frames;
        // 0: as fast as it goes, with figures per screen; else the window's own pace for this many frames.
        private readonly int _fixed;
        private readonly string? _shots;
        private readonly GraphicsDeviceManager _graphics;
        private Renderer? _renderer;
        private HeadlessGame? _game;
        private int _screen = -1, _frame;
        private readonly List<double> _ms = new();
        private readonly List<(FrameStats Stats, int DrawCalls)> _stats = new();
        private long _last;
        // Updates run and the bytes the updates and the draws allocated, counted once warm.
        private long _updates, _updateBytes, _drawBytes, _measuredUpdates, _measuredDraws;
        // The game returns its start-up's memory once, after its first frame, and then what each burst leaves once play settles.
        private bool _startupReturned;
        private readonly SettledMemory _memory = new();

        public bool Failed { get; private set; }
        public MoWeng.Bench.AllocationTypes? Types { get; init; }
        public bool Verify { get; init; }
        public bool InTexture { get; init; }

        public BenchGame(FontSet fonts, List<string> screens, int frames, (int W, int H) window, int fixedFrames, string? shots)
        {
            _shots = shots;
            _fonts = fonts;
            _screens = screens;
            _frames = frames;
            _fixed = fixedFrames;
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferMultiSampling = false,
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredBackBufferWidth = window.W,
                PreferredBackBufferHeight = window.H,
            };
            _graphics.PreparingDeviceSettings += KeptBackBuffer.Preserve;
            if (fixedFrames > 0)
            {
                // As the game's window runs (HostGame): the fixed step at 60 a second.
                IsFixedTimeStep = true;
                TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Time.FramesPerSecond);
            }
            else
            {
                _graphics.SynchronizeWithVerticalRetrace = false;
                IsFixedTimeStep = false;
            }
        }

        protected override void LoadContent()
        {
            _renderer = new Renderer(GraphicsDevice, _fonts, intoWindow: !InTexture) { Verify = Verify };
            MoWeng.Engine.UI.TextMeasure.Current = _renderer.Measurer;
            var pp = GraphicsDevice.PresentationParameters;
            var kept = _renderer.DrawsIntoWindow ? "the frame kept in the back buffer" : "the frame kept in a texture and copied to the window";
            if (_fixed > 0) Console.WriteLine($"window {pp.BackBufferWidth}x{pp.BackBufferHeight} ({kept}), {_screens[0]} at 60 fixed frames a second for {_fixed} frames");
            else Console.WriteLine($"window {pp.BackBufferWidth}x{pp.BackBufferHeight} ({kept}), {_frames} frames per screen after {WarmFrames} to warm up" +
                                   (PlayFrames > 0 ? $" and {PlayFrames} of play without drawing" : ""));
            if (_fixed == 0) Console.WriteLine($"{"screen",-12} {"ms mean",8} {"ms p99",8} {"draws",6} {"batches",8} {"switches",9} {"quads",6} {"glyphs",7} {"hidden",7} {"scene px",10} {"x window",9} {"drawn px",10} {"x window",9} {"redrawn",8} {"B/update",9} {"B/draw",7}");
            NextScreen();
        }

        private void NextScreen()
        {
            // What the next screen's set-up allocates is not steady play.
            Types?.Stop();
            _game?.Dispose();
            _game = null;
            _screen++;
            if (_screen >= _screens.Count) { Exit(); return; }
            try
            {
                _game = new HeadlessGame(buildings: 10, sqlite: false, screen: _screens[_screen]);
                _game.GoTo(_screens[_screen]);
                _game.Host.Step(PlayFrames);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                Console.WriteLine($"{_screens[_screen],-12} cannot be reached: {e.Message}");
                Failed = true;
                NextScreen();
                return;
            }
            _frame = 0;
            _ms.Clear();
            _stats.Clear();
            _updates = _updateBytes = _drawBytes = _measuredUpdates = _measuredDraws = 0;
        }

        private bool Warm
        {
            get
            {
                if (_frame < WarmFrames) return false;
                Types?.Start();
                return true;
            }
        }

        protected override void Update(GameTime gameTime)
        {
            if (_game != null)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _game.Host.Step();
                _memory.Step();
                _updates++;
                if (Warm) { _updateBytes += GC.GetAllocatedBytesForCurrentThread() - before; _measuredUpdates++; }
            }
            base.Update(gameTime);
        }

        /// <summary>Draws the frame into the back buffer, counting what it allocated once warm.</summary>
        private void DrawFrame()
        {
            var pp = GraphicsDevice.PresentationParameters;
            var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _game!.Host.Scene.CanvasSize);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _renderer!.Draw(_game.Host.Scene, box);
            if (Warm) { _drawBytes += GC.GetAllocatedBytesForCurrentThread() - before; _measuredDraws++; }
            if (!_startupReturned)
            {
                _startupReturned = true;
                NativeHeap.ReturnUnusedMemory();
                _memory.Returned();
            }
        }

        private string Bytes(long bytes, long count) => count == 0 ? "-" : (bytes / (double)count).ToString("0", CultureInfo.InvariantCulture);

        private static double PeakResidentMB()
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / 1048576.0;
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_game == null || _renderer == null) return;
            if (_fixed > 0)
            {
                DrawFrame();
                base.Draw(gameTime);
                if (++_frame >= _fixed)
                {
                    long skipped = _updates - _frame;
                    Console.WriteLine($"{_frame} frames drawn in {_updates} updates" + (skipped > 0 ? $" ({skipped} draws skipped: the loop fell behind)" : " (no draw skipped)"));
                    Console.WriteLine($"allocated after the first {WarmFrames} frames: {Bytes(_updateBytes, _measuredUpdates)} B per update, {Bytes(_drawBytes, _measuredDraws)} B per drawn frame; " +
                                      $"the last frame's scene covers {_renderer.LastFrame.CoveredPixels} px, {_renderer.LastFrame.FilledPixels} px were drawn; peak resident memory {PeakResidentMB():0} MB; the atlas holds {_renderer.AtlasUse.Pictures} pictures on {_renderer.AtlasUse.Textures} textures");
                    Exit();
                }
                return;
            }
            long now = Stopwatch.GetTimestamp();
            if (_frame > WarmFrames) _ms.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
            var pp = GraphicsDevice.PresentationParameters;
            DrawFrame();
            if (_frame >= WarmFrames) _stats.Add((_renderer.LastFrame, (int)GraphicsDevice.Metrics.DrawCount));
            base.Draw(gameTime);
            if (++_frame > WarmFrames + _frames)
            {
                Report();
                if (_shots != null)
                {
                    Directory.CreateDirectory(_shots);
                    using var png = File.Create(Path.Combine(_shots, _screens[_screen] + ".png"));
                    _renderer.DrawPng(_game.Host.Scene, Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _game.Host.Scene.CanvasSize), png);
                }
                NextScreen();
            }
        }

        private void Report()
        {
            var ms = _ms.OrderBy(x => x).ToList();
            double mean = ms.Average(), p99 = ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.99))];
            var pp = GraphicsDevice.PresentationParameters;
            double Avg(Func<(FrameStats Stats, int DrawCalls), double> f) => _stats.Average(f);
            double covered = Avg(s => s.Stats.CoveredPixels), filled = Avg(s => s.Stats.FilledPixels);
            Console.WriteLine($"{_screens[_screen],-12} {mean,8:0.00} {p99,8:0.00} {Avg(s => s.DrawCalls),6:0.#} {Avg(s => s.Stats.Batches),8:0.#} {Avg(s => s.Stats.TextureSwitches),9:0.#} " +
                              $"{Avg(s => s.Stats.Quads),6:0} {Avg(s => s.Stats.GlyphQuads),7:0} {Avg(s => s.Stats.Hidden),7:0} {covered,10:0} {covered / (pp.BackBufferWidth * pp.BackBufferHeight),9:0.00} " +
                              $"{filled,10:0} {filled / (pp.BackBufferWidth * pp.BackBufferHeight),9:0.00} {Avg(s => s.Stats.RedrawnArea) / (pp.BackBufferWidth * pp.BackBufferHeight),8:0.00} " +
                              $"{Bytes(_updateBytes, _measuredUpdates),9} {Bytes(_drawBytes, _measuredDraws),7}");
            if (Verify) Console.WriteLine($"{_screens[_screen]}: {_renderer!.Mismatches} frames so far differ from the frame drawn whole");
            if (_screen == _screens.Count - 1)
                Console.WriteLine($"peak resident memory {PeakResidentMB():0} MB; the atlas holds {_renderer!.AtlasUse.Pictures} pictures on {_renderer.AtlasUse.Textures} textures");
        }

        protected override void UnloadContent()
        {
            _renderer?.Dispose();
            _game?.Dispose();
            base.UnloadContent();
        }
    }
}
