/*
 * Runs SimulateCommand inside the test process and checks its trace format, its tracing interval
 * and its refusal of bad input. Runs that succeed return 0 and write comma-separated rows to the
 * given writer; refusals return 2 and report to Console.Error. The refusal tests swap that
 * process-wide writer and restore it in a finally block.
 */
using Veskra;

namespace Veskra.Game.Tests.CommandLine;

[Collection(ProcessWideState.Name)]
public sealed class SimulateCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-sim-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Length is given in frames, with seconds null; at 1/60 s a frame, five frames last 0.083 s.
    /// </summary>
    static SimulateCommand.Settings Settings(int frames, string? trace = "scene", FileInfo? script = null, int every = 1, string[]? prefs = null) =>
        new("SampleScene", 1, null, frames, 1f / 60f, prefs ?? [], false, script, trace, every, null);

    [Fact]
    public void Five_frames_traced_by_scene_give_a_header_and_five_rows()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(Settings(5), output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("frame,time,scene", lines[0]);
        Assert.Equal(6, lines.Length);
        // Frames count from 1 and the time is taken at the frame's end, rounded to five decimals:
        // 1/60 gives 0.01667 and 5/60 gives 0.08333.
        Assert.Equal("1,0.01667,SampleScene", lines[1]);
        Assert.StartsWith("5,0.08333,", lines[5]);
    }

    [Fact]
    public void Every_nth_frame_is_traced_and_the_last_frame_always()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(Settings(7, every: 3), output));
        var frames = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split(',')[0]);
        // Of seven frames, 3 and 6 are multiples of three, and 7 is there only because it is the
        // last.
        Assert.Equal(["3", "6", "7"], frames);
    }

    [Theory]
    [InlineData("at 0 press E\nat 2 hold\n", "2: usage: at T hold KEY [SECONDS]")]
    [InlineData("at zero press E\n", "1: 'zero' is not a time")]
    public void A_faulty_script_is_refused_with_exit_code_2_before_anything_runs(string text, string expected)
    {
        string path = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(path, text);
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        var output = new StringWriter();
        try
        {
            Assert.Equal(2, SimulateCommand.Run(Settings(5, script: new FileInfo(path)), output));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains($"{path}:{expected}", error.ToString());
        // Not even the trace header is written, so the script was refused before the run began.
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// The rows lack the equals sign, give a value that is not an integer, and leave the key empty.
    /// </summary>
    [Theory]
    [InlineData("Difficulty")]
    [InlineData("Difficulty=hard")]
    [InlineData("=3")]
    public void A_malformed_preference_is_refused(string pref)
    {
        var old = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, SimulateCommand.Run(Settings(1, prefs: [pref]), new StringWriter()));
        }
        finally
        {
            Console.SetError(old);
        }
    }
}
