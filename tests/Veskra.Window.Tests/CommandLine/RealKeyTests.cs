/*
 * Sends real key presses to the running game with xdotool and counts the screenshots it saves. The
 * game runs as its own process with its home, config, state, pictures and working folder all under
 * one scratch folder, so a file saved in the wrong place can be found there. The order matters:
 * wait for the window, tap, then let the game quit by itself.
 */
using System.Diagnostics;

namespace Veskra.Window.Tests.CommandLine;

[Collection(WindowCollection.Name)]
public sealed class RealKeyTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("veskra-keys-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} hung");
        return output;
    }

    [RealKeysFact]
    public void Quick_F12_taps_each_save_one_picture_to_the_pictures_folder_and_nothing_lands_in_the_working_folder()
    {
        string dll = typeof(Veskra.Program).Assembly.Location;
        // The working folder is the scratch folder, so the check for stray screenshots at the end
        // looks where a relative path would land.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _home };
        foreach (var a in new[] { dll, "--windowed", "--quit-after-frames", "1500" }) info.ArgumentList.Add(a);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(_home, "state");
        info.Environment["XDG_PICTURES_DIR"] = Path.Combine(_home, "pictures");
        info.Environment["HOME"] = _home;
        using var game = Process.Start(info)!;
        // Both streams are drained from the start, because a full pipe would block the game and it
        // would never reach its last frame.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // With --sync the search blocks until a window of exactly this name exists, so no key
            // is sent before there is a window to receive it.
            Xdotool("search", "--sync", "--name", "^Veskra$");
            Thread.Sleep(1000);   // the first frames are drawn
            // xdotool's key is a press and a release a few milliseconds apart: shorter than a frame.
            for (int i = 0; i < 3; i++)
            {
                Xdotool("key", "F12");
                Thread.Sleep(400);
            }
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not quit after its frames");
        }
        finally
        {
            // After a failed step the game may still be running; it is killed so that its window
            // does not stay open into later tests.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        string output = stdout.Result + stderr.Result;
        Assert.True(game.ExitCode == 0, $"veskra exited with {game.ExitCode}:\n{output}");
        var pictures = Directory.GetFiles(Path.Combine(_home, "pictures", "Veskra"), "*.png");
        // Fewer than three means a tap was lost or a file overwritten, more means one tap was
        // counted twice.
        Assert.True(pictures.Length == 3, $"three taps, {pictures.Length} pictures:\n{output}");
        Assert.Empty(Directory.GetFiles(_home, "screenshot*"));
        Assert.DoesNotContain("Screenshot could not be saved", output);
    }
}
