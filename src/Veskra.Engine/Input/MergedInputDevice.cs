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

    public void Poll(InputSnapshot snapshot, float unscaledTime)
    {
        First.Poll(snapshot, unscaledTime);
        _other.ClearFrame();
        Second.Poll(_other, unscaledTime);
        for (int i = 0; i < snapshot.Held.Length; i++)
        {
            snapshot.Held[i] |= _other.Held[i];
            snapshot.Pressed[i] |= _other.Pressed[i];
        }
        for (int b = 0; b < snapshot.ButtonsHeld.Length; b++)
        {
            snapshot.ButtonsHeld[b] |= _other.ButtonsHeld[b];
            snapshot.ButtonsPressed[b] |= _other.ButtonsPressed[b];
        }
        if (_other.PadConnected && !snapshot.PadConnected)
        {
            snapshot.PadConnected = true;
            snapshot.PadName = _other.PadName;
        }
        for (int b = 0; b < snapshot.PadHeld.Length; b++)
        {
            snapshot.PadHeld[b] |= _other.PadHeld[b];
            snapshot.PadPressed[b] |= _other.PadPressed[b];
        }
        for (int a = 0; a < snapshot.PadAxes.Length; a++)
            if (MathF.Abs(_other.PadAxes[a]) > MathF.Abs(snapshot.PadAxes[a])) snapshot.PadAxes[a] = _other.PadAxes[a];
        snapshot.MouseDelta += _other.MouseDelta;
        snapshot.Scroll += _other.Scroll;
        snapshot.Touches.AddRange(_other.Touches);

        if (_firstPointer != snapshot.PointerPosition) _pointer = snapshot.PointerPosition;
        else if (_secondPointer != _other.PointerPosition) _pointer = _other.PointerPosition;
        _firstPointer = snapshot.PointerPosition;
        _secondPointer = _other.PointerPosition;
        snapshot.PointerPosition = _pointer;
    }

    public void ApplyCursor(bool locked, bool visible)
    {
        First.ApplyCursor(locked, visible);
        Second.ApplyCursor(locked, visible);
    }
}
