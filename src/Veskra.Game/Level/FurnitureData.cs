using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A placed piece of furniture: a prefab of primitives turned by yaw about its origin on the floor.</summary>
public sealed class FurnitureData
{
    public required string Name { get; init; }
    public required string Prefab { get; init; }
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
}
