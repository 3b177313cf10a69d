using System.Runtime.CompilerServices;
using FontStashSharp;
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

/// <summary>
/// Draws the scene tree with one sprite batch: the world layer through the camera, then the UI
/// canvas, then the effect layer; children after their parent, later siblings on top. Rect masks
/// clip their subtree with the scissor rectangle (the bounding box when rotated).
/// </summary>
public sealed class Renderer : IDisposable
{
    public static readonly XColor Outside = new(24, 24, 28);
    public static readonly XColor CanvasBackground = new(236, 232, 222);

    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly BasicEffect _fanEffect;
    private readonly FontSet _fonts;
    private readonly FontMeasurer _measurer;
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Dictionary<Sprite, Texture2D?> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Label, CachedLayout> _layouts = new();
    private readonly Dictionary<(string, ERect, float), TextLayout> _placeholderText = new();
    private readonly Stack<Rectangle> _clips = new();
    private readonly HashSet<Behaviour> _broken = new(ReferenceEqualityComparer.Instance);
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[96];
    private bool _batchOpen;

    private sealed class CachedLayout
    {
        public required TextLayout Layout;
        public required (string, float, ERect, TextAnchor, bool, bool, float, float, EColor, bool) Key;
    }

    public Renderer(GraphicsDevice gd, FontSet fonts)
    {
        _gd = gd;
        _fonts = fonts;
        _measurer = new FontMeasurer(fonts);
        TextMeasure.Current = _measurer;
        _batch = new SpriteBatch(gd);
        _white = new Texture2D(gd, 1, 1);
        _white.SetData(new[] { XColor.White });
        _fanEffect = new BasicEffect(gd) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draws one frame into the current render target (the window's back buffer or a screenshot).</summary>
    public void Draw(Scene? scene, Letterbox box)
    {
        _gd.Clear(Outside);
        var canvas = box.CanvasPixels;
        _clips.Clear();
        _clips.Push(canvas);
        _gd.ScissorRectangle = canvas;
        Begin();
        _batch.Draw(_white, canvas, CanvasBackground);
        if (scene != null)
        {
            var toWindow = box.CanvasToWindow;
            var cam = scene.Camera;
            var unit = cam.Unit;
            var worldToWindow = N.Matrix3x2.CreateTranslation(-cam.Position) * N.Matrix3x2.CreateScale(1f / unit) * toWindow;
            DrawTree(scene.WorldRoot, worldToWindow);
            DrawTree(scene.UiRoot, toWindow);
            DrawTree(scene.EffectRoot, toWindow);
        }
        End();
    }

    private void Begin()
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
        _batchOpen = true;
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
            PushClip(clip);
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
            PopClip();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], m);
        }
    }

    private void PushClip(Rectangle r)
    {
        End();
        _clips.Push(r);
        _gd.ScissorRectangle = r;
        Begin();
    }

    private void PopClip()
    {
        End();
        _clips.Pop();
        _gd.ScissorRectangle = _clips.Peek();
        Begin();
    }

    /// <summary>
    /// The pixels a mask lets through: those whose centres lie inside it, the same rule the quads
    /// drawn in it follow. Rounding outwards would let a sliver of a clipped child show past the edge
    /// of a sibling that covers the whole mask (the curtain of a locked row).
    /// </summary>
    public static Rectangle PixelBounds(ERect r, N.Matrix3x2 m)
    {
        var a = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMin), m);
        var b = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMin), m);
        var c = N.Vector2.Transform(new N.Vector2(r.XMax, r.YMax), m);
        var d = N.Vector2.Transform(new N.Vector2(r.XMin, r.YMax), m);
        var min = N.Vector2.Min(N.Vector2.Min(a, b), N.Vector2.Min(c, d));
        var max = N.Vector2.Max(N.Vector2.Max(a, b), N.Vector2.Max(c, d));
        int x0 = (int)MathF.Ceiling(min.X - 0.5f), y0 = (int)MathF.Ceiling(min.Y - 0.5f);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(max.X - 0.5f) - x0, (int)MathF.Ceiling(max.Y - 0.5f) - y0);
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
                var tex = raw.Texture == null ? _white : TextureOf(raw.Texture);
                if (tex == null) { DrawPlaceholder(raw.Texture!, node.LocalRect, m, color); return; }
                var uv = raw.UvRect;
                DrawQuad(tex, node.LocalRect, new ERect(uv.X, uv.Y, uv.Width, uv.Height), m, color);
                break;
            case HoleOverlay hole:
                if (color.A > 0) DrawHole(hole, node.LocalRect, m, color);
                break;
            default:
                // Plain graphics (a blocker with a colour, say) fill their rect.
                if (color.A > 0) DrawQuad(_white, node.LocalRect, new ERect(0, 0, 1, 1), m, color);
                break;
        }
    }

    private void DrawImage(Image image, ERect rect, N.Matrix3x2 m, EColor color)
    {
        var sprite = image.ActiveSprite;
        if (sprite != null && sprite.IsPlaceholder) { DrawPlaceholder(sprite, rect, m, color); return; }
        var tex = sprite == null ? _white : TextureOf(sprite);
        if (tex == null) { DrawPlaceholder(sprite!, rect, m, color); return; }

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
            DrawFan(tex, image.GetFillFan(), rect, m, color);
            return;
        }
        var part = image.FillRect;
        if (part.Width <= 0 || part.Height <= 0) return;
        var sub = new ERect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        DrawQuad(tex, sub, part, m, color);
    }

    /// <summary>
    /// Draws the texture's part <paramref name="uv"/> (fractions, y up) over the local rect. The
    /// batch takes a position, a rotation and a scale, so a skewed transform is drawn unskewed.
    /// </summary>
    private void DrawQuad(Texture2D tex, ERect local, ERect uv, N.Matrix3x2 m, EColor color)
    {
        var tl = N.Vector2.Transform(new N.Vector2(local.XMin, local.YMax), m);
        var tr = N.Vector2.Transform(new N.Vector2(local.XMax, local.YMax), m);
        var bl = N.Vector2.Transform(new N.Vector2(local.XMin, local.YMin), m);
        var u = tr - tl;
        var v = bl - tl;
        float w = u.Length(), h = v.Length();
        if (w < 0.01f || h < 0.01f) return;
        float rot = MathF.Atan2(u.Y, u.X);
        var down = new N.Vector2(-MathF.Sin(rot), MathF.Cos(rot));
        bool mirrored = N.Vector2.Dot(v, down) < 0;
        var origin = mirrored ? bl : tl;

        int sx = (int)MathF.Round(uv.X * tex.Width);
        int sy = (int)MathF.Round((1 - uv.Y - uv.Height) * tex.Height);
        int sw = Math.Max(1, (int)MathF.Round(uv.Width * tex.Width));
        int sh = Math.Max(1, (int)MathF.Round(uv.Height * tex.Height));
        _batch.Draw(tex, new Vector2(origin.X, origin.Y), new Rectangle(sx, sy, sw, sh), Premultiply(color), rot, Vector2.Zero,
            new Vector2(w / sw, h / sh), mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0);
    }

    /// <summary>Radial fills: a triangle fan in fractions of the rect, drawn outside the batch.</summary>
    private void DrawFan(Texture2D tex, List<N.Vector2> fan, ERect rect, N.Matrix3x2 m, EColor color)
    {
        if (fan.Count < 3) return;
        int tris = fan.Count - 2;
        if (_fan.Length < tris * 3) _fan = new VertexPositionColorTexture[tris * 3 * 2];
        var c = Premultiply(color);
        VertexPositionColorTexture Vertex(N.Vector2 f)
        {
            var p = N.Vector2.Transform(new N.Vector2(rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height), m);
            return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), c, new Vector2(f.X, 1 - f.Y));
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
        var vp = _gd.Viewport;
        _fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _fanEffect.View = Matrix.Identity;
        _fanEffect.World = Matrix.Identity;
        _fanEffect.Texture = tex;
        _gd.BlendState = BlendState.AlphaBlend;
        _gd.RasterizerState = _scissor;
        _gd.DepthStencilState = DepthStencilState.None;
        _gd.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _gd.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, tris);
        }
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
        var fill = new EColor(panel.R * tint.R, panel.G * tint.G, panel.B * tint.B, tint.A);
        DrawQuad(_white, rect, new ERect(0, 0, 1, 1), m, fill);
        var border = new EColor(fill.R * 0.6f, fill.G * 0.6f, fill.B * 0.6f, tint.A);
        float t = MathF.Min(2f, MathF.Min(rect.Width, rect.Height) / 4f);
        DrawQuad(_white, new ERect(rect.X, rect.Y, rect.Width, t), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(_white, new ERect(rect.X, rect.YMax - t, rect.Width, t), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(_white, new ERect(rect.X, rect.Y, t, rect.Height), new ERect(0, 0, 1, 1), m, border);
        DrawQuad(_white, new ERect(rect.XMax - t, rect.Y, t, rect.Height), new ERect(0, 0, 1, 1), m, border);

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
        if (string.IsNullOrEmpty(label.Text) || label.DrawColor.A <= 0 || label.FontSize <= 0) return;
        var key = (label.Text, label.FontSize, node.LocalRect, label.Alignment, label.Wrap, label.RichText, label.LetterSpacing, label.LineSpacing, label.DrawColor, label.Bold);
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
        var font = _fonts.System.GetFont(pixelSize);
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
            Text(font, s, at, c, rot, glyphScale, 0);
            if (bold) Text(font, s, at + right * MathF.Max(1, pixelSize * FontMeasurer.BoldWidening), c, rot, glyphScale, 0);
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
        var tex = sprite == null || sprite.IsPlaceholder ? _white : TextureOf(sprite) ?? _white;
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        float unit = xAxis.Length();
        if (unit < 1e-4f) return;
        float baseRot = MathF.Atan2(xAxis.Y, xAxis.X);
        var centre = new Vector2(tex.Width / 2f, tex.Height / 2f);
        foreach (ref readonly var p in particles)
        {
            var c = p.Color;
            var tinted = new EColor(c.R * pe.Tint.R, c.G * pe.Tint.G, c.B * pe.Tint.B, c.A * pe.Tint.A);
            if (tinted.A <= 0 || p.Size <= 0) continue;
            var at = N.Vector2.Transform(p.Position, m);
            float px = p.Size * unit;
            _batch.Draw(tex, new Vector2(at.X, at.Y), null, Premultiply(tinted), baseRot - p.Rotation * (MathF.PI / 180f), centre,
                new Vector2(px / tex.Width, px / tex.Height), SpriteEffects.None, 0);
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
            DrawQuad(_white, new ERect(rect.XMin, rect.YMin, x0 - rect.XMin, rect.Height), full, m, color);
            DrawQuad(_white, new ERect(x1, rect.YMin, rect.XMax - x1, rect.Height), full, m, color);
            DrawQuad(_white, new ERect(x0, y1, x1 - x0, rect.YMax - y1), full, m, color);
            DrawQuad(_white, new ERect(x0, rect.YMin, x1 - x0, y0 - rect.YMin), full, m, color);
            return;
        }
        if (hole.Shape != HoleShape.Circle || hole.Radius <= 0)
        {
            DrawQuad(_white, rect, full, m, color);
            return;
        }
        // A ring from the hole's edge out past the farthest corner, clipped to the overlay's rect.
        float outer = hole.Radius;
        foreach (var corner in new[] { rect.Min, rect.Max, new N.Vector2(rect.XMin, rect.YMax), new N.Vector2(rect.XMax, rect.YMin) })
            outer = MathF.Max(outer, N.Vector2.Distance(corner, ctr) + 2);
        const int segments = 72;
        if (_fan.Length < segments * 6) _fan = new VertexPositionColorTexture[segments * 6];
        var col = Premultiply(color);
        VertexPositionColorTexture V(float r, float a)
        {
            var p = N.Vector2.Transform(ctr + new N.Vector2(MathF.Cos(a), MathF.Sin(a)) * r, m);
            return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), col, new Vector2(0.5f, 0.5f));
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
        PushClip(clip);
        DrawTriangleBuffer(_white, segments * 2);
        PopClip();
    }

    /// <summary>Draws a layout made in node space: each segment at its place, turned and scaled with the node.</summary>
    private void DrawText(TextLayout layout, N.Matrix3x2 m, EColor? outline, float outlineWidth, float letterSpacing)
    {
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        var yAxis = N.Vector2.Transform(N.Vector2.UnitY, m) - origin;
        float scale = yAxis.Length();
        if (scale < 1e-4f || xAxis.LengthSquared() < 1e-8f) return;
        float rot = MathF.Atan2(xAxis.Y, xAxis.X);
        // Glyphs are rasterised at the size they appear in the window, so text stays sharp at any window size.
        float pixelSize = MathF.Max(1, MathF.Round(layout.FontSize * scale));
        var font = _fonts.System.GetFont(pixelSize);
        float glyphScale = layout.FontSize * scale / pixelSize;
        var right = N.Vector2.Normalize(xAxis);
        var down = new N.Vector2(-right.Y, right.X);
        float spacing = letterSpacing * scale;

        foreach (var line in layout.Lines)
        {
            // Centre the font's line box within the laid-out line.
            float pad = (line.Height * scale - font.LineHeight * glyphScale) / 2f;
            foreach (var seg in line.Segments)
            {
                if (seg.Text.Length == 0) continue;
                var at = N.Vector2.Transform(new N.Vector2(seg.X, line.Top), m) + down * pad;
                var c = Premultiply(seg.Color);
                if (outline is { } oc && outlineWidth > 0)
                {
                    var o = Premultiply(oc);
                    float d = outlineWidth * scale;
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        var off = (right * MathF.Cos(a) + down * MathF.Sin(a)) * d;
                        Text(font, seg.Text, at + off, o, rot, glyphScale, spacing);
                        if (seg.Bold) Text(font, seg.Text, at + off + right * MathF.Max(1, pixelSize * FontMeasurer.BoldWidening), o, rot, glyphScale, spacing);
                    }
                }
                Text(font, seg.Text, at, c, rot, glyphScale, spacing);
                if (seg.Bold) Text(font, seg.Text, at + right * MathF.Max(1, pixelSize * FontMeasurer.BoldWidening), c, rot, glyphScale, spacing);
            }
        }
    }

    private void Text(DynamicSpriteFont font, string text, N.Vector2 at, XColor color, float rot, float scale, float spacing) =>
        font.DrawText(_batch, text, new Vector2(at.X, at.Y), color, rot, Vector2.Zero, new Vector2(scale, scale), 0f, spacing);

    private static XColor Premultiply(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // ---- textures ----

    private Texture2D? TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        t = null;
        try
        {
            var bytes = sprite.LoadPixels?.Invoke();
            if (bytes == null || bytes.Length == 0) Log.Warning($"Sprite '{sprite.Path}' has no pixels; a placeholder is drawn.");
            else
            {
                using var ms = new MemoryStream(bytes, writable: false);
                t = Texture2D.FromStream(_gd, ms, DefaultColorProcessors.PremultiplyAlpha);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Sprite '{sprite.Path}' is not a readable PNG ({e.Message}); a placeholder is drawn.");
        }
        _textures[sprite] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
        _white.Dispose();
        _fanEffect.Dispose();
        _batch.Dispose();
        _scissor.Dispose();
    }
}
