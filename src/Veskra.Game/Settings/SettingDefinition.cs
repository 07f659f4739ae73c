namespace Veskra.Game.Settings;

/// <summary>
/// One stored setting: its preference key, what the menu calls it, the whole numbers it may hold and the one it
/// starts from. Real values are kept scaled (sensitivity in thousandths of a degree per pixel, volumes in percent).
/// </summary>
public sealed record SettingDefinition(string Key, string Label, int Min, int Max, int Default, int Step = 1)
{
    public bool IsSwitch => Min == 0 && Max == 1;

    public bool Accepts(int value) => value >= Min && value <= Max;
}
