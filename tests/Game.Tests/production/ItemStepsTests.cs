using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.Tests.Production;

/// <summary>The scenes' kept spawn animations step as a fresh iterator would, however they are replayed, stopped or overlapped.</summary>
public class ItemStepsTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        public ItemSteps? Kept;
    }

    // Four steps, 0.1 s apart, as the scenes' frame animations run.
    private static float Step(Owner o, ItemSteps s, int k)
    {
        o.Log.Add($"{Time.FrameCount}:{s.Slot}:{k}");
        return k < 3 ? 0.1f : -1;
    }

    private static IEnumerator Reference(Owner o, int run)
    {
        for (int k = 0; ; k++)
        {
            o.Log.Add($"{Time.FrameCount}:{run}:{k}");
            if (k >= 3) yield break;
            yield return WaitForSeconds.Of(0.1f);
        }
    }

    [Fact]
    public void Replayed_steps_run_as_fresh_ones_after_an_end_a_stop_and_an_overlap()
    {
        var scene = new Scene();
        var mine = scene.UiRoot.AddChild(new Node("mine")).AddBehaviour<Owner>();
        var theirs = scene.UiRoot.AddChild(new Node("theirs")).AddBehaviour<Owner>();
        var used = new List<ItemSteps>();
        void Play(int run)
        {
            var s = ItemSteps.StartOrReuse(ref mine.Kept, mine, static (o, s, k) => Step((Owner)o, s, k));
            s.Slot = run;
            used.Add(s);
            mine.StartRoutine(s).Forget();
            theirs.StartRoutine(Reference(theirs, run));
        }

        Play(0);
        scene.Step(40);
        Play(1); // ended: the same object plays again
        scene.Step(40);
        Play(2);
        scene.Step(10);
        // Hidden halfway: the routines stop; shown again, the next run starts from its first step.
        mine.Node.SetActive(false); theirs.Node.SetActive(false);
        scene.Step();
        mine.Node.SetActive(true); theirs.Node.SetActive(true);
        Play(3);
        scene.Step(10);
        Play(4); // run 3 is still under way: run 4 gets its own object and neither disturbs the other
        scene.Step(40);

        Assert.Equal(theirs.Log, mine.Log);
        Assert.Equal(5 * 4 - 2, mine.Log.Count);
        Assert.Same(used[0], used[1]);
        Assert.NotSame(used[2], used[3]);
        Assert.NotSame(used[3], used[4]);
    }
}
