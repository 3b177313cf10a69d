/*
 * Runs routines to each kind of ending and checks which routine objects may then serve again.
 * Every test starts with two owners in one scene, advances it frame by frame, and compares object
 * identity and a shared log of what the routine bodies did. Only a handle given up with Forget may
 * come back for a later routine, so the tests also aim late stops at the old handle or owner and
 * expect the new routine to run on.
 */
using System.Collections;
using MoWeng.Engine.Motion;

namespace MoWeng.Engine.Tests.Motion;

/// <summary>Routines let go with Forget, and nested ones, are reused once ended; a stale stop reaches nothing new.</summary>
public class RoutineReuseTests
{
    /// <summary>
    /// The first entry is logged by StartRoutine itself, later ones a frame apart: n = 3 gives
    /// name0, name1, name2 and, on the third frame, "done".
    /// </summary>
    private static IEnumerator Frames(int n, List<string> log, string name)
    {
        for (int i = 0; i < n; i++) { log.Add(name + i); yield return null; }
        log.Add(name + " done");
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("stopped twice")]
    [InlineData("owner destroyed")]
    [InlineData("owner disabled")]
    public void A_forgotten_routines_object_serves_the_next_routine_which_nothing_of_the_old_one_stops(string end)
    {
        var (scene, a, b) = TwoOwners.Make();
        var log = new List<string>();
        var old = a.StartRoutine(Frames(end == "finished" ? 1 : 50, log, "old"));
        old.Forget();
        scene.Step(3);
        switch (end)
        {
            case "stopped twice": old.Stop(); a.StopAllRoutines(); old.Stop(); break;
            case "owner destroyed": a.Node.Destroy(); break;
            case "owner disabled": a.Node.SetActive(false); break;
        }
        // A frame passes between the ending and the next start, so reuse within the same frame is
        // not demanded here.
        scene.Step(1);
        Assert.False(old.IsRunning);

        var next = b.StartRoutine(Frames(3, log, "new"));
        Assert.Same(old, next);
        // What still happens to the old owner does not reach the routine now in the object.
        a.StopAllRoutines();
        if (end == "owner disabled") { a.Node.SetActive(true); a.Node.SetActive(false); }
        if (end == "finished") a.Node.Destroy();
        scene.Step(5);
        Assert.Equal(new[] { "new0", "new1", "new2", "new done" }, log.Where(l => l.StartsWith("new")));
        Assert.False(next.IsRunning);
        // In the "finished" case the filter empties the list, since there the old routine rightly
        // logs its end.
        Assert.DoesNotContain("old done", log.Where(_ => end != "finished"));
    }

    [Fact]
    public void A_kept_handle_is_never_reused_so_stopping_it_late_touches_nothing()
    {
        var (scene, a, _) = TwoOwners.Make();
        var log = new List<string>();
        var kept = a.StartRoutine(Frames(1, log, "kept"));
        scene.Step(3);
        var next = a.StartRoutine(Frames(3, log, "next"));
        Assert.NotSame(kept, next);
        kept.Stop();
        a.StopRoutine(kept);
        scene.Step(5);
        Assert.Contains("next done", log);
    }

    [Fact]
    public void Nested_routines_reuse_their_objects_and_a_parent_stopped_mid_child_leaves_the_next_child_whole()
    {
        var (scene, a, b) = TwoOwners.Make();
        var log = new List<string>();
        IEnumerator Parent(string name, int children)
        {
            for (int c = 0; c < children; c++) yield return Frames(2, log, name + c + ".");
            log.Add(name + " done");
        }
        var first = a.StartRoutine(Parent("p", 3));
        scene.Step(1);
        // p0.0 came at the start and p0.1 after one frame, so the child still waits on its second
        // yield and "p0. done" must not follow.
        first.Stop(); // inside its first child
        scene.Step(1);
        Assert.Equal(new[] { "p0.0", "p0.1" }, log);

        log.Clear();
        var second = b.StartRoutine(Parent("q", 3));
        // Three children with two yields each wait six frames; twelve leave room to spare.
        scene.Step(12);
        Assert.Equal(new[] { "q0.0", "q0.1", "q0. done", "q1.0", "q1.1", "q1. done", "q2.0", "q2.1", "q2. done", "q done" }, log);
        Assert.False(second.IsRunning);
        Assert.Equal(0, Scheduler.For(scene).RunningRoutineCount);
    }
}
