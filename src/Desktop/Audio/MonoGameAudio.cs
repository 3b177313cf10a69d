/*
 * Plays one looping music track and any number of overlapping one-shot effects. Create picks this
 * backend or the silent one; Load then turns a file into a clip whose Data holds the decoded
 * SoundEffect, and the play methods take that effect back out and make an instance from it.
 * Effects are known to callers by a voice id, the key into the table of instances that later stop,
 * volume and status calls look up. Finished instances stay in that table until the next PlayEffect
 * sweeps them out. When a trace is present, playback changes are also written to it.
 */
using Microsoft.Xna.Framework.Audio;
using MoWeng.Engine;
using MoWeng.Engine.Sound;

namespace MoWeng.Desktop;

/// <summary>
/// Sound through MonoGame: WAV files load straight into sound effects, OGG Vorbis files are decoded
/// to PCM once at load. Music is a looping instance; every one-shot gets its own instance.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend
{
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    /// <summary>
    /// Scratch list for Sweep, kept between calls so that a sweep need not allocate a new one.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Starts at 1 because PlayEffect returns 0 when nothing was played.
    /// </summary>
    private int _nextVoice = 1;
    private SoundEffectInstance? _music;
    /// <summary>
    /// Kept apart from the instance, so a volume set while no music plays still applies to the next
    /// track.
    /// </summary>
    private float _musicVolume = 1f;
    private readonly SoundTrace? _trace;

    private MonoGameAudio(SoundTrace? trace) { _trace = trace; }

    /// <summary>The MonoGame backend, or a silent one (with one warning at first use) when there is no sound device.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            // Touching the device here turns a missing one into one clear message instead of a crash later.
            SoundEffect.MasterVolume = 1f;
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudio(SoundTrace.FromEnvironment());
        }
        catch (Exception e)
        {
            return new SilentAudioBackend($"no sound device ({e.GetType().Name}: {e.Message})");
        }
    }

    public string Name => "monogame";

    /// <summary>
    /// Returns null after a logged warning for the exception types listed in the filter; others
    /// reach the caller.
    /// </summary>
    public AudioClip? Load(string file, string name)
    {
        try
        {
            SoundEffect effect;
            float[]? envelope;
            if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) effect = DecodeOgg(file, out envelope);
            else
            {
                using var s = File.OpenRead(file);
                effect = SoundEffect.FromStream(s);
                envelope = AudioEnvelope.ReadWav(file);
            }
            effect.Name = name;
            return new AudioClip(name, file, (float)effect.Duration.TotalSeconds, effect, envelope);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound '{name}' in {Path.GetFileName(file)} cannot be played: {e.Message}");
            return null;
        }
    }

    private static SoundEffect DecodeOgg(string file, out float[] envelope)
    {
        using var reader = new NVorbis.VorbisReader(file);
        int channels = reader.Channels;
        if (channels is < 1 or > 2) throw new NotSupportedException($"{channels} channels");
        // Only a starting capacity, two bytes per sample and channel: 441,000 stereo samples
        // reserve 1,764,000 bytes. The cap limits what a huge declared length can reserve up
        // front; the list still grows past it.
        var pcm = new List<byte>((int)Math.Min(reader.TotalSamples * channels * 2, 64L * 1024 * 1024));
        var buffer = new float[4096 * channels];
        var all = new List<float>();
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, read));
            for (int i = 0; i < read; i++)
            {
                // Clamped before narrowing: 1.2 scales to 39320 and is held at 32767, where a bare
                // cast to short would wrap to -26216, an audible click.
                var v = (short)Math.Clamp((int)(buffer[i] * short.MaxValue), short.MinValue, short.MaxValue);
                // Low byte first, as 16-bit PCM needs: 0.5 becomes 16383 (0x3FFF), stored as FF
                // then 3F.
                pcm.Add((byte)v);
                pcm.Add((byte)(v >> 8));
            }
        }
        envelope = AudioEnvelope.FromSamples(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all), channels, reader.SampleRate);
        return new SoundEffect(pcm.ToArray(), reader.SampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    private static SoundEffect? EffectOf(AudioClip clip) => clip.Data as SoundEffect;

    public void PlayMusic(AudioClip clip)
    {
        // Runs before the clip is checked, so a clip without a SoundEffect still silences the
        // current track, and replaying the same clip restarts it.
        StopMusic();
        var effect = EffectOf(clip);
        if (effect == null) return;
        _music = effect.CreateInstance();
        _music.IsLooped = true;
        _music.Volume = _musicVolume;
        _music.Play();
        _trace?.Write($"music {clip.Name} {_musicVolume:0.000} {clip.Length:0.000}");
    }

    public void StopMusic()
    {
        if (_music == null) return;
        _music.Stop();
        _music.Dispose();
        _music = null;
        _trace?.Write("music-stop");
    }

    public void PauseMusic()
    {
        if (_music == null) return;
        _music.Pause();
        _trace?.Write("music-pause");
    }

    public void ResumeMusic()
    {
        // With no music the state is null, which also differs from Paused, so this one test covers
        // both cases.
        if (_music?.State != SoundState.Paused) return;
        _music.Resume();
        _trace?.Write("music-resume");
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (_music == null) return;
            _music.Volume = _musicVolume;
            _trace?.MusicVolume(_musicVolume);
        }
    }

    public int PlayEffect(AudioClip clip, float volume)
    {
        var effect = EffectOf(clip);
        if (effect == null) return 0;
        // Frees the finished instances before another is made; without it they would pile up until
        // StopVoice or Dispose.
        Sweep();
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var id = _nextVoice++;
        _voices[id] = instance;
        _trace?.Write($"play {id} {clip.Name} {instance.Volume:0.000} {clip.Length:0.000}");
        return id;
    }

    public void StopVoice(int voice)
    {
        // An unknown or already swept id is ignored, so callers may stop a voice that has ended by
        // itself.
        if (!_voices.Remove(voice, out var instance)) return;
        if (instance.State != SoundState.Stopped) _trace?.Write($"stop {voice}");
        instance.Stop();
        instance.Dispose();
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var instance) || instance.State == SoundState.Stopped) return;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        _trace?.Write($"volume {voice} {instance.Volume:0.000}");
    }

    /// <summary>
    /// A paused voice counts as playing; 0 and swept ids give false.
    /// </summary>
    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var i) && i.State != SoundState.Stopped;

    private void Sweep()
    {
        _finished.Clear();
        foreach (var (id, instance) in _voices) if (instance.State == SoundState.Stopped) _finished.Add(id);
        foreach (var id in _finished) { _voices[id].Dispose(); _voices.Remove(id); }
    }

    /// <summary>
    /// The trace is closed last because StopMusic may still write to it.
    /// </summary>
    public void Dispose()
    {
        StopMusic();
        foreach (var v in _voices.Values) { v.Stop(); v.Dispose(); }
        _voices.Clear();
        _trace?.Dispose();
    }
}
