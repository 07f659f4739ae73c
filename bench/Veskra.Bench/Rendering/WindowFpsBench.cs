/*
 * Reads the options, then opens the window twice, first for the merged room and then for the one
 * with a renderer per box. Each pass gets its own game loop and FrameClock, so no counts carry
 * over. The clock rides along as a window module, and its figures are printed once the window has
 * closed. The return value is the process exit code.
 */
using System.Globalization;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Storage;

namespace Veskra.Bench.Rendering;

/// <summary>
/// Frames per second of a room of boxes drawn merged and one by one, in a 1280x720 window with no frame cap.
/// <c>dotnet run -c Release --project bench/Veskra.Bench -- window-fps [--boxes N] [--frames N] [--msaa] [--screenshot DIR]</c>
/// </summary>
internal static class WindowFpsBench
{
    public static int Run(string[] args)
    {
        int boxes = 2000, frames = 400, warmup = 60;
        bool msaa = false;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Options with a value advance i themselves, so the loop does not read the value
                // as another option.
                case "--boxes": boxes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--msaa": msaa = true; break;
                case "--screenshot": shots = args[++i]; break;
                default:
                    Console.Error.WriteLine($"window-fps: unknown option '{args[i]}' (options: --boxes N, --frames N, --msaa, --screenshot DIR)");
                    // Leaves with code 2 before any window opens.
                    return 2;
            }
        }
        Console.WriteLine($"{boxes} boxes, 1280x720, {(msaa ? "4x MSAA" : "no MSAA")}, lit shader with 8 lamps, {frames} frames after {warmup} of warm-up");
        foreach (bool merged in new[] { true, false })
        {
            var clock = new FrameClock(warmup);
            var loop = new GameLoop(new LaunchSettings { Seed = 1 }, new ScriptedInput(), Prefs.InMemory());
            loop.Time.TargetFrameRate = 0;
            // The scene is built only when the host loads it by name; the lambda carries this
            // pass's merged flag.
            loop.Scenes.Register("Boxes", scene => BoxField.Build(scene, boxes, merged));
            string name = merged ? "merged" : "one-by-one";
            // The extra frame is the one that starts the clock: 60 + 400 + 1 = 461 frames leave
            // exactly 400 measured.
            var options = new WindowOptions
            {
                QuitAfterFrames = warmup + frames + 1,
                Antialiasing = msaa,
                Screenshots = shots != null ? [new ScreenshotRequest(warmup, Path.Combine(shots, $"boxes-{name}.png"))] : [],
            };
            int code = WindowHost.Run(loop, "Boxes", options, [clock]);
            // A failed first window ends the run, so the second pass is skipped and the host's
            // code is passed on.
            if (code != 0) return code;
            // The invariant culture keeps a decimal point on every machine. Milliseconds are the
            // inverse of the rate, so 250 fps prints as 4.00 ms.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-11} {clock.FramesPerSecond,7:0.0} fps  ({1000.0 / clock.FramesPerSecond:0.00} ms a frame, {clock.AllocatedBytes / (double)clock.MeasuredFrames:0} bytes allocated a frame)"));
        }
        return 0;
    }
}
