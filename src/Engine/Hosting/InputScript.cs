using System.Globalization;
using System.Numerics;
using MoWeng.Engine.Input;

namespace MoWeng.Engine.Hosting;

/// <summary>
/// A short script of input replayed frame by frame, for smoke runs and screenshots. One command a line:
/// <code>
/// wait 30                  # let 30 frames pass
/// tap 120 -300             # tap a canvas point (origin at the centre, y up)
/// tap Canvas/Build/btn     # tap the centre of a node found by path
/// drag 0 -200 0 200 20     # press, move over 20 frames, release
/// wheel 2 [x y]            # wheel notches, at a canvas point when given
/// pinch 0 0 150 20         # a modifier drag pinch about a point, spreading by 150 over 20 frames
/// key back                 # the back key
/// shot out/home.png        # the host writes a picture of this frame to that file
/// </code>
/// Frame 1 is the first frame of the run. Each command starts where the previous one ended.
/// </summary>
public sealed class InputScript
{
    /// <summary>The longest a script may run (a wait, or all its commands together): a day of frames.</summary>
    public const long MaxFrames = 24L * 60 * 60 * 60;
    /// <summary>The longest drag or pinch: each of its frames is a step of its own.</summary>
    public const int MaxGestureFrames = 60 * 60;
    /// <summary>Wheel notches of one command, either way.</summary>
    public const float MaxNotches = 100;
    /// <summary>How far from the canvas centre a point may lie, in canvas units.</summary>
    public const float MaxCoordinate = 100_000;

    private readonly record struct Scheduled(long Frame, int Line, Action<Scene, InputSystem> Run);

    private readonly List<Scheduled> _events = new();
    private readonly List<(long Frame, string File)> _shots = new();

    /// <summary>The pictures asked for, by script frame; a host that draws writes them.</summary>
    public IReadOnlyList<(long Frame, string File)> Shots => _shots;

    /// <summary>The file of the picture asked for at script frame <paramref name="frame"/>, or null.</summary>
    public string? ShotAt(long frame)
    {
        foreach (var s in _shots) if (s.Frame == frame) return s.File;
        return null;
    }

    /// <summary>The last frame the script acts in; 0 for an empty script.</summary>
    public long LastFrame { get; private set; }
    public int CommandCount { get; private set; }

    public bool IsFinished(long frame) => frame > LastFrame;

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming its line number.</summary>
    public static InputScript Parse(string text)
    {
        if (!TryParse(text, out var script, out var error)) throw new FormatException(error);
        return script!;
    }

