using System.Globalization;
using System.Runtime.CompilerServices;

namespace MoWeng.Game.Tests;

internal static class TestSetup
{
    // The game pins the invariant culture at start-up; the tests run under the same rule.
    [ModuleInitializer]
    internal static void PinCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        MoWeng.Engine.Log.Quiet = true;
        EventMismatchCheck.Install();
        MoWeng.Engine.Scene.DefaultCanvasSize = GameCanvas.Size;
        // A manager missing from a scene is a fault of the case or of the composition: it throws here.
        SceneManagers.ThrowWhenMissing = true;
    }
}
