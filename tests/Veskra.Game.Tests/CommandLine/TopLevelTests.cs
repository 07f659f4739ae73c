/*
 * Checks how faults reach the user: faults in a file or option give one line and exit code 2, an
 * unexpected exception gives a crash report and exit code 1. Some tests call TopLevel.Run with an
 * action that throws, others call SimulateCommand.Run with bad settings or scripts. Each test has
 * its own temporary folder, which holds the bad scripts or receives the crash reports. Tests that
 * catch Console.Error restore it in a finally block.
 */
using Veskra;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.CommandLine;

/// <summary>Faults end in one place: a line the player can act on, or a crash report, never a raw stack trace.</summary>
[Collection(ProcessWideState.Name)]
public sealed class TopLevelTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-top-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_trace_file_that_names_a_folder_is_refused_with_exit_2()
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            var settings = new SimulateCommand.Settings("SampleScene", 1, null, 2, 1f / 60f, [], false, null, "scene", 1, new FileInfo(_dir));
            Assert.Equal(2, SimulateCommand.Run(settings, new StringWriter()));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.StartsWith($"veskra: {_dir}: cannot write the trace there", error.ToString());
    }

    [Fact]
    public void An_unexpected_fault_leaves_a_report_with_seed_scene_time_and_replayable_input()
    {
        var host = new HeadlessHost(seed: 77, prefs: Prefs.InMemory());
        GameScenes.Register(host.Loop.Scenes);
        // TopLevel.Run below is not given the host, so seed, scene, time and input can reach the
        // report only through this call.
        CrashReport.Watch(host.Loop);
        host.Load(GameScenes.Menu);
        host.Input.Hold(Engine.Input.Key.W);
        host.RunFrames(20);
        host.Input.MoveMouse(3, -2);
        host.RunFrames(1);

        var error = new StringWriter();
        int code = TopLevel.Run(() => throw new InvalidOperationException("the floor gave way"), error, _dir);

        Assert.Equal(1, code);
        // The report's full path must appear in the error output, so that the player can find it.
        string report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        Assert.Contains(report, error.ToString());
        // Stack frames start with this text. They belong in the report, where the test's own class
        // name is looked for below.
        Assert.DoesNotContain("   at ", error.ToString());
        string text = File.ReadAllText(report);
        Assert.Contains("the floor gave way", text);
        Assert.Contains("seed: 77", text);
        Assert.Contains("scene: Menu", text);
        // 21 frames at 1/60 s make 0.350 s.
        Assert.Contains("game time: 0.350 s", text);
        Assert.Contains("TopLevelTests", text);
        // The report from this marker to its end must parse as a script by itself, which is what
        // makes the crash replayable.
        var script = Engine.Scripting.Script.Parse(text[text.IndexOf("# input before the crash", StringComparison.Ordinal)..], report);
        Assert.Equal(77, script.Seed);
        Assert.Equal("Menu", script.Scene);
        // LastFrame is one past the last recorded frame, here 22.
        Assert.Equal(21, script.LastFrame - 1);
        Assert.Contains(script.Commands, c => c.Frame == 1 && c.Kind == Engine.Scripting.ScriptCommandKind.Hold && c.Key == Engine.Input.Key.W);
        // Input is stamped with the frame that consumes it: the key held before the first run
        // belongs to frame 1, the mouse move after 20 frames to frame 21.
        Assert.Contains(script.Commands, c => c.Frame == 21 && c.Kind == Engine.Scripting.ScriptCommandKind.Mouse && c.Mouse == new System.Numerics.Vector2(3, -2));
    }

    [Fact]
    public void A_house_fault_reaching_the_top_is_one_line_with_file_and_line_and_exit_2()
    {
        var error = new StringWriter();
        // The last argument is the line in the house file; it is printed after the file name,
        // ahead of the entry and the reason.
        int code = TopLevel.Run(() => throw new Veskra.Game.Level.LevelException("house.json", "lamps[2]", "1e400 is not a finite number", 41), error, _dir);
        Assert.Equal(2, code);
        Assert.Equal("veskra: house.json:41: lamps[2]: 1e400 is not a finite number", error.ToString().TrimEnd());
        // A fault in the house file is the user's to mend, so no crash report is written.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("SampleScene", "at 1 set VeskraManager.PlayerHealth lots\n", "1: VeskraManager.PlayerHealth takes Single values")]
    [InlineData("SampleScene", "at 0 log start\nat 2 set VeskraManager.PlayerDead maybe\n", "2: VeskraManager.PlayerDead takes Boolean values")]
    [InlineData("SampleScene", "at 0 log start\nat 1 look Nobody\n", "2: no object is named 'Nobody' in scene 'SampleScene'")]
    [InlineData("Menu", "at 1 click PlayButon\n", "1: no widget is named 'PlayButon' in scene 'Menu'")]
    [InlineData("Menu", "at 1 select DifficultyDropdwn 2\n", "1: no widget is named 'DifficultyDropdwn' in scene 'Menu'")]
    public void A_script_naming_what_the_first_scene_lacks_is_refused_before_anything_runs(string scene, string text, string expected)
    {
        string path = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(path, text);
        var error = new StringWriter();
        var output = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            // Five frames end at 0.083 s, while the faulty commands are due at 1 or 2 s, so the
            // refusal can only come from a check made ahead of the run.
            var settings = new SimulateCommand.Settings(scene, 1, null, 5, 1f / 60f, [], false, new FileInfo(path), "scene", 1, null);
            Assert.Equal(2, SimulateCommand.Run(settings, output));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains($"veskra: {path}:{expected}", error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void What_a_script_names_after_leaving_the_menu_is_checked_when_it_runs()
    {
        string path = Path.Combine(_dir, "good.txt");
        File.WriteAllText(path, "at 0.5 click PlayButton\nat 1 click StartButton\nat 9 look Veskra\n");
        // These five frames end before the first click at 0.5 s, so exit code 0 shows that the
        // check ahead of the run lets the later names pass. An object named after the clicks may
        // belong to another scene, and the menu alone cannot tell whether it exists.
        var settings = new SimulateCommand.Settings("Menu", 1, null, 5, 1f / 60f, [], false, new FileInfo(path), "scene", 1, null);
        Assert.Equal(0, SimulateCommand.Run(settings, new StringWriter()));
    }
}
