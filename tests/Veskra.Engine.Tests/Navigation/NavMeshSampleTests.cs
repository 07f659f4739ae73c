/*
 * Checks point sampling and raycasts on two meshes, a room split by a wall and a level of two
 * floors, against distances worked out by hand. Both meshes are built once in static fields and
 * the tests only query them, so the order of the tests does not matter. A successful query is
 * judged by its return value and by the position and distance left in the hit.
 */
using System.Numerics;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavMeshSampleTests
{
    static readonly NavMesh WallRoom = NavMesh.Build(NavFixtures.WallRoom(), NavFixtures.Slim);
    static readonly NavMesh TwoFloors = NavMesh.Build(NavFixtures.TwoFloors(), NavFixtures.Slim);

    [Fact]
    public void Point_in_the_air_samples_the_floor_below()
    {
        Assert.True(WallRoom.SamplePosition(new Vector3(2, 1.5f, 3), out var hit, 2f));
        Assert.True(hit.Hit);
        Assert.Equal(new Vector3(2, 0, 3), hit.Position, new Vector3Comparer(1e-3f));
        // Straight down from 1.5 to the floor at 0, which is inside the reach of 2.
        Assert.Equal(1.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Point_inside_a_wall_samples_the_floor_beside_it()
    {
        // The wall spans x 4.9..5.1; the floor keeps the agent's radius (0.4 in cells) clear of it.
        Assert.True(WallRoom.SamplePosition(new Vector3(5, 1, 3), out var hit, 2f));
        // Half the wall's thickness, 0.1, plus the margin of 0.4.
        Assert.Equal(0.5f, MathF.Abs(hit.Position.X - 5f), 0.02f);
        Assert.Equal(0f, hit.Position.Y, 1e-3f);
        Assert.Equal(3f, hit.Position.Z, 1e-3f);
        // The nearest floor is 0.5 to the side and 1 down, so the distance is the root of 1.25,
        // about 1.118.
        Assert.Equal(MathF.Sqrt(0.25f + 1f), hit.Distance, 0.02f);
        Assert.True(WallRoom.IsOnMesh(hit.Position, 1e-3f));
    }

    [Fact]
    public void Between_floors_the_nearer_floor_wins()
    {
        // 2.5 is 0.5 below the upper floor at 3 but 2.5 above the lower one; the second point, at
        // 0.5, turns these distances round.
        Assert.True(TwoFloors.SamplePosition(new Vector3(2, 2.5f, 8), out var hit, 5f));
        Assert.Equal(3f, hit.Position.Y, 1e-3f);
        Assert.True(TwoFloors.SamplePosition(new Vector3(2, 0.5f, 8), out hit, 5f));
        Assert.Equal(0f, hit.Position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(2f, 5f, 3f, 2f)]     // too high above the floor
    [InlineData(30f, 0f, 3f, 5f)]    // beside the level
    [InlineData(float.NaN, 0f, 3f, 5f)]
    [InlineData(2f, 0f, 3f, -1f)]    // no distance allowed
    public void NothingWithinReachSamplesNothing(float x, float y, float z, float maxDistance)
    {
        Assert.False(WallRoom.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance));
        Assert.False(hit.Hit);
    }

    [Fact]
    public void Raycast_stops_at_the_walls_margin_and_passes_over_open_floor()
    {
        Assert.True(WallRoom.Raycast(new Vector3(2, 0, 3), new Vector3(8, 0, 3), out var hit));
        Assert.True(hit.Hit);
        // The wall's near face at 4.9 less the margin of 0.4; from x = 2 that is 2.5 along the
        // ray.
        Assert.Equal(4.5f, hit.Position.X, 0.02f);
        Assert.Equal(2.5f, hit.Distance, 0.02f);

        // This line passes beyond the wall's end; with nothing hit, the call returns false and the
        // hit's position is the ray's end point.
        Assert.False(WallRoom.Raycast(new Vector3(2, 0, 8), new Vector3(8, 0, 9), out hit));
        Assert.Equal(new Vector3(8, 0, 9), hit.Position, new Vector3Comparer(1e-3f));
    }
}
