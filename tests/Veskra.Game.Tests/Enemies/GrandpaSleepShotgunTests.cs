/*
 * Plays a whole nap in the assembled house: Grandpa is brought to bed, the player takes the
 * shotgun beside him, drops it, and he wakes. The steps depend on each other, since the gun can be
 * taken here only while he sleeps, and the last checks mean something only after he is up.
 */
using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Game.Enemies;
using Veskra.Game.Items;

namespace Veskra.Game.Tests.Enemies;

public sealed class GrandpaSleepShotgunTests
{
    [Fact]
    public void The_shotgun_beside_the_sleeping_grandpa_is_taken_for_good_and_stays_where_the_player_drops_it()
    {
        var f = new HouseFixture(grandpa: true, spider: false);
        var grandpa = f.Grandpa!;
        var bed = f.Host.Scene.FindComponent<FarfarSovaTrigger>()!;
        var bag = f.Host.Scene.FindComponent<SpelareRyggsäckManager>()!;
        f.Teleport(new Vector3(17.5f, -3f, 13f), 0f); // out of his sight, in the cellar
        grandpa.agent!.Warp(new Vector3(3.5f, 3.2f, 4f));
        // Being near the bed is not enough: he lies down only while the bed's waypoint is his
        // target.
        grandpa.target = bed.SovWaypoint;
        Assert.True(f.Host.RunUntil(() => bed.Sover, 20f), $"he never lay down; he is at {grandpa.Transform.Position}");
        var gun = bed.ShotGun!;
        Assert.True(gun.ActiveInHierarchy, "no shotgun beside the sleeping Grandpa");

        // Y is set to the upper floor's height, not the gun's, so the player stands on the floor
        // 1.4 units to its side.
        f.Teleport(gun.Transform.Position with { X = gun.Transform.Position.X + 1.4f, Y = 3.2f }, 0f);
        f.Player.LookAt(gun.Transform.TransformPoint(new Vector3(0f, 0f, 0.35f)));
        f.Host.RunFrames(2);
        f.Host.Input.Press(Key.E);
        f.Host.RunFrames(3);
        Assert.True(bag.HarShotgun, $"the look at the shotgun did not take it: gun {gun.Transform.Position} player {f.Player.Transform.Position} fwd {f.Player.Transform.Forward}");
        Assert.False(gun.ActiveSelf);
        Assert.True(bed.SnoddeGun);
        Assert.False(grandpa.HarHagelGiväret);

        f.Host.Input.Press(Key.Space);
        f.Host.RunFrames(2);
        Assert.True(gun.ActiveSelf, "the dropped shotgun is not in the room");
        Assert.True(f.Host.RunUntil(() => !bed.Sover, 30f));
        // One more frame lets updates that follow his waking run before the gun is checked again.
        f.Host.RunFrames(1);
        Assert.True(gun.ActiveSelf, "waking up, Grandpa took the player's shotgun back");
        Assert.False(grandpa.HarHagelGiväret);
    }
}
