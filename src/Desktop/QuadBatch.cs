using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using EColor = MoWeng.Engine.Color;

namespace MoWeng.Desktop;

/// <summary>What one frame cost the renderer: the figures the draw benchmark prints.</summary>
public struct FrameStats
{
    /// <summary>Runs of quads drawn in one go: a batch segment, split again at each texture change; radial fans count one each.</summary>
    public int Batches;
    public int TextureSwitches;
    public int Quads;
    public int GlyphQuads;
    /// <summary>Window pixels the frame's quads cover (after clipping), overlaps counted each time: what drawing it whole fills.</summary>
    public long CoveredPixels;
    /// <summary>Window pixels actually filled: the parts redrawn where something changed, and the copy of the kept frame to the window.</summary>
    public long FilledPixels;
    /// <summary>Window pixels redrawn because something in them changed since the last frame (the whole window when nothing was kept).</summary>
    public long RedrawnArea;
    /// <summary>Graphics not drawn because an opaque full-canvas layer above them hides them.</summary>
    public int Hidden;
}

/// <summary>
/// Every quad of a frame goes through here: culled when outside its mask, given the scissor
/// rectangle only when it crosses the mask's edge (a scissor change ends a batch), a plain fill cut
/// down to what later opaque graphics leave of it, counted, and written down in drawing order with
/// the pixels it can touch. Triangle fans (radial fills, the guide's ring) are written down with
/// their vertices. <see cref="FrameReplay"/> then draws what changed.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer
{
    private readonly GraphicsDevice _gd;
    private readonly MaskClips _clips;
    private readonly OcclusionPass _occlusion;
    private readonly Pictures _pictures;
    // A plain fill's pieces once the later opaque areas are cut out of it.
    private readonly List<QuadRect> _pieces = new();
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[96];
    private bool _segmentDrew;
    private Texture2D? _lastTexture;
    private Rectangle _canvas, _scissor;
    private FrameStats _stats;

    public QuadBatch(GraphicsDevice gd, MaskClips clips, OcclusionPass occlusion, Pictures pictures)
    {
        _gd = gd;
        _clips = clips;
        _occlusion = occlusion;
        _pictures = pictures;
    }

    /// <summary>The frame's draws, in order; the fans' vertices in <see cref="FanVertices"/>.</summary>
    public DrawList Draws { get; private set; } = new();

    /// <summary>Hands the written-down frame over and takes an emptied list for the next (two lists take turns, nothing is allocated).</summary>
    public DrawList TakeDraws(DrawList next)
    {
        var done = Draws;
        next.Clear();
        Draws = next;
        return done;
    }

    public GraphicsDevice GraphicsDevice => _gd;

    /// <summary>The figures of the frame so far.</summary>
    public FrameStats Stats => _stats;

    /// <summary>A graphic left out because something opaque hides it.</summary>
    public void CountHidden() => _stats.Hidden++;

    /// <summary>Starts a frame: the counts at zero, the list empty and the scissor at the canvas.</summary>
    public void BeginFrame(Rectangle canvas)
    {
        _stats = default;
        _lastTexture = null;
        _canvas = canvas;
        _scissor = canvas;
        _segmentDrew = false;
        Draws.Clear();
    }

    /// <summary>Adds what the replay filled to the frame's figures.</summary>
    public void CountFilled(long filled, long redrawn)
    {
        _stats.FilledPixels = filled;
        _stats.RedrawnArea = redrawn;
    }

    public static XColor Premultiply(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>FontStashSharp hands every glyph quad here, so text is culled, clipped and counted like pictures.</summary>
    void IFontStashRenderer.Draw(Texture2D texture, Vector2 pos, Rectangle? src, XColor color, float rotation, Vector2 scale, float depth) =>
        Emit(texture, pos, src ?? new Rectangle(0, 0, texture.Width, texture.Height), color, rotation, scale, SpriteEffects.None, true);

    /// <summary>
    /// One quad into the batch, as <see cref="SpriteBatch.Draw(Texture2D, Vector2, Rectangle?, XColor, float, Vector2, Vector2, SpriteEffects, float)"/>
    /// with the origin at the top-left. Culled when outside the mask; the scissor changes only when
    /// the quad crosses the mask's edge or the scissor in force would cut it.
    /// </summary>
    public void Emit(Texture2D tex, Vector2 pos, Rectangle src, XColor color, float rot, Vector2 scale, SpriteEffects fx, bool glyph)
    {
        // A plain fill (all its texels alike) can be cut anywhere: only its unhidden pieces are drawn.
        if (!glyph && rot == 0f && scale.X > 0 && scale.Y > 0 && _occlusion.CoversLater
            && tex == _pictures.WhitePage && _pictures.WhiteTexel.Contains(src))
        {
            EmitUncovered(tex, pos, src, color, scale, fx);
            return;
        }
        EmitQuad(tex, pos, src, color, rot, scale, fx, glyph);
    }

    /// <summary>
    /// An upright plain fill less what the opaque graphics drawn after it paint over. Each piece keeps
    /// the fill's own edges where it has them and is cut on pixel edges elsewhere, so the pieces light
    /// exactly the pixels of the fill that would still show.
    /// </summary>
    private void EmitUncovered(Texture2D tex, Vector2 pos, Rectangle src, XColor color, Vector2 scale, SpriteEffects fx)
    {
        // Ends as the batch computes them.
        var whole = new QuadRect(pos.X, pos.Y, pos.X + src.Width * scale.X, pos.Y + src.Height * scale.Y);
        if (!_occlusion.CutLater(whole, _pieces)) { _stats.Hidden++; return; }
        if (_pieces.Count == 1 && _pieces[0] == whole)
        {
            EmitQuad(tex, pos, src, color, 0f, scale, fx, false);
            return;
        }
        // A piece's far edge must land where it was cut; if float rounding moved one, the fill is drawn whole.
        for (int k = 0; k < _pieces.Count; k++)
        {
            var p = _pieces[k];
            if (p.X0 + src.Width * PieceScale(p.X0, p.X1, whole.X0, whole.X1, scale.X, src.Width) != p.X1
                || p.Y0 + src.Height * PieceScale(p.Y0, p.Y1, whole.Y0, whole.Y1, scale.Y, src.Height) != p.Y1)
            {
                EmitQuad(tex, pos, src, color, 0f, scale, fx, false);
                return;
            }
        }
        for (int k = 0; k < _pieces.Count; k++)
        {
            var p = _pieces[k];
            var s = new Vector2(PieceScale(p.X0, p.X1, whole.X0, whole.X1, scale.X, src.Width), PieceScale(p.Y0, p.Y1, whole.Y0, whole.Y1, scale.Y, src.Height));
            EmitQuad(tex, new Vector2(p.X0, p.Y0), src, color, 0f, s, fx, false);
        }
    }

    /// <summary>The fill's own scale along an axis the piece spans whole, so its ends come out as they would have.</summary>
    private static float PieceScale(float p0, float p1, float w0, float w1, float scale, int texels) =>
        p0 == w0 && p1 == w1 ? scale : (p1 - p0) / texels;

    private void EmitQuad(Texture2D tex, Vector2 pos, Rectangle src, XColor color, float rot, Vector2 scale, SpriteEffects fx, bool glyph)
    {
        float w = src.Width * scale.X, h = src.Height * scale.Y;
        float x0, y0, x1, y1;
        if (rot == 0f)
        {
            x0 = MathF.Min(pos.X, pos.X + w); x1 = MathF.Max(pos.X, pos.X + w);
            y0 = MathF.Min(pos.Y, pos.Y + h); y1 = MathF.Max(pos.Y, pos.Y + h);
        }
        else
        {
            float c = MathF.Cos(rot), s = MathF.Sin(rot);
            var ax = new Vector2(c * w, s * w);
            var ay = new Vector2(-s * h, c * h);
            var p1 = pos + ax; var p2 = pos + ay; var p3 = pos + ax + ay;
            x0 = MathF.Min(MathF.Min(pos.X, p1.X), MathF.Min(p2.X, p3.X));
            x1 = MathF.Max(MathF.Max(pos.X, p1.X), MathF.Max(p2.X, p3.X));
            y0 = MathF.Min(MathF.Min(pos.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
            y1 = MathF.Max(MathF.Max(pos.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        }
        var clip = _clips.Current;
        float cx0 = MathF.Max(x0, clip.Left), cy0 = MathF.Max(y0, clip.Top), cx1 = MathF.Min(x1, clip.Right), cy1 = MathF.Min(y1, clip.Bottom);
        if (cx1 <= cx0 || cy1 <= cy0) return;

        const float Slack = 0.5f;
        bool inClip = x0 >= clip.Left - Slack && y0 >= clip.Top - Slack && x1 <= clip.Right + Slack && y1 <= clip.Bottom + Slack;
        if (!inClip) SetScissor(clip); // it crosses the mask's edge: the scissor cuts it there
        else if (!(x0 >= _scissor.Left - Slack && y0 >= _scissor.Top - Slack && x1 <= _scissor.Right + Slack && y1 <= _scissor.Bottom + Slack))
            SetScissor(_canvas); // whole inside its mask, but the scissor in force would cut it

        if (!_segmentDrew || tex != _lastTexture) _stats.Batches++;
        if (_lastTexture != null && tex != _lastTexture) _stats.TextureSwitches++;
        _lastTexture = tex;
        _segmentDrew = true;
        _stats.Quads++;
        if (glyph) _stats.GlyphQuads++;
        _stats.CoveredPixels += (long)((cx1 - cx0) * (cy1 - cy0));
        // The pixels it can light: its box, a pixel wider for rounding, within the scissor.
        int bx0 = (int)MathF.Floor(x0) - 1, by0 = (int)MathF.Floor(y0) - 1;
        var bounds = Rectangle.Intersect(new Rectangle(bx0, by0, (int)MathF.Ceiling(x1) + 1 - bx0, (int)MathF.Ceiling(y1) + 1 - by0), _scissor);
        Draws.AddQuad(tex, pos, src, color, rot, scale, fx, _scissor, bounds);
    }

    private void SetScissor(Rectangle r)
    {
        if (r == _scissor) return;
        _scissor = r;
        _segmentDrew = false;
    }

    /// <summary>A buffer for a fan of at least <paramref name="vertices"/> vertices, filled by the caller, then drawn by <see cref="DrawTriangles"/>.</summary>
    public VertexPositionColorTexture[] FanBuffer(int vertices)
    {
        if (_fan.Length < vertices) _fan = new VertexPositionColorTexture[vertices * 2];
        return _fan;
    }

    /// <summary>Writes down the first <paramref name="tris"/> triangles of the fan buffer (window pixels), drawn between batches and clipped by the mask they are under.</summary>
    public void DrawTriangles(Texture2D tex, int tris)
    {
        if (tris <= 0) return;
        Draws.AddFan(tex, _fan, tris * 3, _clips.Current);
        _stats.Batches++;
        if (_lastTexture != null && tex != _lastTexture) _stats.TextureSwitches++;
        _lastTexture = tex;
        _segmentDrew = false;
    }
}
