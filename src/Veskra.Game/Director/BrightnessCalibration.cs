using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Interface;
using Veskra.Game.Settings;

namespace Veskra.Game.Director;

/// <summary>
/// The picture-brightness screen: a dark symbol on black and a slider the player moves until the symbol is barely
/// visible. It opens by itself on the first start (no stored brightness yet) and from the menu's button; the choice
/// is stored as a whole percentage under <see cref="BrightnessKey"/>.
/// </summary>
public sealed class BrightnessCalibration : Component, IStart
{
    public const string BrightnessKey = "Brightness";
    public const int DefaultPercent = 100;
    public const string Instruction = "Adjust until the symbol is barely visible";

    /// <summary>The symbol's own grey: the darkest detail the house shows in its shadows.</summary>
    public const float SymbolLevel = 0.035f;

    public SceneObject? Screen;
    public Slider? slider;
    public ImageWidget? symbol;

    /// <summary>The menu's window stack: on it, Escape closes the screen (keeping the slider's choice) and nothing beneath.</summary>
    public WindowStack? Stack;

    public void Start()
    {
        int stored = Prefs.GetInt(BrightnessKey);
        slider?.SetValueWithoutNotify(PercentOf(stored));
        Tint();
        Screen?.SetActive(false);
        if (stored <= 0) Show();
    }

    public void Open()
    {
        slider?.SetValueWithoutNotify(PercentOf(Prefs.GetInt(BrightnessKey)));
        Tint();
        Show();
    }

    void Show()
    {
        if (Stack != null && Screen != null) Stack.Push(Screen, Done);
        else Screen?.SetActive(true);
    }

    public void Changed(float _) => Tint();

    public void Done()
    {
        int percent = slider != null ? (int)MathF.Round(slider.Value) : DefaultPercent;
        // The settings keep the one brightness of the game; without them (a bare menu) the preference is the record.
        if (SettingsKeeper.Current is { } keeper) keeper.Settings.Set(SettingKeys.Brightness, percent);
        else Prefs.SetInt(BrightnessKey, percent);
        Scene.GetSystem<RenderWorld>().Brightness = BrightnessOf(percent);
        if (Stack != null && Screen != null) Stack.Remove(Screen);
        else Screen?.SetActive(false);
    }

    /// <summary>The symbol shown as the house's shadows will be drawn at the slider's brightness.</summary>
    void Tint()
    {
        if (symbol == null) return;
        float level = Seen(SymbolLevel, BrightnessOf(slider != null ? (int)MathF.Round(slider.Value) : DefaultPercent));
        symbol.Color = new Color(level, level, level);
    }

    /// <summary>The stored percentage as the slider shows it; nothing stored yet reads as the default.</summary>
    public static int PercentOf(int stored) => stored <= 0 ? DefaultPercent : (int)MathF.Round(RenderWorld.ClampBrightness(stored / 100f) * 100f);

    /// <summary>The picture brightness a stored percentage stands for.</summary>
    public static float BrightnessOf(int stored) => PercentOf(stored) / 100f;

    /// <summary>What a grey level becomes on screen at a brightness (the 3D view's power curve).</summary>
    public static float Seen(float level, float brightness) => MathF.Pow(level, 1f / RenderWorld.ClampBrightness(brightness));
}
