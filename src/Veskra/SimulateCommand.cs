/*
 * Runs the game without a window at a chosen frame time and can print a trace and state hashes.
 * Create maps the command line to a Settings record, and Run does the work, so code can call it
 * directly with its own writer. Run validates the settings, loads a script or a replay, builds the
 * loop on in-memory preferences, loads the scene and steps it frame by frame. Trace and hashes
 * share one writer, either stdout or the --out file, which Run itself opens and disposes.
 */
using System.CommandLine;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Scripting;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// <c>veskra simulate</c>: the same game in the headless host, with a fixed frame time, optional script and a CSV
/// trace of chosen values. Preferences live in memory only; the user's file is neither read nor written.
/// </summary>
public static class SimulateCommand
{
    public static Command Create()
    {
        var scene = CommonOptions.Scene(GameScenes.Game);
        var seed = CommonOptions.Seed(1);
        var seconds = new Option<float?>("--seconds") { Description = "Seconds of game time to run" };
        var frames = new Option<int?>("--frames") { Description = "Frames to run" };
        var dt = new Option<float>("--dt") { Description = "Seconds per frame", DefaultValueFactory = _ => 1f / 60f };
        var pref = new Option<string[]>("--pref") { Description = "Preference KEY=VALUE (repeatable)", AllowMultipleArgumentsPerToken = false };
        var touch = CommonOptions.Touch();
        var script = CommonOptions.Script();
        var trace = new Option<string?>("--trace") { Description = "Comma list: scene, or Type.member[.member...]" };
        var every = new Option<int>("--every") { Description = "Trace every Nth frame (the last frame is always written)", DefaultValueFactory = _ => 1 };
        var output = new Option<FileInfo?>("--out") { Description = "Write the trace to this file instead of stdout" };
        var level = CommonOptions.Level();
        var hash = new Option<int>("--hash") { Description = "Print a hash of the game state every N frames (0: never)" };
        var replay = new Option<FileInfo?>("--replay") { Description = "Play back a session written by --record: its scene, seed, frame times and input" };

        var cmd = new Command("simulate", "Run the game without a window and print a trace");
        foreach (Option o in new Option[] { scene, seed, seconds, frames, dt, pref, touch, script, trace, every, output, level, hash, replay }) cmd.Options.Add(o);
        // Scene and seed have defaults, so their values cannot show whether the user typed them.
        // Implicit tells the two apart, and Run needs that to let a replay override a default but
        // not a typed choice.
        cmd.SetAction(p => Run(new Settings(
            p.GetValue(scene) ?? GameScenes.Game, p.GetValue(seed), p.GetValue(seconds), p.GetValue(frames), p.GetValue(dt),
            p.GetValue(pref) ?? [], p.GetValue(touch), p.GetValue(script), p.GetValue(trace), p.GetValue(every), p.GetValue(output), p.GetValue(level),
            p.GetValue(hash), p.GetValue(replay), p.GetResult(scene) is { Implicit: false }, p.GetResult(seed) is { Implicit: false })));
        return cmd;
    }

    /// <summary>
    /// SceneGiven and SeedGiven default to false, so a caller that passes a Replay and leaves them
    /// out gets the recorded scene and seed where the recording has them.
    /// </summary>
    public sealed record Settings(
        string Scene, int Seed, float? Seconds, int? Frames, float Dt, string[] Prefs, bool Touch,
        FileInfo? Script, string? Trace, int Every, FileInfo? Out, FileInfo? Level = null,
        int Hash = 0, FileInfo? Replay = null, bool SceneGiven = false, bool SeedGiven = false);

