/*
 * Shared helpers for the route tests, which check that a script wins the game by means a player
 * has. Run plays the script through SimulateCommand and turns the trace into one dictionary per
 * frame; AssertWon then searches those rows. AssertPlaysAsAPlayer runs nothing: it parses the
 * script and checks its commands and keys. Both find the script through PathOf.
 */
using System.Globalization;
using Veskra;
using Veskra.Engine.Scripting;

namespace Veskra.Game.Tests.CommandLine;

/// <summary>Runs a route script of <c>tests/scripts</c> through <c>veskra simulate</c> and reads its trace.</summary>
internal static class RouteScripts
{
    /// <summary>
    /// AssertWon looks its cells up by these exact names, so a column renamed here must be renamed
    /// there too. PlayerHealth and PlayerDead are not asserted, but appear in the failure message's
    /// last row.
    /// </summary>
    public const string Trace = "scene,PresetManager.r,PapperManager.PapperStyck,VeskraManager.Days,VeskraManager.PlayerHealth,VeskraManager.PlayerDead,UteDörr.Klickade,UteDörr.EndText.ActiveSelf";

    public static string PathOf(string name)
    {
        // Climbs from the test's output folder to the first ancestor that holds the script, so
        // scripts need not be copied beside the assembly.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no tests/scripts/{name} above {AppContext.BaseDirectory}");
    }

    /// <summary>The trace's rows as columns by name, one row a frame.</summary>
    public static List<Dictionary<string, string>> Run(string script, int seed, float dt, float seconds)
    {
        var output = new StringWriter();
        var settings = new SimulateCommand.Settings("SampleScene", seed, seconds, null, dt, ["Difficulty=3"], false,
            new FileInfo(PathOf(script)), Trace, 1, null);
        Assert.Equal(0, SimulateCommand.Run(settings, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var header = lines[0].Split(',');
        var rows = new List<Dictionary<string, string>>(lines.Length - 1);
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            // Cells are matched to names by position, so no traced value may contain a comma.
            for (int c = 0; c < header.Length; c++) row[header[c]] = cells[c];
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>What a player may do on a route: walk, turn, look at a point, and the keys E, Space and C.</summary>
    public static void AssertPlaysAsAPlayer(string script)
    {
        var parsed = Script.Load(PathOf(script));
        var allowed = new HashSet<ScriptCommandKind>
        {
            ScriptCommandKind.Walk, ScriptCommandKind.LookAtPoint, ScriptCommandKind.Hold, ScriptCommandKind.Press,
            ScriptCommandKind.Wait, ScriptCommandKind.Until, ScriptCommandKind.Log, ScriptCommandKind.Shun,
        };
        // Checked for Hold and Press alone; W is allowed beside the keys named above.
        var keys = new HashSet<Veskra.Engine.Input.Key> { Veskra.Engine.Input.Key.W, Veskra.Engine.Input.Key.E, Veskra.Engine.Input.Key.Space, Veskra.Engine.Input.Key.C };
        // One script line can chain several commands through Then, so the inner loop follows the
        // chain to its end.
        foreach (var first in parsed.Commands)
            for (var cmd = first; cmd != null; cmd = cmd.Then)
            {
                Assert.True(allowed.Contains(cmd.Kind), $"{script}:{cmd.Line}: a route does not {cmd.Kind}");
                if (cmd.Kind is ScriptCommandKind.Hold or ScriptCommandKind.Press)
                    Assert.True(keys.Contains(cmd.Key), $"{script}:{cmd.Line}: a route does not use the key {cmd.Key}");
            }
    }

    /// <summary>The game won: eight papers, the exit used, the ending shown, the menu loaded, and no day lost on the way.</summary>
    public static void AssertWon(List<Dictionary<string, string>> rows, int preset, string what)
    {
        // FindIndex gives -1 when the menu never came, and 0 would leave no game rows for
        // game[^1]; both fail here.
        int menu = rows.FindIndex(r => r["scene"] == "Menu");
        Assert.True(menu > 0, $"{what}: the menu never came; the last row: {string.Join(",", rows[^1].Values)}");
        var game = rows.GetRange(0, menu);
        var last = game[^1];
        Assert.Equal(preset.ToString(CultureInfo.InvariantCulture), last["PresetManager.r"]);
        Assert.Equal("8", last["PapperManager.PapperStyck"]);
        // The ending and the exit may show in any row, while preset and papers are read from the
        // last row before the menu. Days must be 1 in every row, so a day lost anywhere on the way
        // fails the route.
        Assert.Contains(game, r => r["UteDörr.EndText.ActiveSelf"] == "true");
        Assert.All(game, r => Assert.Equal("1", r["VeskraManager.Days"]));
        Assert.Contains(game, r => r["UteDörr.Klickade"] == "true");
    }
}
