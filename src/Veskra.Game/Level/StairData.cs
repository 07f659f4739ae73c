using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A straight flight: from the bottom edge's centre, climbing along a horizontal axis.</summary>
public sealed class StairData
{
    public required string Name { get; init; }
    public required Vector3 Start { get; init; }

    /// <summary>"+x", "-x", "+z" or "-z".</summary>
    public required string Direction { get; init; }

    public float Width { get; set; } = 1.2f;
    public required int Steps { get; init; }
    public required float Rise { get; init; }
    public float Tread { get; set; } = 0.28f;
    public string Material { get; set; } = "darkWood";
}
