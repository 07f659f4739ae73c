/*
 * Follows Grandpa through whole stretches of behaviour: patrol, the end of a hunt, looking around
 * at a noise, and catching the player. The tests set his public state by hand, run a chosen number
 * of frames or seconds, and read his flags, target and voice. Most of them first hide the player
 * from his senses so that no chance sighting changes the course; the catch test leaves the player
 * visible.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Enemies;

public sealed class GrandpaHuntTests
{
    /// <summary>
    /// Without the controller his sight line finds nothing to hit, while the transform stays usable
    /// as a hunting target. Such a line keeps the last seePlayer value, so hide the player before
    /// he has seen them.
    /// </summary>
    static void HidePlayer(GrandpaFixture f) => f.Player.GetComponent<CharacterController>()!.Enabled = false;

    [Fact]
    public void Patrol_reaches_the_waypoint_and_picks_the_next_without_seeing_a_hidden_player()
    {
        var f = new GrandpaFixture();
        HidePlayer(f);
        var first = f.Waypoints[0];
        Assert.True(f.Host.RunUntil(() => f.Grandpa.target != first, 40f), "Grandpa never left his first waypoint");
        // Being within 0.5 of the old waypoint shows he changed goals by arriving, not by giving
        // up on the way.
        Assert.True(Vector3.Distance(f.Grandpa.Transform.Position, first.Position) < 0.5f);
        Assert.Contains(f.Grandpa.target, f.Waypoints);
        Assert.False(f.Grandpa.Hunting);
        Assert.False(f.Lights.FarfarFollowing);
    }

    [Fact]
    public void A_hunt_out_of_sight_for_exactly_ten_seconds_goes_on_and_ends_on_the_next_frame()
    {
        var f = new GrandpaFixture();
        HidePlayer(f);
        f.Grandpa.Hunting = true;
        f.Grandpa.target = f.Player.Transform;
        f.Grandpa.seePlayerTimer = 0f;
        // 640 / 64 = 10 exactly, which permits the exact comparison below. The limit itself still
        // counts as hunting; frame 641 goes over it.
        f.Frames(640); // 10 s at 64 frames a second, summed exactly
        Assert.Equal(10f, f.Grandpa.seePlayerTimer);
        Assert.True(f.Grandpa.Hunting);
        Assert.True(f.Lights.FarfarFollowing);

        f.Frames(1);
        Assert.False(f.Grandpa.Hunting);
        Assert.Contains(f.Grandpa.target, f.Waypoints);
        Assert.Equal(0f, f.Grandpa.seePlayerTimer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_look_around_at_a_noise_ends_with_a_laugh_only_if_the_player_did_not_turn_up(bool playerTurnsUp)
    {
        var f = new GrandpaFixture();
        f.Game.Director.unlimitedH = true; // neither a shot nor a catch ends this test's day
        HidePlayer(f);
        // Only 0.2 from him, so he has already arrived and the look-around starts within one
        // frame.
        var noise = f.Scene.CreateObject("Noise", f.Grandpa.Transform.Position + new Vector3(0f, 0f, 0.2f)).Transform;
        f.Grandpa.targetHear = noise;
        f.Grandpa.HeardObject = true;
        f.Frames(1);
        Assert.True(f.Grandpa.TittarRunt);
        Assert.True(f.Grandpa.HearRoutineRunning);

        // Stops partway through the look-around, so the player can turn up while the routine is
        // still running.
        f.Seconds(2f);
        if (playerTurnsUp)
        {
            f.Player.GetComponent<CharacterController>()!.Enabled = true;
            // Five units straight ahead puts the player inside his sight cone, and the controller
            // is back on for the line to hit.
            f.PlacePlayer(f.Grandpa.Transform.Position + f.Grandpa.Transform.Forward * 5f);
            f.Frames(2);
            Assert.True(f.Grandpa.Hunting);
            Assert.False(f.Grandpa.HeardObject); // the sighting cancels the noise at once
            Assert.False(f.Grandpa.TittarRunt);
            Assert.True(f.Grandpa.HearRoutineRunning); // but the look-around still waits out its time
        }

        f.Seconds(5.1f); // past the longest look-around of 7 s
        Assert.False(f.Grandpa.HearRoutineRunning);
        Assert.False(f.Grandpa.HeardObject);
        var voice = f.Grandpa.GetComponent<SoundSource>()!;
        // The last clip tells the two endings apart: the sighting leaves the grunt in place, and
        // the laugh comes only when nobody appeared.
        Assert.Equal(playerTurnsUp ? SoundLibrary.GrandpaGrunt() : SoundLibrary.GrandpaLaugh(), voice.Clip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contact_while_seen_catches_the_player_unless_health_is_unlimited(bool unlimited)
    {
        var f = new GrandpaFixture();
        var d = f.Game.Director;
        d.unlimitedH = unlimited;
        f.Grandpa.HarHagelGiväret = false; // only the catch can end the day here
        // At 0.8 ahead the player is both in view and close enough for contact.
        f.PlacePlayer(f.Grandpa.Transform.Position + f.Grandpa.Transform.Forward * 0.8f);
        f.Seconds(1f);
        Assert.Equal(!unlimited, f.Grandpa.playerCaught);
        Assert.Equal(!unlimited, d.PlayerDead);
        f.Seconds(0.5f);
        // A catch uses up day 1, so Days reads 2; with unlimited health the same contact changes
        // nothing.
        Assert.Equal(unlimited ? 1 : 2, d.Days);
        if (unlimited) return;

        // The new day puts him back on his patrol.
        Assert.True(f.Host.RunUntil(() => !f.Grandpa.playerCaught, 10f), "the new day never reset Grandpa");
        // The reset must clear the hunt and release the agent as well, or he would start the new
        // day chasing or standing still.
        Assert.False(f.Grandpa.Hunting);
        Assert.False(f.Grandpa.agent!.IsStopped);
        Assert.Contains(f.Grandpa.target, f.Waypoints);
    }
}
