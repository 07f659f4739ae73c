namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    // A door that opens or closes rebuilds the rectangles of the tiles around it: the old ones are kept for the
    // new, so play does not feed the collector hundreds of kilobytes per door.
    readonly Stack<NavPoly> _freePolys = new();
    // Rectangles a tile usually holds; more grow its list once.
    const int ExpectedTilePolys = 64;
    // Per tile, room for every floor cell in it: the rectangles of a tile never hold more cells than the tile has.
    // Two stores a tile takes in turns, so the old rectangles' cells are still there while the new ones are grown.
    int[][] _tileSpans = [];
    int[][] _tileSpansSpare = [];

    // Spare rectangles made with the mesh, for the extra ones a door's swing may cut the floor into.
    const int SparePolys = 64;

    /// <summary>Tops the spares up once the mesh's own rectangles are built: building them takes from the same stack.</summary>
    void MakeSparePolys()
    {
        // A rebuild hands back the rectangles of the tiles around a door before it takes any: room for them too.
        _freePolys.EnsureCapacity(SparePolys + 4 * ExpectedTilePolys);
        // The flood that finds the connected parts after a rebuild may queue every rectangle.
        _flood.EnsureCapacity(PolygonCount + SparePolys);
        _mendGroup.EnsureCapacity(PolygonCount + SparePolys);
        _mendBig.EnsureCapacity(PolygonCount + SparePolys);
        while (_freePolys.Count < SparePolys) _freePolys.Push(new NavPoly());
    }

    void InitSpanStores()
    {
        _tileSpans = new int[TilePolys.Length][];
        _tileSpansSpare = new int[TilePolys.Length][];
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
            {
                int cells = 0;
                int xs = tx * TileCells, zs = tz * TileCells;
                int xe = Math.Min(Width, xs + TileCells), ze = Math.Min(Depth, zs + TileCells);
                if (ColCount.Length > 0)
                    for (int z = zs; z < ze; z++)
                        for (int x = xs; x < xe; x++)
                            cells += ColCount[x + z * Width];
                _tileSpans[tx + tz * TilesX] = new int[cells];
                _tileSpansSpare[tx + tz * TilesX] = new int[cells];
            }
    }

    /// <summary>A rectangle for the tile being rebuilt; its cells are already in the tile's store.</summary>
    NavPoly RentPoly(int tile)
    {
        var poly = _freePolys.Count > 0 ? _freePolys.Pop() : new NavPoly();
        poly.Tile = tile;
        return poly;
    }

    /// <summary>Takes back a rectangle no tile holds any more; nothing outside its tile block links to it after a rebuild.</summary>
    void Recycle(NavPoly poly)
    {
        poly.SpanStore = Array.Empty<int>();
        poly.SpanOffset = poly.SpanCount = 0;
        poly.Links.Clear();
        poly.Component = -1;
        poly.SearchId = 0;
        poly.G = poly.F = 0f;
        poly.Parent = null;
        poly.ParentLink = 0;
        poly.Entry = default;
        poly.HeapIndex = -1;
        poly.Closed = false;
        _freePolys.Push(poly);
    }
}
