/*
 * Defines the stored settings with their ranges, defaults and steps, and the preference names of
 * the key bindings. PlayerSettings keeps its values in an array parallel to All, and the settings
 * page lays out its rows from it, so the position in All ties them together. Static fields are
 * initialised in the order they are written, so the definitions must stay above All or it would be
 * filled with nulls.
 */
namespace Veskra.Game.Settings;

/// <summary>The player's settings beside the menu's "Difficulty", "Mom" and "Grandpa", in the order the panel shows them.</summary>
public static class SettingKeys
{
    /// <summary>
    /// The numbers are minimum, maximum, default and step; the default of 400, divided by 1000,
    /// gives 0.4 degrees per pixel.
    /// </summary>
    public static readonly SettingDefinition LookSensitivity = new("LookSensitivity", "Look sensitivity", 20, 2000, 400, 10);
    /// <summary>
    /// A range of 0 to 1 is what makes IsSwitch true; this one starts switched on.
    /// </summary>
    public static readonly SettingDefinition LookSmoothing = new("LookSmoothing", "Look smoothing", 0, 1, 1);
    public static readonly SettingDefinition InvertLook = new("InvertLook", "Invert look", 0, 1, 0);
    public static readonly SettingDefinition FieldOfView = new("FieldOfView", "Field of view", 50, 100, 60);
    public static readonly SettingDefinition MasterVolume = new("MasterVolume", "Master volume", 0, 100, 100);
    public static readonly SettingDefinition MusicVolume = new("MusicVolume", "Music volume", 0, 100, 100);
    public static readonly SettingDefinition EffectsVolume = new("EffectsVolume", "Effects volume", 0, 100, 100);
    public static readonly SettingDefinition Brightness = new("Brightness", "Brightness", 50, 200, 100, 5);
    public static readonly SettingDefinition VSync = new("VSync", "V-sync", 0, 1, 0);

    /// <summary>Frames per second at most; 0 leaves it unlimited.</summary>
    public static readonly SettingDefinition FrameRateCap = new("FrameRateCap", "Frame-rate cap", 0, 240, 120);
    public static readonly SettingDefinition Captions = new("Captions", "Captions", 0, 1, 0);
    public static readonly SettingDefinition CaptionSize = new("CaptionSize", "Caption size", 75, 200, 100, 5);
    public static readonly SettingDefinition CaptionBackground = new("CaptionBackground", "Caption background", 0, 1, 1);

    /// <summary>The frame-rate caps the panel offers, 0 meaning none.</summary>
    public static readonly int[] FrameRateChoices = [30, 60, 120, 144, 240, 0];

    /// <summary>
    /// A setting left out of this list makes PlayerSettings.Get and Set throw for it.
    /// </summary>
    public static readonly SettingDefinition[] All =
    [
        LookSensitivity, LookSmoothing, InvertLook, FieldOfView, MasterVolume, MusicVolume, EffectsVolume,
        Brightness, VSync, FrameRateCap, Captions, CaptionSize, CaptionBackground,
    ];

    /// <summary>The preference key of an action's binding: "Key.Use", "Key.Fire".</summary>
    public static string BindingKey(GameAction action) => BindingKeys[(int)action];

    static readonly string[] BindingKeys = BuildBindingKeys();

    /// <summary>
    /// The enum's names become stored keys, so renaming an action leaves its saved binding unread
    /// and the action starts from its default.
    /// </summary>
    static string[] BuildBindingKeys()
    {
        var keys = new string[(int)GameAction.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Key." + (GameAction)i;
        return keys;
    }
}
