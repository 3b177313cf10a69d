using MoWeng.Engine.Sound;
using MoWeng.Game.Tests.MainScreen;

namespace MoWeng.Game.Tests;

/// <summary>The mix as a speaker gets it: bursts of effects over the music never reach full scale, and each effect still sounds.</summary>
public class SoundMixTests
{
    /// <summary>Effects as "name@frame", the frames counted from the first; as the game plays them in its busiest moments.</summary>
    public static TheoryData<string, string> Bursts => new()
    {
        { "one click", "click@0" },
        { "a popup closed by its button", "click@0 click@0 click@0 click@0" },
        { "a reward taken", "click@0 click@0 click@0 keke@0 click@0" },
        { "the mountain's cheer", "yay@0 yay@7 yay@14" },
        { "the mansion tapped through the guide", "fairy@0 house@0 house@8 house@16 house@24 click@24" },
        { "a building bought with everything at once", "GetGemstone@0 yuanbao@0 goods@0 dingdong@0 up@0 click@0 click@0" },
        { "a won battle", "win@0 cheer@0 fireworks@0 MowenAtk3@2 ZhisouAtk1@2" },
        { "coins in quick taps", "yuanbao@0 yuanbao@2 yuanbao@4 yuanbao@6 yuanbao@8 yuanbao@10 yuanbao@12 yuanbao@14" },
    };

    private static MixingBackend Mixing(PageFixture f)
    {
        var mix = new MixingBackend();
        Audio.Backend = mix;
        // The tracks again, now loaded by the backend that plays them.
        f.Sound.clip_bg = Audio.Load(SoundManager.MusicFolder + "clip_bg");
        f.Sound.notive_bg = Audio.Load(SoundManager.MusicFolder + "notive_bg");
        return mix;
    }

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_of_effects_over_the_music_stays_below_full_scale_and_each_one_sounds(string what, string burst)
    {
        using var f = new PageFixture();
        var mix = Mixing(f);
        GameData.isMusic = true;
        GameData.NoVice = 20;
        NotificationManager.Instance.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        f.Host.StepSeconds(2.5); // the music at its volume
        double start = MoWeng.Engine.Time.UnscaledTime;

        var plays = burst.Split(' ').Select(p => p.Split('@')).Select(p => (Fx: Enum.Parse<Effects>(p[0]), Frame: int.Parse(p[1]))).ToList();
        for (int frame = 0; frame <= plays.Max(p => p.Frame); frame++)
        {
            foreach (var (fx, at) in plays) if (at == frame) f.Sound.PlayEx(fx);
            f.Host.Step(1);
        }
        f.Host.StepSeconds(3);

        Assert.Equal(plays.Count, mix.Voices.Count);
        // Up to 40 ms early or late, as a device may start a voice, and still under the ceiling.
        Assert.True(mix.Peak(start, start + 3) <= Audio.Ceiling + 0.005f, $"{what}: exact peak {mix.Peak(start, start + 3):0.000}");
        Assert.True(mix.Peak(start, start + 3, jitter: 0.04) <= Audio.Ceiling + 0.005f, $"{what}: peak with late starts {mix.Peak(start, start + 3, 0.04):0.000}");
        // Limited, not lost: every voice starts at a gain worth hearing (later ones may turn it down further).
        foreach (var v in mix.Voices)
        {
            float first = v.Gains.Last(g => g.At <= v.Start).Gain;
            Assert.True(first >= 0.2f, $"{what}: {v.Name} starts at {first:0.00}");
        }
        // Once the burst is over the music is back at its volume.
        Assert.Equal(1f, Audio.MusicDuck);
        Assert.Equal(SoundManager.MusicVolume, mix.MusicVolume, 2);
    }

    [Fact]
    public void A_lone_effect_plays_at_full_gain_without_ducking_the_music()
    {
        using var f = new PageFixture();
        var mix = Mixing(f);
        GameData.isMusic = true;
        GameData.NoVice = 20;
        NotificationManager.Instance.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        f.Host.StepSeconds(2.5);
        f.Sound.PlayEx(Effects.ding);
        f.Host.Step(1);
        Assert.Equal(1f, mix.Voices.Single().Gains.Single().Gain);
        Assert.Equal(1f, Audio.MusicDuck);
    }

    [Fact]
    public void An_effect_whose_time_is_up_ends_by_itself_and_only_a_narration_line_is_cut_short()
    {
        using var f = new PageFixture();
        var mix = Mixing(f);
        // A game catching up runs frames faster than the speaker plays: the finish in game time
        // must not cut the clip before it has been heard.
        f.Sound.PlayEx(Effects.click);
        f.Host.StepSeconds(0.5);
        Assert.Empty(mix.Stops);
        Assert.Equal(0, GeneralUtils.PoolSize(SoundFxPlayProxy.TemplateName) - 1);
        Assert.False(GeneralUtils.CloneObjectFromPool(f.Sound.SoundFxPlayer!).GetBehaviour<SoundFxPlayProxy>()!.audioPlayer != 0);

        f.Sound.PlayPangBai(Effects.aside1, null);
        f.Host.StepSeconds(0.3);
        f.Sound.PlayPangBai(Effects.aside2, null);
        Assert.Equal(new[] { SoundManager.EffectFolder + Effects.aside1 }, mix.Stops);
    }
}

