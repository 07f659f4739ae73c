namespace Veskra.Game.Settings;

/// <summary>What the player can do with a key, a mouse button or the gamepad.</summary>
public enum GameAction
{
    Forward = 0,
    Back,
    Left,
    Right,
    Use,
    Drop,
    Crouch,
    Fire,
    Options,
    Count,
}
