using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Most trigger tests pair a resting door or a standing player with a zone that never moves: the exact test is
    // kept with both poses and given again while neither has moved. A rebuilt shape has a new id, so nothing stale
    // is ever found.
    const int OverlapMemoLimit = 4096;
    readonly Dictionary<(ulong, ulong), (JVector PositionA, JQuaternion OrientationA, JVector PositionB, JQuaternion OrientationB, bool Overlap)> _overlapMemo = new(OverlapMemoLimit);

    bool Overlaps(RigidBodyShape a, RigidBodyShape b, RigidBody bodyA, RigidBody bodyB)
    {
        var key = (a.ShapeId, b.ShapeId);
        var pa = bodyA.Position;
        var oa = bodyA.Orientation;
        var pb = bodyB.Position;
        var ob = bodyB.Orientation;
        if (_overlapMemo.TryGetValue(key, out var memo) && Same(memo.PositionA, pa) && Same(memo.OrientationA, oa)
            && Same(memo.PositionB, pb) && Same(memo.OrientationB, ob)) return memo.Overlap;
        bool overlap = NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
        if (_overlapMemo.Count >= OverlapMemoLimit) _overlapMemo.Clear();
        _overlapMemo[key] = (pa, oa, pb, ob, overlap);
        return overlap;
    }

    static bool Same(in JVector x, in JVector y) => x.X == y.X && x.Y == y.Y && x.Z == y.Z;

    static bool Same(in JQuaternion x, in JQuaternion y) => x.X == y.X && x.Y == y.Y && x.Z == y.Z && x.W == y.W;
}
