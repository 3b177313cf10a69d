/*
 * Draws shapes, gradients, emoji and text onto a canvas supplied by the caller. Nearly every
 * drawing method asks Fill or Stroke for one of two shared paints, sets it up for a single draw
 * call and uses it at once, so a later call overwrites the earlier setup. Emoji and Text likewise
 * share one font and set its typeface and size on each use. Hills takes its variation from
 * ArtRandom, a seeded generator, so equal arguments give equal pictures. A Painter serves one
 * thread at a time, while the cache of emoji bounds is shared by all painters.
 */
using System.Collections.Concurrent;
using SkiaSharp;

namespace MoWeng.Art;

/// <summary>
/// The drawing kit handed to a recipe: one canvas, two reusable paints and the shapes every
/// picture is built from (panels, buttons, clouds, hills, glows, rays, emoji artwork, text).
/// </summary>
public sealed class Painter : IDisposable
{
    /// <summary>
    /// Glyph bounds measured at size 100, keyed by typeface handle and the emoji string after Pick
    /// has chosen it. They don't depend on the drawn size, so one measurement serves every size.
    /// </summary>
    private static readonly ConcurrentDictionary<(nint, string), SKRect> EmojiBounds = new();
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
    private readonly SKFont font = new() { Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>
    /// A null emoji typeface is allowed: Emoji then draws discs and returns false. The canvas and
    /// typeface stay the caller's to dispose.
    /// </summary>
    public Painter(SKCanvas canvas, int width, int height, SKTypeface? emoji)
    {
        Canvas = canvas; Width = width; Height = height; EmojiFace = emoji;
    }

    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }
    public float CX => Width / 2f;
    public float CY => Height / 2f;
    public SKRect Bounds => new(0, 0, Width, Height);
    public SKTypeface? EmojiFace { get; }
    public bool HasEmoji => EmojiFace != null;

    /// <summary>The fill paint, reset to a plain colour.</summary>
    public SKPaint Fill(SKColor color)
    {
        // Clears whatever the previous user left on the shared paint, such as a gradient, which
        // would otherwise override the plain colour set next.
        fill.Shader = null; fill.ColorFilter = null; fill.MaskFilter = null; fill.BlendMode = SKBlendMode.SrcOver;
        fill.Color = color;
        return fill;
    }

    /// <summary>The fill paint carrying a shader.</summary>
    public SKPaint Fill(SKShader shader)
    {
        // White is fully opaque, and a paint's alpha scales its shader's output, so the gradient
        // shows at exactly the alpha of its own colours. Callers may dispose the shader after
        // drawing, because the native paint holds its own reference until the next Fill.
        var p = Fill(SKColors.White);
        p.Shader = shader;
        return p;
    }

    /// <summary>
    /// Returns the shared stroke paint. Only the shader and path effect are reset here, so a caller
    /// that changes any other property, such as the blend mode, must put it back.
    /// </summary>
    public SKPaint Stroke(SKColor color, float width)
    {
        stroke.Shader = null; stroke.PathEffect = null;
        stroke.Color = color; stroke.StrokeWidth = width;
        return stroke;
    }

    // ---------- basic shapes ----------

    public void RoundRect(SKRect r, float radius, SKColor face, SKColor? outline = null, float outlineWidth = Style.Outline, bool shadow = false)
    {
        // The shadow goes first so that the face covers all but its displaced lower edge.
        if (shadow) Canvas.DrawRoundRect(Offset(r, 0, Style.ShadowOffset), radius, radius, Fill(Style.Shadow));
        Canvas.DrawRoundRect(r, radius, radius, Fill(face));
        // A stroke is centred on its path, so insetting by half its width keeps the outline inside
        // r. With a width of 4 the path moves in by 2 and the ink covers the outermost 4 units.
        if (outline is { } o) Canvas.DrawRoundRect(Inset(r, outlineWidth / 2), radius, radius, Stroke(o, outlineWidth));
    }

    public void GradientRoundRect(SKRect r, float radius, SKColor top, SKColor bottom, SKColor? outline = null, float outlineWidth = Style.Outline, bool shadow = false)
    {
        if (shadow) Canvas.DrawRoundRect(Offset(r, 0, Style.ShadowOffset), radius, radius, Fill(Style.Shadow));
        using var sh = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        Canvas.DrawRoundRect(r, radius, radius, Fill(sh));
        if (outline is { } o) Canvas.DrawRoundRect(Inset(r, outlineWidth / 2), radius, radius, Stroke(o, outlineWidth));
    }

