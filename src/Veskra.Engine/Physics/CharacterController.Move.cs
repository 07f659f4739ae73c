using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class CharacterController
{
    const int MaxSlides = 4;
    const float MinMove = 1e-5f;
    const float GroundProbe = 0.05f;

    // Sized for a corner of the house with its furniture, so a walk into a busier room does not grow them.
    readonly List<ControllerColliderHit> _hits = new(32);
    readonly List<IDynamicTreeProxy> _overlaps = new(512);
    readonly List<RigidBodyShape> _nearby = new(256);
    Vector3 _sweepDirection;
    float _radiusNow;
    float _halfLengthNow;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, gravity included by the caller), sliding along what blocks it,
    /// and reports each contact to the object's <see cref="IControllerHitHandler"/> components.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Mathx.IsFinite(motion))
        {
            Log.Error($"{this}: Move by {motion} refused; it is not a finite vector.");
            return CollisionFlags.None;
        }
        if (World == null || OwnBody == null) return CollisionFlags.None;
        WorldSize(WorldScale, out _radiusNow, out _halfLengthNow);
        ShapePose(out var start, out _);
        var pos = start;
        var flags = CollisionFlags.None;
        _hits.Clear();
        GatherNearby(pos, motion);
        var gatheredAt = pos;
        Depenetrate(ref pos);
        if (Vector3.DistanceSquared(pos, gatheredAt) > _radiusNow * _radiusNow) GatherNearby(pos, motion); // pushed out of reach

        float walkableY = MathF.Cos(_slopeLimit * Mathx.Deg2Rad) - 1e-4f;
        bool wasGrounded = IsGrounded;
        if (motion.Y > 0f) flags |= Slide(ref pos, new Vector3(0f, motion.Y, 0f), horizontal: false, walkableY, out _);
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > MinMove * MinMove) flags |= MoveSideways(ref pos, side, wasGrounded || (flags & CollisionFlags.Below) != 0, walkableY);
        if (motion.Y < 0f) flags |= Slide(ref pos, new Vector3(0f, motion.Y, 0f), horizontal: false, walkableY, out _);
        if (motion.Y <= 0f && (flags & CollisionFlags.Below) == 0)
        {
            if (ProbeGround(pos, walkableY)) flags |= CollisionFlags.Below;
            else if (wasGrounded && StepDown(ref pos, walkableY)) flags |= CollisionFlags.Below;
        }

        var t = Transform;
        t.Position += pos - start;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        _nearby.Clear();
        ReportHits();
        return flags;
    }

    /// <summary>Tries the plain slide; when a steep surface blocks it on the ground, also tries stepping up, over and
    /// down, and keeps whichever went further.</summary>
    CollisionFlags MoveSideways(ref Vector3 pos, Vector3 side, bool grounded, float walkableY)
    {
        var plain = pos;
        int mark = _hits.Count;
        var flags = Slide(ref plain, side, horizontal: true, walkableY, out bool blocked);
        if (!blocked || !grounded || _stepOffset <= 0f)
        {
            pos = plain;
            return flags;
        }
        int plainEnd = _hits.Count;
        var stepped = pos;
        float up = _stepOffset;
        if (Sweep(stepped, new Vector3(0f, up, 0f), out float upHit, out _, out _, out _)) up = MathF.Max(0f, upHit - _skinWidth);
        stepped.Y += up;
        var stepFlags = Slide(ref stepped, side, horizontal: true, walkableY, out _);
        float down = up + _skinWidth * 2f;
        bool landed = true;
        if (Sweep(stepped, new Vector3(0f, -down, 0f), out float downHit, out var normal, out var point, out var ground))
        {
            float rise = point.Y - (pos.Y - _halfLengthNow - _radiusNow);
            if (rise > _stepOffset + _skinWidth || !StandsOn(point, normal, stepped, walkableY)) landed = false;
            else
            {
                stepped.Y -= MathF.Max(0f, downHit - _skinWidth);
                _hits.Add(new ControllerColliderHit(this, ground, point, normal, -Vector3.UnitY, downHit));
                stepFlags |= CollisionFlags.Below;
            }
        }
        else stepped.Y -= up;
        float plainProgress = Horizontal(plain - pos).Length();
        float stepProgress = Horizontal(stepped - pos).Length();
        if (landed && stepProgress > plainProgress + 1e-3f)
        {
            _hits.RemoveRange(mark, plainEnd - mark);
            pos = stepped;
            return stepFlags;
        }
        _hits.RemoveRange(plainEnd, _hits.Count - plainEnd);
        pos = plain;
        return flags;
    }

    static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Walking off a step keeps the feet on the step below, as climbing keeps them on the one above: a
    /// flight of stairs down is walked, not fallen. A drop deeper than a step is left to fall.</summary>
    bool StepDown(ref Vector3 pos, float walkableY)
    {
        if (_stepOffset <= 0f) return false;
        if (!Sweep(pos, new Vector3(0f, -(_stepOffset + _skinWidth), 0f), out float distance, out var normal, out var point, out var ground)
            || !StandsOn(point, normal, pos, walkableY)) return false;
        float drop = MathF.Max(0f, distance - _skinWidth);
        pos.Y -= drop;
        _hits.Add(new ControllerColliderHit(this, ground, point, normal, -Vector3.UnitY, drop));
        return true;
    }

    /// <summary>Collide and slide: move until blocked, keep a skin away, then go on along the blocking surface.</summary>
    CollisionFlags Slide(ref Vector3 pos, Vector3 move, bool horizontal, float walkableY, out bool blockedBySteep)
    {
        var flags = CollisionFlags.None;
        blockedBySteep = false;
        var intended = move;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = move.Length();
            if (length < MinMove) break;
            var dir = move / length;
            if (!Sweep(pos, move, out float distance, out var normal, out var point, out var collider))
            {
                pos += move;
                break;
            }
            float approach = MathF.Max(MathF.Abs(Vector3.Dot(dir, normal)), 0.05f);
            float travel = MathF.Max(0f, distance - _skinWidth / approach);
            pos += dir * travel;
            _hits.Add(new ControllerColliderHit(this, collider, point, normal, dir, travel));
            // Sideways, only a walkable face is walkable (edges block and are stepped onto); going down, an edge
            // with level ground behind it is ground too.
            bool walkable = horizontal ? normal.Y >= walkableY : StandsOn(point, normal, pos, walkableY);
            if (walkable) flags |= CollisionFlags.Below;
            else if (normal.Y < -0.1f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            var remaining = dir * (length - travel);
            if (!horizontal && walkable && move.Y < 0f) break; // standing on walkable ground: no sliding down it
            var plane = normal;
            if (horizontal && !walkable)
            {
                blockedBySteep = true;
                // A steep surface is a wall: slide along it level, never up it.
                var level = Horizontal(normal);
                if (level.LengthSquared() > 1e-8f) plane = Vector3.Normalize(level);
            }
            move = remaining - Vector3.Dot(remaining, plane) * plane;
            if (Vector3.Dot(move, intended) <= 0f) break;
        }
        return flags;
    }

    bool ProbeGround(Vector3 pos, float walkableY) =>
        Sweep(pos, new Vector3(0f, -(GroundProbe + _skinWidth), 0f), out _, out var normal, out var point, out _) && StandsOn(point, normal, pos, walkableY);

    /// <summary>Whether a contact under the capsule is ground: a walkable face, or the edge of one (a stair nosing),
    /// found by looking straight down just beside the edge on either side.</summary>
    bool StandsOn(Vector3 point, Vector3 normal, Vector3 center, float walkableY)
    {
        if (normal.Y >= walkableY) return true;
        if (normal.Y <= 0.05f) return false;
        var across = Horizontal(center - point);
        float length = across.Length();
        if (length < 1e-6f) return false;
        across *= 0.02f / length;
        return LevelBelow(point + across, walkableY) || LevelBelow(point - across, walkableY);
    }

    bool LevelBelow(Vector3 point, float walkableY) =>
        World!.Raycast(point + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, out var below, 0.1f, Layers.Everything)
        && below.Collider != this && below.Normal.Y >= walkableY;

    bool Sweep(Vector3 pos, Vector3 move, out float distance, out Vector3 normal, out Vector3 point, out Collider collider)
    {
        distance = 0f;
        normal = default;
        point = default;
        collider = null!;
        float length = move.Length();
        if (length < MinMove) return false;
        _sweepDirection = move;
        if (!SweepNearby(pos, move, out var shape, out var onObstacle, out var n, out float lambda) || shape is not IOwnedShape owned) return false;
        distance = lambda * length;
        normal = -JitterMath.ToN(n);
        float nl = normal.Length();
        normal = nl > 1e-8f ? normal / nl : -move / length;
        point = JitterMath.ToN(onObstacle);
        collider = owned.Owner;
        return true;
    }

    /// <summary>
    /// Everything one Move can touch, found with a single tree query: the capsule's box grown by the move, a step up
    /// and the step-down and ground probes below. Every sweep of the Move then tests only these shapes, and a Move
    /// through open space tests none.
    /// </summary>
    void GatherNearby(Vector3 pos, Vector3 motion)
    {
        // One radius more all round covers a depenetration push of up to a radius.
        float side = MathF.Sqrt(motion.X * motion.X + motion.Z * motion.Z) + 2f * _radiusNow + _skinWidth * 2f;
        float up = _halfLengthNow + 2f * _radiusNow + MathF.Max(motion.Y, 0f) + _stepOffset + _skinWidth * 2f;
        float down = _halfLengthNow + 2f * _radiusNow + MathF.Max(-motion.Y, 0f) + _stepOffset + GroundProbe + _skinWidth * 4f;
        var box = new JBoundingBox(JitterMath.ToJ(pos - new Vector3(side, down, side)), JitterMath.ToJ(pos + new Vector3(side, up, side)));
        _overlaps.Clear();
        World!.Tree.Query(_overlaps, box);
        _nearby.Clear();
        for (int i = 0; i < _overlaps.Count; i++)
            if (_overlaps[i] is RigidBodyShape shape && AcceptObstacle(shape)) _nearby.Add(shape);
        _overlaps.Clear();
    }

    /// <summary>The nearest shape of <see cref="_nearby"/> the capsule meets moving by <paramref name="move"/> from
    /// <paramref name="pos"/>; shapes it starts inside are passed through (depenetration already handled them).</summary>
    bool SweepNearby(Vector3 pos, Vector3 move, out RigidBodyShape hitShape, out JVector onObstacle, out JVector normal, out float lambda)
    {
        hitShape = null!;
        onObstacle = normal = default;
        lambda = float.MaxValue;
        if (_nearby.Count == 0) return false;
        var reach = new Vector3(_radiusNow, _radiusNow + _halfLengthNow, _radiusNow);
        var sweptMin = JitterMath.ToJ(Vector3.Min(pos, pos + move) - reach);
        var sweptMax = JitterMath.ToJ(Vector3.Max(pos, pos + move) + reach);
        var capsule = SupportPrimitives.CreateCapsule(_radiusNow, _halfLengthNow);
        var identity = JQuaternion.Identity;
        var position = JitterMath.ToJ(pos);
        var direction = JitterMath.ToJ(move);
        var still = JVector.Zero;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var shape = _nearby[i];
            var bounds = shape.WorldBoundingBox;
            if (bounds.Min.X > sweptMax.X || bounds.Max.X < sweptMin.X || bounds.Min.Y > sweptMax.Y || bounds.Max.Y < sweptMin.Y
                || bounds.Min.Z > sweptMax.Z || bounds.Max.Z < sweptMin.Z || !FacesSweep(shape)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Sweep(capsule, shape, identity, body.Orientation, position, body.Position, direction, still,
                    out _, out var pointB, out var n, out float t) || !(t > 0f) || t > 1f || t >= lambda) continue;
            lambda = t;
            hitShape = shape;
            onObstacle = pointB;
            normal = n;
        }
        return hitShape != null;
    }

    bool AcceptObstacle(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape s && s.Owner != this && !s.Owner.IsTrigger && World!.LayersCollide(CachedLayer, s.Owner.CachedLayer);

    /// <summary>A triangle is met only from its front; the back of a two-sided wall is its twin's front. Skipping
    /// triangles the move goes away from halves the costly sweep tests against level meshes.</summary>
    bool FacesSweep(RigidBodyShape shape)
    {
        if (shape is not TriangleShape triangle) return true;
        var normal = JitterMath.ToN(triangle.Mesh.Indices[triangle.Index].Normal);
        normal = Vector3.Transform(normal, JitterMath.ToN(triangle.RigidBody.Orientation));
        return Vector3.Dot(normal, _sweepDirection) < 0f;
    }

    /// <summary>Pushes the capsule out of static and kinematic colliders it overlaps (a door closing on it).</summary>
    void Depenetrate(ref Vector3 pos)
    {
        var capsule = SupportPrimitives.CreateCapsule(_radiusNow, _halfLengthNow);
        var identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var reach = new Vector3(_radiusNow + _skinWidth, _radiusNow + _halfLengthNow + _skinWidth, _radiusNow + _skinWidth);
            var min = pos - reach;
            var max = pos + reach;
            bool pushed = false;
            var position = JitterMath.ToJ(pos);
            for (int i = 0; i < _nearby.Count; i++)
            {
                var shape = _nearby[i];
                var bounds = shape.WorldBoundingBox;
                if (bounds.Min.X > max.X || bounds.Max.X < min.X || bounds.Min.Y > max.Y || bounds.Max.Y < min.Y
                    || bounds.Min.Z > max.Z || bounds.Max.Z < min.Z) continue;
                var body = shape.RigidBody;
                if (body.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue; // loose bodies yield to the controller, not it to them
                if (ClearOfLevelBox(shape, body, pos)) continue;
                if (!NarrowPhase.Overlap(capsule, shape, identity, body.Orientation, position, body.Position)) continue;
                if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, position, body.Position,
                        out _, out _, out var n, out float penetration) || !(penetration > 0f)) continue;
                var towardsObstacle = JitterMath.ToN(n);
                if (towardsObstacle.LengthSquared() < 1e-12f) continue;
                pos -= Vector3.Normalize(towardsObstacle) * (penetration + _skinWidth * 0.5f);
                position = JitterMath.ToJ(pos);
                pushed = true;
            }
            if (!pushed) break;
        }
    }

    /// <summary>
    /// Whether the upright capsule at <paramref name="pos"/> is clear of a box that is not turned, by more than a
    /// millimetre: then the general overlap test, which the capsule standing on a floor would otherwise run against
    /// every floor box under it each move, can only say no. Measured straight, as both are aligned with the axes.
    /// </summary>
    bool ClearOfLevelBox(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body, Vector3 pos)
    {
        if (shape is not BoxShape box) return false;
        var q = body.Orientation;
        if (q.X != 0f || q.Y != 0f || q.Z != 0f) return false;
        var center = JitterMath.ToN(body.Position);
        var half = JitterMath.ToN(box.Size) * 0.5f;
        float dx = MathF.Max(MathF.Abs(pos.X - center.X) - half.X, 0f);
        float dz = MathF.Max(MathF.Abs(pos.Z - center.Z) - half.Z, 0f);
        float dy = MathF.Max(MathF.Abs(pos.Y - center.Y) - half.Y - _halfLengthNow, 0f);
        float clear = _radiusNow + 1e-3f;
        return dx * dx + dy * dy + dz * dz > clear * clear;
    }

    void ReportHits()
    {
        if (_hits.Count == 0) return;
        var components = Object.Components;
        for (int h = 0; h < _hits.Count; h++)
        {
            var hit = _hits[h];
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IControllerHitHandler handler && components[i].IsActiveAndEnabled) handler.OnControllerColliderHit(hit);
        }
        _hits.Clear();
    }
}
