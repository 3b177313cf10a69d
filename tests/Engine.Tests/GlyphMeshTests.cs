/*
 * Tests the mesh that holds text as one quad per character, and the hit test of HoleOverlay. Mesh
 * takes text through parsing, layout and mesh building with a fallback measurer. The tests then
 * check the quads, the triangle stream, and the offsets reported once the stream has been changed
 * and read back.
 */
using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public class GlyphMeshTests
{
    private static readonly FallbackTextMeasurer M = new();

    private static GlyphMesh Mesh(string text, float width, float letterSpacing = 0)
    {
        var runs = RichText.Parse(text, Color.White);
        var layout = TextLayout.Build(runs, new Rect(-width / 2, -100, width, 200), 20, TextAnchor.UpperLeft, true, letterSpacing, 1, M);
        // The mesh gets the text without its tags, so that characters pair up with the laid-out
        // glyphs.
        return GlyphMesh.Build(RichText.Strip(text), layout, letterSpacing, M);
    }

    /// <summary>One quad per character of the text, with the characters in order and where each starts.</summary>
    [Theory]
    [InlineData("AB\nCD", 400f, "A B ↵ C D", 2)]
    [InlineData("A B", 400f, "A _ B", 1)]
    [InlineData("AAAA BBBB", 60f, "A A A A _ B B B B", 2)]
    [InlineData("<color=#FF0000>红</color>字", 400f, "红 字", 1)]
    [InlineData("", 400f, "", 0)]
    public void Every_character_gets_a_quad_in_order(string text, float width, string chars, int lines)
    {
        var mesh = Mesh(text, width);
        // Line breaks and spaces are made visible because they own quads too, even the space at
        // which a line wraps.
        var shown = string.Join(" ", mesh.Chars.Select(c => c.Char switch { '\n' => "↵", ' ' => "_", _ => c.Char.ToString() }));
        Assert.Equal(chars, shown);
        Assert.Equal(mesh.Chars.Count * 4, mesh.VertexCount);
        Assert.Equal(mesh.Chars.Count * 6, mesh.IndexCount);
        // A line break shares the height of a line already there, so "AB\nCD" counts two heights,
        // not three.
        Assert.Equal(lines, mesh.Chars.Select(c => c.Home.Y).Distinct().Count());
        // Within a line the characters run left to right without overlapping.
        foreach (var line in mesh.Chars.Select((c, i) => (c, i)).GroupBy(x => x.c.Home.Y))
        {
            var xs = line.Select(x => x.c.Home.X).ToList();
            Assert.Equal(xs.OrderBy(x => x), xs);
        }
    }

    [Fact]
    public void The_stream_lists_each_quad_as_two_triangles_and_draws_start_unmoved()
    {
        var mesh = Mesh("AB", 400);
        var stream = new List<GlyphVertex>();
        mesh.GetVertexStream(stream);
        Assert.Equal(12, stream.Count);
        // Corners 0 and 2 are shared by both triangles; for the second quad the stream follows
        // vertices 4, 5, 6, 6, 7, 4.
        int[] order = [0, 1, 2, 2, 3, 0];
        for (int k = 0; k < 2; k++)
            for (int o = 0; o < 6; o++)
                Assert.Equal(mesh.GetVertex(k * 4 + order[o]).Position, stream[k * 6 + o].Position);
        Assert.All(mesh.Draws(), d => Assert.Equal(Vector2.Zero, d.Offset));

        // Refilled from a stream, the mesh draws each six-vertex group where its first vertex went.
        for (int i = 0; i < 6; i++) { var v = stream[i]; v.Position += new Vector3(5, -2, 0); stream[i] = v; }
        mesh.Clear();
        mesh.AddTriangleStream(stream);
        // Only the first quad was moved. Offsets are still measured from where the characters were
        // built, so Clear must not lose those places.
        Assert.Equal([new Vector2(5, -2), Vector2.Zero], mesh.Draws().Select(d => d.Offset));
    }

    [Theory]
    [InlineData(HoleShape.Circle, 10, 0, 0, true)]
    [InlineData(HoleShape.Circle, 10, 6, -7, true)]
    [InlineData(HoleShape.Circle, 10, 8, 8, false)]
    [InlineData(HoleShape.Circle, 0, 0, 0, false)]
    [InlineData(HoleShape.Rectangle, 0, 39, 19, true)]
    [InlineData(HoleShape.Rectangle, 0, 41, 0, false)]
    [InlineData(HoleShape.None, 10, 0, 0, false)]
    public void A_point_is_in_the_hole_only_within_its_shape(HoleShape shape, float radius, float dx, float dy, bool inside)
    {
        // For the circle, (6, -7) gives 36 + 49 = 85, under 100, and (8, 8) gives 128, over it.
        // The rectangle reaches 40 to each side and 20 up and down. A radius of zero holds no
        // point, not even the centre.
        var hole = new HoleOverlay { Shape = shape, Center = new Vector2(100, 50), Radius = radius, RectSize = new Vector2(80, 40) };
        Assert.Equal(inside, hole.InHole(new Vector2(100 + dx, 50 + dy)));
    }
}
