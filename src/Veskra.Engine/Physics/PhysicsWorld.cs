/*
 * Owns the solver world and decides which solver body carries each collider's shapes: one of the
 * collider's own, or that of the rigidbody it belongs to. Components join and leave through Add
 * and Remove, and a changed collider goes through Teardown and then Build, which keep the shape
 * table, the rigidbody's collider list and StaticVersion in step with each other. FixedStep copies
 * poses in, steps the world, copies results out and only then delivers reports. A solver body no
 * longer in use is parked on its component for the next time, or handed to Discard once the
 * component is destroyed.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// The scene's physics: colliders, bodies and character controllers on one physics world, stepped in every fixed
/// step with the deterministic solver (a run repeats exactly, on one thread or several), followed by contact and
/// trigger reports in a fixed order.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The scene unloads its systems; Unload disposes the world.")]
public sealed partial class PhysicsWorld : SceneSystem
{
    readonly World _world;
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Shapes in use by their ShapeId. AddShape enters them here and in the collider's own list;
    /// Teardown must take them out of both.
    /// </summary>
    readonly Dictionary<ulong, RigidBodyShape> _shapes = new();
    readonly LayerCollisionFilter _layers = new();
    readonly List<RigidBodyShape> _newShapes = new();
    readonly List<Collider> _scratchColliders = new();
    int _nextColliderId;
    Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        SizePool();
        _world = new World();
        _world.Gravity = JitterMath.ToJ(_gravity);
        _world.SolveMode = SolveMode.Deterministic;
        MakeRoomForContacts();
        _world.BroadPhaseFilter = _layers;
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _rayPre = AcceptProxy;
        _rayPost = AcceptRay;
        _sweepPre = AcceptSweepProxy;
        _sweepPost = AcceptSweep;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Log.Error($"Physics of scene '{Scene.Name}': gravity {value} refused; it is not a finite vector.");
                return;
            }
            _gravity = value;
            _world.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Rises whenever a collider that counts as level geometry (see <see cref="CollectStaticTriangles"/>)
    /// is added, removed, switched on or off, resized or moved.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public override void FixedStep(float dt)
    {
        // Written as a negated comparison so that NaN is refused too. A zero dt would make the
        // kinematic drive divide by zero.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        SyncStaticColliders();
        SyncBodiesBeforeStep(dt);
        SyncControllersBeforeStep(dt);
        StepWorld(dt);
        StepCount++;
        ApplyQueuedTriggerOverlaps();
        SyncBodiesAfterStep(dt);
        SyncControllersAfterStep();
        FindKinematicTriggerOverlaps();
        CollectContacts();
        DeliverReports();
    }

    public override void Unload()
    {
        // The components can outlive this world, so their links to it are cut here; with World
        // null, a rigidbody's later OnDisable does nothing.
        foreach (var c in _colliders)
        {
            c.OwnBody = null;
            c.Attached = null;
            c.Shapes.Clear();
            c.World = null;
        }
        foreach (var rb in _bodies)
        {
            rb.Body = null;
            rb.World = null;
        }
        _colliders.Clear();
        _bodies.Clear();
        _shapes.Clear();
        _pairs.Clear();
        // Jitter's process-wide thread pool keeps the last world that stepped on it; emptied and cut loose from
        // our filters, that world holds nothing of this scene.
        _world.Clear();
        _world.BroadPhaseFilter = null;
        _world.NarrowPhaseFilter = null;
        _world.Dispose();
    }

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.CachedLayer = c.Object.Layer;
        _colliders.Add(c);
        MembershipChanged();
        Build(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Teardown(c);
        _colliders.Remove(c);
        MembershipChanged();
        c.World = null;
        // Teardown has just parked the solver body on the collider. One that is merely switched
        // off keeps it for its next Build; a destroyed one has no further use for it.
        if (c.IsDestroyed || c.Object.IsDestroyed) Discard(c);
    }

    /// <summary>
    /// Teardown parks the collider's own body and Build takes it up again, so a rebuild normally
    /// changes the shapes without creating another body.
    /// </summary>
    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Teardown(c);
        Build(c);
    }

    /// <summary>
    /// Expects a collider without body or attachment, as Add and Teardown leave it. A refusal keeps
    /// it in the list without shapes and sets Refused, so SyncStaticColliders tries again once its
    /// object moves. SyncedVersion is stored ahead of the checks, which stops a refused collider
    /// from being retried and logged at every step.
    /// </summary>
    void Build(Collider c)
    {
        MembershipChanged();
        var t = c.Transform;
        c.Refused = false;
        c.SyncedVersion = t.Version;
        if (!Mathx.IsFinite(t.Position) || !Mathx.IsFinite(t.Rotation))
        {
            Log.Error($"{c}: position {t.Position} is not a finite position; the collider is ignored until its object is moved.");
            c.Refused = true;
            return;
        }
        var scale = c.WorldScale;
        c.SyncedScale = scale;
        string? fault = c.Validate(scale);
        if (fault != null)
        {
            Log.Error($"{c}: {fault}; the collider is ignored.");
            c.Refused = true;
            return;
        }
        var rb = c.IsController ? null : c.FindRigidbody();
        // A rigidbody that is not in this world has no solver body here to attach to. The collider
        // stands on its own until Add(Rigidbody) rebuilds the colliders under it.
        if (rb != null && rb.World != this) rb = null;
        if (rb != null && c.IsMesh && !rb.IsKinematic)
        {
            Log.Error($"{c}: a triangle mesh cannot be part of the simulated body of '{rb.Object.Name}'; make the body kinematic or use box, sphere or capsule colliders. The mesh is ignored.");
            c.Refused = true;
            return;
        }
        _newShapes.Clear();
        ShapesFor(c, scale, _newShapes);
        if (rb != null) AttachShapes(c, rb);
        else CreateOwnBody(c);
        _newShapes.Clear();
        if (CountsAsStatic(c)) StaticVersion++;
    }

    void CreateOwnBody(Collider c)
    {
        var body = c.ParkedBody ?? _world.CreateRigidBody();
        c.ParkedBody = null;
        body.Tag = c;
        c.ShapePose(out var origin, out var rotation);
        body.Position = JitterMath.ToJ(origin);
        body.Orientation = JitterMath.ToJ(rotation);
        // Shapes go on before the body turns static: adding thousands of triangles to a static body is slower.
        PutShapes(body, _newShapes);
        body.MotionType = c.IsController ? MotionType.Kinematic : MotionType.Static;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        c.OwnBody = body;
        foreach (var s in _newShapes) AddShape(c, s);
        WakeAround(body);
    }

    void AttachShapes(Collider c, Rigidbody rb)
    {
        // Not null here: Build attaches only to a rigidbody of this world, and Add sets Body
        // before it rebuilds any colliders.
        var body = rb.Body!;
        var rbPos = rb.Transform.Position;
        var invRb = Quaternion.Inverse(rb.Transform.Rotation);
        c.ShapePose(out var origin, out var rotation);
        // The collider's place as seen from the rigidbody. With the body at (10, 0, 0) and the
        // collider at (12, 1, 0) this is (2, 1, 0); if the body is also turned 90 degrees about Y,
        // it is (0, 1, 2).
        var localPos = Vector3.Transform(origin - rbPos, invRb);
        var localRot = Quaternion.Normalize(invRb * rotation);
        PlaceShapes(c, rb, localPos, localRot);
        foreach (var placed in c.KeptPlaced)
        {
            // Preserve skips the mass calculation for each shape; RefreshMass does it once after
            // the loop.
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            AddShape(c, placed);
        }
        c.Attached = rb;
        rb.Colliders.Add(c);
        RefreshMass(rb);
        body.SetActivationState(true);
    }

    void AddShape(Collider c, RigidBodyShape s)
    {
        c.Shapes.Add(s);
        _shapes[s.ShapeId] = s;
    }

    void Teardown(Collider c)
    {
        MembershipChanged();
        // Asked before anything is detached, because CountsAsStatic reads Attached. A refused
        // collider had no shapes in the world, so its removal does not count.
        bool counted = CountsAsStatic(c) && (c.OwnBody != null || c.Attached != null);
        if (c.OwnBody != null)
        {
            // Has to come before Park, while the contacts that lead to the neighbours still exist.
            WakeTouching(c.OwnBody);
            foreach (var s in c.Shapes) _shapes.Remove(s.ShapeId);
            Park(c.OwnBody);
            c.ParkedBody = c.OwnBody;
            c.OwnBody = null;
        }
        else if (c.Attached != null)
        {
            var rb = c.Attached;
            if (rb.Body != null)
            {
                foreach (var s in c.Shapes)
                {
                    _shapes.Remove(s.ShapeId);
                    rb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }
                RefreshMass(rb);
                rb.Body.SetActivationState(true);
            }
            rb.Colliders.Remove(c);
            c.Attached = null;
        }
        c.Shapes.Clear();
        if (counted) StaticVersion++;
    }

    /// <summary>Level geometry: solid colliders that nothing simulates (static, or on a kinematic body).</summary>
    static bool CountsAsStatic(Collider c) => !c.IsController && !c.IsTrigger && (c.Attached == null || c.Attached.IsKinematic);

    internal void Add(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        _bodies.Add(rb);
        var t = rb.Transform;
        var body = rb.ParkedBody ?? _world.CreateRigidBody();
        bool reused = rb.ParkedBody != null;
        rb.ParkedBody = null;
        body.Tag = rb;
        if (Mathx.IsFinite(t.Position) && Mathx.IsFinite(t.Rotation))
        {
            body.Position = JitterMath.ToJ(t.Position);
            body.Orientation = JitterMath.ToJ(t.Rotation);
        }
        else Log.Error($"{rb}: position {t.Position} is not a finite position; the body starts at the origin.");
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic) body.Velocity = JitterMath.ToJ(rb.InitialVelocity);
        if (reused && !rb.IsKinematic) body.AngularVelocity = default;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        // Gives SyncBodiesAfterStep a pose to fall back on even if the very first step goes wrong.
        rb.LastGoodPosition = JitterMath.ToN(body.Position);
        rb.LastGoodRotation = JitterMath.ToN(body.Orientation);
        // Body must be set by now, since Build attaches shapes to it. Colliders that stood on
        // bodies of their own move onto this one. RefreshMass follows separately for a rigidbody
        // that has no colliders at all.
        RebuildCollidersUnder(rb);
        RefreshMass(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.World != this) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders) Teardown(c);
        if (rb.Body != null)
        {
            WakeTouching(rb.Body);
            Park(rb.Body);
            rb.ParkedBody = rb.Body;
            rb.Body = null;
        }
        _bodies.Remove(rb);
        // Cleared before the colliders are built again: if FindRigidbody still returns this
        // rigidbody, Build sees a foreign World and gives the collider a body of its own.
        rb.World = null;
        rb.Colliders.Clear();
        if (rb.IsDestroyed || rb.Object.IsDestroyed) Discard(rb);
        // Colliders that stay in the scene become static (or join a body further up).
        foreach (var c in _scratchColliders)
            if (c.World == this && c.Object.ActiveInHierarchy) Build(c);
        _scratchColliders.Clear();
    }

    /// <summary>
    /// The child search also reaches colliders below a nested rigidbody; the FindRigidbody test
    /// leaves those with their nearer owner.
    /// </summary>
    void RebuildCollidersUnder(Rigidbody rb)
    {
        _scratchColliders.Clear();
        rb.Object.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.World == this && c.FindRigidbody() == rb) Rebuild(c);
        _scratchColliders.Clear();
    }

    /// <summary>
    /// With shapes, the inertia is worked out from them for the given mass. Without any there is
    /// nothing to derive it from, so an identity inertia stands in. Kinematic bodies are left as
    /// they are.
    /// </summary>
    internal static void RefreshMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || rb.IsKinematic) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, rb.Mass, setAsInverse: false);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = default;
        body.AngularVelocity = default;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        // Rebuilding applies the mesh rule again: a triangle mesh is refused on a simulated body
        // and accepted on a kinematic one.
        RebuildCollidersUnder(rb);
        RefreshMass(rb);
        body.SetActivationState(true);
        // Raised regardless of the rebuild: IsKinematic already has its new value when Teardown
        // asks CountsAsStatic, so colliders that stop being level geometry would otherwise go
        // unnoticed.
        StaticVersion++;
        MembershipChanged();
    }

    internal void OnLayerChanged(Collider c)
    {
        c.CachedLayer = c.Object.Layer;
        ForgetContacts(c);
        if (CountsAsStatic(c)) StaticVersion++;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        MembershipChanged();
        ForgetContacts(c);
        // CountsAsStatic without its trigger test. Flipping the flag takes the collider into or
        // out of level geometry, and the full test would miss a solid collider that has just
        // become a trigger.
        if (!c.IsController && (c.Attached == null || c.Attached.IsKinematic)) StaticVersion++;
    }

    /// <summary>The broad phase only asks about pairs without contacts, so a changed collider drops its contacts.</summary>
    static void ForgetContacts(Collider c)
    {
        var body = BodyOf(c);
        if (body == null) return;
        // Walks the body's contacts, so it must run before they are cleared.
        WakeTouching(body);
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    static RigidBody? BodyOf(Collider c) => c.OwnBody ?? c.Attached?.Body;

    /// <summary>Wakes every body touching this one, so nothing sleeps on a floor that moved or went away.</summary>
    static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    /// <summary>
    /// Finds sleepers by bounding box, because a body just placed has no contacts yet to follow.
    /// </summary>
    void WakeAround(RigidBody body)
    {
        if (body.Shapes.Count == 0) return;
        // One box is merged around the body's shapes, so with two shapes far apart the gap between
        // them is covered and sleepers there wake as well.
        var box = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++)
        {
            var other = body.Shapes[i].WorldBoundingBox;
            Jitter2.LinearMath.JBoundingBox.CreateMerged(box, other, out box);
        }
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        foreach (var p in _proxies)
            if (p is RigidBodyShape s && s.RigidBody is { MotionType: MotionType.Dynamic, IsActive: false } sleeper) sleeper.SetActivationState(true);
        _proxies.Clear();
    }
}
