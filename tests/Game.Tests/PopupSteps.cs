using MoWeng.Engine.Hosting;

namespace MoWeng.Game.Tests;

/// <summary>Reaching and tapping pop-ups as a player does: a pop-up sits at Canvas/Popups/Name/Name.</summary>
internal static class PopupSteps
{
    public static string PopupPath(string name) => GameUIManager.PopupLayerPath + name + "/" + name;
    public static string PopupPath(string name, string path) => PopupPath(name) + "/" + path;

    public static T Popup<T>(this HeadlessHost host, string name) where T : BasePage =>
        host.Require(PopupPath(name)).GetBehaviour<T>()!;

    /// <summary>Taps a node of an open pop-up once its opening has played, and lets a closing play out.</summary>
    public static void TapPopup(this HeadlessHost host, string name, string path)
    {
        host.StepSeconds(BasePage.PopupSeconds + 0.05);
        host.Tap(PopupPath(name, path));
        host.StepSeconds(BasePage.PopupSeconds + 0.05);
    }
}
