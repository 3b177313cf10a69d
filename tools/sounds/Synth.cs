using MoWeng.Game;

namespace MoWeng.SoundTool;

/// <summary>Small building blocks: tones with envelopes, sweeps, noise, mixed into one buffer.</summary>
public sealed class Clip
{
    private readonly float[] _buf;
    // Fixed seed: the same files every run.
    private readonly Random _rng;

    public Clip(float seconds, int seed = 1) { _buf = new float[(int)(seconds * Wav.Rate)]; _rng = new Random(seed); }

    public float Seconds => _buf.Length / (float)Wav.Rate;

    /// <summary>A tone from <paramref name="at"/> for <paramref name="len"/> s, gliding from f0 to f1, with a quick attack and exponential decay.</summary>
    public Clip Tone(float at, float len, float f0, float f1, float gain, float decay = 6f, Wave wave = Wave.Sine, float vibrato = 0f)
    {
        int start = (int)(at * Wav.Rate), n = (int)(len * Wav.Rate);
        double phase = 0;
        for (int i = 0; i < n && start + i < _buf.Length; i++)
        {
            float t = i / (float)Wav.Rate, u = i / (float)n;
            float f = f0 + (f1 - f0) * u;
            if (vibrato > 0) f *= 1f + 0.02f * MathF.Sin(2 * MathF.PI * vibrato * t);
            phase += 2 * Math.PI * f / Wav.Rate;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-decay * t) * MathF.Min(1f, (n - i) / (0.01f * Wav.Rate));
            _buf[start + i] += gain * env * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Noise, optionally smoothed towards a low rumble, with a decay.</summary>
    public Clip Noise(float at, float len, float gain, float decay = 12f, float smooth = 0f)
    {
        int start = (int)(at * Wav.Rate), n = (int)(len * Wav.Rate);
        float last = 0;
        for (int i = 0; i < n && start + i < _buf.Length; i++)
        {
            float t = i / (float)Wav.Rate;
            float v = (float)(_rng.NextDouble() * 2 - 1);
            last = last * smooth + v * (1 - smooth);
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-decay * t) * MathF.Min(1f, (n - i) / (0.01f * Wav.Rate));
            _buf[start + i] += gain * env * last * (smooth > 0 ? 1f / (1f - smooth * 0.9f) : 1f);
        }
        return this;
    }

    /// <summary>Notes one after another.</summary>
    public Clip Arpeggio(float at, float step, float gain, float decay, params float[] freqs)
    {
        for (int i = 0; i < freqs.Length; i++) Tone(at + i * step, step * 3f, freqs[i], freqs[i], gain, decay);
        return this;
    }

    /// <summary>A bell: a few inharmonic partials.</summary>
    public Clip Bell(float at, float f, float gain, float len = 1.2f)
    {
        Tone(at, len, f, f, gain, 3.5f);
        Tone(at, len * 0.7f, f * 2.76f, f * 2.76f, gain * 0.35f, 6f);
        Tone(at, len * 0.5f, f * 5.4f, f * 5.4f, gain * 0.15f, 9f);
        return this;
    }

    public Clip Drum(float at, float gain)
    {
        Tone(at, 0.35f, 150f, 50f, gain, 9f);
        Noise(at, 0.08f, gain * 0.4f, 40f, 0.6f);
        return this;
    }

    /// <summary>The clip scaled so that its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public float[] Done(float peak = Synth.EffectPeak)
    {
        float max = _buf.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < _buf.Length; i++) _buf[i] *= peak / max;
        return _buf;
    }

    private static float Shape(Wave w, double phase) => w switch
    {
        Wave.Square => Math.Sin(phase) >= 0 ? 0.6f : -0.6f,
        Wave.Saw => (float)(((phase / (2 * Math.PI)) % 1.0) * 2 - 1) * 0.6f,
        Wave.Triangle => (float)(2 / Math.PI * Math.Asin(Math.Sin(phase))),
        _ => (float)Math.Sin(phase),
    };
}

public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>One recipe per sound effect.</summary>
public static class Synth
{
    /// <summary>
    /// Every effect peaks here: as loud as each other, and with room for the music (at most a third
    /// of full scale at its volume) and a second effect before the mix has to give way.
    /// </summary>
    public const float EffectPeak = 0.5f;

    // A pentatonic scale on D: the tunes and chimes share it.
    private static float N(int semitone) => 293.66f * MathF.Pow(2f, semitone / 12f);

