using System.Numerics;
using System.Text;
using MoWeng.Engine.Input;

namespace MoWeng.Engine.Hosting;

/// <summary>
/// The frame loop without a window: steps a scene at 60 frames per second of game time and
/// drives its input as a player would. Coordinates given here are canvas units (origin at the
/// centre, y up). Misuse (a node that is not there) throws, so tests fail where they went wrong.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private InputScript? _script;
    private long _scriptStart;

    public HeadlessHost() : this(new Scene()) { }

    public HeadlessHost(Vector2 canvasSize) : this(new Scene(canvasSize)) { }

    public HeadlessHost(Scene scene)
    {
        Scene = scene;
        if (Scene.CurrentOrNull != scene) scene.MakeCurrent();
        Input = InputSystem.Of(scene);
    }

    public Scene Scene { get; }
    public InputSystem Input { get; }
    public long FrameCount => Scene.FrameCount;

    /// <summary>Runs frames, feeding a playing input script first.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_script != null)
            {
                var f = Scene.FrameCount + 1 - _scriptStart;
                _script.Apply(Scene, f);
                if (_script.IsFinished(f)) _script = null;
            }
            Scene.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * Time.FramesPerSecond - 1e-9));

    public Node? Find(string path) => Scene.Find(path);

    public Node Require(string path)
    {
        var n = Scene.Find(path) ?? throw new InvalidOperationException($"no node at '{path}'");
        if (!n.ActiveInHierarchy) throw new InvalidOperationException($"node '{path}' is not active");
        return n;
    }

    /// <summary>Taps the centre of the node at <paramref name="path"/>: press in one frame, release in the next.</summary>
    public void Tap(string path) => TapScreen(InputSystem.ScreenPointOf(Require(path)));

    public void Tap(Vector2 canvasPoint) => TapScreen(Scene.CanvasToScreen(canvasPoint));

    private void TapScreen(Vector2 screen)
    {
        Input.PointerDown(screen);
        Step();
        Input.PointerUp(screen);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames, releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        var a = Scene.CanvasToScreen(from);
        var b = Scene.CanvasToScreen(to);
        frames = Math.Max(1, frames);
        Input.PointerDown(a);
        Step();
        for (int k = 1; k <= frames; k++)
        {
            Input.PointerMove(Vector2.Lerp(a, b, k / (float)frames));
            Step();
        }
        if (!release) return;
        Input.PointerUp(b);
        Step();
    }

    /// <summary>Turns the wheel at a canvas point and lets the frames pass until its emulated pinch (if any) ends.</summary>
    public void Wheel(float notches, Vector2? at = null)
    {
        if (at is { } p) Input.PointerMove(Scene.CanvasToScreen(p));
        Input.Wheel(notches);
        Step(InputSystem.WheelPinchIdleFrames + 3);
    }

    /// <summary>A two-finger pinch about a canvas point, the fingers spreading by <paramref name="spread"/> pixels (negative pinches in).</summary>
    public void Pinch(Vector2 center, float spread, int frames = 10)
    {
        var c = Scene.CanvasToScreen(center);
        frames = Math.Max(1, frames);
        Input.PinchDrag(c, TouchPhase.Began);
        Step();
        for (int k = 1; k <= frames; k++)
        {
            Input.PinchDrag(c + new Vector2(0, spread * k / frames), TouchPhase.Moved);
            Step();
        }
        Input.PinchDrag(c + new Vector2(0, spread), TouchPhase.Ended);
        Step();
    }

    public void PressBack()
    {
        Input.PressBack();
        Step();
    }

    /// <summary>Starts replaying a script from the next frame; <see cref="Step"/> feeds it.</summary>
    public void Play(InputScript script)
    {
        _script = script;
        _scriptStart = Scene.FrameCount;
    }

    /// <summary>Parses and replays a whole script, stepping until its last frame has run.</summary>
    public void RunScript(string text)
    {
        var script = InputScript.Parse(text);
        Play(script);
        Step((int)script.LastFrame);
    }

    /// <summary>The tree as indented text: name, flags, behaviours, position and size.</summary>
    public string DumpTree(bool includeInactive = true)
    {
        var sb = new StringBuilder();
        foreach (var r in Scene.Roots) Dump(r, 0, includeInactive, sb);
        return sb.ToString();
    }

    private static void Dump(Node n, int depth, bool includeInactive, StringBuilder sb)
    {
        if (!includeInactive && !n.ActiveSelf) return;
        sb.Append(' ', depth * 2).Append(n.Name);
        if (!n.ActiveSelf) sb.Append(" [off]");
        if (n.Behaviours.Count > 0) sb.Append(" (").Append(string.Join(", ", n.Behaviours.Select(b => b.GetType().Name))).Append(')');
        var p = n.AnchoredPosition;
        var s = n.Size;
        sb.Append(FormattableString.Invariant($" @({p.X:0.#}, {p.Y:0.#}) {s.X:0.#}x{s.Y:0.#}")).Append('\n');
        foreach (var c in n.Children) Dump(c, depth + 1, includeInactive, sb);
    }

    public void Dispose() => Scene.Dispose();
}