    public static bool TryParse(string text, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        var s = new InputScript();
        long cursor = 1;
        var lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var w = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string Fail(string why) => $"input script line {line}: {why} (in \"{lines[i].Trim()}\")";
            var cmd = w[0].ToLowerInvariant();
            switch (cmd)
            {
                case "wait":
                    if (w.Length != 2 || !TryInt(w[1], out var n) || n < 0 || n > MaxFrames) { error = Fail($"wait takes one whole number of frames, 0 to {MaxFrames} (a day)"); return false; }
                    cursor += n;
                    break;
                case "tap":
                    if (w.Length == 3 && TryFloat(w[1], out var tx) && TryFloat(w[2], out var ty))
                    {
                        var p = new Vector2(tx, ty);
                        s.Add(cursor, line, (scene, inp) => inp.PointerDown(ToScreen(scene, p)));
                        s.Add(cursor + 1, line, (scene, inp) => inp.PointerUp(ToScreen(scene, p)));
                    }
                    else if (w.Length == 2 && !float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    {
                        var path = w[1];
                        Vector2? at = null;
                        s.Add(cursor, line, (scene, inp) =>
                        {
                            var node = scene.Find(path);
                            if (node == null || !node.ActiveInHierarchy)
                            {
                                Log.Error($"input script line {line}: no active node '{path}' to tap at frame {scene.FrameCount + 1}");
                                at = null;
                                return;
                            }
                            at = InputSystem.ScreenPointOf(node);
                            inp.PointerDown(at.Value);
                        });
                        s.Add(cursor + 1, line, (_, inp) => { if (at is { } q) inp.PointerUp(q); });
                    }
                    else { error = Fail("tap takes a canvas point 'tap X Y' or a node path 'tap Canvas/Page/button'"); return false; }
                    cursor += 2;
                    break;
                case "drag":
                {
                    if (w.Length != 6 || !TryFloat(w[1], out var x0) || !TryFloat(w[2], out var y0) || !TryFloat(w[3], out var x1)
                        || !TryFloat(w[4], out var y1) || !TryInt(w[5], out var frames) || frames < 1 || frames > MaxGestureFrames)
                    { error = Fail($"drag takes 'drag X0 Y0 X1 Y1 FRAMES' with points within ±{MaxCoordinate} and FRAMES 1 or more, at most {MaxGestureFrames}"); return false; }
                    var a = new Vector2(x0, y0);
                    var b = new Vector2(x1, y1);
                    s.Add(cursor, line, (scene, inp) => inp.PointerDown(ToScreen(scene, a)));
                    for (int k = 1; k <= frames; k++)
                    {
                        var q = Vector2.Lerp(a, b, k / (float)frames);
                        s.Add(cursor + k, line, (scene, inp) => inp.PointerMove(ToScreen(scene, q)));
                    }
                    s.Add(cursor + frames + 1, line, (scene, inp) => inp.PointerUp(ToScreen(scene, b)));
                    cursor += frames + 2;
                    break;
                }
                case "wheel":
                {
                    if ((w.Length != 2 && w.Length != 4) || !TryFloat(w[1], out var notches) || Math.Abs(notches) > MaxNotches)
                    { error = Fail($"wheel takes 'wheel NOTCHES' or 'wheel NOTCHES X Y' with NOTCHES from -{MaxNotches} to {MaxNotches}"); return false; }
                    Vector2? at = null;
                    if (w.Length == 4)
                    {
                        if (!TryFloat(w[2], out var wx) || !TryFloat(w[3], out var wy)) { error = Fail("wheel takes 'wheel NOTCHES X Y' with numbers"); return false; }
                        at = new Vector2(wx, wy);
                    }
                    s.Add(cursor, line, (scene, inp) => { if (at is { } q) inp.PointerMove(ToScreen(scene, q)); inp.Wheel(notches); });
                    cursor += 1;
                    break;
                }
                case "pinch":
                {
                    if (w.Length != 5 || !TryFloat(w[1], out var px) || !TryFloat(w[2], out var py) || !TryFloat(w[3], out var spread)
                        || !TryInt(w[4], out var frames) || frames < 1 || frames > MaxGestureFrames)
                    { error = Fail($"pinch takes 'pinch X Y SPREAD FRAMES' with numbers within ±{MaxCoordinate} and FRAMES 1 or more, at most {MaxGestureFrames}"); return false; }
                    var c = new Vector2(px, py);
                    s.Add(cursor, line, (scene, inp) => inp.PinchDrag(ToScreen(scene, c), TouchPhase.Began));
                    for (int k = 1; k <= frames; k++)
                    {
                        var q = c + new Vector2(0, spread * k / frames);
                        s.Add(cursor + k, line, (scene, inp) => inp.PinchDrag(ToScreen(scene, q), TouchPhase.Moved));
                    }
                    var end = c + new Vector2(0, spread);
                    s.Add(cursor + frames + 1, line, (scene, inp) => inp.PinchDrag(ToScreen(scene, end), TouchPhase.Ended));
                    cursor += frames + 2;
                    break;
                }
                case "key":
                    if (w.Length != 2 || !(w[1].Equals("back", StringComparison.OrdinalIgnoreCase) || w[1].Equals("escape", StringComparison.OrdinalIgnoreCase)))
                    { error = Fail("key takes 'back' (or 'escape')"); return false; }
                    s.Add(cursor, line, (_, inp) => inp.PressBack());
                    cursor += 1;
                    break;
                case "shot":
                    if (w.Length != 2) { error = Fail("shot takes one file name without spaces"); return false; }
                    s._shots.Add((cursor, w[1]));
                    s.LastFrame = Math.Max(s.LastFrame, cursor);
                    cursor += 1;
                    break;
                default:
                    error = Fail($"unknown command '{w[0]}'; expected wait, tap, drag, wheel, pinch, key or shot");
                    return false;
            }
            s.CommandCount++;
            if (cursor > MaxFrames + 1) { error = Fail($"the script would run past {MaxFrames} frames (a day)"); return false; }
        }
        script = s;
        return true;
    }

    /// <summary>
    /// A canvas point in screen pixels of the scene the step runs in. Worked out then, not while parsing:
    /// the window host reads its script before it has made its scene.
    /// </summary>
    private static Vector2 ToScreen(Scene scene, Vector2 canvas) => canvas + scene.CanvasSize / 2f;

    private void Add(long frame, int line, Action<Scene, InputSystem> run)
    {
        _events.Add(new Scheduled(frame, line, run));
        LastFrame = Math.Max(LastFrame, frame);
    }

    /// <summary>
    /// Feeds the input of script frame <paramref name="frame"/> (1 = the first) to the scene's input;
    /// call it right before stepping that frame.
    /// </summary>
    public void Apply(Scene scene, long frame)
    {
        var input = InputSystem.Of(scene);
        foreach (var e in _events)
        {
            if (e.Frame != frame) continue;
            try { e.Run(scene, input); }
            catch (Exception ex) { Log.Write($"input script line {e.Line} failed: {ex.Message}", LogType.Exception, ex.ToString()); }
        }
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && Math.Abs(v) <= MaxCoordinate;

    private static bool TryInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
