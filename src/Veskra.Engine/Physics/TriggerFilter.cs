/*
 * Sits in the narrow phase and sorts shape pairs: those with a trigger are reported to the world
 * and refused, the others go to the inner filter.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

/// <summary>Keeps trigger shapes out of the contact solver and records which colliders overlap them.</summary>
internal sealed class TriggerFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape a && shapeB is IOwnedShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
        {
            // Depth 0 already counts as an overlap. A negative depth queues nothing, but the pair
            // is still refused below.
            if (penetration >= 0f) world.QueueTriggerOverlap(a.Owner, b.Owner);
            return false;
        }
        return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
