using System.Diagnostics;
using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Desktop;

/// <summary>
/// With MOWENG_SOUND_LOG=FILE, one line per sound the game starts or stops, for checking a
/// recording of its output (scripts/record-sound, tools/soundcheck): the seconds since the sound
/// device opened, the frame, and what happened.
/// </summary>
public sealed class SoundTrace : IDisposable
{
    public const string Variable = "MOWENG_SOUND_LOG";

    private readonly StreamWriter _out;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private float _loggedMusicVolume = -1f;

    private SoundTrace(StreamWriter output) { _out = output; }

    public static SoundTrace? FromEnvironment()
    {
        var file = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(file)) return null;
        try
        {
            var w = new StreamWriter(new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            w.WriteLine("# seconds frame event...");
            return new SoundTrace(w);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{Variable}: cannot write '{file}': {e.Message}; sounds are not listed.");
            return null;
        }
    }

    public void Write(string what)
    {
        lock (_gate)
        {
            _out.Write(_clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture));
            _out.Write(' ');
            _out.Write(Time.FrameCount.ToString(CultureInfo.InvariantCulture));
            _out.Write(' ');
            _out.WriteLine(what);
        }
    }

    /// <summary>Music volume as it fades: written when it has moved by a step worth hearing.</summary>
    public void MusicVolume(float volume)
    {
        if (volume == _loggedMusicVolume) return;
        // Silence and full volume are always written: a fade's ends.
        bool small = Math.Abs(volume - _loggedMusicVolume) < 0.01f;
        if (small && volume is not (0f or 1f)) return;
        _loggedMusicVolume = volume;
        Write($"music-volume {volume:0.000}");
    }

    public void Dispose()
    {
        lock (_gate) _out.Dispose();
    }
}
