using System.Collections;

namespace MoWeng.Engine.Motion;

/// <summary>Anything a routine can yield to wait on; checked once per frame after Update.</summary>
public interface IYieldWait
{
    bool KeepWaiting { get; }
}

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Scaled, Realtime, EndOfFrame, Until, While, Child, Custom }

    internal IEnumerator? Body;
    internal Behaviour Owner = null!;
    internal Scheduler Scheduler = null!;
    internal Routine? Parent;
    internal WaitKind Kind;
    internal double Due;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal IYieldWait? Custom;
    internal long YieldFrame;
    internal bool YieldedAtEnd;
    /// <summary>No handle is kept (a nested routine, or one let go): once ended, the object serves a later routine.</summary>
    internal bool Reusable;

    public bool IsRunning => Body != null;

    public void Stop() => Scheduler?.Stop(this);

    /// <summary>
    /// Lets go of the handle: once the routine ends, its object may serve a later routine. Call it
    /// right after starting, and keep no reference to the handle nor yield it.
    /// </summary>
    public void Forget() { if (this != Finished) Reusable = true; }

    internal static readonly Routine Finished = new();
}

/// <summary>Handle of a delayed or repeating call.</summary>
public sealed class DelayedCall
{
    internal Behaviour Owner = null!;
    internal Action? Action;
    internal double Due;
    internal float Interval; // < 0: once
    internal bool Realtime;
    /// <summary>No handle is kept: once run or cancelled, the object serves a later call.</summary>
    internal bool Reusable;

    public string? Name { get; internal set; }
    public bool IsPending => Action != null;
    public void Cancel() => Action = null;

    /// <summary>
    /// Lets go of the handle: once the call has run or been cancelled, its object may serve a later
    /// call. Call it right after scheduling, and keep no reference to the handle.
    /// </summary>
    public void Forget() => Reusable = true;
}

/// <summary>
/// Runs routines and delayed calls of one scene. Each belongs to a behaviour and ends when that
/// behaviour is disabled or destroyed, so nothing keeps touching a page that has gone.
/// </summary>
public sealed class Scheduler : IFrameSystem
{
    private const double Epsilon = 1e-6;

    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _freeRoutines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private readonly HashSet<Behaviour> _owners = new();
    private readonly Action<Behaviour> _ownerGone;
    private readonly EndOfFramePhase _end;
    private bool _inEndPhase;

    private Scheduler()
    {
        _ownerGone = OwnerGone;
        _end = new EndOfFramePhase(this);
    }

    public static Scheduler For(Scene scene) => scene.GetService(static sc =>
    {
        var s = new Scheduler();
        sc.AddSystem(s, FramePhase.AfterUpdate);
        sc.AddSystem(s._end, FramePhase.EndOfFrame);
        return s;
    });

    internal static Scheduler For(Behaviour owner) => For(owner.Scene ?? Scene.Current);

    public int RunningRoutineCount { get { int n = 0; foreach (var r in _routines) if (r.IsRunning) n++; return n; } }
    public int PendingCallCount { get { int n = 0; foreach (var c in _calls) if (c.IsPending) n++; return n; } }

