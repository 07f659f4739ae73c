using System.Numerics;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    // Portals are pulled in from their ends so corners are never exactly on a cell edge beside a wall.
    const float PortalInset = 0.02f;

    int[] _rowA = new int[TileCells];
    int[] _rowB = new int[TileCells];
    bool _componentsDirty = true;
    int _componentCount;
    readonly Queue<NavPoly> _flood = new();

    // A rebuild's scratch: for each floor cell, the tile build that last gave it to a rectangle (a cell is taken
    // when that is the current one), and its openness before the rebuild.
    int[] _takenIn = Array.Empty<int>();
    int _tileBuild;
    bool[] _wasOpen = Array.Empty<bool>();
    // The rectangles a tile is grown into, before each gets its object: an old one kept as it was, or a spare.
    struct GrownRect
    {
        public NavPoly? Kept;
        public int X, Z, W, D, Offset, Count;
    }
    readonly List<GrownRect> _grown = new(ExpectedTilePolys * 4);
    // Cells whose rectangle changed in a rebuild, and the rectangles whose portals must be walked again.
    readonly List<int> _changedSpans = new(TileCells * TileCells);
    readonly List<NavPoly> _relink = new(ExpectedTilePolys * 4);
    int _relinkMark, _keptMark;
    // The connected parts of the rectangles a rebuild took away or walked again, and the mend's scratch.
    readonly List<int> _mendParts = new(MendParts + 1);
    readonly List<NavPoly> _mendGroup = new();
    readonly List<NavPoly> _mendBig = new();
    const int MendParts = 8;
    // Whether every step between floor cells can be taken back, so portals come in pairs and the connected parts
    // can be mended around a rebuild instead of found again over the whole mesh.
    bool _stepsAreMutual;
    int _floodMark;
    // A door's rebuild touches a few dozen rectangles; a mend that would search further finds every part again.
    const int MendBudget = 256;

    void InitTiles()
    {
        TilesX = Math.Max(1, (Width + TileCells - 1) / TileCells);
        TilesZ = Math.Max(1, (Depth + TileCells - 1) / TileCells);
        TilePolys = new List<NavPoly>[TilesX * TilesZ];
        for (int i = 0; i < TilePolys.Length; i++) TilePolys[i] = new List<NavPoly>(ExpectedTilePolys);
        _takenIn = new int[SpanY.Length];
        _wasOpen = new bool[SpanY.Length];
        InitSpanStores();
    }

    void BuildAllPolys()
    {
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
            {
                int xs = tx * TileCells, zs = tz * TileCells;
                BuildTilePolys(tx, tz, xs, zs, Math.Min(Width, xs + TileCells) - 1, Math.Min(Depth, zs + TileCells) - 1, rebuild: false);
            }
        foreach (var list in TilePolys)
            foreach (var poly in list)
                BuildLinks(poly);
        _relink.Clear();
        _componentsDirty = true;
        MakeSparePolys();
    }

    /// <summary>Builds every tile's rectangles and portals afresh, keeping none: what any rebuild must come out as.</summary>
    internal void RebuildEverything()
    {
        foreach (var list in TilePolys)
        {
            foreach (var poly in list) Recycle(poly);
            list.Clear();
        }
        Array.Clear(SpanPoly);
        BuildAllPolys();
        Version++;
    }

    /// <summary>
    /// Re-derives which cells of a block (columns <paramref name="cx0"/> to <paramref name="cx1"/>, rows
    /// <paramref name="cz0"/> to <paramref name="cz1"/>, inside the grid) are open, the rectangles of the tiles it
    /// changed, and the portals of every rectangle that steps into a cell whose rectangle changed. Rectangles that
    /// come out as they were keep their object and their portals, so a door redoes only what it changed; the result
    /// is the same as building the mesh afresh.
    /// </summary>
    void RebuildTiles(int cx0, int cz0, int cx1, int cz1)
    {
        int tx0 = cx0 / TileCells, tz0 = cz0 / TileCells, tx1 = cx1 / TileCells, tz1 = cz1 / TileCells;
        _changedSpans.Clear();
        _relink.Clear();
        _relinkMark++;
        _mendParts.Clear();
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
                BuildTilePolys(tx, tz, Math.Max(cx0, tx * TileCells), Math.Max(cz0, tz * TileCells),
                    Math.Min(cx1, (tx + 1) * TileCells - 1), Math.Min(cz1, (tz + 1) * TileCells - 1), rebuild: true);
        if (_changedSpans.Count > 0 || _relink.Count > 0)
        {
            RelinkAroundChangedSpans();
            if (!MendComponents()) _componentsDirty = true;
            _relink.Clear();
        }
        // Paths are planned again even when nothing changed, as after any other rebuild.
        Version++;
    }

    /// <summary>Walks the portals again of every new rectangle and every one that holds, or steps into, a cell whose
    /// rectangle changed.</summary>
    void RelinkAroundChangedSpans()
    {
        int mark = _relinkMark;
        foreach (int c in _changedSpans)
        {
            MarkForRelink(SpanPoly[c], mark);
            int col = SpanCol[c];
            int cx = col % Width, cz = col / Width;
            for (int dir = 0; dir < 4; dir++)
            {
                // The cells that step into c this way stand in the column on the other side.
                int x = cx - DirX(dir), z = cz - DirZ(dir);
                if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
                int from = x + z * Width;
                for (int s = ColStart[from], end = s + ColCount[from]; s < end; s++)
                    if (Con[s * 4 + dir] == c) MarkForRelink(SpanPoly[s], mark);
            }
        }
        foreach (var poly in _relink) BuildLinks(poly);
    }

    void MarkForRelink(NavPoly? poly, int mark)
    {
        if (poly == null || poly.RelinkMark == mark) return;
        poly.RelinkMark = mark;
        _relink.Add(poly);
    }

    /// <summary>
    /// Recomputes the open cells of a block of the tile (columns <paramref name="cx0"/> to <paramref name="cx1"/>,
    /// rows <paramref name="cz0"/> to <paramref name="cz1"/>: outside it, none can have changed) and covers the
    /// tile's open floor with rectangles grown greedily along x, then along z. A rectangle that comes out as one the
    /// tile had keeps that object. A <paramref name="rebuild"/> (not the mesh's first build) leaves a tile whose open
    /// cells are the ones it had as it is, and adds the cells whose rectangle changed to the changed list.
    /// </summary>
    /// <remarks>
    /// The greedy cover reads the rows in order, so up to the first row whose openness changed it comes out as it
    /// was: the rectangles that start and end above that row are kept as they stand, the ones that start above it
    /// and reach into it keep their start and width and only grow down again, and the cover is grown afresh from
    /// that row on.
    /// </remarks>
    void BuildTilePolys(int tx, int tz, int cx0, int cz0, int cx1, int cz1, bool rebuild)
    {
        int tile = tx + tz * TilesX;
        var polys = TilePolys[tile];
        int xs = tx * TileCells, zs = tz * TileCells;
        int xe = Math.Min(Width, xs + TileCells), ze = Math.Min(Depth, zs + TileCells);
        int firstChangedRow = RefreshOpen(cx0, cz0, cx1 + 1, cz1 + 1);
        if (!rebuild) firstChangedRow = zs;
        else if (firstChangedRow < 0) return;
        int build = ++_tileBuild;

        // The new rectangles' cells go to the tile's other store; the old ones' stay readable until they are let go.
        var store = _tileSpansSpare[tile];
        _tileSpansSpare[tile] = _tileSpans[tile];
        _tileSpans[tile] = store;
        int used = 0;
        _grown.Clear();
        // The old rectangles are in the order they were grown, so the ones that start above the row come first.
        foreach (var old in polys)
        {
            if (old.Z0 >= firstChangedRow) break;
            var rect = RegrowFrom(old, firstChangedRow, ze, store, used);
            used += rect.Count;
            _grown.Add(rect);
        }
        for (int z = firstChangedRow; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                {
                    if (_takenIn[s] == build || !IsOpen(s)) continue;
                    var rect = GrowRect(s, x, z, xe, ze, store, used);
                    used += rect.Count;
                    _grown.Add(rect);
                }
            }

        // The old rectangles no new one kept go back to the spares before any spare is taken.
        int keptMark = ++_keptMark;
        foreach (var rect in _grown)
            if (rect.Kept != null) rect.Kept.KeptMark = keptMark;
        foreach (var p in polys)
        {
            if (p.KeptMark == keptMark) continue;
            AddMendPart(p.Component);
            // Its cells no new rectangle took are closed now; the others change with the rectangle that took them.
            foreach (int s in p.Spans)
                if (_takenIn[s] != build) ChangeOwner(s, null, rebuild);
            Recycle(p);
        }
        polys.Clear();
        foreach (var rect in _grown)
        {
            var poly = rect.Kept ?? RentPoly(tile);
            poly.SpanStore = store;
            poly.SpanOffset = rect.Offset;
            if (rect.Kept == null)
            {
                poly.X0 = rect.X;
                poly.Z0 = rect.Z;
                poly.W = rect.W;
                poly.D = rect.D;
                poly.SpanCount = rect.Count;
                poly.MinY = float.MaxValue;
                poly.MaxY = float.MinValue;
                foreach (int s in poly.Spans)
                {
                    poly.MinY = MathF.Min(poly.MinY, SpanY[s]);
                    poly.MaxY = MathF.Max(poly.MaxY, SpanY[s]);
                    ChangeOwner(s, poly, rebuild);
                }
                // A spare may be an old rectangle of this tile taken back: its portals are walked whatever its cells.
                MarkForRelink(poly, _relinkMark);
            }
            polys.Add(poly);
        }
    }

    /// <summary>Hands a cell to its new rectangle (or none) and notes it as changed when that is another one.</summary>
    void ChangeOwner(int s, NavPoly? owner, bool noteChange)
    {
        if (SpanPoly[s] == owner) return;
        SpanPoly[s] = owner;
        // A first build changes every cell and walks every portal anyway.
        if (noteChange) _changedSpans.Add(s);
    }

    bool IsFree(int s) => s >= 0 && _takenIn[s] != _tileBuild && IsOpen(s);

    /// <summary>
    /// An old rectangle that starts above <paramref name="row"/>: its rows above it stand, and it grows down from
    /// there again as it would now. It keeps its object when it comes out as deep as it was.
    /// </summary>
    GrownRect RegrowFrom(NavPoly old, int row, int ze, int[] store, int offset)
    {
        int w = old.W;
        int rowsAbove = Math.Min(old.D, row - old.Z0);
        var spans = old.Spans;
        int build = _tileBuild;
        int count = rowsAbove * w;
        for (int k = 0; k < count; k++)
        {
            int s = spans[k];
            store[offset + k] = s;
            _takenIn[s] = build;
        }
        int d = rowsAbove;
        // One that ended above the row read nothing that changed: it is as it was.
        if (old.Z0 + old.D < row) return new GrownRect { Kept = old, X = old.X0, Z = old.Z0, W = w, D = d, Offset = offset, Count = count };
        for (int k = 0; k < w; k++) _rowA[k] = spans[(rowsAbove - 1) * w + k];
        d = GrowDown(old.Z0, w, d, ze, store, offset, ref count);
        return new GrownRect { Kept = d == old.D ? old : null, X = old.X0, Z = old.Z0, W = w, D = d, Offset = offset, Count = count };
    }

    /// <summary>Grows the rectangle that starts at a free cell, writing its cells to the tile's store at
    /// <paramref name="offset"/>; the tile's rectangle that started there keeps its object when it is the same.</summary>
    GrownRect GrowRect(int start, int x, int z, int xe, int ze, int[] store, int offset)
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
        int build = _tileBuild;
        int count = 0;
        for (int k = 0; k < w; k++)
        {
            store[offset + count++] = row[k];
            _takenIn[row[k]] = build;
        }
        int d = GrowDown(z, w, 1, ze, store, offset, ref count);

        // The same corner cell and size give the same cells: the old rectangle there is this one.
        var old = SpanPoly[start];
        bool same = old != null && old.X0 == x && old.Z0 == z && old.W == w && old.D == d;
        return new GrownRect { Kept = same ? old : null, X = x, Z = z, W = w, D = d, Offset = offset, Count = count };
    }

    /// <summary>
    /// Adds rows below a rectangle <paramref name="d"/> rows deep, whose last row's cells are in the first row
    /// buffer, while a whole row of free cells steps on from it; returns its depth.
    /// </summary>
    int GrowDown(int z, int w, int d, int ze, int[] store, int offset, ref int count)
    {
        int build = _tileBuild;
        var row = _rowA;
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
            for (int k = 0; k < w; k++)
            {
                store[offset + count++] = next[k];
                _takenIn[next[k]] = build;
            }
            (row, next) = (next, row);
            d++;
        }
        return d;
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

    void AddMendPart(int part)
    {
        // Past a few parts (or with parts unknown) the mend gives up: a list of -1 stands for that.
        if (_mendParts.Contains(part) || _mendParts.Count > MendParts) return;
        _mendParts.Add(_mendParts.Count == MendParts ? -1 : part);
    }

    /// <summary>
    /// Brings the connected parts up to date after a rebuild by searching only around what it changed, when that
    /// settles them; false when they must be found again over the whole mesh.
    /// </summary>
    /// <remarks>
    /// With steps that can be taken back, portals come in pairs and the parts are those of an undirected graph. Only
    /// the rectangles the rebuild took away (R), made (F) or walked again (B, the kept ones beside the change) can
    /// have changed part, and every piece left of an old part that R touched holds a rectangle of B. So a search
    /// from each rectangle of F and B not yet found either runs dry, having found a whole part (which gets a new
    /// number), or stops short (its budget used, or every rectangle of F and B found): that one big group is all the
    /// old parts of R and B joined, and a rectangle of F or B left outside every group after it means the parts must
    /// be found again.
    /// </remarks>
    bool MendComponents()
    {
        if (_componentsDirty || !_stepsAreMutual) return false;
        foreach (var poly in _relink)
            if (poly.Component >= 0) AddMendPart(poly.Component);
        if (_mendParts.Contains(-1)) return false;

        int baseMark = _floodMark + 1;
        _floodMark += _relink.Count + 1;
        int bigMark = 0, visited = 0, found = 0;
        _mendBig.Clear();
        for (int g = 0; g < _relink.Count; g++)
        {
            var seed = _relink[g];
            if (seed.FloodMark >= baseMark) continue;
            int mark = baseMark + g;
            _mendGroup.Clear();
            _flood.Clear();
            // A group is every rectangle its search marked, reached or only queued when the search stopped.
            seed.FloodMark = mark;
            _mendGroup.Add(seed);
            _flood.Enqueue(seed);
            found++;
            // Once every rectangle of F and B is in a group, how far the last group reaches no longer matters.
            while (_flood.Count > 0 && visited <= MendBudget && found < _relink.Count)
            {
                var p = _flood.Dequeue();
                visited++;
                foreach (var link in p.Links)
                {
                    var next = link.Target;
                    // Earlier groups ran dry, whole parts: what the search meets marked is its own.
                    if (next.FloodMark >= baseMark) continue;
                    next.FloodMark = mark;
                    if (next.RelinkMark == _relinkMark) found++;
                    _mendGroup.Add(next);
                    _flood.Enqueue(next);
                }
            }
            bool dry = _flood.Count == 0;
            _flood.Clear();
            if (dry)
            {
                int part = _componentCount++;
                foreach (var p in _mendGroup) p.Component = part;
                continue;
            }
            // A second group that stops short may or may not meet the first further on.
            if (bigMark != 0) return false;
            bigMark = mark;
            _mendBig.AddRange(_mendGroup);
        }
        if (bigMark == 0) return true;
        if (_mendParts.Count == 0) return false;

        // The big group is the old parts joined: it takes the first one's number.
        int joined = _mendParts[0];
        foreach (var p in _mendBig) p.Component = joined;
        if (_mendParts.Count > 1)
            foreach (var list in TilePolys)
                foreach (var p in list)
                    if (p.Component != joined && _mendParts.Contains(p.Component)) p.Component = joined;
        return true;
    }

    /// <summary>Whether every step from a floor cell to the next can be taken back the other way.</summary>
    internal bool StepsAreMutual()
    {
        for (int s = 0; s < SpanY.Length; s++)
            for (int dir = 0; dir < 4; dir++)
            {
                int n = Con[s * 4 + dir];
                if (n >= 0 && Con[n * 4 + ((dir + 2) & 3)] != s) return false;
            }
        return true;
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
