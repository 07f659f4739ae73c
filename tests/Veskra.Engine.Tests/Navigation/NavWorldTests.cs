/*
 * Checks how NavWorld gets meshes from a scene's colliders or from given geometry, keeps one for
 * each agent kind, and keeps them in step with the level. Helpers load a scene into a
 * HeadlessHost, and most tests then ask the world for a mesh or an agent for a path. Where a
 * mesh's shape matters, it is compared with one built directly by NavMesh.Build from the same
 * level. Meshes begun during load appear in the world's list only once they are asked for, so the
 * order of GetMesh calls matters in several tests.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Tests.Physics;

namespace Veskra.Engine.Tests.Navigation;

public class NavWorldTests
{
    /// <summary>The wall room made of colliders; the agent is created first, before the level it stands on.</summary>
    static (HeadlessHost Host, NavAgent Agent) ColliderRoom()
    {
        var host = new HeadlessHost();
        NavAgent agent = null!;
        host.Load(scene =>
        {
            agent = scene.CreateObject("Walker", new Vector3(2, 0, 2)).AddComponent<NavAgent>();
            agent.Settings = NavFixtures.Slim;
            // Sizes are full extents, so this box reaches from y -0.2 up to 0 and its top is the
            // floor at height 0.
            PhysicsScenes.Box(scene, "Floor", new Vector3(5, -0.1f, 5), new Vector3(10, 0.2f, 10));
            // Covers z 0..7 of a floor that runs to z = 10, so the only way from one side to the
            // other is round the end beyond z = 7.
            PhysicsScenes.Box(scene, "Wall", new Vector3(5, 1.25f, 3.5f), new Vector3(0.2f, 2.5f, 7));
            // Bodies standing in the level are not level geometry once their layer is left out.
            scene.GetSystem<NavWorld>().StaticLayerMask = ~(1 << TestLayers.Walker);
            PhysicsScenes.Box(scene, "Crate on the walker layer", new Vector3(2, 0.5f, 8), new Vector3(1, 1, 1), TestLayers.Walker);
        });
        return (host, agent);
    }

    [Fact]
    public void Mesh_is_built_from_the_scenes_static_colliders()
    {
        var (host, agent) = ColliderRoom();
        var world = host.Scene.GetSystem<NavWorld>();

        // Start and goal lie on opposite sides of the wall at z = 2, so a straight path would run
        // through it.
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Round the wall's end at z = 7, as the same level built from triangles.
        Assert.Contains(agent.PathCorners, c => c.Z > 7f);
        // The scene has a single agent kind, so one mesh is enough.
        Assert.Single(world.Meshes);
        // The crate on the walker layer fills y 0..1 here. Finding floor at height 0 shows that
        // the layer mask kept it out of the mesh.
        Assert.True(world.SamplePosition(new Vector3(2, 0.5f, 8), out var hit, 1f));
        Assert.Equal(0f, hit.Position.Y, 1e-3f);
        Assert.False(world.IsStale);

        // Both conditions are needed: the agent must have reached the goal and also have come to
        // rest, within 8 seconds.
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 1e-3f && agent.Velocity == Vector3.Zero, 8f));
    }

    [Fact]
    public void Changed_colliders_make_the_mesh_stale_until_baked()
    {
        var (host, agent) = ColliderRoom();
        var world = host.Scene.GetSystem<NavWorld>();
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));
        Assert.Contains(agent.PathCorners, c => c.Z > 7f);

        host.Scene.Find("Wall")!.SetActive(false);
        // The change is looked for after one frame has run, not straight after the wall is
        // switched off.
        host.RunFrames(1);
        Assert.True(world.IsStale);

        world.Bake();
        Assert.False(world.IsStale);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2.5f)));
        // Two corners are just the start and the goal: with the wall gone from the baked mesh, the
        // path is a straight line.
        Assert.Equal(2, agent.PathCorners.Count);
    }

    [Fact]
    public void Meshes_are_kept_per_agent_kind_and_sampling_uses_the_first()
    {
        var (host, agent) = ColliderRoom();
        var world = host.Scene.GetSystem<NavWorld>();
        // Asked for before any Slim mesh, so this becomes the first mesh, the one a sample without
        // settings reads below.
        var squat = world.GetMesh(NavFixtures.Squat);

        Assert.Same(squat, world.GetMesh(NavFixtures.Squat));
        Assert.NotSame(squat, world.GetMesh(NavFixtures.Slim));
        // The squat agent's wider margin keeps it farther from the wall (x 4.9..5.1).
        Assert.True(world.SamplePosition(new Vector3(5, 1, 3), out var wide, 2f));
        Assert.True(world.SamplePosition(new Vector3(5, 1, 3), out var narrow, 2f, NavFixtures.Slim));
        // Half the wall's thickness is 0.1, so the squat agent's margin is 0.6 here and the slim
        // agent's is 0.4.
        Assert.Equal(0.7f, MathF.Abs(wide.Position.X - 5f), 0.02f);
        Assert.Equal(0.5f, MathF.Abs(narrow.Position.X - 5f), 0.02f);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Scene_without_geometry_says_so_and_nothing_is_walkable()
    {
        var host = new HeadlessHost();
        NavAgent agent = null!;
        // Capture starts before the load so that messages written while loading are counted as
        // well.
        using var log = Log.Capture();
        host.Load(scene => agent = scene.CreateObject("Lost").AddComponent<NavAgent>());

        host.RunFrames(2);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        // Exactly one message, although two frames ran and the agent was queried twice.
        Assert.Equal(1, log.Count("NavWorld in scene 'Test': it has no geometry"));
        Assert.True(log.Contains("NavAgent on 'Lost': it is not on the navigation mesh"));
    }
    static NavMesh FreshBuild(HeadlessHost host, NavWorld world, NavAgentSettings settings)
    {
        // Collects the colliders as they stand at the moment of the call, with the world's own
        // layer mask, so the result is what the world's mesh should match now. Call it again after
        // changing the level.
        var g = new NavGeometry();
        host.Scene.GetSystem<PhysicsWorld>().CollectStaticTriangles(g.Vertices, g.Indices, world.StaticLayerMask);
        return NavMesh.Build(g, settings);
    }

    [Fact]
    public void Meshes_are_built_at_load_for_sleeping_agents_too_and_handed_out_on_first_use()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "Floor", new Vector3(5, -0.1f, 5), new Vector3(10, 0.2f, 10));
            PhysicsScenes.Box(scene, "Wall", new Vector3(5, 1.25f, 3.5f), new Vector3(0.2f, 2.5f, 7));
            scene.CreateObject("Grandpa", new Vector3(2, 0, 2)).AddComponent<NavAgent>().Settings = NavFixtures.Slim;
            var spider = scene.CreateObject("Spider", new Vector3(8, 0, 2));
            spider.AddComponent<NavAgent>().Settings = NavFixtures.Squat;
            // The spider is asleep when loading ends, so no update of its own could ask for the
            // Squat mesh.
            spider.SetActive(false);
        });
        var world = host.Scene.GetSystem<NavWorld>();
        // Meshes built at load are not listed until somebody asks for them.
        Assert.Empty(world.Meshes);

        // Counts only what this thread allocates, so a whole build done here inside GetMesh would
        // break the limit of 8,000 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var mesh = world.GetMesh(NavFixtures.Squat);
        // Handing out a built mesh costs a few entries; building this room's costs hundreds of kilobytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8_000);
        Assert.Equal(FreshBuild(host, world, NavFixtures.Squat).PolygonCount, mesh.PolygonCount);
        Assert.Same(mesh, world.Meshes[0]);
    }

    [Fact]
    public void A_level_changed_between_load_and_first_use_gets_a_mesh_of_the_level_as_it_is()
    {
        var (host, _) = ColliderRoom();
        var world = host.Scene.GetSystem<NavWorld>();
        // Taken before the crate is added, to have the polygon count that an outdated mesh would
        // show.
        int asLoaded = FreshBuild(host, world, NavFixtures.Slim).PolygonCount;
        PhysicsScenes.Box(host.Scene, "Crate", new Vector3(8, 0.5f, 8), new Vector3(1, 1, 1));

        var mesh = world.GetMesh(NavFixtures.Slim);
        int asNow = FreshBuild(host, world, NavFixtures.Slim).PolygonCount;
        // Guards the next check: if the crate left the count unchanged, an outdated mesh would
        // pass too.
        Assert.NotEqual(asLoaded, asNow);
        Assert.Equal(asNow, mesh.PolygonCount);
        // The crate covers 7.5..8.5 in x and z, so from its centre the nearest floor is at least
        // 0.5 away, beyond the reach of 0.3.
        Assert.False(world.SamplePosition(new Vector3(8, 0, 8), out _, 0.3f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_begun_while_the_scene_is_built_serves_only_the_geometry_it_was_begun_from(bool replaced)
    {
        var begunFrom = NavFixtures.TwoRoomsAndCorridor();
        // When not replaced, this is the very same object the build was begun from; otherwise it
        // is another level, and the mesh begun must not be served.
        var final = replaced ? NavFixtures.WallRoom() : begunFrom;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var nav = scene.GetSystem<NavWorld>();
            nav.Geometry = begunFrom;
            nav.BeginBuild(NavFixtures.Slim);
            // A kind no agent of the scene has is begun too and left out.
            nav.BeginBuild(NavFixtures.Squat);
            // Set after both builds were begun, so in the replaced case they are working from
            // geometry the world no longer has.
            nav.Geometry = final;
            scene.CreateObject("Walker", new Vector3(2, 0, 2)).AddComponent<NavAgent>().Settings = NavFixtures.Slim;
        });
        var world = host.Scene.GetSystem<NavWorld>();

        var mesh = world.GetMesh(NavFixtures.Slim);

        var fresh = NavMesh.Build(final, NavFixtures.Slim);
        Assert.Equal(fresh.PolygonCount, mesh.PolygonCount);
        // Two different levels could happen to have the same number of polygons, so the bounds are
        // compared too.
        Assert.Equal(fresh.WalkableBounds, mesh.WalkableBounds);
        // Only Slim was asked for; the Squat mesh begun above must not show up in the list.
        Assert.Single(world.Meshes);
        Assert.True(world.LoadBuildTime > TimeSpan.Zero);
    }

    /// <summary>Where the door leaf of the two rooms stands, in the corridor between them.</summary>
    static readonly Vector3 DoorAt = new(8, 0, 3);

    /// <summary>The two rooms given as the level, an open door leaf in the corridor, the agents given, two frames run.</summary>
    static (HeadlessHost Host, NavObstacle Door) DoorScene(NavGeometry geometry, Action<Scene> agents)
    {
        NavObstacle door = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            scene.GetSystem<NavWorld>().Geometry = geometry;
            door = NavFixtures.DoorLeaf(scene, DoorAt);
            agents(scene);
        });
        host.RunFrames(2);
        return (host, door);
    }

    /// <summary>A mesh of the level built on its own and cut, when a leaf stands at the point given, by that leaf's box.</summary>
    static NavMesh CutAlone(NavGeometry geometry, NavAgentSettings kind, Vector3? leafAt)
    {
        var fresh = NavMesh.Build(geometry, kind);
        // The box is centred 1 above the leaf's foot and given by half extents. For a leaf at (8,
        // 0, 3) it fills x 7.95..8.05, y 0..2 and z 2..4, across the corridor.
        if (leafAt is { } at) fresh.AddObstacle(at + new Vector3(0, 1, 0), new Vector3(0.05f, 1, 1), Quaternion.Identity);
        return fresh;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_open_at_load_blocks_the_mesh_handed_out_later_unless_it_shut_before(bool shutBeforeHandOut)
    {
        var geometry = NavFixtures.TwoRoomsAndCorridor();
        var (host, door) = DoorScene(geometry, scene =>
        {
            // Asleep, as Grandpa is for minutes: his mesh is built at load and handed out when he wakes.
            var sleeper = scene.CreateObject("Sleeper", new Vector3(3, 0, 3));
            sleeper.AddComponent<NavAgent>().Settings = NavFixtures.Slim;
            sleeper.SetActive(false);
        });
        // The door was open during the load and two frames, and shuts before anyone asks for the
        // mesh, so the mesh handed out must not keep the old cut.
        if (shutBeforeHandOut) door.Enabled = false;

        var mesh = host.Scene.GetSystem<NavWorld>().GetMesh(NavFixtures.Slim);

        var fresh = CutAlone(geometry, NavFixtures.Slim, shutBeforeHandOut ? null : DoorAt);
        Assert.Equal(fresh.PolygonCount, mesh.PolygonCount);
        Assert.Equal(shutBeforeHandOut ? 0 : 1, mesh.ObstacleCount);
        var path = new NavPath();
        // The goal lies in the other room, past the door at x = 8. An open leaf closes the
        // corridor, so the path can only go part of the way.
        Assert.Equal(shutBeforeHandOut ? NavPathStatus.Complete : NavPathStatus.Partial, mesh.CalculatePath(new Vector3(3, 0, 3), new Vector3(13, 0, 3), path));
    }

    [Fact]
    public void A_door_cuts_every_agent_kinds_floor_side_by_side_as_each_would_be_cut_alone()
    {
        var geometry = NavFixtures.TwoRoomsAndCorridor();
        var (host, door) = DoorScene(geometry, scene =>
        {
            scene.CreateObject("Grandpa", new Vector3(3, 0, 3)).AddComponent<NavAgent>().Settings = NavFixtures.Slim;
            scene.CreateObject("Spider", new Vector3(3, 0, 3)).AddComponent<NavAgent>().Settings = NavFixtures.Squat;
        });
        var world = host.Scene.GetSystem<NavWorld>();
        var kinds = new[] { NavFixtures.Slim, NavFixtures.Squat };
        // Only the returned statuses are compared, so both calls may write into the same path.
        var path = new NavPath();
        void AssertCut(Vector3? leafAt, string when)
        {
            foreach (var kind in kinds)
            {
                var fresh = CutAlone(geometry, kind, leafAt);
                // Asked for afresh at each check, so that changes to the door since the last one
                // have to be in the mesh by the time it is returned.
                var mesh = world.GetMesh(kind);
                Assert.True(fresh.PolygonCount == mesh.PolygonCount, $"{kind.Name} {when}: {mesh.PolygonCount} polygons, {fresh.PolygonCount} when cut alone");
                Assert.Equal(leafAt == null ? 0 : 1, mesh.ObstacleCount);
                Assert.Equal(fresh.CalculatePath(new Vector3(3, 0, 3), new Vector3(13, 0, 3), path), mesh.CalculatePath(new Vector3(3, 0, 3), new Vector3(13, 0, 3), path));
            }
        }

        AssertCut(DoorAt, "open at load");
        // No frame runs between switching the door and the check, so the change must reach both
        // meshes without one. Moving the door, further down, is given a frame first.
        door.Enabled = false;
        AssertCut(null, "shut");
        door.Enabled = true;
        AssertCut(DoorAt, "opened again");
        door.Transform.Position = new Vector3(7, 0, 3);
        host.RunFrames(1);
        AssertCut(new Vector3(7, 0, 3), "moved");
    }
}
