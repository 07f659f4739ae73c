/*
 * Adds the windows that open over the game and the hint for the first day. AddWindows makes one
 * window stack and hands it to the confirm dialog, the controls page, the settings page and game
 * management. The settings page and the button actions are made next, because ExtendOptionsWindow
 * binds their methods to the buttons it adds. The options window with its panel and Resume button,
 * the HUD canvas and the director's mouse look are expected to be in place, so Build runs this
 * after AddHud.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Interface;
using Veskra.Game.Settings;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>
    /// These serve as the names of the scene objects created below, not as the labels the player
    /// reads.
    /// </summary>
    public const string OptionsControlsButton = "OptionsControlsButton";
    public const string BackToMenuButton = "BackToMenuButton";
    public const string OptionsQuitButton = "OptionsQuitButton";
    public const string OptionsSettingsButton = "OptionsSettingsButton";
    public const string FirstDayHintObject = "FirstDayHint";

    /// <summary>
    /// Each hint is a single string of two lines: the goal, which both versions share, then the
    /// controls for that kind of input.
    /// </summary>
    public const string DesktopHint = "Find the eight papers and leave by the exit door. Do not look at Veskra.\n" +
        "W A S D walk   ·   mouse look   ·   E pick up   ·   Space drop   ·   C crouch   ·   Esc options";
    public const string TouchHint = "Find the eight papers and leave by the exit door. Do not look at Veskra.\n" +
        "Stick to walk   ·   drag to look   ·   hand to pick up   ·   II for options";

    /// <summary>
    /// The options window's Controls, Back to menu and Quit buttons, the controls page and the confirm question
    /// above it, and the first day's hint. On-screen play controls stay out of the keyboard's way.
    /// </summary>
    internal static void AddWindows(SceneContext ctx)
    {
        var gm = ctx.Management;
        var d = ctx.Director;
        var stack = GameWindows.AddStack(ctx.Scene);
        var confirm = GameWindows.AddConfirmDialog(ctx.Scene, stack);
        var controls = GameWindows.AddControlsPage(ctx.Scene, stack, ctx.Touch);
        gm.Windows = stack;
        // Sits on game management's own object and supplies the handlers for Back to menu and
        // Quit.
        var actions = gm.Object.AddComponent<OptionsActions>();
        actions.Management = gm;
        actions.Confirm = confirm;
        var settings = AddSettings(ctx, stack);
        ExtendOptionsWindow(gm, controls, actions, settings);

        if (ctx.TouchControls is { } touch)
        {
            // Inactive widgets are included, so controls hidden at this moment are also taken out
            // of navigation. Without touch controls on the context the step is skipped.
            var widgets = new List<InteractiveWidget>();
            touch.GetComponentsInChildren(widgets, includeInactive: true);
            foreach (var w in widgets) w.Navigable = false;
        }
        AddFirstDayHint(ctx, d, gm);
        AddCaptions(ctx);
    }

    /// <summary>The player's settings, applied to this scene's look, camera and crouch; the page's sensitivity slider is the one game management reads.</summary>
    static SettingsPage AddSettings(SceneContext ctx, WindowStack stack)
    {
        var keeper = SettingsWindow.AddKeeper(ctx.Scene);
        keeper.mouseLook = ctx.Director.mouseLook;
        keeper.playerCamera = ctx.Camera;
        keeper.kit = ctx.TouchController;
        var page = SettingsWindow.Add(ctx.Scene, stack, keeper);
        // The key's position in SettingKeys.All is used as the slider's index, so the page's
        // sliders must keep the order of that array: a key at index 2 picks Sliders[2]. A key
        // missing from the array gives -1 and the lookup fails.
        ctx.Management.Sensslider = page.Sliders[Array.IndexOf(SettingKeys.All, SettingKeys.LookSensitivity)];
        return page;
    }

    /// <summary>A taller panel: Resume, Settings, Controls, Back to menu and Quit in a column.</summary>
    static void ExtendOptionsWindow(GameManagement gm, ControlsPage controls, OptionsActions actions, SettingsPage settings)
    {
        // A missing window, panel or Resume button stops the build here with a message naming it,
        // instead of a null reference further on.
        var window = gm.SettingWindow ?? throw new InvalidOperationException("The options window must be built before its buttons.");
        var panel = window.Transform.Find("Panel")?.Object.GetComponent<ImageWidget>()
            ?? throw new InvalidOperationException("The options window has no 'Panel'.");
        panel.Rect.Size = new Vector2(760f, 760f);
        var resume = panel.Transform.Find("ResumeButton")?.Object.GetComponent<Button>()
            ?? throw new InvalidOperationException("The options window has no 'ResumeButton'.");
        var size = new Vector2(420f, 80f);
        // Resume already exists and is only moved and resized; the other four buttons are created.
        // Offsets grow by 100 and buttons are 80 high, which leaves gaps of 20. The last, 600 + 80
        // = 680, still fits the panel's 760, so a sixth row would need a taller panel.
        resume.Rect.Place(UiPlace.At(UiAnchor.Top, new Vector2(0f, 200f), size));
        var quiet = new Color(0.2f, 0.16f, 0.15f);
        UiBuilder.Button(panel, OptionsSettingsButton, "Settings", UiPlace.At(UiAnchor.Top, new Vector2(0f, 300f), size), settings.Open, 36f, quiet);
        UiBuilder.Button(panel, OptionsControlsButton, "Controls", UiPlace.At(UiAnchor.Top, new Vector2(0f, 400f), size), controls.Open, 36f, quiet);
        UiBuilder.Button(panel, BackToMenuButton, "Back to menu", UiPlace.At(UiAnchor.Top, new Vector2(0f, 500f), size), actions.AskBackToMenu, 36f, quiet);
        UiBuilder.Button(panel, OptionsQuitButton, "Quit", UiPlace.At(UiAnchor.Top, new Vector2(0f, 600f), size), actions.AskToQuit, 36f, quiet);
    }

    /// <summary>
    /// Hangs the hint on the HUD canvas as one group holding a see-through shade and the text, so
    /// switching the group's object shows or hides both together.
    /// </summary>
    static void AddFirstDayHint(SceneContext ctx, VeskraManager d, GameManagement gm)
    {
        var canvas = ctx.Hud;
        // The touch layout places the hint lower, at 200 instead of 110.
        var group = UiBuilder.Group(canvas, FirstDayHintObject, UiPlace.At(UiAnchor.Top, new Vector2(0f, ctx.Touch ? 200f : 110f), new Vector2(1500f, 140f)));
        UiBuilder.Image(group, "Shade", new Color(0f, 0f, 0f, 0.55f), UiPlace.Fill());
        UiBuilder.Text(group, "Text", ctx.Touch ? TouchHint : DesktopHint, UiPlace.Fill(-16f), 32f, color: new Color(0.9f, 0.87f, 0.8f));
        // The timer lives on the canvas: the hint's own object is switched off until it shows.
        var hint = canvas.Object.AddComponent<FirstDayHint>();
        hint.Director = d;
        hint.Management = gm;
        hint.Group = group;
        group.Object.SetActive(false);
    }
}
