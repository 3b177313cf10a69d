using System.Buffers.Binary;
using System.Text;

namespace MoWeng.Engine.Sound;

/// <summary>A loaded sound. <see cref="Length"/> is known so callers can time what follows it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? file, float length, object? data = null, float[]? envelope = null)
    {
        Name = name; File = file; Length = length; Data = data; Envelope = envelope;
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

    /// <summary>
    /// How loud it can be around each step of <see cref="AudioEnvelope.Step"/> seconds: the highest
    /// sample level (full scale 1) within a few steps either side, so that a voice the device starts a
    /// little late or early still stays under it. Null when unknown: the clip then counts as full scale
    /// for its whole length.
    /// </summary>
    public float[]? Envelope { get; }

    /// <summary>The level of the clip around <paramref name="seconds"/> after its start: 0 outside it.</summary>
    public float LevelAt(double seconds)
    {
        if (seconds < 0 || seconds >= Length) return 0f;
        if (Envelope == null) return 1f;
        int k = (int)(seconds / AudioEnvelope.Step);
        return k < Envelope.Length ? Envelope[k] : 0f;
    }

    /// <summary>The highest level anywhere in the clip.</summary>
    public float Peak => Envelope == null ? 1f : Envelope.Length == 0 ? 0f : Envelope.Max();

    public override string ToString() => $"AudioClip({Name} {Length:0.###}s)";
}

/// <summary>The level envelope of a clip (<see cref="AudioClip.Envelope"/>), from its samples.</summary>
public static class AudioEnvelope
{
    /// <summary>Seconds per envelope step.</summary>
    public const double Step = 0.01;
    /// <summary>Steps either side taken into each one: a voice may start this much off its time and still be covered.</summary>
    public const int Slack = 4;

    /// <summary>From interleaved samples scaled to ±1.</summary>
    public static float[] FromSamples(ReadOnlySpan<float> samples, int channels, int rate)
    {
        int perStep = Math.Max(1, (int)Math.Round(rate * Step)) * Math.Max(1, channels);
        var peaks = new float[(samples.Length + perStep - 1) / perStep];
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            ref var p = ref peaks[i / perStep];
            if (a > p) p = a;
        }
        var wide = new float[peaks.Length];
        for (int k = 0; k < peaks.Length; k++)
            for (int j = Math.Max(0, k - Slack); j <= Math.Min(peaks.Length - 1, k + Slack); j++)
                if (peaks[j] > wide[k]) wide[k] = peaks[j];
        return wide;
    }

    /// <summary>From a PCM WAV file (8 or 16 bit); null for other files or when it cannot be read.</summary>
    public static float[]? ReadWav(string file)
    {
        try
        {
            var b = System.IO.File.ReadAllBytes(file);
            if (b.Length < 12 || Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || Encoding.ASCII.GetString(b, 8, 4) != "WAVE") return null;
            int format = 0, channels = 0, rate = 0, bits = 0, at = 12;
            while (at + 8 <= b.Length)
            {
                var id = Encoding.ASCII.GetString(b, at, 4);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
                int body = at + 8;
                if (id == "fmt " && body + 16 <= b.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                }
                else if (id == "data")
                {
                    if (format != 1 || bits is not (8 or 16) || channels < 1 || rate <= 0) return null;
                    long n = Math.Min(size == 0 ? long.MaxValue : size, b.Length - body);
                    int bytes = bits / 8;
                    var samples = new float[n / bytes];
                    for (int i = 0; i < samples.Length; i++)
                        samples[i] = bits == 8 ? (b[body + i] - 128) / 128f : BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2 * i)) / 32768f;
                    return FromSamples(samples, channels, rate);
                }
                at = body + (int)size + (int)(size & 1);
            }
            return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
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
