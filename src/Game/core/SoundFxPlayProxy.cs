using MoWeng.Engine;
using MoWeng.Engine.Sound;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Core;

/// <summary>One effect player from the pool: busy from <see cref="PlayFx"/> until its clip's time is up.</summary>
public class SoundFxPlayProxy : Behaviour
{
    public const string TemplateName = "SoundFxPlayer";

    /// <summary>The voice playing on this player's source, 0 when none.</summary>
    public int audioPlayer;
    public Action? FxCallBack;
    private DelayedCall? _finish;

    public static Node MakeTemplate()
    {
        var n = new Node(TemplateName);
        n.AddBehaviour(new SoundFxPlayProxy());
        return n;
    }

    public void PlayFx(AudioClip? clip, Action? action)
    {
        if (clip == null)
        {
            GeneralUtils.RecylseToPool(Node, false);
            return;
        }
        FxCallBack = action;
        audioPlayer = Audio.PlayEffect(clip);
        _finish = this.CallLater(clip.Length, Finish, "finish");
    }

    public void cancelInvoke()
    {
        _finish?.Cancel();
        _finish = null;
    }

    public bool IsPlaying() => Audio.IsPlaying(audioPlayer);

    public void Stop()
    {
        Audio.StopEffect(audioPlayer);
        audioPlayer = 0;
    }

    private void Finish()
    {
        _finish = null;
        Log.Info("播放完了");
        // The clip's length has passed in game time, but a game catching up after a slow frame runs
        // ahead of the speaker: stopping the voice now would cut a short clip before it was heard.
        // It ends by itself; only the player is free again.
        audioPlayer = 0;
        var done = FxCallBack;
        FxCallBack = null;
        GeneralUtils.RecylseToPool(Node, false);
        done?.Invoke();
    }
}
