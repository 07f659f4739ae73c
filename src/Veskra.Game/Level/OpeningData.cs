using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A hole in a wall, centred on a point of the wall's line.</summary>
public sealed class OpeningData
{
    public required OpeningKind Kind { get; init; }

    /// <summary>Doors and gates are named; windows and arches may be.</summary>
    public string? Name { get; init; }

    /// <summary>The opening's centre on the wall line (x, z).</summary>
    public required Vector2 At { get; init; }

    public float Width { get; set; } = 1.1f;
    public float Height { get; set; } = 2.2f;

    /// <summary>Height of the opening's bottom above the wall's base (windows).</summary>
    public float Sill { get; init; }

    /// <summary>Barricade planks nailed over a door (0, 1 or 2).</summary>
    public int Planks { get; init; }

    /// <summary>The side of the wall the planks face and the leaf swings away from: "+x", "-x", "+z" or "-z".</summary>
    public string Front { get; set; } = "";

    /// <summary>The door out of the house.</summary>
    public bool Exit { get; init; }

    /// <summary>The door starts open.</summary>
    public bool Open { get; init; }
}
