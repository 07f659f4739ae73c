/*
 * Times the game in a real window. Run sets up a seeded loop and hands WindowHost.RunBench a
 * callback; in it Measure times the asked number of frames, reads the start-up marks and, with a
 * baseline, calls MeasureViews before filling the report. The plain frames come first because
 * MeasureViews teleports the player and draws extra frames, which would otherwise end up in the
 * run's own figures. The report and any failure leave the callback through locals of Run, which
 * decides between a report, null and an exception once the host has returned.
 */
using System.Diagnostics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Raylib;
using Veskra.Engine.Scripting;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// The bench in a real window: launch to the first frame with its marks, every frame timed to the buffer swap, and
/// with a baseline each view's frame dumped and drawn again by a bare raylib loop, game and bare frames taking turns.
/// </summary>
public static class WindowBenchRun
{
    /// <summary>
    /// Given to the window as its fixed frame time, so a frame steps the game by 1/60 s however
    /// quickly the uncapped window draws it.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames a view settles for after the player is put there (doors, lamps, the camera catching up).</summary>
    public const int ViewSettleFrames = 20;
    /// <summary>Pairs drawn before the timed ones: the bare loop's shader and the caches warm up.</summary>
    public const int WarmPairs = 5;
    /// <summary>The longest the views wait for the player to have their look (the wake-up on the floor ends first).</summary>
    public const int MostFramesToWake = 900;

    /// <summary>
    /// Frames must be at least 1, and so must Pairs when Baseline is set, because the medians index
    /// into arrays of those lengths. Pairs and PictureFolder are only read when Baseline is set.
    /// </summary>
    public sealed record Settings(string Scene, int Frames, int Pairs, bool Baseline, bool Touch, IReadOnlyDictionary<string, int> Prefs, string? PictureFolder);

