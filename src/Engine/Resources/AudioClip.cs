namespace MoWeng.Engine.Audio;

/// <summary>A sound by resource path; the audio player opens <see cref="FilePath"/> itself.</summary>
public sealed class AudioClip(string path, string filePath)
{
    /// <summary>Resource path as asked for ("music/effect/click").</summary>
    public string Path { get; } = path;
    /// <summary>The file on disk.</summary>
    public string FilePath { get; } = filePath;
    public string Name => Path.Contains('/') ? Path[(Path.LastIndexOf('/') + 1)..] : Path;
    public override string ToString() => $"AudioClip({Path})";
}
