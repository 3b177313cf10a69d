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
            Voices.Clear();
            _duck = 1f;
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
        set { _musicVolume = Math.Clamp(value, 0f, 1f); _backend.MusicVolume = _musicVolume * _duck; }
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
        _fadeTarget = Math.Clamp(volume, 0f, 1f);
        return Tweens.To(() => MusicVolume, v => MusicVolume = v, Math.Clamp(volume, 0f, 1f), seconds)
            .SetTarget(FadeTarget).SetUpdate(true).SetEase(Ease.Linear);
    }

    public static void KillFades()
    {
        Tweens.Kill(FadeTarget);
        _fadeTarget = 0f;
    }

    // ---- effects ----

    public static float EffectVolume { get; set; } = 1f;

    /// <summary>
    /// Plays a clip once beside whatever else sounds; the voice id, or 0 for no clip. When it would
    /// take the mix past <see cref="Ceiling"/>, the music gives way first and then every effect
    /// sounding comes down with it, so a burst of effects never clips.
    /// </summary>
    public static int PlayEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return 0;
        double now = Time.UnscaledTime;
        Prune(now);
        float requested = Math.Clamp(volume * EffectVolume, 0f, 1f);
        float gain = MakeRoom(clip, requested, now);
        int id;
        try { id = _backend.PlayEffect(clip, gain); }
        catch (Exception e) { Log.Warning($"Sound '{clip.Name}' failed to play: {e.Message}"); return 0; }
        if (id > 0)
        {
            Voices.Add(new Voice { Id = id, Clip = clip, Start = now, Gain = gain, Base = requested, Sent = gain });
            var scene = Scene.CurrentOrNull;
            scene?.GetService(() => { var m = new Mixer(); scene.AddSystem(m, FramePhase.AfterUpdate); return m; });
        }
        return id;
    }

    public static bool IsPlaying(int voice) => voice > 0 && _backend.IsVoicePlaying(voice);

    public static void StopEffect(int voice)
    {
        if (voice <= 0) return;
        _backend.StopVoice(voice);
        Voices.RemoveAll(v => v.Id == voice);
    }

    // ---- the mix ----

    /// <summary>The mix's peak stays under this share of full scale, however many effects sound at once.</summary>
    public const float Ceiling = 0.9f;
    /// <summary>The least share of its volume the music keeps under a burst of effects.</summary>
    public const float MusicDuckFloor = 0.4f;
    /// <summary>Seconds for ducked music to come back to its volume.</summary>
    public const float DuckRelease = 0.5f;

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public double Start;
        public float Gain;
        /// <summary>The gain it counts at in this frame's sharing out: as asked for when it started in this frame, else its gain when the frame began.</summary>
        public float Base;
        /// <summary>The gain the backend has.</summary>
        public float Sent;
    }

    private static readonly List<Voice> Voices = new();
    private static double _sharedAt = double.NaN;
    private static float _duck = 1f;
    private static float _fadeTarget;

    /// <summary>The share of its volume the music plays at now: below 1 while effects need the room.</summary>
    public static float MusicDuck => _duck;

    /// <summary>The loudest the music can be: its volume, or the one a fade heads for, times the track's peak.</summary>
    private static float MusicLevel =>
        MusicClip == null || IsMusicPaused ? 0f : Math.Max(_musicVolume, _fadeTarget) * MusicClip.Peak;

    // Runs every frame: a loop, not RemoveAll with a lambda over `now`, which would allocate its closure each time.
    private static void Prune(double now)
    {
        for (int i = Voices.Count - 1; i >= 0; i--)
            if (now >= Voices[i].Start + Voices[i].Clip.Length) Voices.RemoveAt(i);
    }

    /// <summary>The loudest the effects sounding will be together from <paramref name="now"/> on, with <paramref name="extra"/> starting now at <paramref name="gain"/>.</summary>
    private static float EffectsPeak(double now, AudioClip? extra, float gain)
    {
        double until = extra?.Length ?? 0;
        foreach (var v in Voices) until = Math.Max(until, v.Start + v.Clip.Length - now);
        float peak = 0f;
        for (double t = 0; t < until; t += AudioEnvelope.Step)
        {
            float sum = extra == null ? 0f : gain * extra.LevelAt(t);
            foreach (var v in Voices) sum += v.Gain * v.Clip.LevelAt(now + t - v.Start);
            if (sum > peak) peak = sum;
        }
        return peak;
    }

    /// <summary>
    /// The gain a new voice can have. Effects started in the same frame share the room equally: each
    /// counts at the gain asked for, the ones before at their gain when the frame began, and all come
    /// down by one factor when they would take the mix past the ceiling with the music ducked.
    /// </summary>
    private static float MakeRoom(AudioClip clip, float gain, double now)
    {
        if (now != _sharedAt)
        {
            _sharedAt = now;
            foreach (var v in Voices) v.Base = v.Gain;
        }
        foreach (var v in Voices) v.Gain = v.Base;
        if (gain <= 0f) return gain;
        float effects = EffectsPeak(now, clip, gain), music = MusicLevel;
        float f = 1f;
        if (effects + music * _duck > Ceiling)
        {
            if (music > 0f) SetDuck(Math.Clamp((Ceiling - effects) / music, MusicDuckFloor, _duck));
            float room = Ceiling - music * _duck;
            if (effects > room) f = Math.Max(room, 0f) / effects;
        }
        foreach (var v in Voices)
        {
            v.Gain = v.Base * f;
            if (v.Gain == v.Sent) continue;
            v.Sent = v.Gain;
            _backend.SetVoiceVolume(v.Id, v.Gain);
        }
        return gain * f;
    }

    private static void SetDuck(float duck)
    {
        if (duck == _duck) return;
        _duck = duck;
        _backend.MusicVolume = _musicVolume * _duck;
    }

    /// <summary>Brings ducked music back as far as the effects still sounding leave room.</summary>
    private sealed class Mixer : IFrameSystem
    {
        public void Tick()
        {
            double now = Time.UnscaledTime;
            Prune(now);
            if (_duck >= 1f) return;
            float music = MusicLevel;
            float allowed = music > 0f ? (Ceiling - EffectsPeak(now, null, 0f)) / music : 1f;
            float next = Math.Min(_duck + Time.UnscaledDeltaTime / DuckRelease, Math.Min(1f, allowed));
            if (next > _duck) SetDuck(next);
        }
    }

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
        if (_narrationVoice != 0) StopEffect(_narrationVoice);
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
        Voices.Clear();
        _duck = 1f;
        _fadeTarget = 0f;
        MusicVolume = 1f;
        EffectVolume = 1f;
        Cache.Clear();
        ReportedMissing.Clear();
    }
}
