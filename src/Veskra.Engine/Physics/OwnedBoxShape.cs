/*
 * Ties a box shape to its collider, letting LayerCollisionFilter read the owner's layer.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
