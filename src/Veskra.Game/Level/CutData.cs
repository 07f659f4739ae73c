using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>
/// A hole through every floor or ceiling slab whose height lies between bottom and top: stairwells, the broken
/// floor, the shaft. A cut with <see cref="Bridge"/> set is the gap that the strong plank spans.
/// </summary>
public sealed class CutData
{
    public required string Name { get; init; }
    public required Vector2 Min { get; init; }
    public required Vector2 Max { get; init; }
    public required float Bottom { get; init; }
    public required float Top { get; init; }

    /// <summary>The walkable strip (min x, min z, max x, max z) the laid plank adds over the gap; null for a plain hole.</summary>
    public float[]? Bridge { get; init; }
}
