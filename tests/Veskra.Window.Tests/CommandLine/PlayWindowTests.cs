/*
 * Starts the real executable and judges it from outside: by exit code, messages and the files it
 * leaves behind. Two tests need a display and go through GameProcess; the third takes the display
 * variables away and so builds its own process. The game is told to quit after a set number of
 * frames, which ends a good run without any input.
 */
using Veskra.Window.Tests.Rendering;

namespace Veskra.Window.Tests.CommandLine;

[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string _home = Directory.CreateTempSubdirectory("veskra-play-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [WindowFact]
    public void A_mouse_nobody_moves_turns_nothing_when_the_window_opens_and_the_cursor_locks()
    {
        // The game scene locks the cursor at once; a recording shows every mouse move the game was given.
        string record = Path.Combine(_home, "session.txt");
        var (code, output) = GameProcess.Run(_home, "--scene", "SampleScene", "--quit-after-frames", "90", "--record", record);
        Assert.True(code == 0, $"veskra exited with {code}:\n{output}");
        // The recording is plain text with one event to a line, so filtering on the word between
        // spaces leaves just the mouse moves.
        var moves = File.ReadAllLines(record).Where(l => l.Contains(" mouse ", StringComparison.Ordinal)).ToArray();
        Assert.True(moves.Length == 0, "mouse moves nobody made: " + string.Join(" | ", moves));
    }

    [WindowFact]
    public void The_game_opens_a_window_draws_its_first_scene_and_quits_when_told()
    {
        string shot = Path.Combine(_home, "shots", "frame100.png");
        // The picture is taken at frame 100 and the game quits at 120, which leaves frames in
        // between for the capture to happen.
        var (code, output) = GameProcess.Run(_home, "--quit-after-frames", "120", "--screenshot-at", $"100:{shot}");
        Assert.True(code == 0, $"veskra exited with {code}:\n{output}");
        var picture = Picture.Load(shot);
        Assert.Equal(1280, picture.Width);
        var colours = new HashSet<uint>();
        // Every eighth pixel both ways is enough to tell a drawn scene from a blank one: a width
        // of 1280 gives 160 samples a row.
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
            {
                var c = picture[x, y];
                colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
        Assert.True(colours.Count > 20, $"The first frame is nearly a single colour ({colours.Count} colours).");
        Assert.True(File.Exists(Path.Combine(_home, "state", "veskra", "veskra.log")), "The game writes its log in the user's state folder.");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_2()
    {
        string dll = typeof(Veskra.Program).Assembly.Location;
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--quit-after-frames");
        info.ArgumentList.Add("5");
        // The child inherits this process's environment, so both variables must be removed for it
        // to find no display.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(_home, "state");
        using var p = System.Diagnostics.Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("Veskra needs a graphical display (none found: DISPLAY and WAYLAND_DISPLAY are unset)", err);
        // Stack trace lines in .NET begin this way, so their absence shows a plain message and not
        // an unhandled exception.
        Assert.DoesNotContain("   at ", err);
    }
}
