/*
 * Drives the wandering ghost through GhostFixture, which puts it on a Terrain floor with the
 * player at the origin looking along +Z. The starting position therefore chooses the case:
 * negative Z is unseen, positive Z is seen, and the length is the distance that picks the
 * reaction. Tests run one or more frames of its decisions, then read its state, its sighting flags
 * and the health pulls it caused. With morvel false the same component acts as a plain NPC that
 * chases, flees or roams.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Game.Enemies;

namespace Veskra.Game.Tests.Enemies;

public class VeskraAINyTests
{
    [Fact]
    public void Unseen_she_closes_in_on_the_floor_and_stops_inside_the_minimum_range()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, -12f)); // behind a player who looks along +Z
        f.Host.RunFrames(2);
        Assert.True(f.Ghost.Groundings > 0, "touching the Terrain floor never grounded her");
        Assert.Equal(NPC.Chasing, f.Ghost.myState);
        // Chasing from Z -12 towards the origin means heading along +Z; nearly all of her speed of
        // 6 must point that way.
        Assert.True(f.Ghost.desiredVelocity.Z > 5.5f, $"she heads {f.Ghost.desiredVelocity}");

        // Held on the floor from here on, she walks up to the player's back.
        bool idle = false;
        // Ends on the first Idle frame, so the position checked below is where she stopped; 300
        // frames is only the limit for giving up.
        for (int i = 0; i < 300 && !idle; i++)
        {
            f.Ghost.isGrounded = true;
            f.Host.RunFrames(1);
            idle = f.Ghost.myState == NPC.Idle;
        }
        Assert.True(idle, $"she never stopped near the player; at {f.Ghost.Transform.Position}");
        // The player stands at the origin, so this length is the distance to them: the minimum
        // range of 3 with half a unit to spare.
        Assert.True(new Vector2(f.Ghost.Transform.Position.X, f.Ghost.Transform.Position.Z).Length() < 3.5f);
        Assert.Equal(0.98f, f.Ghost.Transform.Position.Y, 3);
        Assert.Equal(0, f.Health.Pulls);
    }

    // The player looks straight at her (she stands on +Z); one frame of decisions.
    [Theory]
    [InlineData(20f, false, NPC.Idle, 0, 0f, false, false)]      // far, clear line: she only stops
    [InlineData(15f, false, NPC.Chasing, 0, 0f, false, false)]   // exactly the maximum range: nothing changes
    [InlineData(10f, false, NPC.Idle, 2, 15f, true, false)]      // middle sighting
    [InlineData(5f, false, NPC.Idle, 3, 40f, false, true)]       // first close sighting
    [InlineData(5f, true, NPC.Idle, 2, 40f, false, false)]       // flashlight off: the pull without the sound
    public void A_seen_ghost_reacts_by_distance(float distance, bool flashlightOff, NPC state, int pulls, float bloodRate, bool farFlag, bool closeFlag)
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, distance));
        // Starting from Chasing makes both outcomes visible: an Idle row proves a change, and the
        // row at 15 proves that nothing touched the state.
        f.Ghost.myState = NPC.Chasing;
        f.Ghost.playerFlashlightOff = flashlightOff;
        f.Host.RunFrames(1);
        Assert.True(f.Ghost.isVisible);
        Assert.Equal(state, f.Ghost.myState);
        // With the flashlight off, the close sighting gives two pulls instead of three and leaves
        // hasPlayedSeenSound unset, while the blood rate stays at 40.
        Assert.Equal(pulls, f.Health.Pulls);
        Assert.Equal(bloodRate, f.Health.healthDecayRateBlood);
        Assert.Equal(farFlag, f.Ghost.hasPlayedSeenSoundFar);
        Assert.Equal(closeFlag, f.Ghost.hasPlayedSeenSound);
        // Being visible is not yet a sighting: at 20 units isVisible is true, but veskraSeePlayer
        // is set only in the rows that pull.
        Assert.Equal(pulls > 0, f.Ghost.veskraSeePlayer);
    }

    /// <summary>
    /// The distances are those of the middle and close sightings above, so the wall halfway is the
    /// only difference.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(5f)]
    public void A_wall_in_the_sight_line_keeps_her_coming(float distance)
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, distance), extra: GhostFixture.WallAt(distance / 2f));
        f.Host.RunFrames(1);
        // isVisible stays true behind the wall, so it cannot be used alone to tell whether the
        // player sees her; the blocked line is a separate condition.
        Assert.True(f.Ghost.isVisible);
        Assert.Equal(NPC.Chasing, f.Ghost.myState);
        Assert.Equal(0, f.Health.Pulls);
        Assert.False(f.Ghost.veskraSeePlayer);
    }

    [Fact]
    public void Looking_away_after_a_sighting_sends_her_to_the_vanishing_area_and_forgets_it()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, 5f));
        // This frame makes the close sighting and sets hasPlayedSeenSound; without it the turn
        // below would have nothing to react to.
        f.Host.RunFrames(1);
        f.Ghost.hasPlayedSeenSoundFar = true; // both sightings happened; two jumps, the second wins
        f.Player.Rotation = Mathx.Euler(0f, 180f, 0f);
        f.Host.RunFrames(1);
        Assert.True(f.InVanishingArea, $"she is at {f.Ghost.Transform.Position}");
        Assert.Equal(1f, f.Ghost.Transform.Position.Y);
        // Both flags must be cleared by the jump, so that the next look away needs a new sighting
        // first.
        Assert.False(f.Ghost.hasPlayedSeenSound);
        Assert.False(f.Ghost.hasPlayedSeenSoundFar);
        Assert.Equal(NPC.Chasing, f.Ghost.myState);
    }

    /// <summary>
    /// The jump hangs on the sound flag, not on the pull: with the flashlight off she hurts the
    /// player twice, yet turning away does not send her off.
    /// </summary>
    [Fact]
    public void Without_the_sighting_sound_a_look_away_leaves_her_where_she_stood()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, 5f));
        f.Ghost.playerFlashlightOff = true;
        f.Host.RunFrames(1);
        Assert.Equal(2, f.Health.Pulls);
        f.Player.Rotation = Mathx.Euler(0f, 180f, 0f);
        f.Host.RunFrames(1);
        Assert.False(f.InVanishingArea);
        // She may have begun to walk again from 5, so the check allows up to one unit of movement.
        Assert.True(f.Ghost.Transform.Position.Z > 4f);
    }

    /// <summary>
    /// The wall at 18 stands between the player and her start at 30 and blocks sightings while the
    /// clock runs. The first teleport falls between 79.9 s and 80.1 s, and the second has come by
    /// 93.1 s.
    /// </summary>
    [Fact]
    public void From_eighty_seconds_on_the_timer_puts_her_on_the_floor_behind_the_player()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, 30f), extra: GhostFixture.WallAt(18f));
        f.Host.RunSeconds(79.9f);
        Assert.Equal(0, f.Ghost.Teleports);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1, f.Ghost.Teleports);
        f.Host.RunSeconds(13f); // every teleportRepeating x 1.3
        Assert.Equal(2, f.Ghost.Teleports);

        // Facing +X, "behind" is three units along -X, on the floor raised by the teleport height.
        f.Player.Rotation = Mathx.Euler(0f, 90f, 0f);
        // Called directly, so the landing spot is checked without waiting for the timer or letting
        // her walk on afterwards.
        f.Ghost.TeleportEnemy();
        Assert.Equal(new Vector3(-3f, 0.98f, 0f), f.Ghost.Transform.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void With_no_Terrain_under_the_spot_behind_the_player_she_stays_put()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, 5f));
        f.Host.RunFrames(1);
        f.Player.Position = new Vector3(30f, 0f, 0f); // off the floor's edge
        var before = f.Ghost.Transform.Position;
        // The search for a floor finds nothing here, and the call must then leave her position
        // untouched. No frame runs in between, so exact equality holds.
        f.Ghost.TeleportEnemy();
        Assert.Equal(before, f.Ghost.Transform.Position);
    }

    // Generic mode: ranges 3 / 8 / 15; the ghost stands this far along +Z.
    [Theory]
    [InlineData(10f, true, NPC.Chasing)]
    [InlineData(10f, false, NPC.RunningAway)]
    [InlineData(15f, false, NPC.RunningAway)]
    [InlineData(5f, true, NPC.Chasing)]
    [InlineData(5f, false, NPC.FreeRoam)]
    [InlineData(20f, false, NPC.FreeRoam)]
    public void The_plain_NPC_picks_its_state_by_distance_band(float distance, bool chasing, NPC expected)
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, distance), morvel: false);
        // The flag decides between 8 and 15 units, 15 included: chase or run away. Between 3 and 8
        // it decides between chasing and roaming, and beyond 15 she roams with the flag off.
        f.Ghost.isNpcChasing = chasing;
        f.Host.RunFrames(1);
        Assert.Equal(expected, f.Ghost.myState);
        Assert.Equal(0, f.Ghost.Teleports);
    }

    /// <summary>
    /// She faces +Z and is told to move along +Z, so any turn towards +X comes from the stall
    /// handling alone.
    /// </summary>
    [Fact]
    public void A_stalled_ghost_veers_hard_to_the_right()
    {
        var f = new GhostFixture(ghostAt: new Vector3(0f, 0.98f, 30f), morvel: false);
        f.Host.RunFrames(1);
        // Zero velocity is what marks her as stalled, so it must be set right before Moving.
        f.Ghost.myRigidbody!.Velocity = Vector3.Zero;
        f.Ghost.Transform.Rotation = Quaternion.Identity;
        f.Ghost.Moving(Vector3.UnitZ);
        var forward = f.Ghost.Transform.Forward;
        Assert.True(forward.X > 0.02f, $"forward {forward}");
        // The veer changes direction only: the horizontal speed stays 6.
        Assert.Equal(6f, new Vector2(f.Ghost.desiredVelocity.X, f.Ghost.desiredVelocity.Z).Length(), 3);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
