/*
 * Tests the simple ghost alone on a flat floor, in its two modes: the default, where it stands and
 * turns, and the stalking one, where it walks on a nav agent. Build makes the whole scene in code
 * and returns a Rig, through which the tests move the player, set the director's watched flag and
 * read the ghost's state. Distances lie along +Z with the ghost starting at the origin, so its Z
 * position is also how far it has walked.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;
using Veskra.Engine.Physics;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Ghost = Veskra.Game.Enemies.Veskra;

namespace Veskra.Game.Tests.Enemies;

public class SimpleGhostTests
{
    /// <summary>
    /// Keeps the host together with the objects the tests steer, so none has to be looked up by
    /// name.
    /// </summary>
    sealed record Rig(HeadlessHost Host, Ghost Ghost, Transform Player, VeskraManager Director);

    // A 30 x 30 walkable floor; the ghost at the origin (on an agent only when stalking), the player this far along +Z.
    static Rig Build(float playerDistance, bool useDefault)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60);
        Rig rig = null!;
        host.Load(scene =>
        {
            var g = new NavGeometry();
            g.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f));
            // The box's top lies at Y 0 (centre -0.1, half height 0.1), level with the ghost and
            // the player.
            scene.GetSystem<NavWorld>().Geometry = g;
            var director = scene.CreateObject("Director").AddComponent<VeskraManager>();
            // Disabled, the director is only a holder for SpelarenTittarPåVeskra, which the tests
            // set by hand.
            director.Enabled = false;
            var player = scene.CreateObject("Player", new Vector3(0f, 0f, playerDistance));
            var obj = scene.CreateObject("Veskra", Vector3.Zero);
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            if (!useDefault) obj.AddComponent<NavAgent>().Settings = NavAgentPresets.Grandpa;
            var ghost = obj.AddComponent<Ghost>();
            ghost.player = player.Transform;
            ghost.UseDefault = useDefault;
            ghost.director = director;
            rig = new Rig(host, ghost, player.Transform, director);
        });
        return rig;
    }

    [Fact]
    public void By_default_she_turns_to_the_player_every_frame_and_never_walks()
    {
        var r = Build(playerDistance: 20f, useDefault: true);
        r.Host.RunFrames(1);
        Assert.Null(r.Ghost.VeskraAgent);
        Assert.NotNull(r.Ghost.veskraRigidbody);
        // The points lie above, below and level with her, to show that height is ignored: for (5,
        // 3, 0) the wanted direction is (1, 0, 0). A dot product above 0.9999 allows less than one
        // degree of error.
        foreach (var p in new[] { new Vector3(5f, 3f, 0f), new Vector3(-4f, -1f, -4f), new Vector3(0f, 0f, 12f) })
        {
            r.Player.Position = p;
            r.Host.RunFrames(1);
            var f = r.Ghost.Transform.Forward;
            var want = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            Assert.True(Vector3.Dot(f, want) > 0.9999f, $"facing {f}, wanted {want}");
            Assert.Equal(0f, f.Y, 4);
        }
        r.Host.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, r.Ghost.Transform.Position);
        Assert.Equal(VeskraState.Idle, r.Ghost.currentState);
    }

    /// <summary>
    /// The player at 12 and a stalk distance of 10 leave two units to walk. At half a unit a second
    /// that takes 4 s, so after the first idle second she stops near the 5 s mark.
    /// </summary>
    [Fact]
    public void Stalking_she_walks_up_slowly_while_unseen_and_stops_at_the_stalk_distance()
    {
        var r = Build(playerDistance: 12f, useDefault: false);
        r.Director.SpelarenTittarPåVeskra = true; // watched, an idle ghost stays put
        r.Host.RunSeconds(1f);
        Assert.Equal(VeskraState.Idle, r.Ghost.currentState);
        Assert.Equal(0f, r.Ghost.Transform.Position.Z, 3);

        r.Director.SpelarenTittarPåVeskra = false;
        // The watched flag is needed only to begin: one unseen second is enough to enter
        // StalkPlayer, and the flag is then raised again to show the walk goes on.
        r.Host.RunSeconds(1f);
        Assert.Equal(VeskraState.StalkPlayer, r.Ghost.currentState);
        r.Director.SpelarenTittarPåVeskra = true; // a stalk once begun does not end by being looked at
        Assert.True(r.Host.RunUntil(() => r.Ghost.currentState == VeskraState.Idle, 10f), "she never stopped");
        Assert.InRange(r.Ghost.Transform.Position.Z, 1.9f, 2.1f); // within ten of the player, at half a unit a second
        Assert.InRange(r.Host.Loop.Time.Time, 4.9f, 5.6f); // two units from the one-second mark
    }

    /// <summary>
    /// Ten is the edge for both rules: a stalk begins only beyond it and ends at it, so a player
    /// standing exactly there cannot make her switch back and forth.
    /// </summary>
    [Fact]
    public void A_player_exactly_at_the_stalk_distance_keeps_her_idle_and_ends_a_stalk()
    {
        var r = Build(playerDistance: 10f, useDefault: false);
        r.Host.RunSeconds(0.5f);
        Assert.Equal(VeskraState.Idle, r.Ghost.currentState);

        // Forced by hand, since at this distance she would not enter the state herself.
        r.Ghost.currentState = VeskraState.StalkPlayer;
        r.Host.RunFrames(1);
        Assert.Equal(VeskraState.Idle, r.Ghost.currentState);
        // Stopping must drop the path too, or the agent could walk on while the state says Idle.
        Assert.False(r.Ghost.VeskraAgent!.HasPath);
    }

    [Fact]
    public void Teleport_puts_a_stalking_ghost_on_the_player_and_is_ignored_by_default()
    {
        var stalker = Build(playerDistance: 12f, useDefault: false);
        stalker.Host.RunFrames(1);
        stalker.Ghost.Teleport();
        Assert.Equal(new Vector3(0f, 0f, 12f), stalker.Ghost.Transform.Position);
        // The agent has to be on after the jump for her to go on walking from the new place.
        Assert.True(stalker.Ghost.VeskraAgent!.Enabled);

        // The same call and distance with UseDefault set must leave her at the origin.
        var still = Build(playerDistance: 12f, useDefault: true);
        still.Host.RunFrames(1);
        still.Ghost.Teleport();
        Assert.Equal(Vector3.Zero, still.Ghost.Transform.Position);
    }
}
