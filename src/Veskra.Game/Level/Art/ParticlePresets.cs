using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>Settings for the game's bursts, applied to a <see cref="ParticleBurst"/> the scene has placed.</summary>
public static class ParticlePresets
{
    /// <summary>A short bright cone of sparks along the barrel.</summary>
    public static ParticleBurst MuzzleFlash(ParticleBurst p)
    {
        p.BurstCount = 24;
        p.LifetimeMin = 0.04f;
        p.LifetimeMax = 0.09f;
        p.SpeedMin = 4f;
        p.SpeedMax = 9f;
        p.SpreadAngle = 12f;
        p.SizeStart = 0.14f;
        p.SizeEnd = 0.04f;
        p.ColorStart = new Color(1f, 0.85f, 0.45f);
        p.ColorEnd = new Color(1f, 0.35f, 0.05f, 0f);
        p.Gravity = 0f;
        p.Drag = 2f;
        p.Shape = ParticleShape.Billboard;
        p.Additive = true;
        return p;
    }

    /// <summary>Slow grey puffs that rise, spread and thin out.</summary>
    public static ParticleBurst Smoke(ParticleBurst p)
    {
        p.BurstCount = 18;
        p.LifetimeMin = 1.2f;
        p.LifetimeMax = 2.2f;
        p.SpeedMin = 0.3f;
        p.SpeedMax = 1.1f;
        p.SpreadAngle = 35f;
        p.SizeStart = 0.12f;
        p.SizeEnd = 0.55f;
        p.ColorStart = new Color(0.55f, 0.55f, 0.55f, 0.55f);
        p.ColorEnd = new Color(0.4f, 0.4f, 0.4f, 0f);
        p.Gravity = -0.04f;
        p.Drag = 1.2f;
        p.Shape = ParticleShape.Billboard;
        p.Additive = false;
        return p;
    }

    /// <summary>Dark red droplets thrown out and falling.</summary>
    public static ParticleBurst Blood(ParticleBurst p)
    {
        p.BurstCount = 40;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 1.1f;
        p.SpeedMin = 1.5f;
        p.SpeedMax = 4f;
        p.SpreadAngle = 50f;
        p.SizeStart = 0.05f;
        p.SizeEnd = 0.03f;
        p.ColorStart = new Color(0.55f, 0.02f, 0.02f);
        p.ColorEnd = new Color(0.3f, 0f, 0f, 0.6f);
        p.Gravity = 1f;
        p.Drag = 0.3f;
        p.Shape = ParticleShape.Cube;
        p.Additive = false;
        return p;
    }
}
