/*
 * Draws attention to one control by closing a rectangular hole around it. ChangeTarget records the
 * control's size as the goal, centres the hole on it and resets the hole to 640 × 1136; Update
 * then eases width and height towards the goal frame by frame. The same target goes to the
 * EventPenetrate filter found in Awake.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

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
    /// <summary>
    /// SmoothDamp reads and updates these by reference, so they must persist between frames.
    /// </summary>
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
        _cur_rect_width = 640;
        _cur_rect_height = 1136;
        if (_material != null) _material.RectSize = new Vector2(_cur_rect_width, _cur_rect_height);
    }

    protected override void Update()
    {
        // Idle until ChangeTarget has supplied a target and found an overlay on this node.
        if (Target == null || _material == null) return;
        float w = SpotlightMath.SmoothDamp(_cur_rect_width, _rect_width, ref _shrinkVelocity_x, _shrinkTime, Time.DeltaTime);
        float h = SpotlightMath.SmoothDamp(_cur_rect_height, _rect_height, ref _shrinkVelocity_y, _shrinkTime, Time.DeltaTime);
        // Each axis is written separately and only while it still changes noticeably; "with"
        // leaves the other axis untouched.
        if (!SpotlightMath.Approximately(w, _cur_rect_width)) { _cur_rect_width = w; _material.RectSize = _material.RectSize with { X = w }; }
        if (!SpotlightMath.Approximately(h, _cur_rect_height)) { _cur_rect_height = h; _material.RectSize = _material.RectSize with { Y = h }; }
    }
}
