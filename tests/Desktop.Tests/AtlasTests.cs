using Microsoft.Xna.Framework;
using MoWeng.Desktop;

namespace MoWeng.Desktop.Tests;

/// <summary>Pages kept in memory, so the tests read back exactly what the atlas wrote and where.</summary>
internal sealed class MemorySurface : IAtlasSurface
{
    public readonly List<(int W, int H, uint[] Pixels)> Pages = new();

    public int CreatePage(int width, int height)
    {
        Pages.Add((width, height, new uint[width * height]));
        return Pages.Count - 1;
    }

    public void Write(int page, Rectangle area, ReadOnlySpan<uint> pixels)
    {
        var (w, h, dst) = Pages[page];
        Assert.True(area.X >= 0 && area.Y >= 0 && area.Right <= w && area.Bottom <= h, $"write {area} outside page {page} ({w}x{h})");
        for (int y = 0; y < area.Height; y++)
            for (int x = 0; x < area.Width; x++)
                dst[(area.Y + y) * w + area.X + x] = pixels[y * area.Width + x];
    }

    public uint At(int page, int x, int y) => Pages[page].Pixels[y * Pages[page].W + x];
}

public class AtlasTests
{
    /// <summary>A picture whose every pixel names it and its place: key in the high byte, x and y below.</summary>
    private static uint[] Picture(int key, int w, int h)
    {
        var p = new uint[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) p[y * w + x] = (uint)(key << 24 | (x & 0xFFF) << 12 | (y & 0xFFF));
        return p;
    }

    [Theory]
    [InlineData(1, 256, 256, 0)]
    [InlineData(2, 512, 512, 300)]
    [InlineData(3, 1024, 1024, 0)]
    public void Every_picture_is_found_at_its_rectangle_with_its_pixels(int seed, int page, int pageHeight, int firstPageHeight)
    {
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, page, pageHeight, firstPageHeight: firstPageHeight);
        var r = new Random(seed);
        var added = new List<(object Key, int Id, int W, int H)>();
        for (int i = 0; i < 120; i++)
        {
            int w = r.Next(1, page / 3), h = r.Next(1, pageHeight / 3);
            var key = new object();
            atlas.Add(key, w, h, Picture(i + 1, w, h));
            added.Add((key, i + 1, w, h));
        }
        Assert.True(surface.Pages.Count > 1, "the pictures should need more than one page");

