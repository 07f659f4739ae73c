namespace Veskra.Engine.Input;

/// <summary>A key or a mouse button an action is bound to, stored as one integer (keys as they are, mouse buttons from 1000).</summary>
public readonly record struct InputBinding
{
    const int MouseBase = 1000;

    InputBinding(int code) => Code = code;

    /// <summary>The stored form; 0 binds nothing.</summary>
    public int Code { get; }

    public static readonly InputBinding None;

    public static InputBinding Of(Key key) => new((int)key);
    public static InputBinding Of(MouseButton button) => new(MouseBase + (int)button);

    /// <summary>The binding an integer stands for (0: bound to nothing), or false when it names no key or button.</summary>
    public static bool TryFromCode(int code, out InputBinding binding)
    {
        binding = new InputBinding(code);
        return code is >= 0 and < (int)Input.Key.Count || code - MouseBase is >= 0 and <= (int)MouseButton.Middle;
    }

    public bool IsNone => Code == 0;
    public bool IsMouse => Code >= MouseBase;
    public Key Key => IsMouse ? Key.None : (Key)Code;
    public MouseButton Button => (MouseButton)(Code - MouseBase);

    public bool Held(IInput input) => !IsNone && (IsMouse ? input.GetMouseButton(Button) : input.GetKey(Key));
    public bool Down(IInput input) => !IsNone && (IsMouse ? input.GetMouseButtonDown(Button) : input.GetKeyDown(Key));

    /// <summary>How a player reads it: "E", "Space", "Left mouse button".</summary>
    public string DisplayName => IsNone ? "none" : IsMouse ? Button switch
    {
        MouseButton.Left => "Left mouse button",
        MouseButton.Right => "Right mouse button",
        _ => "Middle mouse button",
    } : KeyName(Key);

    static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public override string ToString() => DisplayName;
}
