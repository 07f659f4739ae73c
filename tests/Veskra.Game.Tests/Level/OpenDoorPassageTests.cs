using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>A door swung open must leave its doorway walkable: its leaf may narrow the way, never close it.</summary>
public class OpenDoorPassageTests
{
    [Fact]
    public void Every_open_door_leaves_its_doorway_to_grandpa_and_the_cellar_door_to_the_spider()
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene => house = HouseBuilder.Build(scene, HouseLoader.LoadDefault()));
        foreach (var door in house!.Doors.Values)
        {
            if (door.IsExit) continue;
            door.Pivot.Transform.LocalRotation = door.OpenRotation;
            door.Leaf.GetComponent<NavObstacle>()!.Enabled = true;
        }
        host.RunFrames(2);
        var nav = host.Scene.GetSystem<NavWorld>();
        var path = new NavPath();
        var blocked = new List<string>();
        foreach (var door in house.Doors.Values)
        {
            if (door.IsExit) continue;
            var across = door.Opening.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            var a = door.Opening.Bottom - across * 1.2f;
            var b = door.Opening.Bottom + across * 1.2f;
            if (nav.CalculatePath(a, b, path, NavAgentPresets.Grandpa) != NavPathStatus.Complete) blocked.Add($"Grandpa at {door.Name}");
            if (door.Name == "CellarDoor" && nav.CalculatePath(a, b, path, NavAgentPresets.Spider) != NavPathStatus.Complete)
                blocked.Add($"the spider at {door.Name}");
        }
        Assert.True(blocked.Count == 0, "open doors cut the way: " + string.Join(", ", blocked));
    }
}
