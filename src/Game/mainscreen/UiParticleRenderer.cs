using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The particle renderer of the one burst of descendants, gold and crystals: its look is switched per use.</summary>
public class UiParticleRenderer : Behaviour
{
    public void SetmaterialCoin() => Use(d => d.materialCoin);
    public void SetmaterialGold() => Use(d => d.materialGold);
    public void SetmaterialCrystal() => Use(d => d.materialCrystal);

    /// <summary>The material shown now (tests).</summary>
    public ParticleMaterial? material { get; private set; }

    private void Use(Func<ParticleAutoDestruction, ParticleMaterial?> pick)
    {
        var d = Node.GetBehaviour<ParticleAutoDestruction>();
        var emitter = Node.GetBehaviour<ParticleEmitter>();
        if (d == null || emitter == null) return;
        var m = pick(d);
        if (m == null) return;
        material = m;
        emitter.SetLook(m.Sprite, m.Tint);
    }
}
