using Veskra.Engine.Core;

namespace Veskra.Game.Interface;

/// <summary>The page that lists the controls of the build being played; reached from the menu and the options window.</summary>
public sealed class ControlsPage : Component
{
    public SceneObject? Window;
    public WindowStack? Stack;

    public bool IsOpen => Window != null && Window.ActiveSelf;

    public void Open()
    {
        if (Window == null || Stack == null) throw new InvalidOperationException($"{this} is not wired to its window and the window stack.");
        Stack.Push(Window, Close);
    }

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
        ("Shoot (with the shotgun)", "left mouse button; pad RT or RB", "the shoot button"),
        ("Options, pause", "Escape; pad Start", "the II button"),
        ("Full screen", "F11 or Alt+Enter", "F11 or Alt+Enter"),
        ("Picture to the pictures folder", "F12", "F12"),
        ("Menus", "arrows or Tab, Enter, Escape back; D-pad, A, B", "tap; arrows or Tab, Enter, Escape back"),
    ];
}
