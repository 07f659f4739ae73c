using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Fewer shapes than this go on one by one; more (a level mesh) in one call, which is faster for thousands.
    const int ShapesPutOneByOne = 16;

    /// <summary>The collider's shapes for this scale: the ones it had when nothing about them changed, else new ones.</summary>
    static void ShapesFor(Collider c, Vector3 scale, List<RigidBodyShape> into)
    {
        if (c.KeptStamp != c.ShapeStamp || c.KeptScale != scale || c.KeptShapes.Count == 0)
        {
            c.KeptShapes.Clear();
            c.KeptPlaced.Clear();
            c.KeptPlacedOn = null;
            c.CreateShapes(scale, c.KeptShapes);
            c.KeptStamp = c.ShapeStamp;
            c.KeptScale = scale;
        }
        into.AddRange(c.KeptShapes);
    }

    /// <summary>The shapes as they sit on <paramref name="rb"/>, moved by the collider's offset from it; kept for the
    /// next time the collider joins the same body at the same offset.</summary>
    void PlaceShapes(Collider c, Rigidbody rb, Vector3 localPos, Quaternion localRot)
    {
        // The same offset, give or take the rounding of a body that has walked and turned since.
        if (c.KeptPlacedOn == rb && c.KeptPlaced.Count == _newShapes.Count
            && Vector3.DistanceSquared(c.KeptPlacedPosition, localPos) < 1e-10f
            && MathF.Abs(Quaternion.Dot(c.KeptPlacedRotation, localRot)) > 1f - 1e-7f) return;
        c.KeptPlaced.Clear();
        bool offset = localPos.LengthSquared() > 1e-10f || MathF.Abs(localRot.W) < 0.999999f;
        foreach (var s in _newShapes)
            c.KeptPlaced.Add(offset
                ? new OwnedTransformedShape(c, s, JitterMath.ToJ(localPos), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(JitterMath.ToJ(localRot)))
                : s);
        c.KeptPlacedOn = rb;
        c.KeptPlacedPosition = localPos;
        c.KeptPlacedRotation = localRot;
    }

    static void PutShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        if (shapes.Count > ShapesPutOneByOne) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        else
            for (int i = 0; i < shapes.Count; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>A body switched off stays in the world, empty, still and static, for when it is switched on again.</summary>
    static void Park(RigidBody body)
    {
        // One by one from the end: clearing them all at once makes a list of them.
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        body.AffectedByGravity = false;
        body.MotionType = MotionType.Static;
        body.Tag = null;
    }

    /// <summary>A destroyed collider never comes back: its kept body leaves the world.</summary>
    void Discard(Collider c)
    {
        if (c.ParkedBody != null) _world.Remove(c.ParkedBody);
        c.ParkedBody = null;
        c.KeptShapes.Clear();
        c.KeptPlaced.Clear();
        c.KeptPlacedOn = null;
    }

    void Discard(Rigidbody rb)
    {
        if (rb.ParkedBody != null) _world.Remove(rb.ParkedBody);
        rb.ParkedBody = null;
    }

    /// <summary>
    /// Colliders and bodies asleep at load (an enemy not yet come, a body in a bed) get their bodies and shapes now,
    /// kept as if switched off, and the world grows once to hold them all: switching them on minutes into play then
    /// makes nothing.
    /// </summary>
    void KeepAsleep()
    {
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        Scene.FindComponents(bodies, includeInactive: true);
        Scene.FindComponents(colliders, includeInactive: true);
        int asleepBodies = 0, asleepColliders = 0, shapes = _shapes.Count;
        foreach (var rb in bodies)
        {
            if (rb.World != null || rb.IsDestroyed || rb.ParkedBody != null) continue;
            var body = _world.CreateRigidBody();
            Park(body);
            rb.ParkedBody = body;
            asleepBodies++;
        }
        var filled = new List<RigidBody>();
        foreach (var c in colliders)
        {
            if (c.World != null || c.IsDestroyed) continue;
            var scale = c.WorldScale;
            if (!Mathx.IsFinite(c.Transform.Position) || c.Validate(scale) != null) continue;
            asleepColliders++;
            _newShapes.Clear();
            ShapesFor(c, scale, _newShapes);
            // Its own body too: a collider woken before the body it joins stands alone for that moment.
            if (c.ParkedBody == null)
            {
                c.ParkedBody = _world.CreateRigidBody();
                Park(c.ParkedBody);
            }
            var rb = c.IsController ? null : JoinedWhenAwake(c);
            RigidBody holder;
            List<RigidBodyShape> placed;
            if (rb != null && rb.ParkedBody != null && !(c.IsMesh && !rb.IsKinematic))
            {
                var invRb = Quaternion.Inverse(rb.Transform.Rotation);
                c.ShapePose(out var origin, out var rotation);
                PlaceShapes(c, rb, Vector3.Transform(origin - rb.Transform.Position, invRb), Quaternion.Normalize(invRb * rotation));
                rb.Colliders.EnsureCapacity(rb.Colliders.Count + 1);
                holder = rb.ParkedBody;
                placed = c.KeptPlaced;
            }
            else
            {
                holder = c.ParkedBody;
                placed = c.KeptShapes;
            }
            c.Shapes.EnsureCapacity(placed.Count);
            shapes += placed.Count;
            // Put on and taken off again at once: the world's tree grows now to hold them, not in play.
            PutShapes(holder, placed);
            if (!filled.Contains(holder)) filled.Add(holder);
        }
        foreach (var body in filled) Park(body);
        _newShapes.Clear();
        _colliders.EnsureCapacity(_colliders.Count + asleepColliders);
        _bodies.EnsureCapacity(_bodies.Count + asleepBodies);
        _shapes.EnsureCapacity(shapes);
    }

    /// <summary>The body a collider asleep at load will join once its object wakes: the nearest one above it, or
    /// with none switched on, the nearest switched off, which it joins when both are switched on (the player's head).</summary>
    static Rigidbody? JoinedWhenAwake(Collider c)
    {
        Rigidbody? off = null;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb.Enabled) return rb;
            off ??= rb;
        }
        return off;
    }
}
