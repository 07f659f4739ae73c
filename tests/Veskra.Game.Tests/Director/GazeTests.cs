/*
 * Tests what looking at the ghost does: the health drain, the cone and the walls that decide
 * whether she is seen, her leaving and returning, the view lock with its sound, and the separate
 * pull of PlayerHealth. Tests control the gaze by turning the player: facing yaw 180 while waiting
 * for her keeps her unseen, and turning back to 0 starts the sighting at a known frame. The last
 * two tests record the turn of each frame and compare it with a fixed rhythm.
 */
using System.Numerics;
using Veskra.Engine.Physics;
using Veskra.Game.Director;
using Veskra.Game.Player;

namespace Veskra.Game.Tests.Director;

public sealed class GazeTests
{
    /// <summary>
    /// The rate is health lost per second out of 100, so difficulty 0 kills in about 1.1 s and
    /// difficulty 4 in about 7.1 s.
    /// </summary>
    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, 58f)]
    [InlineData(2, 47f)]
    [InlineData(3, 25f)]
    [InlineData(4, 14f)]
    [InlineData(null, 90f)] // never stored: the hardest
    [InlineData(7, 0f)]     // out of range: looking costs nothing
    [InlineData(-1, 0f)]
    public void The_stored_difficulty_sets_the_drain(int? difficulty, float rate)
    {
        var f = new DirectorFixture(difficulty);
        Assert.Equal(rate, f.Director.HealthDecreaseRate);
    }

    [Fact]
    public void Looking_at_her_drains_at_the_rate_one_frame_behind_the_gaze()
    {
        var f = new DirectorFixture(difficulty: 3);
        f.WakeUp();
        f.Face(180f);
        f.AwaitGhost();
        f.Face(0f);
        f.FrameOnce();
        Assert.True(f.Director.SpelarenTittarPåVeskra);
        Assert.Equal(100f, f.Director.PlayerHealth); // the drain reads the previous frame's gaze
        // Sixty frames are one second at the rate of 25, which leaves 75. The tolerance covers the
        // rounding of sixty small subtractions.
        f.Host.RunFrames(60);
        Assert.Equal(100f - 25f, f.Director.PlayerHealth, 0.01f);
    }

    [Fact]
    public void The_drain_waits_while_the_player_lies_knocked_down_and_reaching_zero_is_a_death()
    {
        var f = new DirectorFixture(difficulty: 0);
        f.WakeUp();
        f.Face(180f);
        f.AwaitGhost();
        f.Face(0f);
        // At 90 a second a frame costs 1.5. The first frame only notices her, so about 4.5 is gone
        // when the player is knocked down.
        f.Host.RunFrames(4);
        Assert.True(f.Director.TittarDöda);
        f.Player.GetComponent<FallDamage>()!.StartRoutine_PlayerLandBad();
        float atKnockDown = f.Director.PlayerHealth;
        Assert.InRange(atKnockDown, 1f, 99f);
        // Stops 0.05 s before the player gets up, so that no frame in the loop can belong to the
        // resumed drain.
        for (int i = f.Host.FramesFor(FallDamage.KnockDownSeconds - 0.05f); i > 0; i--)
        {
            f.FrameOnce();
            Assert.Equal(atKnockDown, f.Director.PlayerHealth); // down, she cannot look away: the drain waits
        }
        Assert.True(f.Host.RunUntil(() => f.Director.Days == 2, 3f), "looking at her on her feet again never killed the player");
        Assert.Equal(0f, f.Director.PlayerHealth);
        Assert.True(f.Director.DeathInProgress);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(59.99f, true)]
    [InlineData(60.01f, false)]
    [InlineData(120f, false)]
    public void She_is_seen_within_sixty_degrees_of_the_view(float degrees, bool seen)
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Face(180f);
        f.AwaitGhost();
        var eye = f.Camera.Transform.Position;
        float rad = degrees * MathF.PI / 180f;
        // A point three units from the eye, at its height and turned by the given angle: 45
        // degrees puts her about 2.12 to the side and 2.12 ahead. The player still faces away, so
        // she is not seen before the move is complete.
        f.Ghost.Transform.Position = eye + 3f * new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        f.Host.RunFrames(3); // a physics step carries her body there
        f.Face(0f);
        f.FrameOnce();
        Assert.Equal(seen, f.Director.SpelarenTittarPåVeskra);
        Assert.Equal(seen, f.Director.TittarDöda);
    }

    [Fact]
    public void A_wall_between_the_camera_and_her_hides_her()
    {
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            // Fills the space from z 1.4 to 1.6 and from the ground to height 3, crossing the line
            // from the camera at z 0 to the ghost at z 3.
            var wall = scene.CreateObject("Wall", new Vector3(0f, 1.5f, 1.5f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        });
        f.WakeUp();
        f.AwaitGhost();
        f.Host.RunFrames(30);
        Assert.False(f.Director.SpelarenTittarPåVeskra);
        Assert.False(f.Director.TittarDöda);
        Assert.Equal(100f, f.Director.PlayerHealth);
        Assert.True(f.Ghost.ActiveSelf); // unseen, she stays
    }

    [Fact]
    public void Looking_away_dismisses_her_and_starts_the_next_delay()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.AwaitGhost();
        f.FrameOnce();
        Assert.True(f.Director.SpelarenTittarPåVeskra);
        Assert.True(f.Director.playerLookedAt);
        // The lock lasts half a second and turns the body towards her, so facing away any earlier
        // would not hold.
        f.Seconds(0.6f); // past the view lock

        f.Face(180f);
        f.FrameOnce();
        Assert.False(f.Ghost.ActiveSelf);
        Assert.False(f.Director.TittarDöda);
        Assert.False(f.Director.VeskraSpawnat);
        float delay = f.Director.timeBeforeSpawn;
        Assert.InRange(delay, 5f, 9f);
        Assert.Equal(MathF.Floor(delay), delay);

        // Two frames short of the delay she must still be hidden; the 0.1 s after that leaves a
        // few frames of slack for her return.
        f.Host.RunFrames(f.Host.FramesFor(delay) - 2);
        Assert.False(f.Ghost.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.Ghost.ActiveSelf, 0.1f), "she did not come back after the delay");
    }

    [Fact]
    public void Every_sighting_locks_the_view_for_half_a_second_and_switches_off_its_own_sound()
    {
        var f = new DirectorFixture(extra: (fx, scene) => fx.Director.mouseLook = fx.Player.AddComponent<MouseLook>());
        f.WakeUp();
        var look = f.Director.mouseLook!;
        // The second round shows that her leaving arms everything again: the one-time flag, the
        // choice of sound and the lock.
        for (int appearance = 0; appearance < 2; appearance++)
        {
            f.Face(180f);
            f.AwaitGhost();
            Assert.True(f.Director.EnGångTitta);
            var sound = f.Director.lookatRandomInt == 2 ? f.LookSource2 : f.LookSource;
            var other = sound == f.LookSource ? f.LookSource2 : f.LookSource;
            // Thirty degrees is inside the cone but visibly off centre, so the turn to 0 can only
            // come from the lock. Taking the absolute value modulo 360 lets a full turn count as 0
            // too.
            f.Face(30f);
            f.FrameOnce();
            // The lock turns the body to face her.
            Assert.Equal(0f, MathF.Abs(f.Player.Transform.EulerAngles.Y) % 360f, 0.01f);
            Assert.True(sound.Enabled);
            Assert.False(other.Enabled);
            Assert.False(look.Enabled);
            f.Seconds(0.5f);
            Assert.False(f.Director.EnGångTitta);
            Assert.True(look.Enabled);
            f.Face(180f);
            f.FrameOnce();
            Assert.False(f.Ghost.ActiveSelf);
            Assert.False(sound.Enabled);
            Assert.False(f.Director.routineV2);
        }
    }

    [Fact]
    public void A_gaze_death_keeps_the_look_off_though_the_view_lock_runs_on()
    {
        var f = new DirectorFixture(difficulty: 0, extra: (fx, scene) => fx.Director.mouseLook = fx.Player.AddComponent<MouseLook>());
        f.WakeUp();
        f.AwaitGhost();
        // From 100 health this takes about 1.1 s. The view lock began at the sighting, so its
        // release must not switch the look back on for a dead player; only the next day does that,
        // 15.86 s after the death.
        Assert.True(f.Host.RunUntil(() => f.Director.PlayerDead, 2f), "90 a second did not kill within 2 s");
        Assert.Equal(2, f.Director.Days);
        f.Seconds(3f); // past the lock's later releases
        Assert.False(f.Director.mouseLook!.Enabled);
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead, 14f));
        Assert.True(f.Director.mouseLook.Enabled);
    }

    [Fact]
    public void She_is_not_shown_while_the_player_is_dead()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Director.InstantKillSpelaren();
        // Longer than the longest ghost delay of 9 s, yet shorter than the 15.86 s until control
        // returns, so the player is dead throughout.
        f.Seconds(15f);
        Assert.False(f.Ghost.ActiveSelf);
        Assert.True(f.Director.PlayerDead);
    }

    /// <summary>
    /// Calls faceGhost once per update and records the angle in degrees that this call turned the
    /// player. The rotation is read right before and after, so turning from elsewhere is not
    /// counted. Pull has to be set before the first update.
    /// </summary>
    sealed class PullEveryFrame : Veskra.Engine.Core.Component, Veskra.Engine.Core.IUpdate
    {
        public PlayerHealth Pull = null!;
        public List<float> Turned = new();
        public void Update()
        {
            var before = Pull.Transform.Rotation;
            Pull.faceGhost();
            Turned.Add(Veskra.Engine.Core.Mathx.QuaternionAngle(before, Pull.Transform.Rotation));
        }
    }

    [Fact]
    public void A_ghosts_pull_turns_the_view_for_half_a_second_then_holds_it_for_two()
    {
        PullEveryFrame driver = null!;
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            var pull = fx.Player.AddComponent<PlayerHealth>();
            pull.target = scene.CreateObject("FarGhost", new Vector3(30f, 1.6f, 0f));
            pull.speed = 0.5f; // slow enough that the turn is not finished within the half second
            driver = scene.CreateObject("Driver").AddComponent<PullEveryFrame>();
            driver.Pull = pull;
        });
        f.Host.RunSeconds(5f);
        // Entry 0 belongs to the frame the fixture's constructor runs. The samples lie a little
        // inside each phase, so a shift of one frame at a border does not matter.
        var t = driver.Turned;
        // 60 frames a second: turning in frames 0..29, still in 30..149, turning again from 150.
        Assert.True(t[10] > 0f && t[28] > 0f);
        Assert.Equal(0f, t[35]);
        Assert.Equal(0f, t[140]);
        Assert.True(t[155] > 0f);
    }

    [Fact]
    public void A_pull_every_frame_starts_a_look_each_frame_without_allocating_and_keeps_its_rhythm()
    {
        PullEveryFrame driver = null!;
        DirectorFixture f = null!;
        // The prepare step builds the fixture and runs the first 3 s, and the measured step then
        // runs 10 s on the same one.
        ThreadAllocation.AssertNone(() => f.Host.RunSeconds(10f), prepare: () =>
        {
            f = new DirectorFixture(extra: (fx, scene) =>
            {
                var pull = fx.Player.AddComponent<PlayerHealth>();
                pull.target = scene.CreateObject("FarGhost", new Vector3(30f, 1.6f, 0f));
                pull.speed = 0.5f;
                driver = scene.CreateObject("Driver").AddComponent<PullEveryFrame>();
                driver.Pull = pull;
                // Room for the 1 + 180 + 600 = 781 entries of the whole run; a list that grew
                // during the measured part would itself allocate.
                driver.Turned.Capacity = 1200;
            });
            // The first turn and hold compile the code; the ones after are what a long stare does.
            f.Host.RunSeconds(3f);
        });
        var t = driver.Turned;
        // Every cycle the same: 30 frames of turning, then a hold of 120, the next turn from frame 150 on.
        for (int cycle = 0; cycle < 5; cycle++)
        {
            int from = cycle * 150;
            Assert.True(t[from + 10] > 0f && t[from + 28] > 0f, $"cycle {cycle} did not turn");
            Assert.Equal(0f, t[from + 35]);
            Assert.Equal(0f, t[from + 140]);
        }
    }
}

