/*
 * Holds a checked vertex and index list and turns it into one physics shape per triangle, with the
 * world scale baked into the vertices. SetTriangles and TwoSided end in ShapeChanged, which marks
 * kept shapes as outdated and asks the world, if there is one, to rebuild. Bounds, exported
 * triangles and debug lines are worked out from the same arrays at the current scale, not from the
 * built shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// A static triangle mesh in local space (merged level geometry, a door leaf). Two-sided by default, so walls block
/// from both sides whatever their winding; a one-sided mesh blocks only from the side (b−a)×(c−a) points to.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Copied] Vector3[] _vertices = [];
    [Copied] int[] _indices = [];
    [Copied] bool _twoSided = true;

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    public bool TwoSided
    {
        get => _twoSided;
        set
        {
            if (_twoSided == value) return;
            _twoSided = value;
            ShapeChanged();
        }
    }

    internal override bool IsMesh => true;

    /// <summary>Replaces the mesh; refused with an error (keeping the old one) when an index or vertex is bad.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        string? fault = null;
        if (indices.Length % 3 != 0) fault = $"{indices.Length} indices do not make whole triangles";
        for (int i = 0; fault == null && i < vertices.Length; i++)
            if (!Mathx.IsFinite(vertices[i])) fault = $"vertex {i} is {vertices[i]}";
        for (int i = 0; fault == null && i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) fault = $"index {i} is {indices[i]}, outside the {vertices.Length} vertices";
        if (fault != null)
        {
            Log.Error($"{this}: mesh refused: {fault}.");
            return;
        }
        // Cloned so that later writes to the caller's arrays cannot get past the checks above.
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        ShapeChanged();
    }

    internal override string? Validate(Vector3 scale) =>
        CheckPositive("mesh scale X", scale.X) ?? CheckPositive("mesh scale Y", scale.Y) ?? CheckPositive("mesh scale Z", scale.Z);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // An empty mesh adds no shapes and is not an error.
        if (_indices.Length == 0) return;
        var scaled = new Jitter2.LinearMath.JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = JitterMath.ToJ(_vertices[i] * scale);
        AddMesh(new TriangleMesh(scaled, _indices, ignoreDegenerated: true), into);
        if (!_twoSided) return;
        // The back faces go in a mesh of their own so that each mesh keeps consistent neighbours along its edges.
        var reversed = new int[_indices.Length];
        for (int i = 0; i < reversed.Length; i += 3)
        {
            // Swapping the last two corners, (0, 1, 2) to (0, 2, 1), turns the normal (b−a)×(c−a)
            // around.
            reversed[i] = _indices[i];
            reversed[i + 1] = _indices[i + 2];
            reversed[i + 2] = _indices[i + 1];
        }
        AddMesh(new TriangleMesh(scaled, reversed, ignoreDegenerated: true), into);
    }

    void AddMesh(TriangleMesh mesh, List<RigidBodyShape> into)
    {
        // Counts the built mesh's triangles, not _indices, since degenerate ones may have been
        // left out.
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new OwnedTriangleShape(this, mesh, i));
    }

    internal override void LocalBounds(out Vector3 min, out Vector3 max)
    {
        var scale = WorldScale;
        if (_vertices.Length == 0)
        {
            min = max = Vector3.Zero;
            return;
        }
        // Starts from a real vertex, not zero, so a mesh far from its origin does not get a box
        // stretched back to it.
        min = max = _vertices[0] * scale;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v * scale);
            max = Vector3.Max(max, v * scale);
        }
    }

    internal override void AppendTriangles(Vector3 origin, Quaternion rotation, List<Vector3> vertices, List<int> indices)
    {
        var scale = WorldScale;
        // The lists may already hold other geometry, so indices shift by the vertices present:
        // after 8 vertices, index 2 becomes 10. Only the stored winding is added, even when
        // two-sided.
        int b = vertices.Count;
        foreach (var v in _vertices) vertices.Add(origin + Vector3.Transform(v * scale, rotation));
        foreach (int i in _indices) indices.Add(b + i);
    }

    internal override void DrawDebug(DebugDraw draw, Vector3 origin, Quaternion rotation, Color color)
    {
        var scale = WorldScale;
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            var a = origin + Vector3.Transform(_vertices[_indices[i]] * scale, rotation);
            var b = origin + Vector3.Transform(_vertices[_indices[i + 1]] * scale, rotation);
            var c = origin + Vector3.Transform(_vertices[_indices[i + 2]] * scale, rotation);
            draw.Line(a, b, color);
            draw.Line(b, c, color);
            draw.Line(c, a, color);
        }
    }
}
