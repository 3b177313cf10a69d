namespace MoWeng.Engine.Motion;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops run backward.</summary>
    Yoyo,
    /// <summary>Each loop starts where the last ended and moves by the same change.</summary>
    Incremental,
}

/// <summary>
/// A value animated over time. Built by the extension methods on nodes and widgets or by
/// <see cref="Tweens"/>, configured fluently (<see cref="TweenOptions"/>), played by the scene's
/// <see cref="TweenManager"/>. Start values are read when the tween starts (after its delay).
/// A finished tween is killed; a tween whose linked node is destroyed is killed without callbacks.
/// </summary>
public abstract class Tween : IYieldWait
{
    private const float Epsilon = 1e-5f;

    internal float DurationValue;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue = Tweens.DefaultEase;
    internal bool RelativeValue;
    internal bool SnappingValue;
    internal bool UnscaledValue;
    internal bool AutoKill = true;

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    internal Sequence? Parent;
    internal TweenManager? Manager;
    internal float DelayLeft;
    internal int CompletedLoops;
    internal bool CallbacksOn;
    /// <summary>The caller keeps no handle: once ended, the object may serve a later tween.</summary>
    internal bool Forgotten;

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> finds this tween by (the node or widget it animates).</summary>
    public object? Target { get; internal set; }
    /// <summary>The node whose destruction ends this tween quietly.</summary>
    public Node? Link { get; internal set; }
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>-1 loops forever.</summary>
    public int Loops => LoopsValue;
    public LoopType LoopType => LoopTypeValue;
    public Ease Ease => EaseValue;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Start values have been read and the start callback has run.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>Time played since the start, over all loops, without the delay.</summary>
    public float Position { get; private set; }
    public int CompletedLoopCount => CompletedLoops;

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float FullDuration => LoopsValue < 0 ? float.PositiveInfinity : DurationValue * Math.Max(1, LoopsValue);

    /// <summary>Routines can yield a tween to wait for its end (or its kill).</summary>
    public bool KeepWaiting => IsActive && !IsComplete;

    // ---- what the concrete tweens provide ----

    /// <summary>Reads start values; called once, when the tween first starts.</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at eased time <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);

    /// <summary>Shows the tween at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    internal virtual void RenderAt(int loop, float local)
    {
        float t = DurationValue <= 0f ? 1f : local / DurationValue;
        if (LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(EaseValue, t), loop);
    }

    /// <summary>Called on restart to put nested state back (sequences).</summary>
    internal virtual void OnRewind() { }

    // ---- control ----

    public void Pause() => IsPlaying = false;
    public void Play() { if (IsActive) IsPlaying = true; }
    public void TogglePause() { if (IsPlaying) Pause(); else Play(); }

