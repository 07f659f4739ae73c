using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point (in the air, inside a wall, anywhere).</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = default;
        if (!FindNearest(point, maxDistance, out _, out var position, out float distance)) return false;
        hit = new NavHit { Position = position, Distance = distance, Hit = true };
        return true;
    }

    /// <summary>Whether a walkable point lies within <paramref name="tolerance"/> of the point.</summary>
    public bool IsOnMesh(Vector3 point, float tolerance) => FindNearest(point, tolerance, out _, out _, out _);

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> (snapped onto the surface) towards <paramref name="to"/> over
    /// the floor; true when a wall, drop or obstacle stops it, with the stop point in <paramref name="hit"/>.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        hit = new NavHit { Position = from, Hit = true };
        if (!Mathx.IsFinite(to) || !FindNearest(from, Settings.Height, out int span, out var start, out _)) return true;
        var position = start;
        bool reached = WalkSurface(ref span, ref position, to, slide: false);
        hit = new NavHit { Position = position, Distance = Horizontal(position - start), Hit = !reached };
        return !reached;
    }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Nearest open floor cell point, searched ring by ring around the point's column until no closer cell can exist.
    /// </summary>
    internal bool FindNearest(Vector3 p, float maxDistance, out int span, out Vector3 position, out float distance)
    {
        span = -1;
        position = default;
        distance = float.MaxValue;
        if (!Mathx.IsFinite(p) || !(maxDistance >= 0f) || !_hasWalkable) return false;
        var bmin = _walkableBounds.Min;
        var bmax = _walkableBounds.Max;
        var outside = Vector3.Max(Vector3.Max(bmin - p, p - bmax), Vector3.Zero);
        if (outside.LengthSquared() > maxDistance * maxDistance) return false;

        float best2 = maxDistance * maxDistance;
        int cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, Width + Depth + Math.Abs(cx) + Math.Abs(cz));
        for (int r = 0; r <= maxRing; r++)
        {
            if (r > 0)
            {
                float reach = (r - 1) * CellSize;
                if (reach * reach > best2) break;
            }
            int x0 = cx - r, x1 = cx + r, z0 = cz - r, z1 = cz + r;
            if (r == 0) { TryColumn(cx, cz, p, ref best2, ref span, ref position); continue; }
            int xa = Math.Max(0, x0), xb = Math.Min(Width - 1, x1);
            if (z0 >= 0 && z0 < Depth) for (int x = xa; x <= xb; x++) TryColumn(x, z0, p, ref best2, ref span, ref position);
            if (z1 >= 0 && z1 < Depth) for (int x = xa; x <= xb; x++) TryColumn(x, z1, p, ref best2, ref span, ref position);
            int za = Math.Max(0, z0 + 1), zb = Math.Min(Depth - 1, z1 - 1);
            if (x0 >= 0 && x0 < Width) for (int z = za; z <= zb; z++) TryColumn(x0, z, p, ref best2, ref span, ref position);
            if (x1 >= 0 && x1 < Width) for (int z = za; z <= zb; z++) TryColumn(x1, z, p, ref best2, ref span, ref position);
        }
        if (span < 0) return false;
        distance = Vector3.Distance(p, position);
        return true;
    }

    void TryColumn(int x, int z, Vector3 p, ref float best2, ref int span, ref Vector3 position)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return;
        int col = x + z * Width;
        int count = ColCount[col];
        if (count == 0) return;
        // Kept a hair inside the cell so the point found locates back to this cell.
        float inset = CellSize * 1e-3f;
        float minX = Origin.X + x * CellSize, minZ = Origin.Z + z * CellSize;
        float qx = Math.Clamp(p.X, minX + inset, minX + CellSize - inset);
        float qz = Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset);
        float h2 = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
        if (h2 > best2) return;
        for (int s = ColStart[col], end = s + count; s < end; s++)
        {
            if (SpanPoly[s] == null) continue;
            float dy = SpanY[s] - p.Y;
            float d2 = h2 + dy * dy;
            if (d2 > best2 || d2 == best2 && span >= 0) continue;
            best2 = d2;
            span = s;
            position = new Vector3(qx, SpanY[s], qz);
        }
    }

    /// <summary>
    /// Moves a point over the floor towards a target, cell by cell; a wall or drop stops it, or, when sliding, turns the
    /// rest of the move along the wall. The point's height follows the floor. True when the target was reached.
    /// </summary>
    internal bool WalkSurface(ref int span, ref Vector3 position, Vector3 target, bool slide)
    {
        int col = SpanCol[span];
        int cx = col % Width, cz = col / Width;
        float inset = CellSize * 1e-3f;
        float cellMinX = Origin.X + cx * CellSize, cellMinZ = Origin.Z + cz * CellSize;
        float px = Math.Clamp(position.X, cellMinX + inset, cellMinX + CellSize - inset);
        float pz = Math.Clamp(position.Z, cellMinZ + inset, cellMinZ + CellSize - inset);
        float tx = target.X, tz = target.Z;
        bool reached = false;
        for (int attempt = 0; attempt < (slide ? 2 : 1); attempt++)
        {
            float dx = tx - px, dz = tz - pz;
            int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
            int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
            float tMaxX = stepX == 0 ? float.PositiveInfinity : (Origin.X + (cx + (stepX > 0 ? 1 : 0)) * CellSize - px) / dx;
            float tMaxZ = stepZ == 0 ? float.PositiveInfinity : (Origin.Z + (cz + (stepZ > 0 ? 1 : 0)) * CellSize - pz) / dz;
            float tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
            float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
            bool blockedX = false, blocked = false;
            while (true)
            {
                if (tMaxX > 1f && tMaxZ > 1f) break;
                bool crossX = tMaxX <= tMaxZ;
                int dir = crossX ? (stepX > 0 ? 2 : 0) : (stepZ > 0 ? 1 : 3);
                int n = Con[span * 4 + dir];
                if (n >= 0 && (SpanPoly[n] != null || SpanPoly[span] == null))
                {
                    span = n;
                    if (crossX) { cx += stepX; tMaxX += tDeltaX; }
                    else { cz += stepZ; tMaxZ += tDeltaZ; }
                    continue;
                }
                float t = crossX ? tMaxX : tMaxZ;
                px += dx * t;
                pz += dz * t;
                blocked = true;
                blockedX = crossX;
                break;
            }
            cellMinX = Origin.X + cx * CellSize;
            cellMinZ = Origin.Z + cz * CellSize;
            if (!blocked)
            {
                px = Math.Clamp(tx, cellMinX + inset, cellMinX + CellSize - inset);
                pz = Math.Clamp(tz, cellMinZ + inset, cellMinZ + CellSize - inset);
                reached = true;
                break;
            }
            px = Math.Clamp(px, cellMinX + inset, cellMinX + CellSize - inset);
            pz = Math.Clamp(pz, cellMinZ + inset, cellMinZ + CellSize - inset);
            if (blockedX) tx = px; else tz = pz;
        }
        position = new Vector3(px, SpanY[span], pz);
        return reached;
    }
}
