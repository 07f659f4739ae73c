/*
 * Checks how a slider turns pointer positions into values, and how its setters keep the value
 * within the range. SliderScene builds one slider and records its change notifications in seen.
 * Pointer tests set the input and then run a frame before reading the value, while the setter
 * tests need no further frame.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class SliderTests
{
    // Track 960 x 60 canvas units at the centre: 640 x 40 pixels at 1280x720, x 320..960; handle 30 units = 20 px,
    // so the handle centre travels x 330..950 (620 px) over the range.
    static (HeadlessHost, Slider, List<float>) SliderScene(float min, float max, float value, bool whole = false)
    {
        var host = new HeadlessHost();
        Slider slider = null!;
        var seen = new List<float>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Options");
            slider = UiBuilder.Slider(canvas, "Sens", UiPlace.Center(new Vector2(960, 60)), min, max, value, whole);
            slider.HandleWidth = 30;
            slider.OnValueChanged.Add(seen.Add);
        });
        host.RunFrames(1);
        return (host, slider, seen);
    }

    [Fact]
    public void Dragging_the_handle_follows_the_pointer_and_stops_at_the_ends()
    {
        var (host, slider, seen) = SliderScene(0.5f, 10.5f, 2f);
        // At value 2 the handle centre is at x 423, so this press at 454 lands on the bare track
        // beside it and still moves the value: 0.5 + 0.2 * 10 = 2.5.
        host.Input.SetPointer(new Vector2(330 + 620 * 0.2f, 360));
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFrames(1);
        Assert.Equal(2.5f, slider.Value, 3);

        host.Input.SetPointer(new Vector2(330 + 620 * 0.75f, 200));   // off the track vertically: still dragging
        host.RunFrames(1);
        Assert.Equal(8f, slider.Value, 3);
        Assert.Equal(WidgetState.Pressed, slider.State);

        // Far past the end the value stops at the maximum, and the 20 px handle rests flush with
        // the track's right edge at 960.
        host.Input.SetPointer(new Vector2(5000, 360));
        host.RunFrames(1);
        Assert.Equal(10.5f, slider.Value);
        Assert.Equal(new Rect(940, 340, 20, 40), slider.HandleRect);
        host.Input.SetPointer(new Vector2(-5000, 360));
        host.RunFrames(1);
        Assert.Equal(0.5f, slider.Value);

        // After the release the pointer is over the track at 900 but no longer moves the value.
        host.Input.ButtonUp(MouseButton.Left);
        host.Input.SetPointer(new Vector2(900, 360));
        host.RunFrames(2);
        Assert.Equal(0.5f, slider.Value);
        // One notification per change; frames that leave the value alone add none.
        Assert.Equal(new[] { 2.5f, 8f, 10.5f, 0.5f }, seen.ConvertAll(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Whole_numbers_snap_and_a_non_interactable_bar_ignores_the_pointer()
    {
        var (host, slider, seen) = SliderScene(0, 100, 50, whole: true);
        // A third of the way gives 33.3, which rounds to 33.
        host.Input.SetPointer(new Vector2(330 + 620 * 0.333f, 360));
        host.Input.Click();
        host.RunFrames(1);
        Assert.Equal(33f, slider.Value);

        slider.Interactable = false;   // the health bar: shown, written by code only
        host.Input.SetPointer(new Vector2(900, 360));
        host.Input.Click();
        host.RunFrames(1);
        Assert.Equal(33f, slider.Value);
        Assert.Equal(WidgetState.Disabled, slider.State);
        // Writes from code still work while the slider is not interactable, with the same rounding
        // and notification.
        slider.Value = 70.6f;
        Assert.Equal(71f, slider.Value);
        Assert.Equal(new[] { 33f, 71f }, seen);
    }

    [Theory]
    [InlineData(0f, 100f, 150f, 100f)]
    [InlineData(0f, 100f, -3f, 0f)]
    [InlineData(100f, 0f, 40f, 40f)]      // reversed range still holds its values
    [InlineData(100f, 0f, 140f, 100f)]
    [InlineData(5f, 5f, 9f, 5f)]
    public void Value_stays_in_the_range(float min, float max, float set, float expected)
    {
        var (_, slider, _) = SliderScene(0, 1, 0);
        // The bounds are set one at a time, so the range may be reversed in between: with min 100
        // the maximum is still 1 until the next line.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_nan_is_refused_by_name()
    {
        var (_, slider, seen) = SliderScene(0, 100, 80);
        // Moving a bound pulls 80 down to 50 at once and reports it like any other change.
        slider.MaxValue = 50;
        Assert.Equal(50f, slider.Value);
        Assert.Equal(new[] { 50f }, seen);
        // NaN cannot be ordered against the bounds, so it is rejected, with the slider's name in
        // the message.
        var error = Assert.Throws<ArgumentException>(() => slider.Value = float.NaN);
        Assert.Contains("Sens", error.Message);
    }
}
