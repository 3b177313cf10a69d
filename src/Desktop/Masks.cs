using Microsoft.Xna.Framework;
using N = System.Numerics;
using ERect = MoWeng.Engine.Rect;

namespace MoWeng.Desktop;

/// <summary>
/// The window pixels the rect masks in force let through: the canvas, narrowed by each mask the
/// tree walk enters. What lies outside the innermost one is culled; what crosses its edge is cut by
/// the scissor rectangle.
/// </summary>
public sealed class MaskClips
{
    private readonly Stack<Rectangle> _clips = new();

    /// <summary>The pixels the innermost mask lets through.</summary>
    public Rectangle Current => _clips.Peek();

    /// <summary>Starts a frame with the canvas as the only clip.</summary>
    public void Reset(Rectangle canvas)
    {
        _clips.Clear();
        _clips.Push(canvas);
    }

    /// <summary>Enters a node's mask; false (nothing pushed) when it lets no pixel through.</summary>
    public bool EnterMask(ERect rect, N.Matrix3x2 m) => Push(PixelBounds(rect, m));

    /// <summary>Narrows the clip to <paramref name="r"/>; false (nothing pushed) when nothing is left.</summary>
    public bool Push(Rectangle r)
    {
        var clip = Rectangle.Intersect(_clips.Peek(), r);
        if (clip.Width <= 0 || clip.Height <= 0) return false;
        _clips.Push(clip);
        return true;
    }

    public void Pop() => _clips.Pop();

    /// <summary>
    /// The pixels a mask lets through: those whose centres lie inside it, the same rule the quads
    /// drawn in it follow. Rounding outwards would let a sliver of a clipped child show past the edge
    /// of a sibling that covers the whole mask (the curtain of a locked row).
    /// </summary>
    public static Rectangle PixelBounds(ERect r, N.Matrix3x2 m)
    {
        var (min, max) = Corners(r, m);
        int x0 = (int)MathF.Ceiling(min.X - 0.5f), y0 = (int)MathF.Ceiling(min.Y - 0.5f);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(max.X - 0.5f) - x0, (int)MathF.Ceiling(max.Y - 0.5f) - y0);
    }

    /// <summary>The smallest upright box around a rect's four transformed corners.</summary>
    public static (N.Vector2 Min, N.Vector2 Max) Corners(ERect r, N.Matrix3x2 m)
    {
        var a = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMin), m);
        var b = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMin), m);
        var c = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMax), m);
        var d = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMax), m);
        var min = N.Vector2.Min(N.Vector2.Min(a, b), N.Vector2.Min(c, d));
        var max = N.Vector2.Max(N.Vector2.Max(a, b), N.Vector2.Max(c, d));
        return (min, max);
    }
}
