using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh of its agent kind: plans a path to the destination at once, follows it
/// at its speed with acceleration, brakes to stop within the stopping distance, turns toward its motion and keeps
/// clear of other agents. A disabled agent keeps its place and leaves its object to code.
/// </summary>
public sealed partial class NavAgent : Component, IEnableHandler
{
    public NavAgentSettings Settings = NavAgentSettings.Default;
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    /// <summary>Stops following the path (braking at the acceleration) without forgetting it.</summary>
    public bool IsStopped;
    public bool UpdateRotation = true;
    /// <summary>When false the agent moves only its own <see cref="NextPosition"/>, not the object.</summary>
    public bool UpdatePosition = true;

    NavWorld? _world;
    NavMesh? _mesh;
    int _span = -1;
    Vector3 _position;
    readonly NavPath _path = new();
    int _corner;
    bool _hasPath;
    bool _arrived;
    int _pathVersion;
    Vector3 _destination;
    Vector3 _velocity;
    float _speed;
    int _transformVersion = -1;
    int _lastFault;
    Vector3 _frameStart;
    float _arrivedSlack;

    const int NoFault = 0, FaultNotFinite = 1, FaultDisabled = 2, FaultOffMesh = 3, FaultNoPath = 4, FaultWarpNotFinite = 5, FaultWarpOffMesh = 6;

    public Vector3 Velocity => _velocity;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    /// <summary>Paths are computed when asked for, so none is ever pending.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>The path's corners from the start it was planned at, the last one where the agent will stop.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The agent's own position on the mesh (the object's position when it updates the object).</summary>
    public Vector3 NextPosition => _position;

    public bool IsOnNavMesh => IsActiveAndEnabled && (_span >= 0 || Locate(Transform.Position));

    internal NavMesh? Mesh => _mesh;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path.Corners.Count) return 0f;
            float sum = Vector3.Distance(_position, _path.Corners[_corner]);
            for (int i = _corner + 1; i < _path.Corners.Count; i++) sum += Vector3.Distance(_path.Corners[i - 1], _path.Corners[i]);
            return sum;
        }
    }

    public void OnEnable()
    {
        _world = Scene.GetSystem<NavWorld>();
        _world.Register(this);
        _lastFault = NoFault;
        // Placed on the mesh on first use, once every collider of a waking scene has registered.
        _span = -1;
        _mesh = null;
    }

    public void OnDisable()
    {
        _world?.Unregister(this);
        ResetPath();
        _velocity = Vector3.Zero;
        _speed = 0f;
        _span = -1;
    }

    /// <summary>Plans a path to the point; false (with a log line) for a non-finite point or an agent off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Mathx.IsFinite(target))
        {
            if (Fault(FaultNotFinite)) Log.Warning($"NavAgent on '{Object.Name}': destination {target} is not a finite point; ignored.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            if (Fault(FaultDisabled)) Log.Warning($"NavAgent on '{Object.Name}': it is disabled and cannot take a destination.");
            return false;
        }
        EnsureMesh();
        if (_span < 0 && !Locate(Transform.Position))
        {
            if (Fault(FaultOffMesh)) Log.Warning($"NavAgent on '{Object.Name}': it is not on the navigation mesh at {Transform.Position}; no destination taken.");
            return false;
        }
        if (_hasPath && target == _destination && _pathVersion == _mesh!.Version) return true;
        _destination = target;
        return Plan();
    }

    public void ResetPath()
    {
        _path.Clear();
        _hasPath = false;
        _arrived = false;
        _corner = 0;
    }

    /// <summary>Puts the agent on the mesh point nearest to the given one, forgetting its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Mathx.IsFinite(position))
        {
            if (Fault(FaultWarpNotFinite)) Log.Warning($"NavAgent on '{Object.Name}': cannot warp to {position}, it is not a finite point.");
            return false;
        }
        ResetPath();
        _velocity = Vector3.Zero;
        _speed = 0f;
        if (!IsActiveAndEnabled)
        {
            Transform.Position = position;
            return true;
        }
        if (!Locate(position))
        {
            if (Fault(FaultWarpOffMesh)) Log.Warning($"NavAgent on '{Object.Name}': cannot warp to {position}, no walkable point is near it.");
            return false;
        }
        return true;
    }

    bool Plan()
    {
        var status = _mesh!.CalculatePath(_position, _destination, _path);
        _pathVersion = _mesh.Version;
        _arrived = false;
        if (status == NavPathStatus.Invalid)
        {
            _hasPath = false;
            if (Fault(FaultNoPath)) Log.Warning($"NavAgent on '{Object.Name}': no path from {_position} to {_destination}.");
            return false;
        }
        _hasPath = true;
        _corner = _path.Corners.Count > 1 ? 1 : 0;
        SkipCornersAtStart();
        _lastFault = NoFault;
        return true;
    }

    // A path planned again from just past a corner on the walkable edge may start by leading back to it; an agent
    // that plans every frame would then rock between the two for good. Such a corner, within a cell of the start and
    // behind it on the way to the next one, is passed.
    void SkipCornersAtStart()
    {
        var corners = _path.Corners;
        while (_corner < corners.Count - 1)
        {
            var c = corners[_corner];
            var next = corners[_corner + 1];
            float dx = c.X - _position.X, dz = c.Z - _position.Z;
            if (dx * dx + dz * dz > NavMesh.DefaultCellSize * NavMesh.DefaultCellSize || MathF.Abs(c.Y - _position.Y) > NavMesh.DefaultCellHeight) return;
            if (dx * (next.X - _position.X) + dz * (next.Z - _position.Z) >= 0f) return;
            _corner++;
        }
    }

    void EnsureMesh()
    {
        var settings = Settings ?? NavAgentSettings.Default;
        if (_mesh != null && _mesh.Settings.Name == settings.Name) return;
        _mesh = _world!.GetMesh(settings);
        _span = -1;
    }

    /// <summary>Snaps onto the nearest walkable point within reach of a body standing there.</summary>
    bool Locate(Vector3 near)
    {
        if (_world == null) return false;
        EnsureMesh();
        float reach = MathF.Max(_mesh!.Settings.Height, 1f);
        if (!_mesh.FindNearest(near, reach, out _span, out var on, out _))
        {
            _span = -1;
            return false;
        }
        _position = on;
        if (UpdatePosition) Transform.Position = on;
        _transformVersion = Transform.Version;
        return true;
    }

    internal void MeshesRebuilt()
    {
        _mesh = null;
        _span = -1;
        _pathVersion = -1;
    }

    /// <summary>Whether to report a fault: once until another fault or a success, so a per-frame caller does not flood the log.</summary>
    bool Fault(int fault)
    {
        if (_lastFault == fault) return false;
        _lastFault = fault;
        return true;
    }

    internal void DrawPath(DebugDraw draw, Color color)
    {
        if (!_hasPath) return;
        var lift = new Vector3(0f, 0.05f, 0f);
        var from = _position;
        for (int i = _corner; i < _path.Corners.Count; i++)
        {
            draw.Line(from + lift, _path.Corners[i] + lift, color);
            from = _path.Corners[i];
        }
    }
}
