using System.Runtime.CompilerServices;

internal static class BenchSetup
{
    // Benchmarks run in processes of their own; each gives its scenes the game's canvas as it loads.
    [ModuleInitializer]
    internal static void GiveTheCanvas() => MoWeng.Engine.Scene.DefaultCanvasSize = GameCanvas.Size;
}
