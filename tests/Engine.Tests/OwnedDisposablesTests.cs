/*
 * Checks that disposables handed to a behaviour end with it: EndOnDisable ties them to the enabled
 * state, EndOnDestroy to the whole life. Counted writes its name to a shared list when disposed,
 * so the list shows both the order and the number of endings, while Failing throws to test that
 * one bad ending is contained.
 */
namespace MoWeng.Engine.Tests;

public class OwnedDisposablesTests
{
    private sealed class Owner : Behaviour { }

    private sealed class Counted(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    private sealed class Failing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Owned_things_end_on_disable_or_destroy_once_each()
    {
        var scene = new Scene();
        var owner = scene.UiRoot.AddChild(new Node("owner")).AddBehaviour<Owner>();
        var log = new List<string>();
        owner.EndOnDisable(new Counted(log, "while enabled"));
        owner.EndOnDestroy(new Counted(log, "for life"));

        owner.Node.SetActive(false);
        Assert.Equal(new[] { "while enabled" }, log);
        // Not live: a while-enabled thing ends at once.
        owner.EndOnDisable(new Counted(log, "too late"));
        Assert.Equal(new[] { "while enabled", "too late" }, log);

        owner.Node.SetActive(true);
        owner.Node.Destroy();
        Assert.Equal(new[] { "while enabled", "too late", "for life" }, log);
        // The owner is already destroyed, so the disposable ends at once instead of waiting for an
        // event that has passed.
        owner.EndOnDestroy(new Counted(log, "after destroy"));
        Assert.Equal("after destroy", log[^1]);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_failing_end_is_logged_and_the_rest_still_end_and_a_clone_owns_nothing()
    {
        var scene = new Scene();
        var node = scene.UiRoot.AddChild(new Node("owner"));
        var owner = node.AddBehaviour<Owner>();
        var log = new List<string>();
        owner.EndOnDestroy(new Failing());
        owner.EndOnDestroy(new Counted(log, "second"));

        var copy = node.Clone(scene.UiRoot);
        // The copy goes first: an empty log proves that cloning did not carry over the
        // registrations of the source.
        copy.Destroy();
        Assert.Empty(log);

        var errors = new List<string>();
        void OnLog(string m, string s, LogType t) { if (t == LogType.Exception) errors.Add(m); }
        // The handler is a named local function so that the finally block can remove the same one;
        // left attached, it would go on collecting messages after this test.
        Log.MessageReceived += OnLog;
        try { node.Destroy(); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Equal(new[] { "second" }, log);
        Assert.Single(errors);
    }
}
