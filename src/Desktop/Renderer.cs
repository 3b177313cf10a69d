using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;
using N = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;
using EColor = MoWeng.Engine.Color;
using ERect = MoWeng.Engine.Rect;

namespace MoWeng.Desktop;

/// <summary>Where the game's canvas sits in the window: its scale and its top-left corner in window pixels.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight, N.Vector2 Canvas)
{
    public static Letterbox Fit(int width, int height, N.Vector2 canvas)
    {
        var s = MathF.Min(width / canvas.X, height / canvas.Y);
        return new Letterbox(s, (width - canvas.X * s) / 2f, (height - canvas.Y * s) / 2f, width, height, canvas);
    }

    /// <summary>Canvas units (origin at the centre, y up) to window pixels (origin top-left, y down).</summary>
    public N.Matrix3x2 CanvasToWindow =>
        N.Matrix3x2.CreateScale(Scale, -Scale) * N.Matrix3x2.CreateTranslation(OffsetX + Canvas.X / 2f * Scale, OffsetY + Canvas.Y / 2f * Scale);

    /// <summary>Window pixels to screen pixels of the canvas as drawn (origin lower-left, y up).</summary>
    public N.Vector2 WindowToScreen(float x, float y) => new((x - OffsetX) / Scale, Canvas.Y - (y - OffsetY) / Scale);

    public Rectangle CanvasPixels => new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY),
        (int)MathF.Round(Canvas.X * Scale), (int)MathF.Round(Canvas.Y * Scale));
}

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
/// Draws the scene tree with one sprite batch: the world layer through the camera, then the UI
/// canvas, then the effect layer; children after their parent, later siblings on top.
/// Pictures and glyphs share one atlas texture, so a screen draws in a handful of batches. Rect
/// masks cull what lies outside them and clip the rest with the scissor rectangle (the bounding
/// box when rotated), which is changed only for a quad that crosses the mask's edge. Whatever lies
/// under an opaque layer covering the whole canvas is not drawn, nor a graphic a later opaque
/// picture hides, nor the parts of a plain fill that later opaque pictures hide.
/// </summary>
public sealed class Renderer : IDisposable
{
    public static readonly XColor Outside = new(24, 24, 28);
    public static readonly XColor CanvasBackground = new(236, 232, 222);

    /// <summary>The atlas's page size when the device allows it; its lower quarter on the first page holds the glyphs.</summary>
    public const int PreferredPageSize = 4096;

    private static readonly object WhiteKey = new();

    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _fanEffect;
    private readonly FontSet _fonts;
    private readonly FontSystem _drawFonts;
    private readonly FontMeasurer _measurer;
    private readonly RasterizerState _scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly TextureSurface _surface;
    private readonly PictureAtlas _atlas;
    private readonly AtlasSlot _whiteSlot;
    private readonly Dictionary<Sprite, AtlasSlot?> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D?> _ownTextures = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Label, CachedLayout> _layouts = new();
    private readonly Dictionary<(string, ERect, float), TextLayout> _placeholderText = new();
    private readonly Stack<Rectangle> _clips = new();
    private readonly HashSet<Behaviour> _broken = new(ReferenceEqualityComparer.Instance);
    private readonly GlyphSink _glyphs;
    private readonly List<string> _loaded = new();
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[96];
    private bool _batchOpen;
    private bool _segmentDrew;
    private Texture2D? _lastTexture;
    private Rectangle _canvas, _scissor;
    private FrameStats _stats;

    // The two passes over the tree: the first finds the last opaque layer covering the canvas, the
    // second draws from it on. Graphics are numbered in drawing order, the same in both passes.
    private bool _scanning;
    private int _ordinal, _lastCover, _maskDepth;
    // The graphic being drawn in the second pass (-1: the canvas's background).
    private int _drawing = -1;
    // Window pixels that opaque graphics surely paint, found in the first pass, in drawing order.
    private readonly List<(int Ordinal, Rectangle Pixels)> _occluders = new();
    // A plain fill's pieces while the later opaque areas are cut out of it.
    private readonly List<QuadRect> _pieces = new(), _cut = new();
    private const int MaxPieces = 24;

    private sealed class CachedLayout
    {
        public required TextLayout Layout;
        public required (int, float, ERect, TextAnchor, bool, bool, float, float, EColor, bool) Key;
    }

