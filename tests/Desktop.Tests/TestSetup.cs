/*
 * Runs at module load, so the default canvas size is set before tests build scenes.
 */
using System.Runtime.CompilerServices;

namespace MoWeng.Desktop.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void GiveTheCanvas() => MoWeng.Engine.Scene.DefaultCanvasSize = GameCanvas.Size;
}
