/*
 * Reduces the object's scale to one world radius and derives the physics shape, bounds, surface
 * triangles and debug outline from it, so that they agree in size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; it grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [Copied] float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // An unchanged value returns early, so ShapeChanged runs only after a real change,
            // once the new radius is stored.
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The largest component wins, so the ball stays round under uneven scale: radius 0.5 at scale
    /// (1, 3, 2) gives 1.5. Three negative components give a negative radius, which Validate hands
    /// to CheckPositive.
    /// </summary>
    float WorldRadius(Vector3 scale) => _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override string? Validate(Vector3 scale) => CheckPositive("sphere radius", WorldRadius(scale));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) => into.Add(new OwnedSphereShape(this, WorldRadius(scale)));

    internal override void LocalBounds(out Vector3 min, out Vector3 max)
    {
        max = new Vector3(WorldRadius(WorldScale));
        min = -max;
    }

    internal override void AppendTriangles(Vector3 origin, Quaternion rotation, List<Vector3> vertices, List<int> indices) =>
        Tessellation.AppendCapsule(origin, rotation, WorldRadius(WorldScale), 0f, vertices, indices);

    internal override void DrawDebug(DebugDraw draw, Vector3 origin, Quaternion rotation, Color color) =>
        Tessellation.DrawCapsule(draw, origin, rotation, WorldRadius(WorldScale), 0f, color);
}
