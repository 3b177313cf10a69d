using System.Numerics;

namespace MoWeng.Engine.UI;

/// <summary>One corner of a character's quad: where it is drawn, its colour and the glyph it belongs to.</summary>
public struct GlyphVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    /// <summary>Index of the character in <see cref="GlyphMesh.Chars"/>.</summary>
    public int Glyph;
}

/// <summary>
/// The geometry of a label after layout: one quad of four vertices per character of its text
/// (line breaks included, with no width), corners in the order top-left, top-right, bottom-right,
/// bottom-left, in the node's own space. Effects move or copy vertices before the text is drawn;
/// the renderer draws each quad's character where its first corner has gone. As a vertex stream
/// every quad reads as the two triangles (q0, q1, q2) and (q2, q3, q0).
/// </summary>
public sealed class GlyphMesh
{
    private readonly List<GlyphVertex> _quads = new();
    private List<GlyphVertex>? _triangles;

    /// <summary>The characters, and where each one's first corner stood when laid out.</summary>
    public List<(char Char, Vector2 Home, bool Bold)> Chars { get; } = new();

    /// <summary>Vertices of the mesh: four per quad, or those of the triangles it was refilled with.</summary>
    public int VertexCount => _triangles?.Count ?? _quads.Count;

    /// <summary>Length of the vertex stream: six per quad.</summary>
    public int IndexCount => _triangles?.Count ?? _quads.Count / 4 * 6;

    public GlyphVertex GetVertex(int i) => _triangles != null ? _triangles[i] : _quads[i];

    public void SetVertex(int i, GlyphVertex v)
    {
        if (_triangles != null) _triangles[i] = v; else _quads[i] = v;
    }

    public void AddQuad(GlyphVertex tl, GlyphVertex tr, GlyphVertex br, GlyphVertex bl)
    {
        _quads.Add(tl); _quads.Add(tr); _quads.Add(br); _quads.Add(bl);
    }

    /// <summary>The vertex stream, six vertices per quad.</summary>
    public void GetVertexStream(List<GlyphVertex> stream)
    {
        stream.Clear();
        if (_triangles != null) { stream.AddRange(_triangles); return; }
        for (int q = 0; q + 3 < _quads.Count; q += 4)
        {
            stream.Add(_quads[q]); stream.Add(_quads[q + 1]); stream.Add(_quads[q + 2]);
            stream.Add(_quads[q + 2]); stream.Add(_quads[q + 3]); stream.Add(_quads[q]);
        }
    }

    public void Clear()
    {
        _quads.Clear();
        _triangles = null;
    }

    /// <summary>Refills the mesh from a stream of triangles (six vertices per character copy).</summary>
    public void AddTriangleStream(List<GlyphVertex> stream)
    {
        _quads.Clear();
        _triangles = new List<GlyphVertex>(stream);
    }

    /// <summary>What the renderer draws: each character copy with its offset from home and colour, in drawing order.</summary>
    public IEnumerable<(char Char, Vector2 Offset, Color Color, bool Bold, Vector2 Home)> Draws()
    {
        int step = _triangles != null ? 6 : 4;
        var list = (IReadOnlyList<GlyphVertex>?)_triangles ?? _quads;
        for (int i = 0; i + step - 1 < list.Count; i += step)
        {
            var v = list[i];
            if (v.Glyph < 0 || v.Glyph >= Chars.Count) continue;
            var (c, home, bold) = Chars[v.Glyph];
            yield return (c, new Vector2(v.Position.X, v.Position.Y) - home, v.Color, bold, home);
        }
    }

    /// <summary>
    /// The mesh of a laid-out text: the characters of <paramref name="plain"/> (tags stripped), each
    /// placed where the layout put it. Spaces dropped at a wrap and line breaks get a quad of no width.
    /// </summary>
    public static GlyphMesh Build(string plain, TextLayout layout, float letterSpacing, ITextMeasurer m)
    {
        var mesh = new GlyphMesh();
        plain = plain.Replace("\r\n", "\n");
        int src = 0;
        float fontSize = layout.FontSize;
        void Add(char c, float x, float top, float w, float h, Color color, bool bold)
        {
            int g = mesh.Chars.Count;
            mesh.Chars.Add((c, new Vector2(x, top), bold));
            GlyphVertex V(float vx, float vy) => new() { Position = new Vector3(vx, vy, 0), Color = color, Glyph = g };
            mesh.AddQuad(V(x, top), V(x + w, top), V(x + w, top - h), V(x, top - h));
        }
        Color last = Color.White;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float endX = line.Segments.Count > 0 ? line.Segments[^1].X + line.Segments[^1].Width : 0;
            foreach (var seg in line.Segments)
            {
                last = seg.Color;
                var text = seg.Chars;
                for (int k = 0; k < text.Length; k++)
                {
                    // Characters the layout does not hold (tags already stripped) are skipped in step.
                    while (src < plain.Length && plain[src] != text[k] && (plain[src] == ' ' || plain[src] == '\n'))
                    {
                        Add(plain[src], seg.X, line.Top, 0, line.Height, seg.Color, seg.Bold);
                        src++;
                    }
                    float x = seg.X + (k == 0 ? 0 : m.MeasureWidth(text[..k], fontSize, seg.Bold, letterSpacing));
                    float w = m.MeasureWidth(text.Slice(k, 1), fontSize, seg.Bold, letterSpacing);
                    Add(text[k], x, line.Top, w, line.Height, seg.Color, seg.Bold);
                    if (src < plain.Length) src++;
                }
            }
            // Spaces trimmed at the end of the line, then the line break itself.
            while (src < plain.Length && plain[src] == ' ')
            {
                Add(' ', endX, line.Top, 0, line.Height, last, false);
                src++;
            }
            if (src < plain.Length && plain[src] == '\n')
            {
                Add('\n', endX, line.Top, 0, line.Height, last, false);
                src++;
            }
        }
        return mesh;
    }
}

/// <summary>
/// An effect on a label's geometry, run each time the text is drawn, after layout: it may move,
/// recolour or copy the quads of the <see cref="GlyphMesh"/>.
/// </summary>
public abstract class MeshEffect : Behaviour
{
    public abstract void ModifyMesh(GlyphMesh vh);

    /// <summary>The label's mesh with every enabled effect of its node applied, in their order.</summary>
    public static GlyphMesh? Apply(Label label, TextLayout layout, ITextMeasurer m)
    {
        GlyphMesh? mesh = null;
        // Indexed: the renderer asks for every label it draws, every frame.
        var behaviours = label.Node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not MeshEffect e || !e.IsActiveAndEnabled) continue;
            mesh ??= GlyphMesh.Build(label.RichText ? RichText.Strip(label.Text ?? "") : label.Text ?? "", layout, label.LetterSpacing, m);
            try { e.ModifyMesh(mesh); }
            catch (Exception ex) { Log.Write($"{e.GetType().Name} on '{label.Node.Path}' failed: {ex.Message}", LogType.Exception, ex.ToString()); }
        }
        return mesh;
    }
}
