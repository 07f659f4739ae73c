using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// A box (in the object's local space) that agents cannot walk through while the component is enabled, such as an
/// open door leaf. Enabling, disabling or moving it rebuilds only the tiles of the mesh it covers, and agents whose
/// mesh changed plan their paths again.
/// </summary>
public sealed class NavObstacle : Component, IEnableHandler
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    NavWorld? _world;
    // Room for every agent kind's mesh, made with the obstacle, so a door's first swing in play grows nothing.
    const int ExpectedMeshes = 4;
    readonly List<NavMesh> _meshes = new(ExpectedMeshes);
    readonly List<int> _handles = new(ExpectedMeshes);
    int _transformVersion = -1;
    Vector3 _center, _size;
    // The world box the meshes were last cut with, and whether the object has moved since without being cut again.
    Vector3 _cutCenter, _cutHalf;
    Quaternion _cutRotation;
    bool _moving;
    // What the meshes are given, side by side: one delegate each, made with the obstacle, so a swing makes none.
    Vector3 _opCenter, _opHalf;
    Quaternion _opRotation;
    List<NavMesh>? _adding;
    readonly List<int> _added = new(ExpectedMeshes);
    readonly Action<int> _move, _remove, _add;

    public NavObstacle()
    {
        // The connected parts are found again on the same thread, before an enemy's next path asks for them.
        _move = i =>
        {
            _meshes[i].MoveObstacle(_handles[i], _opCenter, _opHalf, _opRotation);
            _meshes[i].PrepareComponents();
        };
        _remove = i =>
        {
            _meshes[i].RemoveObstacle(_handles[i]);
            _meshes[i].PrepareComponents();
        };
        _add = i =>
        {
            _added[i] = _adding![i].AddObstacle(_opCenter, _opHalf, _opRotation);
            _adding[i].PrepareComponents();
        };
    }

    /// <summary>
    /// Whether the meshes are cut again only once the box has stopped moving, not in every frame it moves: for a
    /// swinging door leaf, which bodies pass through mid-swing anyway, a swing then costs one rebuild, not sixty.
    /// </summary>
    public bool CutOnlyAtRest { get; set; }

    public void OnEnable()
    {
        _world = Scene.GetSystem<NavWorld>();
        _world.Register(this);
    }

    public void OnDisable() => _world?.Unregister(this);

    /// <summary>World centre, half extents and rotation of the box.</summary>
    public void GetWorldBox(out Vector3 center, out Vector3 halfExtents, out Quaternion rotation)
    {
        center = Transform.TransformPoint(Center);
        halfExtents = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        rotation = Transform.Rotation;
    }

    internal void AddTo(NavMesh mesh)
    {
        if (!Valid()) return;
        GetWorldBox(out var c, out var h, out var r);
        // Meshes cut while it was still moving come along, so every mesh has the box in one place.
        if (!IsCutAt(c, h, r)) MoveAll(c, h, r);
        _meshes.Add(mesh);
        _handles.Add(mesh.AddObstacle(c, h, r));
        Remember();
        RememberCut(c, h, r);
    }

    /// <summary>Blocks every mesh given (none of which it blocks yet), each cut beside the others.</summary>
    internal void AddToAll(List<NavMesh> meshes)
    {
        if (meshes.Count == 0 || !Valid()) return;
        GetWorldBox(out var c, out var h, out var r);
        if (!IsCutAt(c, h, r)) MoveAll(c, h, r);
        (_opCenter, _opHalf, _opRotation) = (c, h, r);
        _adding = meshes;
        _added.Clear();
        for (int i = 0; i < meshes.Count; i++) _added.Add(-1);
        try { NavSideThread.ForEach(meshes.Count, _add); }
        finally { _adding = null; }
        for (int i = 0; i < meshes.Count; i++)
        {
            _meshes.Add(meshes[i]);
            _handles.Add(_added[i]);
        }
        Remember();
        RememberCut(c, h, r);
    }

    void MoveAll(Vector3 center, Vector3 half, Quaternion rotation)
    {
        (_opCenter, _opHalf, _opRotation) = (center, half, rotation);
        NavSideThread.ForEach(_meshes.Count, _move);
    }

    /// <summary>Whether the box already blocks this mesh.</summary>
    internal bool Blocks(NavMesh mesh) => IndexOf(mesh) >= 0;

    /// <summary>Lets go of a mesh that is no longer used, without rebuilding it.</summary>
    internal void Forget(NavMesh mesh)
    {
        int i = IndexOf(mesh);
        if (i < 0) return;
        _meshes.RemoveAt(i);
        _handles.RemoveAt(i);
    }

    // By reference: the list's own search makes the mesh type's comparer at its first use, which was the frame the
    // first enemy asked for its mesh (about 0.1 ms).
    int IndexOf(NavMesh mesh)
    {
        for (int i = 0; i < _meshes.Count; i++)
            if (ReferenceEquals(_meshes[i], mesh)) return i;
        return -1;
    }

    internal void RemoveFromAll()
    {
        NavSideThread.ForEach(_meshes.Count, _remove);
        ForgetMeshes();
    }

    internal void ForgetMeshes()
    {
        _meshes.Clear();
        _handles.Clear();
    }

    /// <summary>Moves the blocked area when the object or the box changed since the last frame.</summary>
    internal void FollowTransform()
    {
        if (_meshes.Count == 0) return;
        if (Transform.Version == _transformVersion && Center == _center && Size == _size)
        {
            // At rest again after moving: cut where it came to stand.
            if (!_moving) return;
            _moving = false;
        }
        else
        {
            Remember();
            if (CutOnlyAtRest)
            {
                _moving = true;
                return;
            }
        }
        if (!Valid()) { RemoveFromAll(); return; }
        GetWorldBox(out var c, out var h, out var r);
        // Moved and back, or moved only by a parent's change that leaves the box where it was: nothing to rebuild.
        if (IsCutAt(c, h, r)) return;
        MoveAll(c, h, r);
        RememberCut(c, h, r);
    }

    void Remember()
    {
        _transformVersion = Transform.Version;
        _center = Center;
        _size = Size;
    }

    bool IsCutAt(Vector3 center, Vector3 half, Quaternion rotation) =>
        center == _cutCenter && half == _cutHalf && rotation == _cutRotation;

    void RememberCut(Vector3 center, Vector3 half, Quaternion rotation)
    {
        _cutCenter = center;
        _cutHalf = half;
        _cutRotation = rotation;
        _moving = false;
    }

    bool Valid()
    {
        GetWorldBox(out var c, out var h, out var r);
        if (Mathx.IsFinite(c) && Mathx.IsFinite(h) && Mathx.IsFinite(r)) return true;
        Log.Warning($"NavObstacle on '{Object.Name}': its box (centre {Center}, size {Size}) is not finite in the world; it blocks nothing.");
        return false;
    }
}
