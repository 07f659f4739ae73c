/*
 * Keeps a box's unscaled edge lengths and works out its physics shape, bounds, triangles and debug
 * lines from them on each call. Validation and shape creation use the scale they are handed; the
 * rest read WorldScale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Copied] Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Setting an equal size returns before ShapeChanged is called.
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override string? Validate(Vector3 scale)
    {
        var s = _size * scale;
        // The first faulty axis, in X, Y, Z order, supplies the message; a size of 2 under scale
        // -1 is tested as -2.
        return CheckPositive("box size X", s.X) ?? CheckPositive("box size Y", s.Y) ?? CheckPositive("box size Z", s.Z);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new OwnedBoxShape(this, JitterMath.ToJ(_size * scale)));

    internal override void LocalBounds(out Vector3 min, out Vector3 max)
    {
        // Half extents about zero, without Center: size (2, 1, 4) at scale 1 gives max (1, 0.5,
        // 2).
        max = _size * WorldScale * 0.5f;
        min = -max;
    }

    internal override void AppendTriangles(Vector3 origin, Quaternion rotation, List<Vector3> vertices, List<int> indices) =>
        Tessellation.AppendBox(origin, rotation, _size * WorldScale * 0.5f, vertices, indices);

    internal override void DrawDebug(DebugDraw draw, Vector3 origin, Quaternion rotation, Color color) =>
        draw.Box(origin, _size * WorldScale * 0.5f, rotation, color);
}
