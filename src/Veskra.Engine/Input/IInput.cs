using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>What the game reads of the player's input in the current frame.</summary>
public interface IInput
{
    bool GetKey(Key key);
    bool GetKeyDown(Key key);
    bool GetKeyUp(Key key);

    /// <summary>
    /// "Horizontal", "Vertical" (-1..1 from the walking keys, the arrows and the left stick), "Mouse X", "Mouse Y",
    /// "Mouse ScrollWheel".
    /// </summary>
    float GetAxisRaw(string axis);

    /// <summary>As <see cref="GetAxisRaw"/>, with the keyboard axes eased in and out.</summary>
    float GetAxis(string axis);

    bool GetMouseButton(MouseButton button);
    bool GetMouseButtonDown(MouseButton button);
    bool GetMouseButtonUp(MouseButton button);

    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Pointer motion this frame in pixels, y down.</summary>
    Vector2 MouseDelta { get; }

    Vector2 ScreenSize { get; }
    IReadOnlyList<TouchPoint> Touches { get; }

    /// <summary>A gamepad is plugged in (the first one); its name for messages.</summary>
    bool GamepadConnected { get; }
    string GamepadName { get; }
    bool GetGamepadButton(GamepadButton button);
    bool GetGamepadButtonDown(GamepadButton button);

    /// <summary>A stick (-1..1, y down, with a dead zone at rest) or a trigger (0..1); 0 without a gamepad.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    /// <summary>Whether the pointer is locked to the window centre for mouse look.</summary>
    bool CursorLocked { get; set; }
    bool CursorVisible { get; set; }
}
