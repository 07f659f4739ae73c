/*
 * Plays one SoakRun for each of a range of seeds and prints a table row as each ends, then a total
 * and the first violation of each kind. Create declares the options and passes them to Run, which
 * also takes the writer. The exit code carries the verdict: Ok with no violations, Failure with
 * one or more, BadInput for refused arguments.
 */
using System.CommandLine;
using System.Globalization;
using Veskra.Game.Checks;

namespace Veskra;

/// <summary>
/// <c>veskra soak</c>: the real house with every enemy on, played by random but plausible input for a while per
/// seed, every frame checked; prints a table of seeds, game hours, frames and violations by kind.
/// </summary>
public static class SoakCommand
{
    public static Command Create()
    {
        // A count, not a last seed: with --first-seed 5, a value of 3 runs seeds 5, 6 and 7.
        var seeds = new Option<int>("--seeds") { Description = "Seeds to run, 1..N", DefaultValueFactory = _ => 4 };
        var first = new Option<int>("--first-seed") { Description = "The first seed", DefaultValueFactory = _ => 1 };
        var seconds = new Option<float>("--seconds") { Description = "Seconds of game time per seed", DefaultValueFactory = _ => 600f };
        var dt = new Option<float>("--dt") { Description = "Seconds per frame", DefaultValueFactory = _ => 1f / 60f };
        var cmd = new Command("soak", "Play the house with random input for a long time and check the game's promises every frame");
        foreach (Option o in new Option[] { seeds, first, seconds, dt }) cmd.Options.Add(o);
        cmd.SetAction(p => Run(p.GetValue(seeds), p.GetValue(first), p.GetValue(seconds), p.GetValue(dt), Console.Out));
        return cmd;
    }

    public static int Run(int seeds, int firstSeed, float seconds, float dt, TextWriter output)
    {
        if (seeds < 1) return Refuse("--seeds must be at least 1");
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return Refuse("--seconds must be a positive number");
        // The negated test also catches NaN, and the upper bound rejects infinity, so no separate
        // finiteness check is needed.
        if (!(dt > 0f) || dt > 0.1f) return Refuse("--dt must be a positive number of seconds, at most 0.1");
        output.WriteLine("seed | game hours | paused hours | frames | games | deaths | storeys | violations");
        output.WriteLine("---: | ---: | ---: | ---: | ---: | ---: | ---: | ---");
        int total = 0;
        double hours = 0;
        // Shared by all seeds and sorted by kind in ordinal order, so the closing lines come out
        // in the same order on each run.
        var firsts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var run = new SoakRun(seed, dt);
            run.Run(seconds);
            string kinds = run.Violations.Count == 0 ? "none" : string.Join(", ", run.Violations.Select(v => $"{v.Key} {v.Value}"));
            // The invariant culture keeps a decimal point in the hours whatever the caller's
            // culture is.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed} | {run.GameSeconds / 3600:F2} | {run.PausedSeconds / 3600:F2} | {run.Frames} | {run.Games} | {run.Deaths} | {run.StoreysReached} | {kinds}"));
            // Flushed row by row, so a long soak shows its finished seeds while the next one is
            // running.
            output.Flush();
            foreach (var (k, v) in run.Violations) total += v;
            // TryAdd leaves an existing entry alone, so the example kept for a kind comes from the
            // earliest seed that showed it.
            foreach (var (k, v) in run.FirstOfKind) firsts.TryAdd(k, v);
            // Adds the unrounded hours; the total can therefore differ slightly from the sum of
            // the two-decimal figures in the rows.
            hours += run.GameSeconds / 3600;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total: {hours:F2} game hours, {total} violations"));
        foreach (var (k, v) in firsts) output.WriteLine($"first {k}: {v}");
        return total == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
