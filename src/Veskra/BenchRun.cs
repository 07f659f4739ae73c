/*
 * Measures one scene by stepping the real GameLoop without a window and reducing the samples to a
 * BenchReport. Run builds the loop, loads the scene and calls loop.Frame once per sample, filling
 * three parallel arrays (time, bytes, eventful) that share the frame index. Report reads those
 * arrays after the loop has shut down. The steady figures start at steady.From, while the worst
 * frame and the stutters are taken over the whole run. Indexes count from zero here and become
 * frame numbers from one in the report.
 */
using System.Diagnostics;
using System.Runtime;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// One measured run of a scene headless: launch to first frame, then every frame timed and its allocation (all
/// threads) counted, outside the timed part, so the figures are of the game alone.
/// </summary>
public static class BenchRun
{
    /// <summary>
    /// Game time handed to each frame, however long the frame really took, so the simulated span
    /// depends on the frame count and not on the machine's speed.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>The first second: meshes handed out, bodies settling, doors swinging shut.</summary>
    public const int SettleFrames = 60;

    /// <summary>
    /// Frames is the whole run, settling included: 600 leaves 540 after the first 60. Wander puts a
    /// WanderingPlayer on the scripted input; without it nothing here feeds that input.
    /// </summary>
    public sealed record Settings(string Scene, int Frames, bool Touch, bool Wander, IReadOnlyDictionary<string, int> Prefs)
    {
        public int Seed { get; init; } = 1;
    }

