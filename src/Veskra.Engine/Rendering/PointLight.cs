using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>A lamp or a flash that lights surfaces within <see cref="Range"/> of its object, fading to nothing at the edge.</summary>
public sealed class PointLight : Component, IEnableHandler
{
    public Color Color = new(1f, 0.85f, 0.6f);
    public float Range = 6f;
    public float Intensity = 1f;

    /// <summary>What the light adds at full strength: colour times intensity.</summary>
    public Color Radiance => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity);

    public void OnEnable() => Scene.GetSystem<RenderWorld>().Add(this);

    public void OnDisable() => Scene.TryGetSystem<RenderWorld>()?.Remove(this);
}
