using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using Veskra.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = Veskra.Engine.Core.Color;

namespace Veskra.Window.Tests.UI;

[Collection("Window")]
public class UiWindowTests
{
    /// <summary>Skipped without an X display unless VESKRA_REQUIRE_DISPLAY=1, when opening the window must work.</summary>
    public sealed class DisplayFactAttribute : FactAttribute
    {
        public DisplayFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("VESKRA_REQUIRE_DISPLAY") != "1")
                Skip = "No X display (DISPLAY unset); run under xvfb-run.";
        }
    }

    [DisplayFact]
    public void Widgets_draw_crisp_text_bars_and_an_open_dropdown()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VESKRA_REQUIRE_DISPLAY is set but there is no X display.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "ui");
        var module = new UiModule();
        try
        {
            module.Initialize();
            var host = new HeadlessHost();
            host.Input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
            TextWidget caption = null!;
            Slider slider = null!;
            Dropdown dropdown = null!;
            host.Load(scene =>
            {
                var canvas = UiBuilder.Canvas(scene, "Hud");
                UiBuilder.Image(canvas, "Panel", new EngineColor(0.1f, 0.1f, 0.14f), UiPlace.Fill(60));
                caption = UiBuilder.Text(canvas, "Day", "Sista dagen – Åäö ÅÄÖ", UiPlace.At(UiAnchor.Top, new Vector2(0, 120), new Vector2(1400, 120)), 72, bold: true);
                UiBuilder.Text(canvas, "Message", "Jag behöver en stark planka för att komma över hålet i golvet.",
                    UiPlace.At(UiAnchor.Top, new Vector2(0, 300), new Vector2(700, 150)), 36, TextAlignment.TopLeft);
                slider = UiBuilder.Slider(canvas, "Health", UiPlace.At(UiAnchor.BottomLeft, new Vector2(120, -120), new Vector2(700, 50)), 0, 100, 60);
                dropdown = UiBuilder.Dropdown(canvas, "Difficulty", UiPlace.At(UiAnchor.TopRight, new Vector2(-120, 300), new Vector2(500, 80)),
                    ["Omöjlig", "Extrem", "Svår", "Normal", "Lätt"], value: 3);
                UiBuilder.Button(canvas, "Play", "Spela", UiPlace.At(UiAnchor.BottomRight, new Vector2(-120, -120), new Vector2(360, 110)), fontSize: 48);
                UiBuilder.Overlay(canvas, "Blood", new EngineColor(0.8f, 0f, 0f, 0.15f));
            });
            host.RunFrames(1);
            Assert.True(host.Scene.GetSystem<UiSystem>().Click(dropdown.Object));
            host.RunFrames(1);

            Image shot = default;
            for (int frame = 0; frame < 3; frame++)
            {
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(40, 40, 40, 255));
                module.Draw2D(host.Scene);
                EndDrawing();
            }
            shot = LoadImageFromScreen();
            try
            {
                string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
                Directory.CreateDirectory(dir);
                ExportImage(shot, Path.Combine(dir, "ui-widgets.png"));

                // The caption is glyphs, not a filled block nor nothing (an undersized atlas draws as one big tile).
                float bright = Fraction(shot, caption.ScreenRect, c => c.R > 200 && c.G > 200 && c.B > 200);
                Assert.InRange(bright, 0.03f, 0.5f);
                // Glyph edges are sharp: few half-bright pixels compared to full ones.
                float grey = Fraction(shot, caption.ScreenRect, c => c.R is > 90 and < 170);
                Assert.True(grey < bright, $"caption has {grey:P1} mid-grey pixels against {bright:P1} bright ones");

                var fill = slider.FillRect;
                var px = GetImageColor(shot, (int)(fill.X + fill.Width * 0.3f), (int)fill.Center.Y);
                Assert.True(px.R > 150 && px.G < 80, $"slider fill at 30 % is {px}");
                var track = slider.ScreenRect;
                var empty = GetImageColor(shot, (int)(track.X + track.Width * 0.9f), (int)track.Center.Y);
                Assert.True(empty.R < 120, $"slider track beyond the value is {empty}");

                float listText = Fraction(shot, dropdown.ListRect, c => c.R > 200 && c.G > 200 && c.B > 200);
                Assert.InRange(listText, 0.01f, 0.5f);
            }
            finally
            {
                UnloadImage(shot);
            }
        }
        finally
        {
            module.Shutdown();
            CloseWindow();
        }
    }

    static float Fraction(Image image, Rect r, Func<Raylib_cs.Color, bool> test)
    {
        int hits = 0, total = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                total++;
                if (test(GetImageColor(image, x, y))) hits++;
            }
        return total == 0 ? 0f : hits / (float)total;
    }
}
