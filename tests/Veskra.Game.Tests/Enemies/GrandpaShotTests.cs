/*
 * Covers Grandpa's shot from the decision to fire, through the wind-up, to the hit or miss and the
 * cool-down. Facing() sets the scene: a marker as his old target and the player in view, at
 * separate distances. The tests then follow two flags: Skjuter is set while he shoots, and
 * VäntaSkjuta while he waits before he may shoot again. Their waits are chosen around those
 * phases, so a change to his timings needs matching changes here.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Enemies;

public sealed class GrandpaShotTests
{
    /// <summary>
    /// Counts the voices that hold this very clip, which shows both that a sound was played and
    /// that it was not doubled.
    /// </summary>
    static int Voices(GrandpaFixture f, SoundClip clip)
    {
        int n = 0;
        foreach (var v in f.Scene.GetSystem<AudioSystem>().Voices)
            if (v.Clip == clip) n++;
        return n;
    }

    /// <summary>Grandpa standing at (15, 0, 15) facing +Z, his target a marker <paramref name="targetAhead"/> units ahead, the player ahead of him.</summary>
    static GrandpaFixture Facing(float targetAhead, float playerAhead)
    {
        var f = new GrandpaFixture();
        var at = new Vector3(15f, 0f, 15f);
        // His behaviour stays on here, so he is moved through the agent, which keeps its own
        // position in step with his.
        f.Grandpa.agent!.Warp(at);
        f.Grandpa.Transform.Rotation = Quaternion.Identity;
        f.Grandpa.target = f.Scene.CreateObject("Marker", at + new Vector3(0f, 0f, targetAhead)).Transform;
        f.PlacePlayer(at + new Vector3(0f, 0f, playerAhead));
        return f;
    }

    [Theory]
    [InlineData(2f, true)]   // the first sighting measures to the old target, within the 8-unit reach
    [InlineData(12f, false)]
    public void OnTheFirstSightingTheShootingDistanceIsMeasuredToThePreviousTarget(float targetAhead, bool shoots)
    {
        // The player is 13 away in both cases, out of the 8-unit reach, so only the marker's
        // distance can allow the shot.
        var f = Facing(targetAhead, playerAhead: 13f);
        bool shot = false;
        for (int i = 0; i < 4; i++)
        {
            f.Frames(1);
            // Remembers a shot seen in any of the four frames, even if the flag has dropped again
            // by the last.
            shot |= f.Grandpa.Skjuter;
        }
        Assert.True(f.Grandpa.Hunting);
        Assert.Equal(shoots, shot);
    }

    [Fact]
    public void A_line_to_the_player_at_the_end_of_the_wind_up_kills_him()
    {
        var f = Facing(2f, playerAhead: 6f);
        var d = f.Game.Director;
        Assert.True(f.Host.RunUntil(() => f.Grandpa.Skjuter, 1f));
        // These two waits bracket the shot: the player still lives after 0.85 seconds and is dead
        // by 0.95.
        f.Seconds(0.85f);
        Assert.False(d.PlayerDead);
        f.Seconds(0.1f);
        Assert.True(d.PlayerDead);
        Assert.Equal(2, d.Days);
    }

    [Fact]
    public void The_player_behind_a_wall_at_the_shot_lives_and_the_bullet_strikes_the_wall_then_grandpa_cools_down()
    {
        var f = Facing(2f, playerAhead: 6f);
        var d = f.Game.Director;
        var impact = SoundLibrary.DoorSlam();
        f.Grandpa.BulletImpact = impact;
        Assert.True(f.Host.RunUntil(() => f.Grandpa.Skjuter, 1f));
        // The wall goes up only after the wind-up has begun, 3 ahead with the player at 6. The
        // first sight was therefore clear, and the line is tested again when he fires.
        f.Wall(f.Grandpa.Transform.Position + new Vector3(0f, 1f, 3f), new Vector3(4f, 3f, 0.2f));
        f.Seconds(1f);
        Assert.False(d.PlayerDead);
        Assert.Equal(1, Voices(f, impact));
        Assert.True(f.Grandpa.agent!.IsStopped);
        f.Player.GetComponent<Veskra.Engine.Physics.CharacterController>()!.Enabled = false; // out of his sight from here on

        f.Seconds(1f); // past the 1 s after the shot
        // He can walk again as soon as the shot is over, although the wait before the next one is
        // still running.
        Assert.False(f.Grandpa.Skjuter);
        Assert.True(f.Grandpa.VäntaSkjuta);
        Assert.False(f.Grandpa.agent.IsStopped);
        f.Seconds(5f); // the longest cool-down
        Assert.False(f.Grandpa.VäntaSkjuta);
        Assert.Equal(1, d.Days);
    }

    [Fact]
    public void Unlimited_health_stops_the_shot_before_it_starts()
    {
        var f = Facing(2f, playerAhead: 6f);
        f.Game.Director.unlimitedH = true;
        // The same set-up without unlimited health starts a shot within this second, so the hunt
        // goes on but neither shooting flag may be set.
        f.Seconds(1f);
        Assert.True(f.Grandpa.Hunting);
        Assert.False(f.Grandpa.Skjuter);
        Assert.False(f.Grandpa.VäntaSkjuta);
    }
}
