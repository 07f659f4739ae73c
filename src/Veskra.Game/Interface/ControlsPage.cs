using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Settings;

namespace Veskra.Game.Interface;

/// <summary>The page that lists the controls of the build being played; reached from the menu and the options window.</summary>
public sealed class ControlsPage : Component
{
    public SceneObject? Window;
    public WindowStack? Stack;

    /// <summary>The desktop build's key column, rewritten from the player's bindings each time the page opens.</summary>
    public TextWidget?[] KeyTexts = [];

    public bool IsOpen => Window != null && Window.ActiveSelf;

    public void Open()
    {
        if (Window == null || Stack == null) throw new InvalidOperationException($"{this} is not wired to its window and the window stack.");
        if (KeyTexts.Length > 0)
        {
            var bindings = GameInput.Bindings;
            for (int i = 0; i < KeyTexts.Length && i < Rows.Length; i++)
                if (KeyTexts[i] is { } text) text.Text = DesktopText(i, bindings);
        }
        Stack.Push(Window, Close);
    }

    /// <summary>A row's desktop keys with the player's own bindings in place of the defaults.</summary>
    public static string DesktopText(int row, KeyBindings b) => row switch
    {
        0 => $"{b[GameAction.Forward]} {b[GameAction.Left]} {b[GameAction.Back]} {b[GameAction.Right]} or the arrow keys; left stick",
        2 => $"{b[GameAction.Crouch]} or left Ctrl; pad B (east)",
        3 => $"{b[GameAction.Use]}; pad A (south)",
        4 => $"{b[GameAction.Drop]}; pad X (west)",
        5 => $"{b[GameAction.Fire]}; pad RT or RB",
        6 => b[GameAction.Options].Key == Key.Escape ? "Escape; pad Start" : $"{b[GameAction.Options]} or Escape; pad Start",
        _ => Rows[row].Desktop,
    };

    public void Close()
    {
        if (Window != null) Stack?.Remove(Window);
    }

    /// <summary>The rows of the page, action first, for the desktop (default keys; Settings changes them) or the touch build.</summary>
    public static readonly (string Action, string Desktop, string Touch)[] Rows =
    [
        ("Walk", "W A S D or the arrow keys; left stick", "the stick, lower left"),
        ("Look", "mouse; right stick", "drag on the right half of the screen"),
        ("Crouch", "C or left Ctrl; pad B (east)", "the crouch button"),
        ("Pick up, use", "E; pad A (south)", "the hand button"),
        ("Drop the held item", "Space; pad X (west)", "the drop button"),
        ("Shoot (with the shotgun)", "Left mouse button; pad RT or RB", "the shoot button"),
        ("Options, pause", "Escape; pad Start", "the II button"),
        ("Full screen", "F11 or Alt+Enter", "F11 or Alt+Enter"),
        ("Picture to the pictures folder", "F12", "F12"),
        ("Menus", "arrows or Tab, Enter, Escape; D-pad, A, B", "tap; arrows or Tab, Enter, Escape back"),
    ];
}
