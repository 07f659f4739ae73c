/*
 * Checks walking, climbing, crouching, looking and shoving on small levels built by PlayerFixture.
 * A test adds its obstacles through the fixture's level callback, calls WakeUp to gain control,
 * queues input, and then runs frames before it reads the result. WakeUp has to come first, because
 * a dead or waking player ignores the keys. Expected distances follow from a speed of 4 units a
 * second upright and 1 crouched.
 */
using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;

namespace Veskra.Game.Tests.Player;

public sealed class MovementTests
{
    /// <summary>
    /// Two walls 0.2 thick, centred at x = -1.2 and 1.2, leave a passage between x = -1.1 and 1.1
    /// that runs from z = -5 to 25.
    /// </summary>
    static void Corridor(Veskra.Engine.Core.Scene scene)
    {
        PlayerFixture.Box(scene, "WallLeft", new Vector3(-1.2f, 1.5f, 10f), new Vector3(0.2f, 3f, 30f));
        PlayerFixture.Box(scene, "WallRight", new Vector3(1.2f, 1.5f, 10f), new Vector3(0.2f, 3f, 30f));
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    public void Walks_at_four_units_a_second(Key key, float x, float z)
    {
        var f = new PlayerFixture();
        f.WakeUp();
        var start = f.Position;
        f.Host.Input.Hold(key, 2f);
        // The run outlasts the 2 s hold by half a second, so the distance also shows that the
        // player stops on release: 2 s at 4 units a second is 8 units, and coasting would exceed
        // the tolerance.
        f.Host.RunSeconds(2.5f);
        var moved = f.Position - start;
        Assert.Equal(8f * x, moved.X, 0.15f);
        Assert.Equal(8f * z, moved.Z, 0.15f);
        Assert.Equal(0f, moved.Y, 0.05f);
    }

    [Fact]
    public void Diagonal_walking_is_no_faster()
    {
        var f = new PlayerFixture();
        f.WakeUp();
        var start = f.Position;
        f.Host.Input.Hold(Key.W, 2f);
        f.Host.Input.Hold(Key.D, 2f);
        f.Host.RunSeconds(2.5f);
        var moved = f.Position - start;
        // The length of the flat movement is measured, not each axis. If the two keys simply added
        // up, it would be 8 times the square root of 2, about 11.3.
        Assert.Equal(8f, new Vector2(moved.X, moved.Z).Length(), 0.15f);
    }

    [Fact]
    public void Walks_the_corridor_and_stops_at_its_end_wall()
    {
        var f = new PlayerFixture(scene =>
        {
            Corridor(scene);
            PlayerFixture.Box(scene, "EndWall", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 0.2f));
        });
        f.WakeUp();
        f.Host.Input.Hold(Key.W, 3f);
        f.Host.RunSeconds(1f);
        // One second in, the player must have covered the full 4 units, so rubbing along the
        // corridor walls is ruled out before the end wall matters.
        Assert.Equal(4f, f.Position.Z, 0.2f);
        f.Host.RunSeconds(2.5f);
        // The end wall's near face is at 6 - 0.1 = 5.9, and the body keeps its centre 0.3 away, so
        // it stops at about 5.6. The key is still held for 2 s of walking, which would reach z =
        // 12 without the wall.
        Assert.InRange(f.Position.Z, 5.4f, 5.9f - 0.3f + 0.01f);
        Assert.InRange(f.Position.X, -0.9f, 0.9f);
    }

    [Fact]
    public void Climbs_stairs()
    {
        var f = new PlayerFixture(scene =>
        {
            // Ten steps of 0.2 rise and 0.3 run from z = 2, then a landing 2 up.
            for (int i = 0; i < 10; i++)
            {
                // Every step is a solid block from the floor up to its top, hence the centre at
                // half that height. Step 0 is 0.2 high over z 2.0 to 2.3; step 9 is 2.0 high and
                // ends at z = 5, where the landing begins.
                float top = (i + 1) * 0.2f;
                PlayerFixture.Box(scene, $"Step{i}", new Vector3(0f, top * 0.5f, 2.15f + i * 0.3f), new Vector3(2f, top, 0.3f));
            }
            PlayerFixture.Box(scene, "Landing", new Vector3(0f, 1f, 8.5f), new Vector3(2f, 2f, 7f));
        });
        f.WakeUp();
        f.Host.Input.Hold(Key.W, 2.2f);
        f.Host.RunSeconds(2.6f);
        Assert.True(f.Position.Y is > 1.95f and < 2.1f, $"at {f.Position}");
        Assert.True(f.Position.Z > 6f, $"stopped on the stairs at {f.Position}");
    }

