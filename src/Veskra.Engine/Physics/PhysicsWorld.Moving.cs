namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The house has thousands of colliders and a handful that move by themselves (controllers, kinematic bodies):
    // the passes around the step walk the handful, kept in the colliders' own order so reports keep theirs.
    readonly List<Collider> _moving = new();
    int _membershipVersion;
    int _movingVersion = -1;

    /// <summary>A collider joined, left, or was rebuilt onto another body: the moving ones are found again.</summary>
    void MembershipChanged() => _membershipVersion++;

    /// <summary>Controllers and colliders on kinematic bodies, in the order of <see cref="_colliders"/>.</summary>
    List<Collider> MovingColliders()
    {
        if (_movingVersion == _membershipVersion) return _moving;
        _moving.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsController || c.Attached != null) _moving.Add(c);
        }
        _movingVersion = _membershipVersion;
        return _moving;
    }
}
