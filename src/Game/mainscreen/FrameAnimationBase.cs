using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// Frames played one by one on the image of the object. A frame changes only once strictly more
/// than 1 / <see cref="FPS"/> seconds have gathered, and the surplus is dropped.
/// </summary>
public abstract class FrameAnimationBase : Behaviour
{
    public Image? ImageSource;
    public int mCurFrame;
    public float mDelta;
    public float FPS = 10f;
    public List<Sprite?> SpriteFrames = new();
    public bool IsPlaying;
    public bool Foward = true;
    public bool AutoPlay;
    public bool Loop;

    public int FrameCount => SpriteFrames.Count;

    protected override void Awake() => ImageSource ??= Node.GetBehaviour<Image>();

    protected override void Start()
    {
        if (AutoPlay) { IsPlaying = true; Foward = true; }
        else IsPlaying = false;
    }

    public void Play() { IsPlaying = true; Foward = true; }
    public void PlayReverse() { IsPlaying = true; Foward = false; }
    public void Pause() => IsPlaying = false;
    public void Resume() { if (!IsPlaying) IsPlaying = true; }

    public void Stop()
    {
        mCurFrame = 0;
        SetSprite(0);
        IsPlaying = false;
    }

    public void Rewind()
    {
        mCurFrame = 0;
        SetSprite(0);
        IsPlaying = true;
        Foward = true;
    }

    /// <summary>Shows frame <paramref name="idx"/>; an index outside the list is logged and ignored.</summary>
    public void SetSprite(int idx)
    {
        if (idx < 0 || idx >= FrameCount)
        {
            if (FrameCount > 0) Log.Warning($"{GetType().Name} on '{Node?.Path}': no frame {idx} of {FrameCount}.");
            return;
        }
        if (ImageSource == null || ImageSource.IsDestroyed) ImageSource = Node.GetBehaviour<Image>();
        if (ImageSource == null) return;
        Show(ImageSource, SpriteFrames[idx]);
    }

    protected abstract void Show(Image target, Sprite? frame);

    /// <summary>What happens to the object when a run ends without looping.</summary>
    protected virtual void RunEnded() { }

    /// <summary>The outcome of one frame of the stepping rule.</summary>
    public readonly record struct StepResult(int Frame, float Delta, bool Playing, int? Shown, bool Ended);

    /// <summary>
    /// One frame of the rule: gather the frame time; once it exceeds 1 / fps, step the frame by one
    /// in the direction, wrapping when looping and otherwise ending the run on frame 0.
    /// </summary>
    public static StepResult Step(int frame, float delta, float dt, float fps, int count, bool forward, bool loop)
    {
        if (count <= 0) return new StepResult(frame, delta, true, null, false);
        delta += dt;
        if (!(delta > 1f / fps)) return new StepResult(frame, delta, true, null, false);
        delta = 0f;
        frame += forward ? 1 : -1;
        if (frame >= 0 && frame <= count - 1) return new StepResult(frame, delta, true, frame, false);
        if (frame >= count)
            return loop ? new StepResult(0, delta, true, 0, false) : new StepResult(0, delta, false, 0, true);
        return loop ? new StepResult(count - 1, delta, true, count - 1, false) : new StepResult(0, delta, false, 0, true);
    }

    protected override void Update()
    {
        if (!IsPlaying || FrameCount <= 0) return;
        var r = Step(mCurFrame, mDelta, Time.DeltaTime, FPS, FrameCount, Foward, Loop);
        mCurFrame = r.Frame;
        mDelta = r.Delta;
        if (r.Ended)
        {
            RunEnded();
            SetSprite(0);
            IsPlaying = false;
            return;
        }
        if (r.Shown is { } shown) SetSprite(shown);
    }

    protected override void OnCloned(Behaviour original) =>
        SpriteFrames = new List<Sprite?>(((FrameAnimationBase)original).SpriteFrames);
}
