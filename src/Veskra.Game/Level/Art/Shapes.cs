using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Pieces the art is modelled from, appended to a <see cref="MeshBuilder"/>: scaled spheres, boxes, tapered limbs
/// between two points and turned (lathe) bodies. Angles are Euler degrees as everywhere in the world.
/// </summary>
public static class Shapes
{
    static readonly Mesh UnitSphere = MeshBuilder.Sphere(0.5f, 10, 14, "unit sphere");
    static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One, "unit box");
    static readonly Mesh UnitCylinder = MeshBuilder.Cylinder(0.5f, 1f, 12, "unit cylinder");

    /// <summary>An ellipsoid with the given radii.</summary>
    public static MeshBuilder Blob(this MeshBuilder b, Vector3 center, Vector3 radii, Color color, Vector3 euler = default) =>
        b.Add(UnitSphere, center, Mathx.Euler(euler), radii * 2f, color);

    public static MeshBuilder Block(this MeshBuilder b, Vector3 center, Vector3 size, Color color, Vector3 euler = default) =>
        b.Add(UnitBox, center, Mathx.Euler(euler), size, color);

    /// <summary>A cylinder of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MeshBuilder Rod(this MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float length = d.Length();
        return b.Add(UnitCylinder, (from + to) * 0.5f, FromUp(d), new Vector3(radius * 2f, length, radius * 2f), color);
    }

    /// <summary>A rounded, tapering limb from <paramref name="from"/> (radius r0) to <paramref name="to"/> (radius r1).</summary>
    public static MeshBuilder Limb(this MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color color, int segments = 10)
    {
        float length = (to - from).Length();
        var profile = new List<Vector2>();
        const int cap = 4;
        for (int k = 0; k <= cap; k++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * k / cap;
            profile.Add(new Vector2(r0 * MathF.Cos(a), r0 * MathF.Sin(a)));
        }
        for (int k = 0; k <= cap; k++)
        {
            float a = MathF.PI / 2f * k / cap;
            profile.Add(new Vector2(r1 * MathF.Cos(a), length + r1 * MathF.Sin(a)));
        }
        return b.Add(Lathe("limb", profile, segments), Matrix4x4.CreateFromQuaternion(FromUp(to - from)) * Matrix4x4.CreateTranslation(from), color);
    }

    /// <summary>A body turned about its local Y axis from (radius, height) points, placed by <paramref name="transform"/>.</summary>
    public static MeshBuilder Turned(this MeshBuilder b, IReadOnlyList<Vector2> profile, Matrix4x4 transform, Color color, int segments = 16) =>
        b.Add(Lathe("turned", profile, segments), transform, color);

    /// <summary>Part of a turned body: only the angles from <paramref name="arcStartDegrees"/> over <paramref name="arcDegrees"/> (measured from +X towards +Z).</summary>
    public static MeshBuilder TurnedArc(this MeshBuilder b, IReadOnlyList<Vector2> profile, Matrix4x4 transform, Color color, float arcStartDegrees, float arcDegrees, int segments = 16) =>
        b.Add(Lathe("turned arc", profile, segments, arcStartDegrees, arcDegrees), transform, color);

    public static Matrix4x4 Place(Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>The rotation that carries +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Mathx.SafeNormalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A surface of revolution: each profile point (radius, height) becomes a ring; neighbouring rings are joined.
    /// Normals follow the profile, faces point away from the axis (or along it at a closed end).
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments, float arcStartDegrees = 0f, float arcDegrees = 360f)
    {
        if (profile.Count < 2) throw new ArgumentException($"Turned shape '{name}' needs at least two profile points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"Turned shape '{name}' needs at least 3 segments around.");
        int rings = profile.Count, cols = segments + 1;
        var positions = new Vector3[rings * cols];
        var normals = new Vector3[rings * cols];
        var uvs = new Vector2[rings * cols];
        float run = 0f;
        // A profile drawn downwards (a skirt, falling hair) has its outside on the other hand.
        float facing = profile[^1].Y < profile[0].Y ? -1f : 1f;
        for (int i = 0; i < rings; i++)
        {
            if (i > 0) run += Vector2.Distance(profile[i], profile[i - 1]);
            var t = profile[Math.Min(i + 1, rings - 1)] - profile[Math.Max(i - 1, 0)];
            var n2 = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) * facing : Vector2.UnitX;
            for (int j = 0; j < cols; j++)
            {
                float a = (arcStartDegrees + arcDegrees * j / segments) * Mathx.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                int k = i * cols + j;
                positions[k] = new Vector3(profile[i].X * c, profile[i].Y, profile[i].X * s);
                normals[k] = Mathx.SafeNormalize(new Vector3(n2.X * c, n2.Y, n2.X * s));
                uvs[k] = new Vector2(a / MathF.Tau * 2f, run);
            }
        }
        var indices = new List<int>(rings * cols * 6);
        for (int i = 0; i < rings - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * cols + j, bb = a + 1, c = a + cols + 1, d = a + cols;
                Oriented(positions, normals, indices, a, bb, c);
                Oriented(positions, normals, indices, a, c, d);
            }
        return new Mesh(name, positions, normals, uvs, null, indices.ToArray());
    }

    /// <summary>Adds the triangle wound so (b − a) × (c − a) points along its normals; drops slivers at a closed end.</summary>
    static void Oriented(Vector3[] p, Vector3[] n, List<int> indices, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
