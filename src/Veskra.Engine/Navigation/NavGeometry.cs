using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// Static triangles a navigation mesh is built from, in world space. A triangle's front face is the side from
/// which its corners run clockwise (the left-handed convention): its normal is (b - a) x (c - a), and only
/// front faces that point up steeply enough are floors.
/// </summary>
public sealed class NavGeometry
{
    public List<Vector3> Vertices { get; } = new();
    public List<int> Indices { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        int i = Vertices.Count;
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        Indices.Add(i);
        Indices.Add(i + 1);
        Indices.Add(i + 2);
    }

    /// <summary>Appends a mesh given as world-space vertices and triangle indices into them.</summary>
    public void AddTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0)
            throw new ArgumentException($"Navigation geometry: {indices.Count} indices do not make whole triangles.", nameof(indices));
        int baseIndex = Vertices.Count;
        for (int i = 0; i < vertices.Count; i++) Vertices.Add(vertices[i]);
        for (int i = 0; i < indices.Count; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)vertices.Count)
                throw new ArgumentException($"Navigation geometry: index {index} at position {i} is outside the {vertices.Count} vertices.", nameof(indices));
            Indices.Add(baseIndex + index);
        }
    }

    /// <summary>A solid box (floor slab, wall, step) with outward faces.</summary>
    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        // Corner bits: 1 = +x, 2 = +y, 4 = +z. Each face is listed clockwise as seen from outside.
        Quad(c[2], c[6], c[7], c[3]); // +y
        Quad(c[0], c[1], c[5], c[4]); // -y
        Quad(c[1], c[3], c[7], c[5]); // +x
        Quad(c[0], c[4], c[6], c[2]); // -x
        Quad(c[4], c[5], c[7], c[6]); // +z
        Quad(c[0], c[2], c[3], c[1]); // -z
    }

    /// <summary>A quad a-b-c-d, clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>Throws with the first fault found: a partial triangle, an index out of range or a non-finite vertex.</summary>
    internal void Validate()
    {
        if (Indices.Count % 3 != 0)
            throw new ArgumentException($"Navigation geometry: {Indices.Count} indices do not make whole triangles.");
        for (int i = 0; i < Vertices.Count; i++)
            if (!Mathx.IsFinite(Vertices[i]))
                throw new ArgumentException($"Navigation geometry: vertex {i} is not a finite point ({Vertices[i]}).");
        for (int i = 0; i < Indices.Count; i++)
            if ((uint)Indices[i] >= (uint)Vertices.Count)
                throw new ArgumentException($"Navigation geometry: index {Indices[i]} at position {i} is outside the {Vertices.Count} vertices.");
    }
}
