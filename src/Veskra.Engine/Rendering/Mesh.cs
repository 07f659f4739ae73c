using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU. Triangles wind clockwise seen from their front in the left-handed world, so
/// (b − a) × (c − a) points out of the surface. Without indices every three vertices form a triangle.
/// The backend uploads a mesh again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Vector2[] _uvs = [];
    Color[]? _colors;
    int[]? _indices;
    Bounds _bounds;

    public Mesh(string name = "mesh") => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors = null, int[]? indices = null)
    {
        Name = name;
        SetData(positions, normals, uvs, colors, indices);
    }

    public string Name { get; set; }

    /// <summary>Rises with every change of the data.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions => _positions;
    public Vector3[] Normals => _normals;
    public Vector2[] Uvs => _uvs;
    public Color[]? Colors => _colors;
    public int[]? Indices => _indices;

    public int VertexCount => _positions.Length;
    public bool IsIndexed => _indices != null;
    public int TriangleCount => (_indices?.Length ?? _positions.Length) / 3;

    /// <summary>Box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Replaces the data after checking that the arrays agree; the mesh keeps the arrays given.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors = null, int[]? indices = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        int n = positions.Length;
        if (normals.Length != n) throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {n} positions.", nameof(normals));
        if (uvs.Length != n) throw new ArgumentException($"Mesh '{Name}': {uvs.Length} texture coordinates for {n} positions.", nameof(uvs));
        if (colors != null && colors.Length != n) throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {n} positions.", nameof(colors));
        int corners = indices?.Length ?? n;
        if (corners % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {corners} triangle corners is not a multiple of 3.", indices != null ? nameof(indices) : nameof(positions));
        if (indices != null)
        {
            for (int i = 0; i < indices.Length; i++)
                if ((uint)indices[i] >= (uint)n)
                    throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is outside the {n} vertices.", nameof(indices));
        }
        for (int i = 0; i < n; i++)
            if (!Mathx.IsFinite(positions[i])) throw new ArgumentException($"Mesh '{Name}': position {i} is not finite ({positions[i]}).", nameof(positions));

        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Call after editing the arrays in place, so bounds follow and the backend uploads again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Face normals averaged per vertex (smooth where vertices are shared).</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        int corners = _indices?.Length ?? _positions.Length;
        for (int t = 0; t < corners; t += 3)
        {
            int a = Corner(t), b = Corner(t + 1), c = Corner(t + 2);
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++) _normals[i] = Mathx.SafeNormalize(_normals[i]);
        Version++;
    }

    /// <summary>Vertex index of a triangle corner, indexed or not.</summary>
    public int Corner(int corner) => _indices != null ? _indices[corner] : corner;

    void RecalculateBounds()
    {
        if (_positions.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _positions[0], max = _positions[0];
        for (int i = 1; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
