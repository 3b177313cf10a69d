using System.Numerics;
using System.Runtime.CompilerServices;

namespace MoWeng.Engine.Tests;

internal static class TestSetup
{
    /// <summary>The engine has no canvas of its own; these tests lay out on a portrait one like the game's.</summary>
    public static readonly Vector2 Canvas = new(640, 1136);

    [ModuleInitializer]
    internal static void GiveTheCanvas() => Scene.DefaultCanvasSize = Canvas;
}
