/*
 * Checks the particle emitter and the frame animation of images by stepping a scene and comparing
 * counts, velocities and sprite names with values worked out by hand. Burst builds the emitter
 * that most of the particle tests use, with a fixed seed so that runs repeat. The sums rest on a
 * step of 1/60 second, so six steps make 0.1 second.
 */
using System.Numerics;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Builds an emitter that gives 30 particles in all: 20 at the start and 10 after 0.25 seconds,
    /// with no steady rate. The node's active state is set before the emitter is added, so with
    /// active false nothing plays until the test activates the node.
    /// </summary>
    private static ParticleEmitter Burst(Scene scene, int seed, bool active = true)
    {
        var node = new Node("burst");
        node.SetActive(active);
        scene.EffectRoot.AddChild(node);
        var e = node.AddBehaviour(new ParticleEmitter
        {
            Seed = seed, RateOverTime = 0, Duration = 0.5f,
            Bursts = { new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 10) },
            Lifetime = new FloatRange(0.5f, 1f), Speed = new FloatRange(100, 200), Size = new FloatRange(10, 20),
            Direction = 90, ConeAngle = 60, Gravity = new Vector2(0, -400),
            StartColor = new ColorRange(Color.White, Color.Yellow), ColorAtDeath = Color.Clear, SizeAtDeath = 0.5f,
        });
        return e;
    }

    /// <summary>
    /// Copies the live particles into a list, so two emitters can be compared element by element.
    /// </summary>
    private static List<Particle> Snapshot(ParticleEmitter e) => e.Particles.ToArray().ToList();

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        var scene = new Scene();
        var a = Burst(scene, 42);
        var b = Burst(scene, 42);
        var c = Burst(scene, 43);
        scene.Step(20);
        Assert.Equal(Snapshot(a), Snapshot(b));
        Assert.NotEqual(Snapshot(a), Snapshot(c));
    }

    [Fact]
    public void Particles_follow_the_cone_gravity_and_lifetime_rules()
    {
        var scene = new Scene();
        var e = Burst(scene, 1);
        scene.Step(1);
        Assert.Equal(20, e.ParticleCount);
        foreach (var p in e.Particles)
        {
            var v0 = p.Velocity - new Vector2(0, -400) * p.Age; // as launched, before gravity
            var angle = MathF.Atan2(v0.Y, v0.X) * 180f / MathF.PI;
            // A cone of 60 degrees around direction 90 reaches 30 degrees to each side, so launch
            // angles run from 60 to 120, with 0.1 spare for rounding.
            Assert.InRange(angle, 59.9f, 120.1f);
            Assert.InRange(p.Lifetime, 0.5f, 1f);
            Assert.InRange(p.StartSize, 10f, 20f);
        }
        var before = e.Particles[0].Velocity.Y;
        scene.Step(1);
        // One step of gravity takes 400 / 60, about 6.67, off the vertical speed.
        Assert.Equal(before - 400f / 60f, e.Particles[0].Velocity.Y, 2);
        // This brings the time to about 0.28 seconds: past the second burst at 0.25 but short of
        // the minimum lifetime of 0.5, so 20 + 10 particles are alive.
        scene.StepSeconds(0.25);
        Assert.Equal(30, e.ParticleCount); // the second burst came
        foreach (var p in e.Particles)
        {
            Assert.True(p.Color.A < 1f);
            Assert.True(p.Size < p.StartSize);
        }
    }

    [Fact]
    public void A_finished_burst_hands_itself_back_once_and_plays_again_when_reactivated()
    {
        var scene = new Scene();
        var e = Burst(scene, 5, active: false);
        int finished = 0;
        e.Finished = _ => finished++;
        e.DeactivateWhenFinished = true;
        e.Node.SetActive(true);
        Assert.False(e.IsStopped);
        // The last particle can be born at 0.25 and live for 1 second, so by 1.25 seconds all are
        // dead and 1.5 leaves a margin.
        scene.StepSeconds(1.5);
        Assert.True(e.IsStopped);
        Assert.Equal(1, finished);
        Assert.False(e.Node.ActiveSelf);

        e.Node.SetActive(true); // taken from the pool again
        scene.Step(1);
        Assert.Equal(20, e.ParticleCount);
        Assert.False(e.IsStopped);
    }

    [Fact]
    public void Stop_clear_rate_and_look_switch()
    {
        var scene = new Scene();
        var node = scene.EffectRoot.AddChild(new Node("stream"));
        var e = node.AddBehaviour(new ParticleEmitter { Seed = 3, RateOverTime = 60, Looping = true, Lifetime = new FloatRange(10, 10) });
        scene.Step(30);
        // 60 a second over 30 steps, or half a second, gives 30; with a lifetime of 10 seconds
        // none has died yet.
        Assert.Equal(30, e.ParticleCount);
        var coin = new Sprite("effect/coin", 8, 8);
        e.SetLook(coin, Color.Yellow);
        Assert.Same(coin, e.Sprite);
        e.Stop();
        scene.Step(30);
        Assert.Equal(30, e.ParticleCount);
        // Stop ends emission only. The emitter does not count as stopped while particles are still
        // alive, which is why Clear is needed below.
        Assert.False(e.IsStopped);
        e.Clear();
        scene.Step(1);
        Assert.True(e.IsStopped);
    }
}

public class FrameAnimationTests
{
    /// <summary>
    /// The sprite name is the last part of its path, so "f/1" shows up as "1" in the tests.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(1, 3).Select(i => new Sprite("f/" + i, 4, 4)).ToArray();

    [Theory]
    [InlineData(false, new[] { "1", "2", "3", "3" }, 1)]
    [InlineData(true, new[] { "3", "2", "1", "1" }, 1)]
    public void Plays_once_forward_or_backward_and_calls_back(bool backward, string[] shown, int completions)
    {
        var scene = new Scene();
        var image = scene.UiRoot.AddChild(new Node("img")).AddBehaviour<Image>();
        int done = 0;
        var anim = image.PlayFrames(Frames, 0.1f, loop: false, backward: backward, onComplete: () => done++);
        var seen = new List<string> { image.OverrideSprite!.Name };
        // Six steps last as long as one frame of 0.1 second. The third round ends the run and
        // leaves the last frame showing, hence the repeated final name in the expected lists.
        for (int i = 0; i < 3; i++) { scene.Step(6); seen.Add(image.OverrideSprite!.Name); }
        Assert.Equal(shown, seen);
        Assert.Equal(completions, done);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Looping_wraps_around()
    {
        var scene = new Scene();
        var image = scene.UiRoot.AddChild(new Node("img")).AddBehaviour<Image>();
        image.PlayFrames(Frames, 0.1f);
        // 18 steps are 0.3 seconds, exactly one pass over three frames, so the first is showing
        // again.
        scene.Step(18);
        Assert.Equal("1", image.OverrideSprite!.Name);
        scene.Step(6);
        Assert.Equal("2", image.OverrideSprite!.Name);
    }
}
