/*
 * Checks two trigger zones on the small GrandpaFixture level: the bed that puts Grandpa to sleep,
 * and the corridor scare. The tests build a zone, attach the behaviour through SampleScene, then
 * call OnTriggerEnter themselves with a chosen collider, so no one has to walk into the box. Time
 * then passes through the fixture's Frames and Seconds, and the flags and active objects are read
 * back. The bed tests share one setup, Bed, which also supplies a bag whose HarShotgun flag stands
 * for the player holding a gun.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Enemies;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Enemies;

public sealed class GrandpaTriggerTests
{
    /// <summary>
    /// Gives the behaviour under test the same kind of record as a house zone: object, trigger box
    /// and kind together.
    /// </summary>
    static HouseTrigger Zone(Scene scene, string name, TriggerKind kind, Vector3 at)
    {
        var o = scene.CreateObject(name, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        return new HouseTrigger { Name = name, Kind = kind, Object = o, Collider = box };
    }

    /// <summary>
    /// The bed and bag are created inside the fixture's scene callback and handed out through
    /// captured locals, which hold null until the GrandpaFixture constructor has run that callback.
    /// </summary>
    static (GrandpaFixture F, FarfarSovaTrigger Bed, SpelareRyggsäckManager Bag) Bed()
    {
        FarfarSovaTrigger bed = null!;
        SpelareRyggsäckManager bag = null!;
        var f = new GrandpaFixture(extra: (g, scene) =>
        {
            var zone = Zone(scene, "Bed", TriggerKind.GrandpaSleep, new Vector3(28f, 1f, 28f));
            var body = scene.CreateObject("SleepBody", new Vector3(28f, 0.5f, 28f)).Transform;
            bed = SampleScene.AddGrandpaBed(scene, zone, g.Waypoints[2], body, g.Grandpa);
            var bagObject = scene.CreateObject("Bag");
            bagObject.SetActive(false); // only its held-item flags are read here
            bag = bagObject.AddComponent<SpelareRyggsäckManager>();
            bed.spelareRyggsäck = bag;
        });
        // With the controller off the player's body plays no part of its own; the component still
        // serves as the collider that identifies the player.
        f.Player.GetComponent<CharacterController>()!.Enabled = false;
        return (f, bed, bag);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // on his way to bed but hunting: he does not lie down
    public void GrandpaSleepsOnlyWhenHeadingForBedAndNotHunting(bool hunting, bool sleeps)
    {
        var (f, bed, _) = Bed();
        f.Grandpa.target = bed.SovWaypoint;
        f.Grandpa.Hunting = hunting;
        // The target and Hunting must be set before this call, because the bed decides on entry
        // whether he lies down.
        bed.OnTriggerEnter(f.Grandpa.GetComponent<CapsuleCollider>()!);
        Assert.Equal(sleeps, bed.Sover);
        Assert.Equal(!sleeps, f.Grandpa.Object.ActiveSelf);
        Assert.Equal(sleeps, bed.GrandpaSoverKropp!.ActiveSelf);
        Assert.Equal(sleeps, bed.ShotGun!.ActiveSelf);
        if (!sleeps) return;

        // The two waits bracket the waking moment: 0.1 s before SovTid he is still away, and 0.1 s
        // after it he is back.
        f.Seconds(bed.SovTid - 0.1f);
        Assert.False(f.Grandpa.Object.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Grandpa.Object.ActiveSelf);
        Assert.False(bed.Sover);
        Assert.False(bed.GrandpaSoverKropp.ActiveSelf);
        Assert.False(bed.ShotGun.ActiveSelf);
        Assert.Contains(f.Grandpa.target, f.Waypoints);
        // Nobody took the gun during this sleep, so he wakes with it.
        Assert.True(f.Grandpa.HarHagelGiväret);
    }

    /// <summary>
    /// The target is set to the bed here too, so the only thing that can refuse the sleep is that
    /// the collider is not Grandpa's.
    /// </summary>
    [Fact]
    public void A_player_at_his_bedside_leaves_grandpa_walking_where_he_is()
    {
        var (f, bed, _) = Bed();
        f.Grandpa.target = bed.SovWaypoint;
        bed.OnTriggerEnter(f.Player.GetComponent<CharacterController>()!);
        f.Frames(1);
        Assert.False(bed.Sover);
        Assert.True(f.Grandpa.Object.ActiveSelf);
        Assert.False(bed.GrandpaSoverKropp!.ActiveSelf);
    }

    [Fact]
    public void The_player_holding_a_shotgun_while_grandpa_sleeps_takes_his_for_good()
    {
        var (f, bed, bag) = Bed();
        bag.HarShotgun = true; // picked up anywhere, before he lies down
        f.Frames(5);
        // A gun in the player's bag costs him nothing while he is awake; the theft counts only
        // once he sleeps.
        Assert.True(f.Grandpa.HarHagelGiväret);

        f.Grandpa.target = bed.SovWaypoint;
        bed.OnTriggerEnter(f.Grandpa.GetComponent<CapsuleCollider>()!);
        f.Frames(1);
        Assert.True(bed.SnoddeGun);
        Assert.False(f.Grandpa.HarHagelGiväret);

        // Clearing the flag shows that SnoddeGun latches: he wakes 0.5 s past SovTid with empty
        // hands although the player no longer holds a gun.
        bag.HarShotgun = false;
        f.Seconds(bed.SovTid + 0.5f);
        Assert.True(f.Grandpa.Object.ActiveSelf);
        Assert.False(f.Grandpa.HarHagelGiväret);
        Assert.False(f.Grandpa.ShotgunInHand!.ActiveSelf);
        Assert.True(bed.SnoddeGun);
    }

    [Fact]
    public void The_scare_shows_once_and_its_trigger_switches_itself_off()
    {
        var f = new GrandpaFixture();
        var scare = SampleScene.AddJumpScare(f.Scene, Zone(f.Scene, "Corridor", TriggerKind.JumpScare, new Vector3(28f, 1f, 2f)));
        var player = f.Player.GetComponent<CharacterController>()!;
        var other = f.Grandpa.GetComponent<CapsuleCollider>()!;

        scare.OnTriggerEnter(other);
        Assert.False(scare.PlayerTriggered); // only the player sets it off

        scare.OnTriggerEnter(player);
        Assert.True(scare.JumpscareObj!.ActiveSelf);
        Assert.Equal(6f, scare._animation!.GetSpeed("walk"));
        f.Seconds(0.9f);
        Assert.False(scare.JumpscareObj.ActiveSelf);

        // A second entry after the figure has gone must not show it again. The trigger object
        // itself goes inactive later, within the following 6 s.
        scare.OnTriggerEnter(player);
        f.Frames(1);
        Assert.False(scare.JumpscareObj.ActiveSelf);
        f.Seconds(6f);
        Assert.False(scare.Object.ActiveSelf);
    }
}
