using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MoWeng.Desktop;

/// <summary>
/// Where a picture sits: the page it is on (or a texture of its own) and its pixel rectangle there;
/// whether all its pixels are opaque, and the largest rectangle of them that is (in the picture's
/// own pixels, top row first): the whole picture when it is opaque, else empty when smaller than
/// <see cref="PictureAtlas.MinSolid"/> a side.
/// </summary>
public readonly record struct AtlasSlot(int Page, Rectangle Rect, bool OwnTexture, bool Opaque, Rectangle Solid = default);

/// <summary>
/// Places rectangles on fixed-size pages by their skyline: each goes where its bottom edge sits
/// highest up (lowest y), leftmost among equals, leaving <see cref="Padding"/> pixels around it for
/// its extruded edge. The first page may have fewer rows for pictures than the others (the text's
/// glyphs use the rest of it) or more (the pages after it, for further screens, are made smaller).
/// </summary>
public sealed class AtlasPacker
{
    private readonly record struct Segment(int X, int Y, int Width);
    private readonly List<List<Segment>> _skylines = new();

    public AtlasPacker(int pageWidth, int pageHeight, int padding = 2, int firstPageHeight = 0)
    {
        if (pageWidth <= 2 * padding || pageHeight <= 2 * padding) throw new ArgumentOutOfRangeException(nameof(pageWidth));
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
        FirstPageHeight = firstPageHeight > 0 ? firstPageHeight : pageHeight;
    }

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int FirstPageHeight { get; }
    public int Padding { get; }
    public int PageCount => _skylines.Count;

    private int HeightOf(int page) => page == 0 ? FirstPageHeight : PageHeight;

    /// <summary>True when a <paramref name="width"/> by <paramref name="height"/> picture fits on a page at all (the first, if only it is that high).</summary>
    public bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + 2 * Padding <= PageWidth && height + 2 * Padding <= Math.Max(PageHeight, FirstPageHeight);

    /// <summary>
    /// The place for a picture on the first page with room, else on a new page. False when it is
    /// larger than a page (or than a new page, once the first has no room); it then needs a texture of its own.
    /// </summary>
    public bool TryPlace(int width, int height, out int page, out Rectangle rect)
    {
        page = -1;
        rect = default;
        if (!Fits(width, height)) return false;
        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (int p = 0; ; p++)
        {
            if (p == _skylines.Count)
            {
                // Taller than a new page: only the first page could have held it.
                if (h > HeightOf(p)) return false;
                _skylines.Add(new List<Segment> { new(0, 0, PageWidth) });
            }
            if (TryPlaceOn(_skylines[p], w, h, HeightOf(p), out int x, out int y))
            {
                page = p;
                rect = new Rectangle(x + Padding, y + Padding, width, height);
                return true;
            }
        }
    }

    private bool TryPlaceOn(List<Segment> sky, int w, int h, int height, out int bestX, out int bestY)
    {
        bestX = bestY = -1;
        int bestIndex = -1;
        for (int i = 0; i < sky.Count; i++)
        {
            int x = sky[i].X;
            if (x + w > PageWidth) break;
            // The rectangle rests on the highest segment under its width.
            int y = 0;
            for (int j = i, reach = 0; j < sky.Count && reach < w; j++)
            {
                y = Math.Max(y, sky[j].Y);
                reach = sky[j].X + sky[j].Width - x;
            }
            if (y + h > height) continue;
            if (bestIndex < 0 || y < bestY) { bestIndex = i; bestX = x; bestY = y; }
        }
        if (bestIndex < 0) return false;

        // Raise the skyline under the new rectangle: segments it covers go, a partly covered one is cut.
        int right = bestX + w;
        var raised = new Segment(bestX, bestY + h, w);
        int k = bestIndex;
        while (k < sky.Count && sky[k].X < right)
        {
            var s = sky[k];
            int end = s.X + s.Width;
            if (end <= right) { sky.RemoveAt(k); continue; }
            sky[k] = new Segment(right, s.Y, end - right);
            break;
        }
        sky.Insert(bestIndex, raised);
        // Neighbours at the same height become one segment.
        for (int i = sky.Count - 1; i > 0; i--)
        {
            if (sky[i - 1].Y != sky[i].Y) continue;
            sky[i - 1] = sky[i - 1] with { Width = sky[i - 1].Width + sky[i].Width };
            sky.RemoveAt(i);
        }
        return true;
    }
}

