using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>
/// A run of straight, axis-aligned wall segments through the given points on one storey, with its openings.
/// The wall rises from the storey's floor to its ceiling unless base and height are given.
/// </summary>
public sealed class WallData
{
    public string? Name { get; init; }
    public required string Storey { get; init; }
    public required List<Vector2> Points { get; init; }
    public string Material { get; set; } = "plaster";

    /// <summary>The surface of the face toward +x (a wall along z) or +z (a wall along x), when it differs.</summary>
    public string? PlusSide { get; init; }
    public float Thickness { get; set; } = 0.2f;

    /// <summary>Bottom of the wall relative to the storey's floor.</summary>
    public float Base { get; init; }

    /// <summary>Height of the wall; 0 means up to the storey's ceiling.</summary>
    public float Height { get; init; }

    public List<OpeningData> Openings { get; set; } = [];
}