    public static int Run(Settings s, TextWriter? stdout = null)
    {
        stdout ??= Console.Out;
        // Written as a negated comparison because NaN fails every comparison: a plain Dt <= 0
        // would let it through. IsFinite then stops infinity.
        if (!(s.Dt > 0f) || !float.IsFinite(s.Dt)) return Refuse($"--dt must be a positive number of seconds, not {s.Dt}");
        if (s.Every < 1) return Refuse("--every must be at least 1");
        if (s.Seconds != null && s.Frames != null) return Refuse("give --seconds or --frames, not both");
        // Zero is allowed and gives a run of no frames: the scene is loaded and a trace has its
        // header alone.
        if (s.Seconds is { } sec && (!(sec >= 0f) || !float.IsFinite(sec))) return Refuse("--seconds must be a number of at least 0");
        if (s.Frames is < 0) return Refuse("--frames must be at least 0");
        if (s.Hash < 0) return Refuse("--hash must be at least 0");
        if (s.Replay != null && s.Script != null) return Refuse("give --replay or --script, not both");
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        // A repeated key keeps its last value: A=1 followed by A=2 leaves 2.
        if (!CommonOptions.TryParsePrefs(s.Prefs, prefs, out string prefError)) return Refuse(prefError);
        if (!CommonOptions.TryCheckLevel(s.Level, out string? levelFile, out string levelError)) return Refuse(levelError);

        Script? script = null;
        Tracer? tracer = null;
        TextWriter? file = null;
        try
        {
            if (s.Script != null) script = Engine.Scripting.Script.Load(s.Script.FullName);
            var replay = s.Replay != null ? Engine.Scripting.Script.Load(s.Replay.FullName) : null;
            // A typed --scene wins, then the recorded scene, then the default. The seed follows
            // the same order: with 7 recorded, no --seed gives 7, while a typed --seed 1 gives 1
            // although 1 is also the default.
            string sceneName = replay?.Scene is { } recordedScene && !s.SceneGiven ? recordedScene : s.Scene;
            int seed = replay?.Seed is { } recordedSeed && !s.SeedGiven ? recordedSeed : s.Seed;
            var writer = stdout;
            if (s.Out != null)
            {
                // Assigns both variables: writer is where output goes, file marks that this method
                // owns the stream and must dispose it. If opening fails, file stays null.
                try { writer = file = new StreamWriter(s.Out.FullName); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Refuse($"{s.Out.FullName}: cannot write the trace there: {e.Message}");
                }
            }
            tracer = s.Trace != null ? new Tracer(s.Trace, writer) : null;

            var input = new ScriptedInput();
            // A recording of the touch build switches touch on even without --touch; neither side
            // can switch it off for the other.
            var loop = new GameLoop(new LaunchSettings { Seed = seed, Touch = s.Touch || replay?.Touch == true, Headless = true, LevelFile = levelFile }, input, CommonOptions.MemoryPrefs(prefs));
            GameScenes.Register(loop.Scenes);
            if (!loop.Scenes.Contains(sceneName)) return Refuse($"no scene is named '{sceneName}'. Scenes: {string.Join(", ", loop.Scenes.Names)}");
            // At most one of these two runners is made, since --script together with --replay was
            // refused above. Both feed the input object that the loop reads.
            if (script != null) _ = new ScriptRunner(loop, input, script);
            if (replay != null) _ = new ScriptRunner(loop, input, replay);
            // Before the load, so that a fault while the scene is being built can already be
            // reported with its seed and settings.
            CrashReport.Watch(loop);
            loop.LoadNow(sceneName);

            // --frames decides first, then the replay's length if no --seconds was given, then the
            // seconds, 10 by default. Part frames round up: 1 s at 0.3 s a frame is 4 frames. The
            // 1e-4 absorbs float error, so a quotient of 600.00006 stays at 600 and does not
            // become 601.
            int total = s.Frames ?? (s.Seconds == null && replay != null ? replay.LastFrame : (int)Math.Ceiling((s.Seconds ?? 10f) / s.Dt - 1e-4));
            if (s.Hash > 0) StateHashPrinter.Attach(loop, s.Hash, writer);
            tracer?.WriteHeader();
            for (int frame = 1; frame <= total; frame++)
            {
                // Frames are numbered from 1 here, for the replay's frame times as well as for the
                // trace. Without a replay each step is Dt.
                loop.Frame(replay?.FrameTimeAt(frame, s.Dt) ?? s.Dt);
                // Worked out after the frame has run, so a quit asked for during it still gets its
                // row. With --every 10, a run of 25 frames writes 10, 20 and 25; one that quits in
                // frame 17 writes 10 and 17.
                bool last = frame == total || loop.QuitRequested;
                if (tracer != null && (frame % s.Every == 0 || last))
                    tracer.WriteRow(frame, loop.Time.TimeAsDouble, loop.ActiveScene);
                if (loop.QuitRequested) break;
            }
            loop.Shutdown();
            return ExitCodes.Ok;
        }
        catch (ScriptException e)
        {
            return Refuse(e.Message);
        }
        catch (IOException e) when (file != null)
        {
            // Reached only when --out opened a file. Without one, an I/O error is not caught here
            // and goes to the caller.
            return Refuse($"{s.Out?.FullName}: cannot write the trace: {e.Message}");
        }
        finally
        {
            // Also runs on the early returns, and flushes what the trace still has buffered.
            // Stdout is never put in file, so the caller's writer stays open.
            file?.Dispose();
        }
    }

    /// <summary>
    /// Writes to the process's error stream even when the caller supplied its own stdout, so
    /// refusals do not mix with a captured trace.
    /// </summary>
    static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
