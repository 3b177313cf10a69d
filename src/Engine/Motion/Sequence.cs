/*
 * Plays a start-ordered list of child tweens and callbacks by moving a playhead over it. The
 * builder methods fill the list and stretch DurationValue. During play, the base GotoCore calls
 * RenderAt, which turns loop and local time into a playhead position, and Move then drives the
 * children through their own GotoCore. _lastLoop and _lastP remember where the playhead stood, so
 * a callback runs only when it is crossed; OnRewind resets them.
 */
namespace MoWeng.Engine.Motion;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to the last
/// appended, or inserted at a time. The nested tweens are played by the sequence only.
/// Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
    }

    private readonly List<Item> _items = new();
    private float _lastAppendStart;
    private int _lastLoop = -1;
    /// <summary>
    /// Below zero, so a callback at time 0 still passes the Start &gt; from test on the first move.
    /// </summary>
    private float _lastP = -1f;

    internal Sequence() { EaseValue = Ease.Linear; }

    public int Count => _items.Count;

    /// <summary>
    /// The end is read before Add stretches it: two 2-second tweens land at 0 and 2.
    /// </summary>
    public Sequence Append(Tween t) { var at = DurationValue; Add(t, at); _lastAppendStart = at; return this; }

    /// <summary>Starts <paramref name="t"/> together with the last appended tween or interval.</summary>
    public Sequence Join(Tween t) { Add(t, _lastAppendStart); return this; }

    public Sequence Insert(float atSeconds, Tween t) { Add(t, Math.Max(0f, atSeconds)); return this; }

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = DurationValue;
        DurationValue += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AddItem(new Item { Callback = callback, Start = Math.Max(0f, atSeconds) });
        return this;
    }

    private void Add(Tween t, float at)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t == this || t.Parent != null) throw new InvalidOperationException("A tween can belong to one sequence only.");
        if (!t.IsActive) { Log.Warning("A killed tween was added to a sequence and is skipped."); return; }
        t.Parent = this;
        if (t.LoopsValue < 0) t.LoopsValue = 1; // endless loops cannot sit on a timeline
        AddItem(new Item { Tween = t, Start = at });
        // Counts the delay and all loops: at 1 with delay 0.5 and two 1-second loops, the sequence
        // lasts at least 3.5. An endless child would make this infinite, hence the loop reset
        // above.
        DurationValue = Math.Max(DurationValue, at + t.DelayValue + t.FullDuration);
    }

    private void AddItem(Item item)
    {
        // Kept in start order (stable), so callbacks and tweens run in timeline order.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
        if (item.Callback != null) DurationValue = Math.Max(DurationValue, item.Start);
    }

    /// <summary>
    /// Children read their own start values when the playhead first reaches them, so each continues
    /// from what earlier ones left.
    /// </summary>
    protected override void Startup() { }

    protected override void Apply(float eased, int loop) { }

    internal override void RenderAt(int loop, float local)
    {
        float t = DurationValue <= 0f ? 1f : local / DurationValue;
        bool back = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        if (back) t = 1f - t;
        float p = Easing.Evaluate(EaseValue, t) * DurationValue;
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0)
            {
                bool prevBack = LoopTypeValue == LoopType.Yoyo && (_lastLoop & 1) == 1;
                // Plays out the rest of the previous loop first. In a 4-second Restart sequence
                // going from 3.9 to 0.1, this covers 3.9 to 4, and the last Move covers -1 to 0.1.
                Move(_lastP, prevBack ? 0f : DurationValue);
                _lastP = prevBack ? 0f : DurationValue;
                if (!IsActive) return;
            }
            if (LoopTypeValue != LoopType.Yoyo) { Rewind(); _lastP = -1f; }
            _lastLoop = loop;
        }
        Move(_lastP, p);
        _lastP = p;
    }

    private void Rewind()
    {
        // Runs backward so that, where children share a value, the earliest one's start is written
        // last.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw != null && tw.IsActive && tw.IsStarted) { tw.OnRewind(); tw.GotoCore(0f, false); }
        }
    }

    internal override void OnRewind()
    {
        Rewind();
        _lastLoop = -1;
        _lastP = -1f;
    }

    private void Move(float from, float to)
    {
        bool cb = CallbacksOn;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    // The half-open range runs a callback at 2 on the move 1.9 to 2, but not again
                    // on 2 to 2.1.
                    if (cb && it.Start > from && it.Start <= to) Guard(it.Callback, "sequence");
                    continue;
                }
                var tw = it.Tween!;
                if (!tw.IsActive || (tw.Link != null && tw.Link.IsDestroyed)) continue;
                float local = to - it.Start - tw.DelayValue;
                if (local < 0f) continue;
                float full = tw.FullDuration;
                // A finished child is left alone, or it would keep overwriting later tweens of the
                // same value.
                if (tw.IsComplete && local >= full) continue;
                tw.GotoCore(Math.Min(local, full), cb);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var tw = _items[i].Tween;
                if (tw == null || !tw.IsActive || !tw.IsStarted || (tw.Link != null && tw.Link.IsDestroyed)) continue;
                // Clamping to 0 returns children the playhead has backed past to their start
                // values.
                float local = Math.Clamp(to - _items[i].Start - tw.DelayValue, 0f, tw.FullDuration);
                tw.GotoCore(local, false);
            }
        }
    }

    internal override void OnKilled()
    {
        foreach (var it in _items) it.Tween?.Kill();
    }
}
