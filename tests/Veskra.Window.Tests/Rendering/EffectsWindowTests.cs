/*
 * Renders a small scene holding an outlined crate and a particle burst, and checks both effects by
 * counting coloured pixels. Scene builds the objects and hands the two effects to the Director
 * component, whose Update switches them at set frames. The three screenshots fall before the
 * switch, shortly after it and after the burst has died, so each effect is seen both present and
 * absent.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using Veskra.Engine.Rendering;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    /// <summary>Switches the outline off at one frame and fires the blood burst at another.</summary>
    sealed class Director : Component, IUpdate
    {
        /// <summary>
        /// Scene must fill both references before the frames below are reached, as Update uses them
        /// without a null check.
        /// </summary>
        public Outline? Outline;
        public ParticleBurst? Blood;
        public int OutlineOffAt = 3, BloodAt = 3;

        public void Update()
        {
            if (Time.FrameCount == OutlineOffAt) Outline!.Enabled = false;
            if (Time.FrameCount == BloodAt) Blood!.Play();
        }
    }

    static void Scene(Scene scene)
    {
        // The crate spans x -1.7 to -0.7 and the burst starts at x 1.5, at the same depth, so
        // neither hides the other. The crate is unlit, so its grey does not depend on any light.
        var level = scene.CreateObject("Level");
        var crate = TestRoom.AddRenderer(scene, level, "Crate", MeshBuilder.Box(1, 1, 1), new Material("grey", Color.Gray) { Unlit = true }, new Vector3(-1.2f, 0, 4));
        var outline = crate.Object.AddComponent<Outline>();
        outline.Color = Color.Yellow;
        outline.Width = 0.05f;

        var blood = scene.CreateObject("Blood", new Vector3(1.5f, 0, 4)).AddComponent<ParticleBurst>();
        blood.PlayOnEnable = false;
        blood.BurstCount = 40;
        blood.SpreadAngle = 180f;
        blood.SpeedMin = 0.2f;
        blood.SpeedMax = 0.6f;
        // Equal start and end values keep each particle's size and colour constant, so the red
        // test fits it for its whole life. At 0.6 units a second, launch speed carries a particle
        // at most 0.3 units in that time.
        blood.LifetimeMin = blood.LifetimeMax = 0.5f;
        blood.SizeStart = blood.SizeEnd = 0.25f;
        blood.ColorStart = blood.ColorEnd = new Color(1f, 0f, 0f);

        var director = scene.CreateObject("Director").AddComponent<Director>();
        director.Outline = outline;
        director.Blood = blood;
        scene.CreateObject("Camera").AddComponent<Camera>();
    }

    static int CountPixels(Picture p, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (match(p[x, y])) n++;
        return n;
    }

    /// <summary>
    /// Yellow needs green above 180 and red needs it below 60, so no pixel counts as both, and a
    /// neutral grey matches neither.
    /// </summary>
    static bool IsYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 60;
    static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 60 && c.B < 60;

    [WindowFact]
    public void An_outline_rims_its_mesh_while_enabled_and_a_burst_shows_for_its_lifetime()
    {
        string dir = WindowRun.PictureFolder("effects");
        string before = Path.Combine(dir, "before.png"), during = Path.Combine(dir, "during.png"), after = Path.Combine(dir, "after.png");
        // The burst fired at frame 3 lives half a second, until about frame 33.
        int code = WindowRun.Run(Scene, 60, [new ScreenshotRequest(2, before), new ScreenshotRequest(15, during), new ScreenshotRequest(50, after)]);
        Assert.Equal(0, code);
        var (p0, p1, p2) = (Picture.Load(before), Picture.Load(during), Picture.Load(after));

        int rim = CountPixels(p0, IsYellow);
        Assert.True(rim > 200, $"The outline should rim the crate ({rim} yellow pixels).");
        // The patch covers x 360 to 509 and y 300 to 419.
        Assert.True(p0.MeanBrightness(360, 300, 150, 120) > 100, "The crate itself stays grey inside its outline.");
        // The outline went off at frame 3, so by frame 15 no yellow may remain anywhere in the
        // picture.
        Assert.Equal(0, CountPixels(p1, IsYellow));

        Assert.Equal(0, CountPixels(p0, IsRed));
        Assert.True(CountPixels(p1, IsRed) > 300, "The blood burst should be visible just after it fires.");
        Assert.Equal(0, CountPixels(p2, IsRed));
    }
}
