/*
 * Drives NavAgent and NavObstacle through simulated levels and checks where agents go, stop and
 * stand. Level loads a scene with the given geometry and one agent; a test then sets a destination
 * and advances time through the host. SetDestination plans at once, whereas walking, and
 * replanning after an obstacle changes, need frames to run. Seed and frame time are fixed, and
 * positions are compared within small tolerances that allow for stepwise motion.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The geometry is set before the agent is added, and "extra" runs last but within the same
    /// load, so its obstacles and agents are there from the first frame.
    /// </summary>
    static (HeadlessHost Host, NavAgent Agent) Level(NavGeometry geometry, Vector3 at, Action<Scene>? extra = null)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        NavAgent agent = null!;
        host.Load(scene =>
        {
            scene.GetSystem<NavWorld>().Geometry = geometry;
            agent = AddAgent(scene, "Walker", at);
            extra?.Invoke(scene);
        });
        return (host, agent);
    }

    /// <summary>
    /// All agents get the Slim settings, whose radius the distance checks below rely on.
    /// </summary>
    static NavAgent AddAgent(Scene scene, string name, Vector3 at)
    {
        var agent = scene.CreateObject(name, at).AddComponent<NavAgent>();
        agent.Settings = NavFixtures.Slim;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_walks_round_the_wall_stops_within_stopping_distance_and_stands(float stoppingDistance)
    {
        var (host, agent) = Level(NavFixtures.WallRoom(), new Vector3(2, 0, 2));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(8, 0, 2);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        float topSpeed = 0f;
        int standingFrames = 0;
        // Eight seconds of play, which must cover the walk and more than one further second of
        // standing.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            host.RunFrames(1);
            var p = agent.Transform.Position;
            topSpeed = MathF.Max(topSpeed, new Vector2(agent.Velocity.X, agent.Velocity.Z).Length());
            // Never closer to the wall (x 4.9..5.1 up to z 7.1) than its radius.
            var gap = new Vector2(MathF.Max(0f, MathF.Abs(p.X - 5f) - 0.1f), MathF.Max(0f, p.Z - 7.1f));
            // The gap is the distance to the wall's box, each axis clamped at zero. At x = 4.5, z
            // = 2 it is 0.5 - 0.1 = 0.4 sideways; past the wall's end, at x = 5, z = 7.5, it is
            // 0.4 along z.
            Assert.True(gap.Length() >= agent.Settings.Radius - 0.02f, $"frame {frame}: agent at {p} cuts into the wall");
            // Any movement resets the count, so at the end it holds the length of the last
            // unbroken stand.
            standingFrames = agent.Velocity == Vector3.Zero ? standingFrames + 1 : 0;
        }

        // The lower bound proves that the agent really reached its cruising speed, the upper one
        // that it did not exceed it.
        Assert.InRange(topSpeed, agent.Speed * 0.95f, agent.Speed + 0.01f);
        Assert.True(standingFrames > 60, "the agent stands still at the end");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // For a stopping distance of 2 this allows 1.95 to 2.01, so stopping too early fails as
        // well as stopping too late. For 0 only the upper bound matters.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.01f);
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
        // Turned toward its last motion, which heads down the far side of the wall toward the goal (-z).
        Assert.True(agent.Transform.Forward.Z < -0.7f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void Stopped_agent_brakes_to_a_stand_and_keeps_its_path()
    {
        var (host, agent) = Level(NavFixtures.WallRoom(), new Vector3(2, 0, 2));
        var goal = new Vector3(2, 0, 9);
        Assert.True(agent.SetDestination(goal));
        host.RunSeconds(1f);
        // One second is enough to reach full speed, so the braking below starts from a known
        // value.
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 0.01f);

        agent.IsStopped = true;
        var before = agent.Transform.Position;
        // Braking at 8 per second from 3.5 takes under half a second and about 0.8 units.
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The braking distance is v² / 2a = 3.5² / 16, about 0.77.
        Assert.InRange(Vector3.Distance(before, agent.Transform.Position), 0.6f, 0.9f);
        var stoodAt = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // No new destination is set: the kept path is enough to go on.
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.01f && agent.Velocity == Vector3.Zero, 5f));
    }

    [Fact]
    public void Agent_climbs_the_stairs_to_the_upper_floor()
    {
        var (host, agent) = Level(NavFixtures.TwoFloors(), new Vector3(2, 0, 2));
        var goal = new Vector3(2, 3, 8);

        Assert.True(agent.SetDestination(goal));
        // HasPath is asked as well, so that a lost path cannot pass for an arrival.
        Assert.True(host.RunUntil(() => agent.HasPath && agent.RemainingDistance < 1e-3f && agent.Velocity == Vector3.Zero, 12f));

        // The height matters here: the goal lies at y = 3, so standing below it on the lower floor
        // would fail.
        Assert.Equal(goal, agent.Transform.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Bad_destinations_are_refused_with_a_log_line()
    {
        var (host, agent) = Level(NavFixtures.WallRoom(), new Vector3(2, 0, 2));
        // The first frame runs before the capture starts, so the log holds only what the refusals
        // write.
        host.RunFrames(1);
        using var log = Log.Capture();

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 1)));
        Assert.True(log.Contains("NavAgent on 'Walker': destination", LogLevel.Warning));
        Assert.True(log.Contains("is not a finite point"));
        Assert.False(agent.HasPath);

        agent.Transform.Position = new Vector3(40, 0, 40);
        // The agent was moved from outside; a frame lets it take up the new place before its state
        // is read.
        host.RunFrames(1);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(8, 0, 2)));
        Assert.True(log.Contains("it is not on the navigation mesh", LogLevel.Warning));
        host.RunFrames(10);
        // Off the mesh the agent must neither walk nor be pulled back to the floor.
        Assert.Equal(new Vector3(40, 0, 40), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Put back on the floor it works again.
        Assert.True(agent.Warp(new Vector3(2, 0.5f, 2)));
        Assert.True(agent.IsOnNavMesh);
        // Warp was given a point half a unit above the floor and must set the agent down on it.
        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));
    }

    [Fact]
    public void Disabled_agent_keeps_its_place_and_code_may_move_it()
    {
        var (host, agent) = Level(NavFixtures.WallRoom(), new Vector3(2, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));
        host.RunSeconds(0.5f);
        var stoppedAt = agent.Transform.Position;

        agent.Enabled = false;
        host.RunSeconds(1f);
        // Disabling drops the path and the place on the mesh at once, without braking.
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        using (var log = Log.Capture())
        {
            Assert.False(agent.SetDestination(new Vector3(8, 0, 2)));
            Assert.True(log.Contains("disabled"));
        }

        agent.Transform.Position = new Vector3(8, 0, 8);
        host.RunSeconds(0.5f);
        // Compared exactly: a disabled agent must not write its own position over the one set by
        // code.
        Assert.Equal(new Vector3(8, 0, 8), agent.Transform.Position);

        agent.Enabled = true;
        // No frame has run since enabling, so enabling itself must put the agent back on the mesh.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 1e-3f && agent.Velocity == Vector3.Zero, 5f));
        // From where code put it the way down the far side is straight.
        Assert.Equal(2, agent.PathCorners.Count);
    }

    [Fact]
    public void Agents_sent_to_one_spot_stand_apart()
    {
        NavAgent second = null!, third = null!;
        var (host, first) = Level(NavFixtures.WallRoom(), new Vector3(1, 0, 1), scene =>
        {
            second = AddAgent(scene, "Second", new Vector3(3, 0, 1));
            third = AddAgent(scene, "Third", new Vector3(1, 0, 3));
        });
        var spot = new Vector3(2.5f, 0, 5f);
        foreach (var a in new[] { first, second, third }) Assert.True(a.SetDestination(spot));

        host.RunSeconds(6f);

        var agents = new[] { first, second, third };
        foreach (var a in agents) Assert.Equal(Vector3.Zero, a.Velocity);
        // Visits each pair once: 0-1, 0-2 and 1-2.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // Two agents touch at twice the radius; 0.05 of overlap is tolerated.
                Assert.True(d >= 2 * NavFixtures.Slim.Radius - 0.05f, $"{agents[i].Name} and {agents[j].Name} are {d} apart");
            }
        // One agent must hold the spot itself, or all three could pass by stopping short of it.
        Assert.Contains(agents, a => Vector3.Distance(a.Transform.Position, spot) < 0.01f);
    }

    [Fact]
    public void Door_leaves_opened_one_after_another_in_play_allocate_nothing()
    {
        var leaves = new List<NavObstacle>();
        NavAgent agent = null!;
        ThreadAllocation.AssertNone(() =>
        {
            for (int i = 2; i < leaves.Count; i++) leaves[i].Enabled = true;
        }, prepare: () =>
        {
            leaves.Clear();
            (var host, agent) = Level(NavFixtures.TwoRoomsAndCorridor(), new Vector3(3, 0, 3), scene =>
            {
                for (int i = 0; i < 12; i++)
                {
                    // Small leaves along the rooms' back walls, out of the corridor.
                    var leaf = scene.CreateObject($"Leaf {i}", new Vector3(1 + i, 0, 0.2f));
                    var door = leaf.AddComponent<NavObstacle>();
                    door.Center = new Vector3(0, 1, 0);
                    door.Size = new Vector3(0.1f, 2, 0.1f);
                    door.Enabled = false;
                    leaves.Add(door);
                    // Components started at load give the scene's start queue its room, as a house's many do.
                    scene.CreateObject($"Prop {i}").AddComponent<Animator>();
                }
            });
            host.RunFrames(2);
            for (int i = 0; i < 2; i++) leaves[i].Enabled = true;
        });
        Assert.True(agent.SetDestination(new Vector3(13, 0, 3)));
    }

    [Fact]
    public void Door_obstacle_closes_the_corridor_and_opening_it_lets_the_agent_through()
    {
        NavObstacle door = null!;
        var (host, agent) = Level(NavFixtures.TwoRoomsAndCorridor(), new Vector3(3, 0, 3), scene =>
        {
            door = NavFixtures.DoorLeaf(scene, new Vector3(8, 0, 3));
        });
        var goal = new Vector3(13, 0, 3);

        Assert.True(agent.SetDestination(goal));
        // A blocked goal is still accepted: the path is partial and leads up to the door.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        host.RunSeconds(4f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The leaf reaches 0.05 to either side of x = 8, so the agent's centre stops a radius
        // before that; the last 0.05 is tolerance.
        Assert.InRange(agent.Transform.Position.X, 7f, 8f - 0.05f - agent.Settings.Radius + 0.05f);

        door.Enabled = false;
        host.RunFrames(1);
        // The agent replans by itself within one frame of the door opening, without a new
        // SetDestination.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.01f && agent.Velocity == Vector3.Zero, 4f));

        // Closed again on the way back: the agent's path is planned anew and stops at the door.
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        // Short enough that the agent is still on the far side when the door shuts.
        host.RunSeconds(0.3f);
        door.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        host.RunSeconds(4f);
        // The same bound mirrored, as the agent now stands on the other side of the leaf.
        Assert.InRange(agent.Transform.Position.X, 8f + 0.05f + agent.Settings.Radius - 0.05f, 9f);

        // Moving the leaf away (swung open) unblocks the way as well.
        door.Transform.Position = new Vector3(8, 0, 8);
        // The partial path is extended by moving the leaf alone; the destination set before still
        // holds.
        Assert.True(host.RunUntil(() => agent.Transform.Position.X < 3.01f && agent.Velocity == Vector3.Zero, 5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leaf_cut_only_at_rest_rebuilds_once_where_it_stops_not_in_every_frame_it_swings(bool cutOnlyAtRest)
    {
        NavObstacle door = null!;
        var (host, agent) = Level(NavFixtures.TwoRoomsAndCorridor(), new Vector3(3, 0, 3), scene =>
        {
            door = NavFixtures.DoorLeaf(scene, new Vector3(8, 0, 8));
            door.CutOnlyAtRest = cutOnlyAtRest;
        });
        // Lets the first cut of the resting leaf finish, so that it does not count among the
        // rebuilds below.
        host.RunFrames(2);
        var mesh = agent.Mesh!;
        var goal = new Vector3(13, 0, 3);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(agent.Transform.Position, goal, path));

        // Swung shut over ten frames, into the corridor.
        int before = mesh.Version;
        for (int i = 1; i <= 10; i++)
        {
            // Half a unit per frame, from z = 7.5 at i = 1 to z = 3 at i = 10, which closes the
            // corridor.
            door.Transform.Position = new Vector3(8, 0, 8 - 0.5f * i);
            host.RunFrames(1);
        }
        int duringSwing = mesh.Version - before;
        host.RunFrames(1);
        Assert.Equal(cutOnlyAtRest ? 0 : 10, duringSwing);
        // Cutting at rest needs one more frame, the first in which the leaf has not moved, and
        // then rebuilds once. Otherwise each of the ten moves has already been cut and the still
        // frame adds nothing.
        Assert.Equal(cutOnlyAtRest ? 1 : 10, mesh.Version - before);
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(agent.Transform.Position, goal, path));

        // Moved and put back before it rests: the meshes are already cut there.
        before = mesh.Version;
        door.Transform.Position = new Vector3(8, 0, 4);
        host.RunFrames(1);
        door.Transform.Position = new Vector3(8, 0, 3);
        host.RunFrames(3);
        // The usual leaf is cut at z = 4 and again at z = 3. With cutting at rest it never rests
        // at z = 4, and z = 3 is where the mesh is cut already.
        Assert.Equal(cutOnlyAtRest ? 0 : 2, mesh.Version - before);
    }

    [Fact]
    public void Debug_drawing_shows_the_surface_and_the_agents_path_only_when_enabled()
    {
        var (host, agent) = Level(NavFixtures.WallRoom(), new Vector3(2, 0, 2));
        var draw = host.Scene.GetSystem<DebugDraw>();
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));

        host.RunFrames(1);
        // Checked with a path set, so the list is empty because drawing is off and not for want of
        // something to draw.
        Assert.Empty(draw.Lines);

        draw.Enabled = true;
        host.RunFrames(1);
        var mesh = host.Scene.GetSystem<NavWorld>().GetMesh(NavFixtures.Slim);
        int pathLegs = agent.PathCorners.Count - 1;
        // Each polygon adds four lines, and a path of n corners adds n - 1.
        Assert.Equal(4 * mesh.PolygonCount + pathLegs, draw.Lines.Count);
        // Path lines are drawn 0.05 above the corners, so the last one must end that far over the
        // final corner.
        Assert.Contains(draw.Lines, l => Vector3.Distance(l.To, agent.PathCorners[^1] + new Vector3(0, 0.05f, 0)) < 1e-3f);
    }
}
