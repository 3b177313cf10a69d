using System.Collections;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Production.Scenes;

/// <summary>
/// A short animation played again and again (on every spawn) as a routine whose object is kept for
/// the next time. <c>step(owner, steps, k)</c> does step k and gives the seconds to wait before the
/// next one, or a negative number at the end. One asked for again while still under way (its
/// routine stopped with a hidden page, or it simply has not ended) is left alone and a fresh one plays.
/// </summary>
internal sealed class ItemSteps : IEnumerator
{
    private readonly object _owner;
    private readonly Func<object, ItemSteps, int, float> _step;
    private int _k;
    private bool _running;

    /// <summary>What the animation works on, for steps that need it after the first.</summary>
    public int Slot;
    public Engine.Node? Target;

    private ItemSteps(object owner, Func<object, ItemSteps, int, float> step) { _owner = owner; _step = step; }

    /// <summary>The animation from its first step, on the kept object when that one has ended.</summary>
    public static ItemSteps StartOrReuse(ref ItemSteps? kept, object owner, Func<object, ItemSteps, int, float> step)
    {
        if (kept == null || kept._running) kept = new ItemSteps(owner, step);
        kept._k = 0; kept._running = true; kept.Current = null; kept.Slot = 0; kept.Target = null;
        return kept;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (!_running) return false;
        float wait = _step(_owner, this, _k++);
        if (wait < 0)
        {
            _running = false;
            Current = null;
            Target = null;
            return false;
        }
        Current = WaitForSeconds.Of(wait);
        return true;
    }

    public void Reset() => throw new NotSupportedException();
}
