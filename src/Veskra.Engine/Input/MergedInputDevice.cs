using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>
/// Two devices as one (the window's keyboard and a script): keys and buttons are down when down on either,
/// motion and scrolling add up, the stronger stick wins, a pad on either counts, touches are joined. The pointer follows whichever device moved it last;
/// the screen size comes from the first device.
/// </summary>
public sealed class MergedInputDevice(IInputDevice first, IInputDevice second) : IInputDevice
{
    readonly InputSnapshot _other = new();
    Vector2? _firstPointer, _secondPointer;
    Vector2 _pointer;

    public IInputDevice First { get; } = first;
    public IInputDevice Second { get; } = second;

    public void Poll(InputSnapshot s, float unscaledTime)
    {
        First.Poll(s, unscaledTime);
        _other.ClearFrame();
        Second.Poll(_other, unscaledTime);
        for (int i = 0; i < s.Held.Length; i++)
        {
            s.Held[i] |= _other.Held[i];
            s.Pressed[i] |= _other.Pressed[i];
        }
        for (int b = 0; b < s.ButtonsHeld.Length; b++)
        {
            s.ButtonsHeld[b] |= _other.ButtonsHeld[b];
            s.ButtonsPressed[b] |= _other.ButtonsPressed[b];
        }
        if (_other.PadConnected && !s.PadConnected)
        {
            s.PadConnected = true;
            s.PadName = _other.PadName;
        }
        for (int b = 0; b < s.PadHeld.Length; b++)
        {
            s.PadHeld[b] |= _other.PadHeld[b];
            s.PadPressed[b] |= _other.PadPressed[b];
        }
        for (int a = 0; a < s.PadAxes.Length; a++)
            if (MathF.Abs(_other.PadAxes[a]) > MathF.Abs(s.PadAxes[a])) s.PadAxes[a] = _other.PadAxes[a];
        s.MouseDelta += _other.MouseDelta;
        s.Scroll += _other.Scroll;
        s.Touches.AddRange(_other.Touches);

        if (_firstPointer != s.PointerPosition) _pointer = s.PointerPosition;
        else if (_secondPointer != _other.PointerPosition) _pointer = _other.PointerPosition;
        _firstPointer = s.PointerPosition;
        _secondPointer = _other.PointerPosition;
        s.PointerPosition = _pointer;
    }

    public void ApplyCursor(bool locked, bool visible)
    {
        First.ApplyCursor(locked, visible);
        Second.ApplyCursor(locked, visible);
    }
}