        var taken = new List<(int Page, Rectangle Rect)>();
        foreach (var (key, id, w, h) in added)
        {
            Assert.True(atlas.TryFind(key, out var slot));
            Assert.False(slot.OwnTexture);
            Assert.Equal(new Point(w, h), slot.Rect.Size);
            int limit = slot.Page == 0 && firstPageHeight > 0 ? firstPageHeight : pageHeight;
            Assert.True(slot.Rect.X >= 1 && slot.Rect.Y >= 1 && slot.Rect.Right < page && slot.Rect.Bottom < limit, $"{slot.Rect} on page {slot.Page}");
            // The picture's corners and its extruded frame read back as written.
            Assert.Equal((uint)(id << 24), surface.At(slot.Page, slot.Rect.X, slot.Rect.Y));
            Assert.Equal((uint)(id << 24 | (w - 1) << 12 | (h - 1)), surface.At(slot.Page, slot.Rect.Right - 1, slot.Rect.Bottom - 1));
            Assert.Equal((uint)(id << 24), surface.At(slot.Page, slot.Rect.X - 1, slot.Rect.Y - 1));
            Assert.Equal((uint)(id << 24 | (w - 1) << 12 | (h - 1)), surface.At(slot.Page, slot.Rect.Right, slot.Rect.Bottom));
            // No two pictures (with their frames) share a pixel.
            var framed = new Rectangle(slot.Rect.X - 1, slot.Rect.Y - 1, w + 2, h + 2);
            Assert.DoesNotContain(taken, t => t.Page == slot.Page && t.Rect.Intersects(framed));
            taken.Add((slot.Page, framed));
        }
    }

    [Theory]
    [InlineData(300, 10)]
    [InlineData(10, 300)]
    [InlineData(254, 254)] // with its padding it no longer fits
    public void A_picture_larger_than_a_page_gets_its_own_texture(int w, int h)
    {
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 256, 256);
        atlas.Add("small", 8, 8, Picture(1, 8, 8));
        var slot = atlas.Add("big", w, h, Picture(2, w, h));
        Assert.True(slot.OwnTexture);
        Assert.Equal(new Rectangle(0, 0, w, h), slot.Rect);
        Assert.Equal((w, h), (surface.Pages[slot.Page].W, surface.Pages[slot.Page].H));
        Assert.Equal((uint)(2 << 24 | (w - 1) << 12 | (h - 1)), surface.At(slot.Page, w - 1, h - 1));
        Assert.True(atlas.TryFind("small", out var small));
        Assert.NotEqual(slot.Page, small.Page);
    }

    [Theory]
    [InlineData(60, 60, false)]
    [InlineData(100, 40, false)] // just under the area
    [InlineData(80, 51, true)]
    [InlineData(200, 30, true)] // fits a page, but is large
    public void A_large_picture_gets_a_texture_of_its_own_and_small_ones_share_the_page(int w, int h, bool own)
    {
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 256, 256, ownTextureArea: 4080);
        atlas.Add("small", 8, 8, Picture(1, 8, 8));
        var slot = atlas.Add("picture", w, h, Picture(2, w, h));
        Assert.Equal(own, slot.OwnTexture);
        Assert.True(atlas.TryFind("small", out var small));
        Assert.Equal(own, slot.Page != small.Page);
        if (own) Assert.Equal((w, h), (surface.Pages[slot.Page].W, surface.Pages[slot.Page].H));
        Assert.Equal((uint)(2 << 24 | (w - 1) << 12 | (h - 1)), surface.At(slot.Page, slot.Rect.Right - 1, slot.Rect.Bottom - 1));
    }

    [Fact]
    public void A_page_cleared_and_written_again_from_its_pictures_is_what_it_was()
    {
        // What a page given back and made again holds: each picture and its repeated edge, and
        // a picture of its own over its whole texture.
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 256, 256, ownTextureArea: 120 * 120);
        var r = new Random(7);
        var slots = new List<(AtlasSlot Slot, uint[] Pixels)>();
        for (int i = 0; i < 40; i++)
        {
            int w = r.Next(1, 60), h = r.Next(1, 60);
            var pixels = Picture(i + 1, w, h);
            slots.Add((atlas.Add(new object(), w, h, pixels), pixels));
        }
        var own = Picture(99, 130, 120);
        slots.Add((atlas.Add(new object(), 130, 120, own), own));
        Assert.Contains(slots, s => s.Slot.OwnTexture);

        var before = surface.Pages.Select(p => (uint[])p.Pixels.Clone()).ToList();
        foreach (var page in surface.Pages) Array.Clear(page.Pixels);
        foreach (var (slot, pixels) in slots) atlas.Write(slot, pixels);
        for (int p = 0; p < before.Count; p++) Assert.True(before[p].SequenceEqual(surface.Pages[p].Pixels), $"page {p} differs");
        Assert.Throws<ArgumentException>(() => atlas.Write(slots[0].Slot, new uint[1]));
    }

    [Fact]
    public void Opaque_pictures_are_told_apart_and_a_known_key_is_not_added_twice()
    {
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 128, 128);
        var solid = Enumerable.Repeat(0xFF336699u, 16).ToArray();
        var clear = solid.ToArray();
        clear[5] = 0x80112233u;
        Assert.True(atlas.Add("solid", 4, 4, solid).Opaque);
        Assert.False(atlas.Add("clear", 4, 4, clear).Opaque);
        var again = atlas.Add("solid", 4, 4, clear);
        Assert.True(again.Opaque);
        Assert.Equal(2, atlas.Count);
    }

    /// <summary>A w by h picture, opaque but where <paramref name="clear"/> says.</summary>
    private static uint[] Picture(int w, int h, Func<int, int, bool> clear)
    {
        var p = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                p[y * w + x] = clear(x, y) ? 0x40102030u : 0xFF336699u;
        return p;
    }

    public static TheoryData<string, int, int, Rectangle> SolidParts => new()
    {
        // A card with 8-pixel corners cut: the full height between the corners beats the full width.
        { "card", 120, 60, new Rectangle(8, 0, 104, 60) },
        // A ring: the largest solid part lies beside the hole, not across it.
        { "ring", 100, 100, new Rectangle(0, 0, 100, 40) },
        // A solid part lower than the smallest that counts is left out.
        { "strip", 100, 100, Rectangle.Empty },
        { "opaque", 40, 40, new Rectangle(0, 0, 40, 40) },
        { "small", 30, 30, Rectangle.Empty },
    };

    [Theory]
    [MemberData(nameof(SolidParts))]
    public void A_picture_keeps_the_largest_rectangle_of_its_opaque_pixels(string kind, int w, int h, Rectangle expected)
    {
        Func<int, int, bool> clear = kind switch
        {
            "card" => (x, y) => (x < 8 || x >= w - 8) && (y < 8 || y >= h - 8),
            "ring" => (x, y) => x >= 30 && x < 70 && y >= 40 && y < 70,
            "strip" => (x, y) => y % 30 == 29 || x % 30 == 29,
            "small" => (x, y) => x == 0 && y == 0,
            _ => (_, _) => false,
        };
        var pixels = Picture(w, h, clear);
        var slot = new PictureAtlas(new MemorySurface(), 256, 256).Add(kind, w, h, pixels);
        Assert.Equal(expected, slot.Solid);
        for (int y = slot.Solid.Top; y < slot.Solid.Bottom; y++)
            for (int x = slot.Solid.Left; x < slot.Solid.Right; x++)
                Assert.False(clear(x, y), $"({x}, {y}) is not opaque");
    }

    [Fact]
    public void Tall_and_small_pictures_share_a_page_without_wasting_it()
    {
        // A screen's mix: full-canvas backgrounds beside many small icons and cards, 60% of one page.
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 2048, 2048);
        var sizes = new List<(int, int)> { (640, 1136), (640, 760), (620, 140), (620, 140), (620, 140), (560, 420) };
        var r = new Random(5);
        long area = sizes.Sum(s => (long)s.Item1 * s.Item2);
        while (area < 2048L * 2048 * 6 / 10)
        {
            var s = (r.Next(24, 200), r.Next(24, 200));
            sizes.Add(s);
            area += (long)s.Item1 * s.Item2;
        }
        for (int i = 0; i < sizes.Count; i++) atlas.Add(i, sizes[i].Item1, sizes[i].Item2, Picture(1, sizes[i].Item1, sizes[i].Item2));
        Assert.Single(surface.Pages);
    }

    [Fact]
    public void The_shared_first_page_keeps_its_lower_part_free()
    {
        var surface = new MemorySurface();
        int shared = surface.CreatePage(256, 256);
        var atlas = new PictureAtlas(surface, 256, 256, firstPage: shared, firstPageHeight: 100);
        for (int i = 0; i < 30; i++)
        {
            var slot = atlas.Add(i, 40, 40, Picture(i + 1, 40, 40));
            if (slot.Page == shared) Assert.True(slot.Rect.Bottom < 100, $"{slot.Rect} reaches into the glyphs' part");
        }
        Assert.True(surface.Pages.Count > 1);
    }

    /// <summary>
    /// The first page taller than the pages after it: a picture too tall for a later page goes on
    /// the first while it has room, and gets a texture of its own once it has none, making no page
    /// it could never be placed on; a small one then starts a later page of the later pages' height.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 100, 0, false)] // would fit a later page too
    [InlineData(false, 30, 180, 0, false)] // only the first page is that tall
    [InlineData(true, 30, 180, -1, true)]  // the first page is full: its own texture
    [InlineData(true, 30, 90, 1, false)]   // the first page is full: a later page
    public void A_picture_taller_than_a_later_page_goes_on_the_first_or_on_its_own(bool firstFull, int w, int h, int expectedPage, bool own)
    {
        var surface = new MemorySurface();
        var atlas = new PictureAtlas(surface, 256, 128, firstPageHeight: 200);
        if (firstFull) atlas.Add("filler", 252, 196, Picture(1, 252, 196));
        var slot = atlas.Add("picture", w, h, Picture(2, w, h));
        Assert.Equal(own, slot.OwnTexture);
        if (!own) Assert.Equal(expectedPage, slot.Page);
        var heights = surface.Pages.Select(p => p.H).ToList();
        Assert.Equal(own ? new[] { 200, h } : expectedPage == 0 ? new[] { 200 } : new[] { 200, 128 }, heights);
        Assert.Equal((uint)(2 << 24 | (w - 1) << 12 | (h - 1)), surface.At(slot.Page, slot.Rect.Right - 1, slot.Rect.Bottom - 1));
    }
}

