/*
 * Parses the options, then lets one RandomPlayer act on a HeadlessGame until the host's frame
 * count reaches the limit or the log handler has collected an error. The top-level loop owns the
 * errors and the memory peaks, while the player owns the random choices, its counters and a short
 * history of actions. Each call of Act does one thing to the host, and the loop then looks at
 * memory and errors before the next. The handler has to be attached before the game is built, or
 * errors logged during start-up would be missed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.UI;
using MoWeng.Soak;
using MoWeng.Tools;

// The real game headless for N frames under a seeded random player. Exits 1 when anything logs an
// error, an assert or an exception; prints the peak managed and resident memory either way.
//   dotnet run -c Release --project tools/soak -- [--frames N] [--seed S] [--buildings B]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

int frames = 36000, seed = 1, buildings = 0;
for (int i = 0; i < args.Length; i++)
{
    // Moves the loop's own i past the value, so it is not read as an option next. With nothing
    // left, i stays put and the message names the option: a trailing "--seed" gives "--seed needs
    // a value".
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--buildings": buildings = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine($"soak: {e.Message}\nusage: soak [--frames N] [--seed S] [--buildings 0-10]");
        return 2;
    }
}

var errors = new List<string>();
Log.Quiet = true;
Log.MessageReceived += (text, stack, type) =>
{
    // Messages may arrive from more than one thread, hence the lock around the list.
    if (type is LogType.Error or LogType.Exception or LogType.Assert)
        lock (errors) errors.Add($"[{type}] {text}{(string.IsNullOrEmpty(stack) ? "" : "\n" + stack)}");
};

var clock = Stopwatch.StartNew();
using var game = new HeadlessGame(buildings, sqlite: true, seed);
var player = new RandomPlayer(game.Host, seed);
long peakManaged = 0, peakProcess = 0;
using var process = Process.GetCurrentProcess();
while (game.Host.FrameCount < frames)
{
    player.Act(frames - game.Host.FrameCount);
    // Samples only when an action ends in the first 60 frames of a 600-frame stretch: frame 1230
    // (remainder 30) is sampled, 1290 (remainder 90) is not.
    if (game.Host.FrameCount % 600 < 60)
    {
        peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        // Process keeps the figures it last read until refreshed.
        process.Refresh();
        peakProcess = Math.Max(peakProcess, process.WorkingSet64);
    }
    // Stopping at once leaves the action that led to the error last in the player's history.
    if (errors.Count > 0) break;
}
process.Refresh();
// The system's own peak also covers moments between samples; the managed figure has only the
// samples.
peakProcess = Math.Max(peakProcess, Math.Max(process.WorkingSet64, process.PeakWorkingSet64));
peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));

Console.WriteLine($"soak: {game.Host.FrameCount} frames (seed {seed}, {buildings} buildings open) in {clock.Elapsed.TotalSeconds:0.0} s; " +
                  $"{player.Taps} taps, {player.Drags} drags, {player.Backs} back presses, {player.Waits} waits");
Console.WriteLine($"soak: screens seen: {string.Join(", ", player.Seen)}");
Console.WriteLine($"soak: peak managed memory {peakManaged / 1048576.0:0.0} MB, peak resident memory {peakProcess / 1048576.0:0.0} MB");
if (errors.Count == 0) { Console.WriteLine("soak: no errors logged"); return 0; }
Console.WriteLine($"soak: failed at frame {game.Host.FrameCount}; the last actions:");
foreach (var a in player.Recent) Console.WriteLine("  " + a);
foreach (var e in errors) Console.WriteLine(e);
return 1;

namespace MoWeng.Soak
{
    /// <summary>
    /// A player who taps what is on top and answers (buttons, toggles), drags, presses back and
    /// waits, drawn from a seeded generator so a failing run can be replayed.
    /// </summary>
    internal sealed class RandomPlayer
    {
        private readonly MoWeng.Engine.Hosting.HeadlessHost _host;
        /// <summary>
        /// Every choice draws from this one sequence, so adding, removing or reordering a draw
        /// changes what a given seed plays.
        /// </summary>
        private readonly Random _rng;
        private readonly List<Node> _targets = new();
        private readonly Queue<string> _recent = new();

        public int Taps, Drags, Backs, Waits;
        /// <summary>Pages and pop-ups that were showing at some action.</summary>
        public SortedSet<string> Seen { get; } = new(StringComparer.Ordinal);
        public IEnumerable<string> Recent => _recent;

        public RandomPlayer(MoWeng.Engine.Hosting.HeadlessHost host, int seed)
        {
            _host = host;
            _rng = new Random(seed);
        }

        private void Note(string what)
        {
            _recent.Enqueue($"frame {_host.FrameCount}: {what}");
            // Keeps the latest 12 actions, oldest first.
            if (_recent.Count > 12) _recent.Dequeue();
        }

        /// <summary>One action, never running past <paramref name="framesLeft"/> by more than a drag.</summary>
        public void Act(long framesLeft)
        {
            foreach (var layer in new[] { "Canvas/Pages", "Canvas/Popups" })
                if (_host.Find(layer) is { } l)
                    foreach (var page in l.Children)
                        if (page.ActiveSelf) Seen.Add(page.Name);
            // Out of 100: 55 tap, 15 drag, 4 press back, 26 wait. A tap that finds no target falls
            // through to the drag.
            int roll = _rng.Next(100);
            if (roll < 55 && TapSomething()) return;
            if (roll < 70) { Drag(); return; }
            if (roll < 74) { Note("back"); _host.PressBack(); Backs++; return; }
            // Draws 5 to 119 frames, cut to what is left: 80 drawn with 3 left waits 3.
            int wait = (int)Math.Min(framesLeft, _rng.Next(5, 120));
            Waits++;
            _host.Step(Math.Max(1, wait));
        }

        private bool TapSomething()
        {
            _targets.Clear();
            foreach (var root in _host.Scene.Roots) Collect(root);
            if (_targets.Count == 0) return false;
            var node = _targets[_rng.Next(_targets.Count)];
            // Noted before the tap, so a tap that throws or logs an error is already in the
            // history.
            Note("tap " + node.Path);
            _host.Tap(Scene.ScreenToCanvas(InputSystem.ScreenPointOf(node)));
            Taps++;
            return true;
        }

        /// <summary>Buttons and toggles that answer and are on top at their centre, as a player sees them.</summary>
        private void Collect(Node n)
        {
            // An inactive node ends the walk for its whole subtree.
            if (!n.ActiveInHierarchy) return;
            foreach (var b in n.Behaviours)
            {
                bool answers = b switch { Button btn => btn.IsActiveAndEnabled && btn.Interactable, Toggle t => t.IsActiveAndEnabled && t.Interactable, _ => false };
                if (!answers) continue;
                var top = _host.Input.RaycastTop(InputSystem.ScreenPointOf(n));
                // The topmost hit may be a child, such as a button's label; a node covered by
                // something else is left out.
                if (top != null && (top == n || top.IsDescendantOf(n))) _targets.Add(n);
                // One entry per node, even with two answering behaviours, keeps the draw even.
                break;
            }
            foreach (var c in n.Children) Collect(c);
        }

        private void Drag()
        {
            var from = new Vector2(_rng.Next(-300, 300), _rng.Next(-540, 540));
            // The end is relative to the start and may reach x -500 to 498, y -1040 to 1038.
            var to = from + new Vector2(_rng.Next(-200, 200), _rng.Next(-500, 500));
            Note($"drag {from} to {to}");
            _host.Drag(from, to, _rng.Next(3, 25));
            Drags++;
        }
    }
}
