using System.Numerics;

namespace MoWeng.SoundCheck;

/// <summary>What the check found: failures (each a line for the player of the CI) and notes.</summary>
public sealed class Findings
{
    public List<string> Failures { get; } = new();
    public List<string> Notes { get; } = new();
    /// <summary>Per clip name: how often it started and the least share of it found in the recording.</summary>
    public SortedDictionary<string, (int Count, double Least)> Clips { get; } = new(StringComparer.Ordinal);
    public double Peak;
    public double OffsetSeconds;
    public double PanGain;
}

/// <summary>
/// Compares a recording of the game's output with the list of the sounds it started. The clips
/// themselves are known, so each one can be looked for where it was started: the share of it in the
/// recording (the recording projected onto the clip) is about 1 when it sounded, about 0 when it did
/// not, and music and other effects, unrelated to it, hardly move that figure.
/// </summary>
public sealed class Checker
{
    /// <summary>A sample at or above this share of full scale counts as clipped.</summary>
    public const float ClipLevel = 0.97f;
    /// <summary>The least share of a clip that counts as heard.</summary>
    public const double Heard = 0.5;
    /// <summary>The least share of a clip that sounds over a copy of itself: above what silence gives.</summary>
    public const double Faint = 0.15;
    /// <summary>Where nothing plays, the recording stays under this level (−60 dBFS).</summary>
    public const float SilenceLevel = 0.001f;

    private readonly WavFile _rec;
    private readonly float[] _mono;
    private readonly SoundLog _log;
    private readonly Func<string, float[]?> _clip;
    private readonly int _rate;

    /// <param name="clip">The samples of a clip by its resource name, at the recording's rate; null when unknown.</param>
    public Checker(WavFile recording, SoundLog log, Func<string, float[]?> clip)
    {
        _rec = recording; _mono = recording.Mono(); _log = log; _clip = clip; _rate = recording.Rate;
    }

    /// <summary>Frames in which the game's music and sound are switched off: nothing may start or play then.</summary>
    public List<(int From, int To)> Quiet { get; } = new();

    public Findings Run()
    {
        var f = new Findings();
        CheckClipping(f);
        CheckQuiet(f);
        if (_log.Voices.Count == 0 && _log.Music.Count == 0)
        {
            f.Notes.Add("no sound was started");
            CheckSilence(f, new float[_mono.Length]);
            return f;
        }
        var expected = Render();
        int offset = CoarseOffset(expected);
        f.OffsetSeconds = offset / (double)_rate;

        // Each voice's best-matching lag near the offset, and its share before the pan gain is known.
        var found = new List<(Voice V, double Raw, int Lag)>();
        foreach (var v in _log.Voices)
        {
            var s = VoiceSignal(v, 0.25);
            if (s == null) { f.Failures.Add($"{v}: no clip file for it"); continue; }
            if (s.Length < _rate / 100) continue; // stopped within 10 ms: nothing to hear
            var (raw, lag) = Share(s, At(v.Start) + offset, -_rate * 3 / 100, _rate * 5 / 100, 2);
            found.Add((v, raw, lag));
        }
        // The device spreads a mono sound over both speakers at a gain of its own: the typical share.
        var shares = found.Select(x => x.Raw).Where(x => x > 0.1).OrderBy(x => x).ToList();
        f.PanGain = shares.Count > 0 ? shares[shares.Count / 2] : MusicPanGain(offset);
        if (f.PanGain < 0.1)
        {
            f.Failures.Add("the recording holds none of the sounds the game started");
            return f;
        }
        foreach (var (v, raw, lag) in found)
        {
            double share = raw / f.PanGain;
            var c = f.Clips.TryGetValue(v.Name, out var had) ? had : (Count: 0, Least: double.MaxValue);
            f.Clips[v.Name] = (c.Count + 1, Math.Min(c.Least, share));
            if (v.Gain < 0.05f) f.Failures.Add($"{v}: started at gain {v.Gain:0.000}, too quiet to hear");
            else if (share < Heard)
            {
                // Copies of one tone started a few frames apart add up or cancel by their phases, which
                // the device's own timing decides: over a copy still sounding only plain silence fails.
                bool overCopy = _log.Voices.Any(o => o != v && o.Name == v.Name && o.Start <= v.Start && o.End > v.Start);
                // A lone clip the device mixed a little late or early is looked for a little further off.
                var (wide, off) = overCopy ? (raw, lag) : Share(VoiceSignal(v, 0.25)!, At(v.Start) + offset, -_rate * 15 / 100, _rate / 4, 4);
                double best = wide / f.PanGain;
                if (overCopy ? share >= Faint : best >= Heard)
                {
                    f.Clips[v.Name] = (f.Clips[v.Name].Count, Math.Min(f.Clips[v.Name].Least, best));
                    f.Notes.Add(overCopy
                        ? $"{v}: heard over a copy of itself (share {share:0.00})"
                        : $"{v}: heard {off / (double)_rate:+0.00;-0.00} s off its time (share {best:0.00} there, {share:0.00} at its time)");
                }
                else f.Failures.Add($"{v}: silent in the recording (share {share:0.00} at its time, {best:0.00} at best)");
            }
            CheckStopped(f, v, offset + lag);
        }
        CheckMusic(f, offset);
        CheckSilence(f, expected, offset);
        return f;
    }

