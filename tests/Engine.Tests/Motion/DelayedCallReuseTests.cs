using MoWeng.Engine.Motion;

namespace MoWeng.Engine.Tests.Motion;

/// <summary>Delayed calls let go with Forget are reused once run or cancelled; nothing of the old call reaches the new one.</summary>
public class DelayedCallReuseTests
{
    [Theory]
    [InlineData("ran")]
    [InlineData("cancelled")]
    [InlineData("owner destroyed")]
    [InlineData("owner disabled")]
    public void A_forgotten_calls_object_serves_the_next_call_which_nothing_of_the_old_one_cancels(string end)
    {
        var (scene, a, b) = TwoOwners.Make();
        var log = new List<string>();
        // One that ran once, or a repeating one ended before it came due.
        var old = end == "ran" ? a.CallLater(0.01f, () => log.Add("old"), "tick") : a.CallRepeating(10f, 0.02f, () => log.Add("old"), "tick");
        old.Forget();
        scene.Step(2);
        switch (end)
        {
            case "cancelled": old.Cancel(); break;
            case "owner destroyed": a.Node.Destroy(); break;
            case "owner disabled": a.Node.SetActive(false); break;
        }
        scene.Step(1);

        var next = b.CallLater(0.2f, () => log.Add("new"));
        Assert.Same(old, next);
        Assert.Null(next.Name);
        // The old owner's cancels, by name or all, do not reach the call now in the object.
        if (!a.IsDestroyed) { a.CancelCalls("tick"); a.CancelCalls(); }
        if (end == "owner disabled") { a.Node.SetActive(true); a.Node.SetActive(false); }
        Assert.True(next.IsPending);
        scene.Step(20);
        Assert.Equal(new[] { "new" }, log.Where(l => l == "new"));
        Assert.Equal(end == "ran" ? 1 : 0, log.Count(l => l == "old"));
        // Once, as it was asked: nothing of the repeating call it replaced.
        scene.Step(60);
        Assert.Single(log, l => l == "new");
    }

    [Fact]
    public void A_kept_handle_is_never_reused_so_cancelling_it_late_touches_nothing()
    {
        var (scene, a, _) = TwoOwners.Make();
        var log = new List<string>();
        var kept = a.CallLater(0.01f, () => log.Add("kept"));
        scene.Step(3);
        var next = a.CallLater(0.1f, () => log.Add("next"));
        Assert.NotSame(kept, next);
        kept.Cancel();
        scene.Step(10);
        Assert.Equal(new[] { "kept", "next" }, log);
    }

    [Fact]
    public void A_call_scheduled_from_a_forgotten_call_as_it_runs_gets_an_object_of_its_own()
    {
        var (scene, a, _) = TwoOwners.Make();
        var log = new List<string>();
        DelayedCall? second = null;
        var first = a.CallLater(0.01f, () =>
        {
            log.Add("first");
            second = a.CallLater(0.1f, () => log.Add("second"));
            second.Forget();
        });
        first.Forget();
        scene.Step(12);
        Assert.NotSame(first, second);
        Assert.Equal(new[] { "first", "second" }, log);
    }
}
