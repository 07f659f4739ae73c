namespace Veskra.Game.Level;

/// <summary>One of the two alternative item arrangements; one is shown at random each game.</summary>
public sealed class PresetData
{
    public required string Name { get; init; }
    public required List<ItemData> Items { get; init; }
}
