/*
 * Presses F12 in a real window and checks both results: one PNG in the pictures folder and an
 * on-screen notice whose text fits its box. Tapper is a window module that presses the key through
 * the same ScriptedInput the loop reads. The notice is then found in a screenshot by colour alone,
 * against a plain green background, and its bounds are compared.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Rendering;
using Veskra.Engine.Storage;
using Color = Veskra.Engine.Core.Color;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class PictureKeyTests
{
    /// <summary>Taps a key through the loop's scripted input after a given frame.</summary>
    sealed class Tapper(ScriptedInput input, int afterFrame, Key key) : IWindowModule
    {
        int _frame;
        public void Initialize() { }
        public void AfterLogic(Scene scene)
        {
            // Counts calls from 1, so afterFrame 2 presses the key during the second call and only
            // then.
            if (++_frame == afterFrame) input.Press(key);
        }
        public void Shutdown() { }
    }

    [WindowFact]
    public void F12_saves_one_picture_to_the_pictures_folder_and_its_notice_box_holds_all_its_text_at_the_top()
    {
        string pictures = WindowRun.PictureFolder("f12-pictures");
        string shot = Path.Combine(WindowRun.PictureFolder("f12"), "notice.png");
        string? before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            var input = new ScriptedInput();
            var loop = new GameLoop(new LaunchSettings { Seed = 1 }, input, Prefs.InMemory());
            loop.Time.TargetFrameRate = 0;
            // Green 0.6 is about 153 of 255, which is neither text (above 200) nor box (20 to 60);
            // darkened to a quarter, it becomes about 38 and counts as box.
            loop.Scenes.Register("Green", scene => scene.GetSystem<RenderWorld>().BackgroundColor = new Color(0f, 0.6f, 0f));
            var options = new WindowOptions { QuitAfterFrames = 6, Screenshots = [new ScreenshotRequest(6, shot)], Antialiasing = false, FixedFrameTime = 1f / 60f };
            Assert.Equal(0, WindowHost.Run(loop, "Green", options, [new Tapper(input, 2, Key.F12)]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }

        var saved = Directory.GetFiles(Path.Combine(pictures, "Veskra"));
        // Holds only if the folder had no pictures in it before the run.
        Assert.Single(saved);
        Assert.EndsWith(".png", saved[0]);

        // Text is near white; the box darkens the green to about a quarter.
        var p = Picture.Load(shot);
        // Minimums start at the largest int and maximums at -1, so the first match sets both; a
        // maximum still at -1 means that nothing matched.
        int tx0 = int.MaxValue, tx1 = -1, ty0 = int.MaxValue, ty1 = -1, bx0 = int.MaxValue, bx1 = -1, by0 = int.MaxValue, by1 = -1;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var c = p[x, y];
                if (c.R > 200 && c.G > 200 && c.B > 200) { tx0 = Math.Min(tx0, x); tx1 = Math.Max(tx1, x); ty0 = Math.Min(ty0, y); ty1 = Math.Max(ty1, y); }
                else if (c.R < 10 && c.G is > 20 and < 60) { bx0 = Math.Min(bx0, x); bx1 = Math.Max(bx1, x); by0 = Math.Min(by0, y); by1 = Math.Max(by1, y); }
            }
        Assert.True(tx1 >= 0 && bx1 >= 0, "the notice is missing");
        // Strict comparisons demand at least one pixel of box beyond the text on each side.
        Assert.True(bx0 < tx0 && tx1 < bx1 && by0 < ty0 && ty1 < by1, $"the text ({tx0}..{tx1}, {ty0}..{ty1}) runs out of its box ({bx0}..{bx1}, {by0}..{by1})");
        Assert.True(by1 < p.Height / 4, $"the notice belongs at the top, clear of the health bar: its box ends at y {by1}");
        // The middle of the box may lie up to 4 pixels from the middle of the window.
        Assert.InRange((bx0 + bx1) / 2, p.Width / 2 - 4, p.Width / 2 + 4);
    }
}
