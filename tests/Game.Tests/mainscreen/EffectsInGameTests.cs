/*
 * Follows effects from a real tap on the production page to the pooled objects on screen, using
 * the full game instead of a bare scene. ProductionFixture prepares coins and buildings and
 * performs the taps; Running then finds the active objects of a template. After checking their
 * content and position, the tests step past the end of the play and expect the objects to be
 * released.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>The effects the production page asks for, through real taps in the running game.</summary>
public class EffectsInGameTests
{
    /// <summary>
    /// Looks only at direct children of the two effect layers, so a released object that has left
    /// them or is inactive does not count. A layer not found is skipped.
    /// </summary>
    private static List<Node> Running(ProductionFixture f, string template)
    {
        var layers = new[] { f.Host.Scene.EffectRoot.FindChild(EffectManager.LayerName), f.Host.Scene.UiRoot.FindChild(EffectManager.TipLayerName) };
        return layers.Where(l => l != null).SelectMany(l => l!.Children).Where(c => c.Name == template && c.ActiveSelf).ToList();
    }

    [Fact]
    public void The_unlock_reward_flies_descendants_to_the_counter_and_shows_its_amount()
    {
        using var f = new ProductionFixture();
        f.Main.Coin = new BigNumber(300000);
        f.UnlockThroughStory(4);
        f.TapPopup("BuildUnlockPanel", "panel/btn_normal");

        var fly = Assert.Single(Running(f, "coinFly_template"));
        var icons = fly.GetBehaviour<FlyEffect>()!.parentOfCurrency!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.InRange(icons.Count, 10, 29);
        var tip = Assert.Single(Running(f, "AwardTipsEffec")).GetBehaviour<AwardTipsEffec>()!;
        Assert.True(tip.man.Node.ActiveSelf);
        Assert.Equal(new BigNumber(60000).ToString(), tip.manText.Text);

        // The icons land on the top bar's head picture and the objects go back.
        var head = EffectManager.Instance.HeadTarget;
        Assert.Same(MainTopPanel.Instance!.headImg, head);
        f.Host.StepSeconds(2.2);
        Assert.Empty(Running(f, "coinFly_template"));
        Assert.Empty(Running(f, "AwardTipsEffec"));
    }

    [Fact]
    public void An_upgrade_bursts_descendant_particles_where_the_button_was_tapped()
    {
        using var f = new ProductionFixture(seed: s => ProductionFixture.SeedBuilding(s, 1, 5));
        // Coins are set first so that the upgrade can be paid for; the burst comes from the
        // upgrade, not from the tap alone.
        f.Main.Coin = new BigNumber(1e6);
        f.TapUpgrade(1);
        var burst = Assert.Single(Running(f, "Particle_getCoin_template"));
        Assert.Equal(ParticleAutoDestruction.CoinMaterial, burst.GetBehaviour<UiParticleRenderer>()!.material);
        var button = f.Host.Require(ProductionFixture.Rows + "Build1/BuildControl/UpgradeBtn");
        // The button's screen point is converted to canvas units to make it comparable with the
        // burst's position; one unit of difference is allowed.
        var tapped = Scene.ScreenToCanvas(InputSystem.ScreenPointOf(button));
        Assert.True(Vector2.Distance(tapped, new Vector2(burst.WorldPosition.X, burst.WorldPosition.Y)) < 1f);
        f.Host.StepSeconds(1.5);
        Assert.Empty(Running(f, "Particle_getCoin_template"));
    }
}
