namespace Veskra.Engine.Core;

/// <summary>Components that answer one handler, each with its call bound once; safe to change while it is being walked.</summary>
internal sealed class HandlerList
{
    readonly List<Component?> _items = new();
    readonly List<Action?> _calls = new();
    int _walking;
    bool _holes;

    public void Add(Component item, Action call)
    {
        _items.Add(item);
        _calls.Add(call);
    }

    public void EnsureCapacity(int capacity)
    {
        _items.EnsureCapacity(capacity);
        _calls.EnsureCapacity(capacity);
    }

    public void Remove(Component item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _calls[i] = null; _holes = true; }
        else { _items.RemoveAt(i); _calls.RemoveAt(i); }
    }

    public void CallEach()
    {
        _walking++;
        try
        {
            for (int i = 0; i < _calls.Count; i++) _calls[i]?.Invoke();
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes)
            {
                // By hand: the first hole of a run must not make the predicate's delegate in the middle of play.
                int kept = 0;
                for (int i = 0; i < _items.Count; i++)
                    if (_items[i] != null) { _items[kept] = _items[i]; _calls[kept] = _calls[i]; kept++; }
                _items.RemoveRange(kept, _items.Count - kept);
                _calls.RemoveRange(kept, _calls.Count - kept);
                _holes = false;
            }
        }
    }

    public int Count => _items.Count;
}
