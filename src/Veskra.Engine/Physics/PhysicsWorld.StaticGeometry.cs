using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// World-space triangles of the level geometry: every enabled, solid collider on an active object that no
    /// simulated body moves (static colliders and those of kinematic bodies; character controllers excluded).
    /// Boxes give 12 triangles, spheres and capsules a coarse shell, meshes their triangles as given; every
    /// convex shell is wound so that (b−a)×(c−a) points outwards. The lists are cleared first.
    /// </summary>
    public void CollectStaticTriangles(List<Vector3> vertices, List<int> indices, int layerMask = Layers.Everything)
    {
        vertices.Clear();
        indices.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Refused || c.Shapes.Count == 0 || !CountsAsStatic(c) || (layerMask & (1 << c.CachedLayer)) == 0) continue;
            c.ShapePose(out var origin, out var rotation);
            c.AppendTriangles(origin, rotation, vertices, indices);
        }
    }
}