    public static float[] Effect(Effects fx)
    {
        int k = (int)fx;
        switch (fx)
        {
            case Effects.click: return new Clip(0.08f).Tone(0, 0.06f, 1400, 1100, 0.6f, 40).Done();
            case Effects.close: return new Clip(0.14f).Tone(0, 0.12f, 900, 500, 0.6f, 20).Done();
            case Effects.switch_1: return new Clip(0.16f).Tone(0, 0.04f, 1600, 1600, 0.5f, 60).Tone(0.07f, 0.05f, 2000, 2000, 0.5f, 60).Done();
            case Effects.yuanbao:
                // Gold: two round notes, the second higher; a spent ingot falls instead; a bought good rings three.
                return new Clip(0.6f).Tone(0, 0.15f, N(26), N(26), 0.45f, 12).Tone(0, 0.15f, N(38), N(38), 0.1f, 20)
                    .Tone(0.08f, 0.5f, N(31), N(31), 0.45f, 7).Tone(0.08f, 0.4f, N(43), N(43), 0.1f, 12).Done();
            case Effects.GetYuanbao:
                return new Clip(0.6f).Tone(0, 0.15f, N(31), N(31), 0.45f, 12).Tone(0.09f, 0.5f, N(24), N(24), 0.45f, 7, Wave.Triangle).Done();
            case Effects.goods:
                return new Clip(0.7f).Arpeggio(0, 0.07f, 0.4f, 8, N(19), N(24), N(31)).Tone(0.14f, 0.5f, N(43), N(43), 0.08f, 10).Done();
            case Effects.reword:
                return new Clip(1.0f).Arpeggio(0, 0.09f, 0.4f, 5, N(12), N(16), N(19), N(24)).Done();
            case Effects.success:
                // Two bright chords, the second a step up.
                return new Clip(1.0f).Tone(0, 0.3f, N(12), N(12), 0.3f, 6).Tone(0, 0.3f, N(19), N(19), 0.25f, 6)
                    .Tone(0.18f, 0.8f, N(16), N(16), 0.3f, 4).Tone(0.18f, 0.8f, N(24), N(24), 0.25f, 4).Done();
            case Effects.yay:
                // A quick rising run that lands on a held high note.
                return new Clip(1.0f).Arpeggio(0, 0.05f, 0.35f, 9, N(19), N(21), N(24), N(26)).Tone(0.2f, 0.75f, N(31), N(31), 0.4f, 3.5f, Wave.Triangle, vibrato: 6).Done();
            case Effects.win:
                return new Clip(1.6f).Arpeggio(0, 0.14f, 0.4f, 3, N(12), N(16), N(19), N(24), N(28)).Bell(0.7f, N(24), 0.4f).Done();
            case Effects.lose:
                return new Clip(1.4f).Arpeggio(0, 0.22f, 0.4f, 3, N(7), N(3), N(0), N(-5)).Done();
            case Effects.GetGemstone:
                // Crystals: a glassy sparkle upwards; a spent crystal sparkles down; treasure is a low chest chord under a glint.
                return new Clip(0.9f).Arpeggio(0, 0.05f, 0.3f, 7, N(24), N(31), N(28), N(36), N(33)).Done();
            case Effects.gemstone:
                return new Clip(0.7f).Arpeggio(0, 0.06f, 0.3f, 8, N(36), N(31), N(28), N(24)).Done();
            case Effects.treasure:
                return new Clip(0.9f).Tone(0, 0.8f, N(0), N(0), 0.35f, 4, Wave.Triangle).Tone(0, 0.8f, N(7), N(7), 0.25f, 4, Wave.Triangle)
                    .Bell(0.15f, N(31), 0.25f, 0.7f).Done();
            case Effects.house:
            case Effects.ding:
                return new Clip(1.2f).Bell(0, fx == Effects.ding ? N(24) : N(12), 0.6f).Done();
            case Effects.dingdong:
                return new Clip(1.4f).Bell(0, N(19), 0.5f, 0.9f).Bell(0.35f, N(12), 0.5f).Done();
            case Effects.wedding:
                return new Clip(1.6f).Bell(0, N(12), 0.35f).Bell(0, N(16), 0.3f).Bell(0, N(19), 0.3f).Bell(0.5f, N(24), 0.35f).Done();
            case Effects.up:
                return new Clip(0.5f).Tone(0, 0.45f, 400, 1400, 0.5f, 3, Wave.Triangle).Done();
            case Effects.down:
                return new Clip(0.5f).Tone(0, 0.45f, 900, 250, 0.5f, 3, Wave.Triangle).Done();
            case Effects.fireworks:
                // Three rockets: a rising whistle, then a soft burst.
                var fw = new Clip(1.5f, k);
                for (int i = 0; i < 3; i++)
                {
                    float at = i * 0.42f;
                    fw.Tone(at, 0.22f, 700 + 150 * i, 1500 + 150 * i, 0.18f, 2);
                    fw.Noise(at + 0.22f, 0.5f, 0.45f, 9, 0.7f);
                }
                return fw.Done();
            case Effects.cheer:
                // A crowd: a swelling murmur of many voices with a few high calls.
                var c = new Clip(1.5f, k).Noise(0, 1.4f, 0.3f, 1.8f, 0.75f);
                for (int i = 0; i < 6; i++) c.Tone(0.1f + i * 0.18f, 0.3f, 500 + 60 * (i % 3), 650 + 60 * (i % 3), 0.12f, 7, Wave.Triangle, vibrato: 6);
                return c.Done();
            case Effects.trouble:
                return new Clip(1.0f).Tone(0, 0.9f, 180, 120, 0.5f, 2, Wave.Saw, vibrato: 7).Tone(0.1f, 0.8f, 190, 125, 0.3f, 2, Wave.Saw).Done();
            case Effects.xiu:
                return new Clip(0.4f, k).Noise(0, 0.35f, 0.5f, 6, 0.2f).Tone(0, 0.35f, 2500, 600, 0.15f, 6).Done();
            case Effects.MowenAtk1: case Effects.MowenAtk2: case Effects.MowenAtk3:
            case Effects.ZhisouAtk1: case Effects.ZhisouAtk2: case Effects.ZhisouAtk3:
                // A punch: a thump under a short burst, pitched per attacker and strength.
                // The hero's is a deep thump; the troublemaker's a sharper slap with a crack on top.
                float low = (fx >= Effects.ZhisouAtk1 ? 150 : 80) + 15 * (k % 3);
                var hit = new Clip(0.35f, k).Noise(0, 0.12f, 0.5f, 30, fx >= Effects.ZhisouAtk1 ? 0.1f : 0.4f).Tone(0, 0.3f, low * 2, low, 0.6f, 12);
                if (fx >= Effects.ZhisouAtk1) hit.Tone(0, 0.06f, 2200, 1400, 0.25f, 40, Wave.Triangle);
                return hit.Done();
            case Effects.ZhisouShot1: case Effects.ZhisouShot2:
            case Effects.MowenShot1: case Effects.MowenShot2: case Effects.MowenShot3:
                float top = 1200 + 150 * (k % 5);
                return new Clip(0.3f).Tone(0, 0.25f, top, top / 4, 0.45f, 8, Wave.Triangle).Done();
            case Effects.dong:
                return new Clip(0.5f).Drum(0, 0.8f).Done();
            case Effects.dig:
                // A spade: a short bright scrape.
                return new Clip(0.3f, k).Noise(0, 0.2f, 0.6f, 22, 0.5f).Tone(0, 0.12f, 240, 160, 0.3f, 25).Done();
            case Effects.rock:
                // A boulder: a long low rumble.
                return new Clip(0.6f, k).Noise(0, 0.55f, 0.7f, 6, 0.93f).Tone(0, 0.4f, 90, 55, 0.5f, 8).Done();
            case Effects.water:
                var w = new Clip(0.8f, k);
                for (int i = 0; i < 5; i++) w.Tone(i * 0.13f, 0.1f, 500 + 150 * i, 1100 + 150 * i, 0.35f, 20);
                return w.Done();
            case Effects.fairy:
                // A fairy: a shimmer of high notes.
                var m = new Clip(1.3f, k);
                for (int i = 0; i < 8; i++) m.Tone(i * 0.08f, 0.6f, N(24 + (i * 5) % 12), N(24 + (i * 5) % 12), 0.18f, 5);
                return m.Done();
            case Effects.ginseng:
                // The fruit tree: three soft plucks, low to high.
                return new Clip(1.0f).Arpeggio(0, 0.12f, 0.4f, 6, N(0), N(7), N(12)).Done();
            case Effects.emmm:
                return new Clip(0.7f).Tone(0, 0.65f, 220, 200, 0.5f, 1.5f, Wave.Saw, vibrato: 5).Done();
            case Effects.keke:
                return new Clip(0.5f, k).Noise(0, 0.1f, 0.5f, 25, 0.5f).Noise(0.22f, 0.1f, 0.5f, 25, 0.5f).Done();
            case Effects.mowen:
            case Effects.wao:
                return new Clip(0.8f).Tone(0, 0.75f, fx == Effects.wao ? 260 : 160, fx == Effects.wao ? 420 : 140, 0.5f, 1.5f, Wave.Saw, vibrato: 5).Done();
            case Effects.black1: case Effects.black2: case Effects.black3:
                // The splash's low gongs, each a step lower.
                int s = fx - Effects.black1;
                return new Clip(1.5f).Tone(0, 1.4f, N(-12 - 2 * s), N(-12 - 2 * s), 0.6f, 2).Tone(0, 1f, N(-12 - 2 * s) * 2.4f, N(-12 - 2 * s) * 2.4f, 0.2f, 4).Done();
            default:
                return Narration(fx);
        }
    }