    public Renderer(GraphicsDevice gd, FontSet fonts)
    {
        _gd = gd;
        _fonts = fonts;
        _measurer = new FontMeasurer(fonts);
        _batch = new SpriteBatch(gd);
        _fanEffect = new BasicEffect(gd) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _glyphs = new GlyphSink(this);

        int page = gd.GraphicsProfile == GraphicsProfile.HiDef ? PreferredPageSize : 2048;
        int pictures = page * 3 / 4;
        _surface = new TextureSurface(gd);
        int first = _surface.CreatePage(page, page);
        _atlas = new PictureAtlas(_surface, page, page, first, pictures);
        _whiteSlot = _atlas.Add(WhiteKey, 4, 4, Enumerable.Repeat(0xFFFFFFFFu, 16).ToArray());
        // The glyphs are rendered into the same first page, below the pictures, so text and
        // pictures alternate without a texture change. Outlines are one stroked glyph each.
        _drawFonts = new FontSystem(new FontSystemSettings
        {
            ExistingTexture = _surface[first],
            ExistingTextureUsedSpace = new Rectangle(0, 0, page, pictures),
            TextureWidth = 1024,
            TextureHeight = 1024,
            GlyphRenderer = OutlineGlyphs.Render,
        });
        foreach (var data in fonts.Data) _drawFonts.AddFont(data);
    }

    /// <summary>Measures text as it is drawn; the host makes it the game's measurer once the game has started.</summary>
    public FontMeasurer Measurer => _measurer;

    /// <summary>Paths of the pictures decoded so far, in the order they were first drawn.</summary>
    public IReadOnlyList<string> PicturesLoaded => _loaded;

    /// <summary>The figures of the last frame drawn.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Pictures in the atlas, and its texture pages (a picture larger than a page has its own).</summary>
    public (int Pictures, int Textures) AtlasUse => (_atlas.Count, _surface.Count);

    /// <summary>Draws one frame into the current render target (the window's back buffer or a screenshot).</summary>
    public void Draw(Scene? scene, Letterbox box)
    {
        _stats = default;
        _lastTexture = null;
        _gd.Clear(Outside);
        _canvas = box.CanvasPixels;
        _clips.Clear();
        _clips.Push(_canvas);
        _scissor = _canvas;
        _gd.ScissorRectangle = _canvas;

        N.Matrix3x2 toWindow = default, worldToWindow = default;
        _lastCover = -1;
        _occluders.Clear();
        if (scene != null)
        {
            toWindow = box.CanvasToWindow;
            var cam = scene.Camera;
            var unit = cam.Unit;
            worldToWindow = N.Matrix3x2.CreateTranslation(-cam.Position) * N.Matrix3x2.CreateScale(1f / unit) * toWindow;
            _scanning = true;
            _ordinal = 0;
            _maskDepth = 0;
            DrawTree(scene.WorldRoot, worldToWindow);
            DrawTree(scene.UiRoot, toWindow);
            DrawTree(scene.EffectRoot, toWindow);
            _scanning = false;
        }

        Begin();
        _drawing = -1;
        if (_lastCover < 0) Emit(Page(_whiteSlot), new Vector2(_canvas.X, _canvas.Y), WhiteTexel, CanvasBackground, 0,
            new Vector2(_canvas.Width / (float)WhiteTexel.Width, _canvas.Height / (float)WhiteTexel.Height), SpriteEffects.None, false);
        if (scene != null)
        {
            _ordinal = 0;
            _maskDepth = 0;
            DrawTree(scene.WorldRoot, worldToWindow);
            DrawTree(scene.UiRoot, toWindow);
            DrawTree(scene.EffectRoot, toWindow);
        }
        End();
        LastFrame = _stats;
    }

    /// <summary>Draws the frame once more into an off-screen target of the window's size and writes it as PNG.</summary>
    public void DrawPng(Scene? scene, Letterbox box, Stream png)
    {
        using var target = new RenderTarget2D(_gd, box.WindowWidth, box.WindowHeight, false, SurfaceFormat.Color, DepthFormat.None);
        _gd.SetRenderTarget(target);
        Draw(scene, box);
        _gd.SetRenderTarget(null);
        target.SaveAsPng(png, box.WindowWidth, box.WindowHeight);
    }

    private Rectangle WhiteTexel => new(_whiteSlot.Rect.X + 1, _whiteSlot.Rect.Y + 1, 2, 2);

    private Texture2D Page(AtlasSlot slot) => _surface[slot.Page];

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

