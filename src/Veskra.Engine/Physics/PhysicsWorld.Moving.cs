using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The house has thousands of colliders and a handful that move by themselves (controllers, kinematic bodies):
    // the passes around the step walk the handful, kept in the colliders' own order so reports keep theirs.
    readonly List<Collider> _moving = new();
    // And the shapes of the few triggers, the only thing a solid moving collider can meet outside the solver.
    readonly List<RigidBodyShape> _triggerShapes = new();
    readonly List<Collider> _triggerShapeOwners = new();
    JBoundingBox[] _triggerBoxes = [];
    // The rest, the house's thousands, whose transforms the step checks for a move.
    readonly List<Collider> _unmoving = new();
    int _membershipVersion;
    int _movingVersion = -1;

    /// <summary>A collider joined, left, or was rebuilt onto another body: the moving ones are found again.</summary>
    void MembershipChanged() => _membershipVersion++;

    /// <summary>Controllers and colliders on kinematic bodies, in the order of <see cref="_colliders"/>; the
    /// triggers are found again with them.</summary>
    List<Collider> MovingColliders()
    {
        if (_movingVersion == _membershipVersion) return _moving;
        _moving.Clear();
        _triggerShapes.Clear();
        _triggerShapeOwners.Clear();
        for (int i = 0; i < _unmoving.Count; i++) _unmoving[i].Transform.StandingColliders--;
        _unmoving.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsController || c.Attached != null) _moving.Add(c);
            else
            {
                _unmoving.Add(c);
                c.Transform.StandingColliders++;
            }
            if (!c.IsTrigger) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                _triggerShapes.Add(c.Shapes[s]);
                _triggerShapeOwners.Add(c);
            }
        }
        _movingVersion = _membershipVersion;
        return _moving;
    }

    /// <summary>Colliders neither controllers nor on a body, in the order of <see cref="_colliders"/>.</summary>
    List<Collider> UnmovingColliders()
    {
        MovingColliders();
        return _unmoving;
    }

    /// <summary>The triggers' shapes' boxes as they stand now, in the order of <see cref="_triggerShapes"/>.</summary>
    ReadOnlySpan<JBoundingBox> TriggerBoxes()
    {
        MovingColliders();
        if (_triggerBoxes.Length < _triggerShapes.Count) _triggerBoxes = new JBoundingBox[_triggerShapes.Count * 2];
        for (int i = 0; i < _triggerShapes.Count; i++) _triggerBoxes[i] = _triggerShapes[i].WorldBoundingBox;
        return _triggerBoxes.AsSpan(0, _triggerShapes.Count);
    }
}
