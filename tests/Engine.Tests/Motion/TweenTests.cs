/*
 * Checks tween timing, values and callbacks by stepping a scene at 60 frames a second and
 * comparing with numbers worked out by hand. Most tests make a new scene, start a tween on a node,
 * widget or plain variable, step to a chosen moment and read the value; Step(30) is half a second.
 * Tweens made by Tweens.To are never given the scene, yet stepping it drives them as well. Linear
 * easing is set where a halfway value should be easy to predict, since the default curve is
 * out-quad.
 */
using System.Numerics;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests.Motion;

public class TweenTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// The in-out curves are sampled at a quarter or three quarters, because at the middle they
    /// would all give 0.5. InOutQuad at 0.25 is 2 × 0.25² = 0.125, and at 0.75 it is 1 − 2 × 0.25²
    /// = 0.875. InExpo at 0.5 is 2 to the power −5, or 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    public void Easing_curves_hit_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // The ends are compared without tolerance. The usual exponential formula gives 2 to the
        // power −10 at 0, not 0, so such curves need their ends handled exactly, or a tween would
        // start or stop slightly off its value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Default_easing_is_out_quad_and_a_tween_ends_exactly_on_its_value()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var done = 0;
        n.AnchorMoveXTo(100, 1f).OnComplete(() => done++);
        scene.Step(30);
        Assert.Equal(75f, n.AnchoredPosition.X, 1); // out-quad at half time
        scene.Step(30);
        Assert.Equal(100f, n.AnchoredPosition.X);
        Assert.Equal(1, done);
        // Stepping past the end shows that completion is reported once and that the finished tween
        // has left the active list.
        scene.Step(5);
        Assert.Equal(1, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_loop_turns_at_every_half_period()
    {
        var scene = new Scene();
        float v = 0;
        int steps = 0;
        // Each of the four loops is one leg of 0.5 s, up or down, so 15 frames cover half a leg
        // and the value moves by 5. The step callback runs at the end of each leg, the last
        // included.
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnStepComplete(() => steps++);
        var expected = new[] { 5f, 10f, 5f, 0f, 5f, 10f, 5f, 0f };
        for (int i = 0; i < expected.Length; i++)
        {
            scene.Step(15);
            Assert.True(MathF.Abs(expected[i] - v) < 0.01f, $"quarter {i + 1}: {v}");
        }
        Assert.Equal(4, steps);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2f, 10f)]
    [InlineData(LoopType.Incremental, 2f, 30f)]
    public void Restart_and_incremental_loops(LoopType type, float seconds, float expectedNear)
    {
        var scene = new Scene();
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // The extra half second stops in the middle of the third loop. Restart is then at 5, again
        // on its way from 0 to 10; Incremental has added 10 for each finished loop and stands at
        // 25. The assertion takes 5 from the value the loop is heading for.
        scene.StepSeconds(seconds + 0.5);
        Assert.Equal(expectedNear - 5f, v, 1);
    }

    [Fact]
    public void Relative_snapped_and_delayed_options()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        n.Rotation = 30;
        n.RotateTo(720, 1f).SetRelative().SetSnapping().SetDelay(0.5f).SetEase(Ease.Linear);
        // Thirty frames use up the delay, during which the node must keep its own rotation.
        scene.Step(30);
        Assert.Equal(30f, n.Rotation);
        // A third of a second into the turn, the value must already be a whole number, so snapping
        // applies on the way and not only at the end.
        scene.Step(20);
        Assert.Equal(MathF.Round(n.Rotation), n.Rotation);
        scene.Step(40);
        // Relative adds the 720 to the starting 30.
        Assert.Equal(750f, n.Rotation); // beyond 360, not wrapped
    }

    [Fact]
    public void Sequence_runs_append_join_insert_and_callbacks_in_time_order()
    {
        var scene = new Scene();
        var log = new List<string>();
        var a = scene.UiRoot.AddChild(new Node("a"));
        var b = scene.UiRoot.AddChild(new Node("b"));
        // The timeline is: a moves from 0 to 0.5 s, b beside it from 0 to 0.25, the interval lasts
        // until 0.75, where the callback sits, and the scale runs from 0.75 to 1.25. Insert places
        // its tween at 0.1 to 0.2 without moving the rest, so the duration stays 1.25.
        var seq = Tweens.Sequence()
            .Append(a.AnchorMoveXTo(10, 0.5f).OnComplete(() => log.Add("a")))
            .Join(b.AnchorMoveXTo(10, 0.25f).OnComplete(() => log.Add("b-joined")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(a.ScaleTo(2f, 0.5f).OnStart(() => log.Add("scale-start")).OnComplete(() => log.Add("scale")))
            .Insert(0.1f, b.RotateTo(90, 0.1f).OnComplete(() => log.Add("inserted")));
        seq.OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.25f, seq.Duration, 4);

        // At 0.4 s the inserted tween (0.2) and the joined one (0.25) are done, while a is still
        // moving. The log therefore follows time, not the order in which the tweens were added.
        scene.StepSeconds(0.4);
        Assert.Equal(new[] { "inserted", "b-joined" }, log);
        Assert.Equal(10f, b.AnchoredPosition.X);
        scene.StepSeconds(0.4);
        Assert.Equal(new[] { "inserted", "b-joined", "a", "callback", "scale-start" }, log);
        scene.StepSeconds(0.5);
        Assert.Equal(new[] { "inserted", "b-joined", "a", "callback", "scale-start", "scale", "sequence" }, log);
        Assert.Equal(new Vector3(2f), a.LocalScale);
    }

    [Fact]
    public void Sequence_restart_loops_begin_each_loop_from_the_start_values()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n") { AnchoredPosition = new Vector2(0, 138) });
        int calls = 0;
        Tweens.Sequence()
            .Append(n.AnchorMoveYTo(148, 1f).SetSnapping())
            .Append(n.AnchorMoveYTo(138, 1f).SetSnapping())
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        // The node starts at 138, rises to 148 in the first second and returns in the next. At
        // three seconds the second loop has finished its rise, so only one callback has run; -1
        // loops without end.
        scene.StepSeconds(1);
        Assert.Equal(148f, n.AnchoredPosition.Y);
        scene.StepSeconds(1);
        Assert.Equal(138f, n.AnchoredPosition.Y);
        scene.StepSeconds(1);
        Assert.Equal(148f, n.AnchoredPosition.Y);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 25f, 0)]
    [InlineData(true, 100f, 1)]
    public void Kill_with_or_without_completing(bool complete, float expectedX, int expectedCompletions)
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        int completions = 0, kills = 0;
        var t = n.AnchorMoveXTo(100, 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        // Fifteen of 60 linear frames bring the node to 25. A plain kill leaves it there with no
        // completion, a completing kill puts it at 100 and reports once, and the kill callback
        // runs once in both cases.
        scene.Step(15);
        t.Kill(complete);
        scene.Step(60);
        Assert.Equal(expectedX, n.AnchoredPosition.X, 1);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var other = scene.UiRoot.AddChild(new Node("other"));
        var image = n.AddBehaviour<Image>();
        n.AnchorMoveXTo(100, 1f);
        n.ScaleTo(3f, 1f);
        image.FadeTo(0f, 1f);
        other.AnchorMoveXTo(100, 1f);
        scene.Step(10);

        // Only the move and the scale are counted, as the fade's target is the image behaviour and
        // not its node.
        Assert.Equal(2, n.KillTweens());
        scene.Step(60);
        // Ten frames of out-quad reach about 31, so anything below 50 shows that the move stopped;
        // left alone it would have reached 100.
        Assert.True(n.AnchoredPosition.X < 50);
        Assert.Equal(0f, image.Alpha); // the image is a target of its own
        Assert.Equal(100f, other.AnchoredPosition.X);
    }

    [Fact]
    public void A_destroyed_nodes_tween_stops_quietly()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var image = n.AddBehaviour<Image>();
        int callbacks = 0;
        var move = n.AnchorMoveXTo(100, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        var fade = image.FadeTo(0f, 1f).OnComplete(() => callbacks++);
        // The scale would begin only at 0.5 s, after its node is gone. The sequence must still
        // pass over it and complete, at 1.5 s.
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(n.ScaleTo(2f, 1f)).OnComplete(() => callbacks++);
        scene.Step(10);
        // The update callback has been counting for ten frames, so the count is cleared to keep
        // only what happens after the node is destroyed.
        callbacks = 0;
        var errors = Log.ErrorCount;
        n.Destroy();
        scene.Step(120);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(1, callbacks); // only the unlinked sequence completes
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Pause_play_restart_and_time_scale_independence()
    {
        var scene = new Scene();
        float scaled = 0, real = 0;
        var t = Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween run on real time: while time stands still it reaches 5
        // in half a second and the other stays at 0.
        Tweens.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        scene.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, real, 2);
        // Time runs again before the pause is tested, so the pause alone can explain a value that
        // stays at 0.
        Time.TimeScale = 1f;
        t.Pause();
        scene.Step(30);
        Assert.Equal(0f, scaled);
        t.Play();
        scene.Step(30);
        Assert.Equal(5f, scaled, 2);
        t.Restart();
        // Restart writes the start value at once, before the next frame.
        Assert.Equal(0f, scaled);
        scene.Step(60);
        Assert.Equal(10f, scaled);
    }

    [Fact]
    public void Jump_lands_on_its_end_after_rising_by_its_height()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        // A single jump peaks at half its time: with linear easing, x is then half of 100 and y is
        // the full height of 80.
        n.AnchorJumpTo(new Vector2(100, 0), 80, 1, 1f).SetEase(Ease.Linear);
        scene.Step(30);
        Assert.Equal(50f, n.AnchoredPosition.X, 3);
        Assert.Equal(80f, n.AnchoredPosition.Y, 3);
        scene.Step(30);
        Assert.Equal(new Vector2(100, 0), n.AnchoredPosition);
    }

    [Fact]
    public void Shakes_and_punches_return_to_where_they_started()
    {
        var scene = new Scene();
        // A fixed seed makes the random shakes the same on every run.
        Rng.Source = new SeededRandom(7);
        var n = scene.UiRoot.AddChild(new Node("n") { AnchoredPosition = new Vector2(5, 5) });
        var moved = false;
        // Shakes end where they began, so one that did nothing would pass the final check; the
        // update callback records that the node did leave its place.
        n.ShakeAnchorPosition(0.5f, new Vector2(10, 10), 20, 90, snapping: true).OnUpdate(() => moved |= n.AnchoredPosition != new Vector2(5, 5));
        n.ShakeRotation(0.5f, 90);
        n.PunchScale(new Vector3(0.5f), 0.5f);
        // Halfway through, the snapped shake must be on whole units. The next 20 steps go past the
        // 30 frames that all three last.
        scene.Step(15);
        Assert.Equal(MathF.Round(n.AnchoredPosition.X), n.AnchoredPosition.X);
        scene.Step(20);
        Assert.True(moved);
        Assert.Equal(new Vector2(5, 5), n.AnchoredPosition);
        Assert.Equal(0f, n.Rotation, 3);
        Assert.Equal(Vector3.One, n.LocalScale);
    }

    [Fact]
    public void Path_reports_each_waypoint_in_order()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var reached = new List<int>();
        // The first waypoint is where the node already stands, so it is reported on the first
        // frame. The two legs are both 100 long and share 2 s, which puts waypoint 1 at one second
        // and waypoint 2 at the end.
        var points = new[] { Vector3.Zero, new Vector3(100, 0, 0), new Vector3(100, 100, 0) };
        n.LocalPathTo(points, 2f, reached.Add).SetEase(Ease.Linear);
        scene.Step(1);
        Assert.Equal(new[] { 0 }, reached);
        scene.StepSeconds(1);
        Assert.Equal(new[] { 0, 1 }, reached);
        Assert.Equal(100f, n.LocalPosition.X, 1);
        scene.StepSeconds(1);
        Assert.Equal(new[] { 0, 1, 2 }, reached);
        Assert.Equal(new Vector3(100, 100, 0), n.LocalPosition);
    }

    [Fact]
    public void Widget_and_camera_tweens_reach_their_values()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var image = n.AddBehaviour<Image>();
        var label = scene.UiRoot.AddChild(new Node("l")).AddBehaviour<Label>();
        image.FillTo(0.25f, 0.5f);
        image.ColorTo(Color.Red, 0.5f);
        label.FadeTo(0f, 0.5f);
        n.SizeTo(new Vector2(300, 40), 0.5f);
        scene.Camera.MoveTo(new Vector2(10, 20), 0.5f);
        scene.Camera.OrthographicSizeTo(100, 0.5f);
        // All six tweens last exactly 30 frames, and no tolerance is given, so the last frame must
        // write the target itself and not a value computed close to it.
        scene.Step(30);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, label.Alpha);
        Assert.Equal(new Vector2(300, 40), n.Size);
        Assert.Equal(new Vector2(10, 20), scene.Camera.Position);
        Assert.Equal(100f, scene.Camera.OrthographicSize);
    }

    [Fact]
    public void A_failing_setter_kills_its_tween_with_a_log_line()
    {
        var scene = new Scene();
        float v = 0;
        // The setter throws on its first write. Three frames may add only one error, so the tween
        // has to end at the first failure and not try again each frame.
        var t = Tweens.To(() => v, x => throw new InvalidOperationException("boom"), 1f, 1f);
        var errors = Log.ErrorCount;
        scene.Step(3);
        Assert.False(t.IsActive);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
