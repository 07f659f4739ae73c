/*
 * Packs a snapshot's key and button arrays into bit masks, so a stored frame is a plain value that
 * shares no array with the snapshot.
 */
using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>One frame of input as the game saw it, packed so that keeping minutes of them allocates nothing.</summary>
public struct InputFrame
{
    public int Frame;
    public float RawDelta;
    public UInt128 Held;
    public UInt128 Pressed;
    public byte ButtonsHeld;
    public byte ButtonsPressed;
    public Vector2 MouseDelta;
    public Vector2 Pointer;
    public float Scroll;
    public Vector2 ScreenSize;

    public static InputFrame From(InputSnapshot s, int frame, float rawDelta)
    {
        var f = new InputFrame { Frame = frame, RawDelta = rawDelta, MouseDelta = s.MouseDelta, Pointer = s.PointerPosition, Scroll = s.Scroll, ScreenSize = s.ScreenSize };
        for (int i = 0; i < s.Held.Length; i++)
        {
            // Bit i stands for key i, so indices stop at 127; the shift count wraps, and 128 would
            // set bit 0.
            if (s.Held[i]) f.Held |= UInt128.One << i;
            if (s.Pressed[i]) f.Pressed |= UInt128.One << i;
        }
        for (int b = 0; b < s.ButtonsHeld.Length; b++)
        {
            // Button 2 sets 1 << 2 = 4; a byte has room for indices 0 to 7.
            if (s.ButtonsHeld[b]) f.ButtonsHeld |= (byte)(1 << b);
            if (s.ButtonsPressed[b]) f.ButtonsPressed |= (byte)(1 << b);
        }
        return f;
    }
}