    public static BenchReport Run(Settings s)
    {
        // Converted to UTC because it is subtracted from UtcNow, and DateTime subtraction ignores
        // the kind of the two values.
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double processMs = (DateTime.UtcNow - launch).TotalMilliseconds;
        // Takes over where processMs stops, so that the two add up to launch-to-first-frame
        // without counting any span twice.
        long sinceMain = Stopwatch.GetTimestamp();

        var input = new ScriptedInput();
        var loop = new GameLoop(new LaunchSettings { Seed = s.Seed, Touch = s.Touch, Headless = true }, input, CommonOptions.MemoryPrefs(new Dictionary<string, int>(s.Prefs)));
        GameScenes.Register(loop.Scenes);
        // The scene warms the physics up itself, side by side with reading the house, as the game does.
        long build0 = Stopwatch.GetTimestamp();
        var scene = loop.LoadNow(s.Scene);
        double buildMs = Stopwatch.GetElapsedTime(build0).TotalMilliseconds;
        double warmUpMs = PhysicsWarmUp.Duration.TotalMilliseconds;
        var nav = scene.TryGetSystem<NavWorld>();
        // A scene without a NavWorld reports zero here and for the baked meshes.
        double navMs = nav?.LoadBuildTime.TotalMilliseconds ?? 0;
        int navBaked = nav?.MeshesReadFromBake ?? 0;
        var wander = s.Wander ? new WanderingPlayer(input) : null;

        var times = new double[s.Frames];
        var bytes = new long[s.Frames];
        var eventful = new bool[s.Frames];
        int gen0 = 0;
        long compiled = 0;
        double firstFrameMs = 0;
        for (int i = 0; i < s.Frames; i++)
        {
            // The baselines are read just before frame 61 runs and subtracted after the loop. A
            // run of 60 frames or fewer never takes them, which is why both differences are then
            // set to 0.
            if (i == SettleFrames)
            {
                gen0 = GC.CollectionCount(0);
                // Counts the methods compiled on this thread, so work the runtime does on its
                // background compiling threads does not show up as a cost of the frames.
                compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            }
            wander?.NextFrame();
            // Held across the frame because the frame may switch scenes; the counters below must
            // be compared on the same scene and physics objects they were first read from.
            var active = loop.ActiveScene!;
            var physics = active.TryGetSystem<PhysicsWorld>();
            int switchedOn = active.ObjectsSwitchedOn, routines = active.RoutinesStarted, pairs = physics?.PairsBegun ?? 0;
            // The order matters: this count is read before the clock starts and its partner after
            // the clock is read, so the cost of precise counting stays out of times[i].
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            long t0 = Stopwatch.GetTimestamp();
            loop.Frame(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes[i] = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            // A frame is eventful if the scene changed or one of the three counters moved.
            // Allocation in the remaining frames is reported separately as quiet.
            eventful[i] = loop.ActiveScene != active || active.ObjectsSwitchedOn != switchedOn || active.RoutinesStarted != routines
                || (physics?.PairsBegun ?? 0) != pairs;
            if (i == 0) firstFrameMs = processMs + Stopwatch.GetElapsedTime(sinceMain).TotalMilliseconds;
        }
        gen0 = s.Frames > SettleFrames ? GC.CollectionCount(0) - gen0 : 0;
        compiled = s.Frames > SettleFrames ? System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled : 0;
        loop.Shutdown();
        return Report(s, times, bytes, eventful, gen0, compiled, processMs, warmUpMs, buildMs, navMs, firstFrameMs) with { NavigationMeshesFromBake = navBaked };
    }

    /// <summary>
    /// Turns the samples into totals, extremes and short lists. Times arrive in microseconds; the
    /// counts run on when a list has reached its ten entries.
    /// </summary>
    static BenchReport Report(Settings s, double[] times, long[] bytes, bool[] eventful, int gen0, long compiled,
        double processMs, double warmUpMs, double buildMs, double navMs, double firstFrameMs)
    {
        var steady = SteadyFrames.Of(times, SettleFrames);
        int from = steady.From;
        const int ListedStutters = 10;
        int worst = 0, stutters = 0;
        var listed = new List<int>(ListedStutters);
        for (int i = 0; i < times.Length; i++)
        {
            // The strict comparison keeps the earliest of equally slow frames.
            if (times[i] > times[worst]) worst = i;
            // The limit is in milliseconds and the samples in microseconds, hence the factor of
            // 1000.
            if (!(times[i] > BenchReport.StutterMilliseconds * 1000)) continue;
            stutters++;
            if (listed.Count < ListedStutters) listed.Add(i + 1);
        }
        int mostBytes = from, allocating = 0, quietAllocating = 0;
        var quiet = new List<int>(ListedStutters);
        var allocatingFrames = new List<int>(ListedStutters);
        long totalBytes = 0;
        for (int i = from; i < times.Length; i++)
        {
            if (bytes[i] > bytes[mostBytes]) mostBytes = i;
            // The increment sits in the condition on purpose: it runs for each allocating frame,
            // but the list stops at ten. On the eleventh, 10 < 10 is false, so nothing is listed,
            // yet the count becomes 11.
            if (bytes[i] > 0 && allocating++ < ListedStutters) allocatingFrames.Add(i + 1);
            // The increment must stay last: the earlier tests short-circuit, so eventful or
            // allocation-free frames leave the count alone.
            if (bytes[i] > 0 && !eventful[i] && quietAllocating++ < ListedStutters) quiet.Add(i + 1);
            totalBytes += bytes[i];
        }
        return new BenchReport
        {
            Scene = s.Scene,
            Frames = times.Length,
            SettleFrames = from,
            MedianMicroseconds = steady.Median,
            P99Microseconds = steady.P99,
            MaxMicroseconds = times[steady.Slowest],
            MaxFrame = steady.Slowest + 1,
            WorstMicroseconds = times[worst],
            WorstFrame = worst + 1,
            StutterFrames = stutters,
            StutterFrameNumbers = [.. listed],
            BytesPerFrame = totalBytes / (double)steady.Count,
            AllocatingFrames = allocating,
            AllocatingFrameNumbers = [.. allocatingFrames],
            QuietAllocatingFrames = quietAllocating,
            QuietAllocatingFrameNumbers = [.. quiet],
            MostBytesInAFrame = bytes[mostBytes],
            MostBytesFrame = mostBytes + 1,
            Gen0Collections = gen0,
            MethodsCompiled = compiled,
            ProcessMilliseconds = processMs,
            WarmUpMilliseconds = warmUpMs,
            SceneBuildMilliseconds = buildMs,
            NavigationMilliseconds = navMs,
            FirstFrameMilliseconds = firstFrameMs,
        };
    }
}
