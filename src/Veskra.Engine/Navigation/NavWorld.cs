using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// The scene's navigation: one walkable mesh per agent settings name, built on first use from the scene's static
/// geometry, the obstacles that block it, and the agents it moves once a frame.
/// </summary>
public sealed partial class NavWorld : SceneSystem
{
    static readonly Color SurfaceColor = new(0.1f, 0.8f, 0.9f, 1f);
    static readonly Color PathColor = new(1f, 0.85f, 0.1f, 1f);

    readonly Dictionary<string, NavMesh> _meshesByName = new();
    readonly List<NavMesh> _meshes = new();
    // Room for a house's agents and every door leaf open at once: a door opened in play grows nothing.
    const int ExpectedAgents = 16;
    const int ExpectedObstacles = 64;
    readonly List<NavAgent> _agents = new(ExpectedAgents);
    readonly List<NavObstacle> _obstacles = new(ExpectedObstacles);
    NavGeometry? _geometry;

    /// <summary>After game logic and animation: agents move on what the frame decided.</summary>
    public override int Order => 100;

    /// <summary>
    /// Triangles to build from. When set, it replaces the scene's static colliders and every mesh is rebuilt on next use;
    /// triangles changed in place count once it is set again.
    /// </summary>
    public NavGeometry? Geometry
    {
        get => _geometry;
        set
        {
            _geometry = value;
            Invalidate();
        }
    }

    public IReadOnlyList<NavMesh> Meshes => _meshes;
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The mesh for an agent kind, built now if it is not yet.</summary>
    public NavMesh GetMesh(NavAgentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_meshesByName.TryGetValue(settings.Name, out var mesh))
        {
            if (mesh.Settings != settings && !mesh.Settings.Equals(settings))
                Log.Warning($"NavWorld in scene '{Scene.Name}': agent settings '{settings.Name}' differ from the ones its mesh was built with ({mesh.Settings}); the built mesh is used.");
            return mesh;
        }
        mesh = TakePrebuilt(settings) ?? NavMesh.Build(SourceGeometry(), settings);
        _meshesByName.Add(settings.Name, mesh);
        _meshes.Add(mesh);
        foreach (var obstacle in _obstacles)
            if (!obstacle.Blocks(mesh)) obstacle.AddTo(mesh);
        if (_meshes.Count > 1) NavSideThread.Start();
        return mesh;
    }

    /// <summary>The mesh searched when no agent kind is named: the first built, else the default agent's.</summary>
    public NavMesh DefaultMesh => _meshes.Count > 0 ? _meshes[0] : GetMesh(NavAgentSettings.Default);

    /// <summary>Builds (again) the meshes of every agent kind in use, and the default one when none is.</summary>
    public void Bake()
    {
        var kinds = new List<NavAgentSettings>();
        foreach (var mesh in _meshes) kinds.Add(mesh.Settings);
        foreach (var agent in _agents)
            if (!kinds.Exists(k => k.Name == agent.Settings.Name)) kinds.Add(agent.Settings);
        if (kinds.Count == 0) kinds.Add(NavAgentSettings.Default);
        Invalidate();
        foreach (var kind in kinds) GetMesh(kind);
    }

    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance) =>
        DefaultMesh.SamplePosition(point, out hit, maxDistance);

    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, NavAgentSettings settings) =>
        GetMesh(settings).SamplePosition(point, out hit, maxDistance);

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path, NavAgentSettings settings) =>
        GetMesh(settings).CalculatePath(from, to, path);

    void Invalidate()
    {
        _prebuilt.Clear();
        foreach (var obstacle in _obstacles) obstacle.ForgetMeshes();
        _meshesByName.Clear();
        _meshes.Clear();
        foreach (var agent in _agents) agent.MeshesRebuilt();
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    internal void Register(NavObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        obstacle.AddToAll(_meshes);
    }

    internal void Unregister(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) obstacle.RemoveFromAll();
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].FollowTransform();
        float dt = Scene.Loop.Time.DeltaTime;
        if (dt > 0f)
        {
            for (int i = 0; i < _agents.Count; i++) _agents[i].Step(dt);
            Separate();
            for (int i = 0; i < _agents.Count; i++) _agents[i].EndStep(dt);
        }
        var draw = Scene.TryGetSystem<DebugDraw>();
        if (draw is { Enabled: true }) Draw(draw);
    }

    /// <summary>Pushes overlapping agents on the same mesh apart along the floor.</summary>
    void Separate()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsOnNavMesh) continue;
            for (int j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j];
                if (!b.IsOnNavMesh || b.Mesh != a.Mesh) continue;
                var delta = b.NextPosition - a.NextPosition;
                if (MathF.Abs(delta.Y) > a.Settings.Height) continue;
                delta.Y = 0f;
                float reach = a.Settings.Radius + b.Settings.Radius;
                float d2 = delta.LengthSquared();
                if (d2 >= reach * reach) continue;
                a.ArriveIfBlockedBy(b);
                b.ArriveIfBlockedBy(a);
                float d = MathF.Sqrt(d2);
                // Agents on the same spot part along x; the order of the agents decides who goes which way.
                var normal = d > 1e-5f ? delta / d : Vector3.UnitX;
                // A moving agent steps round one that stands; two of a kind share the way.
                float shareA = a.IsStanding == b.IsStanding ? 0.5f : a.IsStanding ? 0f : 1f;
                var push = normal * (reach - d);
                a.Push(-push * shareA);
                b.Push(push * (1f - shareA));
            }
        }
    }

    void Draw(DebugDraw draw)
    {
        if (_meshes.Count > 0) _meshes[0].DrawSurface(draw, SurfaceColor);
        for (int i = 0; i < _agents.Count; i++) _agents[i].DrawPath(draw, PathColor);
    }

    public override void Unload()
    {
        _agents.Clear();
        _obstacles.Clear();
        _meshes.Clear();
        _meshesByName.Clear();
        _prebuilt.Clear();
    }
}
