/*
 * Builds a navigation mesh for each enemy's own agent from the default house, without bridging,
 * and asks it for a path from the spawn to each waypoint. A separate check compares Grandpa's last
 * stop with his sleep trigger. The house data and layout are loaded once and shared by the tests.
 */
using System.Numerics;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>Each enemy's spawn and patrol points lie on that enemy's walkable surface, all joined, with doors closed.</summary>
public class EnemyPatrolTests
{
    /// <summary>
    /// Must stay above Layout: static initialisers run in textual order, and Layout is built from
    /// Data.
    /// </summary>
    static readonly HouseData Data = HouseLoader.LoadDefault();
    static readonly HouseLayout Layout = HouseLayout.Build(Data);

    public static TheoryData<string> Enemies => new("Grandpa", "Spider");

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Every_patrol_point_is_on_the_enemys_surface_and_reached_from_its_spawn(string enemy)
    {
        var (agent, spawn, waypoints) = enemy == "Grandpa"
            ? (NavAgentPresets.Grandpa, "GrandpaSpawn", Data.GrandpaWaypoints)
            : (NavAgentPresets.Spider, "SpiderSpawn", Data.SpiderWaypoints);
        var g = new NavGeometry();
        Layout.AddTo(g, bridged: false);
        var mesh = NavMesh.Build(g, agent);
        // One path object is reused for all the queries, since only the returned status is read.
        var path = new NavPath();
        Vector3 At(string name) => Data.Points.Find(p => p.Name == name)!.At;

        var from = At(spawn);
        Assert.True(mesh.IsOnMesh(from, 0.3f), $"{spawn} is off {enemy}'s walkable surface");
        foreach (var w in waypoints)
        {
            Assert.True(mesh.IsOnMesh(At(w), 0.3f), $"{w} is off {enemy}'s walkable surface");
            // Complete is demanded because a path that only gets near the waypoint would leave the
            // patrol short of it.
            Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(from, At(w), path));
        }
    }

    [Fact]
    public void Grandpas_way_to_bed_ends_inside_his_sleep_trigger()
    {
        var sleep = Data.Triggers.Find(t => t.Kind == TriggerKind.GrandpaSleep)!;
        var bedside = Data.Points.Find(p => p.Name == Data.GrandpaSleepWaypoint)!.At;
        // The trigger is stored as centre and size, so its corners lie half the size to either
        // side.
        var box = Veskra.Engine.Core.Bounds.FromMinMax(sleep.Center - sleep.Size / 2, sleep.Center + sleep.Size / 2);
        // The point is lifted half a metre off the floor so that it stands for the body in the
        // trigger and does not sit on the box's lower face.
        Assert.True(box.Contains(bedside + new Vector3(0, 0.5f, 0)), $"{Data.GrandpaSleepWaypoint} at {bedside} is outside {sleep.Name}");
    }
}
