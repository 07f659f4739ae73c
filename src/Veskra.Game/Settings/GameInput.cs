using Veskra.Engine.Input;

namespace Veskra.Game.Settings;

/// <summary>
/// Whether the player asked for an action this frame: its key or mouse button from the settings, or its gamepad
/// button (south: use, west: drop, east: crouch, right trigger or bumper: shoot, Start: options). The pad's buttons
/// count in play, with the cursor locked; in a menu they work the menu instead.
/// </summary>
public static class GameInput
{
    static readonly KeyBindings Defaults = new();

    public static KeyBindings Bindings => SettingsKeeper.Current?.Settings.Bindings ?? Defaults;

    public static bool Down(IInput input, GameAction action)
    {
        if (Bindings[action].Down(input)) return true;
        // Escape always opens and closes the options, whatever else the player gave them; Start comes as Escape.
        if (action == GameAction.Options) return input.GetKeyDown(Key.Escape);
        if (!input.CursorLocked || !input.GamepadConnected) return false;
        return action switch
        {
            GameAction.Use => input.GetGamepadButtonDown(GamepadButton.FaceDown),
            GameAction.Drop => input.GetGamepadButtonDown(GamepadButton.FaceLeft),
            GameAction.Crouch => input.GetGamepadButtonDown(GamepadButton.FaceRight),
            GameAction.Fire => input.GetGamepadButtonDown(GamepadButton.RightTrigger) || input.GetGamepadButtonDown(GamepadButton.RightBumper),
            _ => false,
        };
    }
}
