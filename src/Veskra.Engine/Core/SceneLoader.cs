namespace Veskra.Engine.Core;

/// <summary>Scenes registered by name; a load requested during a frame takes effect at its end.</summary>
public sealed class SceneLoader
{
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>The layer names every registered scene shares; the game names its layers as it registers its scenes.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>The scene whose load was asked for, to happen at the end of this frame.</summary>
    public string? Requested { get; private set; }

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _builders[name] = build;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new SceneNotFoundException(name, Names);
        Requested = name;
    }

    internal Action<Scene> BuilderFor(string name) =>
        _builders.TryGetValue(name, out var b) ? b : throw new SceneNotFoundException(name, Names);

    internal string? TakeRequest()
    {
        var r = Requested;
        Requested = null;
        return r;
    }
}
