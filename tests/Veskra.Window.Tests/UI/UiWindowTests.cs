/*
 * Draws one of each common widget in a real window and judges the result by pixels. The scene
 * builder stores the widgets in locals, and after the run their rectangles tell where in the
 * screenshot to look. DropdownOpener clicks the dropdown on its third update, well before the shot
 * at frame 10, so the open list is in the picture. Text is judged by the share of bright pixels
 * that Fraction counts, other widgets by single sampled points.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Window.Tests.Rendering;

namespace Veskra.Window.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests
{
    [WindowFact]
    public void Widgets_draw_crisp_text_bars_pictures_and_an_open_dropdown()
    {
        string dir = WindowRun.PictureFolder("ui-widgets");
        string path = Path.Combine(dir, "widgets.png");
        // Filled in when the run calls the scene builder, so these may be read only after
        // WindowRun.Run returns.
        TextWidget caption = null!;
        Slider slider = null!;
        Dropdown dropdown = null!;
        ImageWidget picture = null!;
        DropdownOpener opener = null!;
        int code = WindowRun.Run(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Hud");
            UiBuilder.Image(canvas, "Panel", new Color(0.1f, 0.1f, 0.14f), UiPlace.Fill(60));
            caption = UiBuilder.Text(canvas, "Day", "Sista dagen – Åäö ÅÄÖ", UiPlace.At(UiAnchor.Top, new Vector2(0, 120), new Vector2(1400, 120)), 72, bold: true);
            UiBuilder.Text(canvas, "Message", "Jag behöver en stark planka för att komma över hålet i golvet.",
                UiPlace.At(UiAnchor.Top, new Vector2(0, 300), new Vector2(700, 150)), 36, TextAlignment.TopLeft);
            slider = UiBuilder.Slider(canvas, "Health", UiPlace.At(UiAnchor.BottomLeft, new Vector2(120, -120), new Vector2(700, 50)), 0, 100, 60);
            dropdown = UiBuilder.Dropdown(canvas, "Difficulty", UiPlace.At(UiAnchor.TopRight, new Vector2(-120, 300), new Vector2(500, 80)),
                ["Omöjlig", "Extrem", "Svår", "Normal", "Lätt"], value: 3);
            UiBuilder.Button(canvas, "Play", "Spela", UiPlace.At(UiAnchor.BottomRight, new Vector2(-120, -120), new Vector2(360, 110)), fontSize: 48);
            // Two unfiltered pixels stretched to 300 x 150 keep a hard edge in the middle, so a
            // quarter and three quarters of the width each hit a pure colour.
            var halves = new Texture("Halves", 2, 1) { Filtered = false };
            halves.SetPixel(0, 0, Color.Green);
            halves.SetPixel(1, 0, Color.Blue);
            picture = UiBuilder.Image(canvas, "Picture", Color.White, UiPlace.At(UiAnchor.Left, new Vector2(120, 60), new Vector2(300, 150)));
            picture.Texture = halves;
            // Tints what lies beneath, which is why the checks below leave room. Blended at 0.15,
            // white becomes about (247, 217, 217) and a full green or blue drops to about 217,
            // still above the limits of 200 and 180.
            UiBuilder.Overlay(canvas, "Blood", new Color(0.8f, 0f, 0f, 0.15f));
            opener = scene.CreateObject("Opener").AddComponent<DropdownOpener>();
            opener.Target = dropdown;
        }, 12, [new ScreenshotRequest(10, path)], [new UiModule()]);

        Assert.Equal(0, code);
        Assert.True(opener.Opened);
        var shot = Picture.Load(path);

        // The caption is glyphs, not a filled block nor nothing (an undersized atlas draws as one big tile),
        // and its edges are sharp: fewer half-bright pixels than full ones.
        float bright = Fraction(shot, caption.ScreenRect, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.InRange(bright, 0.03f, 0.5f);
        // Blurred glyph edges would turn up as mid-grey, so a soft or rescaled caption raises this
        // share towards the bright one.
        float grey = Fraction(shot, caption.ScreenRect, c => c.R is > 90 and < 170);
        Assert.True(grey < bright, $"caption has {grey:P1} mid-grey pixels against {bright:P1} bright ones");

        var fill = slider.FillRect;
        // Measured along the filled part, not the whole track, so the point stays inside the fill
        // whatever the slider's value above zero.
        var px = shot[(int)(fill.X + fill.Width * 0.3f), (int)fill.Center.Y];
        Assert.True(px.R > 150 && px.G < 80, $"slider fill at 30 % is {px}");
        var track = slider.ScreenRect;
        // The value is 60 of 100, so nine tenths of the track lies past the end of the fill.
        var empty = shot[(int)(track.X + track.Width * 0.9f), (int)track.Center.Y];
        Assert.True(empty.R < 120, $"slider track beyond the value is {empty}");

        var p = picture.ScreenRect;
        var left = shot[(int)(p.X + p.Width * 0.25f), (int)p.Center.Y];
        var right = shot[(int)(p.X + p.Width * 0.75f), (int)p.Center.Y];
        Assert.True(left.G > 180 && left.B < 60, $"left half of the picture is {left}");
        Assert.True(right.B > 180 && right.G < 60, $"right half of the picture is {right}");

        float listText = Fraction(shot, dropdown.ListRect, c => c.R > 200 && c.G > 200 && c.B > 200);
        // The lower limit fails if the list is closed or has no text, the upper one if it is a
        // bright block.
        Assert.InRange(listText, 0.01f, 0.5f);
    }

    /// <summary>
    /// Returns the share of pixels in the rectangle that pass the test, from 0 to 1. The rectangle
    /// must lie within the picture, as nothing is clipped here.
    /// </summary>
    static float Fraction(Picture picture, Rect r, Func<Raylib_cs.Color, bool> test)
    {
        int hits = 0, total = 0;
        // Both ends are cut to whole pixels and the end is left out: Y 10.6 with height 5 covers
        // rows 10 to 14.
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                total++;
                if (test(picture[x, y])) hits++;
            }
        // An empty rectangle gives 0 instead of 0/0, so the callers' lower limits fail with a
        // readable number.
        return total == 0 ? 0f : hits / (float)total;
    }
}
