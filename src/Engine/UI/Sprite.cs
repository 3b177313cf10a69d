namespace MoWeng.Engine.UI;

/// <summary>
/// A picture by resource path. Pixels are the renderer's business; the engine keeps the path,
/// the pixel size (for native size) and the sub-rectangle within its texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height)
    {
        Path = path; Width = width; Height = height;
        Name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
    }

    /// <summary>Resource path as asked for ("buildicon/floor1-icon").</summary>
    public string Path { get; }
    /// <summary>Last path segment, the name atlases look sprites up by.</summary>
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>True when no picture was found and a placeholder stands in.</summary>
    public bool IsPlaceholder { get; init; }
    /// <summary>For placeholders: the panel's tint, steady for a path.</summary>
    public Color PlaceholderColor { get; init; } = Color.Gray;
    /// <summary>For placeholders: the text written on the panel (the path's last segment).</summary>
    public string? PlaceholderLabel { get; init; }
    /// <summary>Encoded PNG or raw data the renderer turns into a texture; null for placeholders.</summary>
    public Func<byte[]?>? LoadPixels { get; init; }

    public override string ToString() => $"Sprite({Path} {Width}x{Height})";
}