/// <summary>The generated clips as a player hears them: each effect its own, the music looping without a click.</summary>
public class SoundClipTests
{
    private static float[] Samples(string path)
    {
        var file = Audio.Resolve(Audio.ResourceRoot, path);
        Assert.NotNull(file);
        var b = File.ReadAllBytes(file!);
        int at = 12;
        while (BitConverter.ToInt32(b, at + 4) is var size && System.Text.Encoding.ASCII.GetString(b, at, 4) != "data") at += 8 + size + (size & 1);
        var s = new float[BitConverter.ToInt32(b, at + 4) / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(b, at + 8 + 2 * i) / 32768f;
        return s;
    }

    /// <summary>Loudness per 20 ms and zero crossings per second: what tells two short sounds apart.</summary>
    private static (float[] Envelope, double Crossings, double Turns, int Length) Print(float[] s)
    {
        const int block = MixingBackend.Rate / 50;
        var e = new float[(s.Length + block - 1) / block];
        for (int i = 0; i < s.Length; i++) e[i / block] += s[i] * s[i];
        // Crossings give the pitch; turns (crossings of the slope) tell a clean tone from a rough one.
        int z = 0, t = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) z++;
        for (int i = 2; i < s.Length; i++) if (s[i - 1] - s[i - 2] < 0 != s[i] - s[i - 1] < 0) t++;
        double seconds = s.Length / (double)MixingBackend.Rate;
        return (e.Select(x => MathF.Sqrt(x / block)).ToArray(), z / seconds, t / seconds, s.Length);
    }

    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    private static string Family(Effects fx) => fx.ToString().TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    [Fact]
    public void Every_effect_sounds_unlike_the_others_and_variants_of_one_differ()
    {
        var clips = Enum.GetValues<Effects>().Where(e => e != Effects.none)
            .Select(fx => (Fx: fx, S: Samples(SoundManager.EffectFolder + fx))).ToList();
        var alike = new List<string>();
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
            {
                var (a, b) = (clips[i], clips[j]);
                if (Family(a.Fx) == Family(b.Fx))
                {
                    // Variants picked at random for one action may be related, never the same.
                    if (Correlation(a.S, b.S) > 0.95) alike.Add($"{a.Fx} = {b.Fx}");
                    continue;
                }
                var (pa, pb) = (Print(a.S), Print(b.S));
                bool sameLength = Math.Abs(pa.Length - pb.Length) < 0.05 * Math.Max(pa.Length, pb.Length);
                bool sameShape = Correlation(pa.Envelope, pb.Envelope) > 0.97;
                bool sameColour = Math.Max(pa.Crossings, pb.Crossings) < 1.1 * Math.Min(pa.Crossings, pb.Crossings)
                                  && Math.Max(pa.Turns, pb.Turns) < 1.1 * Math.Min(pa.Turns, pb.Turns);
                if (sameLength && sameShape && sameColour) alike.Add($"{a.Fx} ~ {b.Fx}");
            }
        Assert.True(alike.Count == 0, string.Join(", ", alike));
    }

    [Theory]
    [InlineData("clip_bg")]
    [InlineData("notive_bg")]
    [InlineData("pk_bg")]
    public void A_music_track_meets_itself_at_its_loop_without_a_step(string track)
    {
        var s = Samples(SoundManager.MusicFolder + track);
        double largest = 0;
        for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        // From the last sample back to the first is a step like any inside the track.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largest * 0.5, $"{track}: seam step {Math.Abs(s[0] - s[^1]):0.0000}, largest inside {largest:0.0000}");
    }

    [Fact]
    public void Every_effect_peaks_with_room_for_the_music_and_another_effect()
    {
        foreach (var fx in Enum.GetValues<Effects>().Where(e => e != Effects.none))
        {
            float peak = Samples(SoundManager.EffectFolder + fx).Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 0.55f);
        }
    }
}

/// <summary>The profile's switches silence what they name, as the speaker hears it.</summary>
public class SoundSwitchTests
{
    private const string Switches = "panel/switches/";

    [Fact]
    public void Music_off_and_sound_off_on_the_profile_leave_nothing_playing_until_switched_on_again()
    {
        using var f = new MainFixture(s => { s.SetInt(LocalStore.LOCAL_ISMUSIC, 1); s.SetInt(LocalStore.LOCAL_ISSOUND, 1); });
        var mix = new MixingBackend();
        Audio.Backend = mix;
        var sound = SoundManager.Instance!;
        sound.clip_bg = Audio.Load(SoundManager.MusicFolder + "clip_bg");
        sound.notive_bg = Audio.Load(SoundManager.MusicFolder + "notive_bg");
        NotificationManager.Instance.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        f.Host.StepSeconds(2.5);
        var track = mix.Music?.Name;
        Assert.NotNull(track);

        f.Host.Tap(MainFixture.Top + "/headImg");
        f.TapPopup("UserInfoPanel", Switches + "musicBtn");
        Assert.Null(mix.Music);
        f.TapPopup("UserInfoPanel", Switches + "effectBtn");
        int before = mix.Voices.Count;
        // Closing the profile, tapping the mansion and opening the profile again all sound when sound is on.
        f.TapPopup("UserInfoPanel", "panel/closeBtn");
        f.Host.Tap(MainFixture.House);
        f.Host.StepSeconds(4);
        f.Host.Tap(MainFixture.Top + "/headImg");
        Assert.Equal(before, mix.Voices.Count);
        Assert.Null(mix.Music);
        Assert.Equal(0f, mix.Peak(MoWeng.Engine.Time.UnscaledTime - 4, MoWeng.Engine.Time.UnscaledTime));

        f.TapPopup("UserInfoPanel", Switches + "musicBtn");
        f.TapPopup("UserInfoPanel", Switches + "effectBtn");
        Assert.Equal(track, mix.Music?.Name);
        f.TapPopup("UserInfoPanel", "panel/closeBtn");
        Assert.Contains(mix.Voices.Skip(before), v => v.Name == SoundManager.EffectFolder + Effects.click);
    }
}
