using System.Numerics;

namespace MoWeng.Engine.Motion;

/// <summary>Entry points that are not bound to one node: generic value tweens, sequences and kills.</summary>
public static class Tweens
{
    /// <summary>Easing of every new tween (sequences ease linearly).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make(getter, setter, end, duration);

    private static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenManager.Current.Add(new Tweener<T>(getter, setter, end, duration));
    }

    /// <summary>A new, empty sequence of the current scene; it plays from the next frame.</summary>
    public static Sequence Sequence() => TweenManager.Current.Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, as a tween (killable, can ignore the time scale).</summary>
    public static Sequence DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(action);
        s.UnscaledValue = ignoreTimeScale;
        return s;
    }

    /// <summary>Kills every tween of <paramref name="target"/> in the current scene; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        Scene.CurrentOrNull?.TryGetService<TweenManager>()?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) =>
        Scene.CurrentOrNull?.TryGetService<TweenManager>()?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) =>
        Scene.CurrentOrNull?.TryGetService<TweenManager>()?.IsTweening(target) ?? false;

    public static int ActiveCount => Scene.CurrentOrNull?.TryGetService<TweenManager>()?.ActiveCount ?? 0;

    internal static T Bind<T>(T t, object? target, Node? link) where T : Tween
    {
        t.Target = target;
        t.Link = link;
        return t;
    }
}

/// <summary>Fluent settings of tweens. Set them before the tween starts (in the frame it is made).</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseValue = ease; return t; }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.DelayValue = Math.Max(0f, seconds);
        if (!t.IsStarted) t.DelayLeft = t.DelayValue;
        return t;
    }

    /// <summary>Loop count (-1 forever) and how each loop starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.LoopsValue = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopTypeValue = type;
        return t;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.RelativeValue = relative; return t; }

    /// <summary>Values are rounded to whole units.</summary>
    public static T SetSnapping<T>(this T t, bool snapping = true) where T : Tween { t.SnappingValue = snapping; return t; }

    /// <summary>With true the tween runs in real time, whatever the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool independentOfTimeScale) where T : Tween { t.UnscaledValue = independentOfTimeScale; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    /// <summary>The tween ends quietly when <paramref name="node"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, Node? node) where T : Tween { t.Link = node; return t; }

    /// <summary>Keep the tween after it completes (to restart it later); kill it yourself.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.AutoKill = autoKill; return t; }

    public static T OnStart<T>(this T t, Action a) where T : Tween { t.StartCallback += a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.UpdateCallback += a; return t; }
    /// <summary>Runs at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.StepCompleteCallback += a; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.CompleteCallback += a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.KillCallback += a; return t; }

    /// <summary>
    /// Lets go of the tween: once it has ended, its object may be reused by a later tween, so a
    /// tween made and left to run (a pulse, a hop) costs no allocation. Call it last, and keep no
    /// reference to the tween nor yield it: a kept handle would reach the tween that reuses it.
    /// A tween placed in a sequence stays the sequence's and is not reused.
    /// </summary>
    public static void Forget(this Tween t) => t.Forgotten = true;

    /// <summary>Starts paused.</summary>
    public static T Paused<T>(this T t) where T : Tween { t.Pause(); return t; }
}
