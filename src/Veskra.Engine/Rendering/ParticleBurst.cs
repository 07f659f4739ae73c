using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// Short bursts of simple particles (muzzle flash, smoke, blood), thrown along the object's forward within a
/// cone and fading over their life. The render world moves them after the frame's logic, also without a window.
/// </summary>
public sealed class ParticleBurst : Component, IEnableHandler
{
    /// <summary>Particles emitted by <see cref="Play"/>, and when the object is switched on if <see cref="PlayOnEnable"/>.</summary>
    public int BurstCount = 20;
    public bool PlayOnEnable = true;
    public int MaxParticles = 256;
    public float LifetimeMin = 0.4f, LifetimeMax = 0.8f;
    public float SpeedMin = 1f, SpeedMax = 3f;

    /// <summary>Half-angle in degrees of the cone around the object's forward; 180 throws in every direction.</summary>
    public float SpreadAngle = 25f;
    public float SizeStart = 0.08f, SizeEnd = 0.02f;
    public Color ColorStart = Color.White, ColorEnd = new(1f, 1f, 1f, 0f);

    /// <summary>Multiplies the fall of 9.81 m/s²; negative rises (smoke).</summary>
    public float Gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public ParticleShape Shape = ParticleShape.Billboard;

    /// <summary>Adds its light to what is behind (flashes, sparks) instead of covering it.</summary>
    public bool Additive;

    Particle[] _particles = [];
    int _count;

    public int AliveCount => _count;
    public bool IsAlive => _count > 0;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public Color ColorAt(float lifeFraction) => Color.Lerp(ColorStart, ColorEnd, lifeFraction);
    public float SizeAt(float lifeFraction) => SizeStart + (SizeEnd - SizeStart) * Mathx.Clamp01(lifeFraction);

    public void Play() => Emit(BurstCount);

    /// <summary>Throws <paramref name="count"/> particles from the object's position now; beyond the pool's size the oldest stay and the rest are dropped.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"{this}: cannot emit a negative number of particles.");
        if (_particles.Length != MaxParticles)
        {
            if (MaxParticles < 0) throw new InvalidOperationException($"{this}: MaxParticles is negative ({MaxParticles}).");
            Array.Resize(ref _particles, MaxParticles);
            _count = Math.Min(_count, MaxParticles);
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var random = Scene.GetSystem<RenderWorld>().EffectsRandom;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Mathx.Deg2Rad);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            // Uniform over the spherical cap: cos θ uniform in [cos spread, 1].
            float cosT = random.Range(cosSpread, 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = random.Range(0f, MathF.Tau);
            var local = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
            ref var p = ref _particles[_count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * random.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax));
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Ages, moves and retires the particles by one frame.</summary>
    public void Simulate(float dt)
    {
        if (_count == 0 || dt <= 0f) return;
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public void OnEnable()
    {
        Scene.GetSystem<RenderWorld>().Add(this);
        if (PlayOnEnable) Play();
    }

    public void OnDisable()
    {
        Clear();
        Scene.TryGetSystem<RenderWorld>()?.Remove(this);
    }
}
