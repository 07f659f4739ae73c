using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Keeps the walkable tops of the solid columns with head room for the agent and links each to the
    /// floors beside it the agent can step to.</summary>
    void BuildSpans(NavHeightfield field, int climbCells, int heightCells)
    {
        int columns = Width * Depth;
        ColStart = new int[columns];
        ColCount = new int[columns];
        int count = 0;
        foreach (var band in field.Bands)
            for (int local = 0; local < band.Head.Length; local++)
                for (int s = band.Head[local]; s != -1; s = band.Next(s))
                    if (band.Keeps(s, heightCells)) count++;

        SpanY = new float[count];
        SpanCol = new int[count];
        Con = new int[count * 4];
        BaseWalkable = new bool[count];
        SpanPoly = new NavPoly?[count];
        var floorCell = new int[count];
        var ceilingCell = new int[count];

        int index = 0;
        // Bands hold whole rows in order, so their columns run in the grid's order.
        foreach (var band in field.Bands)
            for (int local = 0, col = band.Z0 * Width; local < band.Head.Length; local++, col++)
            {
                ColStart[col] = index;
                for (int s = band.Head[local]; s != -1; s = band.Next(s))
                {
                    if (!band.Keeps(s, heightCells)) continue;
                    int next = band.Next(s);
                    floorCell[index] = band.SpanMax(s);
                    ceilingCell[index] = next == -1 ? int.MaxValue : band.SpanMin(next);
                    SpanY[index] = band.SpanTop(s);
                    SpanCol[index] = col;
                    BaseWalkable[index] = true;
                    index++;
                }
                ColCount[col] = index - ColStart[col];
            }

        // Each span writes only its own links: bands of rows are linked side by side, as they were rasterised.
        int bands = field.Bands.Length;
        if (bands == 1) LinkRows(0, Depth, floorCell, ceilingCell, climbCells, heightCells);
        else Parallel.For(0, bands, b => LinkRows(field.Bands[b].Z0, field.Bands[b].Z1, floorCell, ceilingCell, climbCells, heightCells));
    }

    void LinkRows(int z0, int z1, int[] floorCell, int[] ceilingCell, int climbCells, int heightCells)
    {
        for (int z = z0; z < z1; z++)
            for (int x = 0; x < Width; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                    for (int dir = 0; dir < 4; dir++)
                    {
                        Con[s * 4 + dir] = -1;
                        int nx = x + DirX(dir), nz = z + DirZ(dir);
                        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                        int ncol = nx + nz * Width;
                        for (int n = ColStart[ncol], nend = n + ColCount[ncol]; n < nend; n++)
                        {
                            long bottom = Math.Max(floorCell[s], floorCell[n]);
                            long top = Math.Min(ceilingCell[s], ceilingCell[n]);
                            if (top - bottom >= heightCells && Math.Abs(floorCell[n] - floorCell[s]) <= climbCells)
                            {
                                Con[s * 4 + dir] = n;
                                break;
                            }
                        }
                    }
            }
    }

    internal static int DirX(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    internal static int DirZ(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    internal int Neighbour(int span, int dir) => Con[span * 4 + dir];

    /// <summary>
    /// Drops the floor closer than the agent's radius to any edge (a wall, a drop, a step too high), measured with a
    /// two-pass chamfer distance in half cells.
    /// </summary>
    void Erode(int radiusCells)
    {
        int count = SpanY.Length;
        if (radiusCells <= 0 || count == 0) { UpdateWalkableBounds(); return; }
        var dist = new int[count];
        for (int s = 0; s < count; s++)
        {
            int links = 0;
            for (int dir = 0; dir < 4; dir++) if (Con[s * 4 + dir] >= 0) links++;
            dist[s] = links == 4 ? 0xffff : 0;
        }

        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                    dist[s] = Relax(dist, s, 0, 3, Relax(dist, s, 3, 2, dist[s]));
            }

        for (int z = Depth - 1; z >= 0; z--)
            for (int x = Width - 1; x >= 0; x--)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                    dist[s] = Relax(dist, s, 2, 1, Relax(dist, s, 1, 0, dist[s]));
            }

        int threshold = radiusCells * 2;
        for (int s = 0; s < count; s++)
            if (dist[s] < threshold) BaseWalkable[s] = false;
        UpdateWalkableBounds();
    }

    void UpdateWalkableBounds()
    {
        _hasWalkable = false;
        for (int s = 0; s < SpanY.Length; s++)
        {
            if (!BaseWalkable[s]) continue;
            int col = SpanCol[s];
            var lo = new System.Numerics.Vector3(Origin.X + (col % Width) * CellSize, SpanY[s], Origin.Z + (col / Width) * CellSize);
            var hi = lo + new System.Numerics.Vector3(CellSize, 0f, CellSize);
            if (!_hasWalkable) { _walkableBounds = Bounds.FromMinMax(lo, hi); _hasWalkable = true; }
            else { _walkableBounds.Encapsulate(lo); _walkableBounds.Encapsulate(hi); }
        }
    }

    /// <summary>One chamfer step of the distance pass: the distance through the neighbour in <paramref name="dir"/> (2)
    /// and through its neighbour in <paramref name="diagonal"/> (3), whichever is shorter.</summary>
    int Relax(int[] dist, int s, int dir, int diagonal, int d)
    {
        int a = Con[s * 4 + dir];
        if (a < 0) return d;
        d = Math.Min(d, dist[a] + 2);
        int aa = Con[a * 4 + diagonal];
        return aa >= 0 ? Math.Min(d, dist[aa] + 3) : d;
    }
}
