using System.Numerics;
using System.Runtime.InteropServices;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Navigation;

public sealed partial class NavWorld
{
    readonly Dictionary<string, NavMesh> _prebuilt = new();
    int _prebuiltStaticVersion = -1;
    Vector3[] _prebuiltVertices = [];
    int[] _prebuiltIndices = [];

    /// <summary>
    /// Builds at load, side by side on worker threads, the mesh of every agent kind in the scene (asleep ones
    /// included), so no frame of play pays for one. A mesh is still handed out only when first asked for, as
    /// before, and only while the level it was built from is unchanged.
    /// </summary>
    /// <summary>How long the meshes built at load took, side by side: the longest one's build.</summary>
    public TimeSpan LoadBuildTime { get; private set; }

    // Meshes begun before load ends, and the geometry they are made from.
    readonly Dictionary<string, Task<(NavMesh Mesh, TimeSpan Took)>> _begun = new();
    NavGeometry? _begunFrom;
    // Voxelised levels shared by the meshes begun from them, by slope and climb; let go when load ends.
    readonly Dictionary<(float Slope, float Climb), Task<(NavHeightfield Field, long Began)>> _fields = new();
    NavGeometry? _fieldsFrom;
    int _meshesReadFromBake;

    /// <summary>
    /// A file of meshes built beforehand (<see cref="Bake"/> writes one). A mesh begun at load whose level and agent
    /// body are found in it is read from it on the worker; any other is built as usual.
    /// </summary>
    public string? BakeFile { get; set; }

    /// <summary>Meshes begun at load that were read from <see cref="BakeFile"/>, not built.</summary>
    public int MeshesReadFromBake => Volatile.Read(ref _meshesReadFromBake);

    /// <summary>
    /// Starts building, on a worker, the mesh of an agent kind from the <see cref="Geometry"/> set now, so the rest
    /// of the scene's assembly overlaps it; the build at load takes it if the geometry is still the same.
    /// </summary>
    public void BeginBuild(NavAgentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var geometry = _geometry ?? throw new InvalidOperationException($"NavWorld in scene '{Scene.Name}': set Geometry before beginning a mesh for '{settings.Name}'.");
        if (_begun.ContainsKey(settings.Name) || _meshesByName.ContainsKey(settings.Name) || !Buildable(settings) || geometry.TriangleCount == 0) return;
        if (!ReferenceEquals(_begunFrom, geometry)) TakeBegun().Clear();
        _begunFrom = geometry;
        if (BakeFile is { } bake)
        {
            // The level is voxelised only if the bake does not hold this mesh; the other kinds may share that field.
            _begun[settings.Name] = Task.Run(() =>
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                var mesh = Baked(bake, geometry, settings) ?? BuildFrom(FieldFor(geometry, settings), settings).Mesh;
                return (mesh, System.Diagnostics.Stopwatch.GetElapsedTime(t0));
            });
            return;
        }
        var field = FieldFor(geometry, settings);
        _begun[settings.Name] = field.ContinueWith(f => BuildFrom(f, settings), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>A mesh from a voxelised level, with the time since its voxelising began.</summary>
    static (NavMesh Mesh, TimeSpan Took) BuildFrom(Task<(NavHeightfield Field, long Began)> field, NavAgentSettings settings)
    {
        var (voxels, t0) = field.GetAwaiter().GetResult();
        var mesh = NavMesh.Build(voxels, settings);
        return (mesh, System.Diagnostics.Stopwatch.GetElapsedTime(t0));
    }

    /// <summary>
    /// The level voxelised on a worker for agents of this slope and climb: begun once and shared by every kind
    /// that has them, so two meshes cost one voxelising. Carries when it began, which each mesh's time counts from.
    /// </summary>
    Task<(NavHeightfield Field, long Began)> FieldFor(NavGeometry geometry, NavAgentSettings settings)
    {
        // A mesh the bake did not hold asks from its worker.
        lock (_fields) return FieldForLocked(geometry, settings);
    }

    Task<(NavHeightfield Field, long Began)> FieldForLocked(NavGeometry geometry, NavAgentSettings settings)
    {
        if (!ReferenceEquals(_fieldsFrom, geometry)) _fields.Clear();
        _fieldsFrom = geometry;
        var key = (settings.MaxSlope, settings.MaxClimb);
        if (_fields.TryGetValue(key, out var begun)) return begun;
        var task = Task.Run(() =>
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            return (NavHeightfield.Rasterize(geometry, settings, NavMesh.DefaultCellSize, NavMesh.DefaultCellHeight), t0);
        });
        _fields[key] = task;
        return task;
    }

