/*
 * Measures how fast the game runs and prints the figures. Create declares the options and sends a
 * call one of three ways: to the window benchmark, to a refusal when window-only options come
 * without a window, or to Run. Run checks its input before any scene is built, takes the frame
 * figures, then the simulate speed, and joins both in one report. Results go to the given writer
 * and complaints to standard error, with the exit code telling bad input from a failed run.
 */
using System.CommandLine;
using Veskra.Engine.Core;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// <c>veskra bench</c>: the game's own frame benchmark. Runs a scene headless with a wandering player and reports
/// frame times, what frames allocate, the start-up marks and how much faster than real time the run went.
/// </summary>
public static class BenchCommand
{
    /// <summary>Five minutes of play: long enough for every enemy's first appearance.</summary>
    public const int DefaultFrames = 18_000;
    /// <summary>Twenty seconds: past the ghost's first appearance, quick enough for every test run.</summary>
    public const int QuickFrames = 1_200;

    public static Command Create()
    {
        var scene = CommonOptions.Scene(GameScenes.Game);
        // Nullable so that an absent option differs from a given number: --quick alone runs 1,200
        // frames, while --quick --frames 500 runs 500 and still takes the short simulate.
        var frames = new Option<int?>("--frames") { Description = $"Frames to run (default {DefaultFrames}, with --quick {QuickFrames})" };
        var quick = new Option<bool>("--quick") { Description = "A short run for CI" };
        var json = new Option<bool>("--json") { Description = "Print the figures as JSON" };
        var idle = new Option<bool>("--idle") { Description = "Leave the player standing instead of wandering" };
        var touch = CommonOptions.Touch();
        var seed = new Option<int?>("--seed") { Description = "Seed of the run's random numbers (default 1)" };
        // One value per occurrence, so several preferences need the option repeated: --pref A=1
        // --pref B=2.
        var pref = new Option<string[]>("--pref") { Description = "Preference KEY=VALUE (repeatable), e.g. Grandpa=1", AllowMultipleArgumentsPerToken = false };
        var window = new Option<bool>("--window") { Description = "Run in a real window: frames to the buffer swap and the window's start-up marks" };
        var baseline = new Option<bool>("--baseline") { Description = "With --window: each of four views drawn by the game and by a bare raylib loop, taking turns" };
        var pictures = new Option<DirectoryInfo?>("--pictures") { Description = "With --baseline: save each view as the game and the bare loop draw it in DIR" };
        var cmd = new Command("bench", "Measure the game's frames, allocation, start-up and simulate speed, without a window or in one");
        foreach (Option o in new Option[] { scene, frames, quick, json, idle, touch, pref, seed, window, baseline, pictures }) cmd.Options.Add(o);
        // The window is tested first, so the second branch is reached only without it and refuses
        // the two options rather than ignoring them. Note that --idle is inverted on its way to
        // Run, whose parameter asks whether the player wanders.
        cmd.SetAction(p => p.GetValue(window)
            ? WindowBenchCommand.Run(p.GetValue(scene) ?? GameScenes.Game, p.GetValue(frames), p.GetValue(quick), p.GetValue(baseline), p.GetValue(json),
                p.GetValue(touch), p.GetValue(pref) ?? [], p.GetValue(pictures), Console.Out)
            : p.GetValue(baseline) || p.GetValue(pictures) != null ? Refuse("--baseline and --pictures go with --window")
            : Run(p.GetValue(scene) ?? GameScenes.Game, p.GetValue(frames) ?? (p.GetValue(quick) ? QuickFrames : DefaultFrames),
            p.GetValue(json), !p.GetValue(idle), p.GetValue(touch), p.GetValue(pref) ?? [], Console.Out, p.GetValue(seed) ?? 1,
            p.GetValue(quick) ? BenchSimulate.QuickSeconds : BenchSimulate.DefaultSeconds));
        return cmd;
    }

    public static int Run(string sceneName, int frames, bool json, bool wander, bool touch, string[] prefEntries, TextWriter stdout, int seed = 1,
        int simulateSeconds = BenchSimulate.DefaultSeconds)
    {
        // Ordinal comparison makes keys case-sensitive: grandpa and Grandpa are two entries.
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!CommonOptions.TryParsePrefs(prefEntries, prefs, out string prefError)) return Refuse(prefError);
        if (frames < 1) return Refuse("--frames must be at least 1");
        // This loader only supplies the registered names, so a mistyped scene is refused with the
        // list of valid ones before the long run begins.
        var names = new SceneLoader();
        GameScenes.Register(names);
        if (!names.Contains(sceneName)) return Refuse($"no scene is named '{sceneName}'. Scenes: {string.Join(", ", names.Names)}");
        var report = BenchRun.Run(new BenchRun.Settings(sceneName, frames, touch, wander, prefs) { Seed = seed });
        double speed;
        try
        {
            // Gets the same scene, seed, touch setting and preferences as the frame run, so both
            // figures describe the same game.
            speed = BenchSimulate.Speed(sceneName, simulateSeconds, seed, touch, prefs);
        }
        catch (InvalidOperationException e)
        {
            // The report is written only after both measurements, so a failure here leaves
            // standard output empty, and the frame figures already taken are dropped.
            Console.Error.WriteLine($"veskra: {e.Message}");
            return ExitCodes.Failure;
        }
        // The frame run has no simulate figures; the copy fills in both, which would otherwise
        // print as zero.
        report = report with { SimulateSeconds = simulateSeconds, SimulateSpeed = speed };
        // The table's rows end in a line break already, the JSON text does not.
        stdout.Write(json ? report.ToJson() + "\n" : report.ToTable());
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Shared way out for unusable input. Writing to standard error keeps the message out of output
    /// that a caller may parse as JSON.
    /// </summary>
    internal static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
