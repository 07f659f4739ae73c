using System.Numerics;
using Color = Veskra.Engine.Core.Color;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The edge between the engine's left-handed world and raylib's right-handed one: X is mirrored, and matrices
/// change to raylib's layout.
/// </summary>
internal static class RaylibConvert
{
    static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A world matrix (row-vector layout) as raylib's model transform, mirrored into raylib's space.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorX);

    public static Raylib_cs.Color ToRaylib(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
