/*
 * Tests what alerts enemies and how they get through doors: noise from falling objects, the
 * separate eye that reports to the spider, the trigger in a doorway and the forward door probe.
 * The noise and eye tests use SpiderFixture and read the spider's flags; Listener stands for a
 * second enemy, so that calls to both can be compared. The door tests use DoorFixture, place an
 * enemy or a probe around its door and compare the door's final state after 1.5 seconds.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Spider;
using Veskra.Game.Tests.Items;

namespace Veskra.Game.Tests.Spider;

public class SenseTests
{
    /// <summary>Another enemy listening for noises, as Grandpa does.</summary>
    sealed class Listener : INoiseListener
    {
        public bool seePlayer { get; set; }
        public bool Hunting { get; set; }
        public bool HeardObject { get; set; }
        public Transform? targetHear { get; set; }
    }

    /// <summary>A falling box that carries the noise component, dropped from 1.5 above <paramref name="at"/>.</summary>
    static MakeSoundCollision Dropped(SpiderFixture f, Vector3 at, Listener? grandpa, bool wired = true)
    {
        var box = f.Scene.CreateObject("Vase", at + new Vector3(0f, 1.5f, 0f));
        box.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        box.AddComponent<Rigidbody>();
        var noise = box.AddComponent<MakeSoundCollision>();
        // The reference can be left out to show that a noise without a spider calls nobody, not
        // even the other listener.
        noise.momSpiderAI = wired ? f.Spider : null;
        noise.farfar = grandpa;
        return noise;
    }

    [Fact]
    public void A_falling_object_calls_both_enemies_and_a_second_noise_redirects_them()
    {
        var f = new SpiderFixture();
        var grandpa = new Listener();
        f.Spider.sightMask = 0; // blind: seeing the player on her way would start a hunt, and a hunter ignores noise
        // Farther than 22 from her: closer, a spider standing still gives the noise up at once.
        var first = Dropped(f, new Vector3(-18f, 0f, -12f), grandpa);
        // Under a gravity of 9.81 a drop of 1.5 takes about 0.55 seconds, so the box has landed
        // well before the second is over.
        f.Seconds(1f);
        Assert.True(f.Spider.HeardObject);
        Assert.Same(first.Transform, f.Spider.targetHear);
        Assert.Same(first.Transform, grandpa.targetHear);
        f.Seconds(1f);
        // Hearing sets a target; the speed shows that she has also started to move towards it.
        Assert.True(f.Spider.agent!.Velocity.Length() > 1f, "she does not run to the noise");
        first.Object.GetComponent<Rigidbody>()!.IsKinematic = true; // a box still rocking would call again

        var second = Dropped(f, new Vector3(18f, 0f, -12f), grandpa);
        f.Seconds(1f);
        // She still has the first noise as her target when the second box lands, so a newer noise
        // replaces an older one.
        Assert.Same(second.Transform, f.Spider.targetHear);
        Assert.Same(second.Transform, grandpa.targetHear);
    }

    [Fact]
    public void Noise_reaches_only_enemies_that_neither_see_nor_hunt_and_none_without_a_spider_reference()
    {
        var f = new SpiderFixture();
        var grandpa = new Listener();
        // The hunting spider must ignore the noise while the idle listener accepts it, so each
        // enemy is judged by its own state.
        f.Spider.Hunting = true;
        Dropped(f, new Vector3(-14f, 0f, 18f), grandpa);
        f.Host.RunFrames(60);
        Assert.False(f.Spider.HeardObject);
        Assert.True(grandpa.HeardObject);

        var unwired = new Listener();
        // The listener is new and idle, so the missing spider reference is the only reason for
        // silence.
        Dropped(f, new Vector3(14f, 0f, 18f), unwired, wired: false);
        f.Host.RunFrames(60);
        Assert.False(unwired.HeardObject);
    }

    [Fact]
    public void Impacts_on_the_player_are_silent_and_a_disabled_noise_stays_silent()
    {
        var f = new SpiderFixture();
        var grandpa = new Listener();
        // The player stands far off; the box falls onto their tagged capsule first and rests on it.
        f.Player.Transform.Position = new Vector3(-14f, 0f, -14f);
        // Starts 2.7 above the floor, over the player's head, so that the capsule is hit before
        // the ground.
        Dropped(f, new Vector3(-14f, 1.2f, -14f), grandpa);
        f.Host.RunFrames(30);
        Assert.False(grandpa.HeardObject);

        var off = Dropped(f, new Vector3(14f, 0f, -14f), grandpa);
        // Switched off before a frame has run; the box still falls and lands, but its impact must
        // not be reported.
        off.Enabled = false;
        f.Host.RunFrames(60);
        Assert.False(grandpa.HeardObject);
    }

    [Fact]
    public void A_noise_heard_while_standing_still_within_22_units_is_dropped_the_same_frame()
    {
        var f = new SpiderFixture();
        // Stopping the agent and waiting brings her to a standstill, which is the condition for
        // giving a noise up.
        f.Spider.agent!.IsStopped = true;
        f.Seconds(0.5f);
        // 5 units from her, well inside the 22. The flags are set by hand below, so no falling box
        // is needed.
        var noise = f.Scene.CreateObject("Near", SpiderFixture.Spawn + new Vector3(5f, 0f, 0f)).Transform;
        f.Spider.HeardObject = true;
        f.Spider.targetHear = noise;
        f.Frame();
        Assert.False(f.Spider.HeardObject);
    }

    [Fact]
    public void The_eye_sees_through_layer_1_but_not_through_a_wall_and_not_outside_its_cone()
    {
        var f = new SpiderFixture();
        f.Spider.sightMask = 0; // her own sight stays out of it; the eye decides
        var eyePoint = f.Scene.CreateObject("EyePoint", new Vector3(0f, 0.9f, 6f));
        eyePoint.Transform.Rotation = Mathx.Euler(0f, 180f, 0f); // looking at the player at the origin
        var eye = f.Scene.CreateObject("Eye").AddComponent<EnemyEye>();
        eye.myTransform = eyePoint.Transform;
        eye.target = f.Player.Transform;
        eye.MomSpider = f.Spider.Object;
        // Stands at z 3, halfway between the eye at z 6 and the player at the origin.
        var glass = f.Wall(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.2f));
        glass.Layer = 1;
        f.Seconds(0.2f);
        Assert.True(f.Spider.seePlayer);

        // Only the layer of the same wall changes, so the layer alone decides whether it blocks
        // the eye.
        glass.Layer = Layers.Default;
        f.Seconds(0.2f);
        Assert.False(f.Spider.seePlayer);

        f.Scene.Destroy(glass);
        // The wall is gone and the eye now faces +Z, away from the player, so only the cone can
        // keep it from seeing.
        eyePoint.Transform.Rotation = Quaternion.Identity;
        f.Seconds(0.2f);
        Assert.False(f.Spider.seePlayer);
    }

    /// <summary>A body tagged as an enemy standing in a door's enemy trigger.</summary>
    static void EnemyAt(DoorFixture d, Vector3 at, string tag)
    {
        var enemy = d.Host.Scene.CreateObject("Enemy", at);
        enemy.Tag = tag;
        // Kinematic, so gravity does not pull the body out of the trigger.
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        enemy.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
    }

    /// <summary>
    /// Puts the zone at the same point where EnemyAt places the body, so the body is inside from
    /// the start. The flag says whether enemies may open this door.
    /// </summary>
    static FiendeDoorSense DoorTrigger(DoorFixture d, bool allowed)
    {
        var zone = d.Host.Scene.CreateObject("FiendeDoorSense", new Vector3(0f, 1f, 3f));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 1f);
        var sense = zone.AddComponent<FiendeDoorSense>();
        sense.dörr = d.Door;
        sense.KanÖppnasAvFiende = allowed;
        return sense;
    }

    /// <summary>
    /// Tag, permission and expected state. Both enemy tags open the door when allowed; permission
    /// alone does not help a body with another tag.
    /// </summary>
    public static TheoryData<string, bool, string> DoorCases => new()
    {
        { "MomSpider", true, "open" },
        { "Grandpa", true, "open" },
        { "MomSpider", false, "closed" },
        { "Sak", true, "closed" },
    };

    [Theory]
    [MemberData(nameof(DoorCases))]
    public void The_door_trigger_opens_for_an_enemy_only_when_allowed(string tag, bool allowed, string state)
    {
        var d = new DoorFixture();
        DoorTrigger(d, allowed);
        EnemyAt(d, new Vector3(0f, 1f, 3f), tag);
        d.Host.RunSeconds(1.5f);
        Assert.Equal(state, d.State);
    }

    [Theory]
    [InlineData(false, "open")]
    [InlineData(true, "closed")]
    public void The_forward_probe_opens_a_door_ahead_but_not_one_behind_a_wall(bool wall, string state)
    {
        var d = new DoorFixture();
        var probe = d.Host.Scene.CreateObject("DoorRay", new Vector3(0f, 1f, 12f));
        // Half a turn, so the probe looks along -Z from z 12 towards the door.
        probe.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        // At z 8 the wall stands between probe and door, and it is wide enough to cover the
        // probe's path.
        if (wall) d.Host.Scene.CreateObject("Wall", new Vector3(0f, 1f, 8f)).AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.2f);
        // The ray starts from doorRay and not from the enemy's own position, so the enemy can
        // stand anywhere.
        d.Host.Scene.CreateObject("Enemy").AddComponent<MonsterDoorSense>().doorRay = probe.Transform;
        d.Host.RunSeconds(1.5f);
        Assert.Equal(state, d.State);
    }
    [Theory]
    [InlineData(0f, 30f, "open")]       // far down a corridor: the probe has no length limit
    [InlineData(3.3f, 12f, "open")]     // the leaf's edge 2.85 m beside the line: the 3 m ball grazes it
    [InlineData(3.6f, 12f, "closed")]   // the edge 3.15 m beside the line: the ball passes it
    public void The_forward_probe_finds_a_door_at_any_distance_and_by_its_edge(float sideways, float ahead, string state)
    {
        var d = new DoorFixture();
        // The door lies near z 2, so ahead is the distance to it. Both sideways cases put the
        // leaf's edge at x 0.45: 3.3 less 0.45 is 2.85, inside the ball's radius of 3, while 3.6
        // less 0.45 is 3.15, outside it.
        var probe = d.Host.Scene.CreateObject("DoorRay", new Vector3(sideways, 1f, 2f + ahead));
        probe.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        d.Host.Scene.CreateObject("Enemy").AddComponent<MonsterDoorSense>().doorRay = probe.Transform;
        d.Host.RunSeconds(1.5f);
        Assert.Equal(state, d.State);
    }
}
