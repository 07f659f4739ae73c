namespace Veskra.Engine.Core;

/// <summary>
/// The scene's components by their exact type, each list in the scene's order (objects as created, then each
/// object's components in turn): a whole-scene search for a type reads the lists that can answer it, not every object.
/// </summary>
internal sealed class ComponentIndex
{
    readonly Dictionary<Type, List<Component>> _byType = new();
    // The lists that can answer an asked type (a base class or an interface may have several); forgotten when a
    // type is seen for the first time.
    readonly Dictionary<Type, List<Component>[]> _answering = new();
    long _nextOrder;

    public void Add(Component c)
    {
        c.SceneOrder = ++_nextOrder;
        if (!_byType.TryGetValue(c.GetType(), out var list))
        {
            _byType[c.GetType()] = list = new List<Component>();
            _answering.Clear();
        }
        int at = list.Count;
        // Nearly always the end; a component added to an older object goes in among that object's neighbours.
        while (at > 0 && ComesBefore(c, list[at - 1])) at--;
        list.Insert(at, c);
    }

    public void Remove(Component c)
    {
        if (!_byType.TryGetValue(c.GetType(), out var list)) return;
        // The list is in order, so a whole house torn down does not walk it once per component.
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = list[mid];
            if (ReferenceEquals(m, c)) { list.RemoveAt(mid); return; }
            if (ComesBefore(m, c)) lo = mid + 1;
            else hi = mid - 1;
        }
    }

    public void Clear()
    {
        _byType.Clear();
        _answering.Clear();
    }

    /// <summary>The first live component that is a <typeparamref name="T"/>, on an active object unless asked.</summary>
    public T? First<T>(bool includeInactive) where T : class
    {
        Component? best = null;
        foreach (var list in ListsAnswering(typeof(T)))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (best != null && !ComesBefore(c, best)) break;
                var o = c.Object;
                if (c.IsDestroyed || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
                best = c;
                break;
            }
        }
        return best as T;
    }

    /// <summary>Every live <typeparamref name="T"/> on <paramref name="root"/> or below it, in the scene's order: a
    /// walk up from each candidate reads a few objects, where a walk down a whole house reads all of them.</summary>
    public void AllUnder<T>(Transform root, List<T> results, bool includeInactive) where T : class
    {
        var lists = ListsAnswering(typeof(T));
        Span<int> next = lists.Length <= 16 ? stackalloc int[lists.Length] : new int[lists.Length];
        while (true)
        {
            // The earliest head of all the lists: most types are answered by one list, so this is its walk.
            int from = -1;
            for (int k = 0; k < lists.Length; k++)
                if (next[k] < lists[k].Count && (from < 0 || ComesBefore(lists[k][next[k]], lists[from][next[from]]))) from = k;
            if (from < 0) return;
            var c = lists[from][next[from]++];
            var o = c.Object;
            if (c.IsDestroyed || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            for (var t = o.Transform; t != null; t = t.Parent)
                if (t == root) { results.Add((T)(object)c); break; }
        }
    }

    /// <summary>
    /// Works out now which lists answer each kind the scene holds and every class and interface it is: the first
    /// search for a kind made its answer, with a type test against every kind, 70-160 µs of the first frame for
    /// the house's renderers alone.
    /// </summary>
    public void AnswerEveryKind()
    {
        var asked = new HashSet<Type>();
        foreach (var type in _byType.Keys)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) asked.Add(t);
            foreach (var i in type.GetInterfaces()) asked.Add(i);
        }
        foreach (var t in asked) ListsAnswering(t);
    }

    List<Component>[] ListsAnswering(Type asked)
    {
        if (_answering.TryGetValue(asked, out var lists)) return lists;
        var found = new List<List<Component>>();
        foreach (var (type, list) in _byType)
            if (asked.IsAssignableFrom(type)) found.Add(list);
        return _answering[asked] = found.ToArray();
    }

    static bool ComesBefore(Component a, Component b)
    {
        long oa = a.Object.SceneOrder, ob = b.Object.SceneOrder;
        return oa != ob ? oa < ob : a.SceneOrder < b.SceneOrder;
    }
}