    private int At(double seconds) => (int)Math.Round(seconds * _rate);

    // ---- what should sound ----

    /// <summary>A voice's clip at its gains, from its start for at most <paramref name="maxSeconds"/>, until its end.</summary>
    private float[]? VoiceSignal(Voice v, double maxSeconds = double.MaxValue, bool toEnd = false)
    {
        var clip = _clip(v.Name);
        if (clip == null) return null;
        int n = Math.Min(clip.Length, At(Math.Min(v.End - v.Start, maxSeconds)));
        if (toEnd) n = Math.Min(clip.Length, At(v.End - v.Start));
        var s = new float[Math.Max(n, 0)];
        for (int i = 0; i < s.Length; i++) s[i] = clip[i] * GainAt(v, v.Start + i / (double)_rate);
        return s;
    }

    private static float GainAt(Voice v, double t)
    {
        float g = v.Gain;
        foreach (var (at, gain) in v.Gains) if (at <= t) g = gain;
        return g;
    }

    /// <summary>The music as the log says it played, over recording samples [from, from + n) in log time.</summary>
    private float[] MusicSignal(MusicSpan m, int from, int n, bool continued = false)
    {
        var y = new float[n];
        var track = _clip(m.Name);
        if (track == null || track.Length == 0) return y;
        for (int i = 0; i < n; i++)
        {
            double t = (from + i) / (double)_rate;
            if (t < m.Start || (!continued && t >= m.End) || m.Pauses.Count > 0 && m.PausedAt(t)) continue;
            double played = t - m.Start;
            foreach (var (a, b) in m.Pauses) if (a < t) played -= Math.Min(b, t) - a;
            y[i] = track[(int)((long)Math.Round(played * _rate) % track.Length)] * m.VolumeAt(t);
        }
        return y;
    }

    private float[] Render()
    {
        var e = new float[_mono.Length];
        foreach (var v in _log.Voices)
        {
            var s = VoiceSignal(v, toEnd: true);
            if (s == null) continue;
            int at = At(v.Start);
            for (int i = 0; i < s.Length && at + i < e.Length; i++) if (at + i >= 0) e[at + i] += s[i];
        }
        foreach (var m in _log.Music)
        {
            int from = Math.Max(0, At(m.Start)), to = (int)Math.Min(e.Length, m.End == double.MaxValue ? e.Length : At(m.End));
            if (to <= from) continue;
            var y = MusicSignal(m, from, to - from);
            for (int i = 0; i < y.Length; i++) e[from + i] += y[i];
        }
        return e;
    }

    // ---- where the log's clock sits in the recording ----

    /// <summary>The lag (in samples) at which the loudness of the recording best follows the expected mix's, from −0.3 to +1 s.</summary>
    private int CoarseOffset(float[] expected)
    {
        int block = _rate / 100;
        var a = Envelope(_mono, block);
        var b = Envelope(expected, block);
        double best = double.MinValue; int bestLag = 0;
        for (int lag = -30; lag <= 100; lag++)
        {
            double sum = 0;
            for (int i = 0; i < b.Length; i++)
            {
                int j = i + lag;
                if (j >= 0 && j < a.Length) sum += a[j] * b[i];
            }
            if (sum > best) { best = sum; bestLag = lag; }
        }
        return bestLag * block;
    }

