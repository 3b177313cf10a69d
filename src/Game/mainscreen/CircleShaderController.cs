/*
 * Draws the eye to one control by closing a round hole in an overlay around it. ChangeTarget
 * measures the control, opens the hole out to the farthest canvas corner and places the arrow and
 * text; Update then eases the radius down frame by frame. Target doubles as the running flag:
 * Update clears it once the radius settles.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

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
        // Half the diagonal lets the hole enclose the whole rectangle: a 60 by 80 control gives a
        // radius of 50.
        _radius = Vector2.Distance(bl, tr) / 2f;
        var centre = SpotlightMath.CentreOf(canvas, target, _corners);
        _material = Node.GetBehaviour<HoleOverlay>();
        if (_material != null) _material.Center = centre;
        // Overwrites the shared buffer, so the target's corners must be used before this.
        canvas.GetWorldCorners(_corners);
        // The farthest corner sets the starting radius, but a larger one left by an unfinished
        // shrink is kept.
        foreach (var c in _corners)
            _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(SpotlightMath.WorldToCanvasPos(canvas, new Vector3(c, 0)), centre));
        if (_material != null) _material.Radius = _currentRadius;
        // The bob loops forever, so the old one must end before the arrow is hidden or moved.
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
        // Any other direction leaves the arrow shown where it was, without a bob.
        if (tran_arraw == null || (dir != 1 && dir != 2)) return;
        float h = target.Height, a = tran_arraw.Height;
        float angle = dir == 1 ? 180f : 0f;
        tran_arraw.Rotation = angle;
        if (text_info != null) text_info.Node.Rotation = angle;
        Vector2 bob;
        if (dir == 1)
        {
            // With a target 100 high and an arrow 60 high, the offset is 50 + 30 = 80 above the
            // centre.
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