    /// <summary>Back to the start (values as read when it first started), delay included, and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive) return;
        DelayLeft = includeDelay ? DelayValue : 0f;
        IsComplete = false;
        CompletedLoops = 0;
        Position = 0;
        if (IsStarted)
        {
            CallbacksOn = false;
            OnRewind();
            RenderAt(0, 0f);
        }
        IsPlaying = true;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) Finish();
        IsActive = false;
        IsPlaying = false;
        OnKilled();
        var k = KillCallback;
        ClearCallbacks();
        if (k != null) Guard(k, "kill");
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!IsComplete) Finish();
        if (AutoKill || Parent != null) Kill();
    }

    /// <summary>Jumps to <paramref name="seconds"/> into the tween without callbacks.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!IsActive) return;
        DelayLeft = 0;
        GotoCore(seconds, false);
        if (andPlay) Play(); else Pause();
    }

    private void Finish()
    {
        if (LoopsValue < 0)
        {
            EnsureStarted(true);
            CallbacksOn = true;
            RenderAt(CompletedLoops, DurationValue);
            IsComplete = true;
            if (CompleteCallback != null) Guard(CompleteCallback, "complete");
        }
        else GotoCore(FullDuration, true);
    }

    internal virtual void OnKilled() { }

    /// <summary>Takes a forgotten, ended tween's object for reuse; false for kinds that are not reused.</summary>
    internal virtual bool Recycle() => false;

    /// <summary>
    /// Puts this ended tween on its kind's free list, every setting and state as a new tween has them;
    /// false when the list is full. The kind then clears its own fields.
    /// </summary>
    private protected bool Shelve<TKind>(ref Stack<TKind>? free) where TKind : Tween
    {
        free ??= new Stack<TKind>();
        if (free.Count >= FreeCap) return false;
        ResetForReuse();
        free.Push((TKind)this);
        return true;
    }

    private const int FreeCap = 256;

    private void ResetForReuse()
    {
        DurationValue = 0f; DelayValue = 0f; LoopsValue = 1; LoopTypeValue = LoopType.Restart; EaseValue = Tweens.DefaultEase;
        RelativeValue = SnappingValue = UnscaledValue = false; AutoKill = true;
        ClearCallbacks();
        Parent = null; Manager = null; DelayLeft = 0f; CompletedLoops = 0; CallbacksOn = false; Forgotten = false;
        Target = null; Link = null;
        IsActive = true; IsPlaying = true; IsComplete = false; IsStarted = false; Position = 0f;
    }

    private void ClearCallbacks()
    {
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
    }

    // ---- time ----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || !IsPlaying || IsComplete || Parent != null) return;
        if (Link != null && Link.IsDestroyed) { KillQuietly(); return; }
        float dt = UnscaledValue ? unscaledDelta : scaledDelta;
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > Epsilon) return;
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        GotoCore(Position + dt, true);
        if (IsComplete && AutoKill && IsActive) Kill();
    }

    /// <summary>Killed because its node went away: no callbacks at all.</summary>
    internal void KillQuietly()
    {
        ClearCallbacks();
        Kill();
    }

    private void EnsureStarted(bool callbacks)
    {
        if (IsStarted) return;
        IsStarted = true;
        Startup();
        if (callbacks && StartCallback != null) Guard(StartCallback, "start");
    }

    /// <summary>Puts the tween at <paramref name="pos"/> seconds over all loops and runs the callbacks passed on the way.</summary>
    internal void GotoCore(float pos, bool callbacks)
    {
        EnsureStarted(callbacks);
        if (!IsActive) return;
        if (pos < 0f) pos = 0f;
        int loops = LoopsValue == 0 ? 1 : LoopsValue;
        bool complete = loops > 0 && pos >= DurationValue * loops - Epsilon;
        int loop;
        float local;
        if (complete) { loop = loops - 1; local = DurationValue; pos = DurationValue * loops; }
        else if (DurationValue <= 0f) { loop = 0; local = 0f; }
        else
        {
            loop = (int)(pos / DurationValue);
            local = pos - loop * DurationValue;
            if (local > DurationValue - Epsilon) { loop++; local = 0f; }
        }
        Position = pos;
        CallbacksOn = callbacks;
        RenderAt(loop, local);
        if (!IsActive) return;
        if (callbacks && UpdateCallback != null) Guard(UpdateCallback, "update");
        int done = complete ? loops : loop;
        if (callbacks && StepCompleteCallback != null)
            for (int i = CompletedLoops; i < done && IsActive; i++) Guard(StepCompleteCallback, "step complete");
        CompletedLoops = done;
        if (complete)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                if (callbacks && CompleteCallback != null && IsActive) Guard(CompleteCallback, "complete");
            }
        }
        else IsComplete = false;
    }

    internal void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e)
        {
            var where = Link != null ? $" on '{Link.Path}'" : "";
            Log.Write($"Tween {what} callback{where} failed: {e.Message}", LogType.Exception, e.ToString());
        }
    }
}

/// <summary>Arithmetic the value tweens need, per value type, without boxing.</summary>
internal static class TweenMath<T> where T : struct
{
    public static readonly Func<T, T, T> Add;
    public static readonly Func<T, T, T> Sub;
    public static readonly Func<T, float, T> Scale;
    public static readonly Func<T, T> Round;

