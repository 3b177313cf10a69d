namespace MoWeng.Engine.Sound;

/// <summary>
/// Plays nothing but keeps the books a real backend would: clip lengths from the file headers,
/// voices busy for their clip's length of frame time. Serves headless runs, and machines without
/// a sound device, where it says so once.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Length given to clips whose header cannot be read.</summary>
    public const float DefaultLength = 1f;

    private readonly string? _reason;
    private bool _warned;
    private readonly Dictionary<int, double> _voices = new(); // id -> unscaled end time
    private int _nextVoice = 1;

    /// <param name="reason">Why there is no sound (no device...); logged once as a warning at first use. Null for headless runs.</param>
    public SilentAudioBackend(string? reason = null) { _reason = reason; }

    public string Name => "silent";
    public AudioClip? Music { get; private set; }
    public bool MusicPaused { get; private set; }
    public float MusicVolume { get; set; } = 1f;

    public AudioClip? Load(string file, string name)
    {
        if (!File.Exists(file)) return null;
        var length = AudioFileInfo.ReadLength(file);
        if (length == null) Log.Warning($"Sound '{name}': cannot read the length of {Path.GetFileName(file)}; taking {DefaultLength} s.");
        return new AudioClip(name, file, length ?? DefaultLength, envelope: AudioEnvelope.ReadWav(file));
    }

    public void PlayMusic(AudioClip clip) { Warn(); Music = clip; MusicPaused = false; }
    public void StopMusic() { Music = null; MusicPaused = false; }
    public void PauseMusic() { if (Music != null) MusicPaused = true; }
    public void ResumeMusic() => MusicPaused = false;

    public int PlayEffect(AudioClip clip, float volume)
    {
        Warn();
        if (_voices.Count > 64) Sweep();
        var id = _nextVoice++;
        _voices[id] = Time.UnscaledTime + clip.Length;
        return id;
    }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public void SetVoiceVolume(int voice, float volume) { }

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var end) && Time.UnscaledTime < end - 1e-6;

    private void Sweep()
    {
        foreach (var (id, end) in _voices.ToArray())
            if (Time.UnscaledTime >= end) _voices.Remove(id);
    }

    private void Warn()
    {
        if (_warned || _reason == null) return;
        _warned = true;
        Log.Warning($"No sound: {_reason}. The game goes on without it.");
    }

    public void Dispose() { _voices.Clear(); Music = null; }
}
