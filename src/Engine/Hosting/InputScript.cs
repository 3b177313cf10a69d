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
                    if (w.Length != 2 || !TryInt(w[1], out var n) || n < 0) { error = Fail("wait takes one whole number of frames, 0 or more"); return false; }
                    cursor += n;
                    break;
                case "tap":
                    if (w.Length == 3 && TryFloat(w[1], out var tx) && TryFloat(w[2], out var ty))
                    {
                        var p = Scene.CanvasToScreen(new Vector2(tx, ty));
                        s.Add(cursor, line, (_, inp) => inp.PointerDown(p));
                        s.Add(cursor + 1, line, (_, inp) => inp.PointerUp(p));
                    }
                    else if (w.Length == 2 && !TryFloat(w[1], out _))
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
                        || !TryFloat(w[4], out var y1) || !TryInt(w[5], out var frames) || frames < 1)
                    { error = Fail("drag takes 'drag X0 Y0 X1 Y1 FRAMES' with FRAMES 1 or more"); return false; }
                    var a = Scene.CanvasToScreen(new Vector2(x0, y0));
                    var b = Scene.CanvasToScreen(new Vector2(x1, y1));
                    s.Add(cursor, line, (_, inp) => inp.PointerDown(a));
                    for (int k = 1; k <= frames; k++)
                    {
                        var q = Vector2.Lerp(a, b, k / (float)frames);
                        s.Add(cursor + k, line, (_, inp) => inp.PointerMove(q));
                    }
                    s.Add(cursor + frames + 1, line, (_, inp) => inp.PointerUp(b));
                    cursor += frames + 2;
                    break;
                }
                case "wheel":
                {
                    if ((w.Length != 2 && w.Length != 4) || !TryFloat(w[1], out var notches)) { error = Fail("wheel takes 'wheel NOTCHES' or 'wheel NOTCHES X Y'"); return false; }
                    Vector2? at = null;
                    if (w.Length == 4)
                    {
                        if (!TryFloat(w[2], out var wx) || !TryFloat(w[3], out var wy)) { error = Fail("wheel takes 'wheel NOTCHES X Y' with numbers"); return false; }
                        at = Scene.CanvasToScreen(new Vector2(wx, wy));
                    }
                    s.Add(cursor, line, (_, inp) => { if (at is { } q) inp.PointerMove(q); inp.Wheel(notches); });
                    cursor += 1;
                    break;
                }
                case "pinch":
                {
                    if (w.Length != 5 || !TryFloat(w[1], out var px) || !TryFloat(w[2], out var py) || !TryFloat(w[3], out var spread)
                        || !TryInt(w[4], out var frames) || frames < 1)
                    { error = Fail("pinch takes 'pinch X Y SPREAD FRAMES' with FRAMES 1 or more"); return false; }
                    var c = Scene.CanvasToScreen(new Vector2(px, py));
                    s.Add(cursor, line, (_, inp) => inp.PinchDrag(c, TouchPhase.Began));
                    for (int k = 1; k <= frames; k++)
                    {
                        var q = c + new Vector2(0, spread * k / frames);
                        s.Add(cursor + k, line, (_, inp) => inp.PinchDrag(q, TouchPhase.Moved));
                    }
                    var end = c + new Vector2(0, spread);
                    s.Add(cursor + frames + 1, line, (_, inp) => inp.PinchDrag(end, TouchPhase.Ended));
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
        }
        script = s;
        return true;
    }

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
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
