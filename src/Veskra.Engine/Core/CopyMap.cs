namespace Veskra.Engine.Core;

/// <summary>Maps objects, transforms and components of a template tree to their copies.</summary>
public sealed class CopyMap
{
    readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of a reference inside the template tree, or the reference itself when it points outside.</summary>
    public T Remap<T>(T value) where T : class? =>
        value != null && _map.TryGetValue(value, out var copy) ? (T)copy : value;

    internal object? RemapObject(object? value) =>
        value != null && _map.TryGetValue(value, out var copy) ? copy : value;
}
