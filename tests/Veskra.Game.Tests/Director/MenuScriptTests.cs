/*
 * Runs the simulate command on the menu with a script of timed pointer actions and reads back what
 * it wrote. The rows on the output tell when the scene changed, and the messages on the error
 * stream tell which script lines found no target. Both must agree that the menu was left 1.5
 * seconds after Start was clicked.
 */
using System.Globalization;
using Veskra;

namespace Veskra.Game.Tests.Director;

/// <summary>
/// Redirecting Console.Error affects the whole process, so this class sits in a shared collection,
/// whose classes xUnit does not run in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class MenuScriptTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-menu-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Through the menu into the game with the pointer alone.</summary>
    public const string ClickThrough = """
        at 0.5 click PlayButton
        at 1.0 select DifficultyDropdown 4
        at 1.2 select EnemyDropdown 1
        at 1.5 click StartButton
        at 2.0 set Menyn.FadeSpeed 0.8
        at 3.5 set Menyn.FadeSpeed 0.8
        at 3.5 set VeskraManager.cheats false
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_click_through_reaches_the_game_one_and_a_half_seconds_after_start(bool touch)
    {
        string script = Path.Combine(_dir, "menu.txt");
        File.WriteAllText(script, ClickThrough);
        var output = new StringWriter();
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            var settings = new SimulateCommand.Settings("Menu", 1, 4f, null, 1f / 60f, [], touch, new FileInfo(script), "scene", 1, null);
            Assert.Equal(0, SimulateCommand.Run(settings, output));
        }
        finally
        {
            Console.SetError(old);
        }

        // The first row is a header; after it, column 1 holds the time and column 2 the scene
        // name.
        var rows = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split(',')).ToList();
        var firstGameRow = rows.First(r => r[2] == "SampleScene");
        float arrived = float.Parse(firstGameRow[1], CultureInfo.InvariantCulture);
        // Start is clicked at 1.5 and the load takes 1.5 more, giving 3.0; the margin is about two
        // frames of 1/60.
        Assert.InRange(arrived, 3.0f, 3.04f);
        Assert.All(rows.TakeWhile(r => r != firstGameRow), r => Assert.Equal("Menu", r[2]));

        // Every command in the menu was taken; the last one finds the menu gone.
        string said = error.ToString();
        for (int line = 1; line <= 5; line++) Assert.DoesNotContain($"menu.txt:{line}:", said);
        Assert.Contains("menu.txt:6: the scene has no Menyn", said);
        // The game's director is there to take the last line.
        Assert.DoesNotContain("menu.txt:7:", said);
    }
}
