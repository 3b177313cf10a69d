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

/// <summary>
/// Draws the scene tree with one sprite batch: the world layer through the camera, then the UI
/// canvas, then the effect layer; children after their parent, later siblings on top. Its parts:
/// <see cref="Pictures"/> (the atlas the pictures and glyphs share, so a screen draws in a handful
/// of batches), <see cref="TextDrawer"/>, <see cref="OcclusionPass"/> (what opaque graphics hide is
/// not drawn), <see cref="MaskClips"/> (rect masks cull and clip), <see cref="ParticleDrawer"/>, and
/// <see cref="QuadBatch"/>, through which every quad goes. This class is the draw loop over them
/// and the pictures' own shapes (filled, cut, mirrored, radial, placeholders, the guide's hole).
/// </summary>
public sealed class Renderer : IDisposable
{
    public static readonly XColor Outside = new(24, 24, 28);
    public static readonly XColor CanvasBackground = new(236, 232, 222);

    /// <summary>
    /// The atlas's pages, sized for memory: llvmpipe keeps every pixel of a texture from the moment
    /// it is made, so a page is only as large as the pictures need. The first page, 2048 x 1536,
    /// holds the loading page's pictures with those of the production page after it, and in its
    /// lowest <see cref="GlyphRows"/> rows the glyphs (twice what a tour of every screen
    /// rasterises); each page after it, 2048 x 512, is made when a further screen's pictures fill
    /// the last. A background or a full panel (<see cref="OwnTextureShare"/> of a 2048 x 2048 area or
    /// more: 640 x 340 and larger) has a texture of its own, exactly its size: on a page it would
    /// hold a tall column of rows that smaller pictures fill better.
    /// </summary>
    public const int PageSize = 2048, FirstPageHeight = 1536, PageHeight = 512, GlyphRows = 256, OwnTextureShare = 24;

    /// <summary>Pictures of this many pixels or more have a texture of their own.</summary>
    public const long OwnTextureArea = (long)PageSize * PageSize / OwnTextureShare;

    private static readonly ERect Whole = new(0, 0, 1, 1);

    private readonly GraphicsDevice _gd;
    private readonly Pictures _pictures;
    private readonly MaskClips _clips = new();
    private readonly OcclusionPass _occlusion;
    private readonly QuadBatch _quads;
    private readonly TextDrawer _text;
    private readonly ParticleDrawer _particles;
    private readonly FrameReplay _replay;
    private readonly HashSet<Behaviour> _broken = new(ReferenceEqualityComparer.Instance);
    private Rectangle _canvas;

    // The two passes over the tree: the first notes the opaque areas, the second draws.
    private bool _scanning;
    private int _ordinal;

    /// <param name="intoWindow">False keeps the frame in a texture even where the back buffer would keep it (for comparing the two).</param>
    public Renderer(GraphicsDevice gd, FontSet fonts, bool intoWindow = true)
    {
        _gd = gd;
        const int width = PageSize, height = FirstPageHeight, pictures = height - GlyphRows;
        _pictures = new Pictures(gd, width, height, pictures, PageHeight, ownTextureArea: OwnTextureArea);
        _occlusion = new OcclusionPass(_pictures);
        _quads = new QuadBatch(gd, _clips, _occlusion, _pictures);
        _text = new TextDrawer(_quads, fonts, _pictures[_pictures.FirstPage], new Rectangle(0, 0, width, pictures));
        _particles = new ParticleDrawer(_quads, _pictures);
        _replay = new FrameReplay(gd) { Window = intoWindow ? KeptBackBuffer.Detect() : null };
    }

    /// <summary>Measures text as it is drawn; the host makes it the game's measurer once the game has started.</summary>
    public FontMeasurer Measurer => _text.Measurer;

    /// <summary>Paths of the pictures decoded so far, in the order they were first drawn.</summary>
    public IReadOnlyList<string> PicturesLoaded => _pictures.Loaded;

    /// <summary>The figures of the last frame drawn.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Pictures in the atlas, and its texture pages (a picture larger than a page has its own).</summary>
    public (int Pictures, int Textures) AtlasUse => _pictures.Use;

    /// <summary>True when the window's back buffer keeps the last frame, so changes are drawn straight into it.</summary>
    public bool DrawsIntoWindow => _replay.IntoWindow;

    /// <summary>Compares every frame kept with the frame drawn whole (slow); <see cref="Mismatches"/> counts those that differ.</summary>
    public bool Verify { get => _replay.Verify; set => _replay.Verify = value; }
    public int Mismatches => _replay.Mismatches;

    /// <summary>Draws one frame into the window's back buffer.</summary>
    public void Draw(Scene? scene, Letterbox box) => Draw(scene, box, null);