    // ---- routines ----

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.Node?.Path}' is inactive.");
            return Routine.Finished;
        }
        return StartInner(owner, body, null);
    }

    private Routine StartInner(Behaviour owner, IEnumerator body, Routine? parent)
    {
        Bind(owner);
        // A nested routine's handle is the scheduler's alone, so its object is reused when it ends.
        var r = _freeRoutines.TryPop(out var free) ? free : new Routine();
        r.Body = body; r.Owner = owner; r.Scheduler = this; r.Parent = parent; r.Reusable = parent != null;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.Body == null) return;
        if (r.Child != null) Stop(r.Child);
        r.Body = null;
        r.Child = null; r.Condition = null; r.Custom = null;
        if (r.Parent != null && r.Parent.Child == r) r.Parent.Child = null;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) Stop(r);
    }

    /// <summary>Runs the routine until it yields a wait that does not hold yet, or ends.</summary>
    private void Advance(Routine r)
    {
        while (r.Body != null)
        {
            bool more;
            var body = r.Body;
            long at = AllocationProbe.Mark();
            try { more = body.MoveNext(); }
            catch (Exception e)
            {
                Log.Write($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString());
                more = false;
            }
            AllocationProbe.Report("routine", body, at);
            if (r.Body == null) return; // stopped from inside its own step
            if (!more) { Finish(r); return; }
            if (!Wait(r, r.Body.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; true when it may go on at once.</summary>
    private bool Wait(Routine r, object? what)
    {
        r.YieldFrame = Time.FrameCount;
        r.YieldedAtEnd = _inEndPhase;
        r.Condition = null; r.Custom = null; r.Child = null;
        switch (what)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; return false;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.Scaled; r.Due = Time.TotalTime + w.Seconds; return false;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.Realtime; r.Due = Time.UnscaledTime + w.Seconds; return false;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; return false;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Until; r.Condition = w.Condition;
                return SafeCheck(r, w.Condition, true);
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While; r.Condition = w.Condition;
                return SafeCheck(r, w.Condition, false);
            case IEnumerator nested:
                {
                    r.Kind = Routine.WaitKind.Child;
                    var child = StartInner(r.Owner, nested, r);
                    if (!child.IsRunning || r.Body == null) return r.Body != null;
                    r.Child = child;
                    return false;
                }
            case Routine other:
                if (!other.IsRunning) return true;
                r.Kind = Routine.WaitKind.Child; r.Child = other;
                return false;
            case IYieldWait custom:
                r.Kind = Routine.WaitKind.Custom; r.Custom = custom;
                return !custom.KeepWaiting;
            default:
                // Anything else counts as "next frame", as a bare yield would.
                r.Kind = Routine.WaitKind.NextFrame; return false;
        }
    }

    private bool SafeCheck(Routine r, Func<bool> c, bool wanted)
    {
        try { return c() == wanted; }
        catch (Exception e)
        {
            Log.Write($"Routine condition on '{r.Owner.Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString());
            Stop(r);
            return false;
        }
    }

    private void Finish(Routine r)
    {
        r.Body = null;
        var parent = r.Parent;
        if (parent != null && parent.Body != null && parent.Child == r)
        {
            // A child that ends within its first step is picked up by the parent's own Advance loop
            // (Child is not set yet then); one that ends later resumes the parent right away.
            parent.Child = null;
            Advance(parent);
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return true;
            case Routine.WaitKind.Scaled: return Time.TotalTime >= r.Due - Epsilon;
            case Routine.WaitKind.Realtime: return Time.UnscaledTime >= r.Due - Epsilon;
            case Routine.WaitKind.Until: return SafeCheck(r, r.Condition!, true);
            case Routine.WaitKind.While: return SafeCheck(r, r.Condition!, false);
            case Routine.WaitKind.Child: return r.Child == null || !r.Child.IsRunning;
            case Routine.WaitKind.Custom: return r.Custom == null || !r.Custom.KeepWaiting;
            default: return false; // end of frame: the end phase resumes it
        }
    }

    // ---- delayed calls ----

    public DelayedCall Call(Behaviour owner, float delay, Action action, string? name, float interval, bool realtime)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Delayed call '{name}' not scheduled: {owner.GetType().Name} on '{owner.Node?.Path}' is inactive.");
            return new DelayedCall { Name = name };
        }
        Bind(owner);
        var c = _freeCalls.TryPop(out var free) ? free : new DelayedCall();
        c.Owner = owner; c.Action = action; c.Name = name; c.Interval = interval; c.Realtime = realtime;
        c.Due = (realtime ? Time.UnscaledTime : Time.TotalTime) + Math.Max(0f, delay);
        _calls.Add(c);
        return c;
    }

    /// <summary>Cancels the owner's calls; with a name, only those of that name.</summary>
    public void Cancel(Behaviour owner, string? name = null)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancel();
    }

    public bool IsPending(Behaviour owner, string? name = null)
    {
        foreach (var c in _calls)
            if (c.IsPending && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    // ---- owners ----

    private void Bind(Behaviour owner)
    {
        if (!_owners.Add(owner)) return;
        owner.Disabled += _ownerGone;
        owner.Destroyed += _ownerGone;
    }

    private void OwnerGone(Behaviour owner)
    {
        StopAll(owner);
        Cancel(owner);
        if (_owners.Remove(owner))
        {
            owner.Disabled -= _ownerGone;
            owner.Destroyed -= _ownerGone;
        }
    }

    // ---- frame ----

    public void Tick()
    {
        {
            long frame = Time.FrameCount;
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.Body == null || r.Kind == Routine.WaitKind.EndOfFrame) continue;
                if (r.YieldFrame == frame) continue; // yielded earlier this frame: next frame at the soonest
                if (Ready(r)) Advance(r);
            }

            count = _calls.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _calls[i];
                if (c.Action == null) continue;
                var now = c.Realtime ? Time.UnscaledTime : Time.TotalTime;
                if (now < c.Due - Epsilon) continue;
                var action = c.Action;
                if (c.Interval >= 0) c.Due += Math.Max(c.Interval, Time.FrameSeconds * 0.5f);
                else c.Action = null;
                long at = AllocationProbe.Mark();
                try { action(); }
                catch (Exception e) { Log.Write($"Delayed call '{c.Name}' on '{c.Owner.Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
                AllocationProbe.Report("call", action, at);
            }
        }
        Compact();
    }

    private void TickEnd()
    {
        _inEndPhase = true;
        try
        {
            long frame = Time.FrameCount;
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.Body == null || r.Kind != Routine.WaitKind.EndOfFrame) continue;
                if (r.YieldFrame == frame && r.YieldedAtEnd) continue;
                Advance(r);
            }
        }
        finally { _inEndPhase = false; }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Body != null) _routines[w++] = r;
            else if (r.Reusable && _freeRoutines.Count < 256) { Clear(r); _freeRoutines.Push(r); }
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
        w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Action != null) _calls[w++] = c;
            else if (c.Reusable && _freeCalls.Count < 256) { Clear(c); _freeCalls.Push(c); }
        }
        if (w < _calls.Count) _calls.RemoveRange(w, _calls.Count - w);
    }

    private static void Clear(Routine r)
    {
        r.Body = null; r.Owner = null!; r.Parent = null; r.Child = null; r.Condition = null; r.Custom = null;
        r.Kind = Routine.WaitKind.NextFrame; r.Due = 0; r.YieldFrame = 0; r.YieldedAtEnd = false; r.Reusable = false;
    }

    private static void Clear(DelayedCall c)
    {
        c.Owner = null!; c.Action = null; c.Name = null; c.Due = 0; c.Interval = -1f; c.Realtime = false; c.Reusable = false;
    }

    internal sealed class EndOfFramePhase(Scheduler s) : IFrameSystem
    {
        public void Tick() => s.TickEnd();
    }
}

