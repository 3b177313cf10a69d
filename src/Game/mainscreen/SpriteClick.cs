/*
 * Update polls the scene's touches: a Began inside the node sets _pressed, the next Ended clears
 * it and invokes the event, and a Canceled clears it without invoking.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;

namespace MoWeng.Game.MainScreen;

/// <summary>Tap receiver of a scene sprite: a press that began on it and is released anywhere invokes the event.</summary>
public class SpriteClick : Behaviour
{
    public Action? spriteClickEvent;
    private bool _pressed;

    protected override void Update()
    {
        var scene = Node.Scene;
        if (scene == null) return;
        foreach (var t in InputSystem.Of(scene).Touches)
        {
            if (t.Phase == TouchPhase.Began && Contains(scene, t.Position)) _pressed = true;
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && _pressed)
            {
                _pressed = false;
                if (t.Phase == TouchPhase.Ended) spriteClickEvent?.Invoke();
            }
        }
    }

    private bool Contains(Scene scene, Vector2 screen)
    {
        // Nodes under the world root are tested in the camera's world coordinates, all others in
        // canvas coordinates.
        var p = Node.Root == scene.WorldRoot ? scene.Camera.ScreenToWorld(screen) : Scene.ScreenToCanvas(screen);
        return Node.ContainsWorldPoint(p);
    }

    /// <summary>
    /// A press cut off by disabling is forgotten, so a release after re-enabling does not count as
    /// a tap.
    /// </summary>
    protected override void OnDisable() => _pressed = false;
}
