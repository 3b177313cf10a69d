using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>The look of a particle burst: the picture every particle shows and its tint.</summary>
public sealed record ParticleMaterial(string SpritePath, Color Tint)
{
    public Sprite? Sprite => Unitls.getSprite(SpritePath);
}

/// <summary>Hands a particle burst back to its pool once its particle system has stopped.</summary>
public class ParticleAutoDestruction : Behaviour
{
    public ParticleEmitter? particleSystems;
    public ParticleMaterial? materialCoin;
    public ParticleMaterial? materialGold;
    public ParticleMaterial? materialCrystal;

    protected override void Start() => particleSystems ??= Node.GetBehaviour<ParticleEmitter>();

    public void Play() => (particleSystems ?? Node.GetBehaviour<ParticleEmitter>())?.Play();

    protected override void Update()
    {
        var ps = particleSystems ?? Node.GetBehaviour<ParticleEmitter>();
        if (ps == null || ps.IsStopped) GeneralUtils.RecylseToPool(Node, false);
    }
}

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
