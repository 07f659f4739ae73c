/*
 * Copies vectors and quaternions component by component between the two libraries, without
 * changing axes or units, and adds two small vector helpers.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

/// <summary>Conversions at the edge between the engine's System.Numerics values and the physics library's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Drops mirroring: Collider.WorldScale turns a scale of (-1, 2, 1) into (1, 2, 1).
    /// </summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
