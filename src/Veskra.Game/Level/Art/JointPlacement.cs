using System.Numerics;

namespace Veskra.Game.Level.Art;

/// <summary>One joint of a skeleton: its parent (null for the rig's root), rest position and rest angles in degrees.</summary>
public readonly record struct JointPlacement(string Name, string? Parent, Vector3 Position, Vector3 Euler);
