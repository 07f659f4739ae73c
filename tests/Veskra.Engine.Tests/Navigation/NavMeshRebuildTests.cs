using System.Numerics;
using System.Text;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavMeshRebuildTests
{
    /// <summary>
    /// Two floors joined by stairs, with walls on both, so rectangles, portals and parts cross tile edges (6.4 apart);
    /// or two rooms joined by one corridor, which a box can cut in two and join again; or two halls of pillars, each
    /// cut into more rectangles than a search around a change may visit, joined by such a corridor.
    /// </summary>
    static NavGeometry Level(string name)
    {
        if (name == "corridor") return NavFixtures.TwoRoomsAndCorridor();
        if (name == "halls")
        {
            var halls = new NavGeometry();
            NavFixtures.Floor(halls, 0, 0, 12, 12);
            NavFixtures.Floor(halls, 12, 5, 16, 7);
            NavFixtures.Floor(halls, 16, 0, 28, 12);
            for (float x = 1f; x < 28f; x += 1.5f)
                for (float z = 1f; z < 12f; z += 1.5f)
                    if (x < 11.5f || x > 16.5f) halls.AddBox(new Vector3(x, 1, z), new Vector3(0.3f, 2, 0.3f));
            return halls;
        }
        var g = NavFixtures.TwoFloors();
        NavFixtures.Wall(g, 6.4f, 0, 6.4f, 3.5f);
        NavFixtures.Wall(g, 0, 6.4f, 4, 6.4f, baseY: 3f);
        NavFixtures.Wall(g, 3, 2, 3, 5);
        return g;
    }

    [Theory]
    [InlineData("floors", 1)]
    [InlineData("floors", 2)]
    [InlineData("floors", 3)]
    [InlineData("corridor", 1)]
    [InlineData("corridor", 2)]
    [InlineData("halls", 1)]
    [InlineData("halls", 2)]
    public void Obstacles_added_moved_and_removed_leave_the_mesh_a_fresh_build_would_make(string levelName, int seed)
    {
        var level = Level(levelName);
        var (width, depth) = levelName switch { "corridor" => (16f, 6f), "halls" => (28f, 12f), _ => (10f, 10f) };
        var mesh = NavMesh.Build(level, NavFixtures.Slim);
        var fresh = NavMesh.Build(level, NavFixtures.Slim);
        var random = new Random(seed);
        var handles = new List<int>();
        bool halls = levelName == "halls";
        for (int step = 0; step < 150; step++)
        {
            int op = handles.Count == 0 ? 0 : random.Next(3);
            string what;
            if (op == 0 || handles.Count < 3 && op == 2)
            {
                var (c, h, r) = RandomBox(random, width, depth, halls);
                int id = mesh.AddObstacle(c, h, r);
                Assert.Equal(id, fresh.AddObstacle(c, h, r));
                handles.Add(id);
                what = $"add {id} at {c}";
            }
            else if (op == 1)
            {
                int id = handles[random.Next(handles.Count)];
                var (c, h, r) = RandomBox(random, width, depth, halls);
                mesh.MoveObstacle(id, c, h, r);
                fresh.MoveObstacle(id, c, h, r);
                what = $"move {id} to {c}";
            }
            else
            {
                int k = random.Next(handles.Count);
                mesh.RemoveObstacle(handles[k]);
                fresh.RemoveObstacle(handles[k]);
                what = $"remove {handles[k]}";
                handles.RemoveAt(k);
            }
            fresh.RebuildEverything();
            Assert.True(Describe(fresh) == Describe(mesh), $"step {step} ({what}): the rebuilt mesh differs from a fresh build");
        }
    }

    /// <summary>A low crawler: two climbs are more than its height.</summary>
    static readonly NavAgentSettings Crawler = new("Crawler", 0.1f, 0.2f, 0.4f, 45f);

    /// <summary>The two floors with shelves a hand apart: a crawler stands on each, and a step from beside them may lead to either.</summary>
    static NavGeometry Shelves()
    {
        var g = NavFixtures.TwoFloors();
        for (int i = 0; i < 3; i++) g.AddBox(new Vector3(2, 0.3f + 0.35f * i, 8), new Vector3(2, 0.05f, 2));
        return g;
    }

    [Fact]
    public void Every_step_can_be_taken_back_on_any_level_when_the_agent_is_taller_than_two_climbs()
    {
        foreach (var level in new[] { Level("floors"), Level("halls"), Shelves() })
            foreach (var agent in new[] { NavFixtures.Slim, NavFixtures.Squat, NavAgentSettings.Default, Crawler })
            {
                var mesh = NavMesh.Build(level, agent);
                bool tall = agent.Height / NavMesh.DefaultCellHeight > 2 * MathF.Floor(agent.MaxClimb / NavMesh.DefaultCellHeight + 1e-3f);
                if (tall) Assert.True(mesh.StepsAreMutual(), $"{agent.Name}: a step that cannot be taken back");
            }
    }

    [Fact]
    public void A_low_crawler_on_shelves_gets_the_mesh_a_fresh_build_would_make()
    {
        var level = Shelves();
        var mesh = NavMesh.Build(level, Crawler);
        // Some steps here lead to a shelf that steps back to another: the parts cannot be mended, only found again.
        Assert.False(mesh.StepsAreMutual());
        var fresh = NavMesh.Build(level, Crawler);
        var random = new Random(7);
        var handles = new List<int>();
        for (int step = 0; step < 60; step++)
        {
            var (c, h, r) = RandomBox(random, 10f, 10f, halls: false);
            c = new Vector3(c.X, 0.5f, c.Z);
            if (handles.Count > 2 && random.Next(2) == 0)
            {
                int k = random.Next(handles.Count);
                mesh.RemoveObstacle(handles[k]);
                fresh.RemoveObstacle(handles[k]);
                handles.RemoveAt(k);
            }
            else
            {
                handles.Add(mesh.AddObstacle(c, h * 0.5f, r));
                fresh.AddObstacle(c, h * 0.5f, r);
            }
            fresh.RebuildEverything();
            Assert.True(Describe(fresh) == Describe(mesh), $"step {step}: the rebuilt mesh differs from a fresh build");
        }
    }

    /// <summary>A door-like box somewhere on either floor, often across a tile edge (6.4 in x and z), or in the halls' corridor.</summary>
    static (Vector3 Center, Vector3 Half, Quaternion Rotation) RandomBox(Random random, float width, float depth, bool halls)
    {
        if (halls && random.Next(3) == 0)
            return (new Vector3(12.5f + 3f * (float)random.NextDouble(), 1f, 6f), new Vector3(0.1f, 1f, 1.2f), Quaternion.Identity);
        float x = random.Next(4) == 0 ? 6.4f + (float)random.NextDouble() - 0.5f : (float)random.NextDouble() * width;
        float z = random.Next(4) == 0 ? 6.4f + (float)random.NextDouble() - 0.5f : (float)random.NextDouble() * depth;
        float y = random.Next(2) == 0 ? 1f : 4f;
        var half = new Vector3(0.05f + (float)random.NextDouble() * 0.6f, 1f, 0.05f + (float)random.NextDouble() * 1.2f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
        return (new Vector3(x, y, z), half, rotation);
    }

    /// <summary>Everything a path search reads, with rectangles named by tile and place in it instead of by object.</summary>
    static string Describe(NavMesh mesh)
    {
        mesh.PrepareComponents();
        var name = new Dictionary<NavPoly, string>(ReferenceEqualityComparer.Instance);
        for (int t = 0; t < mesh.TilePolys.Length; t++)
            for (int i = 0; i < mesh.TilePolys[t].Count; i++) name.Add(mesh.TilePolys[t][i], $"{t}.{i}");
        var parts = new Dictionary<int, int>();
        var text = new StringBuilder();
        for (int t = 0; t < mesh.TilePolys.Length; t++)
            foreach (var p in mesh.TilePolys[t])
            {
                if (!parts.TryGetValue(p.Component, out int part)) parts.Add(p.Component, part = parts.Count);
                text.Append($"{name[p]} tile {p.Tile} at {p.X0},{p.Z0} {p.W}x{p.D} y {p.MinY}..{p.MaxY} part {part} cells");
                foreach (int s in p.Spans) text.Append(' ').Append(s);
                foreach (var link in p.Links) text.Append($" | to {name[link.Target]} {link.Left} {link.Right}");
                text.AppendLine();
            }
        for (int s = 0; s < mesh.SpanPoly.Length; s++)
            text.Append(mesh.SpanPoly[s] is { } owner ? name[owner] : "-").Append(' ');
        return text.ToString();
    }
}
