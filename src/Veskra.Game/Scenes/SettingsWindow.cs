/*
 * Assembles the settings page from two canvases, one for the window and one for the key prompt,
 * and wires both to a SettingsPage component. The row builders fill arrays on that page: setting
 * rows are indexed like SettingKeys.All, binding rows by the number of their GameAction, so a
 * control can be found from either. Stored values are read from the keeper once, while the rows
 * are built; after that, presses and slides go to the page's methods. Window and prompt are both
 * switched off once built.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Interface;
using Veskra.Game.Settings;

namespace Veskra.Game.Scenes;

/// <summary>
/// Builds the settings page both scenes offer, on its own canvas above the scene's windows: the settings in the
/// left column, the key bindings in the right, a line for what the last rebinding did, and the key prompt above.
/// </summary>
public static class SettingsWindow
{
    public const string Window = "SettingsWindow";
    public const string BackButton = "SettingsBackButton";
    public const string KeeperObject = "PlayerSettings";

    static readonly Color Panel = new(0.08f, 0.065f, 0.065f, 0.97f);
    static readonly Color Frame = new(0.3f, 0.05f, 0.05f, 0.9f);
    static readonly Color Bone = new(0.86f, 0.82f, 0.74f);
    static readonly Color DimBone = new(0.62f, 0.58f, 0.52f);
    static readonly Color ButtonColor = new(0.22f, 0.07f, 0.07f);

    /// <summary>The setting row's control name: "Setting.FieldOfView"; a binding's button: "Binding.Use".</summary>
    public static string RowName(SettingDefinition def) => "Setting." + def.Key;
    public static string BindingName(GameAction action) => "Binding." + action;

    /// <summary>The scene's settings, read now and applied every frame.</summary>
    public static SettingsKeeper AddKeeper(Scene scene) => scene.CreateObject(KeeperObject).AddComponent<SettingsKeeper>();

    /// <summary>
    /// Reading the keeper's settings here loads them if nothing has yet, so the page can be built
    /// before the keeper's Awake has run. The caller gets the page with its window and prompt
    /// inactive.
    /// </summary>
    public static SettingsPage Add(Scene scene, WindowStack stack, SettingsKeeper keeper)
    {
        var canvas = UiBuilder.Canvas(scene, "SettingsCanvas", sortOrder: 32);
        var window = UiBuilder.Panel(canvas, Window, UiPlace.Fill());
        UiBuilder.Overlay(window, "Dim", new Color(0f, 0f, 0f, 0.7f)).RaycastTarget = true;
        var size = new Vector2(1780f, 1010f);
        // Eight units larger than the panel each way, 1788 by 1018, which leaves a rim of four on
        // every side.
        UiBuilder.Image(window, "Frame", Frame, UiPlace.Center(size + new Vector2(8f, 8f)), raycastTarget: true);
        var panel = UiBuilder.Image(window, "Panel", Panel, UiPlace.Center(size), raycastTarget: true);
        var page = window.Object.AddComponent<SettingsPage>();
        page.Window = window.Object;
        page.Stack = stack;
        page.Keeper = keeper;
        UiBuilder.Text(panel, "Title", "Settings", UiPlace.At(UiAnchor.Top, new Vector2(0f, 18f), new Vector2(1000f, 70f)), 56f, color: Bone, bold: true);

        AddSettingRows(panel, page, keeper);
        AddBindingRows(panel, page);
        page.Message = UiBuilder.Text(panel, "Message", "", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -130f), new Vector2(1600f, 50f)), 30f, color: Bone);
        UiBuilder.Button(panel, BackButton, "Back", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -28f), new Vector2(320f, 80f)), page.Close, 36f, new Color(0.3f, 0.06f, 0.06f));
        window.Object.SetActive(false);

        // Its order of 36 against the page's 32 puts the question above the page, and its own
        // canvas lets the prompt show and hide apart from the window.
        var promptCanvas = UiBuilder.Canvas(scene, "KeyPromptCanvas", sortOrder: 36);
        var prompt = UiBuilder.Panel(promptCanvas, "KeyPrompt", UiPlace.Fill());
        // The dim takes the pointer, so a mouse button pressed for a binding clicks nothing underneath.
        UiBuilder.Overlay(prompt, "Dim", new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = true;
        UiBuilder.Image(prompt, "Box", Panel, UiPlace.Center(new Vector2(1000f, 220f)));
        page.PromptText = UiBuilder.Text(prompt, "Question", "", UiPlace.Center(new Vector2(940f, 200f)), 38f, color: Bone);
        prompt.Object.SetActive(false);
        page.Prompt = prompt.Object;
        return page;
    }

    /// <summary>
    /// Each setting fills either Buttons[i], or Sliders[i] together with Values[i]. The other slots
    /// stay null, so code that walks these arrays must check for it.
    /// </summary>
    static void AddSettingRows(ImageWidget panel, SettingsPage page, SettingsKeeper keeper)
    {
        var all = SettingKeys.All;
        page.Sliders = new Slider?[all.Length];
        page.Buttons = new Button?[all.Length];
        page.Values = new TextWidget?[all.Length];
        const float top = 105f, row = 58f, x = -440f;
        for (int i = 0; i < all.Length; i++)
        {
            // Declared inside the loop so that each handler below captures its own setting; a
            // variable shared by all the rows would leave every handler on the last one.
            var def = all[i];
            // Rows go down in steps of 58: the first setting sits at 105, the thirteenth at 105 +
            // 12 * 58 = 801.
            float y = top + i * row;
            UiBuilder.Text(panel, "Label." + def.Key, def.Label, UiPlace.At(UiAnchor.Top, new Vector2(x - 250f, y), new Vector2(380f, row)), 30f, TextAlignment.Right, DimBone);
            int stored = keeper.Settings.Get(def);
            if (SettingsPage.UsesButton(def))
            {
                page.Buttons[i] = UiBuilder.Button(panel, RowName(def), SettingsPage.Format(def, stored),
                    UiPlace.At(UiAnchor.Top, new Vector2(x + 110f, y + 6f), new Vector2(280f, row - 12f)), () => page.ButtonPressed(def), 28f, ButtonColor);
                continue;
            }
            // The slider runs on the stored whole number divided by this scale; both bounds and
            // the starting value are divided alike so that they agree.
            float scale = SettingsPage.ScaleOf(def);
            var slider = UiBuilder.Slider(panel, RowName(def), UiPlace.At(UiAnchor.Top, new Vector2(x + 90f, y + 16f), new Vector2(260f, row - 32f)),
                def.Min / scale, def.Max / scale, stored / scale);
            // Added after the slider has its starting value, so building the page does not call
            // SliderChanged through this handler.
            slider.OnValueChanged.Add(v => page.SliderChanged(def, v));
            page.Sliders[i] = slider;
            page.Values[i] = UiBuilder.Text(panel, "Value." + def.Key, SettingsPage.Format(def, stored),
                UiPlace.At(UiAnchor.Top, new Vector2(x + 320f, y), new Vector2(170f, row)), 28f, TextAlignment.Left, Bone);
        }
    }

    static void AddBindingRows(ImageWidget panel, SettingsPage page)
    {
        int n = (int)GameAction.Count;
        page.BindingButtons = new Button?[n];
        page.BindingLabels = new TextWidget?[n];
        const float top = 105f, row = 70f, x = 460f;
        UiBuilder.Text(panel, "KeysHeading", "Keys (click, then press the new key)", UiPlace.At(UiAnchor.Top, new Vector2(x, top - 8f), new Vector2(760f, 50f)), 30f, color: DimBone);
        for (int i = 0; i < n; i++)
        {
            var action = (GameAction)i;
            float y = top + 50f + i * row;
            UiBuilder.Text(panel, "ActionLabel." + action, KeyBindings.LabelOf(action), UiPlace.At(UiAnchor.Top, new Vector2(x - 190f, y), new Vector2(340f, row)), 30f, TextAlignment.Right, DimBone);
            // Built without a caption; its text widget is handed to the page below, so the
            // binding's name can be written there later.
            var button = UiBuilder.Button(panel, BindingName(action), "", UiPlace.At(UiAnchor.Top, new Vector2(x + 170f, y + 8f), new Vector2(340f, row - 16f)), () => page.StartListening(action), 28f, ButtonColor);
            page.BindingButtons[i] = button;
            page.BindingLabels[i] = button.Object.GetComponentInChildren<TextWidget>(includeInactive: true);
        }
        // Placed from n, so a further action pushes it down: nine rows put it at 105 + 50 + 630 +
        // 10 = 795.
        UiBuilder.Text(panel, "PadLine", "Gamepad: left stick walk, right stick look, A use, X drop, B crouch, RT shoot, Start options",
            UiPlace.At(UiAnchor.Top, new Vector2(x, top + 50f + n * row + 10f), new Vector2(780f, 80f)), 26f, color: DimBone);
    }
}
