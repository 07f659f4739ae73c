/*
 * Checks how WindowHost chooses, changes and remembers the window's size and mode. Run starts a
 * loop with a scene holding only a centred white dot, and the tests read the size from the
 * screenshot and the outcome from the Prefs object they passed in. Tapper and Resizer are modules
 * that act in the middle of a run by counting AfterLogic calls, one pressing a key and the other
 * resizing the window. The fitting rule is tested as plain arithmetic through FitInside, without
 * opening a window.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Color = Veskra.Engine.Core.Color;

namespace Veskra.Window.Tests.Rendering;

/// <summary>Full screen, fitting the first window to the screen, and the size and mode kept between runs. The test display is 1280x720.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowModeTests
{
    sealed class Tapper(ScriptedInput input, Key key, params int[] afterFrames) : IWindowModule
    {
        int _frame;
        public void Initialize() { }
        public void AfterLogic(Scene scene)
        {
            // The counter is raised before the lookup, so the first call is frame 1. The key goes
            // in once that frame's logic is done, which leaves it for a later frame to read.
            if (Array.IndexOf(afterFrames, ++_frame) >= 0) input.Press(key);
        }
        public void Shutdown() { }
    }

    sealed class Resizer(int atFrame, int width, int height) : IWindowModule
    {
        int _frame;
        public void Initialize() { }
        public void AfterLogic(Scene scene)
        {
            // Resizes through the library itself, bypassing the host, so the host has to notice
            // the new size on its own.
            if (++_frame == atFrame) Raylib_cs.Raylib.SetWindowSize(width, height);
        }
        public void Shutdown() { }
    }

    static void Dot(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "HUD");
        UiBuilder.Image(canvas, "DOT", Color.White, UiPlace.Center(new Vector2(14f, 14f)));
    }

    /// <summary>
    /// The caller keeps the Prefs, since what the host stored is read from them after the run.
    /// UiModule is added last because the dot is a UI widget and needs it to be drawn.
    /// </summary>
    static int Run(ScriptedInput input, Prefs prefs, WindowOptions options, params IWindowModule[] modules)
    {
        var loop = new GameLoop(new LaunchSettings { Seed = 1 }, input, prefs);
        loop.Time.TargetFrameRate = 0;
        loop.Scenes.Register("Dot", Dot);
        return WindowHost.Run(loop, "Dot", options, [.. modules, new UiModule()]);
    }

    static bool WhiteAt(Picture p, int x, int y) => p[x, y] is { R: > 240, G: > 240, B: > 240 };

    [WindowFact]
    public void F11_fills_the_screen_at_its_own_size_with_the_HUD_laid_out_for_it_and_F11_again_brings_the_window_back()
    {
        string dir = WindowRun.PictureFolder("fullscreen");
        string full = Path.Combine(dir, "full.png"), back = Path.Combine(dir, "back.png");
        var input = new ScriptedInput();
        var prefs = Prefs.InMemory();
        // The frame numbers depend on each other: F11 goes in after frames 2 and 10, so the shot
        // at 9 falls within full screen and the one at 20 comes ten frames after the return.
        // Moving one means checking the others.
        var options = new WindowOptions
        {
            Width = 800, Height = 450, RememberWindow = true, QuitAfterFrames = 20, Antialiasing = false, FixedFrameTime = 1f / 60f,
            Screenshots = [new ScreenshotRequest(9, full), new ScreenshotRequest(20, back)],
        };
        Assert.Equal(0, Run(input, prefs, options, new Tapper(input, Key.F11, 2, 10)));

        var p = Picture.Load(full);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        Assert.True(WhiteAt(p, 640, 360), "the aiming dot belongs at the centre of the full screen");
        // The dot is 14 pixels wide, so a HUD still laid out for 800 x 450 would put it around
        // 400,225, far from 640,360.
        Assert.False(WhiteAt(p, 400, 225), "nothing stays at the old window's centre");
        var b = Picture.Load(back);
        Assert.Equal((800, 450), (b.Width, b.Height));
        Assert.True(WhiteAt(b, 400, 225));
        // The stored size is the window's 800 x 450 and not the screen's 1280 x 720, so passing
        // through full screen must not overwrite it.
        Assert.Equal((0, 800, 450), (prefs.GetInt(WindowHost.FullscreenPref), prefs.GetInt(WindowHost.WidthPref), prefs.GetInt(WindowHost.HeightPref)));
    }

    [WindowFact]
    public void A_window_opens_as_the_last_run_left_it_and_stores_a_new_size_unless_the_command_line_decides_the_mode()
    {
        string dir = WindowRun.PictureFolder("remembered");
        // The options below ask for 1000 x 560, so the expected size tells which source won: the
        // stored size, the 1280 x 720 screen when full screen is stored, the stored size again
        // when Windowed overrules that, or the options when the stored 20 x 10 is rejected.
        var cases = new (string Name, int? Width, int? Height, int? Fullscreen, bool Windowed, (int, int) Expected)[]
        {
            ("stored size", 900, 500, 0, false, (900, 500)),
            ("stored full screen", 900, 500, 1, false, (1280, 720)),
            ("windowed asked", 900, 500, 1, true, (900, 500)),
            ("unusable size", 20, 10, 0, false, (1000, 560)),
        };
        foreach (var c in cases)
        {
            var prefs = Prefs.InMemory();
            if (c.Width is { } w) prefs.SetInt(WindowHost.WidthPref, w);
            if (c.Height is { } h) prefs.SetInt(WindowHost.HeightPref, h);
            if (c.Fullscreen is { } f) prefs.SetInt(WindowHost.FullscreenPref, f);
            string shot = Path.Combine(dir, c.Name.Replace(' ', '-') + ".png");
            var options = new WindowOptions
            {
                Width = 1000, Height = 560, Windowed = c.Windowed, RememberWindow = true, QuitAfterFrames = 3,
                Antialiasing = false, FixedFrameTime = 1f / 60f, Screenshots = [new ScreenshotRequest(3, shot)],
            };
            Assert.Equal(0, Run(new ScriptedInput(), prefs, options));
            var p = Picture.Load(shot);
            Assert.True(c.Expected == (p.Width, p.Height), $"{c.Name}: opened at {p.Width} x {p.Height}, not {c.Expected}");
        }

        var resized = Prefs.InMemory();
        var run = new WindowOptions { Width = 900, Height = 500, RememberWindow = true, QuitAfterFrames = 8, Antialiasing = false, FixedFrameTime = 1f / 60f };
        // Nothing is stored beforehand, so the window opens at 900 x 500 and the 700 x 400 found
        // afterwards can only come from the resize in frame 3.
        Assert.Equal(0, Run(new ScriptedInput(), resized, run, new Resizer(3, 700, 400)));
        Assert.Equal((0, 700, 400), (resized.GetInt(WindowHost.FullscreenPref), resized.GetInt(WindowHost.WidthPref), resized.GetInt(WindowHost.HeightPref)));
    }

    /// <summary>
    /// The smaller of the two scales decides. For 1280 x 720 on 800 x 600 the width limit is 720, a
    /// scale of 0.5625, which makes the height 405. For 1200 x 1200 on 1920 x 1080 the height limit
    /// is 972, a scale of 0.81 for both sides. The nine tenths apply only once the window does not
    /// fit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]   // fits: as asked
    [InlineData(1280, 720, 1280, 720, 1280, 720)]    // exactly the screen still fits
    [InlineData(1280, 720, 800, 600, 720, 405)]      // too wide: nine tenths of the screen's width, same shape
    [InlineData(1200, 1200, 1920, 1080, 972, 972)]   // too tall: nine tenths of its height
    public void A_window_larger_than_the_screen_is_shrunk_to_fit_keeping_its_shape(int w, int h, int sw, int sh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowHost.FitInside(w, h, sw, sh));
}
