using System.Numerics;
using Veskra.Engine.Navigation;
using Veskra.Engine.Tests.Core;

namespace Veskra.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    static readonly NavAgentSettings Agent = NavFixtures.Slim;

    [Fact]
    public void Path_goes_round_the_wall_end_and_hugs_it()
    {
        var mesh = NavMesh.Build(NavFixtures.WallRoom(), Agent);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(8, 0, 2), path));

        NavFixtures.AssertWalkable(mesh, path);
        Assert.Equal(new Vector3(2, 0, 2), path.Corners[0], new Vector3Comparer(0.06f));
        Assert.Equal(new Vector3(8, 0, 2), path.Corners[^1], new Vector3Comparer(0.06f));
        // Every bend is at the wall's end (x = 5, z = 7, 0.1 thick), about the agent's radius away from it.
        Assert.True(path.Corners.Count >= 3);
        var wallEnd = new Vector2(5f, 7f);
        for (int i = 1; i < path.Corners.Count - 1; i++)
        {
            var c = path.Corners[i];
            Assert.InRange(Vector2.Distance(new Vector2(c.X, c.Z), wallEnd), 0.1f + Agent.Radius - 0.05f, 0.1f + Agent.Radius + 0.25f);
        }
        // No shorter than touching the wall's end, no longer than walking round its square margin.
        float touching = 2 * Vector2.Distance(new Vector2(2, 2), new Vector2(5, 7.1f));
        float squareMargin = 2 * Vector2.Distance(new Vector2(2, 2), new Vector2(4.5f, 7.5f)) + 1f;
        Assert.InRange(path.Length, touching, squareMargin);
    }

    [Theory]
    [InlineData(1f, 3f, 15f, 3f)] // straight along the corridor: start and goal only
    [InlineData(1f, 1f, 15f, 5f)] // from room corner to room corner: the corridor's mouths bend it
    public void CorridorPathsAreTaut(float x0, float z0, float x1, float z1)
    {
        var mesh = NavMesh.Build(NavFixtures.TwoRoomsAndCorridor(), Agent);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), path));

        NavFixtures.AssertWalkable(mesh, path);
        if (z0 == z1) Assert.Equal(2, path.Corners.Count);
        else
        {
            Assert.Equal(4, path.Corners.Count);
            // Bending round the corridor's low-side mouth corner and then its high-side one, about a radius off each.
            Assert.InRange(Vector2.Distance(new Vector2(path.Corners[1].X, path.Corners[1].Z), new Vector2(6f, 2f)), 0.2f, 0.7f);
            Assert.InRange(Vector2.Distance(new Vector2(path.Corners[2].X, path.Corners[2].Z), new Vector2(10f, 4f)), 0.2f, 0.7f);
        }
    }

    [Fact]
    public void Path_climbs_the_stairs_to_the_upper_floor()
    {
        var mesh = NavMesh.Build(NavFixtures.TwoFloors(), Agent);
        var path = new NavPath();
        var goal = new Vector3(2, 3, 8);

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(2, 0, 2), goal, path));

        NavFixtures.AssertWalkable(mesh, path);
        Assert.Equal(goal, path.Corners[^1], new Vector3Comparer(0.06f));
        // The way up is the stair flight at x 8..10, entered from its foot at z = 1.
        Assert.Contains(path.Corners, c => c.X > 8f && c.Z <= 1.5f && c.Y < 0.5f);
        Assert.Contains(path.Corners, c => c.X > 8f && c.Z >= 4.9f && c.Y > 2.8f);
        Assert.InRange(path.Length, 15f, 20f);

        // And back down: the same flight.
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(goal, new Vector3(2, 0, 8), path));
        NavFixtures.AssertWalkable(mesh, path);
        Assert.Equal(0f, path.Corners[^1].Y, 0.01f);
        Assert.Contains(path.Corners, c => c.X > 8f && c.Z <= 1.3f);
    }

    [Fact]
    public void Goal_in_sealed_room_gives_partial_path_to_the_closest_reachable_point()
    {
        var mesh = NavMesh.Build(NavFixtures.SealedRoom(), Agent);
        var path = new NavPath();
        var goal = new Vector3(7.5f, 0, 7.5f);

        Assert.True(mesh.IsOnMesh(goal, 0.01f), "the room's own floor is walkable, just not reachable");
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(new Vector3(1, 0, 1), goal, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        NavFixtures.AssertWalkable(mesh, path);
        // The closest reachable point to the room's centre is just outside its wall (1.5 + 0.1 + radius away).
        var end = path.Corners[^1];
        Assert.InRange(Vector3.Distance(end, goal), 1.6f + Agent.Radius - 0.05f, 1.6f + Agent.Radius + 0.15f);
        Assert.True(end.X < 6f || end.Z < 6f, $"end {end} is outside the room");
    }

    [Fact]
    public void Goal_far_from_any_floor_gives_partial_path_towards_it()
    {
        var mesh = NavMesh.Build(NavFixtures.WallRoom(), Agent);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(30, 0, 2), path));

        NavFixtures.AssertWalkable(mesh, path);
        Assert.Equal(10f - Agent.Radius, path.Corners[^1].X, 0.12f);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f, 8f, 0f, 2f)]
    [InlineData(2f, 0f, 2f, float.PositiveInfinity, 0f, 2f)]
    [InlineData(2f, 20f, 2f, 8f, 0f, 2f)] // start high above the floor
    [InlineData(-5f, 0f, 2f, 8f, 0f, 2f)] // start beside the level
    public void BadOrOffMeshStartGivesInvalidPath(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = NavMesh.Build(NavFixtures.WallRoom(), Agent);
        var path = new NavPath();
        path.Corners.Add(Vector3.One);

        Assert.Equal(NavPathStatus.Invalid, mesh.CalculatePath(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), path));
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Obstacle_closes_and_reopens_the_corridor()
    {
        var mesh = NavMesh.Build(NavFixtures.TwoRoomsAndCorridor(), Agent);
        var path = new NavPath();
        var from = new Vector3(3, 0, 3);
        var to = new Vector3(13, 0, 3);
        int version = mesh.Version;

        // A door leaf across the corridor's middle.
        int door = mesh.AddObstacle(new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        Assert.True(mesh.Version > version);
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(from, to, path));
        Assert.InRange(path.Corners[^1].X, 7.4f, 8f - 0.05f - Agent.Radius + 0.05f);
        Assert.False(mesh.IsOnMesh(new Vector3(8, 0, 3), 0.2f));

        // Swung open against the far room's wall it leaves the corridor free.
        mesh.MoveObstacle(door, new Vector3(10.1f, 1, 5f), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(from, to, path));
        NavFixtures.AssertWalkable(mesh, path);

        mesh.MoveObstacle(door, new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(from, to, path));

        mesh.RemoveObstacle(door);
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(from, to, path));
        NavFixtures.AssertWalkable(mesh, path);
        Assert.Equal(2, path.Corners.Count);
        Assert.Throws<ArgumentException>(() => mesh.RemoveObstacle(door));
    }
    [Fact]
    public void A_door_swung_to_and_fro_rebuilds_the_same_mesh_without_allocating()
    {
        var mesh = NavMesh.Build(NavFixtures.TwoRoomsAndCorridor(), Agent);
        var path = new NavPath();
        var from = new Vector3(3, 0, 3);
        var to = new Vector3(13, 0, 3);
        int polygons = mesh.PolygonCount;
        int door = mesh.AddObstacle(new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        int closedPolygons = mesh.PolygonCount;
        void Swing()
        {
            mesh.MoveObstacle(door, new Vector3(10.1f, 1, 5f), new Vector3(0.05f, 1, 1), Quaternion.Identity);
            mesh.MoveObstacle(door, new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        }
        for (int i = 0; i < 3; i++) Swing();
        mesh.CalculatePath(from, to, path);

        ThreadAllocation.AssertNone(() =>
        {
            for (int i = 0; i < 10; i++) Swing();
        });

        // Reused rectangles carry nothing over: the closed door still blocks, and the open one lets the path through.
        Assert.Equal(closedPolygons, mesh.PolygonCount);
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(from, to, path));
        mesh.RemoveObstacle(door);
        Assert.Equal(polygons, mesh.PolygonCount);
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(from, to, path));
        NavFixtures.AssertWalkable(mesh, path);
    }

    [Fact]
    public void The_first_door_shut_on_a_fresh_mesh_allocates_nothing()
    {
        // Another mesh takes the code's first use, so what is measured is the fresh mesh's own stores.
        var path = new NavPath();
        var from = new Vector3(3, 0, 3);
        var to = new Vector3(13, 0, 3);
        var warm = NavMesh.Build(NavFixtures.TwoRoomsAndCorridor(), Agent);
        warm.CalculatePath(from, to, path);
        warm.RemoveObstacle(warm.AddObstacle(new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity));
        warm.CalculatePath(from, to, path);
        var mesh = NavMesh.Build(NavFixtures.TwoRoomsAndCorridor(), Agent);
        int polygons = mesh.PolygonCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int door = mesh.AddObstacle(new Vector3(8, 1, 3), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        var status = mesh.CalculatePath(from, to, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The leaf cuts the corridor's floor into more rectangles than it had: the extra ones come from spares.
        Assert.True(mesh.PolygonCount > polygons, $"{mesh.PolygonCount} rectangles with the door, {polygons} without");
        Assert.Equal(0, allocated);
        Assert.Equal(NavPathStatus.Partial, status);
        mesh.RemoveObstacle(door);
        Assert.Equal(polygons, mesh.PolygonCount);
    }
}
