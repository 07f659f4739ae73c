/*
 * Lets contact code get from a Jitter sphere to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Veskra.Engine.Physics;

internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
