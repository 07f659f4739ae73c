/*
 * Checks that a copied menu works on its own and that the UI allocates no managed memory once it
 * is running. The copy test compares settings, actions and transient state after Instantiate. The
 * two allocation tests first run the code they are about to measure, because first-time costs
 * would otherwise be counted, and afterwards check that the measured work really took place.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class UiSteadyStateTests
{
    [Fact]
    public void A_copied_menu_keeps_its_settings_and_actions_but_not_the_original_s_state()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Canvas original = null!;
        host.Load(scene =>
        {
            original = UiBuilder.Canvas(scene, "Menu");
            UiBuilder.Button(original, "Play", "Play", UiPlace.At(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(200, 80)), () => log.Add("play"));
            var s = UiBuilder.Slider(original, "Sens", UiPlace.Center(new Vector2(600, 40)), 1, 10, 4, wholeNumbers: true);
            UiBuilder.Dropdown(original, "Both", UiPlace.Center(new Vector2(300, 60)), ["None", "Mom"], value: 1);
            s.Object.AddComponent<CanvasGroup>().Alpha = 0.3f;
        });
        // The list is opened before copying, so that IsOpen being false on the copy proves that
        // the open state is not carried over.
        original.Object.GetComponentInChildren<Dropdown>()!.Show();

        var copy = host.Scene.Instantiate(original.Object);
        var slider = copy.GetComponentInChildren<Slider>()!;
        var dropdown = copy.GetComponentInChildren<Dropdown>()!;
        Assert.Equal((1f, 10f, 4f, true), (slider.MinValue, slider.MaxValue, slider.Value, slider.WholeNumbers));
        Assert.Equal(0.3f, slider.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new[] { "None", "Mom" }, dropdown.Options);
        // Equal content in a different list object: a change to the options of one menu must not
        // show up in the other.
        Assert.NotSame(original.Object.GetComponentInChildren<Dropdown>()!.Options, dropdown.Options);
        Assert.Equal(1, dropdown.Value);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new Vector2(200, 80), copy.GetComponentInChildren<Button>()!.Rect.Size);
        // The copied button runs the same action as the first one, so it writes to the same log.
        // The single entry shows that the click ran it once.
        Assert.True(host.Scene.GetSystem<UiSystem>().Click(copy.Transform.Find("Play")!.Object));
        Assert.Equal(new[] { "play" }, log);
        Assert.Equal(2, host.Scene.GetSystem<UiSystem>().Canvases.Count);
    }

    [Fact]
    public void Layout_and_pointer_handling_allocate_nothing_in_a_steady_frame()
    {
        var host = new HeadlessHost();
        Dropdown dropdown = null!;
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud");
            var group = UiBuilder.Group(canvas, "Touch", UiPlace.Fill(), alpha: 0.8f);
            UiBuilder.Slider(group, "Health", UiPlace.At(UiAnchor.BottomLeft, new Vector2(40, -40), new Vector2(600, 50)), 0, 100, 50);
            UiBuilder.Text(group, "Papers", "3 / 8", UiPlace.At(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(300, 80)));
            for (int i = 0; i < 8; i++)
                UiBuilder.Button(group, $"B{i}", "x", UiPlace.At(UiAnchor.TopLeft, new Vector2(i * 120, 400), new Vector2(100, 100)));
            dropdown = UiBuilder.Dropdown(canvas, "D", UiPlace.Center(new Vector2(300, 60)), ["a", "b", "c"]);
            UiBuilder.Overlay(canvas, "Blood", new Color(1, 0, 0, 0.2f));
        });
        var ui = host.Scene.GetSystem<UiSystem>();
        // B0 covers x 0 to 66.7 and y 266.7 to 333.3 in pixels, so the touch at (30, 300) rests on
        // it. It is never ended, which keeps a press going through all the measured frames.
        host.Input.SetTouches([new TouchPoint(1, new Vector2(30, 300), TouchPhase.Began)]);   // held on B0
        host.RunFrames(1);
        dropdown.Show();
        // The closed dropdown spans y 340 to 380, so y 400 falls on the first entry of the list
        // beneath it. That is why HoveredItem is expected to be 0 at the end.
        host.Input.SetPointer(new Vector2(640, 400));                                           // held on the list
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFrames(2);
        // The touch keeps its button pressed although the mouse is pressing elsewhere, so the loop
        // below measures both pointers at work.
        Assert.Equal(WidgetState.Pressed, host.Scene.Find("B0")!.GetComponent<Button>()!.State);

        void Frames()
        {
            for (int i = 0; i < 200; i++)
            {
                // The width switches between 1280 and 1281, so two calls in a row never get the
                // same size and the layout can't pass by repeating its last result.
                ui.RefreshLayout(new Vector2(1280 + i % 2, 720));
                ui.PreUpdate();
                Assert.True(ui.IsPointerOverUi(new Vector2(640, 400)));
            }
        }
        // A first pass lets the runtime settle (lazy statics, tiered code), so the measured ones see only our code.
        Frames();
        ThreadAllocation.AssertNone(Frames);
        // Confirms that the open list and its hovered entry lasted through the loop; had the list
        // closed, the measurement would have covered less work.
        Assert.True(dropdown.IsOpen);
        Assert.Equal(0, dropdown.HoveredItem);
    }

    [Fact]
    public void Controls_hidden_at_load_and_shown_in_play_allocate_nothing()
    {
        var host = new HeadlessHost();
        SceneObject warm = null!, touch = null!;
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud");
            UiBuilder.Text(canvas, "Papers", "3 / 8", UiPlace.At(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(300, 80)));
            warm = Pads(canvas, "Warm", 1);
            // More than the draw list would hold had it been sized by what shows at load.
            touch = Pads(canvas, "Touch", 40);
        });
        host.RunFrames(2);
        // One pad shown first wakes the code; the many shown next are what the touch build does after waking.
        warm.SetActive(true);
        host.RunFrames(1);
        // The counter belongs to this thread, so allocations by tests on other threads don't
        // disturb it. It is read after the warm-up frame and before SetActive, which puts both the
        // activation and the first frame with 40 new pads inside the measured span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        touch.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A width above zero shows that the pads were laid out in that frame; without this, a
        // frame that ignored them would pass as free of allocations.
        Assert.True(touch.GetComponentInChildren<ImageWidget>()!.ScreenRect.Width > 0);
    }

    /// <summary>
    /// Builds the pads and then hides their group, so they exist from load but are not shown until
    /// a test activates the returned object. They catch the pointer, which brings them into hit
    /// testing as well as drawing. A step of 20 with a size of 18 keeps them from overlapping.
    /// </summary>
    static SceneObject Pads(Canvas canvas, string name, int count)
    {
        var group = UiBuilder.Group(canvas, name, UiPlace.Fill());
        for (int i = 0; i < count; i++)
            UiBuilder.Image(group, $"Pad{i}", new Color(1, 1, 1, 0.5f), UiPlace.At(UiAnchor.TopLeft, new Vector2(i * 20, 400), new Vector2(18, 18)), raycastTarget: true);
        group.Object.SetActive(false);
        return group.Object;
    }
}
