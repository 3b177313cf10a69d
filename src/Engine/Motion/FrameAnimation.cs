using MoWeng.Engine.UI;

namespace MoWeng.Engine.Motion;

/// <summary>
/// Plays a list of sprites on the image of its node, one frame per interval of game time,
/// forward or backward, once or looping. Frames are shown as the image's override sprite
/// unless <see cref="UseOverrideSprite"/> is off.
/// </summary>
public class FrameAnimation : Behaviour
{
    private IReadOnlyList<Sprite> _frames = Array.Empty<Sprite>();
    private float _elapsed;
    private Action? _onComplete;

    /// <summary>The image frames are shown on; defaults to the node's own image.</summary>
    public Image? Target { get; set; }
    public float FrameInterval { get; set; } = 0.1f;
    public bool Loop { get; set; } = true;
    public bool Backward { get; set; }
    public bool UseOverrideSprite { get; set; } = true;
    /// <summary>Runs in real time, whatever the time scale.</summary>
    public bool IgnoreTimeScale { get; set; }
    public bool IsPlaying { get; private set; }
    public int CurrentFrame { get; private set; }
    public IReadOnlyList<Sprite> Frames => _frames;

    /// <summary>Starts <paramref name="frames"/> from the first (or, backward, the last) frame.</summary>
    public void Play(IReadOnlyList<Sprite> frames, float interval, bool loop = true, bool backward = false, Action? onComplete = null)
    {
        _frames = frames ?? Array.Empty<Sprite>();
        FrameInterval = interval;
        Loop = loop;
        Backward = backward;
        _onComplete = onComplete;
        _elapsed = 0f;
        CurrentFrame = backward ? Math.Max(0, _frames.Count - 1) : 0;
        IsPlaying = _frames.Count > 0;
        Show();
    }

    public void Pause() => IsPlaying = false;
    public void Resume() { if (_frames.Count > 0) IsPlaying = true; }

    /// <summary>Stops and shows the first frame; the completion callback does not run.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _onComplete = null;
        CurrentFrame = 0;
        _elapsed = 0f;
        Show();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _frames.Count == 0) return;
        _elapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float interval = Math.Max(FrameInterval, 1e-4f);
        while (_elapsed >= interval - 1e-6f && IsPlaying)
        {
            _elapsed -= interval;
            Advance();
        }
    }

    private void Advance()
    {
        int next = CurrentFrame + (Backward ? -1 : 1);
        if (next < 0 || next >= _frames.Count)
        {
            if (Loop) next = Backward ? _frames.Count - 1 : 0;
            else
            {
                IsPlaying = false;
                var done = _onComplete;
                _onComplete = null;
                if (done != null)
                {
                    try { done(); }
                    catch (Exception e) { Log.Write($"Frame animation callback on '{Node.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
                }
                return;
            }
        }
        CurrentFrame = next;
        Show();
    }

    private void Show()
    {
        var image = Target ?? Node?.GetBehaviour<Image>();
        if (image == null || _frames.Count == 0) return;
        var sprite = _frames[Math.Clamp(CurrentFrame, 0, _frames.Count - 1)];
        if (UseOverrideSprite) image.OverrideSprite = sprite; else image.Sprite = sprite;
    }

    protected override void OnCloned(Behaviour original) => _onComplete = null;
}

public static class FrameAnimationExtensions
{
    /// <summary>Plays <paramref name="frames"/> on this image through its node's <see cref="FrameAnimation"/> (added when missing).</summary>
    public static FrameAnimation PlayFrames(this Image image, IReadOnlyList<Sprite> frames, float interval, bool loop = true, bool backward = false, Action? onComplete = null)
    {
        var anim = image.Node.GetOrAddBehaviour<FrameAnimation>();
        anim.Target = image;
        anim.Play(frames, interval, loop, backward, onComplete);
        return anim;
    }
}
