/*
 * Puts the spider in the house's real geometry through HouseFixture, once hunting and once
 * patrolling. Each test warps her agent to the cellar level at y = -3, sets her state by hand,
 * then runs the host until a condition holds or a time limit passes.
 */
using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Game.Tests.Enemies;

namespace Veskra.Game.Tests.Spider;

/// <summary>The spider mother in the shipped house: the cellar stairs are no refuge.</summary>
public sealed class SpiderHouseTests
{
    [Fact]
    public void She_chases_the_player_up_the_cellar_stairs_onto_the_ground_floor()
    {
        var f = new HouseFixture(grandpa: false, spider: true);
        var spider = f.Spider!;
        f.Teleport(new Vector3(15.2f, -3f, 14.3f), 180f);
        spider.agent!.Warp(new Vector3(10f, -3f, 11f));
        // Sight is set by hand, so the chase does not depend on her finding the player first; one
        // frame must be enough for Hunting to turn true.
        spider.seePlayer = true;
        f.Host.RunFrames(1);
        Assert.True(spider.Hunting, "she did not take up the hunt");

        f.Host.Input.Hold(Key.W, 3f);
        bool upstairs = f.Host.RunUntil(() => HouseFixture.Storey(spider.Transform) == 0, 20f);
        Assert.True(upstairs, $"she stayed in the cellar at {spider.Transform.Position}; the player at {f.Player.Transform.Position}");
        // Her reaching storey 0 is not enough: the player must be there too, or she climbed
        // without chasing anyone.
        Assert.True(HouseFixture.Storey(f.Player.Transform) == 0, $"the player never left the cellar: {f.Player.Transform.Position}");
        Assert.True(f.Host.RunUntil(() => f.Director.PlayerDead, 20f), $"she never caught the player; she is at {spider.Transform.Position}");
    }

    [Fact]
    public void On_patrol_she_climbs_to_the_ground_floor_and_the_cellar_door_opens_for_her()
    {
        var f = new HouseFixture(grandpa: false, spider: true);
        var spider = f.Spider!;
        var door = f.Door("CellarDoor");
        Assert.False(door.Öppen);
        f.Teleport(new Vector3(3f, 3.2f, 12f), 0f); // upstairs, out of her way
        // The first waypoint above y = -1 is higher than the cellar floor at -3, so reaching it
        // takes the climb.
        var corridor = spider.navigations.Find(w => w.Position.Y > -1f)!;
        spider.agent!.Warp(new Vector3(15.2f, -3f, 14.2f)); // at the foot of the cellar stairs
        spider.target = corridor;
        spider.waiting = false;
        spider.NavWaitTime = 0f;
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(spider.Transform.Position, corridor.Position) < 1f, 40f),
            $"she never reached {corridor.Object.Name}; she is at {spider.Transform.Position}");
        Assert.True(door.Öppen, "she walked through the shut cellar door");
    }
}