    /// <summary>
    /// How long the opening story's clips run: each narration a little shorter than its line's wait,
    /// each spoken exchange ending before its line would move on by itself.
    /// </summary>
    public static float? StoryLength(Effects fx) => fx switch
    {
        Effects.aside1 => 2.5f, Effects.aside2 => 3.4f, Effects.aside3 => 2.5f, Effects.aside4 => 3.4f,
        Effects.aside5 => 3.4f, Effects.aside6 => 2.6f, Effects.aside7 => 4.0f,
        Effects.dialogue1 => 2.6f, Effects.dialogue2 => 3.8f,
        _ => null,
    };

    /// <summary>A narration line: a soft murmur of syllables, its own length and melody per line.</summary>
    private static float[] Narration(Effects fx)
    {
        int k = (int)fx;
        const float step = 0.22f;
        int syllables = StoryLength(fx) is { } len ? (int)((len - 0.3f) / step) : 8 + k % 7;
        var c = new Clip(syllables * step + 0.3f, k);
        var rng = new Random(k);
        for (int i = 0; i < syllables; i++)
        {
            // A breath every few syllables, so the murmur falls into phrases like speech.
            if (i % 6 == 5) continue;
            float f = 150 + rng.Next(0, 60) + (fx >= Effects.dialogue1 ? 50 : 0);
            c.Tone(0.1f + i * step, 0.18f, f, f * 0.92f, 0.35f, 4, Wave.Triangle, vibrato: 6);
        }
        return c.Done(0.45f);
    }
}

