using System.Numerics;

namespace MoWeng.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// Screen point of the centre of a node's rect: canvas nodes through the canvas, world nodes
    /// through the scene's camera.
    /// </summary>
    public static Vector2 ScreenPointOf(Node node)
    {
        var centre = node.WorldRect.Center;
        var scene = node.Scene;
        if (scene != null && node.Root == scene.WorldRoot) return scene.Camera.WorldToScreen(centre);
        return Scene.CanvasToScreen(centre);
    }
}
