using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Rotation steps of the wobble both button effects share.</summary>
internal static class Wobble
{
    public static Sequence Tilts(Node n, Sequence s)
    {
        s.AppendInterval(1f);
        foreach (var a in new[] { 20f, 0f, -20f, 0f }) s.Append(n.RotateTo(a, 0.1f));
        foreach (var a in new[] { 10f, 0f, -10f, 0f }) s.Append(n.RotateTo(a, 0.05f));
        return s;
    }
}

/// <summary>The wobble and hop of a button that waits to be pressed; paused until asked for.</summary>
public class TipEffect : Behaviour
{
    public bool IsAutoPlay;
    public float original_y;
    public Sequence? se;

    protected override void Start()
    {
        Build();
        if (IsAutoPlay) PlayEffect();
        else if (!_playAsked) se!.Pause();
    }

    private bool _playAsked;

    private void Build()
    {
        if (se != null) return;
        var s = Tweens.Sequence();
        Wobble.Tilts(Node, s);
        s.Append(Node.LocalMoveYTo(original_y + 0.2f, 0.1f))
         .Append(Node.LocalMoveYTo(original_y, 0.1f))
         .Append(Node.LocalMoveYTo(original_y + 0.1f, 0.05f))
         .Append(Node.LocalMoveYTo(original_y, 0.05f));
        s.SetLoops(-1, LoopType.Restart).SetAutoKill(false).SetLink(Node);
        se = s;
    }

    public virtual void PlayEffect()
    {
        _playAsked = true;
        Node.Rotation = 0f;
        if (se == null && Node.Scene != null) Build();
        se?.Play();
    }

    /// <summary>Pauses where it is: the object keeps its tilt and height.</summary>
    public virtual void StopEffect()
    {
        _playAsked = false;
        se?.Pause();
    }

    protected override void OnCloned(Behaviour original) { se = null; _playAsked = false; }
}

/// <summary>The wobble of the New Year buttons: runs from creation until stopped, ends upright.</summary>
public class Tip2Effect : Behaviour
{
    public Sequence? se;

    protected override void Awake()
    {
        var s = Tweens.Sequence();
        Wobble.Tilts(Node, s);
        s.SetLoops(-1, LoopType.Restart).SetAutoKill(false).SetLink(Node);
        se = s;
    }

    public virtual void PlayEffect()
    {
        Node.Rotation = 0f;
        se?.Play();
    }

    public virtual void StopEffect()
    {
        se?.Pause();
        Node.Rotation = 0f;
    }

    protected override void OnCloned(Behaviour original) => se = null;
}

/// <summary>Breathing: the object swells to <see cref="fudu"/> and back, forever.</summary>
public class BreatheEffec : Behaviour
{
    public bool isAutoPlay;
    public bool isIntervalPlay;
    public float invervalTime = 2f;
    public float fudu = 1.1f;

    protected override void Start()
    {
        if (isAutoPlay) PlayEffec();
    }

    public void PlayEffec()
    {
        StopEffec();
        var t = Node.ScaleTo(fudu, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (isIntervalPlay) t.SetDelay(invervalTime);
    }

    public void StopEffec()
    {
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
    }
}

/// <summary>Floating up and down by <see cref="Range"/> while the object is enabled.</summary>
public class FlloatEffect : Behaviour
{
    public Node rectTransform = null!;
    public Vector2 originalPos;
    public float Range = 10f;
    public float Speed = 1f;

    protected override void Awake()
    {
        rectTransform = Node;
        originalPos = Node.AnchoredPosition;
    }

    protected override void OnEnable() => PlayEffect();
    protected override void OnDisable() => StopEffect();

    public void PlayEffect()
    {
        rectTransform.KillTweens();
        rectTransform.AnchorMoveYTo(originalPos.Y + Range, Speed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopEffect()
    {
        rectTransform.KillTweens();
        rectTransform.AnchoredPosition = originalPos;
    }
}

/// <summary>Endless turning, one full turn every 5 s.</summary>
public class LocalRotateEffect : Behaviour
{
    public Node rectTransform = null!;
    public bool shun;

    protected override void Awake() => rectTransform = Node;

    protected override void Start()
    {
        rectTransform.Rotation = 0f;
        rectTransform.RotateTo(shun ? 360f : -360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}

/// <summary>A one-time squash: wide, then tall, then back to the starting scale.</summary>
public class ImageAction : Behaviour
{
    protected override void Start()
    {
        var start = Node.LocalScale;
        Tweens.Sequence()
            .Append(Node.ScaleTo(new Vector3(1.2f, 1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo))
            .Append(Node.ScaleTo(new Vector3(1f, 1.3f, 1f), 0.3f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => Node.LocalScale = start)
            .SetLink(Node);
    }

    public void ImageActionFinish() => Log.Info("我播放完了");
}

/// <summary>Three clouds drifting by a fixed step each frame and wrapping round.</summary>
public class YunAction : Behaviour
{
    public Image? yun1, yun2, yun3;

    protected override void Update()
    {
        Step(yun1, -0.3f, x => x <= -475f, 485f);
        Step(yun2, 0.2f, x => x >= 485f, -466f);
        Step(yun3, -0.4f, x => x <= -475f, 569f);
    }

    private static void Step(Image? cloud, float dx, Func<float, bool> past, float wrapTo)
    {
        if (cloud == null || cloud.IsDestroyed) return;
        var n = cloud.Node;
        var p = n.LocalPosition;
        p.X += dx;
        if (past(p.X)) p.X = wrapTo;
        n.LocalPosition = p;
    }
}

/// <summary>A sleep sign that rises and grows, then removes itself.</summary>
public class SleepZItem : Behaviour
{
    public Image? item;

    protected override void Start()
    {
        if (item == null) return;
        item.Node.ScaleTo(Vector3.One, 5f);
        item.Node.LocalMoveTo(new Vector3(264, 250, 0), 5f).OnComplete(() => Node.Destroy());
    }
}

/// <summary>Tap receiver of a scene sprite: a press that began on it and is released anywhere invokes the event.</summary>
public class SpriteClick : Behaviour
{
    public Action? spriteClickEvent;
    private bool _pressed;

    protected override void Update()
    {
        var scene = Node.Scene;
        if (scene == null) return;
        foreach (var t in InputSystem.Of(scene).Touches)
        {
            if (t.Phase == TouchPhase.Began && Contains(scene, t.Position)) _pressed = true;
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && _pressed)
            {
                _pressed = false;
                if (t.Phase == TouchPhase.Ended) spriteClickEvent?.Invoke();
            }
        }
    }

    private bool Contains(Scene scene, Vector2 screen)
    {
        var p = Node.Root == scene.WorldRoot ? scene.Camera.ScreenToWorld(screen) : Scene.ScreenToCanvas(screen);
        return Node.ContainsWorldPoint(p);
    }

    protected override void OnDisable() => _pressed = false;
}
