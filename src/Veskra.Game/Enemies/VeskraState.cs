namespace Veskra.Game.Enemies;

/// <summary>Whether the director's ghost stands still or walks after the player (stalking mode only).</summary>
public enum VeskraState
{
    Idle = 0,
    StalkPlayer = 1,
}
