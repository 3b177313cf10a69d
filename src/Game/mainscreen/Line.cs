using System.Numerics;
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
