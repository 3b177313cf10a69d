using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Desktop;

/// <summary>
/// The pictures the renderer draws from: sprites decoded on first use and packed into the atlas's
/// pages (the first page shared with the glyphs), a texture of their own for the few that need
/// clamping at their border, and a white patch for plain fills.
/// </summary>
public sealed class Pictures : IDisposable
{
    private static readonly object WhiteKey = new();

    private readonly GraphicsDevice _gd;
    private readonly TextureSurface _surface;
    private readonly PictureAtlas _atlas;
    private readonly Dictionary<Sprite, AtlasSlot?> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D?> _ownTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _loaded = new();
    // Textures no frame has drawn from for a while are given back, and written again from the PNG
    // bytes of what they held when a frame draws from them again: a picture's own texture (a
    // background, a full panel: the loading page's under every later page) and a page after the
    // first (the pictures of a screen the player has left). The first page, with the glyphs, stays.
    private readonly IdleTextures _idle = new();
    private readonly List<List<(AtlasSlot Slot, Sprite Sprite, byte[] Bytes)>?> _sources = new();

    /// <param name="pageWidth">The width of the atlas's pages.</param>
    /// <param name="firstPageHeight">The height of the first page, shared with the glyphs.</param>
    /// <param name="pictureRows">Rows of the first page kept for pictures; the glyphs use the rest.</param>
    /// <param name="pageHeight">The height of the pages after the first.</param>
    /// <param name="ownTextureArea">Pictures of at least this many pixels get a texture of their own.</param>
    public Pictures(GraphicsDevice gd, int pageWidth, int firstPageHeight, int pictureRows, int pageHeight, long ownTextureArea)
    {
        _gd = gd;
        _surface = new TextureSurface(gd);
        FirstPage = _surface.CreatePage(pageWidth, firstPageHeight);
        _atlas = new PictureAtlas(new LivePages(this), pageWidth, pageHeight, FirstPage, pictureRows, ownTextureArea);
        WhiteSlot = _atlas.Add(WhiteKey, 4, 4, Enumerable.Repeat(0xFFFFFFFFu, 16).ToArray());
        WhiteTexel = new Rectangle(WhiteSlot.Rect.X + 1, WhiteSlot.Rect.Y + 1, 2, 2);
    }

    /// <summary>Frames a page after the first waits undrawn before it is given back the first time (two seconds).</summary>
    public const int PageWait = 120;

    /// <summary>The surface's index of the page shared with the glyphs.</summary>
    public int FirstPage { get; }

    /// <summary>The white patch: plain fills draw its inner texels (<see cref="WhiteTexel"/>).</summary>
    public AtlasSlot WhiteSlot { get; }
    public Rectangle WhiteTexel { get; }
    public Texture2D WhitePage => _surface[WhiteSlot.Page];

    /// <summary>The texture to draw the slot from; one given back (a picture's own, a page after the first) is made again first.</summary>
    public Texture2D Page(AtlasSlot slot)
    {
        if (_idle.Drawn(slot.Page)) Restore(slot.Page);
        return _surface[slot.Page];
    }

    /// <summary>Ends a frame: the textures it did not draw from, and no frame has for a while, are given back.</summary>
    public void EndFrame()
    {
        foreach (int page in _idle.EndFrame()) _surface.Release(page);
    }

