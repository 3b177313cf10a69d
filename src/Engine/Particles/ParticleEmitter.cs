using System.Numerics;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Particles;

/// <summary>One live particle, in the emitter's space (see <see cref="ParticleEmitter.SimulateInRoot"/>).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float StartSize;
    /// <summary>Current edge length in UI units.</summary>
    public float Size;
    public Color StartColor;
    /// <summary>Current colour, before the emitter's tint.</summary>
    public Color Color;
    public float Age;
    public float Lifetime;
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>A value drawn uniformly between two bounds (both included).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
}

/// <summary>A colour drawn between two colours.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color c) => new(c, c);
}

/// <summary>Emits <see cref="Count"/> particles at <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A particle system in UI space: a stream over time and bursts, each particle with its own
/// lifetime, speed, size, rotation and colour, sent within a cone, pulled by gravity, and
/// recoloured and resized over its life. Seedable for repeatable runs. The desktop renderer draws
/// <see cref="Particles"/> with <see cref="Sprite"/> and <see cref="Tint"/>.
/// </summary>
public class ParticleEmitter : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _rateCarry;
    private int _burstsFired;
    private bool _emitting;
    private bool _alive;
    private uint _rng = 1;

    // ---- emission ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 200;

    // ---- each particle at birth ----
    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    /// <summary>UI units per second.</summary>
    public FloatRange Speed { get; set; } = new(100f, 100f);
    public FloatRange Size { get; set; } = new(20f, 20f);
    /// <summary>Degrees.</summary>
    public FloatRange Rotation { get; set; } = new(0f, 0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);
    public ColorRange StartColor { get; set; } = new(Color.White, Color.White);
    /// <summary>Centre of the cone, degrees counter-clockwise from +x (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full opening of the cone in degrees; 360 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Particles are born within this distance of the emitter's origin.</summary>
    public float ShapeRadius { get; set; }

    // ---- over the lifetime ----
    /// <summary>UI units per second squared; (0, -500) pulls down.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Multiplies the start colour, from birth to death.</summary>
    public Color ColorAtBirth { get; set; } = Color.White;
    public Color ColorAtDeath { get; set; } = Color.White;
    /// <summary>Multiplies the start size, from birth to death.</summary>
    public float SizeAtBirth { get; set; } = 1f;
    public float SizeAtDeath { get; set; } = 1f;

    // ---- look ----
    /// <summary>The picture every particle shows; switch it for another look of the same burst.</summary>
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>When set, particles live in the root's space and stay put while the emitter moves.</summary>
    public bool SimulateInRoot { get; set; }
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Same seed, same particles. Null draws a seed from <see cref="Rng"/> at each play.</summary>
    public int? Seed { get; set; }

    /// <summary>Called once when a play has run its course (emission over, last particle gone): hand the burst back to its pool here.</summary>
    public Action<ParticleEmitter>? Finished { get; set; }
    /// <summary>Deactivates the node when finished, which frees it in its pool.</summary>
    public bool DeactivateWhenFinished { get; set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    /// <summary>Neither emitting nor showing any particle.</summary>
    public bool IsStopped => !_alive;

    /// <summary>Switches the look in one call (sprite and tint).</summary>
    public void SetLook(Sprite? sprite, Color tint) { Sprite = sprite; Tint = tint; }

    /// <summary>Starts a fresh play: clears what is shown, restarts the cycle, reseeds.</summary>
    public void Play()
    {
        if (_particles.Length != Math.Max(1, MaxParticles)) _particles = new Particle[Math.Max(1, MaxParticles)];
        _count = 0;
        _time = 0f;
        _rateCarry = 0f;
        _burstsFired = 0;
        _emitting = true;
        _alive = true;
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        var seed = Seed ?? Rng.Range(1, int.MaxValue);
        _rng = (uint)seed == 0 ? 0x9E3779B9u : (uint)seed;
        EmitBursts();
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whatever the stream does.</summary>
    public void Emit(int n)
    {
        if (_particles.Length == 0) _particles = new Particle[Math.Max(1, MaxParticles)];
        if (!_alive) { _alive = true; }
        Vector2 origin = Vector2.Zero;
        if (SimulateInRoot && Node != null) origin = Node.TransformPoint(Vector2.Zero);
        for (int i = 0; i < n && _count < _particles.Length; i++) _particles[_count++] = Spawn(origin);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        _alive = false;
        _count = 0;
    }

    protected internal override void Update() => Simulate(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame loop calls it each frame).</summary>
    public void Simulate(float dt)
    {
        if (!_alive) return;
        if (_emitting)
        {
            _time += dt;
            _rateCarry += RateOverTime * dt;
            int n = (int)_rateCarry;
            if (n > 0) { _rateCarry -= n; Emit(n); }
            EmitBursts();
            if (_time >= Duration)
            {
                if (Looping) { _time -= Math.Max(Duration, 1e-3f); _burstsFired = 0; EmitBursts(); }
                else _emitting = false;
            }
        }

        var gravity = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeAtBirth + (SizeAtDeath - SizeAtBirth) * t);
            var k = Color.Lerp(ColorAtBirth, ColorAtDeath, t);
            p.Color = new Color(p.StartColor.R * k.R, p.StartColor.G * k.G, p.StartColor.B * k.B, p.StartColor.A * k.A);
            i++;
        }

        if (!_emitting && _count == 0)
        {
            _alive = false;
            var done = Finished;
            if (done != null)
            {
                try { done(this); }
                catch (Exception e) { Log.Write($"Particle finish callback on '{Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
            }
            if (DeactivateWhenFinished && Node != null && !Node.IsDestroyed) Node.SetActive(false);
        }
    }

    private void EmitBursts()
    {
        var bursts = Bursts;
        while (_burstsFired < bursts.Count && bursts[_burstsFired].Time <= _time)
        {
            Emit(bursts[_burstsFired].Count);
            _burstsFired++;
        }
    }

    private Particle Spawn(Vector2 origin)
    {
        float dir = (Direction + (Next() - 0.5f) * ConeAngle) * (MathF.PI / 180f);
        var unit = new Vector2(MathF.Cos(dir), MathF.Sin(dir));
        var pos = origin;
        if (ShapeRadius > 0f)
        {
            float a = Next() * MathF.PI * 2f, r = ShapeRadius * MathF.Sqrt(Next());
            pos += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        float size = Draw(Size);
        var color = Color.Lerp(StartColor.A, StartColor.B, Next());
        return new Particle
        {
            Position = pos,
            Velocity = unit * Draw(Speed),
            Rotation = Draw(Rotation),
            AngularVelocity = Draw(AngularVelocity),
            StartSize = size,
            Size = size * SizeAtBirth,
            StartColor = color,
            Color = new Color(color.R * ColorAtBirth.R, color.G * ColorAtBirth.G, color.B * ColorAtBirth.B, color.A * ColorAtBirth.A),
            Lifetime = Math.Max(1e-3f, Draw(Lifetime)),
        };
    }

    private float Draw(FloatRange r) => r.Min + (r.Max - r.Min) * Next();

    /// <summary>xorshift32 in [0, 1]: cheap, allocation-free and repeatable per seed.</summary>
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777215f);
    }

    protected override void OnCloned(Behaviour original)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        _alive = _emitting = false;
        Bursts = new List<ParticleBurst>(((ParticleEmitter)original).Bursts);
    }
}
