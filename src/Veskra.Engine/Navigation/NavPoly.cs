using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>
/// A rectangle of walkable cells inside one tile: convex seen from above, one floor cell per column, so a straight
/// line between two of its points stays on it. Links are the shared edges (portals) to neighbouring rectangles.
/// </summary>
internal sealed class NavPoly
{
    public int Tile;
    public int X0, Z0, W, D;
    // The floor cells, row by row: a slice of its tile's store, which every rebuild of the tile rewrites in place.
    public int[] SpanStore = Array.Empty<int>();
    public int SpanOffset, SpanCount;
    public ReadOnlySpan<int> Spans => new(SpanStore, SpanOffset, SpanCount);
    public float MinY, MaxY;
    // Rectangles are reused as doors swing; room for a busy one's links (a house's busiest has about thirty) keeps it from growing.
    public readonly List<NavLink> Links = new(32);
    public int Component = -1;
    // Rebuild marks: walked again in this rebuild; kept by the tile's new rectangles; reached by the part's mend.
    public int RelinkMark, KeptMark, FloodMark;

    // Path search state, valid while SearchId equals the mesh's current search.
    public int SearchId;
    public float G, F;
    public NavPoly? Parent;
    public int ParentLink;
    public Vector3 Entry;
    public int HeapIndex = -1;
    public bool Closed;

    public bool Contains(int x, int z) => x >= X0 && x < X0 + W && z >= Z0 && z < Z0 + D;

    public int SpanAt(int x, int z) => Spans[(z - Z0) * W + (x - X0)];
}
