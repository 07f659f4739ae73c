using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// A solid or trigger shape of a scene object. Without a <see cref="Rigidbody"/> in its parents it is static and
/// follows its object when code moves it; with one it is part of that body. It takes its object's tag and layer.
/// </summary>
public abstract class Collider : Component, IEnableHandler
{
    [Copied] bool _isTrigger;
    [Copied] Vector3 _center;

    internal PhysicsWorld? World;
    internal int Id;
    internal int CachedLayer;
    /// <summary>The body of a static collider (or of a character controller); null when part of a Rigidbody.</summary>
    internal RigidBody? OwnBody;
    internal Rigidbody? Attached;
    internal HandlerScan Handlers;
    internal readonly List<RigidBodyShape> Shapes = new();
    // Kept while switched off, so switching on again builds nothing: the body, the shapes for the scale they were
    // made at, and the shapes as placed on the body they last joined.
    internal RigidBody? ParkedBody;
    internal readonly List<RigidBodyShape> KeptShapes = new();
    internal Vector3 KeptScale;
    internal int KeptStamp = -1;
    internal int ShapeStamp;
    internal readonly List<RigidBodyShape> KeptPlaced = new();
    internal Rigidbody? KeptPlacedOn;
    internal Vector3 KeptPlacedPosition;
    internal Quaternion KeptPlacedRotation;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal bool Refused;
    internal int QueryStamp;

    /// <summary>A trigger reports what enters it and blocks nothing; it can be switched at run time (a swinging door).</summary>
    public bool IsTrigger
    {
        get => _isTrigger && !IsController;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Log.Error($"{this}: centre {value} is not a finite vector; kept {_center}.");
                return;
            }
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World != null ? Attached : FindRigidbody();

    /// <summary>The world-space box around the collider as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            LocalBounds(out var min, out var max);
            ShapePose(out var origin, out var rotation);
            var b = new Bounds(origin + Vector3.Transform(min, rotation), Vector3.Zero);
            for (int i = 1; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                b.Encapsulate(origin + Vector3.Transform(corner, rotation));
            }
            return b;
        }
    }

    internal virtual bool IsController => false;

    void IEnableHandler.OnEnable() => Scene.GetSystem<PhysicsWorld>().Add(this);

    void IEnableHandler.OnDisable() => World?.Remove(this);

    internal override void OnLayerChanged() => World?.OnLayerChanged(this);

    /// <summary>The shape's size changed: shapes kept from before no longer fit.</summary>
    internal void ShapeChanged()
    {
        ShapeStamp++;
        World?.Rebuild(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Where shape space sits in the world: the object's rotation at its origin moved by the centre offset.
    /// Scale is baked into the shapes themselves.</summary>
    internal virtual void ShapePose(out Vector3 origin, out Quaternion rotation)
    {
        var t = Transform;
        rotation = t.Rotation;
        origin = t.Position + Vector3.Transform(_center * WorldScale, rotation);
    }

    /// <summary>Why this collider cannot be built at the given world scale, or null when it can.</summary>
    internal abstract string? Validate(Vector3 scale);

    /// <summary>Adds the shapes of this collider, in shape space, at the given world scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>The box around the shape in shape space (scale applied).</summary>
    internal abstract void LocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>World-space triangles of the surface, wound so that (b−a)×(c−a) points out of the shape.</summary>
    internal abstract void AppendTriangles(Vector3 origin, Quaternion rotation, List<Vector3> vertices, List<int> indices);

    internal abstract void DrawDebug(DebugDraw draw, Vector3 origin, Quaternion rotation, Color color);

    /// <summary>Triangle meshes can only be static or kinematic.</summary>
    internal virtual bool IsMesh => false;

    internal Vector3 WorldScale => JitterMath.Abs(Transform.LossyScale);

    internal static string? CheckPositive(string what, float value) =>
        IsPositive(value) ? null : $"{what} {value} is not a positive size";

    internal static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;
}
