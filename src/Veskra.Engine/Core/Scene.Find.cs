namespace Veskra.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The first object with this name; inactive ones only when asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) results.Add(o);
    }

    /// <summary>The single component of a type in the scene (the first in creation order), or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class => _components.First<T>(includeInactive);

    /// <summary>Every component of a type on <paramref name="root"/> or below it, in creation order: the same set
    /// as the root's <see cref="SceneObject.GetComponentsInChildren{T}"/>, cheaper when a big tree holds few of them.</summary>
    public void FindComponentsUnder<T>(Transform root, List<T> results, bool includeInactive = false) where T : class
    {
        if (root.Object.Scene != this) throw new ArgumentException($"'{root.Object.Name}' is not an object of scene '{Name}'.", nameof(root));
        _components.AllUnder(root, results, includeInactive);
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(results);
    }

    /// <summary>The first component whose type has this simple name, on any object; for scripts and traces.</summary>
    public Component? FindComponentByTypeName(string typeName)
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.ComponentList)
                if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        }
        return null;
    }
}
