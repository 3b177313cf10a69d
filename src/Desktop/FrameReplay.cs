using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace MoWeng.Desktop;

/// <summary>One draw of a frame: a quad as the sprite batch takes it, or a fan of triangles; the scissor in force and the pixels it can touch.</summary>
public struct DrawCommand
{
    public Texture2D Texture;
    public Vector2 Position;
    public Rectangle Source;
    public XColor Color;
    public float Rotation;
    public Vector2 Scale;
    public SpriteEffects Effects;
    public Rectangle Scissor;
    public Rectangle Bounds;
    /// <summary>A fan's first vertex in the list's vertices and its vertex count; 0 for a quad.</summary>
    public int FanStart, FanVertices;
    public int Signature;
}

/// <summary>A frame's draws in order, reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[256];
    private int _vertexCount;

    public int Count { get; private set; }
    public ref DrawCommand this[int i] => ref _items[i];
    public VertexPositionColorTexture[] Vertices => _vertices;

    public void Clear()
    {
        Count = 0;
        _vertexCount = 0;
    }

    public void AddQuad(Texture2D tex, Vector2 pos, Rectangle src, XColor color, float rot, Vector2 scale, SpriteEffects fx, Rectangle scissor, Rectangle bounds)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        ref var c = ref Next();
        c = new DrawCommand
        {
            Texture = tex, Position = pos, Source = src, Color = color, Rotation = rot, Scale = scale, Effects = fx,
            Scissor = scissor, Bounds = bounds,
            Signature = HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(tex), pos, src, color.PackedValue, rot, scale, (int)fx, scissor),
        };
    }

    public void AddFan(Texture2D tex, VertexPositionColorTexture[] vertices, int count, Rectangle scissor)
    {
        if (_vertices.Length < _vertexCount + count) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + count));
        Array.Copy(vertices, 0, _vertices, _vertexCount, count);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var hash = new HashCode();
        for (int i = 0; i < count; i++)
        {
            var v = vertices[i];
            x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
            hash.Add(v.Position); hash.Add(v.Color.PackedValue); hash.Add(v.TextureCoordinate);
        }
        int bx0 = (int)MathF.Floor(x0) - 1, by0 = (int)MathF.Floor(y0) - 1;
        var bounds = Rectangle.Intersect(new Rectangle(bx0, by0, (int)MathF.Ceiling(x1) + 1 - bx0, (int)MathF.Ceiling(y1) + 1 - by0), scissor);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(tex));
        hash.Add(scissor);
        ref var c = ref Next();
        c = new DrawCommand { Texture = tex, Scissor = scissor, Bounds = bounds, FanStart = _vertexCount, FanVertices = count, Signature = hash.ToHashCode() };
        _vertexCount += count;
    }

    private ref DrawCommand Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    /// <summary>True when draw <paramref name="i"/> of this list and draw <paramref name="j"/> of <paramref name="other"/> put the same pixels down.</summary>
    public bool Same(int i, DrawList other, int j)
    {
        ref var a = ref _items[i];
        ref var b = ref other._items[j];
        if (a.Signature != b.Signature || a.Texture != b.Texture || a.Scissor != b.Scissor || a.FanVertices != b.FanVertices) return false;
        if (a.FanVertices == 0)
            return a.Position == b.Position && a.Source == b.Source && a.Color == b.Color && a.Rotation == b.Rotation && a.Scale == b.Scale && a.Effects == b.Effects;
        for (int k = 0; k < a.FanVertices; k++)
            if (!_vertices[a.FanStart + k].Equals(other._vertices[b.FanStart + k])) return false;
        return true;
    }
}

/// <summary>
/// Keeps the last frame in a render target and redraws only where it changed. The draws of the
/// new frame are matched in order against the last frame's; the pixels of every draw that is new,
/// gone or different are redrawn (cleared, then every draw touching them, in order, clipped to
/// them), and the kept frame is copied to the window. A pixel no changed draw touches is covered by
/// the same draws in the same order as before, so it keeps its colour: the window shows what
/// drawing the frame whole would show, pixel for pixel.
/// </summary>
public sealed class FrameReplay : IDisposable
{
    private readonly GraphicsDevice _gd;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _fanEffect;
    private readonly RasterizerState _scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private RenderTarget2D? _kept;
    private DrawList _last = new();
    private bool _valid;
    private readonly FrameDiff _diff = new();
    private readonly List<Rectangle> _regions = new();