    [Fact]
    public void Crouching_slows_to_one_and_standing_is_refused_under_a_bed()
    {
        // The bed's underside is at 1.3 - 0.1 = 1.2, and it covers z 2.8 to 5.2. Four crouched
        // seconds end near z = 4, under it; two more end near z = 6, clear of it.
        var f = new PlayerFixture(scene => PlayerFixture.Box(scene, "Bed", new Vector3(0f, 1.3f, 4f), new Vector3(2f, 0.2f, 2.4f)));
        f.WakeUp();
        f.Host.Input.Press(Key.C);
        f.Host.RunFrames(2);
        Assert.True(f.Kit.IsCrouching);
        var start = f.Position;
        f.Host.Input.Hold(Key.W, 4f);
        f.Host.RunSeconds(4.2f);
        Assert.Equal(4f, f.Position.Z - start.Z, 0.15f); // under the bed now

        f.Host.Input.Press(Key.LeftControl);
        f.Host.RunFrames(2);
        Assert.True(f.Kit.IsCrouching); // no headroom: stays down
        Assert.False(f.Kit.CanStand());

        f.Host.Input.Hold(Key.W, 2f);
        f.Host.RunSeconds(2.2f);
        f.Host.Input.Press(Key.C);
        f.Host.RunFrames(2);
        Assert.False(f.Kit.IsCrouching);
    }

    [Fact]
    public void Nothing_moves_while_the_options_window_is_open_or_the_player_is_dead()
    {
        var f = new PlayerFixture();
        f.WakeUp();
        f.Management.ToggleOptions(1);
        var start = f.Position;
        var yaw = f.Player.Transform.Rotation;
        f.Host.Input.Hold(Key.W, 1f);
        f.Host.Input.MoveMouse(200f, 0f);
        f.Host.RunSeconds(1.2f);
        // Exact equality is meant: with the window open, neither the held key nor the mouse may
        // cause even a tiny change.
        Assert.Equal(start, f.Position);
        Assert.Equal(yaw, f.Player.Transform.Rotation);
        f.Management.ToggleOptions(0);

        f.Director.PlayerDead = true;
        f.Host.Input.Hold(Key.W, 1f);
        f.Host.RunSeconds(1.2f);
        Assert.Equal(start.Z, f.Position.Z, 0.001f);
    }

    [Fact]
    public void Mouse_look_turns_the_body_and_stops_pitch_at_ninety_degrees()
    {
        var f = new PlayerFixture();
        f.WakeUp();
        var look = f.Ctx.MouseLook;
        // Sixty frames of 400 pixels push far past the limit, so the pitch must be clamped and not
        // just happen to be near it. The 30 pixels sideways turn the body at the same time.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Input.MoveMouse(30f, -400f);
            f.Host.RunFrames(1);
        }
        Assert.Equal(-90f, look.rotationY); // the mouse went up: looking straight up
        Assert.NotEqual(0f, f.Player.Transform.EulerAngles.Y);
        Assert.True(f.Host.Loop.Input.CursorLocked);
    }

    [Fact]
    public void Walking_into_a_loose_box_shoves_it()
    {
        // The level callback fills this in while the fixture is being constructed, so it is set
        // before the first use below.
        Rigidbody box = null!;
        var f = new PlayerFixture(scene =>
        {
            var o = PlayerFixture.Box(scene, "Crate", new Vector3(0f, 0.3f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f));
            box = o.AddComponent<Rigidbody>();
            box.Mass = 5f;
        });
        f.WakeUp();
        f.Host.Input.Hold(Key.W, 1f);
        f.Host.RunSeconds(1.2f);
        // The crate starts at z = 1.5, so passing 2.5 takes a real push of more than a unit, not a
        // nudge from the first contact.
        Assert.True(box.Transform.Position.Z > 2.5f, $"the crate stayed at {box.Transform.Position}");
    }
}
