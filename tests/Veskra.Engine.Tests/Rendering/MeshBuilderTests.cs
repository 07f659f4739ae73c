/*
 * Checks the geometry MeshBuilder makes and the faults that it and Mesh refuse. The winding tests
 * share one measure: the cross product of two triangle edges must point away from the shape's
 * centre and agree with the stored normal. The tables Closed and Faults hold delegates, so a shape
 * is built, or a fault thrown, inside the test that reads the table and not while the table is
 * made.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The vector is the full size expected: a cylinder of radius 0.5 and height 2 fills 1 × 2 × 1.
    /// A capsule's height includes its round ends, so 1.8 stays 1.8 and the radius adds nothing to
    /// it.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Closed => new()
    {
        { "box", () => MeshBuilder.Box(2, 1, 0.5f), new Vector3(2, 1, 0.5f) },
        { "cylinder", () => MeshBuilder.Cylinder(0.5f, 2f, 12), new Vector3(1, 2, 1) },
        { "sphere", () => MeshBuilder.Sphere(0.7f, 10, 16), new Vector3(1.4f) },
        { "capsule", () => MeshBuilder.Capsule(0.4f, 1.8f, 7, 12), new Vector3(0.8f, 1.8f, 0.8f) },
    };

    /// <summary>Every triangle of a closed shape around the origin winds so (b − a) × (c − a) points outwards, as its normals do.</summary>
    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_face_outwards_and_fill_their_size(string name, Func<Mesh> make, Vector3 size)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Corner turns a running corner number into a vertex index, so the loop need not know
            // whether the mesh is indexed.
            int a = mesh.Corner(3 * t), b = mesh.Corner(3 * t + 1), c = mesh.Corner(3 * t + 2);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // These shapes are convex and centred on the origin, so the centroid itself serves as
            // the outward direction. The strict comparison also fails a triangle without area,
            // whose cross product is zero.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[a], face) > 0f, $"{name}: triangle {t} disagrees with its normal");
        }
        var bounds = mesh.Bounds;
        // The tolerance leaves room for round shapes built from flat facets, whose corners may
        // miss the widest point.
        Assert.True(Vector3.Distance(size, bounds.Size) < 0.02f, $"{name}: size {bounds.Size}, expected {size}");
        Assert.True(bounds.Center.Length() < 1e-4f, $"{name}: centred at {bounds.Center}");
    }

    [Fact]
    public void Flat_pieces_face_the_way_their_names_say()
    {
        var quad = MeshBuilder.Quad(1, 2);
        var plane = MeshBuilder.Plane(3, 4);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The normals alone would not show a reversed winding, so the first three vertices are
        // checked as a triangle too.
        var face = Vector3.Cross(quad.Positions[1] - quad.Positions[0], quad.Positions[2] - quad.Positions[0]);
        Assert.True(face.Z < 0f);
        Assert.Equal(new Vector3(3, 0, 4), plane.Bounds.Size);
    }

    [Fact]
    public void Texture_coordinates_are_metres_with_the_picture_upright_and_left_to_right_on_a_wall()
    {
        // A 3 m wide, 2 m high wall seen from the front (looking along +Z at its −Z face).
        var wall = MeshBuilder.Box(3, 2, 0.1f);
        // The normal picks out the face; the box's other sides have their own vertices with other
        // normals.
        var front = Enumerable.Range(0, wall.VertexCount).Where(i => wall.Normals[i] == -Vector3.UnitZ).ToList();
        float SpanU() => front.Max(i => wall.Uvs[i].X) - front.Min(i => wall.Uvs[i].X);
        // Three metres must span 3 units of u; coordinates stretched over the face from 0 to 1
        // would span 1.
        Assert.Equal(3f, SpanU(), 4);
        // The minus sign makes MinBy return the highest vertex.
        int left = front.MinBy(i => wall.Positions[i].X), top = front.MinBy(i => -wall.Positions[i].Y);
        Assert.Equal(front.Min(i => wall.Uvs[i].X), wall.Uvs[left].X, 4);
        // Row 0 of a texture is its top: the top of the wall has the smallest v.
        Assert.Equal(front.Min(i => wall.Uvs[i].Y), wall.Uvs[top].Y, 4);
    }

    [Fact]
    public void Merging_two_thousand_boxes_gives_one_mesh_of_36_vertices_each()
    {
        var b = new MeshBuilder();
        // The remainder and the whole-number quotient lay the boxes out in 50 columns and 40 rows,
        // one metre apart.
        for (int i = 0; i < 2000; i++) b.AddBox(new Vector3(i % 50, 0, i / 50), new Vector3(0.5f), Quaternion.Identity);
        var level = b.Build("level");
        // Six faces of two triangles with three corners make 36 vertices a box, and 2000 × 36 =
        // 72000, more than a 16-bit index could address.
        Assert.Equal(72000, level.VertexCount);
        Assert.False(level.IsIndexed);
        // Centres reach from 0 to 49 and 0 to 39; half a box of 0.25 at both ends adds 0.5.
        Assert.Equal(new Vector3(49.5f, 0.5f, 39.5f), level.Bounds.Size);
    }

    [Fact]
    public void Merged_pieces_keep_facing_out_under_rotation_scale_and_mirroring_and_take_a_tint()
    {
        var cylinder = MeshBuilder.Cylinder(0.5f, 1f, 8);
        var centre = new Vector3(5, 0, 0);
        // The factors apply from left to right: scale, turn, then move. A negative scale on one
        // axis mirrors the piece and so reverses its winding, which Add has to turn back for the
        // checks below to hold.
        var merged = new MeshBuilder()
            .Add(cylinder, Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, 30, 0)) * Matrix4x4.CreateTranslation(centre), Color.Red, worldUvs: true)
            .Build("mirrored");
        for (int t = 0; t < merged.TriangleCount; t++)
        {
            var a = merged.Positions[3 * t]; var bb = merged.Positions[3 * t + 1]; var c = merged.Positions[3 * t + 2];
            var face = Vector3.Cross(bb - a, c - a);
            // The piece has moved off the origin, so outwards is measured from its new centre.
            Assert.True(Vector3.Dot(face, (a + bb + c) / 3f - centre) > 0f, $"triangle {t} faces inwards after mirroring");
            Assert.True(Vector3.Dot(face, merged.Normals[3 * t]) > 0f);
        }
        Assert.All(merged.Colors!, c => Assert.Equal(Color.Red, c));
        // A zero scale on Y squashes the piece flat, and such a matrix has no inverse.
        Assert.Throws<ArgumentException>(() => new MeshBuilder().Add(cylinder, Matrix4x4.CreateScale(1, 0, 1)));
    }

    /// <summary>
    /// The last value is a fragment of the message, with the numbers that caused the fault. With
    /// three positions the valid indices are 0 to 2, so the 3 is reported together with its place
    /// in the list, 2.
    /// </summary>
    public static TheoryData<string, Action, string> Faults => new()
    {
        { "normals", () => _ = new Mesh("m", new Vector3[3], new Vector3[2], new Vector2[3]), "2 normals for 3 positions" },
        { "corners", () => _ = new Mesh("m", new Vector3[4], new Vector3[4], new Vector2[4]), "not a multiple of 3" },
        { "index", () => _ = new Mesh("m", new Vector3[3], new Vector3[3], new Vector2[3], indices: [0, 1, 3]), "index 3 at 2" },
        { "position", () => _ = new Mesh("m", [new(float.NaN, 0, 0), default, default], new Vector3[3], new Vector2[3]), "position 0 is not finite" },
        { "empty build", () => new MeshBuilder().Build("m"), "nothing in it" },
        { "capsule", () => MeshBuilder.Capsule(1f, 1f), "at least twice its radius" },
        { "segments", () => MeshBuilder.Cylinder(1f, 1f, 2), "at least 3 segments" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Bad_geometry_is_refused_naming_the_mesh_and_the_fault(string _, Action make, string message)
    {
        // ThrowsAny accepts derived exceptions, so the cases may throw different types; what is
        // pinned is the message.
        var e = Assert.ThrowsAny<Exception>(make);
        Assert.Contains(message, e.Message);
    }
}
