/*
 * Verifies the effect manager's pooled effects, its counter pulse and the place currency flights
 * aim for. The tests start effects on an EffectFixture scene, step the headless host frame by
 * frame, and look up pooled objects by template name; an active object is one in use. The central
 * test runs one scenario over the kinds listed in Kinds, with Start turning a kind's name into the
 * matching call. The rules it guards are that overlapping plays never share an object, that an
 * object is released once, and that released objects are used again.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.Particles;

namespace MoWeng.Game.Tests.MainScreen;

public class EffectManagerTests
{
    /// <summary>Each kind of pooled effect, with the least and the most time one play lasts.</summary>
    public static TheoryData<string, string, double, double> Kinds => new()
    {
        { "fly", "coinFly_template", 0.95, 1.75 },
        { "tip", "AwardTipsEffec", 2.15, 2.25 },
        { "banner", "targetEffectView", 2.95, 3.05 },
        { "levelup", "AllLevelUpEffectView", 0.7, 0.8 },
        { "sweep", "qiangEffect_template", 2.95, 3.05 },
        { "burst", "Particle_getCoin_template", 0.5, 1.0 },
        { "brickburst", "particle_spend_goldBrick", 0.45, 0.9 },
        { "mountain", "MountainAwardTips", 14.9, 15.05 },
    };

    /// <summary>
    /// Maps a row's kind to its play call. A kind missing from the switch would start nothing, and
    /// the test would then fail at its count of two objects.
    /// </summary>
    private static void Start(EffectFixture f, string kind)
    {
        var fx = f.Effects;
        switch (kind)
        {
            case "fly": fx.PlayFlyCoin(f.Counter, GoldAddEffectType.GOLD); break;
            case "tip": fx.playAwardTipsEffec(["恭喜您获得了", 10, 0, 0]); break;
            case "banner": fx.playTargetEffectView(["全部建筑收益翻倍", 0]); break;
            case "levelup": fx.PlayQuantiEffectView(); break;
            case "sweep": fx.PlayQiangEffect(null, 1); break;
            case "burst": fx.PlayGetCoin_particle_Effec(); break;
            case "brickburst": fx.PlaySpendGoldBrick_particle_Effec(); break;
            case "mountain": fx.playMountainAwardTipsEffec("捷报"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Overlapping_plays_take_two_objects_that_each_go_back_once_at_their_end(string kind, string template, double least, double most)
    {
        using var f = new EffectFixture();
        Start(f, kind);
        // The stagger makes the two plays overlap while ending at different moments, so a release
        // by the first that also frees the second is noticed.
        f.Host.StepSeconds(0.1);
        Start(f, kind);
        f.Host.Step();
        var objects = f.Objects(template).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(2, objects.Count);
        // Tips and banners run under the pop-ups; icons, sweeps and bursts over everything.
        bool underPopups = kind is "tip" or "banner" or "levelup" or "mountain";
        Assert.All(objects, o => Assert.Equal(underPopups ? EffectManager.TipLayerName : EffectManager.LayerName, o.Parent!.Name));

        // Frame by frame: each object stays busy for its whole play and is freed exactly once.
        var freedAt = new Dictionary<Node, List<double>>();
        foreach (var o in objects) freedAt[o] = new List<double>();
        var wasActive = objects.ToDictionary(o => o, _ => true);
        // Time is counted from the first play, so the second object's times read about 0.1 s
        // longer than its own play. Running to most + 0.5 leaves room for that: for a tip the loop
        // lasts until 2.75 s.
        double t = 0.1 + 1 / 60.0;
        while (t < most + 0.5)
        {
            f.Host.Step();
            t += 1 / 60.0;
            foreach (var o in objects)
            {
                // Records only the change from active to inactive. An object that was switched on
                // again and freed a second time would leave two entries and fail Assert.Single.
                if (wasActive[o] && !o.ActiveSelf) freedAt[o].Add(t);
                wasActive[o] = o.ActiveSelf;
            }
        }
        Assert.All(objects, o => Assert.Single(freedAt[o]));
        Assert.All(freedAt.Values, times => Assert.True(times[0] >= least, $"freed after {times[0]:0.00} s"));

        // Freed objects are used again: the pool does not grow for a third play.
        int size = GeneralUtils.PoolSize(template);
        Start(f, kind);
        f.Host.Step();
        // An unchanged size together with one busy object shows that the third play took a
        // released object instead of creating one.
        Assert.Equal(size, GeneralUtils.PoolSize(template));
        Assert.Equal(1, f.Busy(template));
    }

    [Fact]
    public void Two_sweeps_call_back_once_each_in_the_order_they_end()
    {
        using var f = new EffectFixture();
        var calls = new List<int>();
        f.Effects.PlayQiangEffect(() => calls.Add(0), 0);
        f.Host.StepSeconds(0.5);
        f.Effects.PlayQiangEffect(() => calls.Add(1), 1);
        // The clock is now at 3.1 s: the first sweep, about 3 s long, has ended, and the second,
        // begun at 0.5 s, ends near 3.5 s.
        f.Host.StepSeconds(2.6);
        Assert.Equal([0], calls);
        f.Host.StepSeconds(1);
        Assert.Equal([0, 1], calls);
        // The extra 4 s would expose a callback kept by a pooled sweep and called again.
        f.Host.StepSeconds(4);
        Assert.Equal([0, 1], calls);
    }

    [Fact]
    public void Bursts_of_two_kinds_in_a_row_use_two_objects_each_with_its_own_look()
    {
        using var f = new EffectFixture();
        f.Effects.PlayGetGold_particle_Effec();
        f.Effects.PlayGetCrystal_particle_Effec();
        var bursts = f.Objects("Particle_getCoin_template").Where(o => o.ActiveSelf).ToList();
        Assert.Equal(2, bursts.Count);
        // Both materials must be found among the two objects, so the later burst must not have
        // restyled the earlier one.
        var looks = bursts.Select(b => b.GetBehaviour<UiParticleRenderer>()!.material).ToList();
        Assert.Contains(ParticleAutoDestruction.GoldMaterial, looks);
        Assert.Contains(ParticleAutoDestruction.CrystalMaterial, looks);
    }

    [Fact]
    public void A_fly_without_origin_starts_at_the_last_touch_point()
    {
        using var f = new EffectFixture();
        f.Host.Tap(new Vector2(120, -200));
        f.Effects.PlayFlyCoin(f.Counter, GoldAddEffectType.BOY);
        var fly = f.Objects("coinFly_template").Single(o => o.ActiveSelf);
        // No step lies between the play and this check, so the icon is read before it starts to
        // move.
        Assert.Equal(new Vector3(120, -200, 0), fly.WorldPosition);
        Assert.Equal(new Vector3(120, -200, 0), fly.GetBehaviour<FlyEffect>()!.startPos);
    }

    [Fact]
    public void A_pulse_cut_short_by_one_on_another_counter_leaves_no_counter_enlarged()
    {
        using var f = new EffectFixture();
        var other = f.Scene.UiRoot.AddChild(new Node("goldImg"));
        f.Effects.PlayJumpEffec(f.Counter);
        f.Host.StepSeconds(0.15);
        Assert.True(f.Counter.LocalScale.X > 1.5f);
        f.Effects.PlayJumpEffec(other);
        // Checked before any step: starting the pulse on the other counter must itself restore the
        // first one.
        Assert.Equal(Vector3.One, f.Counter.LocalScale);
        f.Host.StepSeconds(0.1);
        // Still one after further frames, so the old pulse is really stopped and not merely reset
        // and then continued.
        Assert.Equal(Vector3.One, f.Counter.LocalScale);
        Assert.True(other.LocalScale.X > 1f);
        f.Host.StepSeconds(0.4);
        Assert.Equal(1f, other.LocalScale.X, 3);
    }

    [Fact]
    public void A_pulse_restarted_on_its_own_target_starts_again_from_scale_one()
    {
        using var f = new EffectFixture();
        f.Effects.PlayJumpEffec(f.Counter);
        f.Host.StepSeconds(0.15);
        f.Effects.PlayJumpEffec(f.Counter);
        Assert.Equal(Vector3.One, f.Counter.LocalScale);
        f.Host.StepSeconds(0.2);
        // The scale is 3 at 0.2 s after the restart. A pulse that carried on from 0.15 s would be
        // at 0.35 s by now.
        Assert.Equal(3f, f.Counter.LocalScale.X, 1);
    }

    [Fact]
    public void Every_arrival_of_a_fly_pulses_the_counter_and_it_ends_at_its_size()
    {
        using var f = new EffectFixture();
        f.Effects.PlayFlyCoin(f.Counter, GoldAddEffectType.CRYSTAL);
        bool grew = false;
        // 150 frames are 2.5 s, enough for the longest fly of 1.75 s and the pulse of its last
        // arrival.
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            // A pulse lasts only a few frames, so growth is remembered across the loop instead of
            // being read at the end.
            grew |= f.Counter.LocalScale.X > 1.2f;
        }
        Assert.True(grew);
        Assert.Equal(1f, f.Counter.LocalScale.X, 3);
    }

    [Fact]
    public void The_level_up_flourish_back_in_its_pool_runs_no_light_tween()
    {
        using var f = new EffectFixture();
        f.Effects.PlayQuantiEffectView();
        f.Host.StepSeconds(1.0);
        var view = f.Objects("AllLevelUpEffectView").Single();
        Assert.False(view.ActiveSelf);
        var light = view.GetBehaviour<AllLevelUpEffectView>()!.lightImg.Node;
        Assert.False(light.IsTweening());
        var scale = light.LocalScale;
        f.Host.StepSeconds(1.5);
        // The view went back after at most 0.8 s. A light tween that outlived it would change this
        // scale during the further 1.5 s.
        Assert.Equal(scale, light.LocalScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Currency_flights_aim_at_the_named_counter_or_at_its_place(bool counterExists, bool expectFallback)
    {
        using var f = new EffectFixture();
        // With the node named headImg gone, HeadTarget has to supply another node, placed at
        // HeadSpot.
        if (!counterExists) f.Counter.Destroy();
        var target = f.Effects.HeadTarget;
        Assert.Equal(expectFallback, target != f.Counter);
        if (expectFallback)
            Assert.Equal(new Vector3(EffectManager.HeadSpot, 0), target.WorldPosition);
    }
}
