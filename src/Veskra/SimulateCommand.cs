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

        var cmd = new Command("simulate", "Run the game without a window and print a trace");
        foreach (Option o in new Option[] { scene, seed, seconds, frames, dt, pref, touch, script, trace, every, output, level }) cmd.Options.Add(o);
        cmd.SetAction(p => Run(new Settings(
            p.GetValue(scene) ?? GameScenes.Game, p.GetValue(seed), p.GetValue(seconds), p.GetValue(frames), p.GetValue(dt),
            p.GetValue(pref) ?? [], p.GetValue(touch), p.GetValue(script), p.GetValue(trace), p.GetValue(every), p.GetValue(output), p.GetValue(level))));
        return cmd;
    }

    public sealed record Settings(
        string Scene, int Seed, float? Seconds, int? Frames, float Dt, string[] Prefs, bool Touch,
        FileInfo? Script, string? Trace, int Every, FileInfo? Out, FileInfo? Level = null);

    public static int Run(Settings s, TextWriter? stdout = null)
    {
        stdout ??= Console.Out;
        if (!(s.Dt > 0f) || !float.IsFinite(s.Dt)) return Refuse($"--dt must be a positive number of seconds, not {s.Dt}");
        if (s.Every < 1) return Refuse("--every must be at least 1");
        if (s.Seconds != null && s.Frames != null) return Refuse("give --seconds or --frames, not both");
        if (s.Seconds is { } sec && (!(sec >= 0f) || !float.IsFinite(sec))) return Refuse("--seconds must be a number of at least 0");
        if (s.Frames is < 0) return Refuse("--frames must be at least 0");
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!CommonOptions.TryParsePrefs(s.Prefs, prefs, out string prefError)) return Refuse(prefError);
        if (!CommonOptions.TryCheckLevel(s.Level, out string? levelFile, out string levelError)) return Refuse(levelError);

        Script? script = null;
        Tracer? tracer = null;
        TextWriter? file = null;
        try
        {
            if (s.Script != null) script = Engine.Scripting.Script.Load(s.Script.FullName);
            var writer = stdout;
            if (s.Out != null) writer = file = new StreamWriter(s.Out.FullName);
            tracer = s.Trace != null ? new Tracer(s.Trace, writer) : null;

            var input = new ScriptedInput();
            var loop = new GameLoop(new LaunchSettings { Seed = s.Seed, Touch = s.Touch, Headless = true, LevelFile = levelFile }, input, CommonOptions.MemoryPrefs(prefs));
            GameScenes.Register(loop.Scenes);
            if (!loop.Scenes.Contains(s.Scene)) return Refuse($"no scene is named '{s.Scene}'. Scenes: {string.Join(", ", loop.Scenes.Names)}");
            if (script != null) _ = new ScriptRunner(loop, input, script);
            loop.LoadNow(s.Scene);

            int total = s.Frames ?? (int)Math.Ceiling((s.Seconds ?? 10f) / s.Dt - 1e-4);
            tracer?.WriteHeader();
            for (int frame = 1; frame <= total; frame++)
            {
                loop.Frame(s.Dt);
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
        catch (IOException e)
        {
            return Refuse($"cannot write {s.Out?.FullName}: {e.Message}");
        }
        finally
        {
            file?.Dispose();
        }
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
