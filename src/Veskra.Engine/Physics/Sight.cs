using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// A sense of sight: a cone about the eye's forward direction, a range, and the layers its sight line meets. What
/// counts as the target (a tag, an object, a layer) and what a sighting does are the caller's.
/// </summary>
public readonly struct Sight
{
    public Sight(float halfAngle, bool edgeInside, float range, int layerMask)
    {
        HalfAngle = halfAngle;
        EdgeInside = edgeInside;
        Range = range;
        LayerMask = layerMask;
    }

    /// <summary>Degrees from the forward direction to the cone's edge; 180 with the edge inside sees all round.</summary>
    public float HalfAngle { get; }

    /// <summary>Whether a target exactly on the cone's edge is inside it.</summary>
    public bool EdgeInside { get; }

    /// <summary>Farthest distance the sight reaches, in world units (inclusive).</summary>
    public float Range { get; }

    public int LayerMask { get; }

    /// <summary>Whether the direction to the target lies in the cone; a target with no direction (on the eye) does.</summary>
    public bool InCone(Vector3 forward, Vector3 toTarget)
    {
        float angle = Mathx.Angle(toTarget, forward);
        return EdgeInside ? angle <= HalfAngle : angle < HalfAngle;
    }

    public bool InRange(Vector3 eye, Vector3 target) => Vector3.Distance(eye, target) <= Range;

    /// <summary>The first collider on the segment from the eye to the target, on the sight's layers.</summary>
    public bool Line(PhysicsWorld world, Vector3 eye, Vector3 target, out RaycastHit hit) =>
        world.Linecast(eye, target, out hit, LayerMask);

    /// <summary>What the segment from the eye to the target meets first, the target being a collider with this tag.</summary>
    public SightLine Look(PhysicsWorld world, Vector3 eye, Vector3 target, string targetTag)
    {
        if (!Line(world, eye, target, out var hit)) return SightLine.Nothing;
        return hit.Collider.CompareTag(targetTag) ? SightLine.Target : SightLine.Blocked;
    }

    /// <summary>The first collider along a ray from the eye, as far as the range; unlike <see cref="Line"/> it goes on past the target.</summary>
    public bool Ray(PhysicsWorld world, Vector3 eye, Vector3 direction, out RaycastHit hit) =>
        world.Raycast(eye, direction, out hit, Range, LayerMask);
}
