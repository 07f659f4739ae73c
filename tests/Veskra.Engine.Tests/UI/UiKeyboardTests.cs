/*
 * Checks operating the UI by keyboard: moving the focus, using the focused widget, and who gets
 * the keys when a dialog, an open list or a locked cursor is involved. Build makes a window of
 * four operable widgets and a hidden dialog on a higher canvas, and Tap sends one key and runs one
 * frame. Clicks and dropdown changes go to a shared log whose order the tests compare; the slider
 * is read directly.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class UiKeyboardTests
{
    sealed record Fixture(HeadlessHost Host, UiSystem Ui, Button First, Slider Volume, Dropdown Choice, Button Last, SceneObject Dialog, Button DialogButton, List<string> Log);

    /// <summary>A window with a button, a slider, a dropdown and a button; a dialog on a canvas above it, hidden.</summary>
    static Fixture Build()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Button first = null!, last = null!, ok = null!;
        Slider volume = null!;
        Dropdown choice = null!;
        SceneObject dialog = null!;
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Window");
            first = UiBuilder.Button(canvas, "First", "First", UiPlace.At(UiAnchor.Top, new Vector2(0, 100), new Vector2(300, 80)), () => log.Add("first"));
            volume = UiBuilder.Slider(canvas, "Volume", UiPlace.At(UiAnchor.Top, new Vector2(0, 250), new Vector2(300, 30)), 0f, 10f, 5f);
            choice = UiBuilder.Dropdown(canvas, "Choice", UiPlace.At(UiAnchor.Top, new Vector2(0, 350), new Vector2(300, 60)), ["a", "b", "c"]);
            choice.OnValueChanged.Add(v => log.Add("choice " + v));
            last = UiBuilder.Button(canvas, "Last", "Last", UiPlace.At(UiAnchor.Top, new Vector2(0, 500), new Vector2(300, 80)), () => log.Add("last"));
            var passive = UiBuilder.Slider(canvas, "Health", UiPlace.At(UiAnchor.Bottom, Vector2.Zero, new Vector2(300, 30)));
            passive.RaycastTarget = false;   // shown, not operated: the keys skip it
            var top = UiBuilder.Canvas(scene, "DialogCanvas", sortOrder: 5);
            var panel = UiBuilder.Panel(top, "Dialog", UiPlace.Fill());
            ok = UiBuilder.Button(panel, "Ok", "Ok", UiPlace.Center(new Vector2(200, 80)), () => log.Add("ok"));
            dialog = panel.Object;
            // The dialog is hidden only after its button is built, so a test can show it with a
            // single SetActive.
            dialog.SetActive(false);
        });
        host.RunFrames(1);
        return new Fixture(host, host.Scene.GetSystem<UiSystem>(), first, volume, choice, last, dialog, ok, log);
    }

    static void Tap(Fixture f, Key key)
    {
        f.Host.Input.Press(key);
        f.Host.RunFrames(1);
    }

    [Fact]
    public void Tab_and_the_arrows_walk_the_widgets_in_order_and_wrap_skipping_what_cannot_be_operated()
    {
        var f = Build();
        Assert.Null(f.Ui.Focused);
        var seen = new List<string>();
        // The first Tab moves from no focus to First. Down leaves the slider for Choice instead of
        // changing its value, the fifth key wraps from Last to First, and Up wraps back.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Down, Key.Tab, Key.Tab, Key.Up })
        {
            Tap(f, key);
            seen.Add(f.Ui.Focused!.Name);
        }
        Assert.Equal(["First", "Volume", "Choice", "Last", "First", "Last"], seen);
        // The key stays held, so the Tab that follows walks backwards from Last to Choice.
        f.Host.Input.Hold(Key.LeftShift);
        Tap(f, Key.Tab);
        Assert.Equal("Choice", f.Ui.Focused!.Name);
        Assert.True(f.Ui.Focused.HasFocus);
        Assert.False(f.Last.HasFocus);
    }

    [Fact]
    public void Enter_clicks_left_and_right_change_a_slider_and_a_dropdown_and_an_open_list_is_picked_by_keys()
    {
        var f = Build();
        Tap(f, Key.Enter);                     // nothing focused yet: the first widget takes the focus
        Assert.Same(f.First, f.Ui.Focused);
        // That first Enter only gives the focus; it must not click as well.
        Assert.Empty(f.Log);
        Tap(f, Key.Enter);
        Assert.Equal(["first"], f.Log);

        Tap(f, Key.Tab);
        Tap(f, Key.Right);
        Tap(f, Key.Right);
        Assert.Equal(6f, f.Volume.Value, 3);   // a twentieth of the range a press
        Assert.Same(f.Volume, f.Ui.Focused);

        Tap(f, Key.Tab);
        Tap(f, Key.Right);
        Assert.Equal(1, f.Choice.Value);
        Tap(f, Key.Enter);
        Assert.True(f.Choice.IsOpen);
        // While the list is open, Down moves within it from entry 1 to entry 2 and leaves the
        // focus on the dropdown. Enter then picks entry 2 and closes the list.
        Tap(f, Key.Down);
        Tap(f, Key.Enter);
        Assert.False(f.Choice.IsOpen);
        Assert.Equal(["first", "choice 1", "choice 2"], f.Log);

        Tap(f, Key.Enter);
        f.Host.Input.Press(Key.Escape);
        f.Host.RunFrames(1);
        Assert.False(f.Choice.IsOpen);
        // EscapeUsed tells other code that this Escape was spent on closing the list. It lasts for
        // that frame only, so the next frame must clear it.
        Assert.True(f.Ui.EscapeUsed);
        f.Host.RunFrames(1);
        Assert.False(f.Ui.EscapeUsed);
    }

    [Fact]
    public void A_dialog_on_a_higher_canvas_takes_the_keys_and_gives_them_back_when_it_closes()
    {
        var f = Build();
        Tap(f, Key.Tab);
        Assert.Same(f.First, f.Ui.Focused);
        f.Dialog.SetActive(true);
        f.Host.RunFrames(1);
        Assert.Null(f.Ui.Focused);              // the focus may not stay under the dialog
        Tap(f, Key.Tab);
        // Ok is the dialog's only widget, so a second Tab wraps onto it and does not reach the
        // window below.
        Tap(f, Key.Tab);
        Assert.Same(f.DialogButton, f.Ui.Focused);
        Tap(f, Key.Enter);
        Assert.Equal(["ok"], f.Log);
        f.Dialog.SetActive(false);
        // The old focus is not restored: the walk starts afresh at First. Had First still been
        // focused, this Tab would have gone on to Volume.
        Tap(f, Key.Tab);
        Assert.Same(f.First, f.Ui.Focused);
    }

    [Fact]
    public void Keys_do_nothing_while_the_cursor_is_locked_for_play_and_Alt_Enter_is_left_to_the_window()
    {
        var f = Build();
        Tap(f, Key.Tab);
        f.Host.Loop.Input.CursorLocked = true;
        // If the keys were heard here, Tab would move the focus to Volume; First keeping it shows
        // they were ignored.
        Tap(f, Key.Tab);
        Tap(f, Key.Enter);
        Assert.Same(f.First, f.Ui.Focused);
        Assert.Empty(f.Log);
        f.Host.Loop.Input.CursorLocked = false;
        // The cursor is free again and First has the focus, so a plain Enter would log "first";
        // only the held Alt prevents it.
        f.Host.Input.Hold(Key.LeftAlt);
        Tap(f, Key.Enter);
        Assert.Empty(f.Log);
    }
}
