using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>While enabled, draws a coloured rim around the meshes of its object and its children (a highlight).</summary>
public sealed class Outline : Component, IEnableHandler
{
    public Color Color = new(1f, 0.85f, 0.35f);

    /// <summary>Rim thickness in world units.</summary>
    public float Width = 0.025f;

    /// <summary>Adds the renderers the outline goes around (active ones on this object and below) to <paramref name="results"/>.</summary>
    public void GetRenderers(List<MeshRenderer> results) => Object.GetComponentsInChildren(results);

    public void OnEnable() => Scene.GetSystem<RenderWorld>().Add(this);

    public void OnDisable() => Scene.TryGetSystem<RenderWorld>()?.Remove(this);
}
