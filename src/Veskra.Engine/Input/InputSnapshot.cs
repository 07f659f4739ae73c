using System.Numerics;

namespace Veskra.Engine.Input;

/// <summary>What an input device reports for one frame; reused frame after frame.</summary>
public sealed class InputSnapshot
{
    public readonly bool[] Held = new bool[(int)Key.Count];
    public readonly bool[] Pressed = new bool[(int)Key.Count];
    public readonly bool[] ButtonsHeld = new bool[3];
    public readonly bool[] ButtonsPressed = new bool[3];
    public readonly List<TouchPoint> Touches = new();
    public Vector2 PointerPosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public Vector2 ScreenSize = new(1280, 720);
    public bool PadConnected;
    public string PadName = "";
    public readonly bool[] PadHeld = new bool[(int)GamepadButton.Count];
    public readonly bool[] PadPressed = new bool[(int)GamepadButton.Count];

    /// <summary>Raw stick and trigger values as the pad reports them; the device writes them every poll.</summary>
    public readonly float[] PadAxes = new float[(int)GamepadAxis.Count];

    public void ClearFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(ButtonsPressed);
        Array.Clear(PadPressed);
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
    }
}
