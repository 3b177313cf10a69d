using System.Buffers.Binary;
using System.Text;

namespace MoWeng.Engine.Sound;

/// <summary>A loaded sound. <see cref="Length"/> is known so callers can time what follows it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? file, float length, object? data = null)
    {
        Name = name; File = file; Length = length; Data = data;
    }

    /// <summary>A clip found by the resource index: its length read from the file header (1 s when unreadable).</summary>
    public AudioClip(string path, string filePath) : this(path, filePath, AudioFileInfo.ReadLength(filePath) ?? 1f) { }

    /// <summary>Resource path asked for; the same as <see cref="Name"/>.</summary>
    public string Path => Name;
    /// <summary>The file on disk, or the empty text for a clip made in memory.</summary>
    public string FilePath => File ?? "";

    /// <summary>Resource path asked for ("music/effect/click").</summary>
    public string Name { get; }
    public string? File { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>What the backend keeps for playing it.</summary>
    public object? Data { get; }

    public override string ToString() => $"AudioClip({Name} {Length:0.###}s)";
}

/// <summary>Reads a sound file's length from its header, without decoding it.</summary>
public static class AudioFileInfo
{
    /// <summary>Seconds of a WAV or OGG Vorbis file; null when the header cannot be read.</summary>
    public static float? ReadLength(string file)
    {
        try
        {
            using var fs = System.IO.File.OpenRead(file);
            var head = new byte[Math.Min(fs.Length, 64 * 1024)];
            fs.ReadExactly(head);
            if (head.Length >= 12 && Tag(head, 0) == "RIFF" && Tag(head, 8) == "WAVE") return WavLength(head, fs.Length);
            if (head.Length >= 4 && Tag(head, 0) == "OggS") return OggLength(fs, head);
            return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static string Tag(byte[] b, int at) => at + 4 <= b.Length ? Encoding.ASCII.GetString(b, at, 4) : "";

    private static float? WavLength(byte[] b, long fileLength)
    {
        int byteRate = 0;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = Tag(b, at);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            if (id == "fmt " && at + 16 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 16));
            if (id == "data")
            {
                if (byteRate <= 0) return null;
                // Some writers leave the size at 0 or past the end while streaming; use what is there.
                long available = fileLength - (at + 8);
                if (size == 0 || size > available) size = available;
                return (float)size / byteRate;
            }
            at += 8 + (int)size + (int)(size & 1);
        }
        return null;
    }

    private static float? OggLength(FileStream fs, byte[] head)
    {
        // Identification header of the first stream: "\x01vorbis", version, channels, sample rate.
        int id = IndexOf(head, "\u0001vorbis"u8, 0);
        if (id < 0 || id + 16 > head.Length) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(id + 12));
        if (rate <= 0) return null;
        // The last page's granule position is the stream's sample count.
        var tailLength = (int)Math.Min(fs.Length, 64 * 1024);
        var tail = new byte[tailLength];
        fs.Seek(-tailLength, SeekOrigin.End);
        fs.ReadExactly(tail);
        for (int at = tail.Length - 14; at >= 0; at--)
        {
            if (tail[at] != 'O' || tail[at + 1] != 'g' || tail[at + 2] != 'g' || tail[at + 3] != 'S') continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
            return granule > 0 ? (float)((double)granule / rate) : null;
        }
        return null;
    }

    private static int IndexOf(byte[] b, ReadOnlySpan<byte> what, int from)
    {
        int i = b.AsSpan(from).IndexOf(what);
        return i < 0 ? -1 : i + from;
    }
}
