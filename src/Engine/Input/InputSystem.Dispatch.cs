using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Input;

// Host-facing queue, per-frame touches and UI event delivery.
public sealed partial class InputSystem : IFrameSystem
{
    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;
    /// <summary>Finger spacing of an emulated pinch when it begins, in pixels.</summary>
    public const float PinchBaseDistance = 200f;
    /// <summary>Spacing factor per wheel notch of an emulated pinch.</summary>
    public const float WheelPinchFactor = 1.1f;
    /// <summary>Frames without wheel movement that end a wheel pinch.</summary>
    public const int WheelPinchIdleFrames = 6;

    private const int MouseId = 0, PinchIdA = 1, PinchIdB = 2;

    private enum RawKind { Down, Move, Up, Wheel, PinchBegin, PinchMove, PinchEnd, Back }
    private readonly record struct RawEvent(RawKind Kind, Vector2 Position, float Value);

    private sealed class TouchState
    {
        public int Id;
        public Vector2 Position, Delta;
        public TouchPhase Phase;
        public bool Fresh; // began this frame
    }

    private readonly object _gate = new();
    private readonly Queue<RawEvent> _queue = new();
    private readonly List<TouchState> _touches = new();
    private readonly List<Touch> _snapshot = new();

    // Emulated pinch (wheel or modifier drag).
    private bool _pinchFromWheel;
    private Vector2 _pinchCenter, _pinchDragStart;
    private float _pinchDistance, _wheelTarget;
    private int _wheelIdle;

    // The press being tracked for UI events.
    private PointerEventData? _press;
    private Node? _pressClickNode;

    partial void Init() => _scene.AddSystem(this, FramePhase.Input);

    // ---- host API (main thread, between frames); events take effect at the start of the next frame ----

    public void PointerDown(Vector2 screen) => Enqueue(new(RawKind.Down, screen, 0));
    public void PointerMove(Vector2 screen) => Enqueue(new(RawKind.Move, screen, 0));
    public void PointerUp(Vector2 screen) => Enqueue(new(RawKind.Up, screen, 0));
    /// <summary>Wheel notches (positive away from the user): scrolls the scroll view under the pointer, else pinches (positive spreads, zooming in).</summary>
    public void Wheel(float delta) => Enqueue(new(RawKind.Wheel, default, delta));
    /// <summary>A drag with the pinch modifier held: two fingers about the press point, spread by dragging up.</summary>
    public void PinchDrag(Vector2 screen, TouchPhase phase) => Enqueue(phase switch
    {
        TouchPhase.Began => new(RawKind.PinchBegin, screen, 0),
        TouchPhase.Ended or TouchPhase.Canceled => new(RawKind.PinchEnd, screen, 0),
        _ => new(RawKind.PinchMove, screen, 0),
    });
    /// <summary>The back key (Escape on the desktop).</summary>
    public void PressBack() => Enqueue(new(RawKind.Back, default, 0));

    private void Enqueue(RawEvent e) { lock (_gate) _queue.Enqueue(e); }

    // ---- queries ----

    public int TouchCount => _snapshot.Count;
    public Touch GetTouch(int index) => _snapshot[index];
    public IReadOnlyList<Touch> Touches => _snapshot;
    /// <summary>Where the mouse is, pressed or not.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Where the last touch was, kept after it ends.</summary>
    public Vector2 LastTouchPosition { get; private set; }
    public bool IsPointerDown => _touches.Exists(t => t.Id == MouseId && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
    /// <summary>True during the frame the back key arrived.</summary>
    public bool BackPressed { get; private set; }
    /// <summary>Raised at the start of the frame the back key arrived.</summary>
    public event Action? Back;

    /// <summary>True when the pointer lies over a UI raycast target.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(PointerPosition);
    public bool IsPointerOverUi(Vector2 screen) => RaycastAll(screen).Count > 0;

    /// <summary>Every UI raycast target under the point, topmost first (effects over the canvas, later siblings over earlier).</summary>
    public List<UiHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiHit>();
        var canvas = Scene.ScreenToCanvas(screen);
        Collect(_scene.UiRoot, canvas, screen, hits);
        Collect(_scene.EffectRoot, canvas, screen, hits);
        hits.Reverse();
        return hits;
    }

    public Node? RaycastTop(Vector2 screen)
    {
        var hits = RaycastAll(screen);
        return hits.Count > 0 ? hits[0].Node : null;
    }

    /// <summary>
    /// Every raycast target of the world layer under the point, seen through the scene's camera,
    /// topmost (drawn last) first. The UI is not asked: see <see cref="RaycastAll"/>.
    /// </summary>
    public List<UiHit> RaycastWorld(Vector2 screen)
    {
        var hits = new List<UiHit>();
        var world = _scene.Camera.ScreenToWorld(screen);
        Collect(_scene.WorldRoot, world, screen, hits);
        hits.Reverse();
        return hits;
    }

