using Microsoft.Xna.Framework;

namespace MoWeng.Desktop.Tests;

public class OcclusionTests
{
    private const int Size = 64;

    /// <summary>How many times each pixel of a 64 x 64 window is lit: a pixel counts when its centre lies in [X0, X1) x [Y0, Y1).</summary>
    private static int[,] Lit(IEnumerable<QuadRect> quads)
    {
        var n = new int[Size, Size];
        foreach (var q in quads)
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    if (q.X0 <= x + 0.5f && x + 0.5f < q.X1 && q.Y0 <= y + 0.5f && y + 0.5f < q.Y1) n[y, x]++;
        return n;
    }

    private static List<QuadRect> Cut(QuadRect fill, params Rectangle[] covers)
    {
        var pieces = new List<QuadRect> { fill };
        foreach (var cover in covers)
        {
            var next = new List<QuadRect>();
            foreach (var p in pieces) Occlusion.Subtract(p, cover, next);
            pieces = next;
        }
        return pieces;
    }

    public static TheoryData<QuadRect, Rectangle[]> Fills => new()
    {
        { new(4, 4, 60, 60), new[] { new Rectangle(20, 20, 10, 10) } },                             // a hole in the middle
        { new(4, 4, 60, 60), new[] { new Rectangle(0, 30, 64, 40) } },                              // the lower half gone
        { new(4, 4, 60, 60), new[] { new Rectangle(0, 0, 64, 64) } },                               // all of it gone
        { new(4, 4, 20, 20), new[] { new Rectangle(30, 30, 10, 10) } },                             // apart
        { new(3.3f, 5.7f, 50.6f, 41.2f), new[] { new Rectangle(10, 0, 20, 30) } },                  // fractional edges
        { new(2.5f, 2.5f, 40.5f, 40.5f), new[] { new Rectangle(2, 2, 20, 20) } },                   // edges on pixel centres
        { new(0, 0, 64, 64), new[] { new Rectangle(0, 10, 64, 40), new Rectangle(5, 0, 30, 64) } }, // two covers, one after the other
        { new(8.9f, 8.9f, 9.2f, 30), new[] { new Rectangle(0, 0, 8, 64) } },                       // a sliver that lights nothing
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_pieces_light_each_pixel_of_the_fill_outside_the_covers_once_and_no_other(QuadRect fill, Rectangle[] covers)
    {
        var whole = Lit(new[] { fill });
        var pieces = Lit(Cut(fill, covers));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A fill drawn in pieces must not light a pixel twice: a translucent one would show the seam.
                bool covered = covers.Any(c => c.Contains(x, y));
                Assert.True(pieces[y, x] == (whole[y, x] == 1 && !covered ? 1 : 0), $"pixel ({x}, {y}): lit {pieces[y, x]} times");
            }
    }

    [Fact]
    public void A_fill_that_no_cover_meets_stays_one_piece_with_its_own_edges()
    {
        var fill = new QuadRect(3.3f, 5.7f, 50.6f, 41.2f);
        Assert.Equal(new[] { fill }, Cut(fill, new Rectangle(51, 0, 10, 64), new Rectangle(0, 42, 64, 10)));
    }

    [Theory]
    // An edge on a pixel's centre may or may not light it: it is neither sure nor left out.
    [InlineData(0f, 640f, 0, 640, 0, 640)]
    [InlineData(10.5f, 20.5f, 11, 20, 10, 21)]
    [InlineData(10.2f, 20.7f, 10, 21, 10, 21)]
    [InlineData(10.0002f, 19.9998f, 10, 20, 10, 20)]  // float error of the corner transform
    [InlineData(10.6f, 11.4f, 0, 0, 0, 0)]            // lights no pixel at all
    public void Sure_and_possible_pixels_of_a_quad(float from, float to, int sureFirst, int sureEnd, int mayFirst, int mayEnd)
    {
        var sure = Occlusion.SurePixels(from, 0, to, 8);
        var may = Occlusion.MayPixels(from, 0, to, 8);
        Assert.Equal((sureFirst, sureEnd), sure.IsEmpty ? (0, 0) : (sure.Left, sure.Right));
        Assert.Equal((mayFirst, mayEnd), may.IsEmpty ? (0, 0) : (may.Left, may.Right));
    }

    [Theory]
    [InlineData(12f, 0f, 28f, 8f, true)]
    [InlineData(11.6f, 0f, 28f, 8f, true)]    // its first pixel's centre, 12.5, is still inside
    [InlineData(11.4f, 0f, 28f, 8f, false)]   // it lights pixel 11, which the cover does not paint
    [InlineData(12f, 0f, 30.5f, 8f, false)]   // pixel 30 may be lit
    public void A_cover_hides_a_quad_only_when_it_paints_every_pixel_the_quad_might_light(float x0, float y0, float x1, float y1, bool hidden)
    {
        var cover = Occlusion.SurePixels(11.7f, -2f, 30.2f, 12f); // pixels 12 to 29
        Assert.Equal(hidden, Occlusion.Hides(cover, new QuadRect(x0, y0, x1, y1)));
    }
}
