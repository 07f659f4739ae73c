using System.Globalization;
using Veskra.Engine.Core;
using Veskra.Engine.Input;

namespace Veskra;

/// <summary>
/// What an unexpected fault leaves for the player to send: the message and stack, the seed, the scene, the game
/// time and the last 30 seconds of input as a script that plays them again, in the user's state folder.
/// </summary>
public static class CrashReport
{
    public const float InputSeconds = 30f;

    // Weak: a finished run (a test's host) is not kept alive by the process-wide report.
    static WeakReference<GameLoop>? _loop;
    static InputRecorder? _input;

    /// <summary>Follows <paramref name="loop"/> so that a crash can say where the game was.</summary>
    public static void Watch(GameLoop loop)
    {
        _loop = new WeakReference<GameLoop>(loop);
        _input = new InputRecorder(loop, InputSeconds);
    }

    /// <summary>$XDG_STATE_HOME/veskra, else ~/.local/state/veskra.</summary>
    public static string Folder() => Path.GetDirectoryName(Log.DefaultFilePath())!;

    /// <summary>Writes the report and gives its path.</summary>
    public static string Write(Exception e, string? folder = null)
    {
        folder ??= Folder();
        Directory.CreateDirectory(folder);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}-{Environment.ProcessId}.txt");
        using var w = new StreamWriter(path);
        w.WriteLine($"Veskra crashed at {DateTime.UtcNow:u}.");
        w.WriteLine($"message: {e.GetType().FullName}: {e.Message}");
        GameLoop? loop = null;
        if (_loop?.TryGetTarget(out loop) == true)
        {
            w.WriteLine($"seed: {loop.Settings.Seed}");
            w.WriteLine($"touch build: {loop.Settings.Touch}");
            w.WriteLine($"scene: {loop.ActiveScene?.Name ?? "none"}");
            w.WriteLine($"game time: {loop.Time.TimeAsDouble.ToString("F3", CultureInfo.InvariantCulture)} s, frame {loop.Time.FrameCount}");
        }
        w.WriteLine("stack:");
        w.WriteLine(e.ToString());
        if (_input != null)
        {
            w.WriteLine();
            w.WriteLine($"# The last {InputSeconds:0} s of input, to play with 'veskra simulate --replay FILE' once cut out from here.");
            _input.WriteScript(w, "input before the crash", loop?.ActiveScene?.Name);
        }
        return path;
    }
}