/// <summary>The three music tracks: short pentatonic tunes that loop without a seam.</summary>
public static class Tunes
{
    public static readonly (string Name, Func<float[]> Make)[] All =
    {
        ("clip_bg", () => Tune(new[] { 0, 2, 4, 7, 9, 7, 4, 2, 4, 7, 9, 12, 9, 7, 4, 2 }, new[] { -12, -5, -8, -5 }, 0.42f, Wave.Triangle)),
        ("notive_bg", () => Tune(new[] { 7, 4, 2, 0, 2, 4, 2, -3, 0, 2, 4, 7, 4, 2, 0, 0 }, new[] { -12, -15, -10, -12 }, 0.5f, Wave.Sine)),
        ("pk_bg", () => Battle()),
    };

    private static float N(int semitone) => 293.66f * MathF.Pow(2f, semitone / 12f);

    private static float[] Tune(int[] melody, int[] bass, float beat, Wave wave)
    {
        // Two passes of the melody; each note ends inside the loop so the seam is silent.
        int beats = melody.Length * 2;
        var c = new Clip(beats * beat);
        for (int i = 0; i < beats; i++)
            c.Tone(i * beat, beat * 0.95f, N(melody[i % melody.Length]), N(melody[i % melody.Length]), 0.28f, 3.5f, wave);
        int bar = 4;
        for (int i = 0; i < beats / bar; i++)
            c.Tone(i * bar * beat, bar * beat * 0.98f, N(bass[i % bass.Length]), N(bass[i % bass.Length]), 0.22f, 1.2f, Wave.Sine);
        return c.Done();
    }

    private static float[] Battle()
    {
        const float beat = 0.3f;
        int[] riff = { 0, 0, 3, 0, 5, 3, 0, -2 };
        int beats = 32;
        var c = new Clip(beats * beat, 9);
        for (int i = 0; i < beats; i++)
        {
            if (i % 2 == 0) c.Drum(i * beat, 0.5f);
            else c.Noise(i * beat, 0.05f, 0.15f, 60);
            c.Tone(i * beat, beat * 0.9f, N(riff[i % riff.Length] - 12), N(riff[i % riff.Length] - 12), 0.25f, 4, Wave.Square);
        }
        return c.Done();
    }
}
