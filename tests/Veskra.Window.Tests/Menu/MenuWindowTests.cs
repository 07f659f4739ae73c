/*
 * Plays the menu with a scripted pointer, from the first click to the loaded game, in one run of
 * the real program. The evidence comes from three places: an early screenshot, the script messages
 * in the output, and the preferences file written under the temporary home. A script line that
 * fails is reported by its number, which is how the test tells which scene was loaded when the
 * line ran.
 */
using System.Text.Json.Nodes;
using Veskra.Window.Tests.CommandLine;
using Veskra.Window.Tests.Rendering;

namespace Veskra.Window.Tests.Menu;

[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("veskra-menu-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [WindowFact]
    public void The_pointer_clicks_through_the_menu_into_the_game_and_the_choices_are_stored()
    {
        string script = Path.Combine(_home, "menu.txt");
        File.WriteAllText(script, """
            at 0.2 click PlayButton
            at 0.4 select DifficultyDropdown 4
            at 0.5 select EnemyDropdown 1
            at 0.6 click StartButton
            at 1.2 set Menyn.FadeSpeed 0.8
            at 2.3 set Menyn.FadeSpeed 0.8
            at 2.3 set VeskraManager.cheats false
            """);
        string shot = Path.Combine(_home, "menu.png");
        // At most 120 frames a second: 300 frames are at least 2.5 s of game time; the game loads at 2.1 s.
        var (code, output) = GameProcess.Run(_home, "--script", script, "--quit-after-frames", "300", "--screenshot-at", $"10:{shot}");
        Assert.True(code == 0, $"veskra exited with {code}:\n{output}");

        // A plain start opens the menu: its bright title is on the first picture.
        var picture = Picture.Load(shot);
        int bright = 0;
        // Samples every second pixel both ways in the top third, so 500 hits stand for roughly
        // 2000 bright pixels.
        for (int y = 0; y < picture.Height / 3; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
                if (picture[x, y].R > 180 && picture[x, y].G > 170) bright++;
        Assert.True(bright > 500, $"no title on the first picture ({bright} bright pixels)");

        for (int line = 1; line <= 5; line++) Assert.DoesNotContain($"menu.txt:{line}:", output);
        Assert.Contains("menu.txt:6: the scene has no Menyn", output);
        Assert.DoesNotContain("menu.txt:7:", output);

        var prefs = (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(_home, "config", "veskra", "prefs.json")))!;
        Assert.Equal(4, (int)prefs["Difficulty"]!);
        Assert.Equal(1, (int)prefs["Mom"]!);
        // A missing key would make the cast throw, so the enemy that was not chosen must be stored
        // as 0, not left out.
        Assert.Equal(0, (int)prefs["Grandpa"]!);
    }
}
