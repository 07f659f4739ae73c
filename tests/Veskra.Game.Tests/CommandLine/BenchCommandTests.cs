using System.Diagnostics;
using System.Text.Json;
using Veskra;

namespace Veskra.Game.Tests.CommandLine;

// Apart from the side-by-side classes, so the runs share the machine with as little as can be.
[Collection(ProcessWideState.Name)]
public sealed class BenchCommandTests
{
    /// <summary>The real executable in its own process, so every thread's allocation is its own.</summary>
    static (int ExitCode, string Stdout, string Stderr) RunVeskra(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"veskra {string.Join(' ', args)} did not finish in 3 minutes.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_quick_bench_with_every_enemy_finds_no_steady_frame_that_allocates()
    {
        var root = BenchJson("--quick");
        Assert.Equal(BenchCommand.QuickFrames, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("medianMicroseconds").GetDouble() > 0);
        // The speed is a real simulate's, a minute of game time with --quick.
        Assert.Equal(BenchSimulate.QuickSeconds, root.GetProperty("simulateSeconds").GetInt32());
        Assert.True(root.GetProperty("simulateSpeed").GetDouble() > 1, $"simulate speed {root.GetProperty("simulateSpeed")}");
        // Inside the quick run: Grandpa lying down in his bed (frame ~632) and the ghost's first appearance (~722),
        // each waking bodies and routines that slept since load; a frame in which something begins counts too.
        Assert.True(BenchCommand.QuickFrames > 722);
        AssertNoSteadyFrameAllocates(root, "--quick");
    }

    [Fact]
    public void A_run_with_a_death_by_gaze_finds_no_steady_frame_that_allocates()
    {
        // Seed 3: the ghost kills the wandering player near frame 1797, the head drops and lands by frame 1833, and
        // the next day's routines start beside the last: the first contact of the run and routines cut short.
        var root = BenchJson("--seed", "3", "--frames", "1900");
        AssertNoSteadyFrameAllocates(root, "--seed", "3", "--frames", "1900");
    }

    static JsonElement BenchJson(params string[] args)
    {
        var (code, stdout, stderr) = RunVeskra(["bench", .. args, "--json", "--pref", "Grandpa=1", "--pref", "Mom=1"]);
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(stdout);
        return report.RootElement.Clone();
    }

    /// <summary>
    /// A frame the game makes allocate does so in every run of the same seed. What the runtime's own threads do in
    /// the first frames depends on the machine's timing (its background compiler once made a library's statics there,
    /// in one run of ten), so a run that allocates is run again, up to three times in all, and only allocation in
    /// every run fails.
    /// </summary>
    static void AssertNoSteadyFrameAllocates(JsonElement root, params string[] args)
    {
        const int Runs = 3;
        var seen = new List<string>(Runs);
        for (int run = 1; ; run++)
        {
            int allocating = root.GetProperty("allocatingFrames").GetInt32();
            if (allocating == 0) return;
            seen.Add($"run {run}: {allocating} steady frames allocated (most {root.GetProperty("mostBytesInAFrame")} B), frames {root.GetProperty("allocatingFrameNumbers")}");
            Assert.True(run < Runs, string.Join("; ", seen));
            root = BenchJson(args);
        }
    }

    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--pref", "Grandpa" }, "--pref 'Grandpa' is not KEY=INTEGER")]
    [InlineData(new[] { "--scene", "Attic" }, "no scene is named 'Attic'")]
    public void Faulty_options_are_refused_with_exit_code_2(string[] args, string expected)
    {
        var (code, _, stderr) = RunVeskra(["bench", .. args]);
        Assert.Equal(2, code);
        Assert.Contains(expected, stderr);
    }
}
