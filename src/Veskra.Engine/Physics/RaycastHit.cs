using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>The nearest surface a ray, segment or sphere cast met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    /// <summary>The surface normal at the hit, pointing back towards the query.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance travelled along the query's direction from its origin.</summary>
    public float Distance { get; }
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}
