/*
 * Walks a capsule character through small headless scenes and checks where it ends up, whether it
 * is grounded and what it reports hitting. Level builds each scene in a fixed order: the mesh
 * floor, the obstacles of the test, then the walker. The test then runs the host by frames or
 * seconds and reads the walker's transform, controller and recorded hits. The numbers rest on a
 * capsule of radius 0.4 whose transform stands 1 above its feet, hence the many "face - 0.4" and
 * "Y - 1" limits.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The walker is created inside the load callback, so it is null until Load has run and may be
    /// used only after that. Leaving feet out puts the soles at the origin, on the floor.
    /// </summary>
    static (HeadlessHost, Walker) Level(Vector3 walk, Action<Scene> build, Vector3? feet = null)
    {
        var host = new HeadlessHost();
        Walker walker = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            build(scene);
            walker = Walker.Create(scene, feet ?? Vector3.Zero, walk);
        });
        return (host, walker);
    }

    [Fact]
    public void Slides_along_a_wall_met_at_45_degrees_at_the_full_speed_along_it()
    {
        // Normalizing first makes the speed exactly 4, which is 2.83 along each axis. The wall is
        // 1 thick around x = 1.5, so its near face is at x = 1.
        var (host, walker) = Level(Vector3.Normalize(new Vector3(1, 0, 1)) * 4f,
            scene => PhysicsScenes.Box(scene, "Wall", new Vector3(1.5f, 1.5f, 5), new Vector3(1, 3, 20)));
        host.RunSeconds(2f);
        var p = walker.Transform.Position;
        // Pressed against the wall face at x = 1, carried along it at 4·cos 45° ≈ 2.83 units a second.
        Assert.InRange(p.X, 1f - 0.4f - 0.05f, 1f - 0.4f);
        // Two seconds at 2.83 give 5.66, so 5.09 to 5.77 passes: a walker that sticks to the wall
        // falls short, and one that gains speed from it overshoots.
        Assert.InRange(p.Z, 2.83f * 2f * 0.9f, 2.83f * 2f * 1.02f);
        Assert.True(walker.Controller.IsGrounded);
        Assert.Contains(walker.Hits, h => h.Collider.Object.Name == "Wall" && MathF.Abs(h.Normal.X + 1f) < 1e-3f);
    }

    [Fact]
    public void Climbs_a_staircase_of_0_3_steps()
    {
        var (host, walker) = Level(new Vector3(0, 0, 2f), scene =>
        {
            // Each box stands on the floor and reaches up to 0.3 * (i + 1), so the last top is at
            // 2.4. The front faces come at z = 0.4 + 0.6 * i, the last at 4.6, and that box runs
            // on to z = 11. Five seconds at speed 2 cover at most 10, so the walker can't leave
            // the far end.
            for (int i = 0; i < 8; i++) // each step 0.3 higher and 0.4 deeper than the last
                PhysicsScenes.Box(scene, "Step" + i, new Vector3(0, 0.15f * (i + 1), 2f + 0.4f * i + 3f), new Vector3(3, 0.3f * (i + 1), 0.4f * 8 - 0.4f * i + 6));
        });
        host.RunSeconds(5f);
        var feet = walker.Transform.Position.Y - 1f;
        Assert.InRange(feet, 2.4f, 2.4f + 0.03f);
        Assert.True(walker.Transform.Position.Z > 2f + 0.4f * 7);
        Assert.True(walker.Controller.IsGrounded);
    }

    // Down the same staircase at a run: every step ends on the ground; a drop deeper than a step is a fall.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Walks_down_steps_it_could_climb_and_falls_off_deeper_ledges(float rise, bool staysGrounded)
    {
        var (host, walker) = Level(new Vector3(0, 0, -4f), scene =>
        {
            for (int i = 0; i < 6; i++)
                PhysicsScenes.Box(scene, "Step" + i, new Vector3(0, rise * (i + 1) / 2, 2f + 0.4f * i + 3f), new Vector3(3, rise * (i + 1), 0.4f * 6 - 0.4f * i + 6));
        }, feet: new Vector3(0, rise * 6 + 0.01f, 9f));
        // The feet start 0.01 above the top step. This frame lets the controller find the ground
        // before airborne frames are counted.
        host.RunFrames(1);
        int airborne = 0;
        // Ends once the feet are within 0.05 of the floor. The cap of 240 frames turns a walker
        // that got stuck into a failed assertion below instead of an endless loop.
        for (int frame = 0; frame < 240 && walker.Transform.Position.Y - 1f > 0.05f; frame++)
        {
            host.RunFrames(1);
            if (!walker.Controller.IsGrounded) airborne++;
        }
        Assert.InRange(walker.Transform.Position.Y - 1f, 0f, 0.05f);
        if (staysGrounded) Assert.Equal(0, airborne);
        else Assert.True(airborne > 3, $"off {rise} m ledges it was in the air for only {airborne} frames");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.3f, false)]
    public void Stops_at_a_wall_too_high_to_step_on(float height, bool stops)
    {
        // The ledge is 20 long around z = 13, so its face is at z = 3 and a walker that gets up,
        // having gone at most 9, still stands on it at the end.
        var (host, walker) = Level(new Vector3(0, 0, 3f),
            scene => PhysicsScenes.Box(scene, "Ledge", new Vector3(0, height / 2f, 13f), new Vector3(4, height, 20)));
        host.RunSeconds(3f);
        var p = walker.Transform.Position;
        if (stops)
        {
            Assert.InRange(p.Z, 3f - 0.4f - 0.05f, 3f - 0.4f);
            Assert.InRange(p.Y, 1f, 1.03f); // feet a skin above the floor
            Assert.Contains(walker.Hits, h => h.Collider.Object.Name == "Ledge");
        }
        else Assert.InRange(p.Y - 1f, height, height + 0.03f);
    }

    [Fact]
    public void Is_grounded_on_the_floor_and_not_in_the_air()
    {
        var (host, walker) = Level(Vector3.Zero, _ => { }, feet: new Vector3(0, 3, 0));
        host.RunFrames(3);
        Assert.False(walker.Controller.IsGrounded);
        Assert.True(walker.Controller.Velocity.Y < 0f);
        host.RunSeconds(1.5f);
        Assert.True(walker.Controller.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, 1f, 1.03f);
        // Compares the whole flag value, so a side or head contact reported along with the ground
        // would fail too.
        Assert.Equal(CollisionFlags.Below, walker.Controller.CollisionFlags);
        // Walking off a ledge: in the air again.
        walker.Transform.Position = new Vector3(0, 6, 0);
        host.RunFrames(3);
        Assert.False(walker.Controller.IsGrounded);
    }

    [Fact]
    public void Pushes_a_loose_box_through_the_hit_report()
    {
        Rigidbody box = null!;
        var (host, walker) = Level(new Vector3(0, 0, 2f), scene => box = PhysicsScenes.LooseBox(scene, "Box", new Vector3(0, 0.5f, 2f), Vector3.One));
        // Set before the first frame runs, so it already holds when the walker meets the box,
        // whose near face is at z = 1.5.
        walker.PushPower = 2f;
        host.RunSeconds(2f);
        Assert.True(box.Transform.Position.Z > 3f);
        Assert.Contains(walker.Hits, h => h.Rigidbody == box && h.MoveDirection.Z > 0.9f);

        // Without the push the box is just in the way.
        walker.PushPower = 0f;
        // Standing still for two seconds lets the pushed box come to rest, otherwise its leftover
        // slide would spoil z as the mark to compare against.
        walker.Walk = Vector3.Zero;
        host.RunSeconds(2f);
        float z = box.Transform.Position.Z;
        walker.Walk = new Vector3(0, 0, 2f);
        host.RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Z, z - 0.02f, z + 0.05f);
        Assert.True(walker.Transform.Position.Z < z - 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Does_not_tunnel_through_a_thin_wall_at_10_units_a_second(bool meshWall)
    {
        var (host, walker) = Level(new Vector3(0, 0, 10f), scene =>
        {
            if (!meshWall)
            {
                PhysicsScenes.Box(scene, "Wall", new Vector3(0, 1.5f, 3f), new Vector3(6, 3, 0.1f));
                return;
            }
            var wall = scene.CreateObject("Wall").AddComponent<MeshCollider>();
            // Two triangles with no thickness at all, so one step that skips the plane would leave
            // the walker with nothing to touch.
            wall.SetTriangles([new(-3, 0, 3), new(3, 0, 3), new(3, 3, 3), new(-3, 3, 3)], [0, 1, 2, 0, 2, 3]);
        });
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            // Checked after each frame, not just at the end, so a brief dip into the wall that is
            // corrected later also fails.
            Assert.True(walker.Transform.Position.Z < 3f - 0.4f + 1e-3f);
        }
        Assert.True(walker.Transform.Position.Z > 3f - 0.4f - 0.1f);
    }

    [Fact]
    public void Enters_and_leaves_a_trigger_once()
    {
        ReportRecorder zone = null!;
        var (host, walker) = Level(new Vector3(0, 0, 3f), scene =>
        {
            // The zone spans z 2.5 to 3.5. With the radius added the walker overlaps it from 2.1
            // to 3.9, about 0.6 s at speed 3, which leaves ample room for more than 5 stays.
            var trigger = PhysicsScenes.Box(scene, "Zone", new Vector3(0, 1, 3), new Vector3(4, 2, 1));
            trigger.IsTrigger = true;
            zone = trigger.Object.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(3f);
        Assert.Equal(1, zone.Count("tenter:Player"));
        Assert.Equal(1, zone.Count("texit:Player"));
        Assert.True(zone.Count("tstay:Player") > 5);
        Assert.True(walker.Transform.Position.Z > 5f);
    }

    [Fact]
    public void A_thrown_ball_bounces_off_the_standing_controller()
    {
        Rigidbody ball = null!;
        var (host, _) = Level(Vector3.Zero, scene =>
        {
            // At y = 1 the ball flies at the middle of the capsule and should touch when its
            // centre is at -0.4 - 0.2 = -0.6. Unhindered it would be at x = 6 after 1.5 s.
            var obj = scene.CreateObject("Ball", new Vector3(-3, 1, 0));
            obj.AddComponent<SphereCollider>().Radius = 0.2f;
            ball = obj.AddComponent<Rigidbody>();
            ball.UseGravity = false;
            ball.Velocity = new Vector3(6, 0, 0);
        });
        host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.X < -0.55f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(false, 0.3f)]   // most of the radius deep
    [InlineData(true, 0.3f)]
    public void Is_pushed_out_of_a_door_that_closes_on_it(bool kinematic, float depth)
    {
        SceneObject door = null!;
        var (host, walker) = Level(Vector3.Zero, scene => door = PhysicsScenes.Box(scene, "Door", new Vector3(3, 1, 0), new Vector3(0.1f, 2, 2)).Object);
        if (kinematic) door.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunSeconds(0.5f);
        // The leaf swings shut into the standing capsule (radius 0.4 at x = 0).
        door.Transform.Position = new Vector3(0.45f - depth, 1, 0);
        host.RunSeconds(0.2f);
        // Distance from the door's near face to the capsule's side; a negative value is overlap.
        // Right after the move it equals -depth, so the -0.011 below demands that nearly all of it
        // is resolved within 0.2 s.
        float gap = door.Transform.Position.X - 0.05f - (walker.Transform.Position.X + 0.4f);
        Assert.InRange(gap, -0.011f, 0.05f);
        Assert.True(walker.Controller.IsGrounded);
    }
}
