using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    int _queryMask;
    QueryTriggers _queryTriggers;
    Collider? _queryIgnore;
    Vector3 _sweepOrigin;
    Vector3 _sweepDirection;
    float _sweepRadius;
    int _queryStamp;

    /// <summary>The nearest collider along a ray. A ray that starts inside a collider does not report that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!Mathx.IsFinite(origin) || !(length > 1e-12f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / length;
        BeginQuery(layerMask, triggers, null);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned) return false;
        hit = new RaycastHit(origin + dir * lambda, JitterMath.ToN(normal), lambda, owned.Owner);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var d = to - from;
        float length = d.Length();
        if (!Mathx.IsFinite(from) || !Mathx.IsFinite(to) || length < 1e-12f) return false;
        BeginQuery(layerMask, triggers, null);
        if (!_world.DynamicTree.RayCast(JitterMath.ToJ(from), JitterMath.ToJ(d), 1f, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            || proxy is not IOwnedShape owned) return false;
        hit = new RaycastHit(from + d * lambda, JitterMath.ToN(normal), lambda * length, owned.Owner);
        return true;
    }

    /// <summary>
    /// The first collider a moving ball meets. Colliders the ball overlaps at its start are not reported, nor are
    /// triangles of a mesh the ball straddles and moves along (the floor under a fat probe).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!Mathx.IsFinite(origin) || !(radius > 0f) || !float.IsFinite(radius) || !(length > 1e-12f) || !float.IsFinite(length)
            || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / length;
        BeginQuery(layerMask, triggers, null);
        _sweepOrigin = origin;
        _sweepDirection = dir;
        _sweepRadius = radius;
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(dir);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var onObstacle, out var normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out onObstacle, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned) return false;
        hit = new RaycastHit(JitterMath.ToN(onObstacle), -JitterMath.ToN(normal), lambda, owned.Owner);
        return true;
    }

    /// <summary>
    /// How far a ball travels along a ray before it touches <paramref name="collider"/> alone, by the same test and
    /// the same rules as <see cref="SphereCast"/> (a collider the ball starts inside is not touched). False when it
    /// never does within <paramref name="maxDistance"/>, or the collider is not in this world.
    /// </summary>
    public bool SphereCastCollider(Collider collider, Vector3 origin, float radius, Vector3 direction, out float distance, float maxDistance = float.PositiveInfinity)
    {
        distance = 0f;
        float length = direction.Length();
        if (collider.World != this || !Mathx.IsFinite(origin) || !(radius > 0f) || !float.IsFinite(radius) || !(length > 1e-12f)
            || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / length;
        _sweepOrigin = origin;
        _sweepDirection = dir;
        _sweepRadius = radius;
        var support = SupportPrimitives.CreateSphere(radius);
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(dir);
        var orientation = JQuaternion.Identity;
        float best = float.PositiveInfinity;
        for (int i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = collider.Shapes[i];
            if (shape.RigidBody == null) continue;
            if (!((ISweepTestable)shape).Sweep(support, orientation, o, d, out var pointA, out var pointB, out var normal, out float lambda)) continue;
            var result = new DynamicTree.SweepCastResult { Entity = shape, PointA = pointA, PointB = pointB, Normal = normal, Lambda = lambda };
            if (lambda < best && lambda < maxDistance && AcceptSweep(result)) best = lambda;
        }
        if (!float.IsFinite(best)) return false;
        distance = best;
        return true;
    }

    /// <summary>Every collider overlapping a ball. <paramref name="results"/> is cleared first; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!Mathx.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(JitterMath.ToJ(center - new Vector3(radius)), JitterMath.ToJ(center + new Vector3(radius)));
        return Overlap(ref support, JQuaternion.Identity, JitterMath.ToJ(center), box, results, layerMask, triggers);
    }

    /// <summary>Every collider overlapping an oriented box. <paramref name="results"/> is cleared first; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!Mathx.IsFinite(center) || !Mathx.IsFinite(halfExtents) || halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f
            || !Mathx.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) return 0;
        rotation = Quaternion.Normalize(rotation);
        var support = SupportPrimitives.CreateBox(JitterMath.ToJ(halfExtents));
        var orientation = JitterMath.ToJ(rotation);
        var position = JitterMath.ToJ(center);
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox box);
        return Overlap(ref support, orientation, position, box, results, layerMask, triggers);
    }

    int Overlap<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box, List<Collider> results, int layerMask, QueryTriggers triggers)
        where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers, null);
        int stamp = ++_queryStamp;
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not RigidBodyShape shape || shape is not IOwnedShape owned) continue;
            var c = owned.Owner;
            if (c.QueryStamp == stamp || !Accept(c)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        _proxies.Clear();
        return results.Count;
    }

    void BeginQuery(int layerMask, QueryTriggers triggers, Collider? ignore)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers;
        _queryIgnore = ignore;
    }

    bool Accept(Collider c) =>
        (_queryMask & (1 << c.CachedLayer)) != 0 && (_queryTriggers == QueryTriggers.Collide || !c.IsTrigger) && c != _queryIgnore;

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IOwnedShape s && Accept(s.Owner);

    /// <summary>
    /// A sweep never reports a shape its ball starts inside, and a big ball starts inside many walls at once: a box
    /// the ball's centre is clearly within reach of is passed over before the exact sweep, which would only find
    /// it at distance 0 and refuse it. What the sweep finds is the same.
    /// </summary>
    bool AcceptSweepProxy(IDynamicTreeProxy proxy)
    {
        if (!AcceptProxy(proxy)) return false;
        if (proxy is not OwnedBoxShape box || box.RigidBody is not { } body) return true;
        const float Inside = 0.01f;
        float reach = _sweepRadius - Inside;
        if (!(reach > 0f)) return true;
        var offset = JitterMath.ToJ(_sweepOrigin) - body.Position;
        var local = JVector.ConjugatedTransform(offset, body.Orientation);
        var half = box.Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return dx * dx + dy * dy + dz * dz >= reach * reach;
    }

    // A hit at distance 0 is the query starting inside that shape.
    static bool AcceptRay(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    bool AcceptSweep(DynamicTree.SweepCastResult result)
    {
        if (!(result.Lambda > 0f)) return false;
        if (result.Entity is not TriangleShape triangle) return true;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var n = Vector3.Cross(JitterMath.ToN(b) - JitterMath.ToN(a), JitterMath.ToN(c) - JitterMath.ToN(a));
        float len = n.Length();
        if (len < 1e-12f) return true;
        n /= len;
        bool straddles = MathF.Abs(Vector3.Dot(_sweepOrigin - JitterMath.ToN(a), n)) < _sweepRadius;
        bool alongPlane = MathF.Abs(Vector3.Dot(_sweepDirection, n)) < 0.1f;
        return !(straddles && alongPlane);
    }
}
