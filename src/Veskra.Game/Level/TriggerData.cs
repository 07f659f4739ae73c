using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>An axis-aligned trigger volume in world space.</summary>
public sealed class TriggerData
{
    public required string Name { get; init; }
    public required TriggerKind Kind { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }
}