/// <summary>Routines and delayed calls started on a behaviour.</summary>
public static class BehaviourScheduling
{
    /// <summary>Starts a routine; its first step runs now. It stops when the behaviour is disabled or destroyed.</summary>
    public static Routine StartRoutine(this Behaviour owner, IEnumerator body) => Scheduler.For(owner).Start(owner, body);

    public static void StopRoutine(this Behaviour owner, Routine? routine) { if (routine != null && routine.Owner == owner) routine.Stop(); }

    public static void StopAllRoutines(this Behaviour owner) => owner.Scene?.TryGetService<Scheduler>()?.StopAll(owner);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static DelayedCall CallLater(this Behaviour owner, float delay, Action action, string? name = null, bool realtime = false) =>
        Scheduler.For(owner).Call(owner, delay, action, name, -1f, realtime);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public static DelayedCall CallRepeating(this Behaviour owner, float delay, float interval, Action action, string? name = null, bool realtime = false) =>
        Scheduler.For(owner).Call(owner, delay, action, name, Math.Max(0f, interval), realtime);

    /// <summary>Cancels the behaviour's pending calls, or only those of <paramref name="name"/>.</summary>
    public static void CancelCalls(this Behaviour owner, string? name = null) => owner.Scene?.TryGetService<Scheduler>()?.Cancel(owner, name);

    public static bool IsCallPending(this Behaviour owner, string? name = null) =>
        owner.Scene?.TryGetService<Scheduler>()?.IsPending(owner, name) ?? false;
}