    /// <summary>Runs the bench; null when no window could be opened (the window host said why).</summary>
    public static WindowBenchReport? Run(Settings s)
    {
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The system clock covers process start to this point, since no Stopwatch mark exists from
        // before the program ran. The stopwatch mark taken next carries on from here, and Measure
        // adds the two spans.
        double processMs = (DateTime.UtcNow - launch).TotalMilliseconds;
        long sinceMain = Stopwatch.GetTimestamp();

        // A fixed seed and a scripted input that is fed nothing keep runs comparable. The
        // preferences are copied, so the loop works on its own dictionary and not on the one in
        // the settings.
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Touch = s.Touch }, new ScriptedInput(), CommonOptions.MemoryPrefs(new Dictionary<string, int>(s.Prefs)));
        GameScenes.Register(loop.Scenes);
        var options = new WindowOptions { Windowed = true, Uncapped = true, FixedFrameTime = FrameTime };
        var ui = new UiModule();
        IWindowModule[] modules = [new AudioModule(), ui];
        WindowBenchReport? report = null;
        Exception? failure = null;
        // The callback's result comes back through the captured locals, as the host itself only
        // returns an exit code.
        int code = WindowHost.RunBench(loop, s.Scene, options, modules, bench =>
        {
            try
            {
                // The raster time is read after Measure has returned, because the right side of
                // "with" is evaluated last.
                report = Measure(s, bench, processMs, sinceMain) with { FontRasterMilliseconds = ui.FontRasterTime.TotalMilliseconds };
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                // Held back here and thrown again below, so these two kinds do not unwind through
                // the window host. Other exceptions pass straight through.
                failure = e;
            }
        });
        // Checked before the exit code, so a bench that broke off is not mistaken for a window
        // that could not open.
        if (failure != null) throw new InvalidOperationException($"The window bench stopped: {failure.Message}", failure);
        return code == ExitCodes.Ok ? report : null;
    }

    static WindowBenchReport Measure(Settings s, WindowBench bench, double processMs, long sinceMain)
    {
        var times = new double[s.Frames];
        var draws = new double[s.Frames];
        long bytes = 0;
        for (int i = 0; i < s.Frames; i++)
        {
            if (bench.WindowClosing) throw new InvalidOperationException($"the window was closed at frame {i + 1} of {s.Frames}");
            // Both allocation counts are read outside the stopwatch span: this one before t0, the
            // other after the time is stored. Their own cost therefore stays out of times[i].
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            long t0 = Stopwatch.GetTimestamp();
            draws[i] = bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            // Adds up the same frames that steady.Count divides by below, given a run longer than
            // SettleFrames. The count covers the whole process, not just this thread.
            if (i >= BenchRun.SettleFrames) bytes += GC.GetTotalAllocatedBytes(precise: true) - allocated;
        }
        var st = bench.Startup;
        // Joins the two clocks: 120 ms from process start to Run plus 380 ms from there to the
        // first frame shown gives 500 ms.
        double firstFrameMs = processMs + WindowStartup.Milliseconds(sinceMain, st.FirstFrameShown);
        var scene = bench.Loop.ActiveScene!;
        // A scene without a NavWorld reports 0 ms and 0 baked meshes instead of failing.
        var nav = scene.TryGetSystem<NavWorld>();
        double navMs = nav?.LoadBuildTime.TotalMilliseconds ?? 0;
        int navBaked = nav?.MeshesReadFromBake ?? 0;
        var views = s.Baseline ? MeasureViews(s, bench) : [];

        var steady = SteadyFrames.Of(times, BenchRun.SettleFrames);
        // Everything steady is cut at steady.From, so frame and draw medians describe the same
        // frames. MaxFrame turns an index into a count from one: index 74 is reported as frame 75.
        return new WindowBenchReport
        {
            Scene = s.Scene,
            Frames = s.Frames,
            Width = bench.Width,
            Height = bench.Height,
            SettleFrames = steady.From,
            MedianMicroseconds = steady.Median,
            P99Microseconds = steady.P99,
            MaxMicroseconds = times[steady.Slowest],
            MaxFrame = steady.Slowest + 1,
            DrawMedianMicroseconds = SteadyFrames.MedianOf(draws[steady.From..]),
            BytesPerFrame = bytes / (double)steady.Count,
            ProcessMilliseconds = processMs,
            WindowMilliseconds = WindowStartup.Milliseconds(st.Began, st.WindowOpened),
            SoundDeviceMilliseconds = st.ModuleTime(nameof(AudioModule)).TotalMilliseconds,
            FontsMilliseconds = st.ModuleTime(nameof(UiModule)).TotalMilliseconds,
            SceneBuildMilliseconds = WindowStartup.Milliseconds(st.ModulesReady, st.SceneLoaded),
            NavigationMilliseconds = navMs,
            NavigationMeshesFromBake = navBaked,
            FirstFrameDrawMilliseconds = WindowStartup.Milliseconds(st.SceneLoaded, st.FirstFrameShown),
            FirstFrameMilliseconds = firstFrameMs,
            Views = views,
        };
    }

    static WindowBenchViewResult[] MeasureViews(Settings s, WindowBench bench)
    {
        // The two timing arrays are shared by the views. Each view overwrites all of their
        // entries, and MedianOf sorts a copy, so nothing carries over from one view to the next.
        var results = new WindowBenchViewResult[WindowBenchView.Shipped.Length];
        var game = new double[s.Pairs];
        var bare = new double[s.Pairs];
        var scene = bench.Loop.ActiveScene!;
        var player = scene.FindComponent<IScriptPlayer>(includeInactive: true)
            ?? throw new InvalidOperationException($"scene '{scene.Name}' has no player to stand in the views");
        // Stops as soon as the player can look. The limit of 900 frames is 15 s of game time at
        // 1/60 s a frame.
        for (int i = 0; i < MostFramesToWake && !player.CanLook; i++) bench.Frame();
        if (!player.CanLook) throw new InvalidOperationException($"the player had no look of their own after {MostFramesToWake} frames");
        for (int v = 0; v < results.Length; v++)
        {
            var view = WindowBenchView.Shipped[v];
            player.Teleport(view.Position, view.Yaw);
            for (int i = 0; i < ViewSettleFrames; i++) bench.Frame();
            // The player was found in the scene held above, so after a change of scene the
            // teleport would no longer move anyone in the picture being measured.
            if (bench.Loop.ActiveScene != scene) throw new InvalidOperationException($"the scene changed while the {view.Name} view settled");
            // Captured once per view, after settling, so each bare frame draws this same dump.
            var dump = bench.Capture();
            if (dump.UnrecordedCount > 0)
                Log.Warning($"The {view.Name} view drew {dump.UnrecordedCount} particles or debug lines the bare loop leaves out.");
            // Pictures are written before the timed pairs, which keeps the file writing out of the
            // figures.
            if (s.PictureFolder != null)
            {
                bench.Redraw(Path.Combine(s.PictureFolder, $"{view.Name}-game.png"));
                bench.DrawBare(dump, Path.Combine(s.PictureFolder, $"{view.Name}-bare.png"));
            }
            for (int i = 0; i < WarmPairs; i++)
            {
                bench.Redraw();
                bench.DrawBare(dump);
            }
            for (int i = 0; i < s.Pairs; i++)
            {
                // Turn about which goes first, so neither always follows the other's swap.
                if ((i & 1) == 0)
                {
                    game[i] = bench.Redraw();
                    bare[i] = bench.DrawBare(dump);
                }
                else
                {
                    bare[i] = bench.DrawBare(dump);
                    game[i] = bench.Redraw();
                }
            }
            // With an even number of pairs the median is the upper of the two middle values: of 12
            // pairs, the seventh smallest.
            results[v] = new WindowBenchViewResult(view.Name, SteadyFrames.MedianOf(game), SteadyFrames.MedianOf(bare), s.Pairs, dump.DrawCount, dump.UiCount, dump.Lights);
        }
        return results;
    }
}
