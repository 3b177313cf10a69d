using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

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

    /// <summary>The looks of the one burst of descendants, gold and crystals.</summary>
    public static readonly ParticleMaterial CoinMaterial = new("effect/particle_coin", Color.White);
    public static readonly ParticleMaterial GoldMaterial = new("effect/particle_gold", Color.White);
    public static readonly ParticleMaterial CrystalMaterial = new("effect/particle_crystal", Color.White);

    /// <summary>The template of the burst of descendants, gold and crystals.</summary>
    public static Node BuildCoinBurst()
    {
        var root = new Node("Particle_getCoin_template") { SizeDelta = Vector2.Zero };
        var emitter = root.AddBehaviour(Burst(18, 0.9f));
        root.AddBehaviour(new ParticleAutoDestruction
        {
            particleSystems = emitter, materialCoin = CoinMaterial, materialGold = GoldMaterial, materialCrystal = CrystalMaterial,
        });
        root.AddBehaviour(new UiParticleRenderer());
        emitter.SetLook(CoinMaterial.Sprite, CoinMaterial.Tint);
        return root;
    }

    /// <summary>The template of the burst of spent gold bricks: heavier bits that fall.</summary>
    public static Node BuildSpendBrickBurst()
    {
        var root = new Node("particle_spend_goldBrick") { SizeDelta = Vector2.Zero };
        var emitter = root.AddBehaviour(Burst(14, 0.8f));
        emitter.Gravity = new Vector2(0, -900);
        emitter.SetLook(Unitls.getSprite("effect/particle_brick"), Color.White);
        root.AddBehaviour(new ParticleAutoDestruction { particleSystems = emitter });
        return root;
    }

    /// <summary>One burst that starts when its object is activated and stops by itself.</summary>
    private static ParticleEmitter Burst(int count, float life) => new()
    {
        Duration = 0.1f,
        Looping = false,
        PlayOnEnable = true,
        RateOverTime = 0,
        Bursts = new List<ParticleBurst> { new(0f, count) },
        MaxParticles = count,
        Lifetime = new FloatRange(life * 0.6f, life),
        Speed = new FloatRange(260f, 520f),
        Size = new FloatRange(30f, 48f),
        Rotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-240f, 240f),
        Direction = 90f,
        ConeAngle = 360f,
        Gravity = new Vector2(0, -700),
        ColorAtBirth = Color.White,
        ColorAtDeath = Color.White.WithAlpha(0f),
        SizeAtBirth = 1f,
        SizeAtDeath = 0.5f,
    };
}
