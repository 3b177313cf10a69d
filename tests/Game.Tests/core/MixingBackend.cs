using MoWeng.Engine;
using MoWeng.Engine.Sound;

namespace MoWeng.Game.Tests;

/// <summary>
/// A sound backend that keeps everything it is asked to play and can mix it sample by sample, as a
/// speaker would get it: the clips' samples at their gains from the frame they started, the music
/// looping at its volume.
/// </summary>
internal sealed class MixingBackend : IAudioBackend
{
    public const int Rate = 22050;

    public sealed class Sound
    {
        public int Id;
        public string Name = "";
        public float[] Samples = Array.Empty<float>();
        public double Start;
        public double? Stopped;
        public List<(double At, float Gain)> Gains = new();
    }

    private readonly List<Sound> _voices = new();
    private readonly List<(double At, float Volume)> _musicVolume = new() { (0, 1f) };
    private float _volume = 1f;

    public IReadOnlyList<Sound> Voices => _voices;
    public (string Name, float[] Samples, double Start)? Music { get; private set; }
    public List<string> Stops { get; } = new();

    public string Name => "mixing";

    public AudioClip? Load(string file, string name)
    {
        var length = AudioFileInfo.ReadLength(file);
        if (length == null) return null;
        return new AudioClip(name, file, length.Value, ReadMono16(file), AudioEnvelope.ReadWav(file));
    }

    /// <summary>The samples of a 16-bit mono WAV at <see cref="Rate"/>, as the sound tool writes them.</summary>
    private static float[] ReadMono16(string file)
    {
        var b = File.ReadAllBytes(file);
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BitConverter.ToInt32(b, at + 4);
            if (id == "fmt ")
            {
                Assert.Equal(1, BitConverter.ToInt16(b, at + 10)); // mono
                Assert.Equal(Rate, BitConverter.ToInt32(b, at + 12));
            }
            if (id == "data")
            {
                var s = new float[size / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(b, at + 8 + 2 * i) / 32768f;
                return s;
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(file);
    }

    public void PlayMusic(AudioClip clip) => Music = (clip.Name, (float[])clip.Data!, Time.UnscaledTime);
    public void StopMusic() => Music = null;
    public void PauseMusic() { }
    public void ResumeMusic() { }

    public float MusicVolume
    {
        get => _volume;
        set { _volume = value; _musicVolume.Add((Time.UnscaledTime, value)); }
    }

    public int PlayEffect(AudioClip clip, float volume)
    {
        var v = new Sound { Id = _voices.Count + 1, Name = clip.Name, Samples = (float[])clip.Data!, Start = Time.UnscaledTime };
        v.Gains.Add((v.Start, volume));
        _voices.Add(v);
        return v.Id;
    }

    public void StopVoice(int voice)
    {
        var v = _voices[voice - 1];
        v.Stopped ??= Time.UnscaledTime;
        Stops.Add(v.Name);
    }

    public void SetVoiceVolume(int voice, float volume) => _voices[voice - 1].Gains.Add((Time.UnscaledTime, volume));

    public bool IsVoicePlaying(int voice)
    {
        var v = _voices[voice - 1];
        return v.Stopped == null && Time.UnscaledTime < v.Start + v.Samples.Length / (double)Rate;
    }

    private static float At(List<(double At, float Gain)> steps, double t)
    {
        float g = steps[0].Gain;
        foreach (var (at, gain) in steps) if (at <= t) g = gain;
        return g;
    }

    /// <summary>The loudest sample of the mix from <paramref name="from"/> to <paramref name="to"/> seconds, with each voice shifted by up to <paramref name="jitter"/> seconds as a device may start it.</summary>
    public float Peak(double from, double to, double jitter = 0)
    {
        int n = (int)((to - from) * Rate);
        var mix = new float[n];
        for (int k = 0; k < _voices.Count; k++)
        {
            var v = _voices[k];
            // Alternate early and late starts, the worst the device can do to voices begun together.
            double start = v.Start + (k % 2 == 0 ? jitter : -jitter);
            for (int i = 0; i < n; i++)
            {
                double t = from + i / (double)Rate;
                int j = (int)Math.Round((t - start) * Rate);
                if (j < 0 || j >= v.Samples.Length || t >= (v.Stopped ?? double.MaxValue)) continue;
                mix[i] += v.Samples[j] * At(v.Gains, t);
            }
        }
        if (Music is { } m)
            for (int i = 0; i < n; i++)
            {
                double t = from + i / (double)Rate;
                if (t < m.Start) continue;
                mix[i] += m.Samples[(int)Math.Round((t - m.Start) * Rate) % m.Samples.Length] * At(_musicVolume, t);
            }
        return mix.Length == 0 ? 0 : mix.Max(Math.Abs);
    }

    public void Dispose() { }
}
