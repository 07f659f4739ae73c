using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using Veskra.Engine.UI;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class ResizeWindowTests
{
    /// <summary>Resizes the window as a player dragging its corner would, after a few frames.</summary>
    sealed class Resizer(int atFrame, int width, int height) : IWindowModule
    {
        int _frame;
        public void Initialize() { }
        public void AfterLogic(Scene scene)
        {
            if (++_frame == atFrame) Raylib_cs.Raylib.SetWindowSize(width, height);
        }
        public void Shutdown() { }
    }

    /// <summary>A dark HUD with a white aiming dot at its centre and a red bar in its lower-left corner.</summary>
    static void Hud(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "HUD");
        UiBuilder.Overlay(canvas, "Dark", new Color(0.05f, 0.05f, 0.05f));
        UiBuilder.Image(canvas, "DOT", Color.White, UiPlace.Center(new Vector2(12f, 12f)));
        UiBuilder.Image(canvas, "Bar", Color.Red, UiPlace.At(UiAnchor.BottomLeft, new Vector2(40f, -40f), new Vector2(420f, 26f)));
    }

    [WindowFact]
    public void After_a_resize_the_HUD_is_laid_out_again_with_the_dot_at_the_new_centre()
    {
        string shot = Path.Combine(WindowRun.PictureFolder("resize"), "resized.png");
        Assert.Equal(0, WindowRun.Run(Hud, 12, [new ScreenshotRequest(12, shot)], [new Resizer(3, 800, 450), new UiModule()]));
        var picture = Picture.Load(shot);
        Assert.Equal((800, 450), (picture.Width, picture.Height));
        var centre = picture[400, 225];
        Assert.True(centre.R > 240 && centre.G > 240, $"the dot belongs at the window's centre (400, 225): {centre}");
        // The bar's canvas units at the new scale: 40 from the left, 40 + 26 from the bottom, in 450/1080 pixels.
        var bar = picture[(int)(60 * 450f / 1080f), 450 - (int)(53 * 450f / 1080f)];
        Assert.True(bar.R > 200 && bar.G < 40, $"the health bar belongs in the lower left of the new size: {bar}");
    }
}
