/*
 * Drives buttons with scripted mouse and touch input and checks which one reacts, what state it
 * shows and in what order the click actions run. A test queues input on the host and then runs a
 * frame, since the UI takes the input in during that frame; every click action appends to a shared
 * log, which the test compares at the end. ButtonScene supplies a single centred button, while the
 * sorting test builds two overlapping canvases of its own.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class UiPointerTests
{
    // At 1280x720 one canvas unit is 2/3 pixel; a 300x100 button at the centre spans x 540..740, y 326.7..393.3.
    static readonly Vector2 Centre = new(640, 360);

    static (HeadlessHost host, Button button, List<string> log) ButtonScene()
    {
        var host = new HeadlessHost();
        Button button = null!;
        var log = new List<string>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud");
            button = UiBuilder.Button(canvas, "Play", "Play", UiPlace.Center(new Vector2(300, 100)), () => log.Add("play"));
        });
        // One frame is run so that the button already has its screen rectangle when a test reads
        // it or aims at it.
        host.RunFrames(1);
        return (host, button, log);
    }

    [Fact]
    public void Button_clicks_only_when_pressed_and_released_over_it()
    {
        var (host, button, log) = ButtonScene();
        var r = button.ScreenRect;
        // The 300 x 100 units times 2/3 give 200 x 66.667 pixels, and half of that off the centre
        // gives x 540 and y 326.667. The values with thirds in them are rounded, as they have no
        // exact float.
        Assert.Equal((540f, 326.667f, 200f, 66.667f), (r.X, MathF.Round(r.Y, 3), r.Width, MathF.Round(r.Height, 3)));

        host.Input.SetPointer(Centre);
        host.RunFrames(1);
        Assert.Equal(WidgetState.Hovered, button.State);

        host.Input.Click();
        host.RunFrames(1);
        Assert.Equal(new[] { "play" }, log);

        // Press on it, slide off, release: no click, and it no longer looks pressed once off.
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFrames(1);
        Assert.Equal(WidgetState.Pressed, button.State);
        host.Input.SetPointer(new Vector2(100, 100));
        host.RunFrames(1);
        Assert.Equal(WidgetState.Normal, button.State);
        host.Input.ButtonUp(MouseButton.Left);
        host.RunFrames(1);

        // Press beside it, release on it: no click either.
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFrames(1);
        // Moving and releasing fall in the same frame, so the release does land on the button. It
        // still gives no click because the press began at (100, 100), and the log keeps its one
        // entry from the first click.
        host.Input.SetPointer(Centre);
        host.Input.ButtonUp(MouseButton.Left);
        host.RunFrames(1);
        Assert.Single(log);
    }

    [Fact]
    public void The_label_child_passes_its_hit_to_the_button_and_a_touch_clicks_like_the_mouse()
    {
        var (host, button, log) = ButtonScene();
        var label = button.Object.GetComponentInChildren<TextWidget>()!;
        // With this set, the label lies on top of the button and takes the hit itself, so the
        // press must travel from child to parent to reach the button.
        label.RaycastTarget = true;
        // The mouse is parked in a corner so that the touch alone can cause the press, and so that
        // the button ends as Normal instead of Hovered under the mouse.
        host.Input.SetPointer(new Vector2(5, 5));
        host.Input.SetTouches([new TouchPoint(7, Centre, TouchPhase.Began)]);
        host.RunFrames(1);
        Assert.Equal(WidgetState.Pressed, button.State);
        // The touch keeps the id 7 it began with, which makes this the end of the same press.
        host.Input.SetTouches([new TouchPoint(7, Centre, TouchPhase.Ended)]);
        host.RunFrames(1);
        Assert.Equal(new[] { "play" }, log);
        Assert.Equal(WidgetState.Normal, button.State);
    }

    [Fact]
    public void A_locked_cursor_belongs_to_mouse_look_not_to_the_interface()
    {
        var (host, button, log) = ButtonScene();
        host.Loop.Input.CursorLocked = true;
        host.Input.SetPointer(Centre);
        host.Input.Click();
        host.RunFrames(1);
        Assert.Empty(log);
        Assert.Equal(WidgetState.Normal, button.State);
    }

    [Fact]
    public void The_topmost_widget_takes_the_click_by_sort_order_then_sibling_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        ImageWidget overlay = null!;
        host.Load(scene =>
        {
            // The canvas with the higher sort order is created first, so creation order alone
            // would give the wrong result.
            var top = UiBuilder.Canvas(scene, "Top", sortOrder: 5);
            UiBuilder.Button(top, "High", "", UiPlace.Center(new Vector2(200, 200)), () => log.Add("high"));
            var bottom = UiBuilder.Canvas(scene, "Bottom", sortOrder: 0);
            UiBuilder.Button(bottom, "Low", "", UiPlace.Fill(), () => log.Add("low"));
            UiBuilder.Button(bottom, "LowLater", "", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 300)), () => log.Add("later"));
            overlay = UiBuilder.Overlay(bottom, "Blood", new Color(1, 0, 0, 0.4f));
        });
        host.Input.SetPointer(Centre);
        host.Input.Click();
        host.RunFrames(1);
        // Both "Low" and "LowLater" cover (10, 10), as the latter's 300 units are 200 pixels from
        // the corner; the later sibling wins. At (1200, 700) there is just "Low" and the overlay,
        // which lets clicks through by default.
        host.Input.SetPointer(new Vector2(10, 10));
        host.Input.Click();
        host.RunFrames(1);
        host.Input.SetPointer(new Vector2(1200, 700));
        host.Input.Click();
        host.RunFrames(1);
        Assert.Equal(new[] { "high", "later", "low" }, log);

        var ui = host.Scene.GetSystem<UiSystem>();
        // Drawing runs from back to front: the canvas with sort order 0 comes whole before the one
        // with 5, and a button comes directly before its own label.
        Assert.Equal(new[] { "Low", "Label", "LowLater", "Label", "Blood", "High", "Label" }, Names(ui.DrawList));

        // An overlay that catches the pointer covers the whole bottom canvas; the pointer is then over UI everywhere.
        Assert.False(ui.IsPointerOverUi(new Vector2(-5, -5)));
        overlay.RaycastTarget = true;
        host.Input.Click();
        host.RunFrames(1);
        // The pointer is still at (1200, 700), where the same click reached "Low" before; a count
        // of 3 means the overlay has taken it.
        Assert.Equal(3, log.Count);
        Assert.True(ui.IsPointerOverUi(new Vector2(1, 719)));
    }

    static string[] Names(IReadOnlyList<Widget> widgets)
    {
        var names = new string[widgets.Count];
        for (int i = 0; i < names.Length; i++) names[i] = widgets[i].Name;
        return names;
    }
}
