/*
 * Turns a device's polled snapshot into the per-frame state that game code queries. Sample drives
 * it: it keeps the previous frame's held flags, polls the device into the reused snapshot, folds
 * the gamepad into keyboard keys, then derives the down and up edges and the eased axes. The
 * getters read those results, so Sample has to run once a frame before they are queried. The
 * cursor lock is shared state too: it decides whether the pad's stick and face buttons act as menu
 * keys.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Input;

/// <summary>The engine's input for the current frame, built from a device's snapshot.</summary>
public sealed class InputState : IInput
{
    const float MouseAxisScale = 0.1f;
    /// <summary>
    /// Axis units per second: a held key takes a third of a second to go from 0 to 1.
    /// </summary>
    const float KeyAxisSensitivity = 3f;
    const float StickDeadZone = 0.15f;
    const float MenuStickThreshold = 0.6f;

    readonly InputSnapshot _now = new();
    readonly bool[] _was = new bool[(int)Key.Count];
    readonly bool[] _down = new bool[(int)Key.Count];
    readonly bool[] _up = new bool[(int)Key.Count];
    readonly bool[] _buttonsWas = new bool[3];
    readonly bool[] _buttonsDown = new bool[3];
    readonly bool[] _buttonsUp = new bool[3];
    readonly bool[] _padWas = new bool[(int)GamepadButton.Count];
    readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    bool _padWasConnected;
    float _smoothH, _smoothV;
    bool _cursorLocked, _cursorVisible = true;

    public InputState(IInputDevice device) => Device = device;

    public IInputDevice Device { get; set; }

    /// <summary>What the device reported this frame.</summary>
    public InputSnapshot Current => _now;

    /// <summary>The walking keys (the arrows walk too); the game sets them from the player's bindings.</summary>
    public Key ForwardKey { get; set; } = Key.W;
    public Key BackKey { get; set; } = Key.S;
    public Key LeftKey { get; set; } = Key.A;
    public Key RightKey { get; set; } = Key.D;

    public void Sample(float unscaledDelta, float unscaledTime)
    {
        // The poll overwrites the same snapshot, so last frame's held flags must be copied out
        // first or no edge could be found.
        Array.Copy(_now.Held, _was, _was.Length);
        Array.Copy(_now.ButtonsHeld, _buttonsWas, 3);
        Array.Copy(_now.PadHeld, _padWas, _padWas.Length);
        _now.ClearFrame();
        Device.Poll(_now, unscaledTime);
        // Runs after the poll and before the edge loops, so keys driven by the pad get down and up
        // edges like real ones.
        SamplePad();
        for (int i = 0; i < _was.Length; i++)
        {
            // Pressed catches a tap shorter than a frame: with Pressed true and Held false, down
            // and up are both true in this frame.
            _down[i] = _now.Pressed[i] || (_now.Held[i] && !_was[i]);
            _up[i] = !_now.Held[i] && (_was[i] || _now.Pressed[i]);
        }
        for (int i = 0; i < 3; i++)
        {
            _buttonsDown[i] = _now.ButtonsPressed[i] || (_now.ButtonsHeld[i] && !_buttonsWas[i]);
            _buttonsUp[i] = !_now.ButtonsHeld[i] && (_buttonsWas[i] || _now.ButtonsPressed[i]);
        }
        _smoothH = Ease(_smoothH, GetAxisRaw("Horizontal"), unscaledDelta);
        _smoothV = Ease(_smoothV, GetAxisRaw("Vertical"), unscaledDelta);
    }

    void SamplePad()
    {
        if (_now.PadConnected != _padWasConnected)
        {
            if (_now.PadConnected) Log.Info($"Gamepad connected: {_now.PadName}.");
            else Log.Info("Gamepad disconnected.");
            _padWasConnected = _now.PadConnected;
        }
        // With no pad, leftover buttons and axes are zeroed, so nothing stays held after an
        // unplug.
        if (!_now.PadConnected)
        {
            Array.Clear(_now.PadHeld);
            Array.Clear(_now.PadPressed);
            Array.Clear(_now.PadAxes);
        }
        for (int i = 0; i < _padDown.Length; i++) _padDown[i] = _now.PadPressed[i] || (_now.PadHeld[i] && !_padWas[i]);
        if (!_now.PadConnected) return;
        // The pad works the menus through the keys they already know: the D-pad as arrows, Start as Escape,
        // and with a free cursor (a menu is up) the south button as Enter, the east one as Escape, the stick as arrows.
        PadKey(GamepadButton.DpadUp, Key.Up);
        PadKey(GamepadButton.DpadDown, Key.Down);
        PadKey(GamepadButton.DpadLeft, Key.Left);
        PadKey(GamepadButton.DpadRight, Key.Right);
        PadKey(GamepadButton.Start, Key.Escape);
        if (_cursorLocked) return;
        PadKey(GamepadButton.FaceDown, Key.Enter);
        PadKey(GamepadButton.FaceRight, Key.Escape);
        // Stick y grows downward, so a negative value means up. The raw value is tested, and since
        // only Held is set, a push past 0.6 gives one key-down until the stick falls back.
        _now.Held[(int)Key.Up] |= _now.PadAxes[(int)GamepadAxis.LeftY] < -MenuStickThreshold;
        _now.Held[(int)Key.Down] |= _now.PadAxes[(int)GamepadAxis.LeftY] > MenuStickThreshold;
        _now.Held[(int)Key.Left] |= _now.PadAxes[(int)GamepadAxis.LeftX] < -MenuStickThreshold;
        _now.Held[(int)Key.Right] |= _now.PadAxes[(int)GamepadAxis.LeftX] > MenuStickThreshold;
    }

    void PadKey(GamepadButton button, Key key)
    {
        _now.Held[(int)key] |= _now.PadHeld[(int)button];
        _now.Pressed[(int)key] |= _now.PadPressed[(int)button];
    }

    /// <summary>
    /// Moves current toward target at a fixed rate without overshooting. A reversal restarts from
    /// zero: current 0.8, target -1 and dt 0.02 give a step of 0.06 and a result of -0.06. Letting
    /// go (target 0) glides back instead.
    /// </summary>
    static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float step = KeyAxisSensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    public bool GetKey(Key key) => _now.Held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// Opposite keys cancel out, and the clamp keeps key plus stick within -1..1. An unknown name
    /// throws.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(RightKey, Key.Right) - KeyAxis(LeftKey, Key.Left) + StickOnly(GamepadAxis.LeftX), -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(ForwardKey, Key.Up) - KeyAxis(BackKey, Key.Down) - StickOnly(GamepadAxis.LeftY), -1f, 1f),
        "Mouse X" => _now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -_now.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _now.Scroll,
        _ => throw new ArgumentException($"No input axis is named '{axis}'. Axes: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel.", nameof(axis)),
    };

    /// <summary>
    /// Only the two walking axes are eased; other names fall through to the raw value, or to its
    /// exception.
    /// </summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        _ => GetAxisRaw(axis),
    };

    float KeyAxis(Key a, Key b) => _now.Held[(int)a] || _now.Held[(int)b] ? 1f : 0f;

    // In a menu the stick stands for the arrows (already in the keys above), so it does not count twice.
    float StickOnly(GamepadAxis axis) => _cursorLocked || !_now.PadConnected ? GetGamepadAxis(axis) : 0f;

    public bool GamepadConnected => _now.PadConnected;
    public string GamepadName => _now.PadConnected ? _now.PadName : "";
    public bool GetGamepadButton(GamepadButton button) => _now.PadHeld[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = _now.PadAxes[(int)axis];
        // Relies on the enum order: axes from LeftTrigger on are triggers, clamped to 0..1 with no
        // dead zone.
        if (axis >= GamepadAxis.LeftTrigger) return Math.Clamp(v, 0f, 1f);
        // A stick at rest never reads exactly 0: below the dead zone it is 0, above it the travel is rescaled to 0..1.
        float a = MathF.Abs(v);
        // For example, 0.575 gives (0.575 - 0.15) / 0.85 = 0.5, so output starts from 0 at the
        // zone's edge instead of jumping.
        return a <= StickDeadZone ? 0f : MathF.Sign(v) * Math.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    public bool GetMouseButton(MouseButton button) => _now.ButtonsHeld[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _buttonsDown[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => _buttonsUp[(int)button];

    public Vector2 PointerPosition => _now.PointerPosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public Vector2 ScreenSize => _now.ScreenSize;
    /// <summary>
    /// This is the snapshot's own list, refilled by polling; copy it to keep touches beyond the
    /// frame.
    /// </summary>
    public IReadOnlyList<TouchPoint> Touches => _now.Touches;

    public bool CursorLocked
    {
        get => _cursorLocked;
        // Each cursor setter sends both flags, because the device takes them together.
        set { _cursorLocked = value; Device.ApplyCursor(_cursorLocked, _cursorVisible); }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set { _cursorVisible = value; Device.ApplyCursor(_cursorLocked, _cursorVisible); }
    }
}
