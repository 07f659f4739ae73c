/*
 * Builds ready-made meshes (box, cylinder, sphere, capsule, quad, floor plane) around the origin.
 * Each factory starts a fresh builder, adds its surface and ends with Build. Round shapes check
 * their arguments first, then send every triangle through Triangle, which drops slivers and
 * corrects the winding, so their loops need not care about corner order. Flat rectangles go
 * through AddFace, which trusts the axes it is given. Texture coordinates on the round shapes are
 * lengths in world units, not fractions from 0 to 1.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "box") => new MeshBuilder().AddBox(Vector3.Zero, size).Build(name);

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>An upright cylinder centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        // A cylinder has no rings, so 1 is passed just to satisfy that check. Height 0 is allowed:
        // the side triangles then have no area and are dropped, leaving the two caps.
        CheckRound(name, radius, height, segments, 1);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            // Both angles are computed from i without wrapping, so the last column ends at a full
            // turn. Its u then reaches the circumference (about 3.14 at radius 0.5) instead of
            // jumping back to 0 across one segment.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float s0 = a0 * radius, s1 = a1 * radius;
            // The v coordinate is the negated height, so the texture runs downwards from -h at the
            // top to h at the bottom.
            var lo0 = new Vertex(n0 * radius - Vector3.UnitY * h, n0, new Vector2(s0, h));
            var lo1 = new Vertex(n1 * radius - Vector3.UnitY * h, n1, new Vector2(s1, h));
            var hi0 = new Vertex(n0 * radius + Vector3.UnitY * h, n0, new Vector2(s0, -h));
            var hi1 = new Vertex(n1 * radius + Vector3.UnitY * h, n1, new Vector2(s1, -h));
            b.Triangle(lo0, hi0, hi1);
            b.Triangle(lo0, hi1, lo1);
            b.Cap(n0 * radius, n1 * radius, h, Vector3.UnitY);
            b.Cap(n0 * radius, n1 * radius, -h, -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, string name = "sphere")
    {
        CheckRound(name, radius, 0f, segments, rings);
        var b = new MeshBuilder();
        b.RoundBody(radius, 0f, rings, segments);
        return b.Build(name);
    }

    /// <summary>An upright capsule centred on the origin; <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 8, int segments = 16, string name = "capsule")
    {
        CheckRound(name, radius, height, segments, rings);
        if (height < 2f * radius) throw new ArgumentOutOfRangeException(nameof(height), height, $"Capsule '{name}' must be at least twice its radius ({2f * radius}) tall.");
        var b = new MeshBuilder();
        // The height left after both round ends is split in two: radius 0.5 and height 2 give a
        // half gap of 0.5, while height 1 gives 0, a plain sphere. An odd ring count is raised by
        // one, 7 to 8, so that a ring falls on the equator where the body is pulled apart.
        b.RoundBody(radius, height * 0.5f - radius, rings % 2 == 0 ? rings : rings + 1, segments);
        return b.Build(name);
    }

    /// <summary>An upright rectangle centred on the origin, facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // sizes.
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"Quad '{name}' needs a positive width and height ({width} x {height}).");
        return new MeshBuilder().AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * (width * 0.5f), Vector3.UnitY * (height * 0.5f)).Build(name);
    }

    /// <summary>A flat floor piece centred on the origin, facing +Y.</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        if (!(width > 0f) || !(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"Plane '{name}' needs a positive width and depth ({width} x {depth}).");
        return new MeshBuilder().AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitX * (width * 0.5f), Vector3.UnitZ * (depth * 0.5f)).Build(name);
    }

    /// <summary>One rectangle with half-axes <paramref name="right"/> and <paramref name="up"/> as seen from its front.</summary>
    public MeshBuilder AddFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, Color? color = null)
    {
        Vector3 n = Mathx.SafeNormalize(normal);
        Vector3 p00 = center - right - up, p10 = center + right - up, p11 = center + right + up, p01 = center - right + up;
        Vector3 u = Mathx.SafeNormalize(right), v = Mathx.SafeNormalize(up);
        // The winding is not corrected here. Corners p00, p11, p10 face along up × right, so the
        // caller must choose axes whose product points along the normal. For Quad, Y × X = -Z; for
        // Plane, Z × X = Y.
        EmitFaceVertex(p00, n, u, v, color);
        EmitFaceVertex(p11, n, u, v, color);
        EmitFaceVertex(p10, n, u, v, color);
        EmitFaceVertex(p00, n, u, v, color);
        EmitFaceVertex(p01, n, u, v, color);
        EmitFaceVertex(p11, n, u, v, color);
        return this;
    }

    /// <summary>
    /// A whole corner in one value, so swapping two corners in Triangle keeps each normal and
    /// texture coordinate with its position.
    /// </summary>
    readonly record struct Vertex(Vector3 P, Vector3 N, Vector2 Uv);

    /// <summary>Emits a triangle facing its vertices' normals, whatever order the corners came in.</summary>
    void Triangle(Vertex a, Vertex b, Vertex c)
    {
        var face = Vector3.Cross(b.P - a.P, c.P - a.P);
        // The cross product's length is twice the area, so anything below 1e-7 goes. This removes
        // the collapsed half of each quad at the poles of a unit-size ball. The limit does not
        // scale with the mesh: a right triangle with legs of 0.0003 is dropped, one with legs of
        // 0.001 stays.
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, a.N + b.N + c.N) < 0f) (b, c) = (c, b);
        Emit(a.P, a.N, a.Uv, null);
        Emit(b.P, b.N, b.Uv, null);
        Emit(c.P, c.N, c.Uv, null);
    }

    /// <summary>
    /// One wedge of a flat cap. The rim points e0 and e1 come in at height 0 and are lifted to y.
    /// Top and bottom pass them in the same order, and Triangle turns the wedge to face n.
    /// </summary>
    void Cap(Vector3 e0, Vector3 e1, float y, Vector3 n)
    {
        var centre = new Vertex(new Vector3(0, y, 0), n, Vector2.Zero);
        Vector3 a = e0 + Vector3.UnitY * y, b = e1 + Vector3.UnitY * y;
        Triangle(centre, new Vertex(a, n, new Vector2(a.X, a.Z)), new Vertex(b, n, new Vector2(b.X, b.Z)));
    }

    /// <summary>A sphere split at its equator and pulled apart by <paramref name="halfGap"/> (a capsule when positive).</summary>
    void RoundBody(float radius, float halfGap, int rings, int segments)
    {
        // Ring 0 is the bottom pole and ring = rings the top one. The equator exists at two
        // heights, and upper chooses which; the normal is the same for both, so shading runs
        // smoothly into the straight side.
        Vertex At(int ring, int seg, bool upper)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = MathF.Tau * seg / segments;
            var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
            var p = n * radius + Vector3.UnitY * (upper ? halfGap : -halfGap);
            return new Vertex(p, n, new Vector2(lon * radius, -p.Y));
        }
        int equator = rings / 2;
        for (int r = 0; r < rings; r++)
        {
            // The flag belongs to the band, not the ring: the band ending at the equator uses its
            // lower copy and the one starting there its upper copy. With no gap both copies
            // coincide, so an odd ring count does no harm to a sphere.
            bool upper = r >= equator;
            for (int s = 0; s < segments; s++)
            {
                Vertex a = At(r, s, upper), b = At(r, s + 1, upper), c = At(r + 1, s + 1, upper), d = At(r + 1, s, upper);
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }
        if (halfGap <= 0f) return;
        // Closes the opening between the two equator copies with the straight side, one quad per
        // segment.
        for (int s = 0; s < segments; s++)
        {
            Vertex lo0 = At(equator, s, false), lo1 = At(equator, s + 1, false);
            Vertex hi0 = At(equator, s, true), hi1 = At(equator, s + 1, true);
            Triangle(lo0, hi0, hi1);
            Triangle(lo0, hi1, lo1);
        }
    }

    static void CheckRound(string name, float radius, float height, int segments, int rings)
    {
        // The negated comparison catches NaN, and the finite test catches infinity, which would
        // pass it.
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, $"'{name}' needs a positive radius.");
        if (!(height >= 0f) || !float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), height, $"'{name}' needs a height of at least 0.");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"'{name}' needs at least 3 segments around.");
        if (rings < 1) throw new ArgumentOutOfRangeException(nameof(rings), rings, $"'{name}' needs at least 1 ring.");
    }
}
