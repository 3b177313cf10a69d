/*
 * Pins down how routines and delayed calls advance with the scene's frames. Make gives each test a
 * fresh scene and one owner; the test starts local iterator methods on that owner, steps the
 * scene, and reads counters or logs the bodies changed. The expected numbers rest on two facts: a
 * frame lasts 1/60 second, and StartRoutine runs the body up to its first yield before it returns.
 */
using System.Collections;
using MoWeng.Engine.Motion;

namespace MoWeng.Engine.Tests.Motion;

public class RoutineTests
{
    /// <summary>
    /// Routines and calls belong to a behaviour, so an empty one is enough to own them.
    /// </summary>
    private sealed class Owner : Behaviour { }

    private static (Scene, Owner) Make()
    {
        var scene = new Scene();
        var owner = scene.UiRoot.AddChild(new Node("owner")).AddBehaviour<Owner>();
        return (scene, owner);
    }

    [Fact]
    public void First_step_runs_at_once_and_each_null_waits_a_frame()
    {
        var (scene, owner) = Make();
        var log = new List<long>();
        IEnumerator Body()
        {
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
        }
        var r = owner.StartRoutine(Body());
        // Logged before any step, so the body began inside StartRoutine, on frame 0.
        Assert.Equal(new long[] { 0 }, log);
        scene.Step(3);
        Assert.Equal(new long[] { 0, 1, 2 }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_shared_wait_yielded_by_two_routines_at_different_times_waits_its_full_length_for_each()
    {
        var (scene, owner) = Make();
        // Of hands out one shared object per length, so the time already waited must be kept per
        // routine and not in the wait. The first routine waits over frames 0 to 30 and 30 to 60,
        // the second over 15 to 45, overlapping both.
        var wait = WaitForSeconds.Of(0.5f);
        Assert.Same(wait, WaitForSeconds.Of(0.5f));
        Assert.Equal(0.5f, wait.Seconds);
        long first = -1, second = -1, firstAgain = -1;
        IEnumerator First()
        {
            yield return wait;
            first = Time.FrameCount;
            // The same wait again, while the second routine is still inside it.
            yield return wait;
            firstAgain = Time.FrameCount;
        }
        IEnumerator Second() { yield return WaitForSeconds.Of(0.5f); second = Time.FrameCount; }
        owner.StartRoutine(First());
        scene.Step(15);
        owner.StartRoutine(Second());
        scene.Step(60);
        Assert.Equal(30, first);
        Assert.Equal(45, second);
        Assert.Equal(60, firstAgain);
    }

    [Fact]
    public void Scaled_waits_stop_with_time_and_real_waits_do_not()
    {
        var (scene, owner) = Make();
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());
        // With time stopped, 30 frames still make 0.5 real seconds, while the scaled wait gathers
        // nothing, even over 120 more.
        Time.TimeScale = 0f;
        scene.Step(29);
        Assert.False(real);
        scene.Step(1);
        Assert.True(real);
        scene.Step(120);
        Assert.False(scaled);
        // At double speed each frame adds 1/30 second, so the scaled wait needs 15 frames: 14 fall
        // short and the next one ends it.
        Time.TimeScale = 2f;
        scene.Step(14);
        Assert.False(scaled);
        scene.Step(1);
        Assert.True(scaled);
    }

    [Fact]
    public void Conditions_nested_routines_tweens_and_end_of_frame()
    {
        var (scene, owner) = Make();
        var log = new List<string>();
        var flag = false;
        IEnumerator Child() { log.Add("child"); yield return new WaitForSeconds(0.1f); log.Add("child done"); }
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return Child();
            log.Add("after child");
            yield return Tweens.DelayedCall(0.2f, () => log.Add("tween"));
            log.Add("after tween");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        owner.StartRoutine(Body());
        scene.Step(5);
        Assert.Empty(log);
        flag = true;
        // The frame that finds the condition true also runs the body on into the child's first
        // step, so both entries appear together.
        scene.Step();
        Assert.Equal(new[] { "until", "child" }, log);
        // Thirty frames cover the child's remaining 0.1 s, the 0.2 s delayed call and the
        // end-of-frame wait.
        scene.StepSeconds(0.5);
        Assert.Equal(new[] { "until", "child", "child done", "after child", "tween", "after tween", "end of frame" }, log);
    }

    [Fact]
    public void A_disabled_or_destroyed_owner_stops_its_routines_and_calls()
    {
        var (scene, owner) = Make();
        int ticks = 0, calls = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = owner.StartRoutine(Forever());
        owner.CallRepeating(0.1f, 0.1f, () => calls++, "tick");
        scene.Step(12);
        // One tick at the start and one for each of 12 frames. The repeating call came due at 0.1
        // s and 0.2 s, frames 6 and 12.
        Assert.Equal(13, ticks);
        Assert.Equal(2, calls);

        owner.Enabled = false;
        scene.Step(30);
        Assert.False(r.IsRunning);
        Assert.Equal(13, ticks);
        Assert.Equal(2, calls);
        Assert.False(owner.IsCallPending());

        // Enabling the owner again does not revive what was stopped, so new work is started for
        // the destroy case. The new routine ticks once at its start, which makes 14; the new call
        // is dropped before its 0.1 s pass.
        owner.Enabled = true;
        owner.CallLater(0.1f, () => calls++);
        owner.StartRoutine(Forever());
        owner.Node.Destroy();
        scene.Step(30);
        Assert.Equal(14, ticks);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Routines_and_calls_can_be_stopped_by_handle_by_name_or_all()
    {
        var (scene, owner) = Make();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action step) { while (true) { step(); yield return null; } }
        var ra = owner.StartRoutine(Count(() => a++));
        owner.StartRoutine(Count(() => b++));
        // The amounts 1, 10 and 100 show in the sum which calls ran: c ends at 1 only if "one" ran
        // alone.
        owner.CallLater(0.5f, () => c += 1, "one");
        owner.CallLater(0.5f, () => c += 10, "ten");
        var handle = owner.CallLater(0.5f, () => c += 100);
        ra.Stop();
        owner.CancelCalls("ten");
        handle.Cancel();
        scene.Step(5);
        owner.StopAllRoutines();
        scene.StepSeconds(1);
        // The stopped routine had already taken its first step in StartRoutine, hence 1 and not 0.
        // The other took that step and five more before StopAllRoutines, hence 6.
        Assert.Equal(1, a);
        Assert.Equal(6, b);
        Assert.Equal(1, c);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var (scene, owner) = Make();
        // The yield comes first so that the exception is thrown while the scene steps, not inside
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        // The error count is shared by the whole process, so only its growth is compared.
        var errors = Log.ErrorCount;
        var r = owner.StartRoutine(Bad());
        scene.Step(2);
        Assert.False(r.IsRunning);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
