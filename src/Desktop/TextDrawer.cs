using System.Text;
using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using N = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;
using EColor = MoWeng.Engine.Color;
using ERect = MoWeng.Engine.Rect;

namespace MoWeng.Desktop;

/// <summary>
/// Draws labels: each laid out once per change of what shapes it, its glyphs rasterised at the size
/// they appear in the window into the atlas's first page (below the pictures, so text and pictures
/// alternate without a texture change) and handed to the quad batch like any picture.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    private readonly QuadBatch _quads;
    private readonly FontSystem _fonts;
    private readonly FontMeasurer _measurer;
    private readonly ConditionalWeakTable<Label, CachedLayout> _layouts = new();
    private readonly Dictionary<(string, ERect, float), TextLayout> _placeholderText = new();

    // The glyph rows of the shared page hold what several screens of text need. When they fill, the
    // font system would add a texture of the whole page's size (12 MB) for the rest, and another
    // when that fills. Instead, once the glyphs drawn since the last start cover this share of the
    // rows, they start again at the next frame: every glyph kept so far is dropped and drawn again
    // when next shown. Left below full, so a frame's new glyphs still fit before it begins.
    private const int RestartShare = 60, GlyphPad = 2;
    private readonly Microsoft.Xna.Framework.Graphics.Texture2D _page;
    private readonly long _restartAt;
    private long _glyphArea;

    private sealed class CachedLayout
    {
        public required TextLayout Layout;
        public required (int, float, ERect, TextAnchor, bool, bool, float, float, EColor, bool) Key;
    }

    /// <param name="page">The texture the glyphs go into; <paramref name="used"/> is the part of it the pictures keep.</param>
    public TextDrawer(QuadBatch quads, FontSet fonts, Microsoft.Xna.Framework.Graphics.Texture2D page, Rectangle used)
    {
        _quads = quads;
        // Outlines are one stroked glyph each.
        var loader = new MappedFontLoader();
        _fonts = new FontSystem(new FontSystemSettings
        {
            FontLoader = loader,
            ExistingTexture = page,
            ExistingTextureUsedSpace = used,
            TextureWidth = 1024,
            TextureHeight = 1024,
            GlyphRenderer = (input, output, options) =>
            {
                _glyphArea += (long)(options.Size.X + 2 * GlyphPad) * (options.Size.Y + 2 * GlyphPad);
                OutlineGlyphs.Render(input, output, options);
            },
        });
        _page = page;
        _restartAt = (long)page.Width * (page.Height - used.Height) * RestartShare / 100;
        foreach (var font in fonts.Fonts) loader.Add(_fonts, font);
        // Measuring reads glyph metrics only; it rasterises nothing into the atlas.
        _measurer = new FontMeasurer(_fonts);
    }

    /// <summary>
    /// Starts a frame; true when the glyph rows were started again, so that nothing kept from earlier
    /// frames may be trusted to match the page's glyphs (the frame must be drawn in full).
    /// </summary>
    public bool BeginFrame()
    {
        if (_glyphArea < _restartAt) return false;
        // An atlas the font system added after all (one frame's text alone overfilled the rows) goes too.
        foreach (var atlas in _fonts.Atlases)
            if (atlas.Texture is { } t && !ReferenceEquals(t, _page)) t.Dispose();
        _fonts.Reset();
        _glyphArea = 0;
        Restarts++;
        Log.Info($"The glyph rows start again ({Restarts}); each glyph is drawn again when next shown.");
        return true;
    }

    /// <summary>How many times the glyph rows were started again.</summary>
    public int Restarts { get; private set; }

    /// <summary>Measures text as it is drawn.</summary>
    public FontMeasurer Measurer => _measurer;

    public void DrawLabel(Label label, Node node, N.Matrix3x2 m)
    {
        if (label.TextSpan.IsEmpty || label.DrawColor.A <= 0 || label.FontSize <= 0) return;
        // The text's version, not the text: an unchanged label is drawn without making its string.
        var key = (label.TextVersion, label.FontSize, node.LocalRect, label.Alignment, label.Wrap, label.RichText, label.LetterSpacing, label.LineSpacing, label.DrawColor, label.Bold);
        if (!_layouts.TryGetValue(label, out var cached))
        {
            cached = new CachedLayout { Layout = new TextLayout(), Key = key };
            label.LayoutInto(cached.Layout, _measurer);
            _layouts.AddOrUpdate(label, cached);
        }
        else if (cached.Key != key)
        {
            // Laid out again in place: a counter that changes every frame makes no garbage.
            label.LayoutInto(cached.Layout, _measurer);
            cached.Key = key;
        }
        var mesh = MeshEffect.Apply(label, cached.Layout, _measurer);
        if (mesh != null) { DrawGlyphs(mesh, cached.Layout, m); return; }
        var outline = label.OutlineColor;
        if (outline is { } oc) outline = oc with { A = oc.A * label.DrawColor.A };
        DrawText(cached.Layout, m, outline, label.OutlineWidth, label.LetterSpacing);
    }

    /// <summary>The name of a missing picture, centred in its panel.</summary>
    public void DrawPlaceholderText(string text, ERect rect, float alpha, N.Matrix3x2 m)
    {
        float size = Math.Clamp(MathF.Min(rect.Height * 0.3f, rect.Width / MathF.Max(3, text.Length) * 1.6f), 8f, 22f);
        var key = (text, rect, alpha);
        if (!_placeholderText.TryGetValue(key, out var layout))
        {
            if (_placeholderText.Count > 512) _placeholderText.Clear();
            var runs = new List<TextRun> { new(text, new EColor(0.15f, 0.15f, 0.18f, alpha), false) };
            layout = TextLayout.Build(runs, rect, size, TextAnchor.MiddleCenter, true, 0, 1, _measurer);
            _placeholderText[key] = layout;
        }
        DrawText(layout, m, null, 0, 0);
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
        var font = _fonts.GetFont(pixelSize);
        float glyphScale = layout.FontSize * scale / pixelSize;
        var right = N.Vector2.Normalize(xAxis);
        var down = new N.Vector2(-right.Y, right.X);
        float pad = (layout.Lines[0].Height * scale - font.LineHeight * glyphScale) / 2f;
        foreach (var (ch, offset, color, bold, home) in mesh.Draws())
        {
            if (char.IsWhiteSpace(ch) || color.A <= 0) continue;
            var at = N.Vector2.Transform(home + offset, m) + down * pad;
            var c = QuadBatch.Premultiply(color);
            var s = new ReadOnlySpan<char>(in ch);
            Text(font, s, at, c, rot, glyphScale, 0, 0);
            if (bold) Text(font, s, at + right * MathF.Max(1, pixelSize * FontMeasurer.BoldWidening), c, rot, glyphScale, 0, 0);
        }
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
        var font = _fonts.GetFont(pixelSize);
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
                if (seg.Length == 0) continue;
                var at = N.Vector2.Transform(new N.Vector2(seg.X, line.Top), m) + down * pad;
                if (outline is { } oc && outlineWidth > 0)
                {
                    int amount = Math.Max(1, (int)MathF.Round(outlineWidth * scale / glyphScale));
                    var o = QuadBatch.Premultiply(oc);
                    Text(font, seg.Chars, seg.Bold ? at + right * (boldShift / 2) : at, o, rot, glyphScale, spacing, amount);
                }
                var c = QuadBatch.Premultiply(seg.Color);
                Text(font, seg.Chars, at, c, rot, glyphScale, spacing, 0);
                if (seg.Bold) Text(font, seg.Chars, at + right * boldShift, c, rot, glyphScale, spacing, 0);
            }
        }
    }

    // Segments are pieces of their layout's buffer, not strings: each is copied into one builder to draw.
    private readonly StringBuilder _segment = new(256);

    private void Text(DynamicSpriteFont font, ReadOnlySpan<char> text, N.Vector2 at, XColor color, float rot, float scale, float spacing, int stroke)
    {
        _segment.Clear().Append(text);
        font.DrawText(_quads, _segment, new Vector2(at.X, at.Y), color, rot, Vector2.Zero, new Vector2(scale, scale), 0f, spacing, 0f,
            TextStyle.None, stroke > 0 ? FontSystemEffect.Stroked : FontSystemEffect.None, stroke);
    }

    public void Dispose() => _fonts.Dispose();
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