    private static float[] Envelope(float[] x, int block)
    {
        var e = new float[x.Length / block];
        for (int k = 0; k < e.Length; k++)
        {
            double s = 0;
            for (int i = k * block; i < (k + 1) * block; i++) s += x[i] * x[i];
            e[k] = (float)Math.Sqrt(s / block);
        }
        float mean = e.Length > 0 ? e.Average() : 0;
        for (int k = 0; k < e.Length; k++) e[k] -= mean;
        return e;
    }

    /// <summary>
    /// The share of <paramref name="s"/> in the recording near sample <paramref name="at"/>: the best
    /// projection &lt;r, s&gt; / &lt;s, s&gt; over lags from <paramref name="lo"/> to <paramref name="hi"/>.
    /// </summary>
    private (double Share, int Lag) Share(float[] s, int at, int lo, int hi, int step)
    {
        double ss = Dot(s, s, 0, s.Length);
        if (ss <= 1e-12) return (0, 0);
        double best = double.MinValue; int bestLag = 0;
        for (int lag = lo; lag <= hi; lag += step)
        {
            double d = DotAt(s, at + lag);
            if (d > best) { best = d; bestLag = lag; }
        }
        for (int lag = bestLag - step + 1; lag < bestLag + step; lag++)
        {
            double d = DotAt(s, at + lag);
            if (d > best) { best = d; bestLag = lag; }
        }
        return (best / ss, bestLag);
    }

    private double DotAt(float[] s, int start)
    {
        int from = Math.Max(0, -start), to = Math.Min(s.Length, _mono.Length - start);
        if (to <= from) return 0;
        return Dot(_mono.AsSpan(start + from, to - from), s.AsSpan(from, to - from));
    }

