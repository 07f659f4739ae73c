using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>One finger on the screen, in window pixels from the top-left corner.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);
