using MoWeng.Engine;
using MoWeng.Engine.Sound;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Core;

/// <summary>
/// Looping music chosen by the guide's progress and the battle, changed with a fade, and one-shot
/// effects, each on its own pooled player. The player's music and sound switches are read at every play.
/// </summary>
public class SoundManager : SingletonTarvo<SoundManager>
{
    public const string EffectFolder = "music/effect/";
    public const string MusicFolder = "music/bg/";
    public const float MusicVolume = 0.6f;
    public const float FadeSeconds = 1f;

    /// <summary>Template of the pooled effect player.</summary>
    public Node? SoundFxPlayer;
    public AudioClip? clip_bg, notive_bg, pk_bg;
    public EnBg currentBg = EnBg.bpm;
    public SoundFxPlayProxy? fxPlayer;

    /// <summary>The last effect asked for while sound was on (diagnostics and tests).</summary>
    public Effects LastEffect { get; private set; }

    /// <summary>The track now in the music source.</summary>
    public AudioClip? CurrentTrack => Audio.MusicClip;

    protected override void Awake()
    {
        SoundFxPlayer ??= SoundFxPlayProxy.MakeTemplate();
        clip_bg ??= Audio.Load(MusicFolder + "clip_bg");
        notive_bg ??= Audio.Load(MusicFolder + "notive_bg");
        pk_bg ??= Audio.Load(MusicFolder + "pk_bg");
        this.Listen(GameEvents.MUSIC_SET_CHANGE, OnMusicSetChange);
    }

    protected override void OnDestroy()
    {
        Audio.KillFades();
    }

    /// <summary>The track the rule asks for: battle music is kept; otherwise the guide's music until step 8.</summary>
    public static EnBg ChooseTrack(EnBg current, int noviceStep) =>
        current == EnBg.pkBgm ? EnBg.pkBgm : noviceStep < 8 ? EnBg.notiveBgm : EnBg.bpm;

    private void OnMusicSetChange()
    {
        currentBg = ChooseTrack(currentBg, GameData.NoVice);
        if (GameData.isMusic) ChangeBg();
        else if (Audio.MusicClip != null)
        {
            Audio.KillFades();
            Audio.StopMusic();
        }
    }

    private AudioClip? TrackOf(EnBg bg) => bg switch
    {
        EnBg.pkBgm => pk_bg,
        EnBg.notiveBgm => notive_bg,
        EnBg.bpm => clip_bg,
        _ => null,
    };

    private void ChangeBg()
    {
        var track = TrackOf(currentBg);
        if (Audio.MusicClip != null && Audio.MusicClip == track) return;
        if (track == null)
        {
            Audio.KillFades();
            Audio.StopMusic();
            return;
        }
        if (Audio.MusicClip == null) Audio.PlayMusic(track);
        // From silence too: the track sounds at once, fades out and comes back from its start.
        Audio.FadeMusic(0f, FadeSeconds).OnComplete(() =>
        {
            Audio.FadeMusic(MusicVolume, FadeSeconds);
            Audio.PlayMusic(track);
        });
    }

    public void SwitchBgNusic(EnBg bg) => currentBg = bg;

    public void PauseMusic() { if (GameData.isMusic && Audio.MusicClip != null) Audio.PauseMusic(); }
    public void GoonMusic() { if (GameData.isMusic && Audio.MusicClip != null) Audio.ResumeMusic(); }

    /// <summary>Plays a one-shot effect, when the sound manager is there.</summary>
    public static void Play(Effects fx) => Instance?.PlayEx(fx);

    public virtual void PlayEx(Effects fx)
    {
        if (fx == Effects.none || !GameData.isSound) return;
        LastEffect = fx;
        var clip = Audio.Load(EffectFolder + fx);
        if (clip == null) return;
        TakePlayer().PlayFx(clip, null);
    }

    /// <summary>A narration line: the one before stops; <paramref name="onFinished"/> runs when the clip's length has passed.</summary>
    public void PlayPangBai(Effects fx, Action? onFinished)
    {
        if (fx == Effects.none || !GameData.isSound) return;
        LastEffect = fx;
        StopPangBai();
        var clip = Audio.Load(EffectFolder + fx);
        if (clip == null) return;
        fxPlayer = TakePlayer();
        fxPlayer.cancelInvoke();
        fxPlayer.PlayFx(clip, onFinished);
    }

    /// <summary>Silences the narration line; its player still finishes (and runs its action) when its time is up.</summary>
    public void StopPangBai()
    {
        if (fxPlayer != null && fxPlayer.IsPlaying()) fxPlayer.Stop();
    }

    private SoundFxPlayProxy TakePlayer()
    {
        SoundFxPlayer ??= SoundFxPlayProxy.MakeTemplate();
        var n = GeneralUtils.CloneObjectFromPool(SoundFxPlayer);
        return n.GetBehaviour<SoundFxPlayProxy>() ?? n.AddBehaviour(new SoundFxPlayProxy());
    }
}
