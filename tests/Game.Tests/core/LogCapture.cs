/*
 * Subscribes to the static Log.MessageReceived on construction and unsubscribes on Dispose, so a
 * test holds it in a using around the code whose log lines it checks.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    public List<(string Text, LogType Type)> Lines { get; } = new();

    public LogCapture() { Log.MessageReceived += OnMessage; }

    private void OnMessage(string text, string stack, LogType type) { lock (_gate) Lines.Add((text, type)); }

    /// <summary>
    /// ToList runs the query under the lock; a lazy one would read Lines after the lock is
    /// released.
    /// </summary>
    public IEnumerable<string> Errors { get { lock (_gate) return Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text).ToList(); } }
    public IEnumerable<string> All { get { lock (_gate) return Lines.Select(l => l.Text).ToList(); } }

    public void Dispose() { Log.MessageReceived -= OnMessage; }
}
