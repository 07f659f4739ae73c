using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veskra.Bench.Game;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;

namespace Veskra.Bench.Navigation;

/// <summary>
/// Every door leaf of the shipped house swung open and shut on each enemy's floor: the tiles rebuilt around the
/// leaf and the connected parts found again, as a door does in play (one enemy's floor, on one thread).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HouseDoorBench
{
    GameLoop _loop = null!;
    readonly List<(Vector3 Center, Vector3 Half, Quaternion Rotation)> _leaves = new();
    NavMesh _grandpa = null!, _spider = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_loop, var scene) = ShippedGame.LoadWithBothEnemies();
        _loop.Frame(1f / 60f);
        var obstacles = new List<NavObstacle>();
        scene.FindComponents(obstacles);
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Object.Tag != "Door") continue;
            obstacle.GetWorldBox(out var c, out var h, out var r);
            _leaves.Add((c, h, r));
        }
        var world = scene.GetSystem<NavWorld>();
        _grandpa = world.Meshes.First(m => m.Settings.Name == "Grandpa");
        _spider = world.Meshes.First(m => m.Settings.Name == "Spider");
        Console.WriteLine($"// {_leaves.Count} door leaves; {_grandpa}; {_spider}");
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Shutdown();

    [Benchmark]
    public int GrandpasFloor() => SwingEveryDoor(_grandpa);

    [Benchmark]
    public int SpidersFloor() => SwingEveryDoor(_spider);

    int SwingEveryDoor(NavMesh mesh)
    {
        int version = 0;
        foreach (var (center, half, rotation) in _leaves)
        {
            int id = mesh.AddObstacle(center, half, rotation);
            mesh.PrepareComponents();
            mesh.RemoveObstacle(id);
            mesh.PrepareComponents();
            version = mesh.Version;
        }
        return version;
    }
}
