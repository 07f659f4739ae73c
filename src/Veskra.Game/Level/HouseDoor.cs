using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Game.Level;

/// <summary>
/// A door of the house. <see cref="Object"/> stands at the hinge and is where the door's own component and its clip
/// player belong; the clips turn <see cref="Pivot"/> between <see cref="ClosedRotation"/> and <see cref="OpenRotation"/>;
/// <see cref="Leaf"/> carries the drawn leaf, its collider (tag "Door") and its navigation obstacle.
/// </summary>
public sealed class HouseDoor
{
    public required string Name { get; init; }
    public required SceneObject Object { get; init; }

    /// <summary>The child the swing animates (local rotation about +Y).</summary>
    public required SceneObject Pivot { get; init; }

    public required SceneObject Leaf { get; init; }

    /// <summary>Local rotation of <see cref="Pivot"/> when shut, and when swung fully open away from the front.</summary>
    public Quaternion ClosedRotation { get; init; } = Quaternion.Identity;
    public required Quaternion OpenRotation { get; init; }

    /// <summary>The barricade planks nailed over the door's front, kinematic bodies tagged "Sak"; empty for most doors.</summary>
    public required IReadOnlyList<SceneObject> Planks { get; init; }

    /// <summary>The side the planks face (the corridor side).</summary>
    public required Vector3 Front { get; init; }

    public required bool StartsOpen { get; init; }
    public required bool IsExit { get; init; }
    public required OpeningPlacement Opening { get; init; }
}
