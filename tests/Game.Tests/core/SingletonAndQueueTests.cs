/*
 * Checks two basics that game code relies on: finding managers through their Instance property,
 * and moving callbacks from other threads onto the main one. SingletonTests covers missing,
 * registered, inactive, destroyed and replaced managers, with and without
 * SceneManagers.ThrowWhenMissing. MainThreadCallTests queues actions through MainThreadCall and
 * steps the scene, since Step is what runs the queue. Both work on static state, so each test
 * makes its own GameScene and disposes of it.
 */
using MoWeng.Engine;

namespace MoWeng.Game.Tests;

public class SingletonTests : IDisposable
{
    private readonly GameScene _g = new(partial: false);
    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Compared for full equality, so the missing spaces belong to the expected text.
    /// </summary>
    private const string RankMissing = "An instance ofRankManageris needed in the scene,but there is none.";

    [Fact]
    public void A_missing_scene_singleton_throws_in_tests_and_dev()
    {
        var e = Assert.Throws<MissingManagerException>(() => RankManager.Instance);
        Assert.Equal(RankMissing, e.Message);
        // In the same state InstanceOrNull returns null and does not throw, so callers can use it
        // to test for the manager.
        Assert.Null(RankManager.InstanceOrNull);
    }

    [Fact]
    public void In_play_a_missing_scene_singleton_logs_once_per_scene_yields_null_and_logs_again_after_it_came_back()
    {
        using var log = new LogCapture();
        // A static switch shared with other tests, which is why the finally block turns it on
        // again even if an assertion fails.
        SceneManagers.ThrowWhenMissing = false;
        try
        {
            Assert.Null(RankManager.Instance);
            for (int frame = 0; frame < 3; frame++)
            {
                RankManager.Instance?.onUpdateRank(); // the call is skipped, the frame goes on
                _g.Scene.Step();
            }
            // Four lookups have missed by now, one before the loop and three in it, yet only one
            // error is logged.
            Assert.Equal(1, log.Errors.Count(e => e == RankMissing));

            var rank = _g.Add<RankManager>();
            Assert.Same(rank, RankManager.Instance);
            rank.Destroy();
            Assert.Null(RankManager.Instance);
            Assert.Null(RankManager.Instance);
            // Finding the manager in between re-armed the message, so the two misses after Destroy
            // add one error.
            Assert.Equal(2, log.Errors.Count(e => e == RankMissing));

            // A scene made after one that ended without it logs its own absence.
            using (new GameScene(partial: false)) Assert.Null(RankManager.Instance);
            Assert.Equal(3, log.Errors.Count(e => e == RankMissing));
        }
        finally { SceneManagers.ThrowWhenMissing = true; }
    }

    [Fact]
    public void A_registered_manager_is_found_before_one_placed_in_the_tree_and_a_stand_in_registered_first_wins()
    {
        var placed = _g.Add<RankManager>();
        var standIn = SceneManagers.Add(_g.Scene, new Node("standIn"), new RankManager());
        var composed = SceneManagers.Add(_g.Scene, _g.Managers, new RankManager());
        Assert.Same(standIn, RankManager.Instance);
        Assert.NotSame(placed, RankManager.Instance);
        Assert.NotSame(composed, RankManager.Instance);
        // The second registration of the same type leaves the list as it was; only the first is
        // kept.
        Assert.Equal(new Behaviour[] { standIn }, SceneManagers.Of(_g.Scene));
    }

