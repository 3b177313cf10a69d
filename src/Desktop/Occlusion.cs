using Microsoft.Xna.Framework;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using N = System.Numerics;
using ERect = MoWeng.Engine.Rect;

namespace MoWeng.Desktop;

/// <summary>An upright quad in window pixels, from (X0, Y0) to (X1, Y1).</summary>
public readonly record struct QuadRect(float X0, float Y0, float X1, float Y1);

/// <summary>
/// Which window pixels an upright quad lights, by the rasteriser's rule (those whose centres lie
/// inside it), and what is left of a quad once an opaque rectangle drawn after it is taken away.
/// Software rendering pays for every pixel a quad covers, so the parts of a plain fill that a later
/// opaque picture hides are not drawn at all.
/// </summary>
public static class Occlusion
{
    // Far more than the float error of the corner transform, far less than a pixel.
    private const float Slack = 1e-3f;

    /// <summary>The pixels a quad lights for certain, even if its edges are a little off.</summary>
    public static Rectangle SurePixels(float x0, float y0, float x1, float y1)
    {
        int px0 = (int)MathF.Ceiling(x0 - 0.5f + Slack), py0 = (int)MathF.Ceiling(y0 - 0.5f + Slack);
        int px1 = (int)MathF.Floor(x1 - 0.5f - Slack) + 1, py1 = (int)MathF.Floor(y1 - 0.5f - Slack) + 1;
        return px1 <= px0 || py1 <= py0 ? Rectangle.Empty : new Rectangle(px0, py0, px1 - px0, py1 - py0);
    }

    /// <summary>Every pixel a quad might light, even if its edges are a little off.</summary>
    public static Rectangle MayPixels(float x0, float y0, float x1, float y1)
    {
        int px0 = (int)MathF.Ceiling(x0 - 0.5f - Slack), py0 = (int)MathF.Ceiling(y0 - 0.5f - Slack);
        int px1 = (int)MathF.Floor(x1 - 0.5f + Slack) + 1, py1 = (int)MathF.Floor(y1 - 0.5f + Slack) + 1;
        return px1 <= px0 || py1 <= py0 ? Rectangle.Empty : new Rectangle(px0, py0, px1 - px0, py1 - py0);
    }

    /// <summary>True when every pixel the quad might light lies in <paramref name="cover"/>.</summary>
    public static bool Hides(Rectangle cover, QuadRect q)
    {
        var may = MayPixels(q.X0, q.Y0, q.X1, q.Y1);
        return may.IsEmpty || cover.Contains(may);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> what of <paramref name="piece"/> lies outside the pixels of
    /// <paramref name="cover"/>: the piece itself when they do not meet, else up to four pieces (above,
    /// below, left, right), cut on pixel edges so that together they light exactly the pixels of the
    /// piece that the cover does not. Pieces that light no pixel are left out.
    /// </summary>
    public static void Subtract(QuadRect piece, Rectangle cover, List<QuadRect> into)
    {
        float cx0 = cover.Left, cy0 = cover.Top, cx1 = cover.Right, cy1 = cover.Bottom;
        if (cover.IsEmpty || piece.X1 <= cx0 || piece.X0 >= cx1 || piece.Y1 <= cy0 || piece.Y0 >= cy1)
        {
            into.Add(piece);
            return;
        }
        float my0 = MathF.Max(piece.Y0, cy0), my1 = MathF.Min(piece.Y1, cy1);
        AddLit(into, new QuadRect(piece.X0, piece.Y0, piece.X1, my0));
        AddLit(into, new QuadRect(piece.X0, my1, piece.X1, piece.Y1));
        AddLit(into, new QuadRect(piece.X0, my0, MathF.Min(piece.X1, cx0), my1));
        AddLit(into, new QuadRect(MathF.Max(piece.X0, cx1), my0, piece.X1, my1));
    }

    private static void AddLit(List<QuadRect> into, QuadRect q)
    {
        // Kept when it might light a pixel: an original edge may sit right on a pixel's centre.
        if (!MayPixels(q.X0, q.Y0, q.X1, q.Y1).IsEmpty) into.Add(q);
    }
}

/// <summary>
/// What opaque graphics hide in a frame. The first pass over the tree notes, in drawing order, the
/// window pixels each opaque graphic surely paints; the second pass then leaves out whatever lies
/// under the last opaque layer covering the whole canvas, any graphic a later opaque area hides, and
/// the parts of a plain fill that later opaque areas hide. Graphics are numbered in drawing order,
/// the same in both passes.
/// </summary>
public sealed class OcclusionPass
{
    private const int MaxPieces = 24;
    private readonly Pictures _pictures;
    private readonly List<(int Ordinal, Rectangle Pixels)> _occluders = new();
    private readonly List<QuadRect> _cut = new();

