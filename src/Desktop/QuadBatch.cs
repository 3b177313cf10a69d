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
    /// <summary>Window pixels the drawn quads cover (after clipping), overlaps counted each time.</summary>
    public long CoveredPixels;
    /// <summary>Graphics not drawn because an opaque full-canvas layer above them hides them.</summary>
    public int Hidden;
}

/// <summary>
/// Every quad of a frame goes through here into one sprite batch: culled when outside its mask,
/// clipped by the scissor rectangle only when it crosses the mask's edge (the scissor changes end
/// the batch), a plain fill cut down to what later opaque graphics leave of it, and counted.
/// Triangle fans (radial fills, the guide's ring) are drawn between batches.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer, IDisposable
{
    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _fanEffect;
    private readonly RasterizerState _scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly MaskClips _clips;
    private readonly OcclusionPass _occlusion;
    private readonly Pictures _pictures;
    // A plain fill's pieces once the later opaque areas are cut out of it.
    private readonly List<QuadRect> _pieces = new();
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[96];
    private bool _batchOpen;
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
        _batch = new SpriteBatch(gd);
        _fanEffect = new BasicEffect(gd) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => _gd;

    /// <summary>The figures of the frame so far.</summary>
    public FrameStats Stats => _stats;

    /// <summary>A graphic left out because something opaque hides it.</summary>
    public void CountHidden() => _stats.Hidden++;

    /// <summary>Starts a frame: the counts at zero and the scissor at the canvas.</summary>
    public void BeginFrame(Rectangle canvas)
    {
        _stats = default;
        _lastTexture = null;
        _canvas = canvas;
        _scissor = canvas;
        _gd.ScissorRectangle = canvas;
        Begin();
    }

    public void EndFrame() => End();

    private void Begin()
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissorState);
        _batchOpen = true;
        _segmentDrew = false;
    }

    private void End()
    {
        if (!_batchOpen) return;
        _batch.End();
        _batchOpen = false;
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
        _batch.Draw(tex, pos, src, color, rot, Vector2.Zero, scale, fx, 0);
    }

    private void SetScissor(Rectangle r)
    {
        if (r == _scissor) return;
        End();
        _scissor = r;
        _gd.ScissorRectangle = r;
        Begin();
    }

    /// <summary>A buffer for a fan of at least <paramref name="vertices"/> vertices, filled by the caller, then drawn by <see cref="DrawTriangles"/>.</summary>
    public VertexPositionColorTexture[] FanBuffer(int vertices)
    {
        if (_fan.Length < vertices) _fan = new VertexPositionColorTexture[vertices * 2];
        return _fan;
    }

    /// <summary>Draws the first <paramref name="tris"/> triangles of the fan buffer (window pixels) outside the batch.</summary>
    public void DrawTriangles(Texture2D tex, int tris)
    {
        End();
        // The fan is clipped by the mask it is under.
        var scissor = _scissor;
        _gd.ScissorRectangle = _clips.Current;
        var vp = _gd.Viewport;
        _fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _fanEffect.View = Matrix.Identity;
        _fanEffect.World = Matrix.Identity;
        _fanEffect.Texture = tex;
        _gd.BlendState = BlendState.AlphaBlend;
        _gd.RasterizerState = _scissorState;
        _gd.DepthStencilState = DepthStencilState.None;
        _gd.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _gd.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, tris);
        }
        _stats.Batches++;
        if (_lastTexture != null && tex != _lastTexture) _stats.TextureSwitches++;
        _lastTexture = tex;
        _gd.ScissorRectangle = scissor;
        Begin();
    }

    public void Dispose()
    {
        _fanEffect.Dispose();
        _batch.Dispose();
        _scissorState.Dispose();
    }
}
