/*
 * Builds small UI trees for tests and records what the engine logs. Button goes through Image, and
 * Image through Box, so one node that is already placed and sized collects the behaviours.
 * LogRecorder subscribes to the static log event when constructed and must be disposed, or it
 * would go on collecting the messages of later tests.
 */
using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

/// <summary>Small builders for UI trees and a log recorder.</summary>
internal static class TestUi
{
    public static Node Box(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = parent.AddChild(new Node(name));
        n.AnchoredPosition = pos;
        n.SizeDelta = size;
        return n;
    }

    public static Image Image(Node parent, string name, Vector2 pos, Vector2 size) =>
        Box(parent, name, pos, size).AddBehaviour<Image>();

    public static Button Button(Node parent, string name, Vector2 pos, Vector2 size, Action onClick)
    {
        var img = Image(parent, name, pos, size);
        var b = img.Node.AddBehaviour<Button>();
        b.AddListener(onClick);
        return b;
    }
}

internal sealed class LogRecorder : IDisposable
{
    public readonly List<(string Text, LogType Type)> Lines = new();

    public LogRecorder() { Log.MessageReceived += OnMessage; }

    private void OnMessage(string text, string stack, LogType type) { lock (Lines) Lines.Add((text, type)); }

    /// <summary>
    /// The query is lazy: each enumeration reads Lines as they stand then.
    /// </summary>
    public IEnumerable<string> Of(params LogType[] types) => Lines.Where(l => types.Contains(l.Type)).Select(l => l.Text);
    public IEnumerable<string> Errors => Of(LogType.Error, LogType.Exception, LogType.Assert);

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
