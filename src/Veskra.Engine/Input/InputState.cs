using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>The engine's input for the current frame, built from a device's snapshot.</summary>
public sealed class InputState : IInput
{
    const float MouseAxisScale = 0.1f;
    const float KeyAxisSensitivity = 3f;

    readonly InputSnapshot _now = new();
    readonly bool[] _was = new bool[(int)Key.Count];
    readonly bool[] _down = new bool[(int)Key.Count];
    readonly bool[] _up = new bool[(int)Key.Count];
    readonly bool[] _buttonsWas = new bool[3];
    readonly bool[] _buttonsDown = new bool[3];
    readonly bool[] _buttonsUp = new bool[3];
    float _smoothH, _smoothV;
    bool _cursorLocked, _cursorVisible = true;

    public InputState(IInputDevice device) => Device = device;

    public IInputDevice Device { get; set; }

    /// <summary>What the device reported this frame.</summary>
    public InputSnapshot Current => _now;

    public void Sample(float unscaledDelta, float unscaledTime)
    {
        Array.Copy(_now.Held, _was, _was.Length);
        Array.Copy(_now.ButtonsHeld, _buttonsWas, 3);
        _now.ClearFrame();
        Device.Poll(_now, unscaledTime);
        for (int i = 0; i < _was.Length; i++)
        {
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

    static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float step = KeyAxisSensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    public bool GetKey(Key key) => _now.Held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => KeyAxis(Key.D, Key.Right) - KeyAxis(Key.A, Key.Left),
        "Vertical" => KeyAxis(Key.W, Key.Up) - KeyAxis(Key.S, Key.Down),
        "Mouse X" => _now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -_now.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _now.Scroll,
        _ => throw new ArgumentException($"No input axis is named '{axis}'. Axes: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel.", nameof(axis)),
    };

    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        _ => GetAxisRaw(axis),
    };

    float KeyAxis(Key a, Key b) => _now.Held[(int)a] || _now.Held[(int)b] ? 1f : 0f;

    public bool GetMouseButton(MouseButton button) => _now.ButtonsHeld[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _buttonsDown[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => _buttonsUp[(int)button];

    public Vector2 PointerPosition => _now.PointerPosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public Vector2 ScreenSize => _now.ScreenSize;
    public IReadOnlyList<TouchPoint> Touches => _now.Touches;

    public bool CursorLocked
    {
        get => _cursorLocked;
        set { _cursorLocked = value; Device.ApplyCursor(_cursorLocked, _cursorVisible); }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set { _cursorVisible = value; Device.ApplyCursor(_cursorLocked, _cursorVisible); }
    }
}
