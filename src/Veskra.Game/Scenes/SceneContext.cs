using Veskra.Engine.Core;

namespace Veskra.Game.Scenes;

/// <summary>
/// What the steps that assemble the game scene hand each other: the scene, the built house, and the objects
/// later steps wire their components to.
/// </summary>
public sealed class SceneContext(Scene scene)
{
    public Scene Scene { get; } = scene;
    public bool Touch => Scene.Loop.Settings.Touch;

    /// <summary>Named objects placed by earlier steps (the player, its camera, the ghost, the HUD canvas ...).</summary>
    public Dictionary<string, SceneObject> Objects { get; } = new(StringComparer.Ordinal);

    /// <summary>Named components placed by earlier steps, for steps that wire references.</summary>
    public Dictionary<string, Component> Components { get; } = new(StringComparer.Ordinal);

    /// <summary>Anything else a step publishes for the next ones (the house layout, ...).</summary>
    public Dictionary<string, object> Items { get; } = new(StringComparer.Ordinal);

    public SceneObject Object(string name) =>
        Objects.TryGetValue(name, out var o) ? o : throw new InvalidOperationException($"The game scene has no '{name}' yet; the step that places it must run first.");

    public T Component<T>(string name) where T : Component =>
        Components.TryGetValue(name, out var c) && c is T t ? t : throw new InvalidOperationException($"The game scene has no {typeof(T).Name} '{name}' yet.");

    public T Item<T>(string name) where T : class =>
        Items.TryGetValue(name, out var o) && o is T t ? t : throw new InvalidOperationException($"The game scene has no {typeof(T).Name} '{name}' yet.");
}
