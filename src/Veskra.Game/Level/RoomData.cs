using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A rectangular room or corridor: its floor and ceiling slabs span min..max (x, z) on its storey.</summary>
public sealed class RoomData
{
    public required string Name { get; init; }
    public required string Storey { get; init; }
    public required Vector2 Min { get; init; }
    public required Vector2 Max { get; init; }
    public string Floor { get; set; } = "woodFloor";
    public string Ceiling { get; set; } = "plaster";
    public bool HasCeiling { get; set; } = true;
}
