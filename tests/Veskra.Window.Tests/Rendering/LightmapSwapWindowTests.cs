/*
 * Checks that changing the light map index of renderers at run time changes what is drawn, and
 * that the change can be undone. TestRoom builds the room and LightSwitch swaps the index at its
 * default frames, 30 and 60. The pictures at frames 20, 50 and 80 therefore show the lit, dark and
 * restored states.
 */
using Veskra.Engine.Raylib;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class LightmapSwapWindowTests
{
    [WindowFact]
    public void Lit_room_goes_dark_on_the_black_light_map_and_comes_back()
    {
        string dir = WindowRun.PictureFolder("lightmap-swap");
        string lit = Path.Combine(dir, "lit.png"), dark = Path.Combine(dir, "dark.png"), back = Path.Combine(dir, "back.png");
        int code = WindowRun.Run(scene =>
        {
            TestRoom.Build(scene);
            scene.CreateObject("Switch").AddComponent<LightSwitch>();
        }, 90, [new ScreenshotRequest(20, lit), new ScreenshotRequest(50, dark), new ScreenshotRequest(80, back)]);

        Assert.Equal(0, code);
        double before = Picture.Load(lit).MeanBrightness();
        double during = Picture.Load(dark).MeanBrightness();
        double after = Picture.Load(back).MeanBrightness();
        Assert.True(before > 40, $"The lit room should be clearly visible (mean brightness {before:0.0}).");
        // Relative to the lit picture: a mean of 100 before requires less than 60 here.
        Assert.True(during < before * 0.6, $"The black light map should darken the room ({before:0.0} lit, {during:0.0} dark).");
        Assert.InRange(after, before - 1.0, before + 1.0);
    }
}
