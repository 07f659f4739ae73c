/*
 * Turns the solver's contacts and the trigger overlaps of a step into enter, stay and exit calls
 * on components. Overlaps come from the narrow phase's queue and from a separate test for
 * kinematic bodies and controllers; both must be recorded before CollectContacts advances the step
 * counter. CollectContacts then stamps the solid pairs, and DeliverReports compares the stamps
 * with the counter to choose each report. Pairs live in one table keyed by collider ids and go
 * back to a stock when they end.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum ReportKind { Enter, Stay, Exit }

    readonly record struct Report(PairKey Key, ContactPair Pair, ReportKind Kind);

    /// <summary>
    /// Lower id first, then higher id, then solid before trigger: (2, 7, false), (2, 7, true), (3,
    /// 4, false) are in order.
    /// </summary>
    static readonly Comparison<Report> ReportOrder = static (x, y) => x.Key.CompareTo(y.Key);

    // Sized for a house full of touching things, so a busier moment of play does not grow them mid-frame.
    const int ExpectedPairs = 256;
    /// <summary>
    /// Holds touching pairs and also those merely near, whose Touching is false.
    /// </summary>
    readonly Dictionary<PairKey, ContactPair> _pairs = new(ExpectedPairs);
    readonly List<ContactPair> _freePairs = new(ExpectedPairs);
    readonly List<Report> _reports = new(ExpectedPairs);
    readonly List<PairKey> _endedPairs = new(ExpectedPairs);
    readonly List<IDynamicTreeProxy> _proxies = new(1024);
    readonly List<(Collider, Collider)> _solverTriggerOverlaps = new(ExpectedPairs);
    readonly Lock _solverTriggerLock = new();
    /// <summary>
    /// Number of the step last collected; a pair counts as seen when its SeenStep equals this.
    /// </summary>
    int _contactStep;
    const float TouchTolerance = 0.02f;

    /// <summary>Called by the narrow phase, which may run on worker threads: only queued here, applied after the step.</summary>
    internal void QueueTriggerOverlap(Collider a, Collider b)
    {
        lock (_solverTriggerLock) _solverTriggerOverlaps.Add((a, b));
    }

    /// <summary>
    /// Reads the queue without the lock, so it must not run while the narrow phase can still add to
    /// it.
    /// </summary>
    void ApplyQueuedTriggerOverlaps()
    {
        for (int i = 0; i < _solverTriggerOverlaps.Count; i++)
        {
            var (a, b) = _solverTriggerOverlaps[i];
            RecordTriggerOverlap(a, b);
        }
        _solverTriggerOverlaps.Clear();
    }

    void RecordTriggerOverlap(Collider a, Collider b)
    {
        var pair = PairFor(a, b, trigger: true);
        // Stamped one ahead because CollectContacts has yet to raise the counter: recorded at 41,
        // the stamp is 42, which is what DeliverReports then compares with.
        pair.SeenStep = _contactStep + 1;
    }

    /// <summary>A loaded scene keeps a stock of pairs, so the first touches of play take from it.</summary>
    public override void Loaded()
    {
        const int Stock = 64;
        while (_freePairs.Count < Stock) _freePairs.Add(new ContactPair());
        KeepAsleep();
        MakeRoomForContactsPerBody();
        // A step with more reports than a short sort handles sorts them by partitioning: compiled now, not then.
        var reports = new Report[64];
        // Keys run downwards (64, 63, ... 1), so the sort has real work to do; the null pairs do
        // no harm, as the comparison reads only the key.
        for (int i = 0; i < reports.Length; i++) reports[i] = new Report(new PairKey(reports.Length - i, i, false), null!, ReportKind.Stay);
        reports.AsSpan().Sort(ReportOrder);
    }

    /// <summary>Pairs of colliders that came near enough to touch, so far: the solver makes room for each.</summary>
    public int PairsBegun { get; private set; }

    /// <summary>
    /// Finds the pair for two colliders in either order, or starts one from the stock, allocating
    /// only when the stock is empty. A near pair that does not touch yet is also made and counted
    /// here.
    /// </summary>
    ContactPair PairFor(Collider a, Collider b, bool trigger)
    {
        var key = PairKey.Of(a, b, trigger);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        PairsBegun++;
        if (_freePairs.Count > 0)
        {
            pair = _freePairs[^1];
            _freePairs.RemoveAt(_freePairs.Count - 1);
        }
        else pair = new ContactPair();
        // A is the collider with the lower id, as in the key, so a pair's sides do not depend on
        // the order in which the solver names them.
        if (a.Id < b.Id) pair.Reset(a, b, trigger);
        else pair.Reset(b, a, trigger);
        _pairs.Add(key, pair);
        return pair;
    }

    /// <summary>Kinematic bodies and character controllers meet static and kinematic triggers only through this test:
    /// the solver never pairs two bodies that are both unmoved by forces.</summary>
    void FindKinematicTriggerOverlaps()
    {
        var moving = MovingColliders();
        var boxes = TriggerBoxes();
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            // A controller is tested with its own body, another collider only with an attached
            // kinematic one; the rest are skipped.
            var body = c.IsController ? c.OwnBody : c.Attached is { IsKinematic: true } rb ? rb.Body : null;
            if (body == null) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                var shape = c.Shapes[s];
                var box = shape.WorldBoundingBox;
                if (!c.IsTrigger)
                {
                    // A solid one can only meet a trigger: the house's few are walked, not its thousands of pieces.
                    for (int t = 0; t < boxes.Length; t++)
                        if (Near(box, boxes[t])) TestTriggerOverlap(c, shape, body, _triggerShapeOwners[t], _triggerShapes[t]);
                    continue;
                }
                // A moving trigger can meet solids as well as triggers, so the tree is asked for
                // everything near its box.
                _proxies.Clear();
                _world.DynamicTree.Query(_proxies, box);
                for (int p = 0; p < _proxies.Count; p++)
                    if (_proxies[p] is RigidBodyShape other and IOwnedShape owned) TestTriggerOverlap(c, shape, body, owned.Owner, other);
            }
        }
        // Emptied so that the scratch list does not hold on to shapes between steps.
        _proxies.Clear();
    }

    void TestTriggerOverlap(Collider c, RigidBodyShape shape, RigidBody body, Collider o, RigidBodyShape other)
    {
        var otherBody = other.RigidBody;
        // Dynamic bodies are left to the solver, which reports their overlaps through the queue.
        // Two moving colliders may be tested from both sides, but they share one key and so one
        // pair.
        if (otherBody == null || o == c || otherBody == body || otherBody.MotionType == MotionType.Dynamic) return;
        if (!c.IsTrigger && !o.IsTrigger) return;
        if (!_layers.Collide(c.CachedLayer, o.CachedLayer)) return;
        if (Overlaps(shape, other, body, otherBody)) RecordTriggerOverlap(c, o);
    }

    /// <summary>The broad phase's test, with its slack: boxes that touch or nearly do.</summary>
    static bool Near(in JBoundingBox a, in JBoundingBox b)
    {
        // Two boxes 0.04 apart on an axis still pass, 0.06 apart they do not; all three axes must
        // pass.
        const float Slack = 0.05f;
        return a.Min.X - Slack <= b.Max.X && b.Min.X - Slack <= a.Max.X
            && a.Min.Y - Slack <= b.Max.Y && b.Min.Y - Slack <= a.Max.Y
            && a.Min.Z - Slack <= b.Max.Z && b.Min.Z - Slack <= a.Max.Z;
    }

    void CollectContacts()
    {
        int step = ++_contactStep;
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2)) continue;
            // The key's shape order need not match the body order. Swapped here so that s1 belongs
            // to Body1, which the relative positions and the normal are measured from.
            if (s1.RigidBody.Handle != cd.Body1) (s1, s2) = (s2, s1);
            var c1 = ((IOwnedShape)s1).Owner;
            var c2 = ((IOwnedShape)s2).Owner;
            // Two shapes of one collider make no report.
            if (c1 == c2) continue;
            var origin1 = JitterMath.ToN(cd.Body1.Data.Position);
            var origin2 = JitterMath.ToN(cd.Body2.Data.Position);
            var pair = PairFor(c1, c2, trigger: false);
            if (!Touches(cd.UsageMask, ContactData.MaskContact0, origin1, origin2, ref cd.Contact0)
                && !Touches(cd.UsageMask, ContactData.MaskContact1, origin1, origin2, ref cd.Contact1)
                && !Touches(cd.UsageMask, ContactData.MaskContact2, origin1, origin2, ref cd.Contact2)
                && !Touches(cd.UsageMask, ContactData.MaskContact3, origin1, origin2, ref cd.Contact3))
            {
                // Near but not touching: the stamp keeps the pair in the table, so its next touch
                // is still an Enter without starting a new pair.
                pair.NearStep = step;
                continue;
            }
            // Colliders with several shapes can have several contacts in a step. The first
            // touching one empties last step's points and the later ones add to them.
            if (pair.SeenStep != step)
            {
                pair.SeenStep = step;
                pair.ForA.ContactList.Clear();
                pair.ForB.ContactList.Clear();
            }
            // The solver's normal points from the first body to the second; each side's points face itself.
            bool firstIsA = pair.A == c1;
            // Once one point touches, all used points of the contact are added, including those
            // beyond the tolerance.
            AddPoint(pair, firstIsA, cd.UsageMask, ContactData.MaskContact0, origin1, ref cd.Contact0);
            AddPoint(pair, firstIsA, cd.UsageMask, ContactData.MaskContact1, origin1, ref cd.Contact1);
            AddPoint(pair, firstIsA, cd.UsageMask, ContactData.MaskContact2, origin1, ref cd.Contact2);
            AddPoint(pair, firstIsA, cd.UsageMask, ContactData.MaskContact3, origin1, ref cd.Contact3);
        }
    }

    /// <summary>The solver also keeps points that are about to touch (fast bodies); only points within
    /// <see cref="TouchTolerance"/> of touching count as a contact.</summary>
    static bool Touches(uint usage, uint mask, Vector3 origin1, Vector3 origin2, ref ContactData.Contact contact)
    {
        if ((usage & mask) == 0) return false;
        var p1 = origin1 + JitterMath.ToN(contact.RelativePosition1);
        var p2 = origin2 + JitterMath.ToN(contact.RelativePosition2);
        // The gap measured along the normal: 0.015 apart counts, 0.03 does not, and overlapping
        // points give a negative value, which counts.
        return Vector3.Dot(p2 - p1, JitterMath.ToN(contact.Normal)) <= TouchTolerance;
    }

    static void AddPoint(ContactPair pair, bool firstIsA, uint usage, uint mask, Vector3 origin1, ref ContactData.Contact contact)
    {
        if ((usage & mask) == 0) return;
        var point = origin1 + JitterMath.ToN(contact.RelativePosition1);
        var towardsSecond = JitterMath.ToN(contact.Normal);
        // With A as the first body the normal points away from A and is turned round; B gets the
        // opposite.
        var towardsA = firstIsA ? -towardsSecond : towardsSecond;
        pair.ForA.ContactList.Add(new ContactPoint(point, towardsA, pair.A, pair.B));
        pair.ForB.ContactList.Add(new ContactPoint(point, -towardsA, pair.B, pair.A));
    }

    /// <summary>
    /// Settles each pair's state first and calls handlers only afterwards, so that no handler runs
    /// while the table is being walked.
    /// </summary>
    void DeliverReports()
    {
        int step = _contactStep;
        _reports.Clear();
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            // Moving the stamp forward each step lets the same test hold for as long as both
            // bodies sleep.
            if (pair.SeenStep != step && pair.IsTrigger && pair.Touching && pair.SeenStep == step - 1 && BothAsleep(pair))
                pair.SeenStep = step; // the solver stops testing sleeping pairs; that is no exit
            if (pair.SeenStep == step)
            {
                var kind = pair.Touching ? ReportKind.Stay : ReportKind.Enter;
                if (!pair.IsTrigger)
                {
                    // A first touch reports the impact speed, a lasting one the present speed of A
                    // relative to B.
                    pair.ForA.RelativeVelocity = kind == ReportKind.Enter ? ImpactVelocity(pair.A, pair.B) : VelocityOf(pair.A, 0) - VelocityOf(pair.B, 0);
                    pair.ForB.RelativeVelocity = -pair.ForA.RelativeVelocity;
                }
                _reports.Add(new Report(key, pair, kind));
                pair.Touching = true;
            }
            else
            {
                // Touching is cleared below, so a pair gets one Exit for each time it touched.
                if (pair.Touching) _reports.Add(new Report(key, pair, ReportKind.Exit));
                pair.Touching = false;
                if (pair.NearStep != step) _endedPairs.Add(key);
            }
        }
        foreach (var key in _endedPairs)
        {
            // The exit report still points at this pair, so none may be taken from the stock until
            // the reports are sent.
            _freePairs.Add(_pairs[key]);
            _pairs.Remove(key);
        }
        _endedPairs.Clear();
        // Table order depends on what was added and removed before; sorting by key makes delivery
        // follow the collider ids. Each key has at most one report, so there are no ties.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_reports).Sort(ReportOrder);
        for (int i = 0; i < _reports.Count; i++)
        {
            var (_, pair, kind) = _reports[i];
            if (pair.IsTrigger)
            {
                SendTrigger(pair.A, pair.B, kind);
                SendTrigger(pair.B, pair.A, kind);
            }
            else
            {
                SendCollision(pair.A, pair.ForA, kind);
                SendCollision(pair.B, pair.ForB, kind);
            }
        }
        _reports.Clear();
    }

    static bool BothAsleep(ContactPair pair)
    {
        var a = BodyOf(pair.A);
        var b = BodyOf(pair.B);
        // A collider without a body never counts as asleep, so its trigger pair ends once it is no
        // longer seen.
        return a != null && b != null && !a.IsActive && !b.IsActive;
    }

    /// <summary>The solver stops a falling body a step or two before its points count as touching, so the
    /// impact speed is the fastest closing of the last few steps.</summary>
    static Vector3 ImpactVelocity(Collider a, Collider b)
    {
        var best = Vector3.Zero;
        for (int k = 0; k < Rigidbody.VelocityHistory; k++)
        {
            var v = VelocityOf(a, k) - VelocityOf(b, k);
            // Compares speed alone, whatever the direction: relative velocities of 0, -6 and -5.8
            // along Y give -6.
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        return best;
    }

    /// <summary>
    /// A controller without an attached body gives its current velocity for any stepsAgo; other
    /// bodiless colliders count as still.
    /// </summary>
    static Vector3 VelocityOf(Collider c, int stepsAgo) =>
        c.Attached != null ? c.Attached.VelocityBefore(stepsAgo) : c is CharacterController cc ? cc.Velocity : Vector3.Zero;

    static void SendCollision(Collider self, Collision collision, ReportKind kind)
    {
        // An earlier handler in the same delivery may have destroyed this collider.
        if (self.IsDestroyed) return;
        var obj = self.Object;
        if (self.Handlers.HasCollisionHandler(obj)) SendCollision(obj, collision, kind);
        var rb = self.Attached;
        // A collider on a child object also reports to the object holding its body; the comparison
        // stops a second call when they are the same.
        if (rb != null && rb.Object != obj && rb.Handlers.HasCollisionHandler(rb.Object)) SendCollision(rb.Object, collision, kind);
    }

    static void SendCollision(SceneObject obj, Collision collision, ReportKind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a component switched off by an earlier handler is
            // passed over, even for an Exit.
            if (components[i] is not ICollisionHandler handler || !components[i].IsActiveAndEnabled) continue;
            switch (kind)
            {
                case ReportKind.Enter: handler.OnCollisionEnter(collision); break;
                case ReportKind.Stay: handler.OnCollisionStay(collision); break;
                default: handler.OnCollisionExit(collision); break;
            }
        }
    }

    static void SendTrigger(Collider self, Collider other, ReportKind kind)
    {
        if (self.IsDestroyed) return;
        var obj = self.Object;
        if (self.Handlers.HasTriggerHandler(obj)) SendTrigger(obj, other, kind);
        var rb = self.Attached;
        // As with collisions, a trigger on a child object is also told to its body's object, once.
        if (rb != null && rb.Object != obj && rb.Handlers.HasTriggerHandler(rb.Object)) SendTrigger(rb.Object, other, kind);
    }

    static void SendTrigger(SceneObject obj, Collider other, ReportKind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled) continue;
            switch (kind)
            {
                case ReportKind.Enter: handler.OnTriggerEnter(other); break;
                case ReportKind.Stay: handler.OnTriggerStay(other); break;
                default: handler.OnTriggerExit(other); break;
            }
        }
    }
}