    public FrameReplay(GraphicsDevice gd)
    {
        _gd = gd;
        _batch = new SpriteBatch(gd);
        _fanEffect = new BasicEffect(gd) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        gd.DeviceReset += (_, _) => _valid = false;
    }

    /// <summary>Checks every frame against the frame drawn whole (slow: for the draw benchmark's check).</summary>
    public bool Verify { get; set; }

    /// <summary>Frames, while <see cref="Verify"/> is on, whose kept pixels differed from the frame drawn whole.</summary>
    public int Mismatches { get; private set; }

    private RenderTarget2D? _check;
    private uint[]? _keptPixels, _checkPixels;

    /// <summary>Forgets the kept frame: the next is drawn whole.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// True when the window's back buffer still holds the last frame after it is shown (see
    /// <see cref="KeptBackBuffer"/>): the changed regions are then drawn straight into it, with no
    /// texture of its own to keep and copy.
    /// </summary>
    public KeptBackBuffer? Window { get; init; }

    public bool IntoWindow => Window != null;

    // The back buffer's size when it last held a kept frame; a new size starts it afresh.
    private int _windowW, _windowH;

    /// <summary>
    /// Brings the kept frame up to <paramref name="draws"/> and copies it into <paramref name="target"/>
    /// (the window's back buffer when null). Returns the list it keeps no longer, for the next frame's
    /// draws, with the pixels filled and the area redrawn.
    /// </summary>
    public (DrawList Free, long Filled, long Redrawn) Present(DrawList draws, RenderTarget2D? target, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        if (IntoWindow) return target == null ? PresentInWindow(draws, outside, white, whiteTexel) : DrawWhole(draws, target, outside, white, whiteTexel);
        int w = target?.Width ?? _gd.PresentationParameters.BackBufferWidth;
        int h = target?.Height ?? _gd.PresentationParameters.BackBufferHeight;
        if (_kept == null || _kept.Width != w || _kept.Height != h)
        {
            _kept?.Dispose();
            _kept = new RenderTarget2D(_gd, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _valid = false;
        }
        var window = new Rectangle(0, 0, w, h);
        FindRegions(draws, window);

        long filled = 0, redrawn = 0;
        _gd.SetRenderTarget(_kept);
        foreach (var region in _regions)
        {
            redrawn += (long)region.Width * region.Height;
            filled += Redraw(draws, region, outside, white, whiteTexel);
        }
        if (Verify) Check(draws, window, outside, white, whiteTexel);
        _gd.SetRenderTarget(target);
        _gd.ScissorRectangle = window;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissorState);
        _batch.Draw(_kept, Vector2.Zero, XColor.White);
        _batch.End();
        filled += (long)w * h;
        _valid = true;

        var free = _last;
        _last = draws;
        return (free, filled, redrawn);
    }

    private void FindRegions(DrawList draws, Rectangle window)
    {
        _regions.Clear();
        if (_valid) _diff.Find(_last, draws, window, _regions);
        else _regions.Add(window);
    }

    /// <summary>The back buffer is the kept frame: only the changed regions are drawn, nothing is copied.</summary>
    private (DrawList, long, long) PresentInWindow(DrawList draws, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        int w = _gd.PresentationParameters.BackBufferWidth, h = _gd.PresentationParameters.BackBufferHeight;
        if (w != _windowW || h != _windowH || _valid && !Window!.StillHolds(w, h)) { _valid = false; _windowW = w; _windowH = h; }
        var window = new Rectangle(0, 0, w, h);
        FindRegions(draws, window);

        long filled = 0, redrawn = 0;
        foreach (var region in _regions)
        {
            redrawn += (long)region.Width * region.Height;
            filled += Redraw(draws, region, outside, white, whiteTexel);
        }
        _valid = true;
        if (Verify) CheckWindow(draws, window, outside, white, whiteTexel);
        Window!.Shown(w, h);

        var free = _last;
        _last = draws;
        return (free, filled, redrawn);
    }

