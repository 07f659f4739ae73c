/*
 * Checks what NavMesh.Build makes of different geometry and agents. Strip lays a floor with one
 * barrier, and the theory asks for a path from one end to the other, so the path's status shows
 * whether the agent's radius, height, climb or slope lets it past. The remaining tests cover which
 * faces count as floor, a level with no geometry, and input that must be refused with a message
 * naming the fault.
 */
using System.Numerics;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>A 10 x 4 strip with one barrier across it at x = 5 that some agents get past and others do not.</summary>
    static NavGeometry Strip(string barrier)
    {
        var g = new NavGeometry();
        NavFixtures.Floor(g, 0, 0, 10, 4);
        switch (barrier)
        {
            case "gap 1.0":
                // The two walls cover z 0..1.5 and 2.5..4, leaving a gap 1.0 wide.
                NavFixtures.Wall(g, 5, 0, 5, 1.5f);
                NavFixtures.Wall(g, 5, 2.5f, 5, 4);
                break;
            case "beam at 1.5":
                // The box is 1 high around y = 2, so its underside is at 1.5 and it spans the
                // whole width.
                g.AddBox(new Vector3(5, 2f, 2), new Vector3(1, 1, 4));
                break;
            case "step 0.3":
            case "step 0.6":
                float h = barrier == "step 0.3" ? 0.3f : 0.6f;
                // The far half, x 5..10, is raised by h, so the step's edge is at x = 5.
                g.AddBox(new Vector3(7.5f, h / 2, 2), new Vector3(5, h, 4));
                break;
            case "ramp 30":
            case "ramp 60":
                // The horizontal length for a rise of 1: about 1.73 at 30 degrees, so the ramp
                // starts at x = 4.27, and about 0.58 at 60, starting at 5.42.
                float run = 1f / MathF.Tan((barrier == "ramp 30" ? 30f : 60f) * MathF.PI / 180f);
                // The corner order makes the quad face up; a downward face would not count as
                // floor.
                g.Quad(new Vector3(6 - run, 0, 0), new Vector3(6 - run, 0, 4), new Vector3(6, 1, 4), new Vector3(6, 1, 0));
                g.AddBox(new Vector3(8, 0.5f, 2), new Vector3(4, 1, 4));
                break;
            default:
                // A mistyped name must fail here, as a bare floor would satisfy the rows that
                // expect the agent to pass.
                throw new ArgumentException(barrier);
        }
        return g;
    }

    [Theory]
    [InlineData("gap 1.0", "slim", true)]      // 1.0 less 2 x 0.4 of margin leaves room
    [InlineData("gap 1.0", "squat", false)]      // 2 x 0.6 of margin does not fit
    [InlineData("beam at 1.5", "slim", false)] // 1.9 tall
    [InlineData("beam at 1.5", "squat", true)]   // 1.0 tall
    [InlineData("step 0.3", "slim", true)]
    [InlineData("step 0.6", "slim", false)]    // climbs 0.4
    [InlineData("ramp 30", "slim", true)]
    [InlineData("ramp 60", "slim", false)]     // walks 45 degrees at most
    public void AgentGetsPastTheBarrierOnlyWhenItFits(string barrier, string agent, bool passes)
    {
        var settings = agent == "squat" ? NavFixtures.Squat : NavFixtures.Slim;
        var mesh = NavMesh.Build(Strip(barrier), settings);
        var path = new NavPath();

        var status = mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(9, 0, 2), path);

        // A blocked agent still gets a path, leading as far as it can go on the near side.
        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        NavFixtures.AssertWalkable(mesh, path);
        // Only X is checked, because the goal is given at height 0 while some barriers raise the
        // far end to 0.3 or 1.
        if (passes) Assert.True(path.Corners[^1].X > 8.9f);
        else Assert.True(path.Corners[^1].X < 5.5f, $"stopped at {path.Corners[^1]}");
    }

    [Fact]
    public void Floors_are_found_at_their_height_and_only_up_facing_faces_count()
    {
        var g = new NavGeometry();
        // A single floor quad wound the wrong way (facing down) and one wound right, side by side.
        g.Quad(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4));
        g.Quad(new Vector3(5, 0.75f, 0), new Vector3(5, 0.75f, 4), new Vector3(9, 0.75f, 4), new Vector3(9, 0.75f, 0));
        var mesh = NavMesh.Build(g, NavFixtures.Slim);

        // The other quad begins at x = 5, 3 away, so it cannot answer for the downward one.
        Assert.False(mesh.IsOnMesh(new Vector3(2, 0, 2), 0.5f));
        Assert.True(mesh.SamplePosition(new Vector3(7, 0.75f, 2), out var hit, 0.01f));
        Assert.Equal(0.75f, hit.Position.Y, 1e-4f);
    }

    [Fact]
    public void Empty_geometry_builds_an_empty_mesh()
    {
        var mesh = NavMesh.Build(new NavGeometry(), NavAgentSettings.Default);
        var path = new NavPath();

        Assert.True(mesh.IsEmpty);
        // Even a range of 100 finds nothing, and with no floor under the start the path is Invalid
        // rather than Partial.
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 100f));
        Assert.Equal(NavPathStatus.Invalid, mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
    }

    [Fact]
    public void Bad_input_is_refused_with_the_fault()
    {
        var outOfRange = new NavGeometry();
        outOfRange.Vertices.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        // Three vertices allow indices 0 to 2. The lists are filled directly, so it is Build that
        // has to find the bad one.
        outOfRange.Indices.AddRange([0, 1, 3]);
        Assert.Contains("index 3", Assert.Throws<ArgumentException>(() => NavMesh.Build(outOfRange, NavAgentSettings.Default)).Message);

        var notFinite = new NavGeometry();
        // The NaN is in the second corner, reported as vertex 1 because counting starts at 0.
        notFinite.AddTriangle(Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitZ);
        Assert.Contains("vertex 1", Assert.Throws<ArgumentException>(() => NavMesh.Build(notFinite, NavAgentSettings.Default)).Message);

        // Two indices do not make a triangle, and this is refused on adding, before any build.
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => new NavGeometry().AddTriangles([Vector3.Zero], [0, 0])).Message);

        var negative = NavFixtures.Slim with { Radius = -1f };
        Assert.Contains("Radius", Assert.Throws<ArgumentException>(() => NavMesh.Build(NavFixtures.WallRoom(), negative)).Message);
    }
}
