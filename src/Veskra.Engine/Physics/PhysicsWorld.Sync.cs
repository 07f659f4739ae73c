/*
 * Carries poses between scene transforms and solver bodies around each fixed step. Beforehand,
 * moved static colliders are re-posed or rebuilt, and rigidbodies receive their teleports, queued
 * moves, accelerations and drag; afterwards the solved poses go back to the objects. A transform's
 * Version differing from the stored SyncedVersion means code moved the object, so WritePose
 * records the new version after writing, or the next step would take its own result for a
 * teleport. Kinematic bodies are driven by velocity through the step, then their objects are set
 * to the stored target.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves driven this far or less in one step sweep there (and push); longer moves teleport.</summary>
    const float MaxDrivenMove = 2f;

    int _standingWalkedVersion = -1;
    int _standingMovesSeen;

    /// <summary>Static colliders follow their objects when code moves them (a door leaf, a rising gate).</summary>
    void SyncStaticColliders()
    {
        // A rebuild below changes the membership, not the list walked: that is the colliders' own list as it stood.
        var unmoving = UnmovingColliders();
        // The same list and none of its transforms moved since the last walk: every version still matches.
        int moves = Scene.StandingColliderMoves;
        if (_standingWalkedVersion == _movingVersion && _standingMovesSeen == moves) return;
        _standingWalkedVersion = _movingVersion;
        _standingMovesSeen = moves;
        for (int i = 0; i < unmoving.Count; i++)
        {
            var c = unmoving[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.IsController || c.Attached != null) continue;
            // Copying the pose is enough only while the collider has a body whose shapes were
            // built at the present scale. A refused collider gets another try here because its
            // object has moved since.
            if (c.Refused || c.OwnBody == null || c.WorldScale != c.SyncedScale)
            {
                Rebuild(c);
                continue;
            }
            // Stored before the check, so a bad position is logged once per move and not at every
            // step.
            c.SyncedVersion = t.Version;
            if (!Mathx.IsFinite(t.Position) || !Mathx.IsFinite(t.Rotation))
            {
                Log.Error($"{c}: position {t.Position} is not a finite position; the collider stays where it was.");
                continue;
            }
            c.ShapePose(out var origin, out var rotation);
            var body = c.OwnBody;
            // Contacts still describe the old place, so sleepers resting there are woken before
            // the move; WakeAround then finds those at the new place.
            WakeTouching(body);
            body.Position = JitterMath.ToJ(origin);
            body.Orientation = JitterMath.ToJ(rotation);
            WakeAround(body);
            if (CountsAsStatic(c)) StaticVersion++;
        }
    }

    void SyncBodiesBeforeStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            var t = rb.Transform;
            bool moved = t.Version != rb.SyncedVersion;
            rb.SyncedVersion = t.Version;
            if (moved && (!Mathx.IsFinite(t.Position) || !Mathx.IsFinite(t.Rotation)))
            {
                Log.Error($"{rb}: position {t.Position} is not a finite position; the body stays where it was.");
                moved = false;
            }
            if (rb.IsKinematic) DriveKinematic(rb, body, moved, dt);
            else
            {
                if (moved) Teleport(body, t.Position, t.Rotation);
                // A queued move overrides the transform, and a half that was not queued keeps the
                // pose the body has now.
                if (rb.HasMovePosition || rb.HasMoveRotation)
                {
                    Teleport(body, rb.HasMovePosition ? rb.MovePositionTarget : JitterMath.ToN(body.Position),
                        rb.HasMoveRotation ? rb.MoveRotationTarget : JitterMath.ToN(body.Orientation));
                    rb.HasMovePosition = rb.HasMoveRotation = false;
                }
                var v = JitterMath.ToN(body.Velocity);
                bool pushed = rb.PendingAcceleration != Vector3.Zero;
                if (pushed)
                {
                    // Acceleration goes in before drag: from rest, 10 at dt 0.02 with Drag 1 gives
                    // 0.2 / 1.02, about 0.196.
                    v += rb.PendingAcceleration * dt;
                    rb.PendingAcceleration = Vector3.Zero;
                    // Velocity is written below only to an active body and the pending sum is
                    // already cleared, so a body left asleep would lose the push.
                    body.SetActivationState(true);
                }
                if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
                if (body.IsActive)
                {
                    // Drag only slows a body: written straight into the solver's data, as the velocity setters' wake-up
                    // checks cost more than the whole division and keep a resting body from ever sleeping.
                    if (pushed) body.Velocity = JitterMath.ToJ(v);
                    else if (rb.Drag > 0f) body.Data.Velocity = JitterMath.ToJ(v);
                    if (rb.AngularDrag > 0f) body.Data.AngularVelocity = body.Data.AngularVelocity * (1f / (1f + rb.AngularDrag * dt));
                }
                UseCcdWhenFast(body, dt);
            }
            // Taken after forces and drag but before the solver, so VelocityBefore(0) gives the
            // speed a body had going into its collisions.
            rb.RecordVelocityBeforeStep(JitterMath.ToN(body.Velocity));
        }
    }

    /// <summary>Continuous collision only for bodies that move far in one step: it costs a box resting on the floor
    /// as much as its whole contact, and slow bodies are caught by the solver's speculative contacts anyway.</summary>
    static void UseCcdWhenFast(RigidBody body, float dt)
    {
        // Distance and radians per step, compared squared to avoid roots. At dt 0.02 they mean
        // speeds above 2.5 and 7.5.
        const float CcdFromMove = 0.05f, CcdFromTurn = 0.15f;
        ref var data = ref body.Data;
        float move = data.Velocity.LengthSquared() * dt * dt;
        float turn = data.AngularVelocity.LengthSquared() * dt * dt;
        bool fast = move > CcdFromMove * CcdFromMove || turn > CcdFromTurn * CcdFromTurn;
        if (body.EnableCcd != fast) body.EnableCcd = fast;
    }

    /// <summary>
    /// Leaves the velocity alone, so a simulated body keeps its speed; DriveKinematic clears it
    /// after its own teleports.
    /// </summary>
    static void Teleport(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = JitterMath.ToJ(position);
        body.Orientation = JitterMath.ToJ(rotation);
        body.SetActivationState(true);
    }

    /// <summary>A kinematic body reaches its target within the step by velocity, so it pushes what is in the way.</summary>
    static void DriveKinematic(Rigidbody rb, RigidBody body, bool movedByCode, float dt)
    {
        var position = JitterMath.ToN(body.Position);
        var rotation = JitterMath.ToN(body.Orientation);
        var targetPosition = rb.HasMovePosition ? rb.MovePositionTarget : movedByCode ? rb.Transform.Position : position;
        var targetRotation = rb.HasMoveRotation ? rb.MoveRotationTarget : movedByCode ? rb.Transform.Rotation : rotation;
        bool any = rb.HasMovePosition || rb.HasMoveRotation || movedByCode;
        rb.KinematicDriven = any;
        if (!any)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }
        rb.KinematicTargetPosition = targetPosition;
        rb.KinematicTargetRotation = targetRotation;
        // Only distance is tested, so a turn of any size sweeps. A teleport leaves no velocity,
        // hence pushes nothing along the way.
        if (Vector3.Distance(targetPosition, position) > MaxDrivenMove)
        {
            Teleport(body, targetPosition, targetRotation);
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }
        // Covers the gap in one step: 0.1 units at dt 0.02 needs a speed of 5. FixedStep has
        // already refused a dt of zero.
        body.Velocity = JitterMath.ToJ((targetPosition - position) / dt);
        body.AngularVelocity = JitterMath.ToJ(AngularVelocityBetween(rotation, targetRotation, dt));
        body.SetActivationState(true);
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        // The turn about world axes that leads from one rotation to the other, since delta * from
        // = to.
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so 350 degrees becomes 10 the other way.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // A quarter turn has sinHalf and W both near 0.707, giving 1.571 radians, or about 78.5
        // per second at dt 0.02.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    void SyncBodiesAfterStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            if (!JitterMath.IsFinite(body.Position) || !JitterMath.IsFinite(body.Velocity) || !JitterMath.IsFinite(body.AngularVelocity)
                || !Mathx.IsFinite(JitterMath.ToN(body.Orientation)))
            {
                Log.Error($"{rb}: the physics step gave it an invalid pose or velocity; it is put back at {rb.LastGoodPosition} and stopped.");
                body.Position = JitterMath.ToJ(rb.LastGoodPosition);
                body.Orientation = JitterMath.ToJ(rb.LastGoodRotation);
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            if (rb.IsKinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
                rb.HasMovePosition = rb.HasMoveRotation = false;
                if (!rb.KinematicDriven) continue;
                rb.KinematicDriven = false;
                // The object gets the exact target while the body keeps its integrated pose; the
                // next drive starts from the body, so a small difference is made up then.
                WritePose(rb, rb.KinematicTargetPosition, rb.KinematicTargetRotation);
                if (rb.Colliders.Count > 0) StaticVersion++;
                continue;
            }
            if (rb.CancelPendingGravity)
            {
                rb.CancelPendingGravity = false;
                // Takes back one step's pull: gravity -9.81 at dt 0.02 adds 0.196 upwards.
                body.Velocity = JitterMath.ToJ(JitterMath.ToN(body.Velocity) - _gravity * dt);
            }
            if (!body.IsActive) continue;
            WritePose(rb, JitterMath.ToN(body.Position), JitterMath.ToN(body.Orientation));
        }
    }

    static void WritePose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        rb.SyncedVersion = t.Version;
        rb.LastGoodPosition = position;
        rb.LastGoodRotation = rotation;
    }
}
