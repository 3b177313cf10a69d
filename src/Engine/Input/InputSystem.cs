using System.Numerics;

namespace MoWeng.Engine.Input;

/// <summary>
/// Pointer and key input of the scene. Hosts feed it raw events in screen pixels of the canvas as
/// drawn (origin lower-left, y up); it turns them into touches with phases and dispatches them to
/// the UI before the behaviours update.
/// </summary>
public sealed partial class InputSystem
{
    public static InputSystem Of(Scene scene) => scene.GetService(static s => new InputSystem(s));

    private readonly Scene _scene;

    private InputSystem(Scene scene)
    {
        _scene = scene;
        Init();
    }

    partial void Init();
}
