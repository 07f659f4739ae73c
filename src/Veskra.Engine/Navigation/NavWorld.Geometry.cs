using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Navigation;

public sealed partial class NavWorld
{
    readonly NavGeometry _collected = new();
    int _builtStaticVersion = -1;
    bool _reportedNoGeometry;

    /// <summary>
    /// Layers whose static colliders are level geometry: every layer unless the scene's builder leaves out the ones
    /// its characters' bodies lie on.
    /// </summary>
    public int StaticLayerMask { get; set; } = Layers.Everything;

    /// <summary>
    /// The static colliders changed since the meshes were built. Meshes are not rebuilt by themselves (a moving
    /// kinematic body would rebuild them every frame); a level changed at run time calls <see cref="Bake"/>, and
    /// doors and other moving blockers are <see cref="NavObstacle"/>s.
    /// </summary>
    public bool IsStale => _geometry == null && _meshes.Count > 0 && Scene.TryGetSystem<PhysicsWorld>() is { } physics && physics.StaticVersion != _builtStaticVersion;

    NavGeometry SourceGeometry()
    {
        if (_geometry != null) return _geometry;
        var physics = Scene.TryGetSystem<PhysicsWorld>();
        if (physics == null)
        {
            _collected.Clear();
            ReportNoGeometry("it has no geometry: the scene has no colliders and NavWorld.Geometry is not set");
            return _collected;
        }
        if (physics.StaticVersion != _builtStaticVersion || _meshes.Count == 0)
        {
            physics.CollectStaticTriangles(_collected.Vertices, _collected.Indices, StaticLayerMask);
            _builtStaticVersion = physics.StaticVersion;
        }
        if (_collected.TriangleCount == 0) ReportNoGeometry("its scene has no static colliders on the level layers");
        return _collected;
    }

    void ReportNoGeometry(string why)
    {
        if (_reportedNoGeometry) return;
        _reportedNoGeometry = true;
        Log.Error($"NavWorld in scene '{Scene.Name}': {why}. Nothing is walkable.");
    }
}