    /// <summary>The mesh of these settings baked for this level in <paramref name="bake"/>, if it holds one.</summary>
    NavMesh? Baked(string bake, NavGeometry geometry, NavAgentSettings settings)
    {
        // Checked first, as building would: a faulty level is refused with the same words whether baked or not.
        geometry.Validate();
        var mesh = NavBakeFile.Find(bake, NavMesh.BakeKey(geometry, settings), settings);
        if (mesh != null) Interlocked.Increment(ref _meshesReadFromBake);
        return mesh;
    }

    /// <summary>
    /// Writes to <paramref name="output"/> the mesh of every agent kind of the scene, asleep ones included, built from
    /// the level as it stands, as a file for <see cref="BakeFile"/>.
    /// </summary>
    public void Bake(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var geometry = SourceGeometry();
        var agents = new List<NavAgent>();
        Scene.FindComponents(agents, includeInactive: true);
        var entries = new List<(byte[] Key, NavMesh Mesh)>();
        var done = new HashSet<string>();
        foreach (var agent in agents)
        {
            var s = agent.Settings;
            if (!Buildable(s) || !done.Add(s.Name)) continue;
            entries.Add((NavMesh.BakeKey(geometry, s), NavMesh.Build(geometry, s)));
        }
        NavBakeFile.Write(output, entries);
    }

    /// <summary>Waits for the meshes begun so far, so none is still reading the geometry; returns them by name.</summary>
    Dictionary<string, Task<(NavMesh Mesh, TimeSpan Took)>> TakeBegun()
    {
        foreach (var task in _begun.Values) task.GetAwaiter().GetResult();
        return _begun;
    }

    public override void Loaded()
    {
        try
        {
            BuildAtLoad();
        }
        finally
        {
            // A mesh begun for a kind no agent of the scene has is not kept, nor left reading the geometry.
            TakeBegun().Clear();
            _begunFrom = null;
            _fields.Clear();
            _fieldsFrom = null;
        }
    }

