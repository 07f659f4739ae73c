namespace Veskra.Engine.Core;

/// <summary>
/// Names for the 32 layers, shared by every scene of a loop. The engine names only its own layers; the game
/// names the rest when it registers its scenes.
/// </summary>
public sealed class LayerTable
{
    readonly string?[] _names = new string?[Layers.Count];

    public LayerTable()
    {
        _names[Layers.Default] = Layers.DefaultName;
        _names[Layers.IgnoreRaycast] = Layers.IgnoreRaycastName;
    }

    /// <summary>Gives a layer its name. Naming a layer again with the same name does nothing; a clash throws.</summary>
    public void Name(int layer, string name)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are 0..{Layers.Count - 1}.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var current = _names[layer];
        if (current == name) return;
        if (current != null)
            throw new ArgumentException($"Layer {layer} is already named '{current}'; it cannot also be '{name}'.", nameof(layer));
        int other = NameToLayer(name);
        if (other >= 0)
            throw new ArgumentException($"The name '{name}' already belongs to layer {other}; it cannot also name layer {layer}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public int NameToLayerOrThrow(string name)
    {
        int layer = NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No layer is named '{name}'. Layers: {string.Join(", ", _names.Where(n => n != null))}.", nameof(name));
        return layer;
    }

    /// <summary>The name of a layer, or "" for one nobody named.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] ?? "" : "";

    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) mask |= 1 << NameToLayerOrThrow(n);
        return mask;
    }
}
