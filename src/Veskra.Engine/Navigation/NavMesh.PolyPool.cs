namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    // A door that opens or closes rebuilds the rectangles of the tiles around it: the old ones are kept for the
    // new, so play does not feed the collector hundreds of kilobytes per door.
    readonly Stack<NavPoly> _freePolys = new();
    readonly Dictionary<int, Stack<int[]>> _freeSpans = new();

    NavPoly RentPoly(int spanCount)
    {
        var poly = _freePolys.Count > 0 ? _freePolys.Pop() : new NavPoly();
        poly.Spans = _freeSpans.TryGetValue(spanCount, out var free) && free.Count > 0 ? free.Pop() : new int[spanCount];
        return poly;
    }

    /// <summary>Takes back a rectangle no tile holds any more; nothing outside its tile block links to it after a rebuild.</summary>
    void Recycle(NavPoly poly)
    {
        var spans = poly.Spans;
        if (spans.Length > 0)
        {
            if (!_freeSpans.TryGetValue(spans.Length, out var free)) _freeSpans.Add(spans.Length, free = new Stack<int[]>());
            free.Push(spans);
        }
        poly.Spans = Array.Empty<int>();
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
