using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The smoothing both spotlights shrink their hole with.</summary>
public static class SpotlightMath
{
    /// <summary>The hole shrinks as the scroll view springs back: never past its goal.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float deltaTime) =>
        MoWeng.Engine.Motion.Damping.SmoothDamp(current, goal, ref velocity, smoothTime, deltaTime);

    /// <summary>Equal within a relative tolerance of one millionth.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>A world point of the interface in the local space of the canvas's rectangle.</summary>
    public static Vector2 WorldToCanvasPos(Node canvas, Vector3 world) => canvas.InverseTransformPoint(new Vector2(world.X, world.Y));

    /// <summary>The scene's canvas: the object named "Canvas".</summary>
    public static Node Canvas(Node from) => (from.Scene ?? Scene.Current).UiRoot;

    /// <summary>The middle of the target's rectangle in canvas space.</summary>
    public static Vector2 CentreOf(Node canvas, Node target, Span<Vector2> corners)
    {
        target.GetWorldCorners(corners);
        var size = target.Size * new Vector2(target.LossyScale.X, target.LossyScale.Y);
        var world = corners[0] + size / 2f;
        return WorldToCanvasPos(canvas, new Vector3(world, 0));
    }

    /// <summary>A full-screen overlay with a hole and the pass-through filter, for a spotlight controller.</summary>
    public static (HoleOverlay Overlay, EventPenetrate Filter) Overlay(Node parent, string name, HoleShape shape)
    {
        var n = new Node(name);
        parent.AddChild(n);
        n.Stretch();
        var overlay = n.AddBehaviour(new HoleOverlay { Shape = shape });
        var ev = n.AddBehaviour(new EventPenetrate());
        return (overlay, ev);
    }
}