    void BuildAtLoad()
    {
        var physics = Scene.TryGetSystem<PhysicsWorld>();
        if (_geometry == null && physics == null) return;
        var agents = new List<NavAgent>();
        Scene.FindComponents(agents, includeInactive: true);
        var kinds = new List<NavAgentSettings>();
        foreach (var agent in agents)
        {
            var s = agent.Settings;
            if (_meshesByName.ContainsKey(s.Name) || kinds.Exists(k => k.Name == s.Name) || !Buildable(s)) continue;
            kinds.Add(s);
        }
        if (kinds.Count == 0) return;
        NavGeometry geometry;
        if (_geometry != null) geometry = _geometry;
        else
        {
            // Collected as the first mesh would collect it; an empty level is reported when a mesh is first asked for.
            physics!.CollectStaticTriangles(_collected.Vertices, _collected.Indices, StaticLayerMask);
            _builtStaticVersion = physics.StaticVersion;
            // The level is collected again in play whenever it changes (a door shut, a body at rest), and may
            // then be larger than now: the lists get room for that at load.
            _collected.Vertices.EnsureCapacity(_collected.Vertices.Count * 2);
            _collected.Indices.EnsureCapacity(_collected.Indices.Count * 2);
            geometry = _collected;
        }
        if (geometry.TriangleCount == 0) return;
        var built = new NavMesh[kinds.Count];
        var took = new TimeSpan[kinds.Count];
        var begun = ReferenceEquals(_begunFrom, geometry) ? TakeBegun() : null;
        var fields = new Task<(NavHeightfield Field, long Began)>?[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
            if (begun == null || !begun.TryGetValue(kinds[i].Name, out var early) || !early.Result.Mesh.Settings.Equals(kinds[i]))
                fields[i] = FieldFor(geometry, kinds[i]);
        Parallel.For(0, kinds.Count, i =>
        {
            if (fields[i] is not { } field)
            {
                (built[i], took[i]) = begun![kinds[i].Name].Result;
                return;
            }
            (built[i], took[i]) = BuildFrom(field, kinds[i]);
        });
        foreach (var t in took) if (t > LoadBuildTime) LoadBuildTime = t;
        for (int i = 0; i < kinds.Count; i++) _prebuilt[kinds[i].Name] = built[i];
        // The doors open at load are cut into the meshes now, not in the frame an enemy first asks for its mesh.
        foreach (var mesh in built)
            foreach (var obstacle in _obstacles) obstacle.AddTo(mesh);
        WarmSearchAndRebuild(built);
        // With two floors or more, a door cuts them side by side; the thread is made now, not at the first door.
        if (built.Length > 1) NavSideThread.Start();
        _prebuiltStaticVersion = physics?.StaticVersion ?? -1;
        // Only a level collected from the colliders is looked at again when a mesh is handed out.
        if (_geometry != null) return;
        _prebuiltVertices = geometry.Vertices.ToArray();
        _prebuiltIndices = geometry.Indices.ToArray();
    }

    /// <summary>
    /// One path across each mesh, and a box set down on it and taken up again, so neither the first enemy to plan a
    /// path nor the first door to swing runs the search, the rebuild or the mending of the connected parts for the
    /// first time mid-play. The box leaves the mesh as it found it.
    /// </summary>
    static void WarmSearchAndRebuild(NavMesh[] meshes)
    {
        var path = new NavPath();
        foreach (var mesh in meshes)
        {
            if (mesh.IsEmpty) continue;
            var box = mesh.WalkableBounds;
            if (!mesh.SamplePosition(box.Center, out var start, box.Extents.Length() + 1f)) continue;
            mesh.CalculatePath(start.Position, box.Max, path);
            mesh.PrepareComponents();
            int id = mesh.AddObstacle(start.Position + Vector3.UnitY, new Vector3(0.5f, 1f, 0.05f), Quaternion.Identity);
            mesh.PrepareComponents();
            mesh.RemoveObstacle(id);
            mesh.PrepareComponents();
        }
    }

    /// <summary>Faulty settings are left to the first use of their mesh, which reports them as it always has.</summary>
    static bool Buildable(NavAgentSettings settings)
    {
        try
        {
            settings.Validate();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The mesh built at load for these settings, if the level has not changed since.</summary>
    NavMesh? TakePrebuilt(NavAgentSettings settings)
    {
        if (!_prebuilt.Remove(settings.Name, out var mesh)) return null;
        if (Serves(mesh, settings)) return mesh;
        foreach (var obstacle in _obstacles) obstacle.Forget(mesh);
        return null;
    }

    bool Serves(NavMesh mesh, NavAgentSettings settings)
    {
        if (!mesh.Settings.Equals(settings)) return false;
        // Geometry given to the world is the level until it is given again, which lets go of the meshes built at load.
        if (_geometry != null) return true;
        var physics = Scene.TryGetSystem<PhysicsWorld>();
        if (physics == null) return false;
        if (physics.StaticVersion == _prebuiltStaticVersion) return true;
        // The colliders may have been switched or moved since: the mesh still serves if its triangles came out the same.
        // Compared as bytes, one plain memory compare, where comparing vector by vector took a millisecond of a frame.
        var now = SourceGeometry();
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(now.Vertices)).SequenceEqual(MemoryMarshal.AsBytes(_prebuiltVertices.AsSpan()))
            && CollectionsMarshal.AsSpan(now.Indices).SequenceEqual(_prebuiltIndices);
    }
}
