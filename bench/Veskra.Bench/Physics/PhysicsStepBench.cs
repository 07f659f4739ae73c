using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Level;

namespace Veskra.Bench.Physics;

/// <summary>
/// One physics step of a level (the shipped house, or a fine triangle grid) with 100 loose boxes and three walking character controllers (boxes asleep as
/// they mostly are, and all kept awake as after an explosion of activity), and ray queries against the house.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBench
{
    HeadlessHost _host = null!;
    PhysicsWorld _world = null!;
    readonly List<Rigidbody> _boxes = new();
    readonly List<CharacterController> _walkers = new();
    int _stepIndex;

    [Params(PhysicsBenchLevel.House, PhysicsBenchLevel.Grid)]
    public PhysicsBenchLevel Level;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        string level = "";
        _host.Load(scene =>
        {
            var spots = new List<Vector3>();
            var walkers = new List<Vector3>();
            if (Level == PhysicsBenchLevel.House) level = BuildHouse(scene, spots, walkers);
            else level = BuildGrid(scene, spots, walkers);
            for (int n = 0; n < 100; n++)
            {
                var obj = scene.CreateObject($"Box {n}", spots[n]);
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                _boxes.Add(obj.AddComponent<Rigidbody>());
            }
            for (int n = 0; n < 3; n++)
            {
                var obj = scene.CreateObject($"Walker {n}", walkers[n]);
                var controller = obj.AddComponent<CharacterController>();
                controller.Radius = 0.4f;
                _walkers.Add(controller);
            }
        });
        _world = _host.Scene.GetSystem<PhysicsWorld>();
        // A box sleeps after a second at rest; some in the house rock on two slabs for longer.
        _host.RunUntil(() => CountAwake() == 0, 10f);
        int awake = CountAwake();
        Console.WriteLine($"// {Level}: {level}, {_boxes.Count} boxes ({awake} awake after settling), {_walkers.Count} controllers");
    }

    int CountAwake()
    {
        int awake = 0;
        foreach (var b in _boxes) if (!b.IsSleeping) awake++;
        return awake;
    }

    /// <summary>The shipped house; boxes stand on its floors in a 1.6 m grid clear of the walls, walkers in three rooms.</summary>
    static string BuildHouse(Scene scene, List<Vector3> spots, List<Vector3> walkers)
    {
        var house = HouseBuilder.Build(scene, HouseLoader.Load(FindHouseFile()));
        foreach (var (_, y, rect) in house.Layout.Floors)
        {
            for (float x = rect.MinX + 0.8f; x < rect.MaxX - 0.6f && spots.Count < 100; x += 1.6f)
                for (float z = rect.MinZ + 0.8f; z < rect.MaxZ - 0.6f && spots.Count < 100; z += 1.6f)
                    spots.Add(new Vector3(x, y + 0.3f, z));
        }
        walkers.Add(new Vector3(12f, 1.02f, 3.5f));   // hall
        walkers.Add(new Vector3(6f, 1.02f, 8f));      // ground corridor
        walkers.Add(new Vector3(18f, 1.02f, 8f));
        var colliders = new List<Collider>();
        house.Root.GetComponentsInChildren(colliders, includeInactive: true);
        int statics = 0;
        foreach (var c in colliders) if (c.GetComponentInParent<Rigidbody>() == null) statics++;
        return $"{statics} static colliders";
    }

    // Clear of the inner walls at x = 6 and x = 12, so every box comes to rest.
    static readonly float[] BoxColumns = [1f, 2.5f, 4f, 5f, 7f, 8.5f, 10f, 11f, 13.5f, 15.5f];

    /// <summary>The benchmark runs from a build folder of its own; the house file sits in the repository above it.</summary>
    static string FindHouseFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, HouseLoader.DefaultFile);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"No {HouseLoader.DefaultFile} above {AppContext.BaseDirectory}.");
    }

    static string BuildGrid(Scene scene, List<Vector3> spots, List<Vector3> walkers)
    {
        var (vertices, indices) = PhysicsBenchHouse.Build();
        scene.CreateObject("House").AddComponent<MeshCollider>().SetTriangles(vertices, indices);
        for (int n = 0; n < 100; n++) spots.Add(new Vector3(BoxColumns[n % 10], 0.3f + n / 50 * 3f, 0.8f + n / 10 % 5 * 2.3f));
        for (int n = 0; n < 3; n++) walkers.Add(new Vector3(3 + 6 * n, 1.02f, 9));
        return $"{indices.Length / 3} triangles (two-sided)";
    }

    void Walk()
    {
        _stepIndex++;
        for (int n = 0; n < _walkers.Count; n++)
        {
            float angle = _stepIndex * 0.05f + n;
            _walkers[n].Move(new Vector3(MathF.Cos(angle), -0.5f, MathF.Sin(angle)) * 0.06f);
        }
    }

    [Benchmark]
    public void StepSettled() => _world.FixedStep(0.02f);

    [Benchmark]
    public void StepAllAwake()
    {
        for (int n = 0; n < _boxes.Count; n++) _boxes[n].WakeUp();
        _world.FixedStep(0.02f);
    }

    /// <summary>The same step kept on the calling thread: what it costs when no worker thread is free.</summary>
    [Benchmark]
    public void StepAllAwakeOneThread()
    {
        _world.ParallelFromBodies = int.MaxValue;
        for (int n = 0; n < _boxes.Count; n++) _boxes[n].WakeUp();
        _world.FixedStep(0.02f);
        _world.ParallelFromBodies = PhysicsWorld.DefaultParallelFromBodies;
    }

    /// <summary>A step as the game runs it: the three controllers move, then the world steps.</summary>
    [Benchmark]
    public void ThreeMovesAndStep()
    {
        Walk();
        _world.FixedStep(0.02f);
    }

    [Benchmark]
    public bool RayAcrossRooms() =>
        _world.Raycast(new Vector3(1.3f, 1.6f, 2.7f), new Vector3(1f, -0.05f, 0.3f), out _, 30f);

    [Benchmark]
    public bool RayDown() => _world.Raycast(new Vector3(4.3f, 2.5f, 10.6f), -Vector3.UnitY, out _);
}
