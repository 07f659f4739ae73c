namespace Veskra.Engine.Input;

/// <summary>Gamepad sticks (-1..1, y down as the pad reports it) and triggers (0..1).</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