    private void Restore(int page)
    {
        _surface.Restore(page);
        foreach (var (slot, sprite, bytes) in _sources[page]!)
        {
            DecodedPicture? picture = null;
            try { picture = PictureDecoder.Decode(bytes); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"Sprite '{sprite.Path}' cannot be read again ({e.Message}); it is left clear.");
            }
            using (picture) if (picture != null) _atlas.Write(slot, picture.Pixels);
        }
    }

    /// <summary>The surface as the atlas writes to it: a new picture can go into the room left on a page given back, which is made again first.</summary>
    private sealed class LivePages(Pictures pictures) : IAtlasSurface
    {
        public int CreatePage(int width, int height) => pictures._surface.CreatePage(width, height);

        public void Write(int page, Rectangle area, ReadOnlySpan<uint> pixels)
        {
            if (pictures._idle.Drawn(page)) pictures.Restore(page);
            pictures._surface.Write(page, area, pixels);
        }
    }

    public Texture2D this[int page] => _surface[page];

    /// <summary>Paths of the pictures decoded so far, in the order they were first drawn.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    /// <summary>Pictures in the atlas, and the textures they are on now (those no frame has drawn from for a while are given back).</summary>
    public (int Pictures, int Textures) Use => (_atlas.Count, _surface.LiveCount);

    /// <summary>The sprite's place in the atlas, its pixels decoded and packed on first use; null when they cannot be read.</summary>
    public AtlasSlot? SlotOf(Sprite sprite)
    {
        if (_slots.TryGetValue(sprite, out var known)) return known;
        AtlasSlot? slot = null;
        using var picture = Decode(sprite, out var bytes);
        if (picture != null)
        {
            var made = _atlas.Add(sprite, picture.Width, picture.Height, picture.Pixels);
            if (made.Page != FirstPage)
            {
                while (_sources.Count <= made.Page) _sources.Add(null);
                if (_sources[made.Page] is not { } held)
                {
                    _sources[made.Page] = held = new();
                    // A page of a screen waits a moment before it goes: a panel opened over the
                    // screen for a few seconds does not cost it; the next wait is twice as long.
                    _idle.Made(made.Page, made.OwnTexture ? 1 : PageWait);
                }
                held.Add((made, sprite, bytes!));
            }
            slot = made;
        }
        _slots[sprite] = slot;
        return slot;
    }

    /// <summary>The sprite as a texture of its own, for parts that reach past its edges and must be clamped there.</summary>
    public Texture2D? OwnTextureOf(Sprite sprite)
    {
        if (_ownTextures.TryGetValue(sprite, out var t)) return t;
        t = null;
        using var picture = Decode(sprite, out _);
        if (picture != null)
        {
            t = new Texture2D(_gd, picture.Width, picture.Height, false, SurfaceFormat.Color);
            _surface.Upload(t, new Rectangle(0, 0, picture.Width, picture.Height), picture.Pixels);
        }
        _ownTextures[sprite] = t;
        return t;
    }

    /// <summary>The sprite's pixels, and the PNG bytes they came from (set whenever the pixels are).</summary>
    private DecodedPicture? Decode(Sprite sprite, out byte[]? bytes)
    {
        if (_loaded.Count < 256) _loaded.Add(sprite.Path);
        if (FirstPictures.TryTake(sprite.Path, out var ready, out bytes)) return ready;
        try
        {
            bytes = sprite.LoadPixels?.Invoke();
            if (bytes == null || bytes.Length == 0)
            {
                Log.Warning($"Sprite '{sprite.Path}' has no pixels; a placeholder is drawn.");
                return null;
            }
            return PictureDecoder.Decode(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Sprite '{sprite.Path}' is not a readable PNG ({e.Message}); a placeholder is drawn.");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _ownTextures.Values) t?.Dispose();
        _ownTextures.Clear();
        _surface.Dispose();
    }
}

/// <summary>
/// A decoded picture's pixels, outside the managed heap and freed when disposed: they go to a texture
/// once and are not needed again. A managed buffer would stay resident for the session (the largest
/// picture's size for a reused one, a burst of garbage no collection comes for in steady play otherwise).
/// </summary>
public sealed unsafe class DecodedPicture : IDisposable
{
    private uint* _pixels;

    internal DecodedPicture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (uint*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)width * (nuint)height, sizeof(uint));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Its width x height pixels, top row first.</summary>
    public Span<uint> Pixels => _pixels != null ? new Span<uint>(_pixels, Width * Height) : throw new ObjectDisposedException(nameof(DecodedPicture));

    public void Dispose()
    {
        if (_pixels == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_pixels);
        _pixels = null;
    }
}

/// <summary>PNG (or any format the decoder reads) to premultiplied RGBA pixels, top row first.</summary>
public static class PictureDecoder
{
    /// <summary>Decodes into memory of the picture's own, freed with the result.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder reads.</exception>
    public static unsafe DecodedPicture Decode(byte[] bytes)
    {
        using var data = SkiaSharp.SKData.CreateCopy(bytes);
        using var codec = SkiaSharp.SKCodec.Create(data) ?? throw new InvalidDataException("not a picture");
        var info = new SkiaSharp.SKImageInfo(codec.Info.Width, codec.Info.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("a picture without pixels");
        if ((long)info.Width * info.Height > int.MaxValue / 4) throw new InvalidDataException($"a picture too large ({info.Width} x {info.Height})");
        var picture = new DecodedPicture(info.Width, info.Height);
        try
        {
            // Rgba8888 in memory order is the graphics device's packed colour (red in the low byte).
            fixed (uint* p = picture.Pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SkiaSharp.SKCodecResult.Success or SkiaSharp.SKCodecResult.IncompleteInput))
                    throw new InvalidDataException($"the picture cannot be decoded ({result})");
            }
            return picture;
        }
        catch
        {
            picture.Dispose();
            throw;
        }
    }
}
