/*
 * Photographs a list of rooms in one run of the game and turns the pictures into brightness
 * figures. Run writes a timed script with a lit pass and a dark pass over the same views, starts
 * the game with it, and reads the pictures only after the game has exited cleanly. PicturePath
 * names each file for both the script and the reading, so the two cannot drift apart. Table
 * formats the figures for people to read.
 */
using System.Globalization;
using System.Text;
using Veskra.Game.Level;
using Veskra.Window.Tests.CommandLine;

namespace Veskra.Window.Tests.Rendering;

/// <summary>
/// Walks the real game through a fixed set of room views, first lit and then with the lights out, saving a
/// picture of each, and measures them: mean brightness and the share of pixels under 8 % grey.
/// </summary>
internal static class RoomLightTour
{
    // Coarse frames: the tour is about pictures, and software GL draws the house slowly.
    public const float FrameTime = 1f / 20f;
    /// <summary>
    /// Times are in seconds. Settle must stay below Step, or a picture would be taken after the
    /// move to the next room; at 20 frames a second they are 6 and 8 frames.
    /// </summary>
    const float Start = 8f, Step = 0.4f, Settle = 0.3f;

    /// <summary>
    /// The means are percentages from 0 to 100, but the black shares are fractions from 0 to 1,
    /// which Table multiplies by 100.
    /// </summary>
    public sealed record Figures(string Room, string Entrance, double LitMean, double LitBlack, double DarkMean, double DarkBlack);

    public static List<Figures> Run(string home, string pictures, IReadOnlyList<RoomView> views)
    {
        var script = new StringBuilder();
        // The ghost stays away so every picture shows the room.
        script.AppendLine("at 0.1 set VeskraManager.timeBeforeSpawn 9999");
        float t = Start;
        foreach (string pass in new[] { "lit", "dark" })
        {
            // With 5 views the last lit picture is due at 9.9 s, the lights go out at 10.2 s and
            // the first dark view starts at 10.4 s.
            if (pass == "dark") script.AppendLine(Line(t - 0.2f, "call LjusKontroller.TurnLightsOff"));
            foreach (var v in views)
            {
                script.AppendLine(Line(t, $"teleport {N(v.Feet.X)} {N(v.Feet.Y)} {N(v.Feet.Z)}"));
                // Look names a point, so the direction it gives depends on the teleport having
                // moved the player first.
                script.AppendLine(Line(t, $"look {N(v.LookAt.X)} {N(v.LookAt.Y)} {N(v.LookAt.Z)}"));
                script.AppendLine(Line(t + Settle, $"screenshot {PicturePath(pictures, pass, v.Room)}"));
                t += Step;
            }
            t += 0.4f;
        }
        string scriptFile = Path.Combine(home, "room-views.txt");
        File.WriteAllText(scriptFile, script.ToString());
        // Five spare frames follow the last script time, so the run does not quit before the final
        // picture: 5 views end at 12.8 s, or about 261 frames.
        int frames = (int)MathF.Ceiling(t / FrameTime) + 5;
        var (code, output) = GameProcess.Run(home, "--scene", "SampleScene", "--seed", "1", "--windowed",
            "--frame-time", N(FrameTime), "--script", scriptFile, "--quit-after-frames", frames.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"veskra exited with {code}:\n{output}");

        var figures = new List<Figures>();
        foreach (var v in views)
        {
            var lit = Picture.Load(PicturePath(pictures, "lit", v.Room));
            var dark = Picture.Load(PicturePath(pictures, "dark", v.Room));
            figures.Add(new Figures(v.Room, v.Entrance, Percent(lit.MeanBrightness()), lit.ShareBelow(0.08), Percent(dark.MeanBrightness()), dark.ShareBelow(0.08)));
        }
        return figures;
    }

    public static string Table(IEnumerable<Figures> figures)
    {
        var s = new StringBuilder();
        s.AppendLine("room                 from                   lit mean  lit <8%   dark mean  dark <8%");
        foreach (var f in figures)
            s.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Room,-20} {f.Entrance,-20} {f.LitMean,8:0.0}% {f.LitBlack * 100,7:0.0}% {f.DarkMean,9:0.0}% {f.DarkBlack * 100,8:0.0}%"));
        return s.ToString();
    }

    static string PicturePath(string folder, string pass, string room) => Path.Combine(folder, $"{pass}-{room}.png");

    static double Percent(double brightness255) => brightness255 / 255.0 * 100.0;

    static string Line(float time, string command) => $"at {N(time)} {command}";

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine, and four decimals hide
    /// float noise in the added times.
    /// </summary>
    static string N(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
