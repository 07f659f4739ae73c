/*
 * Adds the menu's secondary windows and the buttons that open them. AddWindows creates one
 * WindowStack first and shares it with the confirm question, the controls page, the settings
 * window and the key navigation, then returns it so Build can pass it on to the calibration screen
 * and the ad card. The buttons come last because their actions are methods of the objects made
 * before them.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Interface;

namespace Veskra.Game.Scenes;

public static partial class MenuScene
{
    public const string ControlsButton = "ControlsButton";
    public const string QuitButton = "QuitButton";
    public const string SettingsButton = "SettingsButton";

    /// <summary>The Settings, Controls and Quit buttons under Play, the settings page, the controls page, the quit question and the menu's keys.</summary>
    static WindowStack AddWindows(Scene scene, Menyn menu, UiRect mainPanel)
    {
        var stack = GameWindows.AddStack(scene);
        var confirm = GameWindows.AddConfirmDialog(scene, stack);
        var controls = GameWindows.AddControlsPage(scene, stack, scene.Loop.Settings.Touch);
        var navigation = menu.Object.AddComponent<MenuNavigation>();
        navigation.Menu = menu;
        navigation.Stack = stack;
        navigation.Confirm = confirm;
        var settings = SettingsWindow.Add(scene, stack, SettingsWindow.AddKeeper(scene));
        var quiet = new Color(0.2f, 0.16f, 0.15f);
        UiBuilder.Button(mainPanel, SettingsButton, "Settings", UiPlace.At(UiAnchor.Center, new Vector2(0, 170), new Vector2(420, 76)), settings.Open, 42f, quiet);
        UiBuilder.Button(mainPanel, ControlsButton, "Controls", UiPlace.At(UiAnchor.Center, new Vector2(0, 255), new Vector2(420, 76)), controls.Open, 42f, quiet);
        // The buttons step down by 85, so 170 and 255 leave the slot at 340 open before this one.
        UiBuilder.Button(mainPanel, QuitButton, "Quit", UiPlace.At(UiAnchor.Center, new Vector2(0, 425), new Vector2(420, 76)), navigation.AskToQuit, 42f, quiet);
        return stack;
    }
}
