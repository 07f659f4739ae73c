/*
 * Tests the spider's behaviour from patrol to catching the player: speeds by difficulty, waypoint
 * choice, sight, hunting, shotgun hits, contact, death and the reset for a new day. SpiderFixture
 * supplies the spider, player, waypoints, lights and director, and advances the game by frames or
 * seconds. Many tests write the spider's fields directly to create a state, then let time pass and
 * read the fields back. Where sight must be under the test's control, sightMask is set to 0 and
 * seePlayer is set by hand.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Game.Items;
using Veskra.Game.Spider;

namespace Veskra.Game.Tests.Spider;

public class MomSpiderTests
{
    /// <summary>
    /// Each row holds the difficulty, the chase speed and the run animation speed. Difficulty 3 has
    /// the same numbers as the scene, so it is the other rows from 0 to 4 that show the values are
    /// really applied.
    /// </summary>
    public static TheoryData<int, float, float> Difficulties => new()
    {
        { 0, 6.5f, 3.7f },
        { 1, 4.1f, 2.9f },
        { 2, 3.4f, 2.0f },
        { 3, 2.25f, 1.5f },
        { 4, 1.6f, 0.4f },
        { 7, 2.25f, 1.5f }, // out of range: the scene's values stay
        { -1, 2.25f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Difficulty_sets_the_chase_speeds_and_out_of_range_keeps_the_scenes(int difficulty, float sp, float anim)
    {
        var f = new SpiderFixture(difficulty);
        Assert.Equal(sp, f.Spider.sp);
        Assert.Equal(anim, f.Spider.RunSpeedAnimSpeed);
    }

    [Fact]
    public void She_patrols_and_every_navigation_point_is_eventually_chosen()
    {
        var f = new SpiderFixture();
        // Long enough for her to leave the spawn point and walk more than one unit.
        f.Seconds(12f);
        Assert.NotEqual(f.Spider.target, f.Scene.Find("SpiderSpawn")!.Transform);
        Assert.True(Vector3.Distance(f.Spider.Transform.Position, SpiderFixture.Spawn) > 1f, "she never left her spawn");

        var chosen = new HashSet<Transform>();
        // The choice is random, so it is repeated. If the six points are equally likely, the
        // chance that 200 draws miss one is below one in a trillion.
        for (int i = 0; i < 200; i++)
        {
            f.Spider.newNav();
            chosen.Add(f.Spider.target!);
        }
        Assert.Equal(6, chosen.Count);
    }

    [Fact]
    public void A_hunt_lasts_while_sightings_come_and_ends_after_ten_seconds_without_one()
    {
        var f = new SpiderFixture();
        f.Game.Director.unlimitedH = true; // she catches up with the player, who must not be eaten here
        f.Spider.sightMask = 0; // no sight line ever hits, so only the test decides what she sees
        // One frame with the flag set counts as a sighting. It is cleared afterwards so that the
        // time without a sighting begins to run.
        f.Spider.seePlayer = true;
        f.Frame();
        f.Spider.seePlayer = false;
        Assert.True(f.Spider.Hunting);
        Assert.Same(f.Player.Transform, f.Spider.target);
        Assert.True(f.Spider.momSee!.ActiveSelf);
        f.Seconds(1f);
        Assert.True(f.Lights.EnemyFollowing);

        f.Seconds(5f);
        // Six seconds have passed by now. Without a restart the hunt would end about four seconds
        // later, well inside the 9.8 seconds that follow.
        f.Spider.seePlayer = true; // a new sighting restarts the count
        f.Frame();
        f.Spider.seePlayer = false;
        f.Seconds(9.8f);
        Assert.True(f.Spider.Hunting);
        // Brings the time since the last sighting to about 10.2 seconds, just past the limit; at
        // 9.8 she was still hunting.
        f.Seconds(0.4f);
        Assert.False(f.Spider.Hunting);
        Assert.False(f.Spider.momSee!.ActiveSelf);
        Assert.NotSame(f.Player.Transform, f.Spider.target);
    }

    /// <summary>
    /// A point on the floor at an angle from +Z towards +X: 0 degrees at 9 gives (0, 0, 9), and 90
    /// degrees would give (9, 0, 0).
    /// </summary>
    static Vector3 Ahead(float degrees, float distance) =>
        new(MathF.Sin(degrees * Mathx.Deg2Rad) * distance, 0f, MathF.Cos(degrees * Mathx.Deg2Rad) * distance);

    /// <summary>
    /// The cone reaches 85 degrees to the side. The close sense reaches 5 units in any direction:
    /// (3, -4) is exactly 5 away and counts, while (3.006, -4.008) is 5.01 away and does not. Each
    /// row starts from the opposite of its result, or from a value that must be overturned, so that
    /// doing nothing fails.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool, bool> SightCases => new()
    {
        // case, player offset (she faces +Z), wall between, seen before, seen after
        { "ahead and far", Ahead(0f, 9f), false, false, true },
        { "ahead behind a wall", Ahead(0f, 9f), true, true, false },
        { "inside the cone's edge", Ahead(84.9f, 9f), false, false, true },
        { "outside the cone's edge", Ahead(85.1f, 9f), false, true, false },
        { "behind at 5, inclusive", new(3f, 0f, -4f), false, false, true },
        { "behind at 5.01", new(3.006f, 0f, -4.008f), false, true, false },
        { "exactly behind at 4", new(0f, 0f, -4f), false, false, true },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void Her_cone_and_all_round_close_sense_decide_by_the_line_to_the_player(string what, Vector3 offset, bool wall, bool before, bool after)
    {
        var f = new SpiderFixture();
        // With the spider and her agent off, no frame moves her or runs her senses, so only the
        // two direct calls below decide.
        f.Spider.Enabled = false;
        f.Spider.agent!.Enabled = false;
        f.Spider.Transform.Rotation = Quaternion.Identity;
        var at = f.Spider.Transform.Position;
        f.Player.Transform.Position = at + offset;
        // The wall stands halfway along the line to the player.
        if (wall) f.Wall(at + new Vector3(offset.X, 1f, offset.Z) * 0.5f, new Vector3(4f, 3f, 0.2f));
        f.Frame();

        f.Spider.seePlayer = before;
        // Any value other than 0 would do: a sighting resets the timer, and without one the 3 must
        // remain.
        f.Spider.seePlayerTimer = 3f;
        f.Spider.UpdateVision();
        f.Spider.HearUpdate();
        Assert.True(after == f.Spider.seePlayer, what);
        Assert.Equal(after ? 0f : 3f, f.Spider.seePlayerTimer);
    }

    [Fact]
    public void She_sees_the_player_in_front_but_not_through_a_wall()
    {
        var f = new SpiderFixture();
        // A half turn makes her face -Z, towards the player, so the wall is the only thing hiding
        // them.
        f.Spider.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f); // facing the player
        f.Wall(new Vector3(0f, 1f, 7f), new Vector3(6f, 2f, 0.2f));
        f.Frame();
        f.Frame();
        Assert.False(f.Spider.seePlayer);
        Assert.False(f.Spider.Hunting);

        f.Scene.Destroy(f.Scene.Find("Wall")!);
        // Nothing but the wall has changed, so a hunt now proves that it was what blocked her
        // sight.
        f.Seconds(0.2f);
        Assert.True(f.Spider.Hunting);
    }

    [Fact]
    public void A_shotgun_hit_stands_her_three_seconds_and_a_second_hit_is_absorbed_then_she_hunts()
    {
        var f = new SpiderFixture();
#pragma warning disable CA1859 // the shot reaches her through the gun's interface, as in play
        IShotgunTarget target = f.Spider;
#pragma warning restore CA1859
        target.GetShot();
        f.Frame();
        Assert.True(f.Spider.IsScreamingInPain);
        Assert.True(f.Spider.agent!.IsStopped);
        Assert.True(f.Spider.animations!.GetComponent<ClipPlayer>()!.IsPlaying(MomSpiderAI.GetHit));
        // The second hit lands halfway through the stun. At about 2.9 seconds she still stands and
        // at 3.1 she is free; had that hit restarted the count, she would stand until 4.5.
        f.Seconds(1.5f);
        target.GetShot();
        f.Seconds(1.4f);
        Assert.True(f.Spider.getShot);
        f.Seconds(0.2f);
        Assert.False(f.Spider.getShot);
        Assert.False(f.Spider.agent.IsStopped);
        // She has not been shown the player here; the hunt follows from the hit alone.
        Assert.True(f.Spider.Hunting);
        Assert.True(f.Lights.EnemyFollowing);
    }

    public static TheoryData<bool, bool, bool> Contacts => new()
    {
        // sees, unlimited health, eaten
        { true, false, true },
        { false, false, false },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Contact_eats_only_a_seen_player_without_unlimited_health(bool sees, bool unlimited, bool eaten)
    {
        var f = new SpiderFixture();
        f.Game.Director.unlimitedH = unlimited;
        // Puts the player 0.6 units from her, close enough to touch.
        f.Player.Transform.Position = f.Spider.Transform.Position + new Vector3(0f, 0f, 0.6f);
        f.Spider.sightMask = 0; // no sight line ever hits, so only the test decides what she sees
        f.Spider.seePlayer = sees;
        f.Seconds(0.3f);
        Assert.Equal(eaten, f.Spider.playerCaught);
        Assert.Equal(eaten, f.Game.Director.PlayerDead);
        // The checks below hold only for a catch, which ends the hunt and plays the catch sound.
        if (!eaten) return;
        Assert.False(f.Spider.Hunting);
        Assert.False(f.Lights.EnemyFollowing);
        Assert.True(f.Spider.momCatchSound!.ActiveSelf);
    }

    [Fact]
    public void The_players_death_clears_the_hunt_and_the_chase_flag_in_the_same_frame()
    {
        var f = new SpiderFixture();
        f.Spider.seePlayer = true;
        f.Seconds(0.5f);
        Assert.True(f.Lights.EnemyFollowing);
        // Sets the death directly, without a catch, so she must notice it from the director.
        f.Game.Director.PlayerDead = true;
        f.Frame();
        Assert.False(f.Spider.Hunting);
        Assert.False(f.Lights.EnemyFollowing);
    }

    [Fact]
    public void A_new_day_puts_her_back_on_patrol_and_keeps_her_sight()
    {
        var f = new SpiderFixture();
        f.Spider.seePlayer = true;
        f.Spider.playerCaught = true;
        f.Spider.momHaveScreamed = true;
        f.Spider.momCatchSound!.SetActive(true);
        f.Spider.Hunting = true;
        // No frame runs after the call, so the checks see what Reset itself did, before her update
        // could change it.
        f.Spider.Reset();
        Assert.False(f.Spider.playerCaught || f.Spider.Hunting || f.Spider.momHaveScreamed || f.Spider.momCatchSound.ActiveSelf);
        // Sight is the one flag set above that Reset leaves alone.
        Assert.True(f.Spider.seePlayer);
        Assert.Contains(f.Spider.target!, f.Waypoints);
        // 1 is the patrol speed, so a chase speed does not carry over into the new day.
        Assert.Equal(1f, f.Spider.agent!.Speed);
    }
}
