using System.Numerics;
using MoWeng.Engine.Input;

namespace MoWeng.Engine.UI;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A viewport that shows part of a larger content node. The content (a child of the viewport)
/// moves under drags and the wheel, coasts with inertia and springs back past its ends.
/// Velocity is in viewport units per second; time is unscaled so a paused game still scrolls.
/// </summary>
public class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Node? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _prevPosition;

    /// <summary>The clipping rect; the node itself when not set. It gets a <see cref="RectMask"/>.</summary>
    public Node? Viewport
    {
        get => _viewport;
        set { _viewport = value; value?.GetOrAddBehaviour<RectMask>(); }
    }
    public Node? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Seconds the content takes to spring back past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Viewport units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public bool IsDragging => _dragging;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    private Node View => _viewport ?? Node;

    protected override void Awake()
    {
        if (_viewport == null) Node.GetOrAddBehaviour<RectMask>();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- bounds ----

    private Rect ViewBounds => View.LocalRect;

    private Rect ContentBounds()
    {
        if (Content == null) return default;
        Span<Vector2> c = stackalloc Vector2[4];
        Content.GetWorldCorners(c);
        var v = View;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = v.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = ViewBounds;
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        // Content smaller than the view counts as view-sized about its pivot.
        var excess = view.Size - content.Size;
        var pivot = Content.Pivot;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.XMin, view.XMax, min.X, max.X);
        if (Vertical) offset.Y = AxisOffset(view.YMin, view.YMax, min.Y, max.Y);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        float gapAtMin = viewMin - min; // negative: a gap opened at the low end
        float gapAtMax = viewMax - max; // positive: a gap opened at the high end
        if (gapAtMin < -0.001f) return gapAtMin;
        if (gapAtMax > 0.001f) return gapAtMax;
        return 0;
    }

    private void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var cur = Content.AnchoredPosition;
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        Content.AnchoredPosition = p;
    }

    // ---- normalised position ----

    /// <summary>(0,0) = left/bottom, (1,1) = right/top. Setting clamps each part to [0, 1].</summary>
    public virtual Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var view = ViewBounds;
        var content = ContentBounds();
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0) return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || float.IsNaN(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = ViewBounds;
        var content = ContentBounds();
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0) return;
        float delta = (vMin - value * hidden) - cMin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        _prevPosition = p;
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer ----

    private Vector2 ToView(PointerEventData e) => View.InverseTransformPoint(e.CanvasPosition);

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        _pointerStart = ToView(e);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var pos = _contentStart + (ToView(e) - _pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // Wheel up shows what lies above (or, scrolling sideways only, what lies to the right).
        float notch = -e.ScrollDelta * ScrollSensitivity;
        var d = Vertical ? new Vector2(0, notch) : new Vector2(notch, 0);
        var pos = Content.AnchoredPosition + d;
        pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
        _prevPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content follows the finger past an end: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return overStretch;
        return (1 - 1 / (Math.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretch);
    }

    // ---- per frame ----

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        var pos = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    p = Motion.Damping.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (Math.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
            }
            if (!Horizontal) _velocity.X = 0;
            if (!Vertical) _velocity.Y = 0;
            if (MovementType == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
            SetContentPosition(pos);
        }
        if (_dragging && Inertia)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10));
        }
        _prevPosition = Content.AnchoredPosition;
    }
}