    /// <summary>Draws one frame into <paramref name="target"/> (the window's back buffer when null): what changed since the last frame is redrawn, the rest kept.</summary>
    private void Draw(Scene? scene, Letterbox box, RenderTarget2D? target)
    {
        _canvas = box.CanvasPixels;
        _clips.Reset(_canvas);
        _occlusion.Clear();

        N.Matrix3x2 toWindow = default, worldToWindow = default;
        if (scene != null)
        {
            toWindow = box.CanvasToWindow;
            var cam = scene.Camera;
            worldToWindow = N.Matrix3x2.CreateTranslation(-cam.Position) * N.Matrix3x2.CreateScale(1f / cam.Unit) * toWindow;
            _scanning = true;
            WalkLayers(scene, worldToWindow, toWindow);
            _scanning = false;
        }

        // Glyphs start again before any of this frame's text is drawn.
        if (_text.BeginFrame()) _replay.Invalidate();
        _quads.BeginFrame(_canvas);
        _occlusion.Drawing = -1;
        if (_occlusion.LastCover < 0)
        {
            var texel = _pictures.WhiteTexel;
            _quads.Emit(_pictures.WhitePage, new Vector2(_canvas.X, _canvas.Y), texel, CanvasBackground, 0,
                new Vector2(_canvas.Width / (float)texel.Width, _canvas.Height / (float)texel.Height), SpriteEffects.None, false);
        }
        if (scene != null) WalkLayers(scene, worldToWindow, toWindow);
        var (free, filled, redrawn) = _replay.Present(_quads.Draws, target, Outside, _pictures.WhitePage, _pictures.WhiteTexel);
        _quads.TakeDraws(free);
        _quads.CountFilled(filled, redrawn);
        _pictures.EndFrame();
        LastFrame = _quads.Stats;
    }

    private void WalkLayers(Scene scene, N.Matrix3x2 worldToWindow, N.Matrix3x2 toWindow)
    {
        _ordinal = 0;
        DrawTree(scene.WorldRoot, worldToWindow);
        DrawTree(scene.UiRoot, toWindow);
        DrawTree(scene.EffectRoot, toWindow);
    }

