using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A view into a room as a player entering it sees it: where they stand (feet), what they look at, through which opening.</summary>
public readonly record struct RoomView(string Room, string Entrance, Vector3 Feet, Vector3 LookAt);
