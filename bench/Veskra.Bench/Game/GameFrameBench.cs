using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game;
using Veskra.Game.Director;
using Veskra.Game.Spider;

namespace Veskra.Bench.Game;

/// <summary>
/// The shipped game with both enemies on, after its first ten seconds: the enemies' door probe (as it is, and as
/// the one unbounded sweep it was), the gaze segment, one physics step with the engine's passes around it, and a
/// whole frame with its update dispatch.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBench
{
    const float FrameTime = 1f / 60f;
    GameLoop _loop = null!;
    PhysicsWorld _physics = null!;
    VeskraManager _manager = null!;
    const int Poses = 600;
    readonly List<MonsterDoorSense> _senses = new();
    readonly List<(Vector3 Position, Quaternion Rotation)> _poses = new();

    [GlobalSetup]
    public void Setup()
    {
        (_loop, var scene) = ShippedGame.LoadWithBothEnemies();
        for (int i = 0; i < 300; i++) _loop.Frame(FrameTime);
        scene.FindComponents(_senses);
        // The probes' poses over ten seconds of hunting, replayed by the probe benchmarks.
        for (int i = 0; i < Poses; i++)
        {
            _loop.Frame(FrameTime);
            foreach (var sense in _senses) _poses.Add((sense.doorRay!.Position, sense.doorRay.Rotation));
        }
        _physics = scene.GetSystem<PhysicsWorld>();
        _manager = scene.FindComponent<VeskraManager>()!;
        Console.WriteLine($"// {_senses.Count} door probes, {_poses.Count} poses");
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Shutdown();

    /// <summary>One probe at one recorded pose, averaged over the recorded hunt.</summary>
    [Benchmark(OperationsPerInvoke = Poses)]
    public int DoorProbe()
    {
        for (int p = 0; p < _poses.Count; p++)
        {
            var sense = _senses[p % _senses.Count];
            sense.doorRay!.SetPositionAndRotation(_poses[p].Position, _poses[p].Rotation);
            sense.Update();
        }
        return _poses.Count;
    }

    /// <summary>The probe as one sweep of unbounded length, at the same poses.</summary>
    [Benchmark(OperationsPerInvoke = Poses)]
    public int DoorProbeUnbounded()
    {
        int hits = 0;
        for (int p = 0; p < _poses.Count; p++)
        {
            var sense = _senses[p % _senses.Count];
            var forward = Vector3.Transform(Vector3.UnitZ, _poses[p].Rotation);
            if (_physics.SphereCast(_poses[p].Position, MonsterDoorSense.ProbeRadius, forward, out _, float.PositiveInfinity, sense.layerMask)) hits++;
        }
        return hits;
    }

    [Benchmark]
    public bool GazeSegment()
    {
        var cam = _manager.Spelarenskamera!.Transform;
        var ghost = _manager.Veskra!.Transform;
        return _physics.Linecast(cam.Position, ghost.Position, out _, Layers.DefaultQueryMask & ~(1 << GameLayers.Player));
    }

    [Benchmark]
    public int PhysicsStep()
    {
        _physics.FixedStep(_loop.Time.FixedDeltaTime);
        return _physics.StepCount;
    }

    [Benchmark]
    public int Frame()
    {
        _loop.Frame(FrameTime);
        return _loop.Time.FrameCount;
    }
}