    /// <summary>Draws the frame once more into an off-screen target of the window's size and writes it as PNG.</summary>
    public void DrawPng(Scene? scene, Letterbox box, Stream png)
    {
        using var target = new RenderTarget2D(_gd, box.WindowWidth, box.WindowHeight, false, SurfaceFormat.Color, DepthFormat.None);
        Draw(scene, box, target);
        _gd.SetRenderTarget(null);
        target.SaveAsPng(png, box.WindowWidth, box.WindowHeight);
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
                    if (b is Graphic cover) _occlusion.Note(ordinal, cover, node, m, _clips.Current, _canvas);
                    continue;
                }
                if (_occlusion.Hidden(ordinal, b, node, m, _clips.Current)) { _quads.CountHidden(); continue; }
                _occlusion.Drawing = ordinal;
                try
                {
                    if (b is Graphic g) DrawGraphic(g, node, m);
                    else _particles.Draw((ParticleEmitter)b, node, m);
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
            if (!_clips.EnterMask(node.LocalRect, m)) return;
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
            _clips.Pop();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
        }
    }

    // ---- graphics ----

    private void DrawGraphic(Graphic g, Node node, N.Matrix3x2 m)
    {
        var color = g.DrawColor;
        switch (g)
        {
            case Label label:
                _text.DrawLabel(label, node, m);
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
                if (color.A > 0) DrawFill(node.LocalRect, m, color);
                break;
        }
    }

    private void DrawFill(ERect rect, N.Matrix3x2 m, EColor color) =>
        DrawQuad(_pictures.WhitePage, _pictures.WhiteTexel, rect, Whole, m, color);

    private void DrawRaw(RawImage raw, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var uv = raw.UvRect;
        var part = new ERect(uv.X, uv.Y, uv.Width, uv.Height);
        if (raw.Texture == null) { DrawFill(rect, m, color); return; }
        // A part within the picture comes from the atlas; one reaching past its edges (a scrolling
        // stripe) needs a texture of its own to be clamped at the picture's border.
        if (part.XMin >= 0 && part.YMin >= 0 && part.XMax <= 1 && part.YMax <= 1 && _pictures.SlotOf(raw.Texture) is { } slot)
        {
            DrawQuad(_pictures.Page(slot), slot.Rect, rect, part, m, color);
            return;
        }
        var tex = _pictures.OwnTextureOf(raw.Texture);
        if (tex == null) { DrawPlaceholder(raw.Texture, rect, m, color); return; }
        DrawQuad(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, part, m, color);
    }

    private void DrawImage(Image image, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var sprite = image.ActiveSprite;
        if (sprite != null && sprite.IsPlaceholder) { DrawPlaceholder(sprite, rect, m, color); return; }
        var slot = sprite == null ? _pictures.WhiteSlot : _pictures.SlotOf(sprite);
        if (slot is not { } s) { DrawPlaceholder(sprite!, rect, m, color); return; }
        var region = sprite == null ? _pictures.WhiteTexel : s.Rect;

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
            DrawFan(_pictures.Page(s), region, image.GetFillFan(), rect, m, color);
            return;
        }
        var part = image.FillRect;
        if (part.Width <= 0 || part.Height <= 0) return;
        var sub = new ERect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        DrawQuad(_pictures.Page(s), region, sub, part, m, color);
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
        _quads.Emit(tex, new Vector2(origin.X, origin.Y), new Rectangle(sx, sy, sw, sh), QuadBatch.Premultiply(color), rot,
            new Vector2(w / sw, h / sh), mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, false);
    }

    /// <summary>Radial fills: a triangle fan in fractions of the rect, drawn outside the batch.</summary>
    private void DrawFan(Texture2D tex, Rectangle region, List<N.Vector2> fan, ERect rect, N.Matrix3x2 m, EColor color)
    {
        if (fan.Count < 3) return;
        int tris = fan.Count - 2;
        var buffer = _quads.FanBuffer(tris * 3);
        var c = QuadBatch.Premultiply(color);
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
            buffer[i * 3] = hub;
            buffer[i * 3 + 1] = Vertex(fan[i + 1]);
            buffer[i * 3 + 2] = Vertex(fan[i + 2]);
        }
        _quads.DrawTriangles(tex, tris);
    }

    /// <summary>The darkening of a guide overlay with its round or rectangular hole left clear.</summary>
    private void DrawHole(HoleOverlay hole, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var ctr = hole.Center;
        if (hole.Shape == HoleShape.Rectangle && hole.RectSize.X > 0 && hole.RectSize.Y > 0)
        {
            float x0 = Math.Clamp(ctr.X - hole.RectSize.X / 2, rect.XMin, rect.XMax), x1 = Math.Clamp(ctr.X + hole.RectSize.X / 2, rect.XMin, rect.XMax);
            float y0 = Math.Clamp(ctr.Y - hole.RectSize.Y / 2, rect.YMin, rect.YMax), y1 = Math.Clamp(ctr.Y + hole.RectSize.Y / 2, rect.YMin, rect.YMax);
            DrawFill(new ERect(rect.XMin, rect.YMin, x0 - rect.XMin, rect.Height), m, color);
            DrawFill(new ERect(x1, rect.YMin, rect.XMax - x1, rect.Height), m, color);
            DrawFill(new ERect(x0, y1, x1 - x0, rect.YMax - y1), m, color);
            DrawFill(new ERect(x0, rect.YMin, x1 - x0, y0 - rect.YMin), m, color);
            return;
        }
        if (hole.Shape != HoleShape.Circle || hole.Radius <= 0)
        {
            DrawFill(rect, m, color);
            return;
        }
        // A ring from the hole's edge out past the farthest corner, clipped to the overlay's rect.
        float outer = hole.Radius;
        outer = MathF.Max(outer, N.Vector2.Distance(rect.Min, ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(rect.Max, ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(new N.Vector2(rect.XMin, rect.YMax), ctr) + 2);
        outer = MathF.Max(outer, N.Vector2.Distance(new N.Vector2(rect.XMax, rect.YMin), ctr) + 2);
        const int segments = 72;
        var buffer = _quads.FanBuffer(segments * 6);
        var col = QuadBatch.Premultiply(color);
        var white = _pictures.WhitePage;
        var slot = _pictures.WhiteSlot;
        var texel = new Vector2((slot.Rect.X + 2f) / white.Width, (slot.Rect.Y + 2f) / white.Height);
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
            buffer[k] = i0; buffer[k + 1] = o0; buffer[k + 2] = o1;
            buffer[k + 3] = i0; buffer[k + 4] = o1; buffer[k + 5] = i1;
        }
        if (!_clips.Push(MaskClips.PixelBounds(rect, m))) return;
        _quads.DrawTriangles(white, segments * 2);
        _clips.Pop();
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
        var fill = new EColor(panel.R * tint.R, panel.G * tint.G, panel.B * tint.B, tint.A);
        DrawFill(rect, m, fill);
        var border = new EColor(fill.R * 0.6f, fill.G * 0.6f, fill.B * 0.6f, tint.A);
        float t = MathF.Min(2f, MathF.Min(rect.Width, rect.Height) / 4f);
        DrawFill(new ERect(rect.X, rect.Y, rect.Width, t), m, border);
        DrawFill(new ERect(rect.X, rect.YMax - t, rect.Width, t), m, border);
        DrawFill(new ERect(rect.X, rect.Y, t, rect.Height), m, border);
        DrawFill(new ERect(rect.XMax - t, rect.Y, t, rect.Height), m, border);

        var text = sprite.PlaceholderLabel ?? sprite.Name;
        if (text.Length == 0) return;
        _text.DrawPlaceholderText(text, rect, tint.A, m);
    }

    private static EColor FromHsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), mm = v - c;
        var (r, g, b) = (int)(h * 6) switch { 0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x) };
        return new EColor(r + mm, g + mm, b + mm);
    }

    public void Dispose()
    {
        _replay.Dispose();
        _text.Dispose();
        _pictures.Dispose();
    }
}
