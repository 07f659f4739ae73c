using System.Numerics;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    // Portals are pulled in from their ends so corners are never exactly on a cell edge beside a wall.
    const float PortalInset = 0.02f;

    int[] _rowA = new int[TileCells];
    int[] _rowB = new int[TileCells];
    readonly List<int> _rectSpans = new(TileCells * TileCells);
    bool _componentsDirty = true;
    int _componentCount;
    readonly Queue<NavPoly> _flood = new();

    void InitTiles()
    {
        TilesX = Math.Max(1, (Width + TileCells - 1) / TileCells);
        TilesZ = Math.Max(1, (Depth + TileCells - 1) / TileCells);
        TilePolys = new List<NavPoly>[TilesX * TilesZ];
        for (int i = 0; i < TilePolys.Length; i++) TilePolys[i] = new List<NavPoly>(ExpectedTilePolys);
        InitSpanStores();
    }

    void BuildAllPolys()
    {
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
                BuildTilePolys(tx, tz);
        foreach (var list in TilePolys)
            foreach (var poly in list)
                BuildLinks(poly);
        _componentsDirty = true;
        MakeSparePolys();
    }

    /// <summary>Re-derives the walkable cells, rectangles and portals of a block of tiles (and the portals into it).</summary>
    void RebuildTiles(int tx0, int tz0, int tx1, int tz1)
    {
        tx0 = Math.Max(0, tx0); tz0 = Math.Max(0, tz0);
        tx1 = Math.Min(TilesX - 1, tx1); tz1 = Math.Min(TilesZ - 1, tz1);
        if (tx0 > tx1 || tz0 > tz1) return;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
                BuildTilePolys(tx, tz);
        for (int tz = tz0 - 1; tz <= tz1 + 1; tz++)
            for (int tx = tx0 - 1; tx <= tx1 + 1; tx++)
            {
                if ((uint)tx >= (uint)TilesX || (uint)tz >= (uint)TilesZ) continue;
                bool inside = tx >= tx0 && tx <= tx1 && tz >= tz0 && tz <= tz1;
                foreach (var poly in TilePolys[tx + tz * TilesX])
                    if (inside || TouchesTileBlock(poly, tx0, tz0, tx1, tz1)) BuildLinks(poly);
            }
        _componentsDirty = true;
        Version++;
    }

    static bool TouchesTileBlock(NavPoly poly, int tx0, int tz0, int tx1, int tz1)
    {
        int x0 = tx0 * TileCells, z0 = tz0 * TileCells, x1 = (tx1 + 1) * TileCells, z1 = (tz1 + 1) * TileCells;
        return poly.X0 <= x1 && poly.X0 + poly.W >= x0 && poly.Z0 <= z1 && poly.Z0 + poly.D >= z0;
    }

    /// <summary>Covers the tile's open floor with rectangles grown greedily along x, then along z.</summary>
    void BuildTilePolys(int tx, int tz)
    {
        int tile = tx + tz * TilesX;
        var polys = TilePolys[tile];
        int xs = tx * TileCells, zs = tz * TileCells;
        int xe = Math.Min(Width, xs + TileCells), ze = Math.Min(Depth, zs + TileCells);
        foreach (var p in polys)
        {
            foreach (int s in p.Spans)
                SpanPoly[s] = null;
            Recycle(p);
        }
        polys.Clear();
        _tileSpansUsed[tile] = 0;
        RefreshOpen(xs, zs, xe, ze);

        for (int z = zs; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                {
                    if (SpanPoly[s] != null || !IsOpen(s)) continue;
                    polys.Add(GrowRect(tile, s, x, z, xe, ze));
                }
            }
    }

    bool IsFree(int s) => s >= 0 && SpanPoly[s] == null && IsOpen(s);

    NavPoly GrowRect(int tile, int start, int x, int z, int xe, int ze)
    {
        var row = _rowA;
        row[0] = start;
        int w = 1;
        while (x + w < xe)
        {
            int n = Con[row[w - 1] * 4 + 2];
            if (!IsFree(n)) break;
            row[w++] = n;
        }
        _rectSpans.Clear();
        for (int k = 0; k < w; k++) _rectSpans.Add(row[k]);

        int d = 1;
        var next = _rowB;
        while (z + d < ze)
        {
            bool ok = true;
            for (int k = 0; k < w && ok; k++)
            {
                int up = Con[row[k] * 4 + 1];
                ok = IsFree(up) && (k == 0 || Con[next[k - 1] * 4 + 2] == up);
                next[k] = up;
            }
            if (!ok) break;
            for (int k = 0; k < w; k++) _rectSpans.Add(next[k]);
            (row, next) = (next, row);
            d++;
        }

        var poly = RentPoly(tile, _rectSpans.Count);
        poly.Tile = tile;
        poly.X0 = x;
        poly.Z0 = z;
        poly.W = w;
        poly.D = d;
        _rectSpans.CopyTo(poly.SpanStore, poly.SpanOffset);
        poly.MinY = float.MaxValue;
        poly.MaxY = float.MinValue;
        foreach (int s in poly.Spans)
        {
            SpanPoly[s] = poly;
            poly.MinY = MathF.Min(poly.MinY, SpanY[s]);
            poly.MaxY = MathF.Max(poly.MaxY, SpanY[s]);
        }
        return poly;
    }

    /// <summary>Walks each side of the rectangle and turns every run of cells stepping into the same neighbour into a portal.</summary>
    void BuildLinks(NavPoly poly)
    {
        poly.Links.Clear();
        var spans = poly.Spans;
        var con = Con;
        var spanPoly = SpanPoly;
        for (int dir = 0; dir < 4; dir++)
        {
            bool alongZ = dir == 0 || dir == 2;
            int length = alongZ ? poly.D : poly.W;
            // The side's cells lie at first + k * step in the rectangle's rows.
            int first = dir switch { 0 => 0, 2 => poly.W - 1, 3 => 0, _ => (poly.D - 1) * poly.W };
            int step = alongZ ? poly.W : 1;
            NavPoly? runTarget = null;
            int runStart = 0;
            float yStart = 0f, yEnd = 0f;
            for (int k = 0; k <= length; k++)
            {
                NavPoly? target = null;
                float y = 0f;
                if (k < length)
                {
                    int s = spans[first + k * step];
                    int n = con[s * 4 + dir];
                    if (n >= 0) { target = spanPoly[n]; y = (SpanY[s] + SpanY[n]) * 0.5f; }
                }
                if (target != runTarget)
                {
                    if (runTarget != null) AddLink(poly, dir, runTarget, runStart, k, yStart, yEnd);
                    runTarget = target;
                    runStart = k;
                    yStart = y;
                }
                yEnd = y;
            }
        }
    }

    void AddLink(NavPoly poly, int dir, NavPoly target, int from, int to, float yFrom, float yTo)
    {
        Vector3 a, b;
        if (dir == 0 || dir == 2)
        {
            float x = Origin.X + (dir == 2 ? poly.X0 + poly.W : poly.X0) * CellSize;
            a = new Vector3(x, yFrom, Origin.Z + (poly.Z0 + from) * CellSize);
            b = new Vector3(x, yTo, Origin.Z + (poly.Z0 + to) * CellSize);
        }
        else
        {
            float z = Origin.Z + (dir == 1 ? poly.Z0 + poly.D : poly.Z0) * CellSize;
            a = new Vector3(Origin.X + (poly.X0 + from) * CellSize, yFrom, z);
            b = new Vector3(Origin.X + (poly.X0 + to) * CellSize, yTo, z);
        }
        float inset = MathF.Min(PortalInset, Vector3.Distance(a, b) * 0.25f);
        var along = Vector3.Normalize(b - a) * inset;
        a += along;
        b -= along;
        // Walking +x the left hand points to +z; walking +z it points to -x (left-handed, Y up).
        bool aIsLeft = dir == 0 || dir == 1;
        poly.Links.Add(new NavLink { Target = target, Left = aIsLeft ? a : b, Right = aIsLeft ? b : a });
    }

    /// <summary>Finds the connected parts now, if a rebuild left them to be found, rather than at the next path.</summary>
    internal void PrepareComponents() => EnsureComponents();

    void EnsureComponents()
    {
        if (!_componentsDirty) return;
        _componentsDirty = false;
        foreach (var list in TilePolys)
            foreach (var p in list)
                p.Component = -1;
        _componentCount = 0;
        foreach (var list in TilePolys)
            foreach (var seed in list)
            {
                if (seed.Component >= 0) continue;
                int id = _componentCount++;
                seed.Component = id;
                _flood.Enqueue(seed);
                while (_flood.Count > 0)
                {
                    var p = _flood.Dequeue();
                    foreach (var link in p.Links)
                        if (link.Target.Component < 0)
                        {
                            link.Target.Component = id;
                            _flood.Enqueue(link.Target);
                        }
                }
            }
    }
}
