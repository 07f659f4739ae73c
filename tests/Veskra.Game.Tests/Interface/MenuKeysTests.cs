/*
 * Drives a headless host through the menu, the confirm dialog, the controls page and the options
 * window, then reads back focus, open flags, saved preferences and the quit request. Input takes
 * two routes: Tap feeds a key press and runs frames, while UiSystem.Click activates a widget
 * directly. GameFromMenu carries a host from the menu to the end of the wake-up for the tests that
 * need a running game. Those tests read the static VeskraManager.ins and GameManagement.instance,
 * so the class sits in the process-wide collection, whose tests xUnit does not run in parallel
 * with one another.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Interface;
using Veskra.Game.Scenes;
using Veskra.Game.Tests.Director;

namespace Veskra.Game.Tests.Interface;

/// <summary>The menu and the options window worked by keys alone, quitting, and leaving a game for the menu.</summary>
[Collection(ProcessWideState.Name)]
public class MenuKeysTests
{
    /// <summary>A press shorter than a frame: down and up again before the next poll.</summary>
    static void Tap(HeadlessHost host, Key key, int frames = 1)
    {
        // The press has to come before the frames, because it is a frame's poll that turns it into
        // a UI action. Callers can therefore assert as soon as Tap returns.
        host.Input.Press(key);
        host.RunFrames(frames);
    }

    /// <summary>
    /// Looks the UI system up in the current scene on each call, so it stays correct after a scene
    /// change. Null means nothing has focus.
    /// </summary>
    static string? Focused(HeadlessHost host) => host.Scene.GetSystem<UiSystem>().Focused?.Name;

    /// <summary>
    /// Inactive objects are included so that the dialog can be found while it is closed and IsOpen
    /// can be asserted false.
    /// </summary>
    static ConfirmDialog Dialog(HeadlessHost host) => host.Scene.FindComponent<ConfirmDialog>(includeInactive: true)!;

    /// <summary>
    /// Walks the whole route without a click, so a break anywhere in the focus order shows up as a
    /// wrong widget name or as a game that never loads.
    /// </summary>
    [Fact]
    public void The_menu_is_worked_by_keys_alone_from_the_first_panel_into_the_game()
    {
        var host = MenuTests.MenuHost();
        host.RunFrames(1);
        Tap(host, Key.Tab);
        Assert.Equal(MenuScene.PlayButton, Focused(host));
        Tap(host, Key.Enter);
        Assert.True(MenuTests.Menu(host).Spelade2, "Enter on Play opens the game settings");

        // Escape has to step back one panel here. The dialog check shows that the same key press
        // did not also raise the quit question.
        Tap(host, Key.Escape);                  // back to the first panel, and in again
        Assert.False(MenuTests.Menu(host).Spelade2);
        Assert.False(Dialog(host).IsOpen);
        // Down reaches Play just as Tab did before: the Enter that follows opens the settings
        // again.
        Tap(host, Key.Down);
        Tap(host, Key.Enter);
        Assert.True(MenuTests.Menu(host).Spelade2);

        Tap(host, Key.Tab);
        Assert.Equal(MenuScene.DifficultyDropdown, Focused(host));
        Tap(host, Key.Right);                   // Normal to Easy
        Tap(host, Key.Tab);
        // The first Enter opens the list, Down moves to the second entry and the second Enter
        // takes it. The next Tab landing on the ghost button shows that the list no longer holds
        // the keys.
        Tap(host, Key.Enter);                   // open the enemy list, take the second entry
        Tap(host, Key.Down);
        Tap(host, Key.Enter);
        Tap(host, Key.Tab);
        Assert.Equal(MenuScene.WanderingGhostButton, Focused(host));
        Tap(host, Key.Tab);
        Assert.Equal(MenuScene.StartButton, Focused(host));
        Tap(host, Key.Enter);
        // RunUntil gives up after 3 seconds and returns false, so a game that fails to load ends
        // the test with the message instead of hanging it.
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.Game, 3f), "Enter on Start never loaded the game");
        // The choices are read back from the preferences after the load: Easy is stored as 4, and
        // the second enemy entry as 1 for MomKey and 0 for GrandpaKey.
        Assert.Equal(4, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.Equal((1, 0), (host.Loop.Prefs.GetInt(Menyn.MomKey), host.Loop.Prefs.GetInt(Menyn.GrandpaKey)));
    }

    [Fact]
    public void Escape_in_the_menu_asks_to_quit_once_and_only_the_confirm_button_quits()
    {
        var host = MenuTests.MenuHost();
        host.RunFrames(1);
        Tap(host, Key.Escape);
        var dialog = Dialog(host);
        Assert.True(dialog.IsOpen);
        Assert.Equal(MenuNavigation.QuitQuestion, dialog.Question!.Text);
        Assert.Equal(GameWindows.CancelButton, Focused(host));   // a stray Enter keeps the game
        // Cancel has the focus when the question opens, so this Enter answers "no" and the quit
        // request must stay unset.
        Tap(host, Key.Enter);
        Assert.False(dialog.IsOpen);
        Assert.False(host.Loop.QuitRequested);
        Assert.Null(Focused(host));             // opened by Escape with nothing focused: nothing to go back to

        Tap(host, Key.Escape);
        Tap(host, Key.Escape);                  // Escape answers the question with "no", it does not ask again
        Assert.False(dialog.IsOpen);
        Assert.False(host.Loop.QuitRequested);

        var ui = host.Scene.GetSystem<UiSystem>();
        // The button route must ask the same question as Escape and must not quit by itself.
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.QuitButton)));
        host.RunFrames(1);
        Assert.True(dialog.IsOpen);
        Assert.False(host.Loop.QuitRequested);
        // Focus starts on Cancel, so one step left is needed before Enter can confirm.
        Tap(host, Key.Left);
        Assert.Equal(GameWindows.ConfirmButton, Focused(host));
        Tap(host, Key.Enter);
        Assert.True(host.Loop.QuitRequested);

        // A fresh host is needed because the first one already carries a quit request.
        var again = MenuTests.MenuHost();
        again.RunFrames(1);
        // Four Tabs end on Quit, Enter opens the question and Escape refuses it. Focus then
        // returns to Quit, unlike the earlier case where nothing was focused before the question.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter, Key.Escape })   // Play, Settings, Controls, Quit; ask; no
            Tap(again, key);
        Assert.False(Dialog(again).IsOpen);
        Assert.Equal(MenuScene.QuitButton, Focused(again));   // the keys carry on from the button that asked
    }

    [Fact]
    public void The_controls_page_opens_from_the_menu_shows_the_build_s_controls_and_Escape_closes_only_it()
    {
        // Builds a new host for the desktop and the touch variant, since the text on the page
        // depends on the touch flag the host was made with.
        foreach (bool touch in new[] { false, true })
        {
            var host = MenuTests.MenuHost(touch: touch);
            host.RunFrames(1);
            Assert.True(host.Scene.GetSystem<UiSystem>().Click(MenuTests.Widget(host, MenuScene.ControlsButton)));
            host.RunFrames(1);
            var page = host.Scene.FindComponent<ControlsPage>(includeInactive: true)!;
            Assert.True(page.IsOpen);
            var crouch = host.Scene.Find("Keys2", includeInactive: true)!.GetComponent<TextWidget>()!.Text;
            Assert.Equal(touch ? "the crouch button" : "C or left Ctrl; pad B (east)", crouch);
            Tap(host, Key.Escape);
            Assert.False(page.IsOpen);
            // One Escape closes the page and goes no further. Had it also reached the menu, the
            // quit question would now be open.
            Assert.False(Dialog(host).IsOpen);
        }
    }

    /// <summary>
    /// Clicks through Play and Start with the default choices and returns a host whose player is
    /// awake. PlayerDead is true during the wake-up, so waiting for it to clear keeps the callers'
    /// key presses and hint checks out of that opening.
    /// </summary>
    static HeadlessHost GameFromMenu()
    {
        var host = MenuTests.MenuHost();
        var ui = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.PlayButton)));
        host.RunFrames(1);
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.StartButton)));
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.Game, 3f), "the game never loaded");
        host.RunFrames(2);
        Assert.True(VeskraManager.ins!.PlayerDead, "the game opens with the wake-up");
        Assert.True(host.RunUntil(() => !VeskraManager.ins!.PlayerDead, 10f), "the wake-up never ended");
        return host;
    }

    /// <summary>
    /// Checks that Escape closes one layer at a time, and that a second game in the same process
    /// inherits neither state nor static instances from the first.
    /// </summary>
    [Fact]
    public void Back_to_menu_asks_once_and_a_game_started_after_it_starts_clean()
    {
        var host = GameFromMenu();
        var first = VeskraManager.ins!;
        // Both values differ from a new game's 100 health and day 1, so anything carried over
        // would fail the comparison at the end.
        first.PlayerHealth = 40f;
        first.Days = 3;
        var gm = GameManagement.instance!;
        Tap(host, Key.Escape);
        Assert.True(gm.InOptions);
        // Time stands still while the options are open, yet frames still run, which is why the
        // taps and clicks below keep working.
        Assert.Equal(0f, host.Loop.Time.TimeScale);

        var ui = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui.Click(host.Scene.Find(SampleScene.OptionsControlsButton, includeInactive: true)!));
        host.RunFrames(1);
        var controls = host.Scene.FindComponent<ControlsPage>(includeInactive: true)!;
        Assert.True(controls.IsOpen);
        Tap(host, Key.Escape);                  // closes the page, not the options window under it
        Assert.False(controls.IsOpen);
        Assert.True(gm.InOptions);

        Assert.True(ui.Click(host.Scene.Find(SampleScene.BackToMenuButton, includeInactive: true)!));
        host.RunFrames(1);
        Assert.Equal(OptionsActions.BackQuestion, Dialog(host).Question!.Text);
        Tap(host, Key.Escape);                  // closes the question, not the options window
        Assert.False(Dialog(host).IsOpen);
        Assert.True(gm.InOptions);

        Assert.True(ui.Click(host.Scene.Find(SampleScene.BackToMenuButton, includeInactive: true)!));
        host.RunFrames(1);
        Assert.True(ui.Click(host.Scene.Find(GameWindows.ConfirmButton, includeInactive: true)!));
        host.RunFrames(1);
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
        // One more frame lets the menu scene run before the time scale and cursor are read; the
        // paused game had left the scale at 0.
        host.RunFrames(1);
        Assert.Equal(1f, host.Loop.Time.TimeScale);
        Assert.False(host.Loop.Input.CursorLocked);
        Assert.False(host.Loop.QuitRequested);

        // The UI system is fetched again because the earlier one belonged to the game scene that
        // has been left.
        var ui2 = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui2.Click(MenuTests.Widget(host, MenuScene.PlayButton)));
        host.RunFrames(1);
        Assert.True(ui2.Click(MenuTests.Widget(host, MenuScene.StartButton)));
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.Game, 3f), "the second game never loaded");
        host.RunFrames(1);
        var second = VeskraManager.ins!;
        // A different object alone would not be enough. The next two checks tie both statics to
        // the components living in the loaded scene.
        Assert.NotSame(first, second);
        Assert.Same(host.Scene.FindComponent<VeskraManager>(), second);
        Assert.Same(host.Scene.FindComponent<GameManagement>(), GameManagement.instance);
        Assert.Equal((1, 100f), (second.Days, second.PlayerHealth));
        Assert.False(GameManagement.instance!.InOptions);
        Assert.Equal(1f, host.Loop.Time.TimeScale);
    }

    [Fact]
    public void Quit_in_the_options_window_asks_once_then_ends_the_run()
    {
        var host = GameFromMenu();
        Tap(host, Key.Escape);
        var ui = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui.Click(host.Scene.Find(SampleScene.OptionsQuitButton, includeInactive: true)!));
        host.RunFrames(1);
        Assert.Equal(OptionsActions.QuitQuestion, Dialog(host).Question!.Text);
        Assert.False(host.Loop.QuitRequested);
        Assert.True(ui.Click(host.Scene.Find(GameWindows.ConfirmButton, includeInactive: true)!));
        // Read with no frame in between: confirming sets the quit request within the click itself.
        Assert.True(host.Loop.QuitRequested);
    }

    [Fact]
    public void The_first_day_hint_shows_after_waking_and_fades_out_after_a_few_seconds()
    {
        var host = GameFromMenu();
        var hint = host.Scene.FindComponent<FirstDayHint>(includeInactive: true)!;
        host.RunFrames(1);
        Assert.True(hint.Showing);
        Assert.True(hint.Group!.Object.ActiveSelf);
        // Stops about halfway through the fade, where alpha should be near 0.5. The 0.3 to 0.7
        // range leaves room for the frames already spent since waking.
        host.RunSeconds(FirstDayHint.ShowSeconds + FirstDayHint.FadeSeconds * 0.5f);
        float alpha = hint.Group!.Alpha;
        Assert.InRange(alpha, 0.3f, 0.7f);
        // Brings the total to at least the show time plus one and a half fades, well past the end,
        // when the hint's object must be switched off as well as transparent.
        host.RunSeconds(FirstDayHint.FadeSeconds);
        Assert.False(hint.Group.Object.ActiveSelf);
        Assert.False(hint.Showing);
    }
}