/// <summary>Where atlas pixels go: pages created on demand and rectangles written into them.</summary>
public interface IAtlasSurface
{
    /// <summary>Makes a page (or a picture's own texture) of that size; returns its index.</summary>
    int CreatePage(int width, int height);
    /// <summary>Writes premultiplied RGBA pixels (row by row, top first; the first width x height of them) into the page's area.</summary>
    void Write(int page, Rectangle area, ReadOnlySpan<uint> pixels);
}

/// <summary>
/// Pictures packed into a few large pages, so a screen draws from one texture and its draws stay in
/// one batch. Each picture is written with its edge pixels repeated one pixel outward, so filtering
/// at its border never samples a neighbour. A picture larger than a page gets a texture of its own,
/// and so does a large one (a full-window background): exactly its size, where on a page it would
/// hold a tall column of rows that smaller pictures fill better.
/// </summary>
public sealed class PictureAtlas
{
    private readonly IAtlasSurface _surface;
    private readonly AtlasPacker _packer;
    private readonly List<int> _pageIds = new();
    private readonly Dictionary<object, AtlasSlot> _slots = new(ReferenceEqualityComparer.Instance);

    /// <param name="firstPage">The surface's page that is the atlas's first page (already made, shared with the glyphs), or -1.</param>
    /// <param name="ownTextureArea">Pictures of at least this many pixels get a texture of their own; 0: only those larger than a page.</param>
    public PictureAtlas(IAtlasSurface surface, int pageWidth, int pageHeight, int firstPage = -1, int firstPageHeight = 0, long ownTextureArea = 0)
    {
        _surface = surface;
        _packer = new AtlasPacker(pageWidth, pageHeight, padding: 2, firstPageHeight: firstPageHeight);
        _ownTextureArea = ownTextureArea > 0 ? ownTextureArea : long.MaxValue;
        if (firstPage >= 0) _pageIds.Add(firstPage);
    }

    private readonly long _ownTextureArea;

    public int PageWidth => _packer.PageWidth;
    public int PageHeight => _packer.PageHeight;
    public int Count => _slots.Count;

    public bool TryFind(object key, out AtlasSlot slot) => _slots.TryGetValue(key, out slot);

    /// <summary>Adds a picture of premultiplied RGBA <paramref name="pixels"/> (row by row, top first) under <paramref name="key"/>.</summary>
    public AtlasSlot Add(object key, int width, int height, ReadOnlySpan<uint> pixels)
    {
        if (_slots.TryGetValue(key, out var known)) return known;
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than the picture's size", nameof(pixels));
        bool opaque = true;
        for (int i = 0; i < width * height && opaque; i++) opaque = pixels[i] >> 24 == 0xFF;
        var solid = opaque ? new Rectangle(0, 0, width, height) : LargestSolid(pixels, width, height);

        AtlasSlot slot;
        if ((long)width * height < _ownTextureArea && _packer.TryPlace(width, height, out int page, out var rect))
        {
            while (_pageIds.Count <= page)
                _pageIds.Add(_surface.CreatePage(_packer.PageWidth, _pageIds.Count == 0 ? Math.Max(_packer.PageHeight, _packer.FirstPageHeight) : _packer.PageHeight));
            int id = _pageIds[page];
            WriteExtruded(id, rect, pixels, width, height);
            slot = new AtlasSlot(id, rect, false, opaque, solid);
        }
        else
        {
            int id = _surface.CreatePage(width, height);
            _surface.Write(id, new Rectangle(0, 0, width, height), pixels);
            slot = new AtlasSlot(id, new Rectangle(0, 0, width, height), true, opaque, solid);
        }
        _slots[key] = slot;
        return slot;
    }

    /// <summary>Writes a placed picture's pixels again (into a page made again), as <see cref="Add"/> first wrote them.</summary>
    public void Write(AtlasSlot slot, ReadOnlySpan<uint> pixels)
    {
        var r = slot.Rect;
        if (pixels.Length < r.Width * r.Height) throw new ArgumentException("fewer pixels than the picture's size", nameof(pixels));
        if (slot.OwnTexture) _surface.Write(slot.Page, r, pixels);
        else WriteExtruded(slot.Page, r, pixels, r.Width, r.Height);
    }

    // The frame of edge pixels written around a picture, reused: a picture's own pixels go up as they are.
    private uint[] _edge = new uint[256];

