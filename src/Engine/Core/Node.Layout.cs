using System.Numerics;

namespace MoWeng.Engine;

// Rect transform: anchors and pivot are fractions of the parent's rect and of the node's own rect.
// A node's local origin is its pivot; a parent-less node's anchors refer to an empty rect at its origin.
public partial class Node
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Depth kept beside the 2D position; the renderer ignores it.</summary>
    public float LocalZ { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Negative components mirror.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Degrees about z, counter-clockwise; not wrapped.</summary>
    public float Rotation { get; set; }

    private void CopyLayoutTo(Node n)
    {
        n.AnchorMin = AnchorMin; n.AnchorMax = AnchorMax; n.Pivot = Pivot;
        n.AnchoredPosition = AnchoredPosition; n.LocalZ = LocalZ; n.SizeDelta = SizeDelta;
        n.LocalScale = LocalScale; n.Rotation = Rotation;
    }

    public Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    /// <summary>Size of the node's rect: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get => (AnchorMax - AnchorMin) * ParentSize + SizeDelta;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentSize;
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The rect in the node's own space (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Stretches the node over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    private Vector2 AnchorReference
    {
        get
        {
            var ps = ParentSize;
            var pp = Parent?.Pivot ?? new Vector2(0.5f, 0.5f);
            var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
            return -pp * ps + anchor * ps;
        }
    }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector3 LocalPosition
    {
        get { var p = AnchorReference + AnchoredPosition; return new Vector3(p.X, p.Y, LocalZ); }
        set { AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference; LocalZ = value.Z; }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = AnchorReference + AnchoredPosition;
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                 * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(p);
        }
    }

    /// <summary>Node space to the root's space (the canvas for UI nodes, world units for world nodes).</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 WorldPosition
    {
        get
        {
            var p = Parent == null ? new Vector2(LocalPosition.X, LocalPosition.Y) : Parent.TransformPoint(new Vector2(LocalPosition.X, LocalPosition.Y));
            return new Vector3(p, WorldZ);
        }
        set
        {
            var local = Parent == null ? new Vector2(value.X, value.Y) : Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - (Parent?.WorldZ ?? 0));
        }
    }

    private float WorldZ => LocalZ + (Parent?.WorldZ ?? 0);

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            return Parent == null ? s : s * Parent.LossyScale;
        }
    }

    public float WorldRotation => Rotation + (Parent?.WorldRotation ?? 0f);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;
    }

    /// <summary>Corners of the rect in root space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Bounding box of the rect in root space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a root-space point lies inside the (possibly rotated) rect.</summary>
    /// <remarks>A node scaled to nothing (a singular transform) covers no point at all.</remarks>
    public bool ContainsWorldPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) && LocalRect.Contains(Vector2.Transform(world, inv));
}
