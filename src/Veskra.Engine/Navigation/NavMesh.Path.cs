/*
 * Finds paths over the mesh's rectangles. CalculatePath snaps both ends to the surface and picks a
 * goal in the start's component, then Search runs A* and leaves the rectangles it crossed in
 * _corridor, from which PullString makes the corners. The heap, the corridor, the portal lists and
 * the search fields on the rectangles are shared by all calls on a mesh, so two searches must not
 * overlap. PullString depends on the corridor and parent links of the Search just before it.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    readonly NavPolyHeap _heap = new();
    // Sized for the longest way through the house, so a longer path does not grow them mid-play.
    const int ExpectedCorridor = 512;
    readonly List<NavPoly> _corridor = new(ExpectedCorridor);
    readonly List<Vector3> _portalLeft = new(ExpectedCorridor);
    readonly List<Vector3> _portalRight = new(ExpectedCorridor);
    /// <summary>
    /// Stamped on a rectangle when a search first reaches it; another number there means its costs
    /// are left from an earlier search, which spares clearing all rectangles beforehand.
    /// </summary>
    int _searchId;

    /// <summary>
    /// Shortest path over the surface, pulled taut through the portals it crosses. An unreachable goal gives a partial
    /// path to the reachable point closest to it; a start off the surface or a non-finite point gives an invalid one.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!Mathx.IsFinite(from) || !Mathx.IsFinite(to)) return path.Status = NavPathStatus.Invalid;
        float snap = SnapDistance;
        if (!FindNearest(from, snap, out int startSpan, out var start, out _)) return path.Status = NavPathStatus.Invalid;
        var startPoly = SpanPoly[startSpan]!;
        // Must run before the Component values are compared below.
        EnsureComponents();

        NavPathStatus status = NavPathStatus.Complete;
        NavPoly goalPoly;
        Vector3 goal;
        // A goal on the surface but in another component is treated like one off the surface: the
        // path goes to the nearest point of the start's component and is marked partial.
        if (FindNearest(to, snap, out int goalSpan, out goal, out _) && SpanPoly[goalSpan]!.Component == startPoly.Component)
            goalPoly = SpanPoly[goalSpan]!;
        else
        {
            status = NavPathStatus.Partial;
            goalPoly = ClosestPolyInComponent(startPoly.Component, to, out goal);
        }

        // A rectangle has no edge to bend round, so a straight line does. A goal within 1e-4 of
        // the start leaves a single corner.
        if (goalPoly == startPoly)
        {
            path.Corners.Add(start);
            if (Horizontal(goal - start) > 1e-4f || MathF.Abs(goal.Y - start.Y) > 1e-4f) path.Corners.Add(goal);
            return path.Status = status;
        }
        if (!Search(startPoly, goalPoly, start, goal))
            return path.Status = NavPathStatus.Invalid;
        PullString(start, goal, path.Corners);
        return path.Status = status;
    }

    /// <summary>How far a path's start and goal may be from the surface and still count as on it.</summary>
    float SnapDistance => MathF.Max(Settings.Height, 1f);

    /// <summary>
    /// Clamps the target into each rectangle of the component and keeps the least squared distance,
    /// the first found winning a tie. Height is measured against the rectangle's MinY to MaxY
    /// range, but the point returned stands on the floor of its own cell. Some rectangle must hold
    /// the component, as the start's does.
    /// </summary>
    NavPoly ClosestPolyInComponent(int component, Vector3 target, out Vector3 closest)
    {
        NavPoly? best = null;
        float best2 = float.MaxValue;
        closest = target;
        foreach (var list in TilePolys)
            foreach (var poly in list)
            {
                if (poly.Component != component) continue;
                float bx = Math.Clamp(target.X, PolyMinX(poly), PolyMaxX(poly));
                float bz = Math.Clamp(target.Z, PolyMinZ(poly), PolyMaxZ(poly));
                float by = Math.Clamp(target.Y, poly.MinY, poly.MaxY);
                float d2 = (bx - target.X) * (bx - target.X) + (by - target.Y) * (by - target.Y) + (bz - target.Z) * (bz - target.Z);
                if (d2 >= best2) continue;
                best2 = d2;
                best = poly;
                closest = new Vector3(bx, HeightIn(poly, bx, bz), bz);
            }
        return best!;
    }

    /// <summary>
    /// Drawn in by a thousandth of a cell, so a clamped point falls inside the rectangle's own
    /// cells and not on an edge shared with the next. From origin 0 with cells of 0.1, X0 = 4 and W
    /// = 3 run from 0.4001 to 0.6999.
    /// </summary>
    float PolyMinX(NavPoly p) => Origin.X + p.X0 * CellSize + CellSize * 1e-3f;
    float PolyMaxX(NavPoly p) => Origin.X + (p.X0 + p.W) * CellSize - CellSize * 1e-3f;
    float PolyMinZ(NavPoly p) => Origin.Z + p.Z0 * CellSize + CellSize * 1e-3f;
    float PolyMaxZ(NavPoly p) => Origin.Z + (p.Z0 + p.D) * CellSize - CellSize * 1e-3f;

    float HeightIn(NavPoly p, float x, float z)
    {
        // Clamped to the rectangle, so rounding at an edge cannot ask SpanAt for a cell outside
        // it.
        int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), p.X0, p.X0 + p.W - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - Origin.Z) / CellSize), p.Z0, p.Z0 + p.D - 1);
        return SpanY[p.SpanAt(cx, cz)];
    }

    /// <summary>
    /// A* over rectangles. Each rectangle is entered at the point of its portal where the line from the previous entry
    /// towards the goal crosses it (or the nearest end), so costs follow the pulled path closely.
    /// </summary>
    bool Search(NavPoly start, NavPoly goal, Vector3 startPoint, Vector3 goalPoint)
    {
        int id = ++_searchId;
        var heap = _heap;
        heap.Clear();
        start.SearchId = id;
        // At cost 0 no link back to the start can be cheaper, so it keeps its null parent, which
        // ends the walk back through the corridor.
        start.G = 0f;
        start.F = Vector3.Distance(startPoint, goalPoint);
        start.Parent = null;
        start.Entry = startPoint;
        start.Closed = false;
        heap.Push(start);
        bool found = false;
        while (heap.Count > 0)
        {
            var current = heap.Pop();
            current.Closed = true;
            // The search stops when the goal is taken from the heap, not when first reached, as a
            // cheaper portal into it may still turn up.
            if (current == goal) { found = true; break; }
            var links = current.Links;
            for (int i = 0; i < links.Count; i++)
            {
                var link = links[i];
                var next = link.Target;
                var entry = PortalPoint(link.Left, link.Right, current.Entry, goalPoint);
                float g = current.G + Vector3.Distance(current.Entry, entry);
                float h = Vector3.Distance(entry, goalPoint);
                // The last stretch is added to the goal's cost, so portals into it compare by
                // whole length: 4 to the portal and 3 beyond loses to 5 and 1.
                if (next == goal) { g += h; h = 0f; }
                if (next.SearchId != id)
                {
                    next.SearchId = id;
                    next.G = float.MaxValue;
                    next.Closed = false;
                    next.HeapIndex = -1;
                }
                if (g >= next.G) continue;
                next.G = g;
                next.F = g + h;
                next.Parent = current;
                next.ParentLink = i;
                next.Entry = entry;
                // A rectangle still queued moves up in the heap. One already taken out is pushed
                // again when a cheaper way is found, since its entry point has changed and its
                // neighbours' costs with it.
                if (next.HeapIndex >= 0) heap.Decreased(next);
                else
                {
                    next.Closed = false;
                    heap.Push(next);
                }
            }
        }
        heap.Clear();
        if (!found) return false;

        _corridor.Clear();
        for (var p = goal; p != null; p = p.Parent) _corridor.Add(p);
        _corridor.Reverse();
        return true;
    }

    /// <summary>
    /// Solves, in X and Z, for where the line from from to goal crosses a-b, as a fraction t
    /// clamped to the portal. With a = (0, 0), b = (2, 0), from = (0, -1) and goal = (2, 1), denom
    /// is 4 and t is 2 / 4, which gives (1, 0).
    /// </summary>
    static Vector3 PortalPoint(Vector3 a, Vector3 b, Vector3 from, Vector3 goal)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float ex = goal.X - from.X, ez = goal.Z - from.Z;
        float denom = dx * ez - dz * ex;
        float t;
        if (MathF.Abs(denom) > 1e-9f) t = ((from.X - a.X) * ez - (from.Z - a.Z) * ex) / denom;
        else
        {
            float len2 = dx * dx + dz * dz;
            // The line runs along the portal or has no length: take the point of the portal
            // nearest to from, or a when the portal itself is a point.
            t = len2 > 0f ? ((from.X - a.X) * dx + (from.Z - a.Z) * dz) / len2 : 0f;
        }
        return Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The funnel over the corridor's portals: corners appear only where the path must bend round an edge.</summary>
    void PullString(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        _portalLeft.Clear();
        _portalRight.Clear();
        _portalLeft.Add(start);
        _portalRight.Add(start);
        for (int i = 1; i < _corridor.Count; i++)
        {
            var link = _corridor[i - 1].Links[_corridor[i].ParentLink];
            _portalLeft.Add(link.Left);
            _portalRight.Add(link.Right);
        }
        // Start and goal stand as portals of no width, so a corridor of 3 rectangles gives 4
        // entries: start, two portals, goal.
        _portalLeft.Add(goal);
        _portalRight.Add(goal);

        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        int count = _portalLeft.Count;
        for (int i = 1; i < count; i++)
        {
            var l = _portalLeft[i];
            var r = _portalRight[i];

            // The right side moves only if r does not widen the funnel. While r stays right of the
            // left edge, or the right edge is still at the apex, the funnel narrows; once r
            // crosses the left edge, the path must bend at left.
            if (Cross(apex, right, r) >= 0f)
            {
                if (SamePoint(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The scan resumes at the portal after the new apex, since the portals already
                    // passed were measured from the old one.
                    i = apexIndex;
                    continue;
                }
            }

            // The mirror of the right side, with the signs turned: l crossing the right edge makes
            // right the corner.
            if (Cross(apex, left, l) <= 0f)
            {
                if (SamePoint(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, goal);
    }

    /// <summary>Twice the signed area of (a, b, c) seen from above; positive when c lies left of a->b.</summary>
    static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    /// <summary>
    /// Compares X and Z alone, within 1e-4; AddCorner checks height itself, so points above one
    /// another both stay.
    /// </summary>
    static bool SamePoint(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }

    /// <summary>
    /// Needs a corner already in the list, which PullString provides by adding the start first.
    /// </summary>
    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        var last = corners[^1];
        if (SamePoint(last, p) && MathF.Abs(last.Y - p.Y) < 1e-3f) return;
        corners.Add(p);
    }
}
