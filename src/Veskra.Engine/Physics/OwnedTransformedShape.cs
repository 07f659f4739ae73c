using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

/// <summary>A collider's shape placed off a body's origin (a centre offset or a child object of the body).</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
