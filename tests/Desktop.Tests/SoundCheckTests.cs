/*
 * Checks that Checker finds audible faults by comparing a recording with a log of what was
 * started. Record mixes the game's clips into seven seconds of sound, and Log writes the matching
 * text and parses it into a SoundLog. Each case changes the played list, the asked list, the music
 * or the quiet frames, so that recording and log disagree in one known way. The checker then has
 * to report that fault, or nothing for the good recording.
 */
using System.Globalization;
using MoWeng.SoundCheck;

namespace MoWeng.Desktop.Tests;

/// <summary>
/// The check of a recorded run: recordings made here from the game's own clips, as a device would
/// mix them, against the list of what the game started; each fault a player would hear must fail.
/// </summary>
public class SoundCheckTests
{
    private const int Rate = 44100;
    private const double Seconds = 7;
    private const float Pan = 0.7f; // a mono sound on each of two speakers
    private static readonly string Clips = FindClips();
    /// <summary>
    /// Static fields are set in the order written, so Clips must stay above this one.
    /// </summary>
    private static readonly ClipLibrary Library = new(Clips, Rate);

    /// <summary>
    /// Walks up from the test binaries until a folder holds resources/audio; past the top folder
    /// Parent is null and the loop ends in the throw.
    /// </summary>
    private static string FindClips()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources", "audio");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("resources/audio");
    }

    private sealed record Play(string Name, double At, float Gain = 1f);

    /// <summary>What the game asks for in every case: music from 0.2 s, four effects over it.</summary>
    private static readonly Play[] Asked =
    {
        new("music/effect/click", 1.0), new("music/effect/ding", 1.5),
        new("music/effect/yuanbao", 2.5), new("music/effect/house", 4.0),
    };

    private const string Track = "music/bg/clip_bg";

    /// <summary>
    /// Adds the effects at their sample positions, dropping what runs past the end of the mix, then
    /// lays the music under them; a null music leaves it out.
    /// </summary>
    private static WavFile Record(IEnumerable<Play> played, (double From, double To)? music)
    {
        var mix = new float[(int)(Seconds * Rate)];
        foreach (var p in played)
        {
            var s = Library.Samples(p.Name)!;
            int at = (int)(p.At * Rate);
            for (int i = 0; i < s.Length && at + i < mix.Length; i++) mix[at + i] += s[i] * p.Gain;
        }
        if (music is { } m)
        {
            var s = Library.Samples(Track)!;
            // The remainder starts the track over when it is shorter than its stretch; 0.6 matches
            // the volume that Log writes for it.
            for (int i = (int)(m.From * Rate); i < Math.Min(mix.Length, m.To * Rate); i++) mix[i] += s[(i - (int)(m.From * Rate)) % s.Length] * 0.6f;
        }
        // Pan comes before the clamp, so a gain of 3 scales samples by 2.1 and loud ones are cut
        // flat at 1.
        var channel = mix.Select(x => Math.Clamp(x * Pan, -1f, 1f)).ToArray();
        return new WavFile(Rate, new[] { channel, (float[])channel.Clone() });
    }

    private static SoundLog Log(IEnumerable<Play> asked, double? musicStop)
    {
        // The invariant culture keeps the decimal point on machines whose own culture writes a
        // comma.
        string F(double x) => x.ToString("0.000", CultureInfo.InvariantCulture);
        var lines = new List<(double At, string Line)> { (0.2, $"{F(0.2)} 12 music {Track} 0.600 {F(Library.Original(Track)!.Length / 22050.0)}") };
        int id = 1;
        // The second number is the frame at 60 a second: ding at 1.5 s gives "1.500 90 play 2
        // music/effect/ding 1.000" and then its length.
        foreach (var p in asked)
            lines.Add((p.At, $"{F(p.At)} {(int)(p.At * 60)} play {id++} {p.Name} {F(p.Gain)} {F(Library.Original(p.Name)!.Length / 22050.0)}"));
        if (musicStop is { } stop) lines.Add((stop, $"{F(stop)} {(int)(stop * 60)} music-stop"));
        // Lines are gathered by kind, so they are sorted by time to put the music stop among the
        // effects.
        return SoundLog.Parse(lines.OrderBy(l => l.At).Select(l => l.Line));
    }

    public static TheoryData<string, string?> Faults => new()
    {
        { "everything as asked", null },
        { "an effect that never sounded", "music/effect/ding (frame 90, 1.50 s): silent" },
        { "an effect that starts again at its end", "music/effect/yuanbao (frame 150, 2.50 s): still sounds" },
        { "an effect loud enough to clip", "clipped at 2.5" },
        { "music missing", "music music/bg/clip_bg: not heard" },
        { "music going on after it was stopped", "music music/bg/clip_bg: still plays after it was stopped" },
        { "a sound nobody started", "where nothing was started" },
        { "an effect while sound is switched off", "music/effect/click (frame 360, 6.00 s): started while sound was switched off" },
        { "music while it is switched off", "music music/bg/clip_bg: plays while music was switched off" },
    };

    /// <summary>
    /// The names are matched by the switch below; a misspelt one would leave the recording good and
    /// fail for want of its fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_a_player_would_hear_fails_the_check_and_a_good_recording_passes(string what, string? failure)
    {
        var played = Asked.ToList();
        // Two separate lists, so a case can spoil what is heard and leave what was asked for as it
        // is.
        var asked = Asked.ToList();
        (double, double)? music = (0.2, Seconds);
        double? musicStop = null;
        (int, int)? quiet = null;
        switch (what)
        {
            case "an effect that never sounded": played.RemoveAll(p => p.Name.EndsWith("ding")); break;
            // The extra copy at 3.1 s is missing from the log, so it counts against the yuanbao
            // asked for at 2.5 s.
            case "an effect that starts again at its end": played.Add(new("music/effect/yuanbao", 2.5 + 0.6)); break;
            case "an effect loud enough to clip": played[2] = played[2] with { Gain = 3f }; break;
            case "music missing": music = null; break;
            case "music going on after it was stopped": musicStop = 4.5; break;
            case "a sound nobody started":
                // Music ends at 4.5 s in both recording and log, so the click at 6 s stands alone
                // in silence.
                musicStop = 4.5; music = (0.2, 4.5);
                played.Add(new("music/effect/click", 6.0));
                break;
            case "an effect while sound is switched off":
                // Frames 300 to 390 are 5 to 6.5 s, and the click at 6 s is frame 360, inside
                // them.
                musicStop = 4.5; music = (0.2, 4.5); quiet = (300, 390);
                played.Add(new("music/effect/click", 6.0));
                asked.Add(new("music/effect/click", 6.0));
                break;
            case "music while it is switched off": quiet = (300, 390); break;
        }
        if (what == "everything as asked") { musicStop = 5.5; music = (0.2, 5.5); }
        var checker = new Checker(Record(played, music), Log(asked, musicStop), Library.Samples);
        if (quiet is { } q) checker.Quiet.Add(q);
        var findings = checker.Run();
        // A fault case only needs its own message among the failures; the good recording must have
        // none.
        if (failure == null) Assert.True(findings.Failures.Count == 0, string.Join("\n", findings.Failures));
        else Assert.Contains(findings.Failures, f => f.Contains(failure));
    }
}
