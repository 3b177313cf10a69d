/*
 * Tests the engine's audio through its static Audio class, against small silent WAV files written
 * to a temporary folder. xUnit makes a new instance for each test, so the constructor resets the
 * shared audio state and points it at a fresh folder, and Dispose resets it again and deletes the
 * folder. Playback uses the silent backend, where sounds only take up time; stepping a scene moves
 * that time on by a sixtieth of a second per step.
 */
using MoWeng.Engine.Audio;

namespace MoWeng.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "moweng-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "music", "effect"));
        // The long name is needed: inside this namespace a plain Audio means the namespace, not
        // the class.
        Engine.Audio.Audio.Reset();
        Engine.Audio.Audio.ResourceRoot = _root;
    }

    public void Dispose()
    {
        Engine.Audio.Audio.Reset();
        // A file still held open must not fail a test that has passed, so an IOException here is
        // dropped.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>A PCM WAV of the given length: 8 kHz, mono, 16 bit.</summary>
    private string Wav(string relative, float seconds, int extraChunkBytes = 0)
    {
        const int rate = 8000, block = 2;
        // Whole samples times two bytes: 0.5 s gives 4000 samples and 8000 bytes.
        int data = (int)(seconds * rate) * block;
        var path = Path.Combine(_root, relative);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + data + (extraChunkBytes > 0 ? 8 + extraChunkBytes : 0)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)16);
        // Chunks are padded to an even length, but the size field leaves the pad out: 3 bytes are
        // announced and 4 written. A reader that skips by the size alone would miss the data chunk
        // by one byte.
        if (extraChunkBytes > 0) { w.Write("LIST"u8); w.Write(extraChunkBytes); w.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]); }
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        return path;
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2.25f, 3)] // an odd-sized chunk before the data is skipped with its pad byte
    public void Wav_length_comes_from_the_header(float seconds, int extra)
    {
        var file = Wav("music/effect/click.wav", seconds, extra);
        Assert.Equal(seconds, AudioFileInfo.ReadLength(file)!.Value, 3);
    }

    [Fact]
    public void Clips_resolve_by_path_ignoring_case_and_unknown_formats_get_the_default_length()
    {
        Wav("music/effect/Click.wav", 0.25f);
        File.WriteAllText(Path.Combine(_root, "music", "effect", "odd.ogg"), "not a sound");
        // The file is Click.wav, so neither spelling used here matches its case, yet both must
        // give the same clip object.
        var clip = Engine.Audio.Audio.Load("MUSIC/effect/click");
        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip!.Length, 3);
        Assert.Same(clip, Engine.Audio.Audio.Load("music/effect/click"));
        Assert.Equal(SilentAudioBackend.DefaultLength, Engine.Audio.Audio.Load("music/effect/odd")!.Length);
        Assert.Null(Engine.Audio.Audio.Load("music/effect/none"));
        // A name that climbs above the resource root gives null, just like a missing one.
        Assert.Null(Engine.Audio.Audio.Load("../outside"));
    }

    [Fact]
    public void Silent_backend_keeps_effects_busy_for_their_length_and_times_narration()
    {
        var scene = new Scene();
        Wav("music/effect/aside1.wav", 0.5f);
        Wav("music/effect/ding.wav", 0.25f);
        var aside = Engine.Audio.Audio.Load("music/effect/aside1");
        var ding = Engine.Audio.Audio.Load("music/effect/ding");
        // The same clip played twice gets two handles, both above zero, since 0 is the answer when
        // nothing was played.
        var a = Engine.Audio.Audio.PlayEffect(ding);
        var b = Engine.Audio.Audio.PlayEffect(ding);
        Assert.True(a > 0 && b > 0 && a != b);
        Assert.True(Engine.Audio.Audio.IsPlaying(a) && Engine.Audio.Audio.IsPlaying(b));
        Assert.Equal(0, Engine.Audio.Audio.PlayEffect(null));

        int first = 0, second = 0;
        Engine.Audio.Audio.PlayNarration(aside, () => first++);
        Engine.Audio.Audio.PlayNarration(aside, () => second++); // replaces the first line
        Time.TimeScale = 0f; // narration runs in real time
        // Fifteen steps are 0.25 s, the full length of ding and half of aside1, so the effect is
        // over while narration goes on.
        scene.Step(15);
        Assert.False(Engine.Audio.Audio.IsPlaying(a));
        Assert.True(Engine.Audio.Audio.IsNarrating);
        scene.Step(15);
        // Only the line that played to its end calls back; the replaced one never does.
        Assert.Equal((0, 1), (first, second));
        Assert.False(Engine.Audio.Audio.IsNarrating);

        Engine.Audio.Audio.PlayNarration(aside, () => second++);
        Engine.Audio.Audio.StopNarration();
        // Twice the clip's length passes, which shows that stopping drops the callback and does
        // not merely delay it.
        scene.Step(60);
        Assert.Equal(1, second);
    }

    [Fact]
    public void Music_switches_pauses_and_fades()
    {
        var scene = new Scene();
        Wav("bg.wav", 1f);
        Wav("battle.wav", 1f);
        var backend = new SilentAudioBackend();
        // Installing its own backend lets the test read what Audio passed on to it.
        Engine.Audio.Audio.Backend = backend;
        Engine.Audio.Audio.PlayMusic(Engine.Audio.Audio.Load("bg"));
        Engine.Audio.Audio.PlayMusic(Engine.Audio.Audio.Load("battle"));
        Assert.Equal("battle", backend.Music!.Name);
        Engine.Audio.Audio.PauseMusic();
        Assert.True(backend.MusicPaused);
        Engine.Audio.Audio.ResumeMusic();
        Assert.False(backend.MusicPaused);
        Engine.Audio.Audio.MusicVolume = 0.6f;
        Engine.Audio.Audio.FadeMusic(0f, 1f);
        // Half of the one-second fade takes the volume from 0.6 to 0.3.
        scene.Step(30);
        Assert.Equal(0.3f, backend.MusicVolume, 2);
        scene.Step(30);
        Assert.Equal(0f, backend.MusicVolume);
        Engine.Audio.Audio.PlayMusic(null);
        Assert.Null(backend.Music);
    }

    [Fact]
    public void A_backend_without_a_device_warns_once_and_goes_on()
    {
        var scene = new Scene();
        Wav("ding.wav", 0.1f);
        var warnings = new List<string>();
        // The log event is static, so this handler is taken off in the finally block; left on, it
        // would go on receiving other tests' messages.
        void OnLog(string m, string s, LogType t) { if (t == LogType.Warning) warnings.Add(m); }
        Log.MessageReceived += OnLog;
        try
        {
            Engine.Audio.Audio.Backend = new SilentAudioBackend("no sound device");
            var clip = Engine.Audio.Audio.Load("ding");
            // With the music below, four plays reach the backend, and one warning must cover them
            // all.
            for (int i = 0; i < 3; i++) Engine.Audio.Audio.PlayEffect(clip);
            Engine.Audio.Audio.PlayMusic(clip);
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Single(warnings, w => w.Contains("no sound device"));
    }
}