    /// <summary>
    /// Spreads the colours evenly from top to bottom: three colours sit at the top, the middle and
    /// the bottom.
    /// </summary>
    public void VerticalGradient(SKRect r, params SKColor[] colors)
    {
        using var sh = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, SKShaderTileMode.Clamp);
        Canvas.DrawRect(r, Fill(sh));
    }

    public void Circle(float cx, float cy, float r, SKColor face, SKColor? outline = null, float outlineWidth = Style.Outline)
    {
        Canvas.DrawCircle(cx, cy, r, Fill(face));
        // The same inward shift as the rectangles use: radius 20 with a width of 4 strokes at 18,
        // covering 16 to 20.
        if (outline is { } o) Canvas.DrawCircle(cx, cy, r - outlineWidth / 2, Stroke(o, outlineWidth));
    }

    public void Ellipse(SKRect r, SKColor face, SKColor? outline = null, float outlineWidth = Style.Outline)
    {
        Canvas.DrawOval(r, Fill(face));
        if (outline is { } o) Canvas.DrawOval(Inset(r, outlineWidth / 2), Stroke(o, outlineWidth));
    }

    /// <summary>
    /// Unlike the rectangle, circle and ellipse methods, this strokes the path itself, so half the
    /// outline width falls outside the shape. Leave room for it near the canvas edge.
    /// </summary>
    public void Shape(SKPath path, SKColor face, SKColor? outline = null, float outlineWidth = Style.Outline)
    {
        Canvas.DrawPath(path, Fill(face));
        if (outline is { } o) Canvas.DrawPath(path, Stroke(o, outlineWidth));
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor color, float width) =>
        Canvas.DrawLine(x0, y0, x1, y1, Stroke(color, width));

    /// <summary>A soft round light fading to nothing.</summary>
    public void Glow(float cx, float cy, float r, SKColor color)
    {
        if (r <= 0) return;
        // Alpha falls to a third at half the radius and to zero at the rim, so the circle has no
        // visible edge. An alpha of 90 goes 90, 30, 0.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawCircle(cx, cy, r, Fill(sh));
    }

    /// <summary>Light rays around a point, as alternating wedges.</summary>
    public void Rays(float cx, float cy, float radius, int count, float rotationDeg, SKColor color)
    {
        using var path = new SKPath();
        float step = 360f / count;
        for (int i = 0; i < count; i++)
        {
            float a0 = (rotationDeg + i * step) * MathF.PI / 180f;
            // Each wedge fills 45% of its step and leaves the rest as a gap. With 8 rays the step
            // is 45 degrees, so a wedge is 20.25 degrees wide.
            float a1 = (rotationDeg + i * step + step * 0.45f) * MathF.PI / 180f;
            path.MoveTo(cx, cy);
            path.LineTo(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius);
            path.LineTo(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius);
            path.Close();
        }
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, Fill(sh));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public void Sparkle(float cx, float cy, float r, SKColor color)
    {
        if (r <= 0) return;
        using var path = new SKPath();
        // Control points lie w * 0.3, or 0.084 of r, from the centre on each axis, which pulls the
        // four sides inward. For r = 50 that is 4.2, leaving thin points.
        float w = r * 0.28f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + w * 0.3f, cy - w * 0.3f, cx + r, cy);
        path.QuadTo(cx + w * 0.3f, cy + w * 0.3f, cx, cy + r);
        path.QuadTo(cx - w * 0.3f, cy + w * 0.3f, cx - r, cy);
        path.QuadTo(cx - w * 0.3f, cy - w * 0.3f, cx, cy - r);
        path.Close();
        // Glow reconfigures the shared fill paint, so the star asks for its own colour afterwards.
        // Drawing the glow first also keeps it beneath the star.
        Glow(cx, cy, r * 1.2f, color.WithAlpha(90));
        Canvas.DrawPath(path, Fill(color));
    }

    /// <summary>A puffy cloud made of overlapping circles, flat at the bottom.</summary>
    public void Cloud(float cx, float cy, float width, SKColor face, SKColor? outline = null)
    {
        using var path = CloudPath(cx, cy, width);
        // Stroked before the face, which then hides the inner half of the line. An opaque face
        // leaves 0.8 of Style.Outline visible, all outside the cloud; a translucent one lets the
        // inner half show through.
        if (outline is { } o) Canvas.DrawPath(path, Stroke(o, Style.Outline * 1.6f));
        Canvas.DrawPath(path, Fill(face));
    }

    /// <summary>
    /// Builds the outline from units of a sixth of the width; the caller must dispose the returned
    /// path. It reaches from 2.9 units left of cx to 2.95 right, and from 2 units above cy to 1.3
    /// below. For a width of 120 that is 58 left, 59 right, 40 up and 26 down.
    /// </summary>
    public static SKPath CloudPath(float cx, float cy, float width)
    {
        float u = width / 6f;
        var path = new SKPath();
        path.AddCircle(cx - 1.8f * u, cy + 0.2f * u, 1.1f * u);
        path.AddCircle(cx - 0.6f * u, cy - 0.5f * u, 1.5f * u);
        path.AddCircle(cx + 0.9f * u, cy - 0.3f * u, 1.3f * u);
        path.AddCircle(cx + 2.0f * u, cy + 0.3f * u, 0.95f * u);
        path.AddRoundRect(new SKRect(cx - 2.8f * u, cy, cx + 2.9f * u, cy + 1.2f * u), 0.6f * u, 0.6f * u);
        // Merges the overlapping pieces into one contour, so that a stroke doesn't trace the arcs
        // inside the cloud. If simplifying fails, the unmerged path is copied instead.
        using var simple = path.Simplify() ?? new SKPath(path);
        return new SKPath(simple);
    }

    /// <summary>An ink-wash range of peaks along a baseline, darker at the crest.</summary>
    public void Hills(float left, float right, float baseY, float height, SKColor color, int seed, int peaks = 4)
    {
        var rng = new ArtRandom(seed);
        using var path = new SKPath();
        path.MoveTo(left, baseY);
        float span = (right - left) / peaks;
        for (int i = 0; i < peaks; i++)
        {
            float x0 = left + i * span;
            // Each peak takes two random numbers, height first and then crest position, so adding
            // or reordering draws changes every later peak for the same seed. Heights run from 55%
            // to 100% of the given height, and crests sit 35% to 65% across the span.
            float h = height * (0.55f + 0.45f * rng.Next01());
            float peakX = x0 + span * (0.35f + 0.3f * rng.Next01());
            path.CubicTo(x0 + span * 0.15f, baseY - h * 0.3f, peakX - span * 0.2f, baseY - h, peakX, baseY - h);
            // Ends slightly above the baseline, at a tenth of this peak's height, where the next
            // peak starts. Neighbours therefore join in a shallow valley instead of touching the
            // ground.
            path.CubicTo(peakX + span * 0.2f, baseY - h, x0 + span * 0.85f, baseY - h * 0.25f, x0 + span, baseY - h * 0.1f);
        }
        path.LineTo(right, baseY);
        path.Close();
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, baseY - height), new SKPoint(0, baseY), [Style.Darker(color, 0.15f), color, Style.Lighter(color, 0.45f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, Fill(sh));
    }

    /// <summary>One tall peak with a snow-less ink cap, for the mountains to be moved.</summary>
    public void Peak(float cx, float baseY, float width, float height, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(cx - width / 2, baseY);
        // Both curves meet at the crest with level control points, which rounds the top. The right
        // flank uses 0.5 where the left uses 0.45, so the sides differ slightly.
        path.CubicTo(cx - width * 0.3f, baseY - height * 0.45f, cx - width * 0.12f, baseY - height, cx, baseY - height);
        path.CubicTo(cx + width * 0.12f, baseY - height, cx + width * 0.3f, baseY - height * 0.5f, cx + width / 2, baseY);
        path.Close();
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, baseY - height), new SKPoint(0, baseY), [Style.Darker(color, 0.35f), color, Style.Lighter(color, 0.5f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, Fill(sh));
    }

    // ---------- controls ----------

    /// <summary>A raised pill button: a darker lip under a lit face with a gloss line.</summary>
    public void Button(SKRect r, SKColor face, SKColor lip)
    {
        float radius = Math.Min(r.Height / 2, Style.RadiusLarge);
        // Lip and face are each 6 shorter than r, at opposite ends, so 6 units of lip show below
        // the face. A button 60 high gets two 54-high shapes.
        var lipRect = new SKRect(r.Left, r.Top + 6, r.Right, r.Bottom);
        var faceRect = new SKRect(r.Left, r.Top, r.Right, r.Bottom - 6);
        Canvas.DrawRoundRect(lipRect, radius, radius, Fill(lip));
        GradientRoundRect(faceRect, radius, Style.Lighter(face, 0.25f), face);
        var gloss = new SKRect(faceRect.Left + radius * 0.6f, faceRect.Top + 5, faceRect.Right - radius * 0.6f, faceRect.Top + faceRect.Height * 0.38f);
        Canvas.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, Fill(Style.White.WithAlpha(80)));
        // Drawn last and around the whole of r, so one outline encloses lip and face together.
        Canvas.DrawRoundRect(Inset(r, Style.Outline / 2), radius, radius, Stroke(Style.Darker(lip, 0.35f), Style.Outline));
    }

    /// <summary>A parchment panel with a double ink border.</summary>
    public void Panel(SKRect r, SKColor face, SKColor border, bool shadow = true)
    {
        RoundRect(r, Style.RadiusMedium, face, border, Style.Outline, shadow);
        Canvas.DrawRoundRect(Inset(r, 9), Style.RadiusMedium - 6, Style.RadiusMedium - 6, Stroke(border.WithAlpha(110), Style.OutlineThin));
    }

    // ---------- artwork ----------

    /// <summary>
    /// Draws one emoji centred at (cx, cy) so its larger side is <paramref name="size"/>. Without the
    /// emoji font a soft disc in <paramref name="standIn"/> marks the spot. Returns whether the emoji was drawn.
    /// </summary>
    public bool Emoji(string emoji, float cx, float cy, float size, float alpha = 1f, float rotationDeg = 0f,
        SKColorFilter? filter = null, bool flipX = false, SKColor? standIn = null, float squashY = 1f)
    {
        // Must come before the lookup below, so that the cache key and the drawn text are the
        // chosen emoji and not the whole "a|b" list.
        emoji = Pick(emoji);
        if (EmojiFace == null)
        {
            var c = (standIn ?? Style.InkWash).WithAlpha((byte)(255 * alpha * 0.85f));
            Canvas.DrawOval(new SKRect(cx - size * 0.4f, cy - size * 0.4f * squashY, cx + size * 0.4f, cy + size * 0.4f * squashY), Fill(c));
            return false;
        }
        var b = EmojiBounds.GetOrAdd((EmojiFace.Handle, emoji), key =>
        {
            using var f = new SKFont(EmojiFace, 100f);
            f.MeasureText(key.Item2, out var bounds);
            // A glyph that measures empty gets a 100 by 100 box standing on the baseline, which
            // keeps the scale division below from dividing by zero.
            return bounds.IsEmpty ? new SKRect(0, -100, 100, 0) : bounds;
        });
        // Fits the larger side: bounds of 120 by 110 at size 60 give a scale of 0.5, so 60 by 55
        // before any squash.
        float scale = size / Math.Max(b.Width, b.Height);
        Canvas.Save();
        // Transforms apply to the glyph in reverse order: scaled, then rotated, then moved. Squash
        // and flip thus follow the emoji's own axes, and since the glyph is drawn with its middle
        // at the origin, all of them pivot on (cx, cy).
        Canvas.Translate(cx, cy);
        if (rotationDeg != 0) Canvas.RotateDegrees(rotationDeg);
        Canvas.Scale(flipX ? -scale : scale, scale * squashY);
        font.Typeface = EmojiFace; font.Size = 100f;
        if (filter != null)
        {
            // Colour glyphs ignore a paint's filter, so tinted artwork goes through a layer.
            using var layer = new SKPaint { ColorFilter = filter };
            Canvas.SaveLayer(layer);
        }
        // Colour glyphs keep their own colours and take only the alpha from this black paint.
        Canvas.DrawText(emoji, -b.MidX, -b.MidY, SKTextAlign.Left, font, Fill(SKColors.Black.WithAlpha((byte)Math.Clamp(255 * alpha, 0, 255))));
        // Closes the filter's layer, which is when the tint is applied; the next Restore then
        // undoes the transform. Each must match its own save.
        if (filter != null) Canvas.Restore();
        Canvas.Restore();
        return true;
    }

    /// <summary>"a|b": the first choice the emoji font has a glyph for (newer emoji fall back to older ones).</summary>
    private string Pick(string choices)
    {
        // Drops the variation selector U+FE0F so it takes no part in the glyph check, the cache
        // key or the drawing.
        var parts = choices.Replace("\uFE0F", "").Split('|');
        if (EmojiFace == null || parts.Length == 1) return parts[0];
        foreach (var c in parts)
            if (EmojiFace.ContainsGlyphs(c)) return c;
        // The last choice is returned without a matching glyph, so put the most widely supported
        // emoji last.
        return parts[^1];
    }

    /// <summary>Text centred on (cx, cy) in one of the style's text styles.</summary>
    public void Text(string text, float cx, float cy, Style.TextStyle style, float? size = null)
    {
        // One character at or above U+2E80 switches the whole string to the Chinese typeface,
        // Latin letters included. If the system has no such typeface, nothing is drawn.
        bool han = text.Any(ch => ch >= 0x2E80);
        var face = han ? Fonts.Han : Fonts.Latin(style.Bold);
        if (face == null) return;
        font.Typeface = face; font.Size = size ?? style.Size;
        // The Chinese face is loaded without a weight, so bold is synthesised. It has to be set
        // before measuring, because it changes the bounds used for centring, and is cleared at the
        // end because Emoji uses the same font.
        font.Embolden = han && style.Bold;
        font.MeasureText(text, out var b);
        float x = cx - b.MidX, y = cy - b.MidY;
        if (style.OutlineColor is { } oc)
        {
            // Scales the outline with the text: a width of 4 designed for size 20 becomes 8 at
            // size 40. The fill is drawn afterwards and covers the inner half.
            var s = Stroke(oc, style.OutlineWidth * font.Size / style.Size);
            Canvas.DrawText(text, x, y, SKTextAlign.Left, font, s);
        }
        Canvas.DrawText(text, x, y, SKTextAlign.Left, font, Fill(style.Fill));
        font.Embolden = false;
    }

    /// <summary>A colour filter that turns artwork into one hue (clay, ink, gold...).</summary>
    public static SKColorFilter Tint(SKColor color, float amount = 1f)
    {
        // An amount of 0 gives the identity matrix. At 1 each output channel is the pixel's
        // weighted brightness times the tint channel times 1.6, so mid grey (0.5) under a full
        // channel gives 0.8. The pixel's alpha passes through, and the tint's alpha is ignored.
        float r = color.Red / 255f, g = color.Green / 255f, b = color.Blue / 255f, k = 1 - amount;
        // luminance-preserving tint mixed with the original colours
        return SKColorFilter.CreateColorMatrix(
        [
            k + amount * 0.30f * r * 1.6f, amount * 0.59f * r * 1.6f, amount * 0.11f * r * 1.6f, 0, 0,
            amount * 0.30f * g * 1.6f, k + amount * 0.59f * g * 1.6f, amount * 0.11f * g * 1.6f, 0, 0,
            amount * 0.30f * b * 1.6f, amount * 0.59f * b * 1.6f, k + amount * 0.11f * b * 1.6f, 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }

    /// <summary>
    /// Moves every side inward by d, so width and height each shrink by 2d; a negative d enlarges
    /// the rectangle.
    /// </summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);
    public static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
    public static SKRect Centered(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);

    /// <summary>
    /// Releases only what the painter created, leaving the canvas and the emoji typeface usable.
    /// </summary>
    public void Dispose()
    {
        fill.Dispose(); stroke.Dispose(); font.Dispose();
    }
}

/// <summary>Small seeded generator so scattered details are the same on every render.</summary>
public struct ArtRandom
{
    /// <summary>
    /// Must never be zero, since the shifts and xors would then return zero forever. The
    /// constructor ensures this, but a default ArtRandom skips it. As this is a struct, a copy
    /// repeats the same sequence from that point.
    /// </summary>
    private uint state;
    public ArtRandom(int seed) { state = (uint)seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }
    public uint NextUInt() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return state; }
    /// <summary>
    /// Uses the low 24 bits, which a float holds exactly, so the result can be 0 but never reaches
    /// 1.
    /// </summary>
    public float Next01() => (NextUInt() & 0xFFFFFF) / (float)0x1000000;
    public float Range(float a, float b) => a + (b - a) * Next01();

    /// <summary>Stable hash of a text (string.GetHashCode changes between runs).</summary>
    public static int Hash(string s)
    {
        // The multiplication is meant to wrap, and the cast may give a negative number, which the
        // ArtRandom constructor accepts as a seed.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in s) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }
}
