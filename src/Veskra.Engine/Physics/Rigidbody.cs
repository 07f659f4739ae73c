using System.Numerics;
using Jitter2.Dynamics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// A simulated (or kinematic) body made of the colliders on its object and children. Code that moves the object
/// teleports the body; after each step the simulated pose is written back to the object.
/// </summary>
public sealed class Rigidbody : Component, IEnableHandler
{
    [Copied] float _mass = 1f;
    [Copied] float _drag;
    [Copied] float _angularDrag = 0.05f;
    [Copied] bool _useGravity = true;
    [Copied] bool _isKinematic;
    [Copied] bool _freezeRotation;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    /// <summary>The body kept in the world, empty and still, while this one is switched off.</summary>
    internal RigidBody? ParkedBody;
    internal HandlerScan Handlers;
    internal readonly List<Collider> Colliders = new();
    internal int SyncedVersion;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget;
    /// <summary>Velocity change collected from forces and accelerations, applied over the next step.</summary>
    internal Vector3 PendingAcceleration;
    internal const int VelocityHistory = 4;
    readonly Vector3[] _velocityBefore = new Vector3[VelocityHistory];
    int _velocityIndex;
    /// <summary>A velocity set before the body joined the world, given to it when it does.</summary>
    internal Vector3 InitialVelocity;
    internal bool CancelPendingGravity;
    internal bool KinematicDriven;
    internal Vector3 KinematicTargetPosition;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;
    internal Vector3 LastGoodPosition;
    internal Quaternion LastGoodRotation = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"{this}: mass {value} refused; it must be a positive number. Kept {_mass}.");
                return;
            }
            _mass = value;
            if (World != null) PhysicsWorld.RefreshMass(this);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) && value >= 0f ? value : Refuse(nameof(Drag), value, _drag);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) && value >= 0f ? value : Refuse(nameof(AngularDrag), value, _angularDrag);
    }

    /// <summary>Whether gravity pulls the body; switching it off keeps the current velocity.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Body == null) return;
            Body.AffectedByGravity = value;
            // The solver hands gravity on to the step after the one that computed it; drop that last pull.
            if (!value && !_isKinematic && Body.IsActive) CancelPendingGravity = true;
        }
    }

    /// <summary>A kinematic body moves only when told (<see cref="MovePosition"/> or its object) and pushes simulated ones.
    /// Switched off, the body falls from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnKinematicChanged(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.ToN(Body.Velocity) : Vector3.Zero;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Log.Error($"{this}: velocity {value} refused; it is not a finite vector.");
                return;
            }
            if (Body == null) InitialVelocity = value;
            else if (!_isKinematic)
            {
                Body.Velocity = JitterMath.ToJ(value);
                if (value != Vector3.Zero) Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.ToN(Body.AngularVelocity) : Vector3.Zero;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Log.Error($"{this}: angular velocity {value} refused; it is not a finite vector.");
                return;
            }
            if (Body != null && !_isKinematic) Body.AngularVelocity = JitterMath.ToJ(_freezeRotation ? Vector3.Zero : value);
        }
    }

    /// <summary>Where the body is in the physics world (the object follows after each step).</summary>
    public Vector3 Position => Body != null ? JitterMath.ToN(Body.Position) : Transform.Position;
    public Quaternion Rotation => Body != null ? JitterMath.ToN(Body.Orientation) : Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Moves the body to a position at the next physics step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Mathx.IsFinite(position))
        {
            Log.Error($"{this}: MovePosition to {position} refused; it is not a finite position.");
            return;
        }
        HasMovePosition = true;
        MovePositionTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!Mathx.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Error($"{this}: MoveRotation to {rotation} refused; it is not a valid rotation.");
            return;
        }
        HasMoveRotation = true;
        MoveRotationTarget = Quaternion.Normalize(rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Mathx.IsFinite(force))
        {
            Log.Error($"{this}: force {force} ({mode}) refused; it is not a finite vector.");
            return;
        }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: AddVelocity(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocity(force); break;
        }
    }

    public void WakeUp() => Body?.SetActivationState(true);

    void AddVelocity(Vector3 change)
    {
        if (Body == null) return;
        Body.Velocity = JitterMath.ToJ(JitterMath.ToN(Body.Velocity) + change);
        Body.SetActivationState(true);
    }

    /// <summary>Velocity before the latest step (0) or an earlier one.</summary>
    internal Vector3 VelocityBefore(int stepsAgo) => _velocityBefore[(_velocityIndex - stepsAgo + VelocityHistory * 2) % VelocityHistory];

    internal void RecordVelocityBeforeStep(Vector3 velocity)
    {
        _velocityIndex = (_velocityIndex + 1) % VelocityHistory;
        _velocityBefore[_velocityIndex] = velocity;
    }

    float Refuse(string what, float value, float kept)
    {
        Log.Error($"{this}: {what} {value} refused; it must be a finite number of at least 0. Kept {kept}.");
        return kept;
    }

    void IEnableHandler.OnEnable() => Scene.GetSystem<PhysicsWorld>().Add(this);

    void IEnableHandler.OnDisable() => World?.Remove(this);
}
