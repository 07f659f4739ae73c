/*
 * Checks that open doors do not cut the enemies off. The house is built in a headless host, the
 * inner doors are put into their open pose with their leaves as navigation obstacles, and a few
 * frames are run. Paths are then asked for across the doorways and from each enemy's spawn to its
 * waypoints. Failures are gathered in a list, so one run names all the blocked ways.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>A door swung open must leave its doorway walkable: its leaf may narrow the way, never close it.</summary>
public class OpenDoorPassageTests
{
    [Fact]
    public void Every_open_door_leaves_its_doorway_and_every_patrol_point_in_reach()
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene => house = HouseBuilder.Build(scene, HouseLoader.LoadDefault()));
        foreach (var door in house!.Doors.Values)
        {
            // Exit doors stay as built and are left out of the crossing check below as well.
            if (door.IsExit) continue;
            // The pose is set directly instead of playing the opening, so the obstacle has to be
            // switched on by hand too.
            door.Pivot.Transform.LocalRotation = door.OpenRotation;
            door.Leaf.GetComponent<NavObstacle>()!.Enabled = true;
        }
        // The frames let the scene's systems take in the moved leaves before paths are asked for.
        host.RunFrames(2);
        var nav = host.Scene.GetSystem<NavWorld>();
        var path = new NavPath();
        var blocked = new List<string>();
        foreach (var door in house.Doors.Values)
        {
            if (door.IsExit) continue;
            // The way through is at right angles to the wall: a doorway along x is crossed along
            // z. One at (5, 0, 0) is tested from (5, 0, -1.2) to (5, 0, 1.2).
            var across = door.Opening.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            var a = door.Opening.Bottom - across * 1.2f;
            var b = door.Opening.Bottom + across * 1.2f;
            if (nav.CalculatePath(a, b, path, NavAgentPresets.Grandpa) != NavPathStatus.Complete) blocked.Add($"Grandpa at {door.Name}");
            // Of the doorways, the spider is tested only at the cellar door; its patrol is covered
            // below.
            if (door.Name == "CellarDoor" && nav.CalculatePath(a, b, path, NavAgentPresets.Spider) != NavPathStatus.Complete)
                blocked.Add($"the spider at {door.Name}");
        }
        var data = HouseLoader.LoadDefault();
        Vector3 At(string name) => data.Points.Find(p => p.Name == name)!.At;
        // Only a complete path counts, so one that stops short of the waypoint is listed as
        // blocked.
        foreach (var (agent, spawn, waypoints) in new[] { (NavAgentPresets.Grandpa, "GrandpaSpawn", data.GrandpaWaypoints), (NavAgentPresets.Spider, "SpiderSpawn", data.SpiderWaypoints) })
            foreach (var w in waypoints)
                if (nav.CalculatePath(At(spawn), At(w), path, agent) != NavPathStatus.Complete) blocked.Add($"{agent.Name} on the way to {w}");
        Assert.True(blocked.Count == 0, "open doors cut the way: " + string.Join(", ", blocked));
    }
}
