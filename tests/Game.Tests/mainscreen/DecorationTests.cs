/*
 * Checks the small looping decorations of the main screen (tilting, breathing, floating, turning
 * and a drifting cloud) and the click on a world sprite. The tests attach a behaviour to a fresh
 * node in an EffectFixture scene, advance time through the headless host, and then read the node's
 * transform or a click counter. No real time passes, so the seconds given to the host fix exactly
 * which phase of a motion is observed. Several assertions come straight after a call with no step
 * between, which demands that the call itself has the effect.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MainScreen;

public class DecorationTests
{
    /// <summary>
    /// Options such as IsAutoPlay must be set in the initializer passed in, since the behaviour
    /// goes onto a node already in the scene.
    /// </summary>
    private static T On<T>(EffectFixture f, T b, string name = "deco") where T : Behaviour
    {
        var n = f.Scene.UiRoot.AddChild(new Node(name));
        n.AddBehaviour(b);
        return b;
    }

    [Fact]
    public void The_wobble_paused_mid_tilt_keeps_its_tilt_and_resumes_upright()
    {
        using var f = new EffectFixture();
        var tip = On(f, new TipEffect { IsAutoPlay = true });
        f.Host.StepSeconds(1.15);
        float tilt = tip.Node.Rotation;
        Assert.NotEqual(0f, tilt);
        tip.StopEffect();
        f.Host.StepSeconds(1);
        Assert.Equal(tilt, tip.Node.Rotation);
        tip.PlayEffect();
        // Read before any step: PlayEffect itself must clear the old tilt rather than let the next
        // frame do it.
        Assert.Equal(0f, tip.Node.Rotation);
        f.Host.StepSeconds(3);
        Assert.True(tip.se!.IsActive);
    }

    [Fact]
    public void A_wobble_that_was_never_asked_for_stays_still()
    {
        using var f = new EffectFixture();
        var tip = On(f, new TipEffect());
        f.Host.StepSeconds(2);
        Assert.Equal(0f, tip.Node.Rotation);
        Assert.Equal(0f, tip.Node.LocalPosition.Y);
    }

    [Fact]
    public void The_new_year_wobble_runs_from_creation_and_stops_upright()
    {
        using var f = new EffectFixture();
        var tip = On(f, new Tip2Effect());
        f.Host.StepSeconds(1.15);
        Assert.NotEqual(0f, tip.Node.Rotation);
        tip.StopEffect();
        Assert.Equal(0f, tip.Node.Rotation);
        f.Host.StepSeconds(1);
        Assert.Equal(0f, tip.Node.Rotation);
    }

    [Fact]
    public void Breathing_started_twice_is_one_breath_and_stopping_resets_the_scale()
    {
        using var f = new EffectFixture();
        var b = On(f, new BreatheEffec());
        b.PlayEffec();
        b.PlayEffec();
        f.Host.Step();
        // Kill returns how many tweens it removed from the node, so 1 proves the second PlayEffec
        // stacked nothing. It also ends the breath, hence the new PlayEffec below.
        Assert.Equal(1, TweenManager.For(f.Scene).Kill(b.Node));
        b.PlayEffec();
        f.Host.StepSeconds(0.5);
        Assert.Equal(1.1f, b.Node.LocalScale.X, 2);
        b.StopEffec();
        Assert.Equal(Vector3.One, b.Node.LocalScale);
    }

    [Fact]
    public void A_floating_object_disabled_goes_back_to_rest_and_floats_again_from_there()
    {
        using var f = new EffectFixture();
        var n = f.Scene.UiRoot.AddChild(new Node("float"));
        n.AnchoredPosition = new Vector2(5, 40);
        var fl = n.AddBehaviour(new FlloatEffect { Range = 10, Speed = 1 });
        f.Host.StepSeconds(0.5);
        Assert.Equal(45f, n.AnchoredPosition.Y, 0);
        n.SetActive(false);
        Assert.Equal(new Vector2(5, 40), n.AnchoredPosition);
        n.SetActive(true);
        f.Host.StepSeconds(1);
        // Rest is 40 and Range 10, giving 50. Had the interrupted height of about 45 become the
        // new rest, this would read about 55.
        Assert.Equal(50f, n.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(true, 360f)]
    [InlineData(false, -360f)]
    public void Turning_goes_round_once_every_five_seconds_without_a_jerk(bool shun, float perTurn)
    {
        using var f = new EffectFixture();
        var r = On(f, new LocalRotateEffect { shun = shun });
        f.Host.StepSeconds(10);
        // The angle accumulates instead of wrapping at 360: 10 s is two turns, 720, and 2.5 s more
        // gives 900.
        Assert.Equal(2 * perTurn, r.Node.Rotation, 0);
        f.Host.StepSeconds(2.5);
        Assert.Equal(2.5f * perTurn, r.Node.Rotation, 0);
    }

    [Fact]
    public void The_first_cloud_crosses_its_span_in_about_53_seconds()
    {
        using var f = new EffectFixture();
        var yun = On(f, new YunAction());
        var cloud = yun.Node.AddChild(new Node("yun1")).AddBehaviour(new Image());
        cloud.Node.LocalPosition = new Vector3(485, 0, 0);
        yun.yun1 = cloud;
        int frames = 0;
        // The span from 485 to -475 is 960 units, about 18 a second or 0.3 a frame, which is the
        // tolerance here. The cap of 5000 frames ends the loop if the cloud stalls.
        while (cloud.Node.LocalPosition.X > -475f + 0.3f && frames < 5000) { f.Host.Step(); frames++; }
        Assert.InRange(frames / 60.0, 52.5, 54);
        f.Host.Step();
        Assert.Equal(485f, cloud.Node.LocalPosition.X, 1);
    }

    [Fact]
    public void A_sprite_press_released_anywhere_clicks_once()
    {
        using var f = new EffectFixture();
        var n = f.Scene.WorldRoot.AddChild(new Node("sprite") { SizeDelta = new Vector2(100, 100) });
        int clicks = 0;
        n.AddBehaviour(new SpriteClick { spriteClickEvent = () => clicks++ });
        f.Host.Drag(new Vector2(0, 0), new Vector2(250, 400));
        f.Host.Step(2);
        Assert.Equal(1, clicks);
        // The reverse drag starts outside the 100 by 100 sprite and ends on it, so the count must
        // stay at 1: where the press begins decides.
        f.Host.Drag(new Vector2(250, 400), new Vector2(0, 0));
        f.Host.Step(2);
        Assert.Equal(1, clicks);
    }
}
