/*
 * Ties one mesh triangle, picked by index, to its owning collider.
 */
using Jitter2.Collision.Shapes;

namespace Veskra.Engine.Physics;

internal sealed class OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
