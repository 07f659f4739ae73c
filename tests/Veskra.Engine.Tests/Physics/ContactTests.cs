/*
 * Checks which contact and trigger reports physics gives, how often and in what order, and how the
 * bodies move meanwhile. Tests put a ReportRecorder on an object, run the headless host and read
 * the recorded strings: "enter:", "stay:" or "exit:" plus the other object's name, with a leading
 * "t" when a trigger is involved. Many tests change the scene between two runs, so the second run
 * shows how physics takes up a change to contacts it already holds. Two tests run a whole scene
 * twice and demand equal text and poses.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_once_each_and_keeps_its_speed()
    {
        var host = new HeadlessHost();
        ReportRecorder zone = null!, ball = null!;
        Rigidbody body = null!;
        host.Load(scene =>
        {
            // Spans x from -1 to 1. The ball of radius 0.25 therefore overlaps it while its centre
            // goes from -1.25 to 1.25, and 2.5 s at speed 4 carry it well out the other side.
            var trigger = PhysicsScenes.Box(scene, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            trigger.IsTrigger = true;
            zone = trigger.Object.AddComponent<ReportRecorder>();
            var obj = scene.CreateObject("Ball", new Vector3(-4, 1, 0));
            obj.AddComponent<SphereCollider>().Radius = 0.25f;
            body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(4, 0, 0);
            ball = obj.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(2.5f);

        foreach (var (recorder, other) in new[] { (zone, "Ball"), (ball, "Zone") })
        {
            Assert.Equal(1, recorder.Count("tenter:" + other));
            Assert.Equal(1, recorder.Count("texit:" + other));
            // Both counts were just found to be 1, so these first positions are the only ones, and
            // the entries between them are the whole time inside.
            int enter = recorder.Reports.IndexOf("tenter:" + other), exit = recorder.Reports.IndexOf("texit:" + other);
            // Inside for (2 + 0.5) / 4 s at 50 steps a second: a stay on every step in between, none outside.
            Assert.InRange(exit - enter - 1, 29, 33);
            Assert.All(recorder.Reports.Take(enter), r => Assert.DoesNotContain("stay", r));
            Assert.Equal(Enumerable.Repeat("tstay:" + other, exit - enter - 1), recorder.Reports.Skip(enter + 1).Take(exit - enter - 1));
        }
        Assert.DoesNotContain(zone.Reports, r => !r.StartsWith('t'));
        // Exact equality is meant: with gravity off, touching a trigger must not change the
        // velocity at all.
        Assert.Equal(new Vector3(4, 0, 0), body.Velocity);
    }

    [Fact]
    public void A_box_landing_on_many_floor_triangles_begins_one_contact_per_touch()
    {
        var host = new HeadlessHost();
        ReportRecorder box = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene, cells: 20); // 2-unit cells: the box lands across a grid vertex
            box = PhysicsScenes.LooseBox(scene, "Box", new Vector3(0, 1, 0), new Vector3(1.5f, 0.5f, 1.5f)).Object.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(1.5f);
        // Distinct hides how often a report came, so this shows only that nothing but enter and
        // stay occurred, with no exit. The later total of 2 enters, one for each landing, is what
        // proves that the first landing began a single contact.
        Assert.Equal(["enter:Floor"], box.Reports.Distinct().Where(r => r != "stay:Floor"));
        Assert.True(box.ContactPointsAtEnter >= 1);
        // Each normal must point straight up. One that leaned at an inner triangle edge would tip
        // or drag a box on a flat floor.
        Assert.All(box.ContactsAtEnter, p => Assert.True(p.Normal.Y > 0.999f));
        Assert.True(box.Count("stay:Floor") > 20);

        // Lifting the resting box through its transform breaks the contact, so one exit must
        // follow, then a second enter when it lands. At rest its centre is half its height up, at
        // 0.25.
        box.Transform.Position += new Vector3(0, 1.5f, 0);
        host.RunSeconds(1.5f);
        Assert.Equal(1, box.Count("exit:Floor"));
        Assert.Equal(2, box.Count("enter:Floor"));
        Assert.InRange(box.Transform.Position.Y, 0.22f, 0.27f);
    }

    [Fact]
    public void A_kinematic_plank_switched_to_simulated_falls_and_reports_one_contact_with_the_floor()
    {
        var host = new HeadlessHost();
        Rigidbody plank = null!;
        ReportRecorder floor = null!, plankReports = null!;
        host.Load(scene =>
        {
            floor = PhysicsScenes.MeshFloor(scene).Object.AddComponent<ReportRecorder>();
            plank = PhysicsScenes.Box(scene, "Plank", new Vector3(0, 2, 0), new Vector3(1.2f, 0.1f, 0.2f)).Object.AddComponent<Rigidbody>();
            plank.IsKinematic = true;
            plankReports = plank.Object.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(1f);
        // Exact, because gravity must not move a kinematic body by any amount.
        Assert.Equal(2f, plank.Transform.Position.Y);

        plank.IsKinematic = false;
        host.RunSeconds(0.3f);
        // Read in mid-fall, to show that the switch took effect soon and that the body did not
        // stay asleep in the air.
        Assert.True(plank.Transform.Position.Y < 1.7f);
        host.RunSeconds(2f);
        Assert.InRange(plank.Transform.Position.Y, 0.03f, 0.12f);
        Assert.Equal(1, plankReports.Count("enter:Floor"));
        Assert.Equal(1, floor.Count("enter:Plank"));
        // With one enter on each side and no exit, the plank has not bounced off or flickered
        // between touching and not touching.
        Assert.Equal(0, plankReports.Count("exit:Floor"));
        Assert.True(plankReports.RelativeVelocityAtEnter.Y < -4f); // it struck at about 6 units a second
    }

    [Theory]
    [InlineData("made kinematic")]
    [InlineData("given a new trigger")]
    [InlineData("a controller added")]
    public void A_body_that_starts_moving_by_itself_during_play_finds_static_triggers(string change)
    {
        var host = new HeadlessHost();
        ReportRecorder zone = null!;
        Rigidbody body = null!;
        host.Load(scene =>
        {
            var trigger = PhysicsScenes.Box(scene, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            trigger.IsTrigger = true;
            zone = trigger.Object.AddComponent<ReportRecorder>();
            body = scene.CreateObject("Mover", new Vector3(-5, 1, 0)).AddComponent<Rigidbody>();
            body.UseGravity = false;
            // Each case starts as something that has to change: a dynamic body with a sphere, a
            // kinematic body with no collider, or a kinematic body with a sphere that later loses
            // its body. The half second that follows lets physics settle on that first state.
            if (change != "made kinematic") body.IsKinematic = true;
            if (change != "given a new trigger") body.Object.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        host.RunSeconds(0.5f);

        var mover = body.Object;
        if (change == "made kinematic") body.IsKinematic = true;
        else if (change == "given a new trigger") mover.AddComponent<SphereCollider>().IsTrigger = true;
        else
        {
            host.Scene.Destroy(body);
            // Running a frame here lets the destroy of the body take effect before the controller
            // goes on the same object.
            host.RunFrames(1);
            mover.AddComponent<CharacterController>().Radius = 0.3f;
        }
        // The change gets a frame of its own before the move, so the overlap is found from the new
        // state and not from handling both at once.
        host.RunFrames(1);
        mover.Transform.Position = new Vector3(0, 1, 0);
        host.RunSeconds(0.2f);
        // In the controller case the sphere is still on the object beside the controller, and the
        // zone must nevertheless report a single enter.
        Assert.Equal(1, zone.Count("tenter:Mover"));
    }

    [Fact]
    public void A_kinematic_body_leaves_a_round_zone_when_it_or_the_zone_changes_off_the_ball_but_not_off_its_box()
    {
        var host = new HeadlessHost();
        ReportRecorder door = null!;
        Rigidbody body = null!;
        SphereCollider zone = null!;
        host.Load(scene =>
        {
            zone = scene.CreateObject("Zone", new Vector3(0, 1, 0)).AddComponent<SphereCollider>();
            zone.Radius = 1f;
            zone.IsTrigger = true;
            body = scene.CreateObject("Door", new Vector3(0.5f, 1, 0)).AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Object.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 1);
            door = body.Object.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(0.5f);
        Assert.Equal(1, door.Count("tenter:Zone"));
        Assert.True(door.Count("tstay:Zone") > 10);

        // Clears the log, makes one change, runs 0.2 s and returns the distinct reports in the
        // order they first came. An empty string means that nothing was reported. Each call starts
        // from the state the one before it left, so the order of the calls below matters.
        string Next(Action change)
        {
            door.Reports.Clear();
            change();
            host.RunSeconds(0.2f);
            return string.Join(",", door.Reports.Distinct());
        }
        // Off the ball by a tenth, its box still overlapping the door's: only the exact test tells them apart.
        Assert.Equal("texit:Zone", Next(() => body.Transform.Position = new Vector3(1.05f, 1, 1.05f)));
        // The door's nearest point to the zone's centre is (0.95, 0.55) away in x and z, a
        // distance of about 1.098. Radius 1 misses it by a tenth and radius 1.2 reaches it, so the
        // zone alone can start and end the overlap while the door stands still.
        Assert.Equal("tenter:Zone,tstay:Zone", Next(() => zone.Radius = 1.2f));
        Assert.Equal("texit:Zone", Next(() => zone.Radius = 1f));
        var late = PhysicsScenes.Box(host.Scene, "Late", new Vector3(1.05f, 1, 1.05f), new Vector3(0.5f, 0.5f, 0.5f));
        // Lets the solid box take its place in the world first, so that the next line switches a
        // collider physics already knows. No "exit:Late" is expected, unlike for the dynamic box
        // on the platform in another test, so the solid overlap with this kinematic door must not
        // have begun a contact.
        host.RunFrames(2);
        Assert.Equal("tenter:Late,tstay:Late", Next(() => late.IsTrigger = true));
    }

    [Fact]
    public void Layer_matrix_lets_bodies_pass_and_a_layer_change_drops_resting_contacts()
    {
        var host = new HeadlessHost();
        Rigidbody ghost = null!, resting = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            scene.Layers.Name(TestLayers.Passable, "Passable");
            // Switches the pair off by name with Passable first. The check after loading asks by
            // number with Default first, so it also shows that the matrix is symmetric.
            scene.Physics().SetLayerCollision("Passable", "Default", false);
            ghost = PhysicsScenes.LooseBox(scene, "Ghost", new Vector3(0, 1, 0), Vector3.One);
            ghost.Object.Layer = TestLayers.Passable;
            resting = PhysicsScenes.LooseBox(scene, "Resting", new Vector3(3, 0.5f, 0), Vector3.One);
        });
        Assert.False(host.Scene.Physics().GetLayerCollision(Layers.Default, TestLayers.Passable));
        host.RunSeconds(1f);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);

        // The box already rests on the floor. If the contact found under the old layer were kept,
        // or the box were left asleep, it would stay up although its layer no longer collides.
        resting.Object.SetLayer("Passable");
        host.RunSeconds(1f);
        Assert.True(resting.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_platform_turned_into_a_trigger_ends_the_contact_and_lets_the_box_through()
    {
        var host = new HeadlessHost();
        ReportRecorder box = null!;
        BoxCollider platform = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            // Its top is at y = 2.1 and the box starts with its underside at 2.2, so the box lands
            // after a drop of 0.1.
            platform = PhysicsScenes.Box(scene, "Platform", new Vector3(0, 2, 0), new Vector3(3, 0.2f, 3));
            box = PhysicsScenes.LooseBox(scene, "Box", new Vector3(0, 2.7f, 0), Vector3.One).Object.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(1f);
        Assert.Equal(1, box.Count("enter:Platform"));
        platform.IsTrigger = true;
        host.RunSeconds(1.5f);
        // The solid contact must end before the trigger overlap begins. The box leaves the
        // platform when its centre drops below 1.4 and meets the floor at 0.5, so texit has to
        // come before the floor's enter.
        Assert.Equal(["enter:Platform", "exit:Platform", "tenter:Platform", "texit:Platform", "enter:Floor"],
            box.Reports.Where(r => !r.Contains("stay")));
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void Reports_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var host = new HeadlessHost();
        ReportRecorder parent = null!, child = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            var root = scene.CreateObject("Crate", new Vector3(0, 2, 0));
            // The body's object has no collider of its own; its shape is the child's box half a
            // unit lower. With that unit box on the floor the child is at 0.5 and the crate at 1,
            // the height checked at the end.
            root.AddComponent<Rigidbody>();
            parent = root.AddComponent<ReportRecorder>();
            var leg = scene.CreateObject("Leg", root.Transform);
            leg.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            leg.AddComponent<BoxCollider>();
            child = leg.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(1.5f);
        // The same landing is reported once to the object with the body and once to the object
        // with the collider.
        Assert.Equal(1, parent.Count("enter:Floor"));
        Assert.Equal(1, child.Count("enter:Floor"));
        Assert.Equal(1f, host.Scene.Find("Crate")!.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_same_scene_gives_the_same_reports_and_poses_every_run()
    {
        (string, Vector3) Run()
        {
            var host = new HeadlessHost(seed: 3);
            var recorders = new List<ReportRecorder>();
            host.Load(scene =>
            {
                PhysicsScenes.MeshFloor(scene);
                for (int i = 0; i < 12; i++)
                {
                    // i / 3 is integer division, so the boxes start in groups of three that shift
                    // by 0.3 in z while each box is 0.9 higher than the last. B11, the last,
                    // starts at (1.4, 10.9, 0.9).
                    var rb = PhysicsScenes.LooseBox(scene, "B" + i, new Vector3(i % 3 * 0.7f, 1 + i * 0.9f, i / 3 * 0.3f), new Vector3(0.6f));
                    recorders.Add(rb.Object.AddComponent<ReportRecorder>());
                }
            });
            host.RunSeconds(3f);
            // Reports are joined without sorting, so a change in their order counts as a
            // difference, not just a change in their number.
            return (string.Join("|", recorders.Select(r => string.Join(",", r.Reports))), host.Scene.Find("B11")!.Transform.Position);
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Item1, second.Item1);
        Assert.Equal(first.Item2, second.Item2);
    }

    [Fact]
    public void A_pile_through_a_trigger_gives_the_same_reports_and_poses_on_one_thread_as_on_several()
    {
        (string Reports, string Poses, bool Parallel) Run(int parallelFromBodies)
        {
            var host = new HeadlessHost(seed: 5);
            var recorders = new List<ReportRecorder>();
            var bodies = new List<Rigidbody>();
            host.Load(scene =>
            {
                // Sets from how many bodies a step is spread over threads. The runs below use
                // int.MaxValue, which keeps every step on one thread, and 1, which allows several.
                scene.Physics().ParallelFromBodies = parallelFromBodies;
                PhysicsScenes.MeshFloor(scene);
                var trigger = PhysicsScenes.Box(scene, "Zone", new Vector3(0, 2f, 0), new Vector3(6f, 1f, 6f));
                trigger.IsTrigger = true;
                recorders.Add(trigger.Object.AddComponent<ReportRecorder>());
                for (int i = 0; i < 40; i++)
                {
                    var rb = PhysicsScenes.LooseBox(scene, "B" + i, new Vector3(i % 4 * 0.8f - 1.2f, 3f + i / 4 * 0.8f, i / 4 % 3 * 0.5f), new Vector3(0.6f));
                    recorders.Add(rb.Object.AddComponent<ReportRecorder>());
                    bodies.Add(rb);
                }
            });
            bool parallel = false;
            for (int f = 0; f < 150; f++)
            {
                host.RunFrames(1);
                // The property tells only about the latest step, so it is gathered frame by frame;
                // asking once at the end could miss parallel steps while the pile was moving.
                parallel |= host.Scene.Physics().LastStepParallel;
            }
            return (string.Join("|", recorders.Select(r => string.Join(",", r.Reports))),
                string.Join("|", bodies.Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Position.Z:R},{b.Rotation.W:R}")), parallel);
        }
        var single = Run(int.MaxValue);
        var several = Run(1);
        // These two checks prove that the runs really differed in threading, and the one for B0
        // that the pile reached the trigger. Without them the comparison could pass on two equal
        // or empty runs.
        Assert.False(single.Parallel);
        Assert.True(several.Parallel);
        Assert.Contains("tenter:B0", single.Reports);
        Assert.Equal(single.Reports, several.Reports);
        Assert.Equal(single.Poses, several.Poses);
    }

    [Fact]
    public void A_handler_added_while_touching_gets_the_next_reports_and_a_removed_one_none()
    {
        var host = new HeadlessHost();
        Rigidbody box = null!;
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = PhysicsScenes.LooseBox(scene, "Box", new Vector3(0, 0.4f, 0), new Vector3(0.5f));
        });
        host.RunSeconds(0.5f);
        var physics = host.Scene.Physics();
        var floor = host.Scene.Find("Floor")!;
        var late = floor.AddComponent<ReportRecorder>();
        // Stays are given per physics step, not per frame, so the expected count comes from the
        // step counter and not from the running time.
        int from = physics.StepCount;
        host.RunSeconds(0.2f);
        int steps = physics.StepCount - from;
        Assert.True(steps > 0);
        Assert.Equal(steps, late.Count("stay:Box"));

        host.Scene.Destroy(late);
        host.RunFrames(1);
        var next = box.Object.AddComponent<ReportRecorder>();
        from = physics.StepCount;
        host.RunSeconds(0.2f);
        // The destroyed recorder can still be read as an ordinary object, and its count must stay
        // at the value from before the destroy. The new recorder sits on the box, so the other
        // side of the contact is covered as well.
        Assert.Equal(steps, late.Count("stay:Box"));
        Assert.Equal(physics.StepCount - from, next.Count("stay:Floor"));
    }
}
