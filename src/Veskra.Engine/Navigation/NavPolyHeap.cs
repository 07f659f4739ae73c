/*
 * Keeps rectangles in an array ordered by F, cheapest at index 0, and mirrors each one's slot in
 * its HeapIndex, so Decreased can sift it up without a search once the caller has lowered F.
 */
namespace Veskra.Engine.Navigation;

/// <summary>Binary min-heap of rectangles by estimated total cost, with decrease-key; reused between searches.</summary>
internal sealed class NavPolyHeap
{
    NavPoly[] _items = new NavPoly[1024];
    int _count;

    public int Count => _count;

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _items[i].HeapIndex = -1;
        _count = 0;
    }

    public void Push(NavPoly poly)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = poly;
        poly.HeapIndex = _count;
        Up(_count++);
    }

    /// <summary>
    /// Call only while Count is above zero; slot 0 is read unchecked.
    /// </summary>
    public NavPoly Pop()
    {
        var top = _items[0];
        top.HeapIndex = -1;
        _count--;
        // Skipped when the last rectangle was popped, so its HeapIndex stays -1.
        if (_count > 0)
        {
            _items[0] = _items[_count];
            _items[0].HeapIndex = 0;
            Down(0);
        }
        return top;
    }

    /// <summary>Restores order after the poly's cost fell.</summary>
    public void Decreased(NavPoly poly) => Up(poly.HeapIndex);

    void Up(int i)
    {
        var item = _items[i];
        while (i > 0)
        {
            // Slot 5 has its parent at (5 - 1) >> 1 = 2; equal F ends the climb.
            int parent = (i - 1) >> 1;
            if (_items[parent].F <= item.F) break;
            _items[i] = _items[parent];
            _items[i].HeapIndex = i;
            i = parent;
        }
        _items[i] = item;
        item.HeapIndex = i;
    }

    void Down(int i)
    {
        var item = _items[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            // The cheaper child must rise, or it would end up below a costlier sibling.
            if (child + 1 < _count && _items[child + 1].F < _items[child].F) child++;
            if (_items[child].F >= item.F) break;
            _items[i] = _items[child];
            _items[i].HeapIndex = i;
            i = child;
        }
        _items[i] = item;
        item.HeapIndex = i;
    }
}