public class IdleTexturesTests
{
    /// <summary>
    /// Plays frames: each string is one frame, the pages it draws ('0'-'9'); returns, per frame, the
    /// pages made again while drawing it and the pages given back at its end.
    /// </summary>
    private static List<(string Remade, string Released)> Play(IdleTextures idle, params string[] frames)
    {
        var log = new List<(string, string)>();
        foreach (var frame in frames)
        {
            string remade = "";
            foreach (char c in frame)
                if (idle.Drawn(c - '0')) remade += c;
            log.Add((remade, string.Concat(idle.EndFrame().Select(p => (char)('0' + p)))));
        }
        return log;
    }

    [Fact]
    public void A_texture_goes_at_the_end_of_the_first_frame_without_it_and_returns_when_drawn()
    {
        var idle = new IdleTextures();
        idle.Made(1);
        idle.Made(2);
        // 1 is drawn every frame; 2 is hidden under a later page from the second frame, then shown again.
        var log = Play(idle, "12", "1", "1", "12", "12");
        Assert.Equal(new[] { ("", ""), ("", "2"), ("", ""), ("2", ""), ("", "") }, log);
    }

    [Fact]
    public void A_picture_that_keeps_coming_back_waits_longer_each_time_so_it_is_decoded_a_few_times_at_most()
    {
        var idle = new IdleTextures();
        idle.Made(3);
        // Shown every other frame for a long session: it goes and comes back while its wait is short,
        // then stays.
        var frames = Enumerable.Range(0, 20000).Select(i => i % 2 == 0 ? "3" : "").ToArray();
        var log = Play(idle, frames);
        int remade = log.Count(f => f.Remade.Length > 0), released = log.Count(f => f.Released.Length > 0);
        Assert.InRange(remade, 1, 2);
        Assert.Equal(remade, released);
        Assert.Equal("", log[^1].Released);

        // A picture left for good still goes, after the longest wait.
        var after = Play(idle, Enumerable.Repeat("", IdleTextures.LongestWait + 1).ToArray());
        Assert.Equal(1, after.Count(f => f.Released == "3"));
        Assert.Equal("3", Play(idle, "3")[0].Remade);
    }

    [Fact]
    public void A_page_of_a_screen_waits_its_first_wait_before_it_goes_then_twice_as_long()
    {
        var idle = new IdleTextures();
        idle.Made(4, firstWait: 3);
        // Drawn once, then a panel hides it for two frames (it stays), then for longer (it goes);
        // back for a frame, and now it waits six undrawn frames before it goes again.
        var log = Play(idle, "4", "", "", "4", "", "", "", "4", "", "", "", "", "", "");
        Assert.Equal(new[] { "", "", "", "", "", "", "4", "", "", "", "", "", "", "4" }, log.Select(f => f.Released));
        Assert.Equal("4", log[7].Remade);
    }

    [Fact]
    public void Pages_never_made_or_not_own_are_never_given_back()
    {
        var idle = new IdleTextures();
        Assert.False(idle.Drawn(0));
        Assert.False(idle.Drawn(100));
        Assert.All(Play(idle, "0", "", ""), f => Assert.Equal(("", ""), f));
    }
}
