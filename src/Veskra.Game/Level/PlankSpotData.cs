using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>Where the strong plank is laid, and the cut (the gap) it bridges once laid.</summary>
public sealed class PlankSpotData
{
    public required Vector3 At { get; init; }
    public required string Cut { get; init; }
}
