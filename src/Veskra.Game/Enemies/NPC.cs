namespace Veskra.Game.Enemies;

/// <summary>What the teleporting ghost (or a plain distance-band NPC) is doing this frame.</summary>
public enum NPC
{
    Idle = 0,
    FreeRoam = 1,
    Chasing = 2,
    RunningAway = 3,
}
