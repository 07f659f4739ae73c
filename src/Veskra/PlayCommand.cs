using System.CommandLine;
using System.Globalization;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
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
        var seed = CommonOptions.Seed(Environment.TickCount & 0x7fffffff);
        var scene = CommonOptions.Scene(null);
        var script = CommonOptions.Script();
        var quitAfter = new Option<int?>("--quit-after-frames") { Description = "Close after this many frames" };
        var shots = new Option<string[]>("--screenshot-at") { Description = "FRAME:PATH, save a picture after that frame (repeatable)" };
        var level = CommonOptions.Level();
        var frameTime = new Option<float?>("--frame-time") { Description = "Advance the game by exactly SECONDS a frame, so automated pictures are the same every run" };
        foreach (Option o in new Option[] { touch, windowed, fullscreen, seed, scene, script, quitAfter, shots, level, frameTime }) root.Options.Add(o);
        root.SetAction(p => Run(p.GetValue(touch), p.GetValue(windowed), p.GetValue(fullscreen), p.GetValue(seed),
            p.GetValue(scene), p.GetValue(script), p.GetValue(quitAfter), p.GetValue(shots) ?? [], p.GetValue(level), p.GetValue(frameTime)));
    }

    static int Run(bool touch, bool windowed, bool fullscreen, int seed, string? sceneName, FileInfo? scriptFile,
        int? quitAfter, string[] shotArguments, FileInfo? levelArgument, float? frameTime)
    {
        var shots = new List<ScreenshotRequest>();
        foreach (var shot in shotArguments)
        {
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
        var scripted = new ScriptedInput();
        var device = new MergedInputDevice(new RaylibInputDevice(), scripted);
        var prefs = new Prefs(new FilePrefsStore(FilePrefsStore.DefaultPath()));
        var loop = new GameLoop(new LaunchSettings { Seed = seed, Touch = touch, LevelFile = levelFile }, device, prefs);
        GameScenes.Register(loop.Scenes);
        string first = sceneName ?? GameScenes.FirstScene;
        if (!loop.Scenes.Contains(first)) return Refuse($"no scene is named '{first}'. Scenes: {string.Join(", ", loop.Scenes.Names)}");
        var pictures = new Engine.Rendering.PictureRequests();
        if (script != null) _ = new ScriptRunner(loop, scripted, script) { Pictures = pictures };

        var options = new WindowOptions
        {
            Fullscreen = fullscreen,
            Windowed = windowed,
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
            Log.CloseFile();
        }
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine($"veskra: {message}");
        return ExitCodes.BadInput;
    }
}
