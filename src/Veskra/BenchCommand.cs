using System.CommandLine;
using System.Diagnostics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// <c>veskra bench</c>: the game's own frame benchmark. Runs a scene headless and reports the cost of a frame and
/// what a steady frame allocates.
/// </summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var scene = CommonOptions.Scene(GameScenes.Game);
        var frames = new Option<int>("--frames") { Description = "Frames to measure", DefaultValueFactory = _ => 600 };
        var warmup = new Option<int>("--warmup") { Description = "Frames run first, not measured", DefaultValueFactory = _ => 120 };
        var touch = CommonOptions.Touch();
        var pref = new Option<string[]>("--pref") { Description = "Preference KEY=VALUE (repeatable), e.g. Grandpa=1", AllowMultipleArgumentsPerToken = false };
        var cmd = new Command("bench", "Measure the cost of a game frame without a window");
        cmd.Options.Add(pref);
        cmd.Options.Add(scene);
        cmd.Options.Add(frames);
        cmd.Options.Add(warmup);
        cmd.Options.Add(touch);
        cmd.SetAction(p => Run(p.GetValue(scene) ?? GameScenes.Game, p.GetValue(frames), p.GetValue(warmup), p.GetValue(touch), p.GetValue(pref) ?? []));
        return cmd;
    }

    static int Run(string sceneName, int frames, int warmup, bool touch, string[] prefEntries)
    {
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!CommonOptions.TryParsePrefs(prefEntries, prefs, out string prefError))
        {
            Console.Error.WriteLine($"veskra: {prefError}");
            return ExitCodes.BadInput;
        }
        if (frames < 1 || warmup < 0)
        {
            Console.Error.WriteLine("veskra: --frames must be at least 1 and --warmup at least 0");
            return ExitCodes.BadInput;
        }
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Touch = touch, Headless = true }, new ScriptedInput(), CommonOptions.MemoryPrefs(prefs));
        GameScenes.Register(loop.Scenes);
        if (!loop.Scenes.Contains(sceneName))
        {
            Console.Error.WriteLine($"veskra: no scene is named '{sceneName}'. Scenes: {string.Join(", ", loop.Scenes.Names)}");
            return ExitCodes.BadInput;
        }
        var build = Stopwatch.StartNew();
        loop.LoadNow(sceneName);
        double buildMs = build.Elapsed.TotalMilliseconds;
        const float dt = 1f / 60f;
        for (int i = 0; i < warmup; i++) loop.Frame(dt);

        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.Frame(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;
        int slowest = Array.IndexOf(times, times.Max());
        Array.Sort(times);
        Console.WriteLine($"scene {sceneName}: built in {buildMs:F1} ms");
        Console.WriteLine($"frames {frames}: median {times[frames / 2]:F1} us, p95 {times[(int)(frames * 0.95)]:F1} us, max {times[^1]:F1} us (frame {warmup + slowest + 1})");
        Console.WriteLine($"allocated {allocated / (double)frames:F0} bytes per frame, {gcs} gen0 collections");
        loop.Shutdown();
        return ExitCodes.Ok;
    }
}