    /// <summary>
    /// Writes the picture at <paramref name="rect"/> and its outermost pixels once more around it (the
    /// rows above and below with their corners, the columns left and right), as <see cref="Extrude"/>
    /// lays them out, without a framed copy of the whole picture.
    /// </summary>
    private void WriteExtruded(int page, Rectangle rect, ReadOnlySpan<uint> pixels, int width, int height)
    {
        _surface.Write(page, rect, pixels);
        int longest = Math.Max(width + 2, height);
        if (_edge.Length < longest) _edge = new uint[longest];
        for (int pass = 0; pass < 2; pass++)
        {
            int row = pass == 0 ? 0 : (height - 1) * width;
            _edge[0] = pixels[row];
            pixels.Slice(row, width).CopyTo(_edge.AsSpan(1));
            _edge[width + 1] = pixels[row + width - 1];
            _surface.Write(page, new Rectangle(rect.X - 1, pass == 0 ? rect.Y - 1 : rect.Bottom, width + 2, 1), _edge);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            int col = pass == 0 ? 0 : width - 1;
            for (int y = 0; y < height; y++) _edge[y] = pixels[y * width + col];
            _surface.Write(page, new Rectangle(pass == 0 ? rect.X - 1 : rect.Right, rect.Y, 1, height), _edge);
        }
    }

    /// <summary>Pictures with a solid part narrower or lower than this many pixels do not keep it.</summary>
    public const int MinSolid = 32;

    // The search runs over 4 x 4 blocks, each solid when all its pixels are: a sixteenth of the
    // work, for a part at most three pixels smaller a side.
    private const int Block = 4;

    /// <summary>
    /// A largest rectangle of fully opaque 4 x 4 blocks (the inside of a card with round corners,
    /// say), found row by row as the largest rectangle under the running column heights; empty when
    /// it is narrower or lower than <see cref="MinSolid"/>.
    /// </summary>
    public static Rectangle LargestSolid(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width < MinSolid || height < MinSolid) return Rectangle.Empty;
        int bw = (width + Block - 1) / Block, bh = (height + Block - 1) / Block;
        var solid = new bool[bw * bh];
        Array.Fill(solid, true);
        int whole = width / Block * Block;
        for (int y = 0; y < height; y++)
        {
            int row = y * width, cells = y / Block * bw;
            for (int x = 0; x < whole; x += Block)
                if ((pixels[row + x] & pixels[row + x + 1] & pixels[row + x + 2] & pixels[row + x + 3]) >> 24 != 0xFF) solid[cells + x / Block] = false;
            for (int x = whole; x < width; x++)
                if (pixels[row + x] >> 24 != 0xFF) solid[cells + x / Block] = false;
        }
        var heights = new int[bw];
        var stack = new int[bw];
        var best = Rectangle.Empty;
        long bestArea = 0;
        for (int by = 0; by < bh; by++)
        {
            for (int bx = 0; bx < bw; bx++) heights[bx] = solid[by * bw + bx] ? heights[bx] + 1 : 0;
            int top = 0;
            for (int bx = 0; bx <= bw; bx++)
            {
                int h = bx < bw ? heights[bx] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    int tall = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    // In pixels: the last row and column of blocks may reach past the picture.
                    int x0 = left * Block, x1 = Math.Min(width, bx * Block);
                    int y0 = (by - tall + 1) * Block, y1 = Math.Min(height, (by + 1) * Block);
                    long area = (long)(x1 - x0) * (y1 - y0);
                    if (area > bestArea && x1 - x0 >= MinSolid && y1 - y0 >= MinSolid)
                    {
                        bestArea = area;
                        best = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                    }
                }
                if (bx < bw) stack[top++] = bx;
            }
        }
        return best;
    }

    /// <summary>The picture framed by a copy of its outermost pixels: (w + 2) by (h + 2).</summary>
    public static uint[] Extrude(uint[] pixels, int width, int height)
    {
        int ew = width + 2, eh = height + 2;
        var o = new uint[ew * eh];
        for (int y = 0; y < eh; y++)
        {
            int sy = Math.Clamp(y - 1, 0, height - 1);
            for (int x = 0; x < ew; x++) o[y * ew + x] = pixels[sy * width + Math.Clamp(x - 1, 0, width - 1)];
        }
        return o;
    }
}

/// <summary>The atlas's pages as textures of the graphics device; a page can be given back and made again at its size.</summary>
public sealed class TextureSurface : IAtlasSurface, IDisposable
{
    private readonly GraphicsDevice _gd;
    private readonly List<(Texture2D? Texture, int Width, int Height)> _pages = new();

    public TextureSurface(GraphicsDevice gd) { _gd = gd; }

    public Texture2D this[int page] => _pages[page].Texture ?? throw new InvalidOperationException($"texture {page} was given back");
    public int Count => _pages.Count;
    /// <summary>The pages that hold a texture now.</summary>
    public int LiveCount { get; private set; }

