using System.Numerics;

namespace MoWeng.Engine.UI;

public enum HoleShape { None, Circle, Rectangle }

/// <summary>
/// A darkening over its whole rect except a hole, round or rectangular, around a centre given in
/// the node's own space. A closed hole (radius or size 0) darkens everything. What the hole lets
/// through to taps is the business of a raycast filter on the same node.
/// </summary>
public sealed class HoleOverlay : Graphic
{
    public HoleOverlay() { Color = new Color(0, 0, 0, 0.7f); }

    public HoleShape Shape { get; set; } = HoleShape.Circle;
    /// <summary>Centre of the hole in the node's space.</summary>
    public Vector2 Center { get; set; }
    /// <summary>Radius of a round hole.</summary>
    public float Radius { get; set; }
    /// <summary>Width and height of a rectangular hole.</summary>
    public Vector2 RectSize { get; set; }

    /// <summary>Whether a point of the node's space lies in the hole.</summary>
    public bool InHole(Vector2 local) => Shape switch
    {
        HoleShape.Circle => Radius > 0 && Vector2.Distance(local, Center) <= Radius,
        HoleShape.Rectangle => RectSize.X > 0 && RectSize.Y > 0
            && MathF.Abs(local.X - Center.X) <= RectSize.X / 2 && MathF.Abs(local.Y - Center.Y) <= RectSize.Y / 2,
        _ => false,
    };
}