    static TweenMath()
    {
        object add, sub, scale, round;
        if (typeof(T) == typeof(float))
        {
            add = (Func<float, float, float>)((a, b) => a + b);
            sub = (Func<float, float, float>)((a, b) => a - b);
            scale = (Func<float, float, float>)((a, k) => a * k);
            round = (Func<float, float>)(a => MathF.Round(a));
        }
        else if (typeof(T) == typeof(double))
        {
            add = (Func<double, double, double>)((a, b) => a + b);
            sub = (Func<double, double, double>)((a, b) => a - b);
            scale = (Func<double, float, double>)((a, k) => a * k);
            round = (Func<double, double>)(a => Math.Round(a));
        }
        else if (typeof(T) == typeof(System.Numerics.Vector2))
        {
            add = (Func<System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2>)((a, b) => a + b);
            sub = (Func<System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2>)((a, b) => a - b);
            scale = (Func<System.Numerics.Vector2, float, System.Numerics.Vector2>)((a, k) => a * k);
            round = (Func<System.Numerics.Vector2, System.Numerics.Vector2>)(a => new(MathF.Round(a.X), MathF.Round(a.Y)));
        }
        else if (typeof(T) == typeof(System.Numerics.Vector3))
        {
            add = (Func<System.Numerics.Vector3, System.Numerics.Vector3, System.Numerics.Vector3>)((a, b) => a + b);
            sub = (Func<System.Numerics.Vector3, System.Numerics.Vector3, System.Numerics.Vector3>)((a, b) => a - b);
            scale = (Func<System.Numerics.Vector3, float, System.Numerics.Vector3>)((a, k) => a * k);
            round = (Func<System.Numerics.Vector3, System.Numerics.Vector3>)(a => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z)));
        }
        else if (typeof(T) == typeof(Color))
        {
            add = (Func<Color, Color, Color>)((a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
            sub = (Func<Color, Color, Color>)((a, b) => new Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A));
            scale = (Func<Color, float, Color>)((a, k) => new Color(a.R * k, a.G * k, a.B * k, a.A * k));
            round = (Func<Color, Color>)(a => a);
        }
        else throw new NotSupportedException($"No tween arithmetic for {typeof(T).Name}.");
        Add = (Func<T, T, T>)add; Sub = (Func<T, T, T>)sub; Scale = (Func<T, float, T>)scale; Round = (Func<T, T>)round;
    }
}

/// <summary>Tweens a value through a getter and a setter from its value at the start to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private ValueAccess<T> _access;
    private T _endInput;
    private T _start, _change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration) : this(new ValueAccess<T>(getter, setter), end, duration) { }

    internal Tweener(ValueAccess<T> access, T end, float duration)
    {
        _access = access; _endInput = end; DurationValue = Math.Max(0f, duration);
    }

    [ThreadStatic] private static Stack<Tweener<T>>? _free;

    /// <summary>A new tween, on the object of a forgotten one that has ended when there is one.</summary>
    internal static Tweener<T> Make(ValueAccess<T> access, T end, float duration)
    {
        if (_free == null || !_free.TryPop(out var t)) return new Tweener<T>(access, end, duration);
        t._access = access; t._endInput = end; t.DurationValue = Math.Max(0f, duration);
        return t;
    }

    internal override bool Recycle()
    {
        if (!Shelve(ref _free)) return false;
        _access = default; _endInput = _start = _change = default;
        return true;
    }

    public T StartValue => _start;
    public T EndValue => IsStarted ? TweenMath<T>.Add(_start, _change) : _endInput;

    /// <summary>Changes the end value; a started tween keeps its start and heads for the new end.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _endInput = end;
        if (IsStarted) _change = TweenMath<T>.Sub(RelativeValue ? TweenMath<T>.Add(_start, end) : end, _start);
        return this;
    }

    protected override void Startup()
    {
        _start = _access.Get();
        var end = RelativeValue ? TweenMath<T>.Add(_start, _endInput) : _endInput;
        _change = TweenMath<T>.Sub(end, _start);
    }

    protected override void Apply(float eased, int loop)
    {
        var from = LoopTypeValue == LoopType.Incremental && loop > 0 ? TweenMath<T>.Add(_start, TweenMath<T>.Scale(_change, loop)) : _start;
        var v = TweenMath<T>.Add(from, TweenMath<T>.Scale(_change, eased));
        if (SnappingValue) v = TweenMath<T>.Round(v);
        _access.Set(v);
    }
}