    private void DrawTree(Node node, N.Matrix3x2 parentToWindow)
    {
        if (!node.ActiveInHierarchy) return;
        var m = node.LocalMatrix * parentToWindow;

        var behaviours = node.Behaviours;
        RectMask? mask = null;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            if (b is RectMask rm) mask = rm;
            else if ((b is Graphic || b is ParticleEmitter) && !_broken.Contains(b))
            {
                int ordinal = _ordinal++;
                if (_scanning)
                {
                    if (b is Graphic cover && OpaqueArea(cover, node, m) is { } area)
                    {
                        _occluders.Add((ordinal, area));
                        if (area.Contains(_canvas)) _lastCover = ordinal;
                    }
                    continue;
                }
                if (ordinal < _lastCover || b is Graphic shown && HiddenLater(shown, node, m, ordinal)) { _stats.Hidden++; continue; }
                _drawing = ordinal;
                try
                {
                    if (b is Graphic g) DrawGraphic(g, node, m);
                    else DrawParticles((ParticleEmitter)b, node, m);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Write($"drawing '{node.Path}' failed: {e.Message}", LogType.Exception, e.ToString());
                    _broken.Add(b); // one report, not one per frame; the game's state is left alone
                }
            }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        if (mask != null)
        {
            var clip = Rectangle.Intersect(_clips.Peek(), PixelBounds(node.LocalRect, m));
            if (clip.Width <= 0 || clip.Height <= 0) return;
            _clips.Push(clip);
            _maskDepth++;
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
            _maskDepth--;
            _clips.Pop();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
        }
    }

