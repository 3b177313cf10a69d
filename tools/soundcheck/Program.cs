using System.Globalization;

namespace MoWeng.SoundCheck;

/// <summary>
/// Checks a recording of the game's sound (scripts/record-sound) against the list of the sounds the
/// game started: every effect is heard where it started and stops at its end, the music plays while
/// it should and is gone once stopped, nothing sounds where nothing was started, and no sample
/// reaches full scale. With --report it also prints each clip's level and brightness as a player
/// would judge them, and how each music track meets itself at its loop.
/// With --quiet FROM-TO (frames; may be repeated) music and sound were switched off in those frames:
/// nothing may start or play there, and the recording stays silent.
/// Usage: soundcheck RECORDING.wav [--sounds FILE] [--clips DIR] [--quiet FROM-TO]... [--report]
/// Exit code 0 when all is well, 1 when a check failed, 2 on bad input.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string? wav = null, sounds = null, clips = null;
        bool report = false;
        var quiet = new List<(int, int)>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--sounds" when i + 1 < args.Length: sounds = args[++i]; break;
                case "--clips" when i + 1 < args.Length: clips = args[++i]; break;
                case "--report": report = true; break;
                case "--quiet" when i + 1 < args.Length:
                    var range = args[++i].Split('-');
                    if (range.Length != 2 || !int.TryParse(range[0], out var qa) || !int.TryParse(range[1], out var qb) || qb < qa)
                    {
                        Console.Error.WriteLine($"soundcheck: --quiet wants FROM-TO in frames, not '{args[i]}'.");
                        return 2;
                    }
                    quiet.Add((qa, qb));
                    break;
                default:
                    if (wav == null && !args[i].StartsWith("--", StringComparison.Ordinal)) { wav = args[i]; break; }
                    Console.Error.WriteLine($"soundcheck: unknown argument '{args[i]}'.\nUsage: soundcheck RECORDING.wav [--sounds FILE] [--clips DIR] [--quiet FROM-TO]... [--report]");
                    return 2;
            }
        }
        if (wav == null)
        {
            Console.Error.WriteLine("Usage: soundcheck RECORDING.wav [--sounds FILE] [--clips DIR] [--quiet FROM-TO]... [--report]");
            return 2;
        }
        sounds ??= Path.ChangeExtension(wav, ".sounds");
        clips ??= FindClips();
        if (clips == null || !Directory.Exists(clips))
        {
            Console.Error.WriteLine("soundcheck: no resources/audio folder found above the current folder; name it with --clips DIR.");
            return 2;
        }
        WavFile recording;
        SoundLog log;
        try
        {
            recording = WavFile.Read(wav);
            log = SoundLog.Read(sounds);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"soundcheck: {e.Message}");
            return 2;
        }

        var library = new ClipLibrary(clips, recording.Rate);
        var checker = new Checker(recording, log, library.Samples);
        checker.Quiet.AddRange(quiet);
        var findings = checker.Run();
        Console.WriteLine($"soundcheck: {recording.Seconds:0.0} s at {recording.Rate} Hz, {recording.Channels.Length} channels; " +
                          $"{log.Voices.Count} effects and {log.Music.Count} music starts; peak {Db(findings.Peak)} dBFS; " +
                          $"the log's clock {findings.OffsetSeconds:+0.00;-0.00} s from the recording's, each speaker at {findings.PanGain:0.00} of a sound's gain");
        foreach (var note in findings.Notes) Console.WriteLine($"soundcheck: {note}");
        if (report) Report(findings, library, log);
        foreach (var fail in findings.Failures) Console.WriteLine($"soundcheck: FAIL {fail}");
        if (findings.Failures.Count > 0) return 1;
        Console.WriteLine($"soundcheck: every one of {findings.Clips.Count} clips was heard, stopped at its end and nothing clipped.");
        return 0;
    }

    private static void Report(Findings f, ClipLibrary library, SoundLog log)
    {
        Console.WriteLine("clip                          plays  least  length  peak dB  rms dB  brightness Hz");
        foreach (var name in log.Voices.Select(v => v.Name).Concat(log.Music.Select(m => m.Name)).Distinct().OrderBy(n => n, StringComparer.Ordinal))
        {
            var s = library.Original(name);
            if (s == null) continue;
            var (count, least) = f.Clips.TryGetValue(name, out var c) ? c : (log.Music.Count(m => m.Name == name), double.NaN);
            Console.WriteLine($"{name,-30}{count,5}  {least,5:0.00}  {s.Length / (double)ClipLibrary.ClipRate,6:0.00}  {Db(Peak(s)),7}  {Db(Rms(s)),6}  {Brightness(s),13:0}");
        }
        foreach (var m in log.Music.Select(m => m.Name).Distinct())
        {
            var s = library.Original(m);
            if (s == null || s.Length < 4) continue;
            // A loop clicks when its last sample does not lead on to its first as neighbours do.
            double seam = Math.Abs(s[0] - s[^1]);
            double typical = 0;
            for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
            Console.WriteLine($"{m}: loop seam step {seam:0.0000} (largest step inside {typical:0.0000}), ends at {s[^1]:0.0000}, begins at {s[0]:0.0000}");
        }
    }

    private static string Db(double x) => x <= 0 ? "-inf" : (20 * Math.Log10(x)).ToString("0.0", CultureInfo.InvariantCulture);
    private static double Peak(float[] s) => s.Length == 0 ? 0 : s.Max(Math.Abs);
    private static double Rms(float[] s) => s.Length == 0 ? 0 : Math.Sqrt(s.Sum(x => (double)x * x) / s.Length);

    /// <summary>Zero crossings per second over two: the pitch of a tone, higher for hiss.</summary>
    private static double Brightness(float[] s)
    {
        int z = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) z++;
        return z / 2.0 / (s.Length / (double)ClipLibrary.ClipRate);
    }

    private static string? FindClips()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources", "audio");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>The game's clips by resource name ("music/effect/click"), read from the audio folder once.</summary>
public sealed class ClipLibrary
{
    public const int ClipRate = 22050;
    private readonly string _root;
    private readonly int _rate;
    private readonly Dictionary<string, (float[]? Original, float[]? Resampled)> _cache = new(StringComparer.OrdinalIgnoreCase);

    public ClipLibrary(string root, int rate) { _root = root; _rate = rate; }

    public float[]? Samples(string name) => Get(name).Resampled;
    public float[]? Original(string name) => Get(name).Original;

    private (float[]? Original, float[]? Resampled) Get(string name)
    {
        if (_cache.TryGetValue(name, out var c)) return c;
        float[]? original = null, resampled = null;
        foreach (var ext in new[] { ".wav", ".WAV" })
        {
            var file = Path.Combine(_root, name + ext);
            if (!File.Exists(file)) continue;
            var w = WavFile.Read(file);
            original = w.Mono();
            resampled = WavFile.Resample(original, w.Rate, _rate);
            if (w.Rate != ClipRate) original = WavFile.Resample(original, w.Rate, ClipRate);
            break;
        }
        return _cache[name] = (original, resampled);
    }
}