    [Fact]
    public void A_scene_singleton_is_found_also_when_inactive_and_rebound_in_a_new_scene()
    {
        var node = _g.Scene.UiRoot.AddChild(new Node("rank"));
        var rank = node.AddBehaviour<RankManager>();
        // The lookup must include inactive nodes, or a manager on a hidden page would count as
        // missing.
        node.SetActive(false);
        Assert.Same(rank, RankManager.Instance);

        // The first scene's manager is still alive here, so the new result shows that the lookup
        // follows the scene and not just the destruction of the old object.
        using var g2 = new GameScene(partial: false);
        var rank2 = g2.Add<RankManager>();
        Assert.Same(rank2, RankManager.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_looked_up_again()
    {
        var a = _g.Add<TargetManager>();
        // This first lookup matters: it lets Instance remember the object that is destroyed next.
        Assert.Same(a, TargetManager.Instance);
        a.Destroy();
        var b = _g.Scene.UiRoot.AddChild(new Node("t")).AddBehaviour<TargetManager>();
        Assert.Same(b, TargetManager.Instance);
    }

    [Fact]
    public void A_plain_singleton_is_one_object()
    {
        Assert.Same(ChallengeManager.Instance, ChallengeManager.Instance);
        Assert.Same(TaskManager.Instance, TaskManager.Instance);
    }
}

public class MainThreadCallTests : IDisposable
{
    private readonly GameScene _g = new();
    public void Dispose() => _g.Dispose();

    [Fact]
    public void Callbacks_from_other_threads_run_on_the_next_frame_in_order_and_count_as_videos()
    {
        int videos = 0;
        MainThreadCall.CountWatchedVideo = () => videos++;
        var ran = new List<(int Id, int Thread)>();
        var t1 = new Thread(() => MainThreadCall.SafeCallback(() => ran.Add((1, Environment.CurrentManagedThreadId))));
        // Joining the first thread before starting the second fixes the queue order as 1, 2.
        t1.Start(); t1.Join();
        var t2 = new Thread(() => MainThreadCall.SafeCallback(() => ran.Add((2, Environment.CurrentManagedThreadId))));
        t2.Start(); t2.Join();
        Assert.Empty(ran);

        _g.Scene.Step();
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(new[] { (1, main), (2, main) }, ran);
        Assert.Equal(2, videos);

        // A second frame with nothing new proves that the first one emptied the queue.
        _g.Scene.Step();
        Assert.Equal(2, ran.Count);
        Assert.Equal(2, videos);
    }

    [Fact]
    public void Many_threads_lose_nothing()
    {
        int runs = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // 8 threads with 500 calls each make 4000. The plain runs++ needs no lock, because the
            // queued actions run on the thread that calls Step.
            for (int i = 0; i < 500; i++) MainThreadCall.AddCall(() => runs++);
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive)) _g.Scene.Step();
        // A thread may queue its last call after the loop's final Step and then end, so one more
        // frame is needed to empty the queue.
        _g.Scene.Step();
        Assert.Equal(4000, runs);
        Assert.Equal(0, MainThreadCall.PendingCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run_once()
    {
        using var log = new LogCapture();
        int videos = 0;
        MainThreadCall.CountWatchedVideo = () => videos++;
        var ran = new List<string>();
        MainThreadCall.SafeCallback(() => ran.Add("a"));
        MainThreadCall.SafeCallback(() => throw new InvalidOperationException("reward failed"));
        MainThreadCall.SafeCallback(null);
        MainThreadCall.SafeCallback(() => ran.Add("c"));

        _g.Scene.Step();
        // The second frame shows that the failed callback is not tried again.
        _g.Scene.Step();
        Assert.Equal(new[] { "a", "c" }, ran);
        Assert.Single(log.Errors, e => e.Contains("reward failed"));
        Assert.Equal(3, videos); // the empty one is skipped, the failed one counted once
    }

    [Fact]
    public void A_callback_queued_while_draining_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        // If the queue were drained until empty, "second" would run in the same frame, and a
        // callback that queues itself again would never let the frame end.
        MainThreadCall.SafeCallback(() => { ran.Add("first"); MainThreadCall.SafeCallback(() => ran.Add("second")); });
        _g.Scene.Step();
        Assert.Equal(new[] { "first" }, ran);
        _g.Scene.Step();
        Assert.Equal(new[] { "first", "second" }, ran);
    }
}