    /// <summary>
    /// The window pixels an unturned fill or picture surely paints solid (within its mask): all of
    /// an opaque one, the inside of the largest solid part of another. Null when there is none that
    /// counts: nothing drawn before it on those pixels can show.
    /// </summary>
    private Rectangle? OpaqueArea(Graphic g, Node node, N.Matrix3x2 m)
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
                if (sprite.IsPlaceholder || SlotOf(sprite) is not { } slot) return null;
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
        var (min, max) = Corners(rect, m);
        // The scissor of its mask cuts on pixel edges.
        var area = Rectangle.Intersect(Occlusion.SurePixels(min.X, min.Y, max.X, max.Y), _clips.Peek());
        return area.Width < 32 || area.Height < 32 ? null : area;
    }

    /// <summary>The smallest upright box around a rect's four transformed corners.</summary>
    private static (N.Vector2 Min, N.Vector2 Max) Corners(ERect r, N.Matrix3x2 m)
    {
        var a = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMin), m);
        var b = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMin), m);
        var c = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMax), m);
        var d = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMax), m);
        var min = N.Vector2.Min(N.Vector2.Min(a, b), N.Vector2.Min(c, d));
        var max = N.Vector2.Max(N.Vector2.Max(a, b), N.Vector2.Max(c, d));
        return (min, max);
    }

    /// <summary>True when an opaque area drawn later covers all of this graphic's rect (within its mask).</summary>
    private bool HiddenLater(Graphic g, Node node, N.Matrix3x2 m, int ordinal)
    {
        if (_occluders.Count == 0 || g is Label || g is HoleOverlay) return false;
        var (min, max) = Corners(node.LocalRect, m);
        var clip = _clips.Peek();
        var visible = new QuadRect(MathF.Max(min.X, clip.Left), MathF.Max(min.Y, clip.Top), MathF.Min(max.X, clip.Right), MathF.Min(max.Y, clip.Bottom));
        if (visible.X1 <= visible.X0 || visible.Y1 <= visible.Y0) return false; // culled by the mask anyway
        for (int i = _occluders.Count - 1; i >= 0 && _occluders[i].Ordinal > ordinal; i--)
            if (Occlusion.Hides(_occluders[i].Pixels, visible)) return true;
        return false;
    }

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

    // ---- every quad goes through here ----

    /// <summary>
    /// One quad into the batch, as <see cref="SpriteBatch.Draw(Texture2D, Vector2, Rectangle?, XColor, float, Vector2, Vector2, SpriteEffects, float)"/>
    /// with the origin at the top-left. Culled when outside the mask; the scissor changes only when
    /// the quad crosses the mask's edge or the scissor in force would cut it.
    /// </summary>
    private void Emit(Texture2D tex, Vector2 pos, Rectangle src, XColor color, float rot, Vector2 scale, SpriteEffects fx, bool glyph)
    {
        // A plain fill (all its texels alike) can be cut anywhere: only its unhidden pieces are drawn.
        if (!glyph && rot == 0f && scale.X > 0 && scale.Y > 0 && _occluders.Count > 0 && _occluders[^1].Ordinal > _drawing
            && tex == _surface[_whiteSlot.Page] && WhiteTexel.Contains(src))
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
        _pieces.Clear();
        _pieces.Add(whole);
        int first = _occluders.Count;
        while (first > 0 && _occluders[first - 1].Ordinal > _drawing) first--;
        for (int i = first; i < _occluders.Count && _pieces.Count <= MaxPieces; i++)
        {
            _cut.Clear();
            var cover = _occluders[i].Pixels;
            for (int k = 0; k < _pieces.Count; k++) Occlusion.Subtract(_pieces[k], cover, _cut);
            _pieces.Clear();
            _pieces.AddRange(_cut);
            if (_pieces.Count == 0) { _stats.Hidden++; return; }
        }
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
        var clip = _clips.Peek();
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

    /// <summary>FontStashSharp hands every glyph quad here, so text is culled, clipped and counted like pictures.</summary>
    private sealed class GlyphSink(Renderer r) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => r._gd;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, XColor color, float rotation, Vector2 scale, float depth) =>
            r.Emit(texture, pos, src ?? new Rectangle(0, 0, texture.Width, texture.Height), color, rotation, scale, SpriteEffects.None, true);
    }

    // ---- graphics ----

    private void DrawGraphic(Graphic g, Node node, N.Matrix3x2 m)
    {
        var color = g.DrawColor;
        switch (g)
        {
            case Label label:
                DrawLabel(label, node, m);
                break;
            case Image image:
                if (color.A <= 0) return;
                DrawImage(image, node.LocalRect, m, color);
                break;
            case RawImage raw:
                if (color.A <= 0) return;
                DrawRaw(raw, node.LocalRect, m, color);
                break;
            case HoleOverlay hole:
                if (color.A > 0) DrawHole(hole, node.LocalRect, m, color);
                break;
            default:
                // Plain graphics (a blocker with a colour, say) fill their rect.
                if (color.A > 0) DrawQuad(Page(_whiteSlot), WhiteTexel, node.LocalRect, new ERect(0, 0, 1, 1), m, color);
                break;
        }
    }

    private void DrawRaw(RawImage raw, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var uv = raw.UvRect;
        var part = new ERect(uv.X, uv.Y, uv.Width, uv.Height);
        if (raw.Texture == null) { DrawQuad(Page(_whiteSlot), WhiteTexel, rect, new ERect(0, 0, 1, 1), m, color); return; }
        // A part within the picture comes from the atlas; one reaching past its edges (a scrolling
        // stripe) needs a texture of its own to be clamped at the picture's border.
        if (part.XMin >= 0 && part.YMin >= 0 && part.XMax <= 1 && part.YMax <= 1 && SlotOf(raw.Texture) is { } slot)
        {
            DrawQuad(Page(slot), slot.Rect, rect, part, m, color);
            return;
        }
        var tex = OwnTextureOf(raw.Texture);
        if (tex == null) { DrawPlaceholder(raw.Texture, rect, m, color); return; }
        DrawQuad(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, part, m, color);
    }

    private void DrawImage(Image image, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var sprite = image.ActiveSprite;
        if (sprite != null && sprite.IsPlaceholder) { DrawPlaceholder(sprite, rect, m, color); return; }
        var slot = sprite == null ? _whiteSlot : SlotOf(sprite);
        if (slot is not { } s) { DrawPlaceholder(sprite!, rect, m, color); return; }
        var region = sprite == null ? WhiteTexel : s.Rect;

        if (image.PreserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0 && rect.Width > 0 && rect.Height > 0)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            if (rect.Width / rect.Height > aspect)
            {
                var w = rect.Height * aspect;
                rect = new ERect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
            }
            else
            {
                var h = rect.Width / aspect;
                rect = new ERect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
            }
        }

        if (image.Type == ImageType.Filled && image.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            DrawFan(Page(s), region, image.GetFillFan(), rect, m, color);
            return;
        }
        var part = image.FillRect;
        if (part.Width <= 0 || part.Height <= 0) return;
        var sub = new ERect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        DrawQuad(Page(s), region, sub, part, m, color);
    }

    /// <summary>
    /// Draws the part <paramref name="uv"/> (fractions, y up) of the texture's <paramref name="region"/>
    /// over the local rect. The batch takes a position, a rotation and a scale, so a skewed transform
    /// is drawn unskewed.
    /// </summary>
    private void DrawQuad(Texture2D tex, Rectangle region, ERect local, ERect uv, N.Matrix3x2 m, EColor color)
    {
        var tl = N.Vector2.Transform(new N.Vector2(local.XMin, local.YMax), m);
        var tr = N.Vector2.Transform(new N.Vector2(local.XMax, local.YMax), m);
        var bl = N.Vector2.Transform(new N.Vector2(local.XMin, local.YMin), m);
        var u = tr - tl;
        var v = bl - tl;
        float w = u.Length(), h = v.Length();
        if (w < 0.01f || h < 0.01f) return;
        float rot = MathF.Abs(u.Y) < 1e-4f * w && u.X > 0 ? 0f : MathF.Atan2(u.Y, u.X);
        var down = new N.Vector2(-MathF.Sin(rot), MathF.Cos(rot));
        bool mirrored = N.Vector2.Dot(v, down) < 0;
        var origin = mirrored ? bl : tl;

        int sx = region.X + (int)MathF.Round(uv.X * region.Width);
        int sy = region.Y + (int)MathF.Round((1 - uv.Y - uv.Height) * region.Height);
        int sw = Math.Max(1, (int)MathF.Round(uv.Width * region.Width));
        int sh = Math.Max(1, (int)MathF.Round(uv.Height * region.Height));
        Emit(tex, new Vector2(origin.X, origin.Y), new Rectangle(sx, sy, sw, sh), Premultiply(color), rot,
            new Vector2(w / sw, h / sh), mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, false);
    }

    /// <summary>Radial fills: a triangle fan in fractions of the rect, drawn outside the batch.</summary>
    private void DrawFan(Texture2D tex, Rectangle region, List<N.Vector2> fan, ERect rect, N.Matrix3x2 m, EColor color)
    {
        if (fan.Count < 3) return;
        int tris = fan.Count - 2;
        if (_fan.Length < tris * 3) _fan = new VertexPositionColorTexture[tris * 3 * 2];
        var c = Premultiply(color);
        float tw = tex.Width, th = tex.Height;
        VertexPositionColorTexture Vertex(N.Vector2 f)
        {
            var p = N.Vector2.Transform(new N.Vector2(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height), m);
            return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), c,
                new Vector2((region.X + f.X * region.Width) / tw, (region.Y + (1 - f.Y) * region.Height) / th));
        }
        var hub = Vertex(fan[0]);
        for (int i = 0; i < tris; i++)
        {
            _fan[i * 3] = hub;
            _fan[i * 3 + 1] = Vertex(fan[i + 1]);
            _fan[i * 3 + 2] = Vertex(fan[i + 2]);
        }
        DrawTriangleBuffer(tex, tris);
    }

    /// <summary>Draws the first <paramref name="tris"/> triangles of the fan buffer (window pixels) outside the batch.</summary>
    private void DrawTriangleBuffer(Texture2D tex, int tris)
    {
        End();
        // The fan is clipped by the mask it is under.
        var scissor = _scissor;
        _gd.ScissorRectangle = _clips.Peek();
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

    /// <summary>A missing picture: a panel in a colour of its own, labelled with the sprite's name.</summary>
    private void DrawPlaceholder(Sprite sprite, ERect rect, N.Matrix3x2 m, EColor tint)
    {
        var panel = sprite.PlaceholderColor;
        if (panel == EColor.Gray)
        {
            // No tint chosen by the resources: one of our own, steady for the path.
            uint hash = 2166136261;
            foreach (var ch in sprite.Path) hash = (hash ^ ch) * 16777619;
            panel = FromHsv((hash % 360) / 360f, 0.35f, 0.85f);
        }
        var white = Page(_whiteSlot);
        var fill = new EColor(panel.R * tint.R, panel.G * tint.G, panel.B * tint.B, tint.A);
        DrawQuad(white, WhiteTexel, rect, new ERect(0, 0, 1, 1), m, fill);
        var border = new EColor(fill.R * 0.6f, fill.G * 0.6f, fill.B * 0.6f, tint.A);
        float t = MathF.Min(2f, MathF.Min(rect.Width, rect.Height) / 4f);
        DrawQuad(white, WhiteTexel, new ERect(rect.X, rect.Y, rect.Width, t), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(white, WhiteTexel, new ERect(rect.X, rect.YMax - t, rect.Width, t), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(white, WhiteTexel, new ERect(rect.X, rect.Y, t, rect.Height), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(white, WhiteTexel, new ERect(rect.XMax - t, rect.Y, t, rect.Height), new ERect(0, 0, 1, 1), m, border);

        var text = sprite.PlaceholderLabel ?? sprite.Name;
        if (text.Length == 0) return;
        float size = Math.Clamp(MathF.Min(rect.Height * 0.3f, rect.Width / MathF.Max(3, text.Length) * 1.6f), 8f, 22f);
        var key = (text, rect, tint.A);
        if (!_placeholderText.TryGetValue(key, out var layout))
        {
            if (_placeholderText.Count > 512) _placeholderText.Clear();
            var runs = new List<TextRun> { new(text, new EColor(0.15f, 0.15f, 0.18f, tint.A), false) };
            layout = TextLayout.Build(runs, rect, size, TextAnchor.MiddleCenter, true, 0, 1, _measurer);
            _placeholderText[key] = layout;
        }
        DrawText(layout, m, null, 0, 0);
    }

    private static EColor FromHsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), mm = v - c;
        var (r, g, b) = (int)(h * 6) switch { 0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x) };
        return new EColor(r + mm, g + mm, b + mm);
    }

    // ---- text ----

    private void DrawLabel(Label label, Node node, N.Matrix3x2 m)
    {
        if (label.TextSpan.IsEmpty || label.DrawColor.A <= 0 || label.FontSize <= 0) return;
        // The text's version, not the text: an unchanged label is drawn without making its string.
        var key = (label.TextVersion, label.FontSize, node.LocalRect, label.Alignment, label.Wrap, label.RichText, label.LetterSpacing, label.LineSpacing, label.DrawColor, label.Bold);
        if (!_layouts.TryGetValue(label, out var cached) || cached.Key != key)
        {
            cached = new CachedLayout { Layout = label.Layout(_measurer), Key = key };
            _layouts.AddOrUpdate(label, cached);
        }
        var mesh = MeshEffect.Apply(label, cached.Layout, _measurer);
        if (mesh != null) { DrawGlyphs(mesh, cached.Layout, m); return; }
        var outline = label.OutlineColor;
        if (outline is { } oc) outline = oc with { A = oc.A * label.DrawColor.A };
        DrawText(cached.Layout, m, outline, label.OutlineWidth, label.LetterSpacing);
    }

    /// <summary>A text whose geometry an effect changed: every character copy where its quad has gone.</summary>
    private void DrawGlyphs(GlyphMesh mesh, TextLayout layout, N.Matrix3x2 m)
    {
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        var yAxis = N.Vector2.Transform(N.Vector2.UnitY, m) - origin;
        float scale = yAxis.Length();
        if (scale < 1e-4f || xAxis.LengthSquared() < 1e-8f || layout.Lines.Count == 0) return;
        float rot = MathF.Atan2(xAxis.Y, xAxis.X);
        float pixelSize = MathF.Max(1, MathF.Round(layout.FontSize * scale));
        var font = _drawFonts.GetFont(pixelSize);
        float glyphScale = layout.FontSize * scale / pixelSize;
        var right = N.Vector2.Normalize(xAxis);
        var down = new N.Vector2(-right.Y, right.X);
        float pad = (layout.Lines[0].Height * scale - font.LineHeight * glyphScale) / 2f;
        foreach (var (ch, offset, color, bold, home) in mesh.Draws())
        {
            if (char.IsWhiteSpace(ch) || color.A <= 0) continue;
            var at = N.Vector2.Transform(home + offset, m) + down * pad;
            var c = Premultiply(color);
            var s = ch.ToString();
            Text(font, s, at, c, rot, glyphScale, 0, 0);
            if (bold) Text(font, s, at + right * MathF.Max(1, pixelSize * FontMeasurer.BoldWidening), c, rot, glyphScale, 0, 0);
        }
    }

    // ---- particles and overlays ----

    private void DrawParticles(ParticleEmitter pe, Node node, N.Matrix3x2 m)
    {
        var particles = pe.Particles;
        if (particles.Length == 0) return;
        // Particles simulated in the root's space are drawn through the root's matrix.
        if (pe.SimulateInRoot && N.Matrix3x2.Invert(node.WorldMatrix, out var toNode)) m = toNode * m;
        var sprite = pe.Sprite;
        var slot = sprite == null || sprite.IsPlaceholder ? null : SlotOf(sprite);
        var tex = Page(slot ?? _whiteSlot);
        var src = slot is { } found ? found.Rect : WhiteTexel;
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        float unit = xAxis.Length();
        if (unit < 1e-4f) return;
        float baseRot = MathF.Atan2(xAxis.Y, xAxis.X);
        foreach (ref readonly var p in particles)
        {
            var c = p.Color;
            var tinted = new EColor(c.R * pe.Tint.R, c.G * pe.Tint.G, c.B * pe.Tint.B, c.A * pe.Tint.A);
            if (tinted.A <= 0 || p.Size <= 0) continue;
            var at = N.Vector2.Transform(p.Position, m);
            float px = p.Size * unit, rot = baseRot - p.Rotation * (MathF.PI / 180f);
            // Turned about its centre: the batch's origin is the quad's top-left corner.
            float cos = MathF.Cos(rot), sin = MathF.Sin(rot), half = px / 2;
            var topLeft = new Vector2(at.X - (cos * half - sin * half), at.Y - (sin * half + cos * half));
            Emit(tex, topLeft, src, Premultiply(tinted), rot, new Vector2(px / src.Width, px / src.Height), SpriteEffects.None, false);
        }
    }

    /// <summary>The darkening of a guide overlay with its round or rectangular hole left clear.</summary>
    private void DrawHole(HoleOverlay hole, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var full = new ERect(0, 0, 1, 1);
        var ctr = hole.Center;
        if (hole.Shape == HoleShape.Rectangle && hole.RectSize.X > 0 && hole.RectSize.Y > 0)
        {
            float x0 = Math.Clamp(ctr.X - hole.RectSize.X / 2, rect.XMin, rect.XMax), x1 = Math.Clamp(ctr.X + hole.RectSize.X / 2, rect.XMin, rect.XMax);
            float y0 = Math.Clamp(ctr.Y - hole.RectSize.Y / 2, rect.YMin, rect.YMax), y1 = Math.Clamp(ctr.Y + hole.RectSize.Y / 2, rect.YMin, rect.YMax);
            DrawQuad(Page(_whiteSlot), WhiteTexel, new ERect(rect.XMin, rect.YMin, x0 - rect.XMin, rect.Height), full, m, color);
            DrawQuad(Page(_whiteSlot), WhiteTexel, new ERect(x1, rect.YMin, rect.XMax - x1, rect.Height), full, m, color);
            DrawQuad(Page(_whiteSlot), WhiteTexel, new ERect(x0, y1, x1 - x0, rect.YMax - y1), full, m, color);
            DrawQuad(Page(_whiteSlot), WhiteTexel, new ERect(x0, rect.YMin, x1 - x0, y0 - rect.YMin), full, m, color);
            return;
        }
        if (hole.Shape != HoleShape.Circle || hole.Radius <= 0)
        {
            DrawQuad(Page(_whiteSlot), WhiteTexel, rect, full, m, color);
            return;
        }
        // A ring from the hole's edge out past the farthest corner, clipped to the overlay's rect.
        float outer = hole.Radius;
        outer = MathF.Max(outer, N.Vector2.Distance(rect.Min, ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(rect.Max, ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(new N.Vector2(rect.XMin, rect.YMax), ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(new N.Vector2(rect.XMax, rect.YMin), ctr) + 2);
        const int segments = 72;
        if (_fan.Length < segments * 6) _fan = new VertexPositionColorTexture[segments * 6];
        var col = Premultiply(color);
        var white = Page(_whiteSlot);
        var texel = new Vector2((_whiteSlot.Rect.X + 2f) / white.Width, (_whiteSlot.Rect.Y + 2f) / white.Height);
        VertexPositionColorTexture V(float r, float a)
        {
            var p = N.Vector2.Transform(ctr + new N.Vector2(MathF.Cos(a), MathF.Sin(a)) * r, m);
            return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), col, texel);
        }
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var i0 = V(hole.Radius, a0); var i1 = V(hole.Radius, a1); var o0 = V(outer, a0); var o1 = V(outer, a1);
            int k = i * 6;
            _fan[k] = i0; _fan[k + 1] = o0; _fan[k + 2] = o1;
            _fan[k + 3] = i0; _fan[k + 4] = o1; _fan[k + 5] = i1;
        }
        var clip = Rectangle.Intersect(_clips.Peek(), PixelBounds(rect, m));
        if (clip.Width <= 0 || clip.Height <= 0) return;
        _clips.Push(clip);
        DrawTriangleBuffer(white, segments * 2);
        _clips.Pop();
    }

    /// <summary>
    /// Draws a layout made in node space: each segment at its place, turned and scaled with the node.
    /// An outline is one stroked copy of each glyph under the fill (under faux bold, midway between its two strokes).
    /// </summary>
    private void DrawText(TextLayout layout, N.Matrix3x2 m, EColor? outline, float outlineWidth, float letterSpacing)
    {
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        var yAxis = N.Vector2.Transform(N.Vector2.UnitY, m) - origin;
        float scale = yAxis.Length();
        if (scale < 1e-4f || xAxis.LengthSquared() < 1e-8f) return;
        float rot = MathF.Abs(xAxis.Y) < 1e-6f && xAxis.X > 0 ? 0f : MathF.Atan2(xAxis.Y, xAxis.X);
        // Glyphs are rasterised at the size they appear in the window, so text stays sharp at any window size.
        float pixelSize = MathF.Max(1, MathF.Round(layout.FontSize * scale));
        var font = _drawFonts.GetFont(pixelSize);
        float glyphScale = layout.FontSize * scale / pixelSize;
        var right = N.Vector2.Normalize(xAxis);
        var down = new N.Vector2(-right.Y, right.X);
        float spacing = letterSpacing * scale;
        float boldShift = MathF.Max(1, pixelSize * FontMeasurer.BoldWidening);

        // Indexed: a foreach over the read-only lists would box an enumerator per line, every frame.
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Centre the font's line box within the laid-out line.
            float pad = (line.Height * scale - font.LineHeight * glyphScale) / 2f;
            var segments = line.Segments;
            for (int si = 0; si < segments.Count; si++)
            {
                var seg = segments[si];
                if (seg.Text.Length == 0) continue;
                var at = N.Vector2.Transform(new N.Vector2(seg.X, line.Top), m) + down * pad;
                if (outline is { } oc && outlineWidth > 0)
                {
                    int amount = Math.Max(1, (int)MathF.Round(outlineWidth * scale / glyphScale));
                    var o = Premultiply(oc);
                    Text(font, seg.Text, seg.Bold ? at + right * (boldShift / 2) : at, o, rot, glyphScale, spacing, amount);
                }
                var c = Premultiply(seg.Color);
                Text(font, seg.Text, at, c, rot, glyphScale, spacing, 0);
                if (seg.Bold) Text(font, seg.Text, at + right * boldShift, c, rot, glyphScale, spacing, 0);
            }
        }
    }

    private void Text(DynamicSpriteFont font, string text, N.Vector2 at, XColor color, float rot, float scale, float spacing, int stroke) =>
        font.DrawText(_glyphs, text, new Vector2(at.X, at.Y), color, rot, Vector2.Zero, new Vector2(scale, scale), 0f, spacing, 0f,
            TextStyle.None, stroke > 0 ? FontSystemEffect.Stroked : FontSystemEffect.None, stroke);

    private static XColor Premultiply(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // ---- pictures ----

    /// <summary>The sprite's place in the atlas, its pixels decoded and packed on first use; null when they cannot be read.</summary>
    private AtlasSlot? SlotOf(Sprite sprite)
    {
        if (_slots.TryGetValue(sprite, out var known)) return known;
        AtlasSlot? slot = null;
        if (Decode(sprite) is { } picture) slot = _atlas.Add(sprite, picture.Width, picture.Height, picture.Pixels);
        _slots[sprite] = slot;
        return slot;
    }

    private Texture2D? OwnTextureOf(Sprite sprite)
    {
        if (_ownTextures.TryGetValue(sprite, out var t)) return t;
        t = null;
        if (Decode(sprite) is { } picture)
        {
            t = new Texture2D(_gd, picture.Width, picture.Height, false, SurfaceFormat.Color);
            t.SetData(picture.Pixels);
        }
        _ownTextures[sprite] = t;
        return t;
    }

    private (int Width, int Height, uint[] Pixels)? Decode(Sprite sprite)
    {
        if (_loaded.Count < 256) _loaded.Add(sprite.Path);
        if (FirstPictures.TryTake(sprite.Path, out var ready)) return ready;
        try
        {
            var bytes = sprite.LoadPixels?.Invoke();
            if (bytes == null || bytes.Length == 0)
            {
                Log.Warning($"Sprite '{sprite.Path}' has no pixels; a placeholder is drawn.");
                return null;
            }
            return PictureDecoder.Decode(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Sprite '{sprite.Path}' is not a readable PNG ({e.Message}); a placeholder is drawn.");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _ownTextures.Values) t?.Dispose();
        _ownTextures.Clear();
        _drawFonts.Dispose();
        _surface.Dispose();
        _fanEffect.Dispose();
        _batch.Dispose();
        _scissorState.Dispose();
    }
}

/// <summary>PNG (or any format the decoder reads) to premultiplied RGBA pixels, top row first.</summary>
public static class PictureDecoder
{
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder reads.</exception>
    public static (int Width, int Height, uint[] Pixels) Decode(byte[] bytes)
    {
        using var data = SkiaSharp.SKData.CreateCopy(bytes);
        using var codec = SkiaSharp.SKCodec.Create(data) ?? throw new InvalidDataException("not a picture");
        var info = new SkiaSharp.SKImageInfo(codec.Info.Width, codec.Info.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("a picture without pixels");
        var pixels = new uint[info.Width * info.Height];
        // Rgba8888 in memory order is the graphics device's packed colour (red in the low byte).
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result is not (SkiaSharp.SKCodecResult.Success or SkiaSharp.SKCodecResult.IncompleteInput))
                throw new InvalidDataException($"the picture cannot be decoded ({result})");
        }
        finally { pin.Free(); }
        return (info.Width, info.Height, pixels);
    }
}

/// <summary>
/// Glyph bitmaps for the font system: plain glyphs as the library makes them; a stroked glyph is the
/// glyph grown by the stroke's width, all white, so one copy tinted in the outline colour under the
/// fill draws the outline in any colour.
/// </summary>
public static class OutlineGlyphs
{
    public static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        int r = options.EffectAmount;
        if (options.Effect != FontSystemEffect.Stroked || r <= 0)
        {
            GlyphRenderers.Default(input, output, options);
            return;
        }
        int w = options.Size.X, h = options.Size.Y;
        Grow(input, w, h, r, output);
    }

    /// <summary>Each output pixel takes the strongest coverage within <paramref name="r"/> pixels (a round pen), written as premultiplied white.</summary>
    public static void Grow(byte[] coverage, int w, int h, int r, byte[] rgba)
    {
        int r2 = r * r + r; // a little fuller than the exact circle, so diagonals are not thinner
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                for (int dy = -r; dy <= r && best < 255; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    int row = yy * w;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w || dx * dx + dy * dy > r2) continue;
                        int c = coverage[row + xx];
                        if (c > best) best = c;
                    }
                }
                int o = (y * w + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = (byte)best;
            }
        }
    }
}
