/*
 * Times navigation work on the small house that NavBenchLevel builds. Setup bakes one mesh and
 * proves a path crosses its floors, then loads a headless scene over the same geometry with three
 * walking agents. The path, sampling and door benchmarks share that one mesh, while the frame
 * benchmark runs the host's loop and sends agents back as they arrive. Setup must finish first, as
 * it fills the fields the benchmarks read.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Bench.Navigation;

/// <summary>Building the house's walkable surface, a path across both floors, a door toggled, and a frame of three agents.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavBench
{
    NavGeometry _level = null!;
    NavMesh _mesh = null!;
    readonly NavPath _path = new();
    HeadlessHost _host = null!;
    NavAgent[] _agents = null!;

    /// <summary>
    /// Read in pairs: agent i starts at Ends[2 * i] and heads for Ends[2 * i + 1]. Each pair joins
    /// the ground (y 0) to the upper floor (y 3), so every trip uses the stairs; agent 1, for
    /// example, walks between (15, 0, 28) and (2, 3, 15).
    /// </summary>
    static readonly Vector3[] Ends = [new(2, 0, 2), new(28, 3, 28), new(15, 0, 28), new(2, 3, 15), new(28, 0, 2), new(15, 3, 15)];

    [GlobalSetup]
    public void Setup()
    {
        _level = NavBenchLevel.Build();
        _mesh = NavMesh.Build(_level, NavAgentPresets.Grandpa);
        // Stops the run here, so that the path benchmark cannot end up timing a search that fails.
        if (_mesh.CalculatePath(NavBenchLevel.GroundCorner, NavBenchLevel.UpperFarCorner, _path) != NavPathStatus.Complete)
            throw new InvalidOperationException($"The bench house has no path across its floors ({_mesh}).");
        Console.WriteLine($"// {_mesh}; path across: {_path.Corners.Count} corners, {_path.Length:F1} units");

        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var agents = new List<NavAgent>();
        _host.Load(scene =>
        {
            scene.GetSystem<NavWorld>().Geometry = _level;
            for (int i = 0; i < 3; i++)
            {
                var agent = scene.CreateObject($"Agent {i}", Ends[2 * i]).AddComponent<NavAgent>();
                agent.Settings = NavAgentPresets.Grandpa;
                agents.Add(agent);
            }
        });
        _agents = agents.ToArray();
        for (int i = 0; i < _agents.Length; i++)
            if (!_agents[i].SetDestination(Ends[2 * i + 1])) throw new InvalidOperationException($"Agent {i} found no path.");
        // 120 frames of 1/60 s put the agents two seconds into their walk before anything is
        // measured.
        _host.RunFrames(120);
        Console.WriteLine($"// agent 0 after 2 s at {_agents[0].Transform.Position}, speed {_agents[0].Velocity.Length():F2}, {_agents[0].RemainingDistance:F1} to go");
    }

    [Benchmark]
    public NavMesh BuildHouse() => NavMesh.Build(_level, NavAgentPresets.Grandpa);

    [Benchmark]
    public NavPathStatus PathAcrossBothFloors() => _mesh.CalculatePath(NavBenchLevel.GroundCorner, NavBenchLevel.UpperFarCorner, _path);

    /// <summary>
    /// The point hangs 4 units above the upper floor, inside the reach of 5; the ground floor, 7
    /// below, is outside it.
    /// </summary>
    [Benchmark]
    public bool SampleFromTheAir() => _mesh.SamplePosition(new Vector3(14.5f, 7f, 14.5f), out _, 5f);

    /// <summary>A door leaf blocking a doorway and then cleared again: two local rebuilds.</summary>
    [Benchmark]
    public int ToggleDoorObstacle()
    {
        // Fills the doorway in the x = 10 wall: half extents of 0.6 around z = 5 cover z 4.4 to
        // 5.6, the full 1.2 width. Removing it again leaves the shared mesh without the obstacle
        // for the next call.
        int door = _mesh.AddObstacle(new Vector3(10, 1, 5), new Vector3(0.05f, 1f, 0.6f), Quaternion.Identity);
        _mesh.RemoveObstacle(door);
        return door;
    }

    /// <summary>One frame of three agents walking between far points (a new destination each time one arrives).</summary>
    [Benchmark]
    public void FrameOfThreeAgents()
    {
        _host.Loop.Frame(1f / 60f);
        for (int i = 0; i < _agents.Length; i++)
        {
            var agent = _agents[i];
            if (agent.RemainingDistance > 0.01f) continue;
            // An agent bound for its odd end turns to the even one; any other destination sends it
            // to the odd end.
            var next = agent.Destination == Ends[2 * i + 1] ? Ends[2 * i] : Ends[2 * i + 1];
            agent.SetDestination(next);
        }
    }
}
