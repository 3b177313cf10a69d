using System.Globalization;

namespace MoWeng.SoundCheck;

/// <summary>One sound the game started: an effect voice or a music track.</summary>
public sealed class Voice
{
    public int Id;
    public string Name = "";
    public double Start;
    public int Frame;
    public float Gain;
    public double Length;
    /// <summary>When the game stopped it before its end, else null.</summary>
    public double? Stopped;
    /// <summary>Later changes of its gain (the mix making room): time, gain.</summary>
    public List<(double At, float Gain)> Gains = new();
    public double End => Math.Min(Start + Length, Stopped ?? double.MaxValue);
    public override string ToString() => $"{Name} (frame {Frame}, {Start:0.00} s)";
}

/// <summary>One stretch of a music track from its start until it was stopped or replaced.</summary>
public sealed class MusicSpan
{
    public string Name = "";
    public double Start, End = double.MaxValue;
    public int Frame;
    public double Length;
    public List<(double At, float Volume)> Volume = new();
    public List<(double From, double To)> Pauses = new();

    public float VolumeAt(double t)
    {
        float v = Volume[0].Volume;
        for (int i = 1; i < Volume.Count && Volume[i].At <= t; i++) v = Volume[i].Volume;
        return v;
    }

    public bool PausedAt(double t) => Pauses.Any(p => t >= p.From && t < p.To);
}

/// <summary>The list the game writes with MOWENG_SOUND_LOG: "seconds frame event ...", one line each.</summary>
public sealed class SoundLog
{
    public List<Voice> Voices { get; } = new();
    public List<MusicSpan> Music { get; } = new();
    /// <summary>Frame and seconds of every line, to place a frame on the log's clock.</summary>
    public List<(int Frame, double At)> Clock { get; } = new();

    /// <summary>The seconds of a frame, between the lines around it; null when the log has no lines.</summary>
    public double? TimeOf(int frame)
    {
        if (Clock.Count == 0) return null;
        var before = Clock.LastOrDefault(c => c.Frame <= frame, Clock[0]);
        var after = Clock.FirstOrDefault(c => c.Frame >= frame, Clock[^1]);
        if (after.Frame == before.Frame) return before.At + (frame - before.Frame) / 60.0;
        return before.At + (after.At - before.At) * (frame - before.Frame) / (after.Frame - before.Frame);
    }

    public static SoundLog Read(string file) => Parse(File.ReadAllLines(file));

    public static SoundLog Parse(IEnumerable<string> lines)
    {
        var log = new SoundLog();
        var byId = new Dictionary<int, Voice>();
        MusicSpan? music = null;
        double? pausedAt = null;
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length < 3) throw new InvalidDataException($"line {n}: '{line}' is too short.");
            double t = D(w[0]);
            int frame = (int)D(w[1]);
            log.Clock.Add((frame, t));
            switch (w[2])
            {
                case "play":
                    var v = new Voice { Id = (int)D(w[3]), Name = w[4], Gain = (float)D(w[5]), Length = D(w[6]), Start = t, Frame = frame };
                    byId[v.Id] = v;
                    log.Voices.Add(v);
                    break;
                case "stop":
                    if (byId.TryGetValue((int)D(w[3]), out var s) && s.Stopped == null && t < s.Start + s.Length) s.Stopped = t;
                    break;
                case "volume":
                    if (byId.TryGetValue((int)D(w[3]), out var g)) g.Gains.Add((t, (float)D(w[4])));
                    break;
                case "music":
                    if (music != null) music.End = Math.Min(music.End, t);
                    music = new MusicSpan { Name = w[3], Start = t, Frame = frame, Length = D(w[5]) };
                    music.Volume.Add((t, (float)D(w[4])));
                    log.Music.Add(music);
                    pausedAt = null;
                    break;
                case "music-stop":
                    if (music != null) music.End = Math.Min(music.End, t);
                    music = null;
                    break;
                case "music-volume":
                    music?.Volume.Add((t, (float)D(w[3])));
                    break;
                case "music-pause":
                    pausedAt ??= t;
                    break;
                case "music-resume":
                    if (music != null && pausedAt is { } p) music.Pauses.Add((p, t));
                    pausedAt = null;
                    break;
                default:
                    throw new InvalidDataException($"line {n}: unknown event '{w[2]}'.");
            }
        }
        if (music != null && pausedAt is { } last) music.Pauses.Add((last, double.MaxValue));
        return log;
    }

    private static double D(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
