/*
 * Checks the window host from outside, by the exit code, the saved screenshots and the calls a
 * module receives. Each test hands WindowRun a scene builder and a frame count; the picture tests
 * then load the file written during the run and compare colours in it. SidesScene puts one pure
 * colour on each side, so a mirrored view or a drawn back face shows up in a single channel.
 * RecordingModule notes the order of the host's calls, and Breaks throws in the middle of a run to
 * exercise the failure path.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using Veskra.Engine.Rendering;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    /// <summary>Camera at the origin looking along +Z inside a large green box, a red box to its right, a blue one to its left.</summary>
    static void SidesScene(Scene scene)
    {
        // The scene has no lamp, so unlit materials keep the colours independent of lighting and
        // let the tests tell the boxes apart by channel.
        var unlit = (Color c) => new Material(c.ToString(), c) { Unlit = true };
        var level = scene.CreateObject("Level");
        TestRoom.AddRenderer(scene, level, "Right", MeshBuilder.Box(1, 1, 1), unlit(Color.Red), new Vector3(2, 0, 5));
        TestRoom.AddRenderer(scene, level, "Left", MeshBuilder.Box(1, 1, 1), unlit(Color.Blue), new Vector3(-2, 0, 5));
        // Seen from inside, a box shows only its back faces, which are hidden.
        TestRoom.AddRenderer(scene, level, "Enclosure", MeshBuilder.Box(60, 60, 60), unlit(Color.Green), Vector3.Zero);
        scene.CreateObject("Camera").AddComponent<Camera>();
    }

    [WindowFact]
    public void What_the_world_calls_right_is_drawn_on_the_right_and_back_faces_are_hidden()
    {
        string shot = Path.Combine(WindowRun.PictureFolder("sides"), "sides.png");
        Assert.Equal(0, WindowRun.Run(SidesScene, 3, [new ScreenshotRequest(2, shot)]));
        var picture = Picture.Load(shot);
        // The mean covers half the picture, of which the box fills only a small part, so a value
        // above 10 of 255 is enough to show it is there. Below 1 rules out the other box.
        var right = picture.MeanColor(picture.Width / 2, 0, picture.Width / 2, picture.Height);
        var left = picture.MeanColor(0, 0, picture.Width / 2, picture.Height);
        Assert.True(right.R > 10 && right.B < 1, $"The red box (+X) belongs on the right: right half {right}.");
        Assert.True(left.B > 10 && left.R < 1, $"The blue box (−X) belongs on the left: left half {left}.");
        Assert.True(right.G < 1 && left.G < 1, "The enclosing box's inside should not be drawn.");
    }

    [WindowFact]
    public void An_indexed_mesh_is_drawn_by_its_indices()
    {
        // Four corners and two triangles: drawn as a plain vertex list it would show one triangle, half the view.
        var n = -Vector3.UnitZ;
        // The corners reach 30 to each side at a distance of only 5, so the quad overfills the
        // view. Triangles 0-1-2 and 0-2-3 share the diagonal from corner 0 to corner 2.
        var quad = new Mesh("indexed quad", [new(-30, -30, 0), new(30, -30, 0), new(30, 30, 0), new(-30, 30, 0)], [n, n, n, n],
            [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY], null, [0, 1, 2, 0, 2, 3]);
        string shot = Path.Combine(WindowRun.PictureFolder("indexed"), "indexed.png");
        Assert.Equal(0, WindowRun.Run(scene =>
        {
            var level = scene.CreateObject("Level");
            TestRoom.AddRenderer(scene, level, "Quad", quad, new Material("red", Color.Red) { Unlit = true, DoubleSided = true }, new Vector3(0, 0, 5));
            scene.CreateObject("Camera").AddComponent<Camera>();
        }, 3, [new ScreenshotRequest(2, shot)]));
        var picture = Picture.Load(shot);
        // Each block is a quarter of the picture's width and height. At a width of 800, w is 200
        // and the right-hand blocks start at 600. A lone triangle would leave the corner across
        // the diagonal unpainted.
        int w = picture.Width / 4, h = picture.Height / 4;
        foreach (var (x, y) in new[] { (0, 0), (3 * w, 0), (0, 3 * h), (3 * w, 3 * h) })
        {
            var corner = picture.MeanColor(x, y, w, h);
            Assert.True(corner.R > 200 && corner.G < 10, $"The quad's corner at {x},{y} is {corner}, not red.");
        }
    }

    /// <summary>Records what the host asks of a module and draws a white square as HUD.</summary>
    sealed class RecordingModule : IWindowModule
    {
        public readonly List<string> Calls = new();
        public void Initialize() => Calls.Add("Initialize");
        public void SceneStarted(Scene scene) => Calls.Add("SceneStarted " + scene.Name);
        public void AfterLogic(Scene scene) => Calls.Add("AfterLogic");
        public void Draw2D(Scene scene)
        {
            Calls.Add("Draw2D");
            Raylib_cs.Raylib.DrawRectangle(100, 100, 50, 50, Raylib_cs.Color.White);
        }
        public void Shutdown() => Calls.Add("Shutdown");
    }

    [WindowFact]
    public void Modules_are_driven_in_order_and_screenshots_include_what_they_draw()
    {
        // PictureFolder deletes an old folder but creates none, so loading this picture also
        // proves that the run makes missing folders, nested ones included.
        string shot = Path.Combine(WindowRun.PictureFolder("hud"), "nested", "hud.png");
        var module = new RecordingModule();
        Assert.Equal(0, WindowRun.Run(SidesScene, 4, [new ScreenshotRequest(4, shot)], [module]));
        // The first two entries come before any frame. Entries 2 and 3 are the first frame, which
        // pins logic before drawing, and the scene name is the one WindowRun registers.
        Assert.Equal(["Initialize", "SceneStarted WindowTest"], module.Calls.Take(2));
        Assert.Equal(4, module.Calls.Count(c => c == "Draw2D"));
        Assert.Equal(["AfterLogic", "Draw2D"], module.Calls.Skip(2).Take(2));
        Assert.Equal("Shutdown", module.Calls[^1]);
        // The middle of the 50-pixel square that the module draws from 100,100.
        var hud = Picture.Load(shot)[125, 125];
        Assert.Equal((255, 255, 255), (hud.R, hud.G, hud.B));
    }

    sealed class Breaks : Component, IUpdate
    {
        public void Update()
        {
            // Comes long before the 100 frames the test allows, so the run ends through the
            // exception and not through the frame limit.
            if (Time.FrameCount == 3) throw new InvalidOperationException("the valve is missing");
        }
    }

    [WindowFact]
    public void A_failing_game_is_logged_clearly_and_ends_with_exit_code_1_after_a_clean_shutdown()
    {
        var module = new RecordingModule();
        using var log = Log.Capture();
        int code = WindowRun.Run(scene =>
        {
            SidesScene(scene);
            scene.CreateObject("Broken").AddComponent<Breaks>();
        }, 100, [], [module]);
        Assert.Equal(1, code);
        // Exactly one error entry may exist, so a failure logged twice would break the test as
        // well.
        var error = Assert.Single(log.Lines, e => e.Level == LogLevel.Error);
        Assert.Contains("scene 'WindowTest' at frame 3", error.Message);
        Assert.Contains("the valve is missing", error.Message);
        Assert.Equal("Shutdown", module.Calls[^1]);
    }
}
