using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>One line of a text's vertex stream: six vertices per character.</summary>
public class Line
{
    private readonly int _startVertexIndex;
    private readonly int _endVertexIndex;
    private readonly int _vertexCount;

    public Line(int startVertexIndex, int length)
    {
        _startVertexIndex = startVertexIndex;
        _endVertexIndex = startVertexIndex + 6 * length - 1;
        _vertexCount = 6 * length;
    }

    public int StartVertexIndex => _startVertexIndex;
    public int EndVertexIndex => _endVertexIndex;
    public int VertexCount => _vertexCount;
}

/// <summary>Shifts of stream vertices that both spacing effects use.</summary>
internal static class GlyphShift
{
    /// <summary>Moves stream vertex j right by s, in the stream and in the mesh (repeated corners only in the stream).</summary>
    public static void Shift(GlyphMesh vh, List<GlyphVertex> stream, int j, float s)
    {
        var v = stream[j];
        v.Position += new Vector3(s, 0, 0);
        stream[j] = v;
        int o = j % 6, q = j / 6 * 4;
        if (o <= 2) vh.SetVertex(q + o, v);
        else if (o == 4) vh.SetVertex(q + 3, v);
    }
}

/// <summary>Letter spacing for texts of several lines: within each line the c-th character moves right by c × spacing.</summary>
public class MyTextJianGe : MeshEffect
{
    public float _textSpacing = 1f;

    public override void ModifyMesh(GlyphMesh vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var text = Node.GetBehaviour<Label>();
        if (text == null)
        {
            Log.Error("Missing Text component");
            return;
        }
        var stream = new List<GlyphVertex>();
        vh.GetVertexStream(stream);
        var plain = text.RichText ? RichText.Strip(text.Text ?? "") : text.Text ?? "";
        var parts = plain.Split('\n');
        var lines = new List<Line>();
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            int start = i == 0 ? 0 : lines[i - 1].EndVertexIndex + 1;
            // Every line but the last ends in its line-break character.
            lines.Add(new Line(start, parts[i].Length + (last && parts.Length > 1 ? 0 : 1)));
        }
        foreach (var line in lines)
            for (int j = line.StartVertexIndex + 6; j <= line.EndVertexIndex; j++)
                if (j < stream.Count) GlyphShift.Shift(vh, stream, j, _textSpacing * ((j - line.StartVertexIndex) / 6));
    }
}

/// <summary>Letter spacing for a one-line text: the spacing keeps growing over every character, line breaks included.</summary>
public class TextLine : MeshEffect
{
    public float _textSpacing = 1f;

    public override void ModifyMesh(GlyphMesh vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var stream = new List<GlyphVertex>();
        vh.GetVertexStream(stream);
        if (vh.IndexCount < 7) return;
        for (int j = 6; j < vh.IndexCount && j < stream.Count; j++) GlyphShift.Shift(vh, stream, j, _textSpacing * (j / 6));
    }
}

/// <summary>An outline in eight directions: eight coloured copies of the glyphs beneath the glyphs themselves.</summary>
public class BetterOutline : MeshEffect
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
    public bool useGraphicAlpha = true;

    /// <summary>The eight offsets, in drawing order, for a distance d.</summary>
    public static Vector2[] Offsets(Vector2 d) =>
    [
        new(-0.707f * d.X, -0.707f * d.Y), new(-0.707f * d.X, 0.707f * d.Y),
        new(0.707f * d.X, -0.707f * d.Y), new(0.707f * d.X, 0.707f * d.Y),
        new(-d.X, 0), new(d.X, 0), new(0, -d.Y), new(0, d.Y),
    ];

    public override void ModifyMesh(GlyphMesh vh)
    {
        if (!IsActiveAndEnabled) return;
        var stream = new List<GlyphVertex>();
        vh.GetVertexStream(stream);
        int n = stream.Count;
        int start = 0;
        foreach (var off in Offsets(effectDistance))
        {
            ApplyShadow(stream, start, start + n, off);
            start += n;
        }
        vh.Clear();
        vh.AddTriangleStream(stream);
    }

    /// <summary>Turns vertices [start, end) into a moved, recoloured copy and appends the unmoved ones behind.</summary>
    private void ApplyShadow(List<GlyphVertex> verts, int start, int end, Vector2 off)
    {
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            var c = effectColor;
            if (useGraphicAlpha) c.A *= v.Color.A;
            v.Position += new Vector3(off, 0);
            v.Color = c;
            verts[i] = v;
        }
    }
}
