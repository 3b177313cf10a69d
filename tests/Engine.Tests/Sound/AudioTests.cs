/*
 * Checks clip lookup, WAV length reading and playback bookkeeping without any sound device. Audio
 * is static, so every test starts from Reset with its own temporary resource root, and Dispose
 * resets it again. Wav writes silent files of a known length, Audio.Load turns a path without
 * extension into a clip, and the silent backend keeps that clip busy for its length while the
 * scene is stepped. The expected values fit 60 steps to a second.
 */
using MoWeng.Engine.Sound;

namespace MoWeng.Engine.Tests.Sound;

public sealed class AudioTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "moweng-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        // File.Create does not make missing folders, so the effect folder has to be there before
        // Wav is called.
        Directory.CreateDirectory(Path.Combine(_root, "music", "effect"));
        Audio.Reset();
        // This must follow Reset, which may put the root back to its own default.
        Audio.ResourceRoot = _root;
    }

    public void Dispose()
    {
        Audio.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>A PCM WAV of the given length: 8 kHz, mono, 16 bit.</summary>
    private string Wav(string relative, float seconds, int extraChunkBytes = 0)
    {
        const int rate = 8000, block = 2;
        // Samples are cut to a whole number before the block size is applied, so the data never
        // ends in half a sample: 2.25 s gives 18000 samples and 36000 bytes.
        int data = (int)(seconds * rate) * block;
        var path = Path.Combine(_root, relative);
        using var w = new BinaryWriter(File.Create(path));
        // The 36 counts what follows the size field besides the samples: 4 bytes for WAVE, 24 for
        // the fmt chunk with its header and 8 for the data header.
        w.Write("RIFF"u8); w.Write(36 + data + (extraChunkBytes > 0 ? 8 + extraChunkBytes : 0)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)16);
        // RIFF chunks start on even offsets. An extra chunk of 3 bytes states size 3 but is
        // followed by a fourth, so a reader that skips only the stated size misses the data header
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
        // The file is named Click.wav and is asked for below as MUSIC/effect/click, so case
        // differs in both the folder and the file name.
        Wav("music/effect/Click.wav", 0.25f);
        File.WriteAllText(Path.Combine(_root, "music", "effect", "odd.ogg"), "not a sound");
        var clip = Audio.Load("MUSIC/effect/click");
        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip!.Length, 3);
        // A differently cased path must give the very same clip object, not a second one loaded
        // from the same file.
        Assert.Same(clip, Audio.Load("music/effect/click"));
        // The file's content is plain text, so no length can be read from it, yet it still loads
        // with a usable length.
        Assert.Equal(SilentAudioBackend.DefaultLength, Audio.Load("music/effect/odd")!.Length);
        Assert.Null(Audio.Load("music/effect/none"));
        Assert.Null(Audio.Load("../outside"));
    }

    [Fact]
    public void Silent_backend_keeps_effects_busy_for_their_length_and_times_narration()
    {
        var scene = new Scene();
        Wav("music/effect/aside1.wav", 0.5f);
        Wav("music/effect/ding.wav", 0.25f);
        var aside = Audio.Load("music/effect/aside1");
        var ding = Audio.Load("music/effect/ding");
        var a = Audio.PlayEffect(ding);
        var b = Audio.PlayEffect(ding);
        // Playing the same clip twice gives two separate handles above zero; 0 is kept for nothing
        // played, as with the null clip below.
        Assert.True(a > 0 && b > 0 && a != b);
        Assert.True(Audio.IsPlaying(a) && Audio.IsPlaying(b));
        Assert.Equal(0, Audio.PlayEffect(null));

        int first = 0, second = 0;
        Audio.PlayNarration(aside, () => first++);
        Audio.PlayNarration(aside, () => second++); // replaces the first line
        Time.TimeScale = 0f; // narration runs in real time
        // Fifteen steps are 0.25 s: just enough to end the ding, and half of the 0.5 s narration.
        // Another fifteen end the narration.
        scene.Step(15);
        Assert.False(Audio.IsPlaying(a));
        Assert.True(Audio.IsNarrating);
        scene.Step(15);
        // The replaced narration never reports that it finished; only the line that took its place
        // does.
        Assert.Equal((0, 1), (first, second));
        Assert.False(Audio.IsNarrating);

        Audio.PlayNarration(aside, () => second++);
        Audio.StopNarration();
        // Sixty steps are twice the narration's length, so a callback that outlived StopNarration
        // would have run by now.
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
        Audio.Backend = backend;
        Audio.PlayMusic(Audio.Load("bg"));
        Audio.PlayMusic(Audio.Load("battle"));
        Assert.Equal("battle", backend.Music!.Name);
        Audio.PauseMusic();
        Assert.True(backend.MusicPaused);
        Audio.ResumeMusic();
        Assert.False(backend.MusicPaused);
        Audio.MusicVolume = 0.6f;
        Audio.FadeMusic(0f, 1f);
        scene.Step(30);
        // Halfway through a one-second fade from 0.6 to 0 the backend must be at 0.3, which shows
        // the fade is linear and starts from the current volume.
        Assert.Equal(0.3f, backend.MusicVolume, 2);
        scene.Step(30);
        Assert.Equal(0f, backend.MusicVolume);
        // Playing null clears the music, so no separate stop call is needed.
        Audio.PlayMusic(null);
        Assert.Null(backend.Music);
    }

    [Fact]
    public void A_backend_without_a_device_warns_once_and_goes_on()
    {
        var scene = new Scene();
        Wav("ding.wav", 0.1f);
        var warnings = new List<string>();
        // A named function, because the same handler has to be removed again from the static
        // event; a second lambda would not match the first.
        void OnLog(string m, string s, LogType t) { if (t == LogType.Warning) warnings.Add(m); }
        Log.MessageReceived += OnLog;
        try
        {
            Audio.Backend = new SilentAudioBackend("no sound device");
            var clip = Audio.Load("ding");
            // Three effects and one piece of music all meet the missing device, but they must
            // share a single warning.
            for (int i = 0; i < 3; i++) Audio.PlayEffect(clip);
            Audio.PlayMusic(clip);
        }
        finally { Log.MessageReceived -= OnLog; }
        // The filter on the text keeps unrelated warnings from spoiling the count.
        Assert.Single(warnings, w => w.Contains("no sound device"));
    }
}
