/*
 * Keeps one scene's list of tweens and advances them once a frame. For registers the manager with
 * the scene when the service is created, and new tweens enter through Add. Tick first runs the
 * tweens, then compacts the list. Kill and KillAll leave ended entries in place, so indices stay
 * valid when a callback kills tweens in the middle of a loop.
 */
namespace MoWeng.Engine.Motion;

/// <summary>Plays the top-level tweens of one scene, after the routines of each frame.</summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> _tweens = new();

    private TweenManager() { }

    public static TweenManager For(Scene scene) => scene.GetService(static sc =>
    {
        var m = new TweenManager();
        sc.AddSystem(m, FramePhase.Animate);
        return m;
    });

    /// <summary>The manager of the current scene.</summary>
    public static TweenManager Current => For(Scene.Current);

    internal static TweenManager ForNode(Node? node) => For(node?.Scene ?? Scene.Current);

    /// <summary>Tweens alive at the top level (nested ones are counted in their sequence).</summary>
    public int ActiveCount
    {
        get { int n = 0; foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++; return n; }
    }

    internal T Add<T>(T t) where T : Tween
    {
        t.Manager = this;
        // SetDelay overwrites this later if it is called before the tween starts, so the delay may
        // be set before or after adding.
        t.DelayLeft = t.DelayValue;
        _tweens.Add(t);
        return t;
    }

    public void Tick()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // The count is taken once, so a tween added by a callback during this pass first ticks
        // next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            long at = AllocationProbe.Mark();
            try { t.Tick(scaled, unscaled); }
            catch (Exception e)
            {
                var where = t.Link != null ? $" on '{t.Link.Path}'" : "";
                Log.Write($"Tween{where} failed and was killed: {e.Message}", LogType.Exception, e.ToString());
                t.KillQuietly();
            }
            AllocationProbe.Report("tween", t, at);
        }
        // Stable in-place compaction: with A live, B ended and C live, C moves to slot 1, w ends
        // at 2 and one tail entry is removed. A tween that has gained a parent is dropped without
        // being recycled.
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) _tweens[w++] = t;
            else if (!t.IsActive && t.Forgotten && t.Parent == null) t.Recycle();
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Tweens added by callbacks during the kill lie past this count and survive.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) { t.Kill(complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && t.IsPlaying && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Pauses or resumes every tween of a target.</summary>
    public void SetPaused(object target, bool paused)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) { if (paused) t.Pause(); else t.Play(); }
    }
}
