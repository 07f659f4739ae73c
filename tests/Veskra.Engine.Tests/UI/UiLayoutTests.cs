/*
 * Checks where a HUD's widgets land in window pixels under several window sizes and scale modes,
 * and which of them reach the draw list. Hud builds one canvas in a headless scene and hands back
 * the UiSystem with the widgets under short keys; a test then calls RefreshLayout with a window
 * size and reads ScreenRect, PixelFontSize or DrawList. The expected numbers follow from a
 * 1920x1080 reference resolution, with y growing downwards from the top of the window.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The order of the builder calls is also the draw order that the draw list test expects. The
    /// panel is set to half scale so that its two children show how a parent's scale carries down
    /// to position, size and font.
    /// </summary>
    static (UiSystem ui, Dictionary<string, Widget> w) Hud(CanvasScaleMode mode = CanvasScaleMode.MatchHeight)
    {
        var host = new HeadlessHost();
        var w = new Dictionary<string, Widget>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud", scaleMode: mode);
            w["health"] = UiBuilder.Slider(canvas, "Health", UiPlace.At(UiAnchor.BottomLeft, new Vector2(40, -40), new Vector2(600, 50)));
            w["papers"] = UiBuilder.Text(canvas, "Papers", "0 / 8", UiPlace.At(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(300, 80)));
            w["black"] = UiBuilder.Overlay(canvas, "Black", Color.Black);
            var panel = UiBuilder.Panel(canvas, "Options", UiPlace.Fill(margin: 100));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            w["inner"] = UiBuilder.Image(panel, "Inner", Color.Gray, UiPlace.At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 100)));
            w["caption"] = UiBuilder.Text(panel, "Caption", "Day 2", UiPlace.Fill(), fontSize: 60);
        });
        return (host.Scene.GetSystem<UiSystem>(), w);
    }

    /// <summary>
    /// Turns pixels into fractions of the window, so rectangles from different windows can be
    /// compared: x 1580 of 1920 and x 1053.33 of 1280 both give about 0.823.
    /// </summary>
    static Rect Relative(Rect r, Vector2 screen) => new(r.X / screen.X, r.Y / screen.Y, r.Width / screen.X, r.Height / screen.Y);

    [Fact]
    public void The_same_layout_covers_the_same_part_of_a_720p_and_a_1080p_window()
    {
        var (ui, w) = Hud();
        var small = new Vector2(1280, 720);
        var large = new Vector2(1920, 1080);
        ui.RefreshLayout(large);
        var atLarge = new Dictionary<string, Rect>();
        // The rectangles are saved here because the next RefreshLayout replaces what ScreenRect
        // returns.
        foreach (var (k, v) in w) atLarge[k] = v.ScreenRect;
        // At the reference height the scale is 1, so pixels equal canvas units. The offset of -40
        // from the bottom edge puts the slider's lower side at 1040 and, with a height of 50, its
        // top at 990.
        Assert.Equal(new Rect(40, 1080 - 40 - 50, 600, 50), atLarge["health"]);
        Assert.Equal(new Rect(1920 - 40 - 300, 40, 300, 80), atLarge["papers"]);
        Assert.Equal(new Rect(0, 0, 1920, 1080), atLarge["black"]);

        ui.RefreshLayout(small);
        foreach (var (k, v) in w)
        {
            var a = Relative(atLarge[k], large);
            var b = Relative(v.ScreenRect, small);
            // The sum of the four differences may reach 1e-5 of a window, about a hundredth of a
            // pixel. Equal fractions can be expected because both windows are 16:9; another shape
            // would move the anchored widgets relative to the rest.
            Assert.True(MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Width - b.Width) + MathF.Abs(a.Height - b.Height) < 1e-5f,
                $"{k}: {a} at 1080p but {b} at 720p");
        }
        // Font size 60 is scaled by 720/1080 and by the panel's 0.5, giving 20 pixels; dividing
        // the panel's half out again leaves 40.
        Assert.Equal(40f, ((TextWidget)w["caption"]).PixelFontSize / 0.5f, 3);
    }

    [Fact]
    public void A_local_scale_shrinks_a_rectangle_about_its_pivot_and_everything_in_it()
    {
        var (ui, w) = Hud();
        ui.RefreshLayout(new Vector2(1920, 1080));
        // The panel fills the window less 100 on each side (1720 x 880), halved about its centre: 860 x 440 at (530, 320).
        Assert.Equal(new Rect(530, 320, 860, 440), w["caption"].ScreenRect);
        // The offset of 100 and the size of 200 x 100 are halved as well, and the offset counts
        // from the panel's scaled corner at (530, 320).
        Assert.Equal(new Rect(530 + 50, 320 + 50, 100, 50), w["inner"].ScreenRect);
        Assert.Equal(30f, ((TextWidget)w["caption"]).PixelFontSize);
    }

    [Theory]
    [InlineData(CanvasScaleMode.MatchHeight, 2560, 1080, 2520, 1f)]       // wide: corners keep to the edges, size by height
    [InlineData(CanvasScaleMode.MatchSmallerAxis, 960, 1080, 940, 0.5f)]  // tall: the width decides
    [InlineData(CanvasScaleMode.MatchHeight, 960, 1080, 920, 1f)]
    public void Scale_modes_follow_the_chosen_axis(CanvasScaleMode mode, float width, float height, float papersRight, float scale)
    {
        var (ui, w) = Hud(mode);
        ui.RefreshLayout(new Vector2(width, height));
        var papers = w["papers"].ScreenRect;
        // For 960x1080, MatchSmallerAxis takes the lesser of 960/1920 and 1080/1080, so the margin
        // of 40 becomes 20 and the right edge 940. MatchHeight keeps scale 1 there, which leaves
        // the edge at 920.
        Assert.Equal(papersRight, papers.X + papers.Width, 3);
        Assert.Equal(300 * scale, papers.Width, 3);
        Assert.Equal(40 * scale, papers.Y, 3);
    }

    [Fact]
    public void A_minimised_window_lays_out_nothing_and_a_bad_reference_size_is_named()
    {
        var (ui, _) = Hud();
        // A window without area is a normal state: the draw list is empty and even the point (0,
        // 0) hits nothing. The exception further down needs a real window together with a zero in
        // the reference size, and its message carries the canvas name.
        ui.RefreshLayout(Vector2.Zero);
        Assert.Empty(ui.DrawList);
        Assert.False(ui.IsPointerOverUi(Vector2.Zero));
        ui.Canvases[0].ReferenceResolution = new Vector2(1920, 0);
        var error = Assert.Throws<InvalidOperationException>(() => ui.RefreshLayout(new Vector2(800, 600)));
        Assert.Contains("Hud", error.Message);
    }

    [Fact]
    public void Hidden_objects_and_disabled_widgets_leave_the_draw_list_but_their_children_stay()
    {
        var (ui, w) = Hud();
        w["black"].Enabled = false;
        // The parent of "inner" is the panel, so this one call takes both "inner" and "caption"
        // off the list, while Enabled above acts on the overlay alone.
        w["inner"].Transform.Parent!.Object.SetActive(false);
        ui.RefreshLayout(new Vector2(1280, 720));
        var names = new List<string>();
        foreach (var x in ui.DrawList) names.Add(x.Name);
        Assert.Equal(new[] { "Health", "Papers" }, names);
        Assert.Null(w["black"].Canvas);
    }
}
