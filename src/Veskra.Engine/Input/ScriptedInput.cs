using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>
/// Input driven by code: tests and scripts press and hold keys, move the mouse and the pointer. Changes apply
/// in the next frame that polls the device.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    readonly bool[] _held = new bool[(int)Key.Count];
    readonly double[] _releaseAt = new double[(int)Key.Count];
    readonly List<Key> _taps = new();
    readonly bool[] _buttons = new bool[3];
    readonly List<MouseButton> _clicks = new();
    readonly List<TouchPoint> _touches = new();
    Vector2 _mouseDelta;
    float _scroll;
    Vector2 _pointer = new(640, 360);

    readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    readonly List<GamepadButton> _padTaps = new();
    readonly float[] _padAxes = new float[(int)GamepadAxis.Count];

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>A scripted gamepad is plugged in; off by default, and on by itself at the first pad call.</summary>
    public bool GamepadConnected { get; set; }

    public void PressPad(GamepadButton button)
    {
        GamepadConnected = true;
        _padTaps.Add(button);
    }

    public void HoldPad(GamepadButton button)
    {
        GamepadConnected = true;
        _pad[(int)button] = true;
    }

    public void ReleasePad(GamepadButton button) => _pad[(int)button] = false;

    /// <summary>Sets a stick or trigger until set again (sticks y down, as a pad reports them).</summary>
    public void SetPadAxis(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        _padAxes[(int)axis] = value;
    }
    public bool CursorLocked { get; private set; }

    /// <summary>Down for exactly one frame.</summary>
    public void Press(Key key) => _taps.Add(key);

    /// <summary>Down until released, or for <paramref name="seconds"/> of real time from the next frame.</summary>
    public void Hold(Key key, float seconds = float.PositiveInfinity)
    {
        _held[(int)key] = true;
        _releaseAt[(int)key] = double.IsPositiveInfinity(seconds) ? double.PositiveInfinity : double.NaN;
        _pendingHoldSeconds[(int)key] = seconds;
    }

    readonly float[] _pendingHoldSeconds = new float[(int)Key.Count];

    public void Release(Key key) => _held[(int)key] = false;

    public void MoveMouse(float dx, float dy) => _mouseDelta += new Vector2(dx, dy);
    public void Scroll(float amount) => _scroll += amount;
    public void SetPointer(Vector2 position) => _pointer = position;
    public void ButtonDown(MouseButton button) => _buttons[(int)button] = true;
    public void ButtonUp(MouseButton button) => _buttons[(int)button] = false;

    /// <summary>Press and release in one frame, at the pointer's position.</summary>
    public void Click(MouseButton button = MouseButton.Left) => _clicks.Add(button);

    public void SetTouches(IEnumerable<TouchPoint> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Poll(InputSnapshot snapshot, float unscaledTime)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (double.IsNaN(_releaseAt[i])) _releaseAt[i] = unscaledTime + _pendingHoldSeconds[i];
            if (_held[i] && unscaledTime + 1e-5 >= _releaseAt[i]) _held[i] = false;
            snapshot.Held[i] = _held[i];
        }
        foreach (var k in _taps) snapshot.Pressed[(int)k] = true;
        _taps.Clear();
        for (int i = 0; i < 3; i++) snapshot.ButtonsHeld[i] = _buttons[i];
        foreach (var b in _clicks) snapshot.ButtonsPressed[(int)b] = true;
        _clicks.Clear();
        snapshot.MouseDelta = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        snapshot.Scroll = _scroll;
        _scroll = 0f;
        snapshot.PointerPosition = _pointer;
        snapshot.ScreenSize = ScreenSize;
        snapshot.PadConnected = GamepadConnected;
        snapshot.PadName = GamepadConnected ? "scripted gamepad" : "";
        for (int i = 0; i < _pad.Length; i++) snapshot.PadHeld[i] = _pad[i];
        foreach (var b in _padTaps) snapshot.PadPressed[(int)b] = true;
        _padTaps.Clear();
        Array.Copy(_padAxes, snapshot.PadAxes, _padAxes.Length);
        snapshot.Touches.Clear();
        snapshot.Touches.AddRange(_touches);
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase == TouchPhase.Began) _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };
        _touches.RemoveAll(static t => t.Phase == TouchPhase.Ended);
    }

    public void ApplyCursor(bool locked, bool visible) => CursorLocked = locked;
}
