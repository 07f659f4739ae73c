/*
 * Follows a door through its states, closed, moving and open, as the player, the enemies and
 * physical contact act on it. A swing takes one second, so the tests run 1.1 s in all to be past
 * its end, or stop at 0.5 s to look at the middle. The navigation obstacle follows the state one
 * frame later, which is why a single frame is run before it is checked.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Items;

public sealed class DoorTests
{
    [Fact]
    public void E_opens_a_closed_door_in_one_second_ignores_the_swing_and_closes_it_again()
    {
        var f = new DoorFixture();
        Assert.Equal("closed", f.State);
        Assert.False(f.Obstacle.Enabled);
        f.LookAtDoor();
        Assert.Equal("Door", f.Game.Line);

        f.Game.Interact();
        Assert.Equal("moving", f.State);
        // As a trigger the leaf reports contacts but blocks nothing, so it cannot shove or trap a
        // body while it swings.
        Assert.True(f.Leaf.IsTrigger, "bodies cannot pass the swinging leaf");
        Assert.False(f.Door.CanInteractAgain);
        // A toggle while it swings changes nothing, by key or by the hand button's path.
        f.Door.OpenOrClose2();
        f.Host.RunSeconds(0.5f);
        f.Game.Interact();
        Assert.Equal("moving", f.State);

        // With the 0.5 s above this makes 1.1 s since the door was used. Had either toggle in
        // between restarted or reversed the swing, the door would not be open now.
        f.Host.RunSeconds(0.6f);
        Assert.Equal("open", f.State);
        Assert.False(f.Leaf.IsTrigger, "the leaf stayed a trigger after the swing");
        Assert.True(f.Door.CanInteractAgain);
        Assert.Equal(DoorClips.OpenDegrees, f.Yaw, 0.5f);
        f.Host.RunFrames(1);
        Assert.True(f.Obstacle.Enabled, "an open door is not an obstacle for navigation");

        f.Door.OpenOrClose2();
        Assert.Equal("moving", f.State);
        f.Host.RunSeconds(0.5f);
        // The obstacle keeps the value of the last resting state during a swing and changes once
        // the door has come to rest.
        Assert.True(f.Obstacle.Enabled, "the obstacle changed while the door moved");
        f.Host.RunSeconds(0.6f);
        Assert.Equal("closed", f.State);
        Assert.Equal(0f, f.Yaw, 0.5f);
        f.Host.RunFrames(1);
        Assert.False(f.Obstacle.Enabled);
    }

    [Fact]
    public void Enemies_open_a_closed_unbarricaded_door_once_and_never_close_one()
    {
        var f = new DoorFixture();
        f.Door.OpenDoorByMonster();
        Assert.Equal("moving", f.State);
        f.Host.RunSeconds(0.5f);
        // A repeated call in mid-swing must be harmless, since an enemy at the door may ask again
        // before it has opened.
        f.Door.OpenDoorByMonster();
        f.Host.RunSeconds(0.6f);
        Assert.Equal("open", f.State);
        // Asking for an already open door must leave it open; a plain toggle would close it on the
        // enemy.
        f.Door.OpenDoorByMonster();
        f.Host.RunSeconds(1.1f);
        Assert.Equal("open", f.State);

        // One plank is enough to stop both the enemy route and the player's toggle.
        var barred = new DoorFixture(planks: 1);
        barred.Door.OpenDoorByMonster();
        barred.Door.OpenOrClose2();
        barred.Host.RunSeconds(1.1f);
        Assert.Equal("closed", barred.State);
    }

    [Fact]
    public void The_spider_mother_bumping_into_a_closed_door_opens_it_and_other_bodies_do_not()
    {
        var f = new DoorFixture();
        // Sends a ball at the middle of the leaf from behind. Its near side starts at z = 2.3 and
        // the leaf's face is at 2.025, so at 2 units per second it touches after about 0.14 s,
        // well within both waits below.
        SceneObject Push(string tag)
        {
            var o = f.Host.Scene.CreateObject(tag + "Body", new Vector3(0f, 1f, 2.6f));
            o.Tag = tag;
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = o.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, -2f);
            return o;
        }
        var crate = Push("Untagged");
        f.Host.RunSeconds(0.6f);
        Assert.Equal("closed", f.State);
        // Removes the first body so that the spider's starts from the same free spot and is the
        // only thing touching the door.
        f.Host.Scene.Destroy(crate);
        f.Host.RunFrames(1);
        Push("MomSpider");
        Assert.True(f.Host.RunUntil(() => f.State != "closed", 1f), "the spider mother's contact did not open the door");
    }

    [Fact]
    public void A_door_reads_its_starting_flags_and_an_opening_during_the_start_up_close_wins()
    {
        var shut = new DoorFixture(settle: false);
        shut.Host.RunFrames(1);
        Assert.True(shut.Clips.IsPlaying(ArtClipNames.DoorClose), "a closed door did not play its closing once at start");
        Assert.Equal("closed", shut.State);
        // Called while the start-up closing still plays. If that routine finished last, it would
        // set the door back to closed, so the state and the angle are both checked after 1.5 s.
        shut.Door.OpenDoorByMonster();
        shut.Host.RunSeconds(1.5f);
        Assert.Equal("open", shut.State);
        Assert.Equal(DoorClips.OpenDegrees, shut.Yaw, 0.5f);
        shut.Door.OpenOrClose2();
        shut.Host.RunSeconds(1.1f);
        Assert.Equal("closed", shut.State);

        var open = new DoorFixture(startsOpen: true);
        // Here the fixture has already run the start-up, so an open door must have come through it
        // still open.
        Assert.Equal("open", open.State);
        Assert.True(open.Obstacle.Enabled);
        open.Door.OpenOrClose2();
        open.Host.RunSeconds(1.1f);
        Assert.Equal("closed", open.State);
    }

    [Fact]
    public void Reach_gated_toggles_need_the_player_near_the_door()
    {
        var f = new DoorFixture();
        Assert.True(f.Door.kanNåDörren);
        // Puts the player 7 units from the door; the frame that follows is needed for the door to
        // update its reach flag.
        f.Game.Player.Transform.Position = new Vector3(0f, 0f, -5f);
        f.Host.RunFrames(1);
        Assert.False(f.Door.kanNåDörren);
        f.Door.OpenOrClose();
        f.Door.MouseUpAsButton();
        Assert.Equal("closed", f.State);
        // Back at 2 units the same call that was refused now starts the swing, so distance was
        // what blocked it.
        f.Game.Player.Transform.Position = Vector3.Zero;
        f.Host.RunFrames(1);
        f.Door.MouseUpAsButton();
        Assert.Equal("moving", f.State);
    }
}
