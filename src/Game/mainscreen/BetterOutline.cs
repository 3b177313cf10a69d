using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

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
