using MoWeng.Engine.Motion;

namespace MoWeng.Engine.Sound;

/// <summary>
/// The game's sound: looping music (switch, volume, pause, resume, fade), one-shot effects, and
/// one narration line at a time with a completion callback. Clips are found by resource path
/// under <see cref="ResourceRoot"/> ("music/effect/click" → music/effect/click.wav or .ogg,
/// letter case ignored). Plays through <see cref="Backend"/>; silent until the host sets one.
/// </summary>
public static class Audio
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    private static readonly Dictionary<string, AudioClip?> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object FadeTarget = new();
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static float _musicVolume = 1f;

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _backend) return;
            _backend.StopMusic();
            _backend = value;
            _backend.MusicVolume = _musicVolume;
            Cache.Clear(); // clips carry backend data
            MusicClip = null;
            _narrationVoice = 0;
            _narrationDone = null;
        }
    }

    private static string? _resourceRoot;

    /// <summary>Folder of the sound files: by default "audio" inside the resources folder that <see cref="Resources"/> found.</summary>
    public static string ResourceRoot
    {
        get => _resourceRoot ?? Path.Combine(Resources.Root ?? Path.Combine(AppContext.BaseDirectory, "resources"), "audio");
        set { _resourceRoot = value; Cache.Clear(); ReportedMissing.Clear(); }
    }

    // ---- clips ----

    /// <summary>The clip at a resource path, loaded once; null when there is none (logged once).</summary>
    public static AudioClip? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (Cache.TryGetValue(path, out var c)) return c;
        var file = Resolve(ResourceRoot, path);
        AudioClip? clip = null;
        if (file != null)
        {
            try { clip = _backend.Load(file, path); }
            catch (Exception e) { Log.Warning($"Sound '{path}' could not be loaded: {e.Message}"); }
        }
        else if (ReportedMissing.Add(path)) Log.Info($"Sound '{path}' not found under {ResourceRoot}; it stays silent.");
        Cache[path] = clip;
        return clip;
    }

    /// <summary>The file for a resource path, matching folder and file names without regard to case.</summary>
    public static string? Resolve(string root, string path)
    {
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p == "." || p == "..")) return null;
        var dir = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var next = Path.Combine(dir, parts[i]);
            if (!Directory.Exists(next))
            {
                if (!Directory.Exists(dir)) return null;
                next = Directory.EnumerateDirectories(dir).FirstOrDefault(d => string.Equals(Path.GetFileName(d), parts[i], StringComparison.OrdinalIgnoreCase)) ?? "";
                if (next.Length == 0) return null;
            }
            dir = next;
        }
        var name = parts[^1];
        foreach (var ext in Extensions)
        {
            var f = Path.Combine(dir, name + ext);
            if (File.Exists(f)) return f;
        }
        if (!Directory.Exists(dir)) return null;
        foreach (var ext in Extensions)
        {
            var f = Directory.EnumerateFiles(dir).FirstOrDefault(x => string.Equals(Path.GetFileName(x), name + ext, StringComparison.OrdinalIgnoreCase));
            if (f != null) return f;
        }
        return null;
    }

    // ---- music ----

    public static AudioClip? MusicClip { get; private set; }
    public static bool IsMusicPaused { get; private set; }

    public static float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); _backend.MusicVolume = _musicVolume; }
    }

    /// <summary>Switches the music to <paramref name="clip"/> (looping, from its start); null stops it.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        if (clip == null) { StopMusic(); return; }
        MusicClip = clip;
        IsMusicPaused = false;
        _backend.PlayMusic(clip);
    }

    public static void StopMusic()
    {
        MusicClip = null;
        IsMusicPaused = false;
        _backend.StopMusic();
    }

    public static void PauseMusic() { if (MusicClip != null) { IsMusicPaused = true; _backend.PauseMusic(); } }
    public static void ResumeMusic() { if (MusicClip != null && IsMusicPaused) { IsMusicPaused = false; _backend.ResumeMusic(); } }

    /// <summary>Fades the music volume to <paramref name="volume"/> in real time; a new fade replaces a running one.</summary>
    public static Tweener<float> FadeMusic(float volume, float seconds)
    {
        KillFades();
        return Tweens.To(() => MusicVolume, v => MusicVolume = v, Math.Clamp(volume, 0f, 1f), seconds)
            .SetTarget(FadeTarget).SetUpdate(true).SetEase(Ease.Linear);
    }

    public static void KillFades() => Tweens.Kill(FadeTarget);

    // ---- effects ----

    public static float EffectVolume { get; set; } = 1f;

    /// <summary>Plays a clip once beside whatever else sounds; the voice id, or 0 for no clip.</summary>
    public static int PlayEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return 0;
        try { return _backend.PlayEffect(clip, Math.Clamp(volume * EffectVolume, 0f, 1f)); }
        catch (Exception e) { Log.Warning($"Sound '{clip.Name}' failed to play: {e.Message}"); return 0; }
    }

    public static bool IsPlaying(int voice) => voice > 0 && _backend.IsVoicePlaying(voice);
    public static void StopEffect(int voice) { if (voice > 0) _backend.StopVoice(voice); }

    // ---- narration ----

    private static int _narrationVoice;
    private static double _narrationEnd;
    private static Action? _narrationDone;

    public static bool IsNarrating => _narrationVoice != 0;

    /// <summary>
    /// Plays a narration line, stopping the one before (whose callback is dropped). <paramref name="onComplete"/>
    /// runs on the frame loop once the clip's length has passed in real time; not after <see cref="StopNarration"/>.
    /// </summary>
    public static void PlayNarration(AudioClip? clip, Action? onComplete = null)
    {
        StopNarration();
        if (clip == null) return;
        _narrationVoice = PlayEffect(clip);
        if (_narrationVoice == 0) return;
        _narrationEnd = Time.UnscaledTime + clip.Length;
        _narrationDone = onComplete;
        var scene = Scene.CurrentOrNull;
        scene?.GetService(() => { var t = new NarrationTimer(); scene.AddSystem(t, FramePhase.AfterUpdate); return t; });
    }

    public static void StopNarration()
    {
        if (_narrationVoice != 0) _backend.StopVoice(_narrationVoice);
        _narrationVoice = 0;
        _narrationDone = null;
    }

    private sealed class NarrationTimer : IFrameSystem
    {
        public void Tick()
        {
            if (_narrationVoice == 0 || Time.UnscaledTime < _narrationEnd - 1e-6) return;
            var done = _narrationDone;
            _narrationVoice = 0;
            _narrationDone = null;
            if (done == null) return;
            try { done(); }
            catch (Exception e) { Log.Write($"Narration callback failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }

    /// <summary>Back to a silent backend and empty state (tests).</summary>
    public static void Reset()
    {
        Backend = new SilentAudioBackend();
        MusicVolume = 1f;
        EffectVolume = 1f;
        Cache.Clear();
        ReportedMissing.Clear();
    }
}
