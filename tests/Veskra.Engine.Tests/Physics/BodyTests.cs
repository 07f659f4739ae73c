/*
 * Checks how rigid bodies answer to forces, direct moves, collisions and bad input, in scenes
 * simulated without a display. Each test loads a scene, changes a body, runs frames or seconds,
 * and then reads the body or its object's transform. Changes reach the simulation in fixed steps,
 * which do not line up with frames, so the tests run several frames or allow a tolerance before
 * they judge a result.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// A box at (0, 10, 0) with no gravity and nothing around it, so only what a test does changes
    /// its motion. The expected values of the force test rely on the default mass of 2.
    /// </summary>
    static (HeadlessHost, Rigidbody) Floating(float mass = 2f)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScenes.LooseBox(scene, "Crate", new Vector3(0, 10, 0), Vector3.One, mass);
            body.UseGravity = false;
        });
        return (host, body);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float expected)
    {
        // Force gives 10 / 2 * 0.02 = 0.1 and Acceleration 10 * 0.02 = 0.2. Impulse gives 10 / 2 =
        // 5, and VelocityChange the full 10, both without the step's length.
        var (host, body) = Floating();
        host.RunFrames(2);
        body.AddForce(new Vector3(10, 0, 0), mode);
        host.RunFrames(2); // exactly one fixed step in these two frames of 1/60 s
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Switching_gravity_off_keeps_the_velocity_and_the_object_follows_the_body()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Load(scene => body = PhysicsScenes.LooseBox(scene, "Crate", new Vector3(0, 10, 0), Vector3.One));
        host.RunSeconds(0.5f);
        var falling = body.Velocity;
        // Half a second under earth gravity gives about 4.9 downwards and a drop of about 1.2, so
        // both limits leave some room.
        Assert.True(falling.Y < -4f);
        Assert.True(body.Transform.Position.Y < 9f);

        body.UseGravity = false;
        body.Velocity += new Vector3(1, 0, 0);
        var kept = body.Velocity;
        float y = body.Transform.Position.Y;
        host.RunSeconds(1f);
        Assert.Equal(kept.X, body.Velocity.X, 4);
        Assert.Equal(kept.Y, body.Velocity.Y, 4);
        // With zero decimals both heights are rounded to whole units, so this checks only that the
        // body went on at about the kept speed.
        Assert.Equal(y + kept.Y * 1f, body.Transform.Position.Y, 0);
    }

    [Fact]
    public void Code_that_moves_the_object_teleports_the_body_and_move_position_waits_for_the_step()
    {
        var (host, body) = Floating();
        body.Transform.Position = new Vector3(5, 3, 0);
        host.RunFrames(3);
        Assert.Equal(new Vector3(5, 3, 0), body.Position);

        body.MovePosition(new Vector3(-2, 4, 1));
        // No frame has run since the call, so the body still reads its old place.
        Assert.Equal(new Vector3(5, 3, 0), body.Position);
        host.RunFrames(3);
        Assert.Equal(new Vector3(-2, 4, 1), body.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_position_pushes_a_loose_box_aside()
    {
        var host = new HeadlessHost();
        Rigidbody pusher = null!, box = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            pusher = PhysicsScenes.LooseBox(scene, "Pusher", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 2));
            pusher.IsKinematic = true;
            box = PhysicsScenes.LooseBox(scene, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.RunSeconds(0.5f);
        for (int i = 0; i < 50; i++)
        {
            // Each target starts from where the body is now, so a frame without a step repeats the
            // last target. 50 frames of 1/60 s hold about 41 steps of 0.02 s, which takes the
            // pusher some 1.65 along, from -2 to about -0.35.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            host.RunFrames(1);
        }
        Assert.True(pusher.Transform.Position.X > -0.5f);
        // Two boxes 1 wide touch with their centres 1 apart; 0.9 allows for a slight overlap.
        Assert.True(box.Transform.Position.X > pusher.Transform.Position.X + 0.9f);
        Assert.InRange(pusher.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_kinematic_body_moved_far_by_code_stays_where_it_was_put()
    {
        var (host, body) = Floating();
        body.IsKinematic = true;
        host.RunFrames(3);
        var far = new Vector3(12, 4, -7);
        body.Transform.Position = far;
        // Several steps run after the jump, so a speed left over from it would carry the body past
        // the point.
        host.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(far, body.Transform.Position) < 1e-3f, $"moved to {body.Transform.Position}");
    }

    [Fact]
    public void Frozen_rotation_stays_upright_under_an_off_centre_hit()
    {
        var host = new HeadlessHost();
        Rigidbody free = null!, frozen = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            free = PhysicsScenes.LooseBox(scene, "Free", new Vector3(-2, 1, 0), new Vector3(0.4f, 2, 0.4f));
            frozen = PhysicsScenes.LooseBox(scene, "Frozen", new Vector3(2, 1, 0), new Vector3(0.4f, 2, 0.4f));
            frozen.FreezeRotation = true;
            foreach (var b in new[] { free, frozen })
            {
                // The ball flies at y = 1.8, close to the top of a box that reaches to 2, so the
                // hit tips the box instead of only sliding it. At 8 units a second it crosses the
                // gap of 1.6 in 0.2 s.
                var ball = scene.CreateObject("Ball", b.Transform.Position + new Vector3(-2, 0.8f, 0));
                ball.AddComponent<SphereCollider>().Radius = 0.2f;
                var rb = ball.AddComponent<Rigidbody>();
                rb.Mass = 3f;
                rb.UseGravity = false;
                rb.Velocity = new Vector3(8, 0, 0);
            }
        });
        host.RunSeconds(2f);
        // The height of the turned up axis is the cosine of the tilt: below 0.5 is more than 60
        // degrees, above 0.999 less than 3. The free box proves that the hit is hard enough to
        // topple one.
        Assert.True(Vector3.Transform(Vector3.UnitY, free.Transform.Rotation).Y < 0.5f);
        Assert.True(Vector3.Transform(Vector3.UnitY, frozen.Transform.Rotation).Y > 0.999f);
    }

    [Fact]
    public void Bad_input_is_refused_with_an_error_naming_the_object()
    {
        using var log = Log.Capture();
        var (host, body) = Floating();
        var scene = host.Scene;
        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        body.MovePosition(new Vector3(0, float.NaN, 0));
        // This box and the ball below stand at y = 1 on the z axis, right in the way of the ray
        // cast at the end.
        var flat = PhysicsScenes.Box(scene, "FlatBox", new Vector3(0, 1, 5), new Vector3(1, 0, 1));
        var ball = scene.CreateObject("BadBall", new Vector3(0, 1, 8)).AddComponent<SphereCollider>();
        ball.Radius = -1f;
        var lost = PhysicsScenes.Box(scene, "LostBox", new Vector3(float.NaN, 0, 0), Vector3.One);
        host.RunFrames(5);

        // One error for each refused call: the velocity, the force and the move.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("Crate")));
        Assert.True(log.Contains("FlatBox", LogLevel.Error));
        Assert.True(log.Contains("BadBall", LogLevel.Error));
        Assert.True(log.Contains("LostBox", LogLevel.Error));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
        // Refused colliders block nothing.
        Assert.False(scene.Physics().Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_step_never_leaves_a_body_at_an_invalid_position()
    {
        using var log = Log.Capture();
        var (host, body) = Floating();
        // Each component is finite, below the float limit of about 3.4e38, but its square
        // overflows to infinity, so the trouble only arises once a step computes with it.
        body.AngularVelocity = new Vector3(3e38f, 3e38f, 0);
        host.RunFrames(6);
        Assert.True(Mathx.IsFinite(body.Transform.Position));
        Assert.True(Mathx.IsFinite(body.Velocity));
        Assert.True(Mathx.IsFinite(body.Transform.Rotation));
        Assert.True(log.Contains("Crate", LogLevel.Error));
    }

    [Theory]
    [InlineData(10f)]   // slow enough for plain contacts
    [InlineData(80f)]   // more than a body length per step: only continuous collision stops it
    public void A_small_fast_ball_stops_at_a_thin_wall(float speed)
    {
        var host = new HeadlessHost();
        Rigidbody ball = null!;
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "Wall", new Vector3(3, 1, 0), new Vector3(0.05f, 4f, 4f));
            var obj = scene.CreateObject("Ball", new Vector3(0, 1, 0));
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            ball = obj.AddComponent<Rigidbody>();
            ball.UseGravity = false;
            // In a step of 0.02 s the ball covers 0.2 at speed 10, its own diameter, and 1.6 at
            // speed 80, far more than the wall's 0.05.
            ball.Velocity = new Vector3(speed, 0, 0);
        });
        host.RunSeconds(0.5f);
        // Unhindered, the ball would be at x = 5 or x = 40 after half a second, so staying below 3
        // means that the wall held it.
        Assert.True(ball.Position.X < 3f, $"the ball at {speed} u/s ended at x = {ball.Position.X}");
    }
}
