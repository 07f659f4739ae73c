/*
 * Checks the height field as a separate stage between geometry and mesh. NavHeightfield.Rasterize
 * turns a level into a field, and NavMesh.Build makes a mesh from that field for one agent. The
 * tests compare such meshes with a reference: a single-band field, or a mesh built straight from
 * the geometry. They also pin down which agents may share a field.
 */
using System.Numerics;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavHeightfieldTests
{
    /// <summary>
    /// Tall and Low agree in climb (0.4) and slope (45) but differ in radius and height, which is
    /// what lets them share a field.
    /// </summary>
    static readonly NavAgentSettings Tall = new("Tall", 0.35f, 1.9f, 0.4f, 45f);
    static readonly NavAgentSettings Low = new("Low", 0.45f, 1.0f, 0.4f, 45f);

    /// <summary>Two storeys and their stairs, a ramp across the grid at an angle, and a low shelf only the low agent gets under.</summary>
    static NavGeometry Level()
    {
        var g = NavFixtures.TwoFloors();
        // Turned by about 23 degrees and tilted by about 9, well under the 45 both agents can
        // walk.
        g.AddBox(new Vector3(4, 0.4f, 3), new Vector3(1.5f, 0.1f, 5f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.15f, 0f));
        // The shelf is 0.1 thick around 1.4, so its underside is at 1.35: room for an agent 1.0
        // high, not for one of 1.9.
        g.AddBox(new Vector3(2, 1.4f, 2), new Vector3(2f, 0.1f, 2f));
        return g;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Rows_rasterised_in_bands_give_the_mesh_of_one_pass(int bands)
    {
        var g = Level();
        foreach (var agent in new[] { Tall, Low })
        {
            var whole = NavMesh.Build(NavHeightfield.Rasterize(g, agent, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight, bands: 1), agent);
            var banded = NavMesh.Build(NavHeightfield.Rasterize(g, agent, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight, bands), agent);
            // Without this the comparison could pass with the band count ignored.
            Assert.Equal(bands, NavHeightfield.Rasterize(g, agent, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight, bands).Bands.Length);
            NavFixtures.AssertSameMesh(whole, banded);
        }
    }

    [Fact]
    public void One_field_serves_agents_of_the_same_slope_and_climb_each_with_its_own_head_room()
    {
        var g = Level();
        var shared = NavHeightfield.Rasterize(g, Tall, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight);
        var low = NavMesh.Build(shared, Low);
        NavFixtures.AssertSameMesh(NavMesh.Build(g, Low), low);
        NavFixtures.AssertSameMesh(NavMesh.Build(g, Tall), NavMesh.Build(shared, Tall));
        // Under the shelf at 1.4 m: floor for the low agent only.
        var underShelf = new Vector3(2f, 0f, 2f);
        // The range of 0.05 keeps the shelf's own top, at 1.45, from being taken for the floor
        // below it.
        Assert.True(low.SamplePosition(underShelf, out var hit, 0.05f), "the low agent has no floor under the shelf");
        Assert.False(NavMesh.Build(shared, Tall).SamplePosition(underShelf, out _, 0.05f), $"the tall agent stands under the shelf at {hit.Position}");
    }

    [Fact]
    public void A_field_refuses_an_agent_of_another_slope_or_climb()
    {
        var shared = NavHeightfield.Rasterize(Level(), Tall, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight);
        // Each call changes a single value from the agent the field was made for, so slope and
        // climb are each shown to be checked.
        Assert.Throws<ArgumentException>(() => NavMesh.Build(shared, Tall with { MaxSlope = 30f }));
        Assert.Throws<ArgumentException>(() => NavMesh.Build(shared, Tall with { MaxClimb = 0.2f }));
    }
}