    public OcclusionPass(Pictures pictures) { _pictures = pictures; }

    /// <summary>The last graphic whose opaque area covers the whole canvas; -1 when none does.</summary>
    public int LastCover { get; private set; } = -1;

    /// <summary>The graphic being drawn in the second pass (-1: the canvas's background).</summary>
    public int Drawing { get; set; } = -1;

    public void Clear()
    {
        _occluders.Clear();
        LastCover = -1;
        Drawing = -1;
    }

    /// <summary>First pass: notes the graphic's opaque area, if it has one that counts.</summary>
    public void Note(int ordinal, Graphic g, Node node, N.Matrix3x2 m, Rectangle clip, Rectangle canvas)
    {
        if (OpaqueArea(g, node, m, clip) is not { } area) return;
        _occluders.Add((ordinal, area));
        if (area.Contains(canvas)) LastCover = ordinal;
    }

    /// <summary>True when an opaque area is drawn after the graphic being drawn.</summary>
    public bool CoversLater => _occluders.Count > 0 && _occluders[^1].Ordinal > Drawing;

    /// <summary>
    /// The window pixels an unturned fill or picture surely paints solid (within its mask): all of
    /// an opaque one, the inside of the largest solid part of another. Null when there is none that
    /// counts: nothing drawn before it on those pixels can show.
    /// </summary>
    private Rectangle? OpaqueArea(Graphic g, Node node, N.Matrix3x2 m, Rectangle clip)
    {
        // Any transparency in the tint (a fade, say) lets what is under it show.
        if (g.DrawColor.A < 1f || MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return null;
        var rect = node.LocalRect;
        switch (g)
        {
            case Image image:
                if (image.Type == ImageType.Filled || image.PreserveAspect) return null;
                var sprite = image.ActiveSprite;
                if (sprite == null) break; // a white fill
                if (sprite.IsPlaceholder || _pictures.SlotOf(sprite) is not { } slot) return null;
                if (slot.Opaque) break;
                if (slot.Solid.IsEmpty) return null;
                // Filtering reads a texel either side of a sample, so the solid part counts a texel in from its edge.
                var solid = slot.Solid;
                float tw = rect.Width / slot.Rect.Width, th = rect.Height / slot.Rect.Height;
                rect = new ERect(rect.XMin + (solid.Left + 1) * tw, rect.YMax - (solid.Bottom - 1) * th,
                    (solid.Width - 2) * tw, (solid.Height - 2) * th);
                break;
            case Label:
            case RawImage:
            case HoleOverlay:
                return null;
        }
        var (min, max) = MaskClips.Corners(rect, m);
        // The scissor of its mask cuts on pixel edges.
        var area = Rectangle.Intersect(Occlusion.SurePixels(min.X, min.Y, max.X, max.Y), clip);
        return area.Width < 32 || area.Height < 32 ? null : area;
    }

    /// <summary>Second pass: true when the graphic lies under the last full cover, or an opaque area drawn later covers all its rect (within its mask).</summary>
    public bool Hidden(int ordinal, Behaviour b, Node node, N.Matrix3x2 m, Rectangle clip)
    {
        if (ordinal < LastCover) return true;
        if (_occluders.Count == 0 || b is not Graphic || b is Label || b is HoleOverlay) return false;
        var (min, max) = MaskClips.Corners(node.LocalRect, m);
        var visible = new QuadRect(MathF.Max(min.X, clip.Left), MathF.Max(min.Y, clip.Top), MathF.Min(max.X, clip.Right), MathF.Min(max.Y, clip.Bottom));
        if (visible.X1 <= visible.X0 || visible.Y1 <= visible.Y0) return false; // culled by the mask anyway
        for (int i = _occluders.Count - 1; i >= 0 && _occluders[i].Ordinal > ordinal; i--)
            if (Occlusion.Hides(_occluders[i].Pixels, visible)) return true;
        return false;
    }

    /// <summary>
    /// What of a plain fill the opaque areas drawn after the current graphic leave, into
    /// <paramref name="pieces"/>; false when they hide all of it.
    /// </summary>
    public bool CutLater(QuadRect whole, List<QuadRect> pieces)
    {
        pieces.Clear();
        pieces.Add(whole);
        int first = _occluders.Count;
        while (first > 0 && _occluders[first - 1].Ordinal > Drawing) first--;
        for (int i = first; i < _occluders.Count && pieces.Count <= MaxPieces; i++)
        {
            _cut.Clear();
            var cover = _occluders[i].Pixels;
            for (int k = 0; k < pieces.Count; k++) Occlusion.Subtract(pieces[k], cover, _cut);
            pieces.Clear();
            pieces.AddRange(_cut);
            if (pieces.Count == 0) return false;
        }
        return true;
    }
}
