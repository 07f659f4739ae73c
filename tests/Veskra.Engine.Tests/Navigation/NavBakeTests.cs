/*
 * Checks that a navigation mesh written to a bake comes back the same, and that a scene uses a
 * bake only when it fits the level. One test encodes and decodes in memory. The others go through
 * a host: Bake loads a level with no bake file and writes its meshes to disk, then Load starts a
 * second host on that file and the test compares its meshes with ones built directly.
 * MeshesReadFromBake tells the two routes apart, since both must end in the same mesh.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public sealed class NavBakeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder and the
    /// fixed file name in Bake cannot clash between cases.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("veskra-navbake-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Levels => new() { "two floors", "wall room", "nothing" };

    /// <summary>
    /// Any name not listed gives geometry with nothing in it, which is how "nothing" covers the
    /// empty mesh.
    /// </summary>
    static NavGeometry Level(string name) => name switch
    {
        "two floors" => NavFixtures.TwoFloors(),
        "wall room" => NavFixtures.WallRoom(),
        _ => new NavGeometry(),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_mesh_read_back_from_its_bake_is_the_mesh_built_and_finds_the_same_paths(string level)
    {
        var g = Level(level);
        foreach (var agent in new[] { NavFixtures.Slim, NavFixtures.Squat })
        {
            var built = NavMesh.Build(g, agent);
            var read = NavMesh.Decode(built.Encode(), agent);
            NavFixtures.AssertSameMesh(built, read);
            // An empty mesh has no floor to start a path from, so comparing the meshes is the
            // whole check.
            if (built.IsEmpty) continue;
            var (a, b) = (new NavPath(), new NavPath());
            var from = new Vector3(1, 0, 1);
            // On two floors the goal is at height 3 over z 5..10, so the path must take the stairs
            // at x 8..10; in the wall room both ends lie at x = 1, on the same side of the wall.
            var to = new Vector3(1, level == "two floors" ? 3 : 0, 9);
            Assert.Equal(built.CalculatePath(from, to, a), read.CalculatePath(from, to, b));
            Assert.Equal(a.Corners, b.Corners);
        }
    }

    /// <summary>A scene with the level, one agent of each kind, and both meshes begun while it is built.</summary>
    static HeadlessHost Load(NavGeometry level, string? bake)
    {
        // The geometry and bake file are set before BeginBuild, because the builds begun there
        // depend on both. The host is returned still running.
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var nav = scene.GetSystem<NavWorld>();
            nav.Geometry = level;
            nav.BakeFile = bake;
            scene.CreateObject("Walker", new Vector3(2, 0, 2)).AddComponent<NavAgent>().Settings = NavFixtures.Slim;
            scene.CreateObject("Crawler", new Vector3(3, 0, 2)).AddComponent<NavAgent>().Settings = NavFixtures.Squat;
            nav.BeginBuild(NavFixtures.Slim);
            nav.BeginBuild(NavFixtures.Squat);
        });
        return host;
    }

    string Bake(NavGeometry level)
    {
        string path = Path.Combine(_folder, "level.navbake");
        // With no bake file the meshes can only come from the level itself.
        var host = Load(level, bake: null);
        // The stream is closed before the path is returned, so callers can read, overwrite or
        // delete the file.
        using (var file = File.Create(path)) host.Scene.GetSystem<NavWorld>().Bake(file);
        host.Loop.Shutdown();
        return path;
    }

    [Fact]
    public void Meshes_begun_at_load_are_read_from_a_bake_of_their_level_and_built_for_any_other()
    {
        string bake = Bake(NavFixtures.TwoFloors());

        var same = Load(NavFixtures.TwoFloors(), bake).Scene.GetSystem<NavWorld>();
        // One mesh for each of the two agents.
        Assert.Equal(2, same.MeshesReadFromBake);
        foreach (var agent in new[] { NavFixtures.Slim, NavFixtures.Squat })
            NavFixtures.AssertSameMesh(NavMesh.Build(NavFixtures.TwoFloors(), agent), same.GetMesh(agent));

        // One box more, and the bake is not this level's: the meshes are built from the level as it is.
        var changed = NavFixtures.TwoFloors();
        // The box stands on the ground floor and is 1 high, above the 0.4 both agents climb, so it
        // changes the mesh.
        changed.AddBox(new Vector3(3, 0.5f, 3), new Vector3(1, 1, 1));
        var other = Load(changed, bake).Scene.GetSystem<NavWorld>();
        Assert.Equal(0, other.MeshesReadFromBake);
        NavFixtures.AssertSameMesh(NavMesh.Build(changed, NavFixtures.Slim), other.GetMesh(NavFixtures.Slim));
    }

    /// <summary>
    /// The flag says whether a warning is expected: a missing file or another format is passed over
    /// silently, damaged content is reported.
    /// </summary>
    public static TheoryData<string, bool> Unreadable => new()
    {
        { "missing", false },
        { "not a bake", true },
        { "cut short", true },
        { "a cell out of its grid", true },
        { "a step to a cell not beside it", true },
        { "another format", false },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_bake_that_cannot_serve_leaves_the_meshes_to_be_built_and_says_why_when_it_is_broken(string kind, bool reported)
    {
        string bake = Bake(NavFixtures.WallRoom());
        var bytes = File.ReadAllBytes(bake);
        switch (kind)
        {
            case "missing": File.Delete(bake); break;
            case "not a bake": File.WriteAllText(bake, "{ \"rooms\": [] }"); break;
            case "cut short": File.WriteAllBytes(bake, bytes[..(bytes.Length / 2)]); break;
            case "a cell out of its grid":
            case "a step to a cell not beside it":
                var mesh = NavMesh.Build(NavFixtures.WallRoom(), NavFixtures.Slim);
                // The grid said to be one cell across, so the cells' columns fall outside it; or a step to the last cell.
                if (kind == "a cell out of its grid") mesh.Width = mesh.Depth = 1;
                else mesh.Con[Array.FindIndex(mesh.Con, c => c >= 0)] = mesh.SpanY.Length - 1;
                // The key is the right one for this level and agent, so only the spoilt mesh data
                // can cause the refusal.
                using (var file = File.Create(bake))
                    NavBakeFile.Write(file, [(NavMesh.BakeKey(NavFixtures.WallRoom(), NavFixtures.Slim), mesh)]);
                break;
            case "another format":
                // The number after the ten-character tag, at byte 10, is raised by one and the
                // rest of the file stays intact.
                BitConverter.GetBytes(NavMesh.BakeFormat + 1).CopyTo(bytes, "VESKRA-NAV".Length);
                File.WriteAllBytes(bake, bytes);
                break;
        }
        // Capture starts after the bake is written and before the load under test, so only that
        // load's messages count.
        using var log = Log.Capture();

        var world = Load(NavFixtures.WallRoom(), bake).Scene.GetSystem<NavWorld>();

        Assert.Equal(0, world.MeshesReadFromBake);
        NavFixtures.AssertSameMesh(NavMesh.Build(NavFixtures.WallRoom(), NavFixtures.Slim), world.GetMesh(NavFixtures.Slim));
        // Comparing with the flag also fails a silent kind that does warn.
        Assert.Equal(reported, log.Contains("cannot be used", LogLevel.Warning));
        if (reported) Assert.True(log.Contains(bake) && log.Contains("its meshes are built instead"));
    }
}
