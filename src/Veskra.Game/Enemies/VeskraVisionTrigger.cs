using Veskra.Engine.Core;

namespace Veskra.Game.Enemies;

/// <summary>Marks the ghost object's sight volume; it has no behaviour of its own.</summary>
public sealed class VeskraVisionTrigger : Component
{
}
