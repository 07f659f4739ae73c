/*
 * Plays a house read from a JSON file through SimulateCommand.Run, and checks that broken houses
 * are refused with exit code 2. The winning run drives a script and reads the trace back by time.
 * The refusal tests make a faulty file in a temporary folder, catch Console.Error, and match the
 * message for path, line and reason. Console.Error belongs to the whole process, so each test puts
 * the old writer back in a finally block.
 */
using Veskra;

namespace Veskra.Game.Tests.CommandLine;

/// <summary><c>simulate --level FILE</c>: a house of its own, played from the file, and a broken one refused before anything runs.</summary>
[Collection(ProcessWideState.Name)]
public sealed class LevelOptionTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and only read; a broken house is written as a copy into the test's own
    /// folder.
    /// </summary>
    static readonly string TwoRooms = Path.Combine(AppContext.BaseDirectory, "houses", "two-rooms.json");

    readonly string _dir = Directory.CreateTempSubdirectory("veskra-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Length is given in seconds and the frame count is null; every counts frames, so 30 means a
    /// row each half second at 1/60 s.
    /// </summary>
    static SimulateCommand.Settings Settings(string level, float seconds, string trace, FileInfo? script = null, int every = 1) =>
        new("SampleScene", 1, seconds, null, 1f / 60f, ["Grandpa=0", "Mom=0"], false, script, trace, every, null, new FileInfo(level));

    [Fact]
    public void The_two_room_house_is_won_by_taking_its_one_paper_and_walking_out_of_the_exit()
    {
        // Control returns about eight seconds in; the paper lies 1.5 m ahead of the spawn, the exit door 8.5 m.
        string script = Path.Combine(_dir, "win.txt");
        File.WriteAllText(script, """
            at 9 look 3 0.02 3
            at 9.5 press E
            at 10 look 3 1.1 10
            at 10 hold W 4
            at 14.5 press E
            """);
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(Settings(TwoRooms, 50f, "scene,PapperManager.Texten.Text,VeskraManager.Player.Transform.Position,UteDörr.Klickade,UteDörr.EndText2.ActiveSelf", new FileInfo(script), every: 30), output));
        // Rows are keyed by the time column, so a lookup such as rows[9f] works only for times
        // that fall on a traced frame: 9 s is frame 540, a multiple of 30. The cells are frame,
        // time, then the traced names in order, so index 2 is the scene and 4 the position.
        var rows = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split(',')).ToDictionary(r => float.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal("0 / 1", rows[9f][3]);
        Assert.Equal("1 / 1", rows[10f][3]);
        Assert.Equal("false", rows[14f][5]);
        float z = float.Parse(rows[14f][4].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(z > 7f, $"the player stopped at z {z}, short of the parlour");
        // The last press comes at 14.5 s, between the rows for 14 and 15, which is why the same
        // cell turns from false to true.
        Assert.Equal("true", rows[15f][5]);
        Assert.Equal("true", rows[20f][6]);
        Assert.Equal("SampleScene", rows[40f][2]);
        Assert.Equal("Menu", rows[50f][2]);
    }

    /// <summary>
    /// Each row holds a function instead of a path, because this data is static while the folder
    /// belongs to the test instance.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Refusals => new()
    {
        { "exit door too narrow", dir => BrokenCopy(dir, """{ "kind": "door", "name": "ExitDoor", "at": [3, 10], "front": "+z", "exit": true }""",
            """{ "kind": "door", "name": "ExitDoor", "at": [3, 10], "width": 0.8, "front": "+z", "exit": true }"""),
          "walls[0] 'Outside'.openings[0] 'ExitDoor': is 0.8 m wide; a passage needs 1 m for an enemy" },
        { "no paper", dir => BrokenCopy(dir, "\"kind\": \"paper\"", "\"kind\": \"vase\""), "presets[0] 'Preset1': gives 0 papers" },
        { "missing file", dir => Path.Combine(dir, "nowhere.json"), "file: cannot be read" },
    };

    static string BrokenCopy(string dir, string find, string replaceWith)
    {
        string text = File.ReadAllText(TwoRooms);
        // Without this check a pattern that no longer matches would leave the house whole, and the
        // refusal test would fail for a misleading reason.
        Assert.Contains(find, text);
        string path = Path.Combine(dir, "broken.json");
        File.WriteAllText(path, text.Replace(find, replaceWith, StringComparison.Ordinal));
        return path;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_broken_or_missing_house_is_refused_with_file_entry_and_reason_before_anything_runs(string fault, Func<string, string> make, string expected)
    {
        string path = make(_dir);
        var error = new StringWriter();
        var output = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, SimulateCommand.Run(Settings(path, 1f, "scene"), output));
        }
        finally
        {
            Console.SetError(old);
        }
        // The line number is optional in the pattern, since a file that cannot be read has none.
        // Path and reason are escaped because they hold brackets and dots.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(error.ToString(), $@"veskra: {System.Text.RegularExpressions.Regex.Escape(path)}:(\d+:)? {System.Text.RegularExpressions.Regex.Escape(expected)}"), $"{fault}: {error}");
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Playing_a_broken_house_is_refused_before_a_window_opens()
    {
        string path = BrokenCopy(_dir, "\"exit\": true", "\"exit\": false");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--level", path]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Matches($@"veskra: {System.Text.RegularExpressions.Regex.Escape(path)}:\d+: walls: have 0 exit doors", error.ToString());
    }
}
