/*
 * Turns RIFF/WAVE bytes into one float array per channel, for the recording being checked and for
 * the game's clips. Read loads the file and hands it to Parse, which walks the chunks, keeps the
 * format fields and passes the sound data to Decode for scaling. The format chunk must come before
 * the data chunk, because parsing ends at the data. ClipLibrary then uses Mono and Resample to
 * bring a clip to one channel at the rate it needs.
 */
using System.Buffers.Binary;
using System.Text;

namespace MoWeng.SoundCheck;

/// <summary>A PCM or float WAV read whole: samples per channel scaled to ±1.</summary>
public sealed class WavFile
{
    public WavFile(int rate, float[][] channels) { Rate = rate; Channels = channels; }

    public int Rate { get; }
    public float[][] Channels { get; }
    /// <summary>
    /// Taken from the first channel, so there must be at least one; Decode gives all channels the
    /// same length.
    /// </summary>
    public int Length => Channels[0].Length;
    public double Seconds => Length / (double)Rate;

    /// <summary>The channels averaged.</summary>
    public float[] Mono()
    {
        // A single channel is returned as the instance's own array, not a copy, so writing to the
        // result would change Channels too.
        if (Channels.Length == 1) return Channels[0];
        var m = new float[Length];
        foreach (var c in Channels)
            for (int i = 0; i < m.Length; i++) m[i] += c[i];
        for (int i = 0; i < m.Length; i++) m[i] /= Channels.Length;
        return m;
    }

    public static WavFile Read(string file) => Parse(File.ReadAllBytes(file), file);

    public static WavFile Parse(byte[] b, string what = "the WAV")
    {
        if (b.Length < 12 || Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || Encoding.ASCII.GetString(b, 8, 4) != "WAVE")
            throw new InvalidDataException($"{what} is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = Encoding.ASCII.GetString(b, at, 4);
            // Kept as a long so that a size of 0xFFFFFFFF stays a large positive number and is cut
            // to the available bytes below, instead of turning negative.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // The extensible format names the real one in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // Without a usable format the samples cannot be decoded; leaving the loop leads to
                // the exception at the end.
                if (channels <= 0 || rate <= 0) break;
                // A writer that was killed leaves the size unset or too large; take what is there.
                long available = b.Length - body;
                if (size == 0 || size > available) size = available;
                return Decode(b.AsSpan(body, (int)size), format, channels, rate, bits, what);
            }
            // Chunk bodies are padded to an even length: a body of 5 bytes at offset 20 puts the
            // next header at 26.
            at = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"{what} has no format or no sound data.");
    }

    private static WavFile Decode(ReadOnlySpan<byte> d, int format, int channels, int rate, int bits, string what)
    {
        int bytes = bits / 8;
        // Must run before the division below, since fewer than 8 bits would make bytes zero. It
        // also leaves 32-bit integers as the only case for the switch's last arm.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new InvalidDataException($"{what}: format {format} with {bits} bits is not read here.");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are ignored.
        int frames = d.Length / (bytes * channels);
        var ch = new float[channels][];
        for (int c = 0; c < channels; c++) ch[c] = new float[frames];
        for (int i = 0, p = 0; i < frames; i++)
            for (int c = 0; c < channels; c++, p += bytes)
                ch[c][i] = (format, bits) switch
                {
                    (3, _) => BinaryPrimitives.ReadSingleLittleEndian(d[p..]),
                    (_, 8) => (d[p] - 128) / 128f,
                    (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(d[p..]) / 32768f,
                    (_, 24) => ((d[p] | d[p + 1] << 8 | (sbyte)d[p + 2] << 16)) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(d[p..]) / 2147483648f,
                };
        return new WavFile(rate, ch);
    }

    /// <summary>Linear resampling to another rate (clips are made at 22,050 Hz, the device mixes at its own).</summary>
    public static float[] Resample(float[] x, int from, int to)
    {
        // Equal rates return the input array itself, so the caller then shares it.
        if (from == to) return x;
        // The product is taken as a long because at 48,000 Hz an int would overflow beyond 44,739
        // input samples, about two seconds at 22,050 Hz.
        var y = new float[(int)((long)x.Length * to / from)];
        double step = from / (double)to;
        for (int i = 0; i < y.Length; i++)
        {
            double p = i * step;
            int k = (int)p;
            float f = (float)(p - k);
            // Both indexes are held at the last sample, as upsampling reaches past it: doubling 2
            // samples gives position 1.5 for the fourth output, which repeats the last sample.
            float a = x[Math.Min(k, x.Length - 1)], c = x[Math.Min(k + 1, x.Length - 1)];
            y[i] = a + (c - a) * f;
        }
        return y;
    }
}
