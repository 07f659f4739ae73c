namespace Veskra.Engine.Core;

/// <summary>The calls of the components that answer one handler, each bound once to its component; safe to change
/// while it is being walked.</summary>
internal sealed class HandlerList
{
    readonly List<Action?> _calls = new();
    int _walking;
    bool _holes;

    public void Add(Action call) => _calls.Add(call);

    public void EnsureCapacity(int capacity) => _calls.EnsureCapacity(capacity);

    /// <summary>Takes out the call bound to <paramref name="owner"/>.</summary>
    public void Remove(Component owner)
    {
        int i = 0;
        while (i < _calls.Count && !ReferenceEquals(_calls[i]?.Target, owner)) i++;
        if (i == _calls.Count) return;
        if (_walking > 0) { _calls[i] = null; _holes = true; }
        else _calls.RemoveAt(i);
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
                for (int i = 0; i < _calls.Count; i++)
                    if (_calls[i] != null) _calls[kept++] = _calls[i];
                _calls.RemoveRange(kept, _calls.Count - kept);
                _holes = false;
            }
        }
    }

    public int Count => _calls.Count;
}
