using Microsoft.Xna.Framework;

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
