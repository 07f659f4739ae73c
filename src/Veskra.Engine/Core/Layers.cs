namespace Veskra.Engine.Core;

/// <summary>The game's named layers (0..31) and masks built from their names.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Veskra = 8;
    public const int IggaSpelaren = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Interactable = 12;

    /// <summary>Every layer a query sees unless told otherwise: all but "Ignore Raycast".</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;

    static readonly string?[] Names = CreateNames();

    static string?[] CreateNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Veskra] = "Veskra";
        names[IggaSpelaren] = "IggaSpelaren";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Interactable] = "Interactable";
        return names;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static int NameToLayerOrThrow(string name)
    {
        int layer = NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No layer is named '{name}'. Layers: {string.Join(", ", Names.Where(n => n != null))}.", nameof(name));
        return layer;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) mask |= 1 << NameToLayerOrThrow(n);
        return mask;
    }
}
