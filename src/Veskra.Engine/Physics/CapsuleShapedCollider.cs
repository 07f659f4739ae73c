using System.Numerics;
using Jitter2.Collision.Shapes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>What a capsule collider and the character controller share: a capsule along local Y and its shapes.</summary>
public abstract class CapsuleShapedCollider : Collider
{
    [Copied] float _radius = 0.5f;
    [Copied] float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height from the bottom of the capsule to its top, both half-spheres included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Names the collider kind in refusals ("capsule", "controller").</summary>
    private protected abstract string KindName { get; }

    internal void WorldSize(Vector3 scale, out float radius, out float halfLength)
    {
        radius = _radius * MathF.Max(scale.X, scale.Z);
        halfLength = MathF.Max(0f, _height * scale.Y * 0.5f - radius);
    }

    internal override string? Validate(Vector3 scale)
    {
        WorldSize(scale, out float r, out _);
        float height = _height * scale.Y;
        // The fault is worded only for a size that has one: building a sound capsule names nothing.
        if (IsPositive(r) && IsPositive(height)) return null;
        return CheckPositive($"{KindName} radius", r) ?? CheckPositive($"{KindName} height", height);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        WorldSize(scale, out float r, out float half);
        into.Add(half > 1e-4f ? new OwnedCapsuleShape(this, r, 2f * half) : new OwnedSphereShape(this, r));
    }

    internal override void LocalBounds(out Vector3 min, out Vector3 max)
    {
        WorldSize(WorldScale, out float r, out float half);
        max = new Vector3(r, r + half, r);
        min = -max;
    }

    internal override void AppendTriangles(Vector3 origin, Quaternion rotation, List<Vector3> vertices, List<int> indices)
    {
        WorldSize(WorldScale, out float r, out float half);
        Tessellation.AppendCapsule(origin, rotation, r, half, vertices, indices);
    }

    internal override void DrawDebug(DebugDraw draw, Vector3 origin, Quaternion rotation, Color color)
    {
        WorldSize(WorldScale, out float r, out float half);
        Tessellation.DrawCapsule(draw, origin, rotation, r, half, color);
    }
}
