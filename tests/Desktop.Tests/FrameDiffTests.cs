/*
 * Checks which parts of the window FrameDiff asks to have redrawn when one DrawList follows
 * another. A test records two lists, with null in the texture's place, and passes them to Find
 * together with the window and a region list that Find fills. The tests then probe single pixels
 * against the returned rectangles, so the diff may split, pad or merge its regions as long as the
 * changed pixels are covered and the listed unchanged ones are not.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MoWeng.Desktop;

namespace MoWeng.Desktop.Tests;

/// <summary>
/// The renderer keeps the last frame and redraws only where the two frames' draws differ; a change
/// it misses leaves stale pixels on the screen, so every kind of change must mark the pixels it touches.
/// </summary>
public class FrameDiffTests
{
    private static readonly Rectangle Window = new(0, 0, 640, 1136);

    // A draw as "x y w h" with an optional colour: an upright quad of the white texel scaled over the rect.
    private static DrawList List(params string[] quads)
    {
        var list = new DrawList();
        foreach (var q in quads)
        {
            // The fifth part is a packed colour in hex, alpha first and red last: FF0000FF is
            // opaque red and FF00FF00 opaque green.
            var p = q.Split(' ');
            int x = int.Parse(p[0]), y = int.Parse(p[1]), w = int.Parse(p[2]), h = int.Parse(p[3]);
            var color = p.Length > 4 ? new Color(uint.Parse(p[4], System.Globalization.NumberStyles.HexNumber)) : Color.White;
            // The 1 x 1 source scaled by (w, h) draws exactly w x h pixels. The last rectangle is
            // one pixel larger on every side: "10 10 50 50" passes (9, 9, 52, 52).
            list.AddQuad(null!, new Vector2(x, y), new Rectangle(0, 0, 1, 1), color, 0f, new Vector2(w, h), SpriteEffects.None, Window,
                new Rectangle(x - 1, y - 1, w + 2, h + 2));
        }
        return list;
    }

    private static bool Covered(List<Rectangle> regions, int x, int y) => regions.Exists(r => r.Contains(x, y));

    /// <summary>
    /// The pixels are picked to tell old and new places apart. The moved figure spans x 10 to 60
    /// and then 20 to 70, so (12, 30) was painted only before and (65, 30) only now, and both need
    /// redrawing. When a picture appears, the one at 500 shifts from second to third draw yet must
    /// be kept, so comparing draws by index alone would fail.
    /// </summary>
    public static TheoryData<string, string[], string[], (int X, int Y)[], (int X, int Y)[]> Changes => new()
    {
        // what, last frame, this frame, pixels that must be redrawn, pixels that must be kept
        { "nothing changed", ["0 0 640 1136", "10 10 50 50"], ["0 0 640 1136", "10 10 50 50"], [], [(30, 30), (300, 600)] },
        { "a figure moved", ["0 0 640 1136", "10 10 50 50", "400 900 50 50"], ["0 0 640 1136", "20 10 50 50", "400 900 50 50"], [(12, 30), (65, 30)], [(420, 920), (300, 600)] },
        { "a label's colour changed", ["0 0 640 1136", "100 100 80 20 FF0000FF"], ["0 0 640 1136", "100 100 80 20 FF00FF00"], [(140, 110)], [(300, 600)] },
        { "a picture appeared between others", ["0 0 640 1136", "500 500 40 40"], ["0 0 640 1136", "200 200 40 40", "500 500 40 40"], [(220, 220)], [(520, 520)] },
        { "a picture went", ["0 0 640 1136", "200 200 40 40", "500 500 40 40"], ["0 0 640 1136", "500 500 40 40"], [(220, 220)], [(520, 520)] },
        // the same two draws in the other order paint their overlap differently
        { "two overlapping cards swapped", ["0 0 640 1136", "100 100 100 100 FF0000FF", "150 150 100 100 FF00FF00"],
            ["0 0 640 1136", "150 150 100 100 FF00FF00", "100 100 100 100 FF0000FF"], [(175, 175)], [(400, 800)] },
        { "the background under everything changed", ["0 0 640 1136 FF101010", "10 10 50 50"], ["0 0 640 1136 FF202020", "10 10 50 50"], [(30, 30), (600, 1100)], [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_changed_draw_marks_its_pixels_and_nothing_else(string what, string[] last, string[] now, (int X, int Y)[] redrawn, (int X, int Y)[] kept)
    {
        var regions = new List<Rectangle>();
        new FrameDiff().Find(List(last), List(now), Window, regions);
        foreach (var (x, y) in redrawn) Assert.True(Covered(regions, x, y), $"{what}: ({x}, {y}) is not redrawn");
        foreach (var (x, y) in kept) Assert.False(Covered(regions, x, y), $"{what}: ({x}, {y}) is redrawn for nothing");
    }

    [Fact]
    public void Many_scattered_changes_are_merged_into_a_few_regions_that_still_cover_them()
    {
        var last = new List<string> { "0 0 640 1136" };
        var now = new List<string> { "0 0 640 1136" };
        for (int i = 0; i < 40; i++)
        {
            // Steps of 15 and 27 keep the 8-pixel figures apart, and the last one, at (585, 1053),
            // still lies inside the window.
            last.Add($"{i * 15} {i * 27} 8 8");
            now.Add($"{i * 15 + 2} {i * 27} 8 8");
        }
        var regions = new List<Rectangle>();
        new FrameDiff().Find(List(last.ToArray()), List(now.ToArray()), Window, regions);
        Assert.InRange(regions.Count, 1, FrameDiff.MaxRegions);
        // The probe lies in both the old and the new place of a figure: figure 0 moves from x 0..8
        // to 2..10 and is probed at x 5.
        for (int i = 0; i < 40; i++) Assert.True(Covered(regions, i * 15 + 5, i * 27 + 4), $"figure {i} is not redrawn");
    }

    [Fact]
    public void A_fan_whose_vertices_moved_is_a_change()
    {
        static DrawList Fan(float tip)
        {
            var list = new DrawList();
            var v = new[]
            {
                new VertexPositionColorTexture(new Vector3(100, 100, 0), Color.White, Vector2.Zero),
                new VertexPositionColorTexture(new Vector3(200, 100, 0), Color.White, Vector2.Zero),
                new VertexPositionColorTexture(new Vector3(150, tip, 0), Color.White, Vector2.Zero),
            };
            list.AddFan(null!, v, 3, Window);
            return list;
        }
        var regions = new List<Rectangle>();
        // Two lists built separately from equal vertices must give no region, so the comparison
        // has to go by value. With the tip at 180, pixel (150, 170) lies inside the new triangle
        // only.
        new FrameDiff().Find(Fan(150), Fan(150), Window, regions);
        Assert.Empty(regions);
        new FrameDiff().Find(Fan(150), Fan(180), Window, regions);
        Assert.True(Covered(regions, 150, 170));
    }
}
