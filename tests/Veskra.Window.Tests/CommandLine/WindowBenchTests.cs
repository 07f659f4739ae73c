/*
 * Runs the bench command in its own process and checks both its JSON report and the pictures it
 * writes. The report must hold positive timings and one entry for each view. Each view is drawn
 * twice, by the game and by a bare loop, and the two pictures are compared pixel by pixel, since
 * the ratio of their times means little if they draw different things.
 */
using System.Text.Json;
using Veskra.Window.Tests.Rendering;

namespace Veskra.Window.Tests.CommandLine;

[Collection(WindowCollection.Name)]
public sealed class WindowBenchTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("veskra-bench-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// The order counts: the report's views are compared with this list as a sequence.
    /// </summary>
    static readonly string[] Views = ["hall", "corridor", "kitchen", "cellar"];

    [WindowFact]
    public void A_quick_baseline_gives_the_start_up_marks_and_a_ratio_per_view_drawing_the_same_picture_as_the_game()
    {
        string pictures = Path.Combine(_home, "views");
        // Standard output is kept apart here because it must parse as JSON; any message mixed into
        // it would break the parse.
        var (code, stdout, stderr) = GameProcess.RunApart(_home, "bench", "--window", "--baseline", "--quick", "--json", "--pictures", pictures);
        Assert.True(code == 0, $"veskra bench exited with {code}:\n{stderr}");
        using var report = JsonDocument.Parse(stdout);
        var root = report.RootElement;
        Assert.Equal(1280, root.GetProperty("width").GetInt32());
        Assert.Equal(720, root.GetProperty("height").GetInt32());
        foreach (var mark in new[] { "processMilliseconds", "windowMilliseconds", "fontsMilliseconds", "sceneBuildMilliseconds", "navigationMilliseconds", "firstFrameDrawMilliseconds", "firstFrameMilliseconds", "medianMicroseconds", "drawMedianMicroseconds" })
            Assert.True(root.GetProperty(mark).GetDouble() > 0, $"{mark} is {root.GetProperty(mark).GetDouble()}");
        // The first-frame time is measured from launch and includes the build, so it must be the
        // larger of the two.
        Assert.True(root.GetProperty("firstFrameMilliseconds").GetDouble() > root.GetProperty("sceneBuildMilliseconds").GetDouble(), "launch to first frame holds the scene build");

        var views = root.GetProperty("views").EnumerateArray().ToArray();
        Assert.Equal(Views, views.Select(v => v.GetProperty("view").GetString()));
        foreach (var v in views)
        {
            string name = v.GetProperty("view").GetString()!;
            Assert.True(v.GetProperty("ratio").GetDouble() > 0, $"{name}: no ratio");
            Assert.True(v.GetProperty("gameMedianMicroseconds").GetDouble() > 0 && v.GetProperty("bareMedianMicroseconds").GetDouble() > 0, $"{name}: a median is missing");
            Assert.True(v.GetProperty("draws").GetInt32() > 10, $"{name}: only {v.GetProperty("draws").GetInt32()} meshes dumped");
            Assert.True(v.GetProperty("interfaceDraws").GetInt32() > 0, $"{name}: the interface was not dumped");

            // The bare loop is a yardstick only while it draws what the game draws.
            var game = Picture.Load(Path.Combine(pictures, $"{name}-game.png"));
            var bare = Picture.Load(Path.Combine(pictures, $"{name}-bare.png"));
            Assert.Equal((game.Width, game.Height), (bare.Width, bare.Height));
            int differing = 0, colours = 0;
            var seen = new HashSet<int>();
            for (int y = 0; y < game.Height; y += 2)
                for (int x = 0; x < game.Width; x += 2)
                {
                    var a = game[x, y];
                    var b = bare[x, y];
                    // The channel differences are added up, so a shift of 2 in each of red, green
                    // and blue gives 6 and still passes, while 7 counts as differing. Small
                    // rounding differences are let through this way.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) differing++;
                    // Add returns true only for a colour not seen before, so this counts distinct
                    // colours among the samples.
                    if (seen.Add(a.R << 16 | a.G << 8 | a.B)) colours++;
                }
            Assert.True(colours > 50, $"{name}: the game's picture is nearly one colour ({colours})");
            // Stepping by 2 both ways samples a quarter of the pixels, and half a percent of those
            // may differ. At 1280 × 720 that is 230400 samples and a limit of 1152, which itself
            // already fails.
            Assert.True(differing < game.Width * game.Height / 4 / 200, $"{name}: {differing} sampled pixels differ between the game's and the bare loop's picture");
        }
    }

    [Fact]
    public void The_baseline_and_its_pictures_need_the_window()
    {
        // Without --window the command must refuse with code 2 and name the missing option, so
        // this test needs no display.
        var (code, output) = GameProcess.Run(_home, "bench", "--baseline", "--quick");
        Assert.Equal(2, code);
        Assert.Contains("--window", output, StringComparison.Ordinal);
    }
}