    /// <summary>What a press at the point reaches: the topmost UI target, else the topmost world sprite.</summary>
    public Node? PointerTarget(Vector2 screen)
    {
        var ui = RaycastTop(screen);
        if (ui != null) return ui;
        var world = RaycastWorld(screen);
        return world.Count > 0 ? world[0].Node : null;
    }

    /// <param name="point">The point in the root's own units: canvas units, or world units for the world layer.</param>
    private static void Collect(Node n, Vector2 point, Vector2 screen, List<UiHit> hits)
    {
        if (!n.ActiveInHierarchy) return;
        var inside = n.ContainsWorldPoint(point);
        var mask = n.GetBehaviour<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && !inside) return;
        if (inside)
        {
            foreach (var b in n.Behaviours)
                if (b is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget)
                {
                    if (PassesFilters(n, screen)) hits.Add(new UiHit(n, g));
                    break;
                }
        }
        var children = n.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], point, screen, hits);
    }

    private static bool PassesFilters(Node n, Vector2 screen)
    {
        for (var p = n; p != null; p = p.Parent)
            foreach (var b in p.Behaviours)
                if (b is IRaycastFilter f && b.IsActiveAndEnabled)
                {
                    try { if (!f.IsRaycastLocationValid(screen)) return false; }
                    catch (Exception e) { Log.Write($"raycast filter on '{p.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
                }
        return true;
    }

    // ---- the frame ----

    public void Tick()
    {
        BackPressed = false;
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { _touches.RemoveAt(i); continue; }
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
            t.Fresh = false;
        }

        bool backNow = false;
        lock (_gate)
        {
            // One change of phase per touch per frame: a press and release queued together span two frames.
            while (_queue.Count > 0)
            {
                if (!TryApply(_queue.Peek(), ref backNow)) break;
                _queue.Dequeue();
            }
        }
        StepWheelPinch();

        _snapshot.Clear();
        foreach (var t in _touches) _snapshot.Add(new Touch(t.Id, t.Position, t.Delta, t.Phase));

        if (backNow)
        {
            BackPressed = true;
            try { Back?.Invoke(); }
            catch (Exception e) { Log.Write("back key handler failed: " + e.Message, LogType.Exception, e.ToString()); }
        }
    }

    private TouchState? Find(int id) => _touches.Find(t => t.Id == id);

    private bool TryApply(RawEvent e, ref bool back)
    {
        switch (e.Kind)
        {
            case RawKind.Back:
                if (back) return false;
                back = true;
                return true;
            case RawKind.Down:
            {
                var t = Find(MouseId);
                if (t != null) return t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled); // ends this frame: press again next frame
                _touches.Insert(0, new TouchState { Id = MouseId, Position = e.Position, Phase = TouchPhase.Began, Fresh = true });
                PointerPosition = LastTouchPosition = e.Position;
                UiDown(e.Position);
                return true;
            }
            case RawKind.Move:
            {
                var t = Find(MouseId);
                if (t == null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { PointerPosition = e.Position; return true; }
                if (t.Fresh) return false;
                t.Delta += e.Position - t.Position;
                t.Position = e.Position;
                if (t.Delta != Vector2.Zero) t.Phase = TouchPhase.Moved;
                PointerPosition = LastTouchPosition = e.Position;
                UiMove(e.Position);
                return true;
            }
            case RawKind.Up:
            {
                var t = Find(MouseId);
                if (t == null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
                if (t.Fresh || t.Phase == TouchPhase.Moved) return false;
                t.Delta = e.Position - t.Position;
                t.Position = e.Position;
                t.Phase = TouchPhase.Ended;
                PointerPosition = LastTouchPosition = e.Position;
                UiUp(e.Position);
                return true;
            }
            case RawKind.Wheel:
                if (e.Value == 0) return true;
                if (UiScroll(e.Value)) return true;
                if (Find(PinchIdA) is { } wa)
                {
                    if (!_pinchFromWheel) return true; // a modifier drag is pinching already
                    if (wa.Phase == TouchPhase.Ended) return false;
                }
                else
                {
                    BeginPinch(PointerPosition, fromWheel: true);
                    _wheelTarget = _pinchDistance;
                }
                _wheelTarget = Math.Clamp(_wheelTarget * MathF.Pow(WheelPinchFactor, e.Value), 20f, 5000f);
                _wheelIdle = 0;
                return true;
            case RawKind.PinchBegin:
                if (Find(PinchIdA) is { } existing) return existing.Phase == TouchPhase.Ended ? false : true;
                BeginPinch(e.Position, fromWheel: false);
                _pinchDragStart = e.Position;
                return true;
            case RawKind.PinchMove:
            {
                var a = Find(PinchIdA);
                if (a == null || _pinchFromWheel || a.Phase == TouchPhase.Ended) return true;
                if (a.Fresh || a.Phase == TouchPhase.Moved) return false;
                MovePinch(MathF.Max(20f, PinchBaseDistance + (e.Position.Y - _pinchDragStart.Y)));
                return true;
            }
            case RawKind.PinchEnd:
            {
                var a = Find(PinchIdA);
                if (a == null || _pinchFromWheel || a.Phase == TouchPhase.Ended) return true;
                if (a.Fresh || a.Phase == TouchPhase.Moved) return false;
                EndPinch();
                return true;
            }
        }
        return true;
    }

    private void BeginPinch(Vector2 center, bool fromWheel)
    {
        _pinchFromWheel = fromWheel;
        _pinchCenter = center;
        _pinchDistance = PinchBaseDistance;
        var half = new Vector2(_pinchDistance / 2f, 0);
        _touches.Add(new TouchState { Id = PinchIdA, Position = center - half, Phase = TouchPhase.Began, Fresh = true });
        _touches.Add(new TouchState { Id = PinchIdB, Position = center + half, Phase = TouchPhase.Began, Fresh = true });
    }

    private void MovePinch(float distance)
    {
        if (distance == _pinchDistance) return;
        _pinchDistance = distance;
        var half = new Vector2(distance / 2f, 0);
        foreach (var t in _touches)
        {
            if (t.Id != PinchIdA && t.Id != PinchIdB) continue;
            var p = t.Id == PinchIdA ? _pinchCenter - half : _pinchCenter + half;
            t.Delta += p - t.Position;
            t.Position = p;
            t.Phase = TouchPhase.Moved;
        }
    }

    private void EndPinch()
    {
        foreach (var t in _touches)
            if (t.Id is PinchIdA or PinchIdB) { t.Phase = TouchPhase.Ended; t.Delta = Vector2.Zero; }
    }

    private void StepWheelPinch()
    {
        if (!_pinchFromWheel) return;
        var a = Find(PinchIdA);
        if (a == null || a.Fresh || a.Phase == TouchPhase.Ended) return;
        if (_wheelTarget != _pinchDistance) { MovePinch(_wheelTarget); _wheelIdle = 0; }
        else if (++_wheelIdle >= WheelPinchIdleFrames) EndPinch();
    }

    // ---- UI delivery ----

    private void UiDown(Vector2 screen)
    {
        var top = PointerTarget(screen);
        var data = new PointerEventData
        {
            PointerId = MouseId, Position = screen, PressPosition = screen, CurrentTarget = top, EligibleForClick = true,
        };
        _press = data;
        _pressClickNode = null;
        if (top == null) return;
        var down = FindHandler<IPointerDownHandler>(top);
        _pressClickNode = FindHandler<IPointerClickHandler>(top);
        data.PointerPress = down ?? _pressClickNode;
        if (down != null) Send<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        data.PointerDrag = FindHandler<IDragHandler>(top);
        if (data.PointerDrag != null) Send<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void UiMove(Vector2 screen)
    {
        var data = _press;
        if (data == null) return;
        data.Delta = screen - data.Position;
        data.Position = screen;
        data.CurrentTarget = PointerTarget(screen);
        if (data.PointerDrag != null && !data.Dragging && Vector2.Distance(screen, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            if (_pressClickNode != data.PointerDrag) data.EligibleForClick = false;
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                // The drag owner takes the press over, so the pressed control lets go.
                Send<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.PointerDrag != null) Send<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    private void UiUp(Vector2 screen)
    {
        var data = _press;
        _press = null;
        if (data == null) return;
        data.Delta = screen - data.Position;
        data.Position = screen;
        data.CurrentTarget = PointerTarget(screen);
        if (data.PointerPress != null) Send<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        if (data.EligibleForClick && _pressClickNode != null && data.CurrentTarget != null
            && FindHandler<IPointerClickHandler>(data.CurrentTarget) == _pressClickNode)
            Send<IPointerClickHandler>(_pressClickNode, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag != null) Send<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        _pressClickNode = null;
    }

    private bool UiScroll(float delta)
    {
        var top = RaycastTop(PointerPosition);
        if (top == null) return false;
        var target = FindHandler<IScrollHandler>(top);
        if (target == null) return false;
        var data = new PointerEventData { Position = PointerPosition, PressPosition = PointerPosition, CurrentTarget = top, ScrollDelta = delta };
        Send<IScrollHandler>(target, h => h.OnScroll(data));
        return true;
    }

    /// <summary>The node itself or its nearest parent with a live behaviour of the handler type.</summary>
    public static Node? FindHandler<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var b in n.Behaviours)
                if (b is T && b.IsActiveAndEnabled) return n;
        return null;
    }

    private static void Send<T>(Node node, Action<T> call) where T : class
    {
        if (node.IsDestroyed) return;
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b is not T h || !b.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { Log.Write($"{b.GetType().Name} on '{node.Path}' failed on {typeof(T).Name}: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }
}
