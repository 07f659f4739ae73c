using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>Where an item lies when the day starts.</summary>
public sealed class ItemData
{
    public required string Name { get; init; }
    public required ItemKind Kind { get; init; }
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
}
