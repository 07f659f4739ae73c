using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Game.Level;

/// <summary>
/// Bars across a doorway that the valve puzzle raises. <see cref="Bars"/> hangs from the lintel with its collider and
/// navigation obstacle; the gate's clip rolls it up by scaling it from one to <see cref="RaisedScale"/>.
/// </summary>
public sealed class HouseGate
{
    public required string Name { get; init; }
    public required SceneObject Object { get; init; }
    public required SceneObject Bars { get; init; }
    public required Vector3 RaisedScale { get; init; }
}
