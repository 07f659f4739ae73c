namespace Veskra.Engine.Core;

/// <summary>
/// The single instances a scene's components publish, one per component type. They go with their scene: a
/// destroyed component is withdrawn, an unloaded scene has none, and <see cref="Of{T}"/> only sees the current scene's.
/// </summary>
public sealed class SceneSingletons
{
    readonly Dictionary<Type, Component> _byType = new();

    /// <summary>The instance of <typeparamref name="T"/> published in <see cref="Scene.Current"/>, or null.</summary>
    public static T? Of<T>() where T : Component => Scene.Current?.Singletons.Get<T>();

    /// <summary>Makes <paramref name="component"/> its type's instance in this scene; a later one of the type replaces it.</summary>
    public void Publish(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed) throw new InvalidOperationException($"{component.GetType().Name} is destroyed; it cannot be published.");
        _byType[component.GetType()] = component;
    }

    public T? Get<T>() where T : Component => _byType.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>Withdraws <paramref name="component"/> if it is still its type's instance (a newer one stays).</summary>
    internal void Withdraw(Component component)
    {
        var type = component.GetType();
        if (_byType.TryGetValue(type, out var current) && ReferenceEquals(current, component)) _byType.Remove(type);
    }

    internal void Clear() => _byType.Clear();
}