    private static double Dot(float[] a, float[] b, int from, int n) => Dot(a.AsSpan(from, n), b.AsSpan(from, n));

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var acc = Vector<float>.Zero;
        int i = 0, w = Vector<float>.Count;
        for (; i <= a.Length - w; i += w) acc += new Vector<float>(a.Slice(i, w)) * new Vector<float>(b.Slice(i, w));
        double sum = Vector.Dot(acc, Vector<float>.One);
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }

    // ---- the checks ----

    private void CheckClipping(Findings f)
    {
        double peak = 0, lastAt = -1;
        foreach (var ch in _rec.Channels)
            for (int i = 0; i < ch.Length; i++)
            {
                float a = Math.Abs(ch[i]);
                if (a > peak) peak = a;
                if (a < ClipLevel) continue;
                double t = i / (double)_rate;
                if (t - lastAt < 0.5) continue;
                lastAt = t;
                var playing = _log.Voices.Where(v => v.Start <= t + 0.05 && v.End >= t - 0.1).Select(v => v.Name[(v.Name.LastIndexOf('/') + 1)..]);
                f.Failures.Add($"clipped at {t:0.00} s ({a:P1} of full scale) while {string.Join(", ", playing.DefaultIfEmpty("only music"))} sounded");
            }
        f.Peak = peak;
    }

    /// <summary>After its end a clip is gone: it neither goes on (stopped early) nor starts again (a loop).</summary>
    private void CheckStopped(Findings f, Voice v, int lag)
    {
        var clip = _clip(v.Name);
        if (clip == null) return;
        // From its end on: where a loop would begin again, or a voice stopped early would go on.
        double after = v.End, span = Math.Min(0.25, v.Length);
        if (after + span > _rec.Seconds) return;
        // Another clip starting then, the same or one much like it, would be found instead.
        if (_log.Voices.Any(o => o != v && o.Start > v.Start && o.Start > v.End - 0.05 && o.Start < after + span + 0.05)) return;
        int skip = v.Stopped != null ? At(v.End - v.Start) : 0;
        int n = At(span);
        if (skip + n > clip.Length) skip = 0; // near its own end: a loop would begin again
        var s = new float[n];
        float g = GainAt(v, v.End);
        for (int i = 0; i < n; i++) s[i] = clip[skip + i] * g;
        var (raw, _) = Share(s, lag + At(after), -_rate / 50, _rate / 50, 2);
        if (raw / f.PanGain >= Heard)
            f.Failures.Add($"{v}: still sounds {after - v.Start:0.00} s after it started, past its end");
    }

    private double MusicPanGain(int offset)
    {
        foreach (var m in _log.Music)
        {
            double from = m.Start + 3, to = Math.Min(m.End, from + 2);
            if (to <= from || m.VolumeAt(from) < 0.05f) continue;
            var y = MusicSignal(m, At(from), At(to - from));
            return Share(y, At(from) + offset, -_rate / 100, _rate / 100, 2).Share;
        }
        return 0;
    }

    private void CheckMusic(Findings f, int offset)
    {
        int missing = 0, checkedSeconds = 0, loud = 0;
        foreach (var m in _log.Music)
        {
            double end = Math.Min(m.End, _rec.Seconds - offset / (double)_rate - 0.1);
            for (double t = m.Start + 0.2; t + 1 <= end; t += 1)
            {
                if (m.PausedAt(t) || m.PausedAt(t + 1)) continue;
                if (Math.Min(m.VolumeAt(t), m.VolumeAt(t + 1)) < 0.1f) continue;
                checkedSeconds++;
                var y = MusicSignal(m, At(t), _rate);
                var (raw, _) = Share(y, At(t) + offset, -_rate / 100, _rate * 3 / 100, 4);
                if (raw / f.PanGain < Heard && ++missing <= 5)
                    f.Failures.Add($"music {m.Name}: not heard from {t:0.0} s, where it should play (share {raw / f.PanGain:0.00})");
            }
            // Once stopped it is gone.
            if (m.End == double.MaxValue || m.VolumeAt(m.End) < 0.1f) continue;
            var next = _log.Music.FirstOrDefault(o => o.Start >= m.End);
            double quietUntil = Math.Min(next?.Start ?? double.MaxValue, Math.Min(m.End + 3, _rec.Seconds - offset / (double)_rate - 0.1));
            if (quietUntil - m.End < 1) continue;
            var after = MusicSignal(m, At(m.End + 0.2), At(quietUntil - m.End - 0.2), continued: true);
            var (left, _) = Share(after, At(m.End + 0.2) + offset, -_rate / 100, _rate * 3 / 100, 4);
            if (left / f.PanGain >= Heard && ++loud <= 5)
                f.Failures.Add($"music {m.Name}: still plays after it was stopped at {m.End:0.0} s");
        }
        if (missing > 5) f.Failures.Add($"music: {missing - 5} more silent seconds");
        f.Notes.Add($"music heard in {checkedSeconds - missing} of {checkedSeconds} seconds checked");
    }

    private void CheckQuiet(Findings f)
    {
        foreach (var (from, to) in Quiet)
        {
            if (_log.TimeOf(from) is not { } a || _log.TimeOf(to) is not { } b) continue;
            foreach (var v in _log.Voices.Where(v => v.Frame >= from && v.Frame <= to))
                f.Failures.Add($"{v}: started while sound was switched off (frames {from} to {to})");
            foreach (var m in _log.Music.Where(m => m.Start < b && m.End > a))
                f.Failures.Add($"music {m.Name}: plays while music was switched off (frames {from} to {to})");
            f.Notes.Add($"music and sound off from {a:0.00} to {b:0.00} s (frames {from} to {to})");
        }
    }

    /// <summary>Where the log says nothing sounds (sound switched off, music stopped), the recording is silent.</summary>
    private void CheckSilence(Findings f, float[] expected, int offset = 0)
    {
        int block = _rate / 50;
        var quiet = new List<(double From, double To)>();
        for (int k = 0; k * block + block <= expected.Length; k++)
        {
            int from = k * block;
            // Allow for the device starting a sound up to 50 ms late or 20 ms early.
            if (MaxAbs(expected, from - _rate / 20, block + _rate / 20 + _rate / 50) > 1e-4) continue;
            int r = from + offset;
            if (r < 0 || r + block > _mono.Length) continue;
            if (Rms(_mono, r, block) < SilenceLevel) continue;
            double t = from / (double)_rate;
            if (quiet.Count > 0 && t - quiet[^1].To < 0.05) quiet[^1] = (quiet[^1].From, t + block / (double)_rate);
            else quiet.Add((t, t + block / (double)_rate));
        }
        foreach (var (a, b) in quiet.Where(q => q.To - q.From >= 0.04).Take(5))
            f.Failures.Add($"sound from {a:0.00} to {b:0.00} s where nothing was started");
    }

    private static float MaxAbs(float[] x, int from, int n)
    {
        float m = 0;
        for (int i = Math.Max(0, from); i < Math.Min(x.Length, from + n); i++) m = Math.Max(m, Math.Abs(x[i]));
        return m;
    }

    private static double Rms(float[] x, int from, int n)
    {
        double s = 0;
        for (int i = from; i < from + n; i++) s += x[i] * x[i];
        return Math.Sqrt(s / n);
    }
}
