using System.Globalization;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Settings;

namespace Veskra.Game.Interface;

/// <summary>
/// The settings page of the menu and the options window: a row per setting (a slider, or a button that switches
/// or steps through choices) with its value as a number, and a button per action that takes the next key or
/// mouse button pressed. A refused key leaves the binding as it was and says why.
/// </summary>
public sealed class SettingsPage : Component, IUpdate
{
    public const string ListenPrompt = "Press a key or mouse button for {0}.\nEscape keeps {1}.";
    static readonly System.Text.CompositeFormat ListenPromptFormat = System.Text.CompositeFormat.Parse(ListenPrompt);

    public SceneObject? Window;
    public WindowStack? Stack;
    public SettingsKeeper? Keeper;

    /// <summary>One per setting row, in the order of <see cref="SettingKeys.All"/>: the slider or the button, and the value text.</summary>
    public Slider?[] Sliders = [];
    public Button?[] Buttons = [];
    public TextWidget?[] Values = [];

    /// <summary>One per action: the button that rebinds it (its label shows the binding).</summary>
    public Button?[] BindingButtons = [];
    public TextWidget?[] BindingLabels = [];
    public TextWidget? Message;

    /// <summary>The question shown while a key is awaited; Escape (through the stack) cancels it.</summary>
    public SceneObject? Prompt;
    public TextWidget? PromptText;

    int[] _shown = [];
    int[] _shownBindings = [];
    GameAction? _listening;
    int _listenFrame;

    public bool IsOpen => Window != null && Window.ActiveSelf;
    public GameAction? Listening => _listening;

    PlayerSettings Settings => (Keeper ?? throw new InvalidOperationException($"{this} has no settings keeper.")).Settings;

    public void Open()
    {
        if (Window == null || Stack == null) throw new InvalidOperationException($"{this} is not wired to its window and the window stack.");
        Stack.Push(Window, Close);
        if (Message != null) Message.Text = "";
        SyncSliders();
    }

    public void Close()
    {
        StopListening();
        if (Window != null) Stack?.Remove(Window);
    }

    /// <summary>Puts the stored values on the sliders (another scene's page may have changed them).</summary>
    public void SyncSliders()
    {
        var all = SettingKeys.All;
        for (int i = 0; i < all.Length && i < Sliders.Length; i++)
            if (Sliders[i] is { } slider) slider.SetValueWithoutNotify(Settings.Get(all[i]) / (float)ScaleOf(all[i]));
    }

    /// <summary>A slider moved: stored at once, snapped to the setting's step.</summary>
    public void SliderChanged(SettingDefinition def, float value)
    {
        int scaled = (int)MathF.Round(value * ScaleOf(def) / def.Step) * def.Step;
        Settings.Set(def, scaled);
    }

    /// <summary>A switch flips; the frame-rate cap steps to its next choice.</summary>
    public void ButtonPressed(SettingDefinition def)
    {
        if (def == SettingKeys.FrameRateCap)
        {
            var choices = SettingKeys.FrameRateChoices;
            int at = Array.IndexOf(choices, Settings.Get(def));
            Settings.Set(def, choices[(at + 1) % choices.Length]);
        }
        else Settings.Set(def, Settings.IsOn(def) ? 0 : 1);
    }

    public void StartListening(GameAction action)
    {
        _listening = action;
        _listenFrame = Time.FrameCount;
        if (PromptText != null)
            PromptText.Text = string.Format(CultureInfo.InvariantCulture, ListenPromptFormat, KeyBindings.LabelOf(action), Settings.Bindings[action]);
        if (Prompt != null) Stack?.Push(Prompt, PromptEscape);
    }

    /// <summary>Escape on the prompt: the options take Escape itself; any other action keeps its key.</summary>
    void PromptEscape()
    {
        if (_listening == GameAction.Options) Offer(InputBinding.Of(Key.Escape));
        else
        {
            if (Message != null) Message.Text = "";
            StopListening();
        }
    }

    void StopListening()
    {
        _listening = null;
        if (Prompt != null) Stack?.Remove(Prompt);
    }

    /// <summary>Tries the pressed key or button for the awaited action and says how it went.</summary>
    public void Offer(InputBinding binding)
    {
        if (_listening is not { } action) return;
        bool taken = Settings.TryRebind(action, binding, out string message);
        if (taken) Log.Info($"Key binding: {message}");
        if (Message != null)
        {
            Message.Text = message;
            Message.Color = taken ? new Color(0.86f, 0.82f, 0.74f) : new Color(1f, 0.45f, 0.35f);
        }
        StopListening();
    }

    public void Update()
    {
        if (!IsOpen) return;
        if (_listening != null && Time.FrameCount > _listenFrame) Listen();
        ShowValues();
    }

    void Listen()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if ((Key)k == Key.Escape || !Input.GetKeyDown((Key)k)) continue;
            Offer(InputBinding.Of((Key)k));
            return;
        }
        for (int b = 0; b < 3; b++)
        {
            if (!Input.GetMouseButtonDown((MouseButton)b)) continue;
            Offer(InputBinding.Of((MouseButton)b));
            return;
        }
    }

    // Texts change only when a value does, so a steady frame makes no strings.
    void ShowValues()
    {
        var all = SettingKeys.All;
        if (_shown.Length != all.Length) _shown = Filled(all.Length);
        for (int i = 0; i < all.Length && i < Values.Length; i++)
        {
            int v = Settings.Get(all[i]);
            if (v == _shown[i]) continue;
            _shown[i] = v;
            string text = Format(all[i], v);
            if (Values[i] is { } value) value.Text = text;
            if (Buttons.Length > i && Buttons[i]?.Object.GetComponentInChildren<TextWidget>(includeInactive: true) is { } label) label.Text = text;
        }
        int actions = (int)GameAction.Count;
        if (_shownBindings.Length != actions) _shownBindings = Filled(actions);
        for (int a = 0; a < actions && a < BindingLabels.Length; a++)
        {
            var binding = Settings.Bindings[(GameAction)a];
            if (binding.Code == _shownBindings[a]) continue;
            _shownBindings[a] = binding.Code;
            if (BindingLabels[a] is { } label) label.Text = binding.DisplayName;
        }
    }

    static int[] Filled(int n)
    {
        var a = new int[n];
        Array.Fill(a, int.MinValue);
        return a;
    }

    /// <summary>How the panel shows a stored value: "0.40°/px", "60°", "80 %", "On", "120 fps".</summary>
    public static string Format(SettingDefinition def, int value)
    {
        var c = CultureInfo.InvariantCulture;
        if (def == SettingKeys.LookSensitivity) return (value / 1000f).ToString("0.00", c) + "°/px";
        if (def == SettingKeys.FieldOfView) return value.ToString(c) + "°";
        if (def == SettingKeys.FrameRateCap) return value == 0 ? "Unlimited" : value.ToString(c) + " fps";
        if (def.IsSwitch) return value != 0 ? "On" : "Off";
        return value.ToString(c) + " %";
    }

    /// <summary>Stored units per slider unit: the sensitivity slider runs in degrees per pixel.</summary>
    public static int ScaleOf(SettingDefinition def) => def == SettingKeys.LookSensitivity ? 1000 : 1;

    /// <summary>Settings worked by a button rather than a slider.</summary>
    public static bool UsesButton(SettingDefinition def) => def.IsSwitch || def == SettingKeys.FrameRateCap;
}
