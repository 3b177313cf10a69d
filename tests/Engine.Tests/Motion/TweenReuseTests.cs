/*
 * Plays tweens to their end or kills them, then creates another of the same kind and checks
 * whether it is the same object. A forgotten tween must come back with default options and no old
 * callbacks, while one whose handle was kept, or which a sequence has taken in, must not come
 * back. Values are compared after stepping the scene at 60 frames a second, so a leftover start
 * value, delay or loop would show in the node.
 */
using System.Numerics;
using MoWeng.Engine.Motion;

namespace MoWeng.Engine.Tests.Motion;

/// <summary>Tweens let go with Forget are reused once ended; nothing of the old tween reaches the new one.</summary>
public class TweenReuseTests
{
    [Fact]
    public void A_forgotten_tween_is_reused_after_it_ends_and_starts_as_a_new_tween()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        int oldDone = 0, oldKilled = 0;
        // Nearly every option is set away from its default, so anything carried over would be
        // noticed. The delay of 0.2 s and two loops of 0.5 s take 72 frames, and the yoyo brings
        // the node back to 0.
        var first = n.AnchorMoveXTo(40, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).SetRelative().SetSnapping()
            .SetLoops(2, LoopType.Yoyo).OnComplete(() => oldDone++).OnKill(() => oldKilled++);
        first.Forget();
        scene.Step(90);
        Assert.Equal((1, 1), (oldDone, oldKilled));
        Assert.Equal(0f, n.AnchoredPosition.X);

        n.AnchoredPosition = new Vector2(100, 0);
        var second = n.AnchorMoveXTo(50, 1f);
        Assert.Same(first, second);
        Assert.True(second.IsActive && second.IsPlaying && !second.IsStarted && !second.IsComplete);
        Assert.Equal((Tweens.DefaultEase, 0f, 1, LoopType.Restart), (second.Ease, second.Delay, second.Loops, second.LoopType));
        scene.Step(30);
        Assert.Equal(62.5f, n.AnchoredPosition.X, 2); // out-quad halfway from 100 to 50, not relative, not snapped
        scene.Step(40);
        Assert.Equal(50f, n.AnchoredPosition.X);
        // The old callbacks hang on the same object, so unchanged counts prove they were detached
        // before the second run ended.
        Assert.Equal((1, 1), (oldDone, oldKilled));
    }

    [Fact]
    public void A_tween_that_was_not_forgotten_is_never_reused_so_its_stale_handle_touches_nothing()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var kept = n.LocalMoveXTo(10, 0.1f);
        scene.Step(10);
        Assert.False(kept.IsActive);

        var next = n.LocalMoveXTo(60, 0.5f);
        Assert.NotSame(kept, next);
        // If the ended object had been handed out again, these three calls would kill, pause or
        // restart the new tween, and the node would not arrive at 60.
        kept.Kill();
        kept.Pause();
        kept.Restart();
        scene.Step(40);
        Assert.Equal(60f, n.LocalPosition.X);
    }

    [Fact]
    public void A_forgotten_tween_in_a_sequence_stays_the_sequences()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var inner = n.LocalMoveYTo(5, 0.1f);
        inner.Forget();
        // Once appended, the tween is held by the sequence, so Forget must not release it for
        // reuse, even after the 0.2 s sequence has ended.
        Tweens.Sequence().Append(inner).AppendInterval(0.1f);
        scene.Step(30);
        Assert.False(inner.IsActive);
        Assert.NotSame(inner, n.LocalMoveYTo(0, 0.1f));
    }

    [Fact]
    public void Forgotten_tweens_killed_early_are_reused_too_and_every_kind_plays_its_new_values()
    {
        var scene = new Scene();
        var n = scene.UiRoot.AddChild(new Node("n"));
        var shake = n.ShakePosition(1f, 30f, vibrato: 20);
        var jump = n.LocalJumpTo(new Vector3(200, 0, 0), 50f, 3, 1f);
        var scale = n.ScaleTo(3f, 1f);
        shake.Forget(); jump.Forget(); scale.Forget();
        scene.Step(10);
        // The shake, the jump and the scale all have the node as their target, so one call ends
        // all three and returns their number.
        Assert.Equal(3, n.KillTweens());
        scene.Step(1);

        // The killed tweens left the node part-way, so it is put at known values for the new
        // tweens to start from.
        n.LocalPosition = new Vector3(7, 8, 0);
        n.LocalScale = Vector3.One;
        // Objects are reused within their kind: the shake gets the old shake's object and, below,
        // the jump and the scale get theirs. Each new tween lasts 30 frames, so 35 see it through.
        Assert.Same(shake, n.ShakePosition(0.5f, 4f, vibrato: 5));
        scene.Step(35);
        Assert.Equal(new Vector3(7, 8, 0), n.LocalPosition); // a shake ends where it began, whatever the old one held
        Assert.Same(jump, n.LocalJumpTo(new Vector3(-10, 8, 0), 5f, 1, 0.5f));
        Assert.Same(scale, n.ScaleTo(0.5f, 0.5f));
        scene.Step(35);
        Assert.Equal(new Vector3(-10, 8, 0), n.LocalPosition);
        Assert.Equal(new Vector3(0.5f), n.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
