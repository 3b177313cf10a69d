/*
 * Darkens the screen around one control and shrinks a hole onto it, round or rectangular. Each
 * controller's ChangeTarget measures the control in canvas space, centres the hole there and gives
 * it a large starting size; its Update then narrows the hole through SpotlightMath.SmoothDamp. The
 * controllers look up HoleOverlay and EventPenetrate on their own node, the pair that
 * SpotlightMath.Overlay puts together on one node.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The smoothing both spotlights shrink their hole with.</summary>
public static class SpotlightMath
{
    /// <summary>
    /// Critically damped approach of <paramref name="goal"/> at unlimited speed; never passes the
    /// goal (it stops on it, with the velocity cleared).
    /// </summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps the division below from failing on a smooth time of zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x), the decay over this step. From 100 towards 0, at rest, with
        // smoothTime 0.3 and deltaTime 0.03, x is 0.2, e about 0.819 and k 20, so the result is
        // about 98.3 and the velocity about -109.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float d = current - goal;
        float k = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * k) * e;
        float result = goal + (d + k) * e;
        // Compares the side the value came from with the side it landed on. Coming from above, a
        // result at or below the goal is snapped to it; coming from below, a result above it is.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }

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
        // Takes corners[0] as the lower left one and adds half the scaled size: a corner at (100,
        // 200) with size 80 × 40 at scale 0.5 gives (120, 210).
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

/// <summary>A darkening with a round hole that shrinks from the whole screen onto one control, with a pointing arrow.</summary>
public class CircleShaderController : SingletonTarvo<CircleShaderController>
{
    public Node? Target;
    public Node? tran_arraw;
    public Label? text_info;
    public EventPenetrate? ev;
    public Vector2[] _corners = new Vector2[4];
    public float _radius;
    public HoleOverlay? _material;
    public float _currentRadius;
    public float _shrinkTime = 0.3f;
    public float _shrinkVelocity;

    /// <summary>
    /// A filter assigned beforehand is kept; otherwise the one on this node is used.
    /// </summary>
    protected override void Awake() => ev ??= Node.GetBehaviour<EventPenetrate>();

    public void ChangeTarget(string info, Node target, int dir, bool isShowHand)
    {
        Log.Info(info);
        Target = target;
        ev?.SetTargetImage(target);
        var canvas = SpotlightMath.Canvas(Node);
        target.GetWorldCorners(_corners);
        var bl = SpotlightMath.WorldToCanvasPos(canvas, new Vector3(_corners[0], 0));
        var tr = SpotlightMath.WorldToCanvasPos(canvas, new Vector3(_corners[2], 0));
        // Half the diagonal, so the final circle reaches the control's corners: 60 × 80 gives a
        // radius of 50.
        _radius = Vector2.Distance(bl, tr) / 2f;
        var centre = SpotlightMath.CentreOf(canvas, target, _corners);
        _material = Node.GetBehaviour<HoleOverlay>();
        if (_material != null) _material.Center = centre;
        // The corner array is reused for the canvas. The distance to its farthest corner becomes
        // the starting radius, so the hole first covers the whole canvas: for a centre in the
        // middle of 640 × 1136, about 652. A larger radius left from before is kept.
        canvas.GetWorldCorners(_corners);
        foreach (var c in _corners)
            _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(SpotlightMath.WorldToCanvasPos(canvas, new Vector3(c, 0)), centre));
        if (_material != null) _material.Radius = _currentRadius;
        // The arrow's bob loops without end, so it must be stopped before the arrow is hidden or
        // placed anew.
        tran_arraw?.KillTweens();
        if (!isShowHand)
        {
            tran_arraw?.SetActive(false);
            text_info?.Node.SetActive(false);
            return;
        }
        tran_arraw?.SetActive(true);
        if (text_info != null)
        {
            text_info.Node.SetActive(true);
            text_info.Text = info;
        }
        // Any other direction leaves the arrow visible where it last stood, without a bob.
        if (tran_arraw == null || (dir != 1 && dir != 2)) return;
        float h = target.Height, a = tran_arraw.Height;
        float angle = dir == 1 ? 180f : 0f;
        tran_arraw.Rotation = angle;
        if (text_info != null) text_info.Node.Rotation = angle;
        Vector2 bob;
        // Direction 1 puts the arrow above the control and 2 below it, with edges touching: centre
        // y 100, control height 60 and arrow height 40 give y 150 for direction 1.
        if (dir == 1)
        {
            tran_arraw.LocalPosition = new Vector3(centre.X - 38, centre.Y + h / 2 + a / 2, 0);
            bob = new Vector2(-20, 20);
        }
        else
        {
            tran_arraw.LocalPosition = new Vector3(centre.X + 38, centre.Y - h / 2 - a / 2, 0);
            bob = new Vector2(20, -20);
        }
        tran_arraw.MoveTo(new Vector3(bob, 0), 0.3f).SetRelative().SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        if (Target == null) return;
        float next = SpotlightMath.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, Time.DeltaTime);
        if (!SpotlightMath.Approximately(next, _currentRadius))
        {
            _currentRadius = next;
            if (_material != null) _material.Radius = next;
        }
        else Target = null;
    }
}

/// <summary>A darkening with a rectangular hole that shrinks from the design size onto one control.</summary>
public class RectShaderController : SingletonTarvo<RectShaderController>
{
    public Node? Target;
    public EventPenetrate? ev;
    public Vector2[] _corners = new Vector2[4];
    public HoleOverlay? _material;
    public float _shrinkTime = 0.3f;
    public float _rect_width, _rect_height;
    public float _cur_rect_width, _cur_rect_height;
    public float _shrinkVelocity_x, _shrinkVelocity_y;

    protected override void Awake() => ev ??= Node.GetBehaviour<EventPenetrate>();

    public void ChangeTarget(Node target)
    {
        Target = target;
        ev?.SetTargetImage(target);
        _rect_width = target.Width;
        _rect_height = target.Height;
        var canvas = SpotlightMath.Canvas(Node);
        var centre = SpotlightMath.CentreOf(canvas, target, _corners);
        _material = Node.GetBehaviour<HoleOverlay>();
        if (_material != null) _material.Center = centre;
        // The hole starts at the full design size, whatever size the previous one had shrunk to.
        _cur_rect_width = 640;
        _cur_rect_height = 1136;
        if (_material != null) _material.RectSize = new Vector2(_cur_rect_width, _cur_rect_height);
    }

    protected override void Update()
    {
        if (Target == null || _material == null) return;
        float w = SpotlightMath.SmoothDamp(_cur_rect_width, _rect_width, ref _shrinkVelocity_x, _shrinkTime, Time.DeltaTime);
        float h = SpotlightMath.SmoothDamp(_cur_rect_height, _rect_height, ref _shrinkVelocity_y, _shrinkTime, Time.DeltaTime);
        // Width and height settle separately, each with its own velocity, and each writes only its
        // own axis. Target stays set, so once both have settled the steps still run but write
        // nothing.
        if (!SpotlightMath.Approximately(w, _cur_rect_width)) { _cur_rect_width = w; _material.RectSize = _material.RectSize with { X = w }; }
        if (!SpotlightMath.Approximately(h, _cur_rect_height)) { _cur_rect_height = h; _material.RectSize = _material.RectSize with { Y = h }; }
    }
}