    public int CreatePage(int width, int height)
    {
        _pages.Add((new Texture2D(_gd, width, height, false, SurfaceFormat.Color), width, height));
        LiveCount++;
        return _pages.Count - 1;
    }

    public void Write(int page, Rectangle area, ReadOnlySpan<uint> pixels) => Upload(this[page], area, pixels);

    // The graphics device takes pixels only from an array: they go up through this one, a band of rows at a time.
    private uint[] _strip = [];

    /// <summary>Writes the first width x height of <paramref name="pixels"/> into the texture's area (any texture of the device), 256 KB at a time.</summary>
    public void Upload(Texture2D texture, Rectangle area, ReadOnlySpan<uint> pixels)
    {
        const int StripPixels = 64 * 1024;
        int w = area.Width, h = area.Height;
        if (w <= 0 || h <= 0) return;
        int rows = Math.Clamp(StripPixels / w, 1, h);
        if (_strip.Length < rows * w) _strip = new uint[Math.Max(rows * w, Math.Min(StripPixels, w * h))];
        for (int y = 0; y < h; y += rows)
        {
            int n = Math.Min(rows, h - y);
            pixels.Slice(y * w, n * w).CopyTo(_strip);
            texture.SetData(0, new Rectangle(area.X, area.Y + y, w, n), _strip, 0, n * w);
        }
    }

    /// <summary>Gives the page's texture back; its index stays, for <see cref="Restore"/>.</summary>
    public void Release(int page)
    {
        var (texture, w, h) = _pages[page];
        if (texture == null) return;
        texture.Dispose();
        _pages[page] = (null, w, h);
        LiveCount--;
    }

    /// <summary>Makes a given-back page again, clear: its pictures are written into it after.</summary>
    public void Restore(int page)
    {
        var (texture, w, h) = _pages[page];
        if (texture != null) return;
        texture = new Texture2D(_gd, w, h, false, SurfaceFormat.Color);
        _pages[page] = (texture, w, h);
        LiveCount++;
    }

    public void Dispose()
    {
        foreach (var (t, _, _) in _pages) t?.Dispose();
        _pages.Clear();
        LiveCount = 0;
    }
}

/// <summary>
/// Which textures to give back: one no frame has drawn from for a while, at the end of the frame
/// that makes the while, given per texture when it is made (one frame for a picture's own: the
/// loading page's under every later page; longer for a page of a screen). Each time a texture is
/// drawn from again it is made again, and it then waits twice as long before it goes, so one that
/// comes and goes (a panel opened now and then, a tab visited often) costs a few decodes at most,
/// not one per return.
/// </summary>
public sealed class IdleTextures
{
    /// <summary>The longest a texture waits undrawn before it is given back: about a minute at 60 frames a second.</summary>
    public const int LongestWait = 4096;

    private enum State : byte { None, Live, Released }

    private State[] _state = new State[16];
    private int[] _lastDrawn = new int[16], _wait = new int[16];
    private readonly List<int> _release = new();
    private int _frame;

    /// <summary>A texture was made for the page in this frame; it is given back after <paramref name="firstWait"/> frames undrawn.</summary>
    public void Made(int page, int firstWait = 1)
    {
        if (_state.Length <= page)
        {
            int size = Math.Max(page + 1, _state.Length * 2);
            Array.Resize(ref _state, size);
            Array.Resize(ref _lastDrawn, size);
            Array.Resize(ref _wait, size);
        }
        _state[page] = State.Live;
        _lastDrawn[page] = _frame;
        _wait[page] = Math.Clamp(firstWait, 1, LongestWait);
    }

    /// <summary>The page is drawn in this frame; true when its texture was given back and must be made again first.</summary>
    public bool Drawn(int page)
    {
        if (page >= _state.Length) return false;
        _lastDrawn[page] = _frame;
        if (_state[page] != State.Released) return false;
        _state[page] = State.Live;
        _wait[page] = Math.Min(LongestWait, _wait[page] * 2);
        return true;
    }

    /// <summary>Ends the frame: the pages to give back now (a list reused from frame to frame).</summary>
    public List<int> EndFrame()
    {
        _release.Clear();
        for (int p = 0; p < _state.Length; p++)
        {
            if (_state[p] != State.Live || _frame - _lastDrawn[p] < _wait[p]) continue;
            _state[p] = State.Released;
            _release.Add(p);
        }
        _frame++;
        return _release;
    }
}
