using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Storage;

namespace Veskra.Window.Tests.Rendering;

/// <summary>Runs a scene built in the test in a real window for a number of frames of 1/60 s each, as fast as it draws.</summary>
internal static class WindowRun
{
    public static int Run(Action<Scene> build, int frames, IReadOnlyList<ScreenshotRequest> shots, IReadOnlyList<IWindowModule>? modules = null)
    {
        var loop = new GameLoop(new LaunchSettings { Seed = 1 }, new ScriptedInput(), Prefs.InMemory());
        loop.Time.TargetFrameRate = 0;
        loop.Scenes.Register("WindowTest", build);
        var options = new WindowOptions { QuitAfterFrames = frames, Screenshots = shots, Antialiasing = false, FixedFrameTime = 1f / 60f };
        return WindowHost.Run(loop, "WindowTest", options, modules ?? []);
    }

    /// <summary>A fresh folder for one test's pictures.</summary>
    public static string PictureFolder(string test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "veskra-window-tests", test + "-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        return dir;
    }
}
