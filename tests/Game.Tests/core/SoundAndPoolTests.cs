/*
 * Checks which music track is chosen, how tracks fade, how effects draw players from a pool, and
 * how that pool hands out and takes back nodes. Most tests open a PageFixture, call SoundManager
 * or GeneralUtils, move game time on with StepSeconds, then read the static Audio state or
 * PoolSize. The music tests set GameData first and then broadcast MUSIC_SET_CHANGE, because the
 * broadcast is what makes the manager look at the switches again.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Sound;

namespace MoWeng.Game.Tests;

public class SoundAndPoolTests
{
    /// <summary>
    /// The cases sit on both sides of the boundary: step 7 still gives notiveBgm and step 8 gives
    /// bpm. With pkBgm current, steps 3 and 20 both leave it in place.
    /// </summary>
    [Theory]
    [InlineData(EnBg.bpm, 0, EnBg.notiveBgm)]
    [InlineData(EnBg.bpm, 7, EnBg.notiveBgm)]
    [InlineData(EnBg.notiveBgm, 8, EnBg.bpm)]
    [InlineData(EnBg.none, 999, EnBg.bpm)]
    [InlineData(EnBg.pkBgm, 3, EnBg.pkBgm)]
    [InlineData(EnBg.pkBgm, 20, EnBg.pkBgm)]
    public void The_guide_step_chooses_the_music_unless_the_battle_holds_it(EnBg current, int step, EnBg chosen) =>
        Assert.Equal(chosen, SoundManager.ChooseTrack(current, step));

    [Fact]
    public void Every_effect_and_track_has_its_generated_clip()
    {
        // The property pattern also fails on null, so a missing clip and one too short to hear are
        // both reported under the effect's name.
        foreach (var fx in Enum.GetValues<Effects>().Where(e => e != Effects.none))
            Assert.True(Audio.Load(SoundManager.EffectFolder + fx) is { Length: > 0.02f }, fx.ToString());
        foreach (var track in new[] { "clip_bg", "notive_bg", "pk_bg" })
            Assert.True(Audio.Load(SoundManager.MusicFolder + track) is { Length: > 5f }, track);
    }

    [Fact]
    public void The_music_switch_stops_the_track_and_starting_again_sounds_at_once_then_fades_out_and_in()
    {
        using var f = new PageFixture();
        GameData.isMusic = true;
        // Step 20 is past the guide's boundary of 8, so clip_bg is the expected track.
        GameData.NoVice = 20;
        var bus = NotificationManager.Instance;

        bus.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        Assert.Same(f.Sound.clip_bg, Audio.MusicClip);
        f.Host.StepSeconds(2.1);
        Assert.Equal(SoundManager.MusicVolume, Audio.MusicVolume, 2);

        GameData.isMusic = false;
        bus.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        Assert.Null(Audio.MusicClip);

        GameData.isMusic = true;
        bus.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        Assert.Same(f.Sound.clip_bg, Audio.MusicClip);
        // The volume is sampled part-way: 0.5 s in it must be neither silent nor full. The further
        // 1.6 s bring the total to 2.1 s, by which time both fades are over.
        f.Host.StepSeconds(0.5);
        Assert.InRange(Audio.MusicVolume, 0.01f, 0.59f); // fading out
        f.Host.StepSeconds(1.6);
        Assert.Equal(SoundManager.MusicVolume, Audio.MusicVolume, 2);
        Assert.Same(f.Sound.clip_bg, Audio.MusicClip);

        // The battle page sets its track itself; the guide's progress does not take it back.
        f.Sound.currentBg = EnBg.pkBgm;
        // Step 3 would pick notive_bg if the guide decided, so finding pk_bg proves that currentBg
        // held the choice. The 1.1 s wait lets the old track fade out before the clip is compared.
        GameData.NoVice = 3;
        bus.Broadcast(NotifyConfig.MUSIC_SET_CHANGE);
        f.Host.StepSeconds(1.1);
        Assert.Same(f.Sound.pk_bg, Audio.MusicClip);
        Audio.StopMusic();
    }

    /// <summary>
    /// Each condition is tried alone: a real effect with sound off, then no effect with sound on. A
    /// pool size of 0 shows that neither call created a node.
    /// </summary>
    [Fact]
    public void With_sound_off_or_no_effect_nothing_is_taken_from_the_pool()
    {
        using var f = new PageFixture();
        GameData.isSound = false;
        f.Sound.PlayEx(Effects.click);
        GameData.isSound = true;
        f.Sound.PlayEx(Effects.none);
        Assert.Equal(0, GeneralUtils.PoolSize(SoundFxPlayProxy.TemplateName));
    }

    [Fact]
    public void Ten_effects_in_one_frame_grow_the_pool_to_ten_and_later_effects_reuse_them()
    {
        using var f = new PageFixture();
        // No frame runs between these calls, so no player can finish and be handed back, and each
        // call needs a node of its own.
        for (int i = 0; i < 10; i++) f.Sound.PlayEx(Effects.click);
        Assert.Equal(10, GeneralUtils.PoolSize(SoundFxPlayProxy.TemplateName));
        // Half a second outlasts the click, which frees all ten players. PoolSize counts busy and
        // free nodes alike, so four more effects leave it at 10.
        f.Host.StepSeconds(0.5);
        for (int i = 0; i < 4; i++) f.Sound.PlayEx(Effects.ding);
        Assert.Equal(10, GeneralUtils.PoolSize(SoundFxPlayProxy.TemplateName));
    }

    [Fact]
    public void A_second_narration_line_silences_the_first_whose_action_still_runs_after_its_own_length()
    {
        using var f = new PageFixture();
        var first = Audio.Load(SoundManager.EffectFolder + Effects.aside1)!;
        var second = Audio.Load(SoundManager.EffectFolder + Effects.aside2)!;
        var done = new List<string>();
        f.Sound.PlayPangBai(Effects.aside1, () => done.Add("aside1"));
        // Kept now because the second line replaces fxPlayer, and the first player must still be
        // checked afterwards.
        var firstPlayer = f.Sound.fxPlayer!;
        f.Host.StepSeconds(0.2);
        f.Sound.PlayPangBai(Effects.aside2, () => done.Add("aside2"));
        Assert.False(firstPlayer.IsPlaying());
        Assert.NotSame(firstPlayer, f.Sound.fxPlayer);

        // This brings the clock to first.Length + 0.05, just past the first action. The second
        // line began at 0.2, so its action is due at second.Length + 0.2; the next step ends at
        // second.Length + 0.35.
        f.Host.StepSeconds(first.Length - 0.2 + 0.05);
        Assert.Equal(new[] { "aside1" }, done);
        f.Host.StepSeconds(second.Length - first.Length + 0.3);
        Assert.Equal(new[] { "aside1", "aside2" }, done);
        Assert.False(firstPlayer.Node.ActiveSelf); // back in the pool
    }

    [Fact]
    public void Pools_are_shared_by_name_place_their_objects_and_free_means_inactive()
    {
        using var f = new PageFixture();
        var a = new Node("Coin");
        var b = new Node("Coin");
        // The two templates are different nodes with one name, and both clones count towards the
        // same "Coin" pool.
        var one = GeneralUtils.CloneObjectFromPool(a, new Vector3(5, 6, 0));
        var two = GeneralUtils.CloneObjectFromPool(b);
        Assert.Equal(2, GeneralUtils.PoolSize("Coin"));
        Assert.Equal(new Vector3(5, 6, 0), one.WorldPosition);
        Assert.True(one.ActiveSelf && two.ActiveSelf);

        // A user moves it elsewhere; handing it back with the parent reset puts it under its pool.
        var holder = one.Parent;
        f.Host.Scene.UiRoot.AddChild(one);
        GeneralUtils.RecylseToPool(one, true);
        Assert.Same(holder, one.Parent);
        Assert.False(one.ActiveSelf);
        GeneralUtils.RecylseToPool(one, true); // twice is harmless
        Assert.Same(one, GeneralUtils.CloneObjectFromPool(a));
        Assert.Equal(2, GeneralUtils.PoolSize("Coin"));

        // No pool holds a node of this name, so recycling only deactivates it and leaves its
        // parent as it was, even with the parent reset requested.
        var stranger = new Node("stranger");
        f.Host.Scene.UiRoot.AddChild(stranger);
        GeneralUtils.RecylseToPool(stranger, true);
        Assert.False(stranger.ActiveSelf);
        Assert.Same(f.Host.Scene.UiRoot, stranger.Parent);
    }
}
