using System.Numerics;

namespace MoWeng.Engine.Input;

/// <summary>What a UI behaviour is told about a pointer. Positions are screen pixels of the canvas (origin lower-left).</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse or the first finger.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Node that took the press (the one with a down or click handler), if any.</summary>
    public Node? PointerPress { get; internal set; }
    /// <summary>Node that receives the drag, if any.</summary>
    public Node? PointerDrag { get; internal set; }
    /// <summary>Topmost raycast target under the pointer at this event.</summary>
    public Node? CurrentTarget { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag has taken this press over; no click follows.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Wheel notches of a scroll event; positive is away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The position in canvas units (origin at the centre).</summary>
    public Vector2 CanvasPosition => Scene.ScreenToCanvas(Position);
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Told on press that a drag may follow (a scroll view stops coasting here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>The mouse wheel over the UI.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// Lets a behaviour refuse hits on its node at some points (for example a hole in an overlay).
/// Asked for the node and each of its parents.
/// </summary>
public interface IRaycastFilter
{
    /// <param name="screen">Screen pixels of the canvas; <see cref="Scene.ScreenToCanvas"/> gives canvas units.</param>
    bool IsRaycastLocationValid(Vector2 screen);
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse) in one frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>A UI node under a point, with the graphic that caught it.</summary>
public readonly record struct UiHit(Node Node, UI.Graphic Graphic);
