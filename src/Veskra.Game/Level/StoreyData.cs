namespace Veskra.Game.Level;

/// <summary>One storey of the house: its floor height and the clear height to its ceiling.</summary>
public sealed class StoreyData
{
    public required string Name { get; init; }
    public required float Y { get; init; }
    public required float Height { get; init; }
}
