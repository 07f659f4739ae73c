namespace Veskra.Engine.Core;

/// <summary>Components that answer one handler; safe to change while it is being walked.</summary>
internal sealed class HandlerList<T> where T : class
{
    readonly List<T?> _items = new();
    int _walking;
    bool _holes;

    public void Add(T item) => _items.Add(item);

    public void EnsureCapacity(int capacity) => _items.EnsureCapacity(capacity);

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    public void ForEach<TState>(TState state, Action<T, TState> call)
    {
        _walking++;
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item != null) call(item, state);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes)
            {
                // By hand: the first hole of a run must not make the predicate's delegate in the middle of play.
                int kept = 0;
                for (int i = 0; i < _items.Count; i++)
                    if (_items[i] != null) _items[kept++] = _items[i];
                _items.RemoveRange(kept, _items.Count - kept);
                _holes = false;
            }
        }
    }

    public int Count => _items.Count;
}
