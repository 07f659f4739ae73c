/*
 * Declares the options of the bare command and plays the game in a window with them. Configure
 * hangs the options and the action on the root command; the action passes the parsed values to
 * Run. Run checks its arguments, builds the input, preferences and GameLoop, attaches the optional
 * script runner, hash printer and recorder, and hands everything to WindowHost.Run, whose result
 * becomes the exit code. Refused arguments print one line and return BadInput before a window
 * opens.
 */
using System.CommandLine;
using System.Globalization;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>Plain <c>veskra</c>: plays the game in a window, optionally driven by a script for automation.</summary>
public static class PlayCommand
{
    public static void Configure(RootCommand root)
    {
        var touch = CommonOptions.Touch();
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen (F11 switches)" };
        // TickCount turns negative after about 25 days of uptime; the mask clears the sign bit, so
        // the default seed is never below zero (-1 becomes 2147483647).
        var seed = CommonOptions.Seed(Environment.TickCount & 0x7fffffff);
        var scene = CommonOptions.Scene(null);
        var script = CommonOptions.Script();
        var quitAfter = new Option<int?>("--quit-after-frames") { Description = "Close after this many frames" };
        var shots = new Option<string[]>("--screenshot-at") { Description = "FRAME:PATH, save a picture after that frame (repeatable)" };
        var level = CommonOptions.Level();
        var noAds = new Option<bool>("--no-ads") { Description = "Show no advertisement cards in the menu" };
        var hash = new Option<int>("--hash") { Description = "Print a hash of the game state every N frames, as 'veskra simulate --hash' does" };
        var record = new Option<FileInfo?>("--record") { Description = "Write the session's input, seed and frame times to FILE, for 'veskra simulate --replay FILE'" };
        var frameTime = new Option<float?>("--frame-time") { Description = "Advance the game by exactly SECONDS a frame, so automated pictures are the same every run" };
        foreach (Option o in new Option[] { touch, windowed, fullscreen, seed, scene, script, quitAfter, shots, level, noAds, record, hash, frameTime }) root.Options.Add(o);
        // The values are read when the action runs, not here. An absent --screenshot-at may give
        // null and is turned into an empty array for the loop in Run.
        root.SetAction(p => Run(p.GetValue(touch), p.GetValue(windowed), p.GetValue(fullscreen), p.GetValue(seed),
            p.GetValue(scene), p.GetValue(script), p.GetValue(quitAfter), p.GetValue(shots) ?? [], p.GetValue(level), p.GetValue(noAds), p.GetValue(record), p.GetValue(hash), p.GetValue(frameTime)));
    }

    static int Run(bool touch, bool windowed, bool fullscreen, int seed, string? sceneName, FileInfo? scriptFile,
        int? quitAfter, string[] shotArguments, FileInfo? levelArgument, bool noAds, FileInfo? recordFile, int hashEvery, float? frameTime)
    {
        var shots = new List<ScreenshotRequest>();
        foreach (var shot in shotArguments)
        {
            // The first colon splits, so the path may hold more of them: 120:out/a.png is frame
            // 120 and out/a.png. Both :a.png and 120: are refused, for want of a frame and of a
            // path.
            int colon = shot.IndexOf(':');
            if (colon <= 0 || !int.TryParse(shot[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || colon == shot.Length - 1)
                return Refuse($"--screenshot-at '{shot}' is not FRAME:PATH");
            shots.Add(new ScreenshotRequest(frame, Path.GetFullPath(shot[(colon + 1)..])));
        }

        Script? script = null;
        try
        {
            if (scriptFile != null) script = Engine.Scripting.Script.Load(scriptFile.FullName);
        }
        catch (ScriptException e)
        {
            return Refuse(e.Message);
        }

        if (!CommonOptions.TryCheckLevel(levelArgument, out string? levelFile, out string levelError)) return Refuse(levelError);

        Log.OpenFile(Log.DefaultFilePath());
        // The same object goes into the merged device and to the ScriptRunner, which is how
        // scripted input reaches the loop alongside the real keyboard, mouse or touch.
        var scripted = new ScriptedInput();
        var device = new MergedInputDevice(new RaylibInputDevice(), scripted);
        var prefs = new Prefs(new FilePrefsStore(FilePrefsStore.DefaultPath()), GamePrefs.Rules);
        var loop = new GameLoop(new LaunchSettings { Seed = seed, Touch = touch, LevelFile = levelFile, NoAds = noAds }, device, prefs);
        // Must come before the name check, which looks in loop.Scenes and lists its names in the
        // refusal.
        GameScenes.Register(loop.Scenes);
        string first = sceneName ?? GameScenes.FirstScene;
        if (!loop.Scenes.Contains(first)) return Refuse($"no scene is named '{first}'. Scenes: {string.Join(", ", loop.Scenes.Names)}");
        // Shared by the script runner and the window options, so pictures a script asks for reach
        // the window that can take them.
        var pictures = new Engine.Rendering.PictureRequests();
        if (script != null) _ = new ScriptRunner(loop, scripted, script) { Pictures = pictures };
        CrashReport.Watch(loop);
        if (hashEvery > 0) StateHashPrinter.Attach(loop, hashEvery, Console.Out);
        // CrashReport.Watch makes a recorder of its own limited to 30 seconds; this one is given
        // null instead, since it is to hold the session.
        var recorder = recordFile != null ? new InputRecorder(loop, keepSeconds: null) : null;
        // Tried before play starts, so an unwritable path is refused at once and not discovered
        // when the session is over and its input would be lost.
        if (recordFile != null && !CanWrite(recordFile, out string recordError)) return Refuse(recordError);

        var options = new WindowOptions
        {
            Fullscreen = fullscreen,
            Windowed = windowed,
            RememberWindow = true,
            QuitAfterFrames = quitAfter,
            Screenshots = shots,
            Pictures = pictures,
            FixedFrameTime = frameTime,
        };
        IWindowModule[] modules = [new AudioModule(), new UiModule()];
        try
        {
            return WindowHost.Run(loop, first, options, modules);
        }
        finally
        {
            // In the finally block so that a session ended by an exception still leaves its
            // recording. The recorder exists only if recordFile does, which is what the
            // null-forgiving mark relies on.
            if (recorder != null)
            {
                using var w = new StreamWriter(recordFile!.FullName);
                recorder.WriteScript(w, $"recorded by veskra, {recorder.Frames} frames", first);
            }
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Tests by really opening the file, which creates it or empties an existing one. I/O and
    /// permission errors become the message; other exceptions go on to the caller.
    /// </summary>
    static bool CanWrite(FileInfo file, out string error)
    {
        error = "";
        try
        {
            using (new FileStream(file.FullName, FileMode.Create, FileAccess.Write)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{file.FullName}: cannot write the recording there: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code so that a check can report and leave in one statement.
    /// </summary>
    static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
