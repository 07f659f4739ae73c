using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// Builds meshes in code: primitives, and many transformed pieces merged into one static mesh so a level
/// draws in a few calls. Texture coordinates are in metres (one texture repeat per metre) and follow the
/// surface's own axes, with the picture's top towards +Y on walls.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    List<Color>? _colors;

    public int VertexCount => _positions.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors = null;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, with world-aligned texture coordinates.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color? color = null)
    {
        if (!Mathx.IsFinite(center) || !Mathx.IsFinite(size) || size.X < 0 || size.Y < 0 || size.Z < 0)
            throw new ArgumentException($"A box needs a finite centre and a size of at least 0 on each axis (centre {center}, size {size}).", nameof(size));
        Vector3 h = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = BoxFaces[f];
            float hn = MathF.Abs(Dot(h, n)), hu = MathF.Abs(Dot(h, u)), hv = MathF.Abs(Dot(h, v));
            Vector3 wn = Vector3.Transform(n, rotation), wu = Vector3.Transform(u, rotation), wv = Vector3.Transform(v, rotation);
            Vector3 faceCenter = center + wn * hn;
            Vector3 p00 = faceCenter - wu * hu - wv * hv;
            Vector3 p10 = faceCenter + wu * hu - wv * hv;
            Vector3 p11 = faceCenter + wu * hu + wv * hv;
            Vector3 p01 = faceCenter - wu * hu + wv * hv;
            // Seen from outside u runs right and v up, so (p00, p11, p10) winds clockwise.
            EmitFaceVertex(p00, wn, wu, wv, color);
            EmitFaceVertex(p11, wn, wu, wv, color);
            EmitFaceVertex(p10, wn, wu, wv, color);
            EmitFaceVertex(p00, wn, wu, wv, color);
            EmitFaceVertex(p01, wn, wu, wv, color);
            EmitFaceVertex(p11, wn, wu, wv, color);
        }
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color? color = null) => AddBox(center, size, Quaternion.Identity, color);

    /// <summary>
    /// Appends a mesh moved by <paramref name="transform"/> (row-vector layout, as <see cref="Transform.LocalToWorld"/>).
    /// With <paramref name="worldUvs"/> the texture coordinates are projected from world positions, so neighbouring
    /// pieces tile seamlessly whatever their scale; otherwise the mesh's own are kept.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? color = null, bool worldUvs = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Matrix4x4.Invert(transform, out var inverse))
            throw new ArgumentException($"Mesh '{mesh.Name}' cannot be merged with a flat (non-invertible) transform.", nameof(transform));
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int corners = mesh.Indices?.Length ?? mesh.VertexCount;
        for (int t = 0; t < corners; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // A mirroring transform turns the faces inside out; swapping two corners turns them back.
                int corner = mirrored && k > 0 ? t + 3 - k : t + k;
                int i = mesh.Corner(corner);
                Vector3 p = Vector3.Transform(mesh.Positions[i], transform);
                Vector3 n = Mathx.SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                Vector2 uv = worldUvs ? ProjectUv(p, n) : mesh.Uvs[i];
                Color? c = mesh.Colors != null ? Multiply(mesh.Colors[i], color) : color;
                Emit(p, n, uv, c);
            }
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null, bool worldUvs = false) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color, worldUvs);

    /// <summary>The merged mesh (non-indexed, ready to draw in one call).</summary>
    public Mesh Build(string name)
    {
        if (_positions.Count == 0) throw new InvalidOperationException($"Mesh '{name}' has nothing in it: add pieces before building.");
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors?.ToArray());
    }

    /// <summary>Face axes (normal, right, up) with right × up = −normal, as seen from outside in the left-handed world.</summary>
    static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    /// <summary>Metre coordinates on the box face whose normal is closest to <paramref name="n"/>; the picture's top is up.</summary>
    public static Vector2 ProjectUv(Vector3 p, Vector3 n)
    {
        Vector3 a = Vector3.Abs(n);
        int face = a.Y >= a.X && a.Y >= a.Z ? (n.Y >= 0 ? 4 : 5)
            : a.X >= a.Z ? (n.X >= 0 ? 2 : 3)
            : (n.Z >= 0 ? 1 : 0);
        var (_, u, v) = BoxFaces[face];
        return new Vector2(Dot(p, u), -Dot(p, v));
    }

    void EmitFaceVertex(Vector3 p, Vector3 n, Vector3 u, Vector3 v, Color? color) =>
        Emit(p, n, new Vector2(Dot(p, u), -Dot(p, v)), color);

    void Emit(Vector3 p, Vector3 n, Vector2 uv, Color? color)
    {
        if (color is { } c && _colors == null)
        {
            _colors = new List<Color>(_positions.Capacity);
            for (int i = 0; i < _positions.Count; i++) _colors.Add(Color.White);
        }
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        _colors?.Add(color ?? Color.White);
    }

    static Color? Multiply(Color a, Color? b) =>
        b is { } c ? new Color(a.R * c.R, a.G * c.G, a.B * c.B, a.A * c.A) : a;

    static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);
}
