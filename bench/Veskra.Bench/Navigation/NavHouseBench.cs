/*
 * Measures navigation on the house file that the game loads. Setup turns the layout's boxes and
 * rotated parts into geometry, builds Grandpa's mesh, then searches the room floors for the path
 * benchmark's two end points. The build benchmarks reuse only the geometry and make new meshes on
 * every call, either one by one or as a pair from a shared height field.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Bench.Navigation;

/// <summary>The shipped house: building each enemy's walkable surface and the longest path between two storeys.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavHouseBench
{
    NavGeometry _house = null!;
    NavMesh _mesh = null!;
    readonly NavPath _path = new();
    Vector3 _from, _to;

    [GlobalSetup]
    public void Setup()
    {
        var layout = HouseLayout.Build(HouseLoader.Load(FindHouseFile()));
        _house = new NavGeometry();
        foreach (var box in layout.Boxes) _house.AddBox(box.Center, box.Size);
        foreach (var part in layout.Parts) _house.AddBox(part.Center, part.Part.Size, part.Rotation);
        // Has to come before the search below, since both Snap and the path test query this mesh.
        _mesh = NavMesh.Build(_house, NavAgentPresets.Grandpa);

        // The farthest pair of room floors on different storeys that a path joins.
        float best = -1f;
        // Visits every ordered pair, so each couple of floors comes up in both directions. Once
        // one direction has been accepted, the reverse has the same distance and drops out at the
        // d <= best test.
        foreach (var a in layout.Floors)
            foreach (var b in layout.Floors)
            {
                if (a.Y == b.Y) continue;
                if (!Snap(a.Rect, a.Y, out var p) || !Snap(b.Rect, b.Y, out var q)) continue;
                // Farthest is judged by the straight line between the snapped points, not by the
                // length of the walked path.
                float d = Vector3.Distance(p, q);
                // The cheap distance test runs first, so a path is searched only for pairs that
                // would beat the best so far.
                if (d <= best || _mesh.CalculatePath(p, q, _path) != NavPathStatus.Complete) continue;
                best = d;
                _from = p;
                _to = q;
            }
        if (best < 0f) throw new InvalidOperationException($"No path joins two storeys of the house ({_mesh}).");
        // Later candidates may have overwritten _path, so the winning path is computed again for
        // the report.
        _mesh.CalculatePath(_from, _to, _path);
        Console.WriteLine($"// house: {_house.TriangleCount} triangles, {_mesh}; path {_from} -> {_to}: {_path.Corners.Count} corners, {_path.Length:F1} units");
    }

    /// <summary>
    /// Moves the centre of a floor rectangle onto the mesh, searching up to 2 units away. Returns
    /// false, with point left at zero, when no walkable surface is that near.
    /// </summary>
    bool Snap(PlanRect rect, float y, out Vector3 point)
    {
        point = default;
        var centre = new Vector3((rect.MinX + rect.MaxX) / 2, y, (rect.MinZ + rect.MaxZ) / 2);
        if (!_mesh.SamplePosition(centre, out var hit, 2f)) return false;
        point = hit.Position;
        return true;
    }

    /// <summary>
    /// Climbs from the build output folder through its parents until the house file is found, and
    /// throws once the root has been passed.
    /// </summary>
    static string FindHouseFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, HouseLoader.DefaultFile);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"No {HouseLoader.DefaultFile} above {AppContext.BaseDirectory}.");
    }

    [Benchmark]
    public NavMesh BuildForGrandpa() => NavMesh.Build(_house, NavAgentPresets.Grandpa);

    [Benchmark]
    public NavMesh BuildForSpider() => NavMesh.Build(_house, NavAgentPresets.Spider);

    /// <summary>Both enemies' meshes as the game makes them at load: one voxelised house, each mesh on its own worker.</summary>
    [Benchmark]
    public int BuildBothFromOneField()
    {
        var field = NavHeightfield.Rasterize(_house, NavAgentPresets.Grandpa, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight);
        // The spider's mesh is built on a pool thread while the calling thread builds Grandpa's
        // from the same field. Reading Result below waits for the worker, so the time covers both.
        var spider = Task.Run(() => NavMesh.Build(field, NavAgentPresets.Spider));
        var grandpa = NavMesh.Build(field, NavAgentPresets.Grandpa);
        return grandpa.PolygonCount + spider.Result.PolygonCount;
    }

    [Benchmark]
    public NavPathStatus LongestPathBetweenStoreys() => _mesh.CalculatePath(_from, _to, _path);
}
