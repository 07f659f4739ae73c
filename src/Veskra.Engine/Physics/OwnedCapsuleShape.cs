using Jitter2.Collision.Shapes;

namespace Veskra.Engine.Physics;

/// <summary>A capsule along local Y; <c>length</c> is the straight part between the two half-spheres.</summary>
internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
