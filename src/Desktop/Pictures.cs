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
    // Pictures are decoded here and uploaded from here: one buffer as large as the largest picture,
    // instead of a large array left for the collector after every upload.
    private uint[] _decoded = Array.Empty<uint>();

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
        _atlas = new PictureAtlas(_surface, pageWidth, pageHeight, FirstPage, pictureRows, ownTextureArea);
        WhiteSlot = _atlas.Add(WhiteKey, 4, 4, Enumerable.Repeat(0xFFFFFFFFu, 16).ToArray());
        WhiteTexel = new Rectangle(WhiteSlot.Rect.X + 1, WhiteSlot.Rect.Y + 1, 2, 2);
    }

    /// <summary>The surface's index of the page shared with the glyphs.</summary>
    public int FirstPage { get; }

    /// <summary>The white patch: plain fills draw its inner texels (<see cref="WhiteTexel"/>).</summary>
    public AtlasSlot WhiteSlot { get; }
    public Rectangle WhiteTexel { get; }
    public Texture2D WhitePage => _surface[WhiteSlot.Page];

    public Texture2D Page(AtlasSlot slot) => _surface[slot.Page];
    public Texture2D this[int page] => _surface[page];

    /// <summary>Paths of the pictures decoded so far, in the order they were first drawn.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    /// <summary>Pictures in the atlas, and its texture pages (a picture larger than a page has its own).</summary>
    public (int Pictures, int Textures) Use => (_atlas.Count, _surface.Count);

    /// <summary>The sprite's place in the atlas, its pixels decoded and packed on first use; null when they cannot be read.</summary>
    public AtlasSlot? SlotOf(Sprite sprite)
    {
        if (_slots.TryGetValue(sprite, out var known)) return known;
        AtlasSlot? slot = null;
        if (Decode(sprite) is { } picture) slot = _atlas.Add(sprite, picture.Width, picture.Height, picture.Pixels);
        _slots[sprite] = slot;
        return slot;
    }

    /// <summary>The sprite as a texture of its own, for parts that reach past its edges and must be clamped there.</summary>
    public Texture2D? OwnTextureOf(Sprite sprite)
    {
        if (_ownTextures.TryGetValue(sprite, out var t)) return t;
        t = null;
        if (Decode(sprite) is { } picture)
        {
            t = new Texture2D(_gd, picture.Width, picture.Height, false, SurfaceFormat.Color);
            t.SetData(0, null, picture.Pixels, 0, picture.Width * picture.Height);
        }
        _ownTextures[sprite] = t;
        return t;
    }

    private (int Width, int Height, uint[] Pixels)? Decode(Sprite sprite)
    {
        if (_loaded.Count < 256) _loaded.Add(sprite.Path);
        if (FirstPictures.TryTake(sprite.Path, out var ready)) return ready;
        try
        {
            var bytes = sprite.LoadPixels?.Invoke();
            if (bytes == null || bytes.Length == 0)
            {
                Log.Warning($"Sprite '{sprite.Path}' has no pixels; a placeholder is drawn.");
                return null;
            }
            return PictureDecoder.Decode(bytes, ref _decoded);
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

/// <summary>PNG (or any format the decoder reads) to premultiplied RGBA pixels, top row first.</summary>
public static class PictureDecoder
{
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder reads.</exception>
    public static (int Width, int Height, uint[] Pixels) Decode(byte[] bytes)
    {
        uint[] fresh = Array.Empty<uint>();
        return Decode(bytes, ref fresh);
    }

    /// <summary>Decodes into <paramref name="buffer"/>, made larger when the picture needs it; the pixels are its first width x height.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder reads.</exception>
    public static (int Width, int Height, uint[] Pixels) Decode(byte[] bytes, ref uint[] buffer)
    {
        using var data = SkiaSharp.SKData.CreateCopy(bytes);
        using var codec = SkiaSharp.SKCodec.Create(data) ?? throw new InvalidDataException("not a picture");
        var info = new SkiaSharp.SKImageInfo(codec.Info.Width, codec.Info.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("a picture without pixels");
        if (buffer.Length < info.Width * info.Height) buffer = new uint[info.Width * info.Height];
        var pixels = buffer;
        // Rgba8888 in memory order is the graphics device's packed colour (red in the low byte).
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result is not (SkiaSharp.SKCodecResult.Success or SkiaSharp.SKCodecResult.IncompleteInput))
                throw new InvalidDataException($"the picture cannot be decoded ({result})");
        }
        finally { pin.Free(); }
        return (info.Width, info.Height, pixels);
    }
}