    /// <summary>An off-screen copy (a screenshot) while the window keeps the frame: the frame is drawn whole into the target.</summary>
    private (DrawList, long, long) DrawWhole(DrawList draws, RenderTarget2D target, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        var whole = new Rectangle(0, 0, target.Width, target.Height);
        _gd.SetRenderTarget(target);
        long filled = Redraw(draws, whole, outside, white, whiteTexel);
        BackToWindow();
        return (draws, filled, (long)whole.Width * whole.Height);
    }

    /// <summary>Binds the window again; a back buffer that discards its content on that has lost the kept frame.</summary>
    private void BackToWindow()
    {
        _gd.SetRenderTarget(null);
        if (_gd.PresentationParameters.RenderTargetUsage == RenderTargetUsage.DiscardContents) _valid = false;
    }

    /// <summary>Clears a region of the kept frame to the window's colour and draws, in order, every draw touching it, clipped to it.</summary>
    private long Redraw(DrawList draws, Rectangle region, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        long filled = (long)region.Width * region.Height;
        _gd.ScissorRectangle = region;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissorState);
        _batch.Draw(white, region, whiteTexel, outside);
        _batch.End();

        var scissor = Rectangle.Empty;
        bool open = false;
        for (int i = 0; i < draws.Count; i++)
        {
            ref var d = ref draws[i];
            if (!d.Bounds.Intersects(region)) continue;
            var clip = Rectangle.Intersect(d.Scissor, region);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            var touched = Rectangle.Intersect(d.Bounds, region);
            filled += (long)touched.Width * touched.Height;
            if (d.FanVertices > 0)
            {
                if (open) { _batch.End(); open = false; }
                DrawFan(draws, ref d, clip);
                scissor = Rectangle.Empty;
                continue;
            }
            if (clip != scissor || !open)
            {
                if (open) _batch.End();
                _gd.ScissorRectangle = clip;
                scissor = clip;
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissorState);
                open = true;
            }
            _batch.Draw(d.Texture, d.Position, d.Source, d.Color, d.Rotation, Vector2.Zero, d.Scale, d.Effects, 0);
        }
        if (open) _batch.End();
        return filled;
    }

    private void DrawFan(DrawList draws, ref DrawCommand d, Rectangle clip)
    {
        _gd.ScissorRectangle = clip;
        var vp = _gd.Viewport;
        _fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _fanEffect.View = Matrix.Identity;
        _fanEffect.World = Matrix.Identity;
        _fanEffect.Texture = d.Texture;
        _gd.BlendState = BlendState.AlphaBlend;
        _gd.RasterizerState = _scissorState;
        _gd.DepthStencilState = DepthStencilState.None;
        _gd.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _gd.DrawUserPrimitives(PrimitiveType.TriangleList, draws.Vertices, d.FanStart, d.FanVertices / 3);
        }
    }

    private void Check(DrawList draws, Rectangle window, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        EnsureCheck(window);
        _gd.SetRenderTarget(_check);
        Redraw(draws, window, outside, white, whiteTexel);
        _gd.SetRenderTarget(null);
        _kept!.GetData(_keptPixels!);
        _check!.GetData(_checkPixels!);
        if (!_keptPixels.AsSpan().SequenceEqual(_checkPixels)) Mismatches++;
    }

    private void EnsureCheck(Rectangle window, bool offScreen = true)
    {
        if (_keptPixels == null || _keptPixels.Length != window.Width * window.Height)
        {
            _keptPixels = new uint[window.Width * window.Height];
            _checkPixels = new uint[window.Width * window.Height];
        }
        if (offScreen && (_check == null || _check.Width != window.Width || _check.Height != window.Height))
        {
            _check?.Dispose();
            _check = new RenderTarget2D(_gd, window.Width, window.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
    }

    /// <summary>The window's pixels against the same frame drawn whole over them, in the window, so both come from the same rasterising.</summary>
    private void CheckWindow(DrawList draws, Rectangle window, XColor outside, Texture2D white, Rectangle whiteTexel)
    {
        EnsureCheck(window, offScreen: false);
        _gd.GetBackBufferData(_keptPixels!);
        Redraw(draws, window, outside, white, whiteTexel);
        _gd.GetBackBufferData(_checkPixels!);
        if (!_keptPixels.AsSpan().SequenceEqual(_checkPixels)) Mismatches++;
    }

    public void Dispose()
    {
        _check?.Dispose();
        _kept?.Dispose();
        _fanEffect.Dispose();
        _batch.Dispose();
        _scissorState.Dispose();
    }
}

/// <summary>
/// Where two frames' pixels can differ: the draws of the new frame are matched, in order, against
/// equal draws of the last; the pixels any unmatched draw of either frame can touch, gathered into
/// a few rectangles (the whole window when they would cover most of it).
/// </summary>
public sealed class FrameDiff
{
    // More regions than this are merged; a frame that changes more than this share of the window is redrawn whole.
    public const int MaxRegions = 12;
    private const float WholeShare = 0.75f;

    private readonly Dictionary<int, int> _firstBySignature = new();
    private int[] _nextSame = new int[1024];
    private List<Rectangle> _regions = new();

    /// <summary>
    /// The regions to redraw: the pixels of the draws that are not matched, in order, by an equal
    /// draw of the last frame, and of the last frame's draws left unmatched.
    /// </summary>
    public void Find(DrawList last, DrawList now, Rectangle window, List<Rectangle> regions)
    {
        _regions = regions;
        regions.Clear();
        // The last frame's draws by signature, each chained to its next of the same signature.
        _firstBySignature.Clear();
        if (_nextSame.Length < last.Count) _nextSame = new int[last.Count * 2];
        for (int j = last.Count - 1; j >= 0; j--)
        {
            int sig = last[j].Signature;
            _nextSame[j] = _firstBySignature.TryGetValue(sig, out int after) ? after : -1;
            _firstBySignature[sig] = j;
        }
        int from = 0; // the last frame's draws before this one are matched or gone
        for (int i = 0; i < now.Count; i++)
        {
            int match = _firstBySignature.TryGetValue(now[i].Signature, out int k) ? k : -1;
            while (match >= 0 && (match < from || !now.Same(i, last, match))) match = _nextSame[match];
            if (match < 0) { AddRegion(now[i].Bounds); continue; }
            for (int j = from; j < match; j++) AddRegion(last[j].Bounds);
            from = match + 1;
        }
        for (int j = from; j < last.Count; j++) AddRegion(last[j].Bounds);

        long area = 0;
        foreach (var r in _regions) area += (long)r.Width * r.Height;
        if (area > WholeShare * window.Width * window.Height)
        {
            _regions.Clear();
            _regions.Add(window);
        }
    }

    /// <summary>Adds a region, merged with those it meets; past <see cref="MaxRegions"/> the two whose union grows least become one.</summary>
    private void AddRegion(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        for (int i = 0; i < _regions.Count; i++)
        {
            if (!_regions[i].Intersects(r) && !Touch(_regions[i], r)) continue;
            r = Rectangle.Union(_regions[i], r);
            _regions.RemoveAt(i);
            i = -1; // the grown region may now meet others
        }
        _regions.Add(r);
        while (_regions.Count > MaxRegions)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < _regions.Count; i++)
                for (int j = i + 1; j < _regions.Count; j++)
                {
                    var u = Rectangle.Union(_regions[i], _regions[j]);
                    long growth = (long)u.Width * u.Height - (long)_regions[i].Width * _regions[i].Height - (long)_regions[j].Width * _regions[j].Height;
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            var merged = Rectangle.Union(_regions[bi], _regions[bj]);
            _regions.RemoveAt(bj);
            _regions.RemoveAt(bi);
            AddRegion(merged);
        }
    }

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;
}
