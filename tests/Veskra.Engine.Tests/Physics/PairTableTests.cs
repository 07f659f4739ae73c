using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class PairTableTests
{
    /// <summary>
    /// The move is compiled on a worker at start-up and a step keeps the full table until it is ready; on a busy
    /// machine it was not ready in time for these tests, which then saw the full table.
    /// </summary>
    static void WaitForTheCompiledMove() => Assert.NotNull(PairTableAccess.MoveInto.GetAwaiter().GetResult());

    /// <summary>A floor strewn with touching static blocks (awake at load, so the table fills), a pile dropped
    /// through a trigger onto it.</summary>
    static (string Reports, string Poses, int TableSize) Run(bool keepSmall)
    {
        WaitForTheCompiledMove();
        var host = new HeadlessHost(seed: 5);
        var recorders = new List<ReportRecorder>();
        host.Load(scene =>
        {
            scene.Physics().KeepsPairTableSmall = keepSmall;
            // On this thread only: the awake blocks would take the shared step pool from the test that needs it.
            scene.Physics().ParallelFromBodies = int.MaxValue;
            PhysicsScenes.MeshFloor(scene);
            for (int x = 0; x < 30; x++)
                for (int z = 0; z < 30; z++)
                    PhysicsScenes.Box(scene, $"Block{x}_{z}", new Vector3(-15 + x, 0.1f, -15 + z), new Vector3(1.05f, 0.2f, 1.05f));
            var zone = PhysicsScenes.Box(scene, "Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3));
            zone.IsTrigger = true;
            recorders.Add(zone.Object.AddComponent<ReportRecorder>());
            // A ball kept rolling over the blocks, so pairs are live when the table is moved.
            var ball = scene.CreateObject("Ball", new Vector3(-12, 0.5f, -12)).AddComponent<Rigidbody>();
            ball.Object.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.Object.AddComponent<Pusher>();
            for (int i = 0; i < 10; i++)
            {
                var rb = PhysicsScenes.LooseBox(scene, "B" + i, new Vector3(i % 3 * 0.7f, 4 + i * 0.9f, i / 3 * 0.3f), new Vector3(0.6f));
                recorders.Add(rb.Object.AddComponent<ReportRecorder>());
            }
        });
        host.RunSeconds(6f);
        var poses = new List<string>();
        for (int i = 0; i <= 10; i++)
        {
            var t = host.Scene.Find(i < 10 ? "B" + i : "Ball")!.Transform;
            poses.Add($"{t.Position.X:R},{t.Position.Y:R},{t.Position.Z:R},{t.Rotation.W:R}");
        }
        return (string.Join("|", recorders.Select(r => string.Join(",", r.Reports))), string.Join("|", poses), host.Scene.Physics().PairTableSize);
    }

    [Fact]
    public void Moving_the_pairs_into_the_small_table_keeps_every_one()
    {
        WaitForTheCompiledMove();
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            scene.Physics().KeepsPairTableSmall = false;
            scene.Physics().ParallelFromBodies = int.MaxValue;
            for (int i = 0; i < 40; i++)
                PhysicsScenes.Box(scene, "Block" + i, new Vector3(i * 0.9f, 0, 0), Vector3.One);
        });
        host.RunFrames(2);
        var physics = host.Scene.Physics();
        int before = physics.OverlappingPairs();
        Assert.True(before >= 39);
        Assert.True(physics.PairTableSize > PhysicsWorld.PairTableSlots);
        physics.KeepsPairTableSmall = true;
        physics.KeepPairTableSmall();
        Assert.Equal(PhysicsWorld.PairTableSlots, physics.PairTableSize);
        Assert.Equal(before, physics.OverlappingPairs());
    }

    [Fact]
    public void Once_the_statics_sleep_the_pair_table_is_small_and_every_report_and_pose_is_as_with_the_full_table()
    {
        var full = Run(keepSmall: false);
        var small = Run(keepSmall: true);
        Assert.True(full.TableSize > PhysicsWorld.PairTableSlots);
        Assert.Equal(PhysicsWorld.PairTableSlots, small.TableSize);
        Assert.Contains("tenter:B9", small.Reports);
        Assert.Equal(full.Reports, small.Reports);
        Assert.Equal(full.Poses, small.Poses);
    }

    sealed class Pusher : Component, IFixedUpdate
    {
        public void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var v = rb.Velocity;
            rb.Velocity = new Vector3(2f, v.Y, 1.5f);
        }
    }
}
