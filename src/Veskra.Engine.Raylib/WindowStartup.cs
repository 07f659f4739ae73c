using System.Diagnostics;

namespace Veskra.Engine.Raylib;

/// <summary>When each start-up step of a window run ended, as <see cref="Stopwatch"/> timestamps (0 until reached).</summary>
public sealed class WindowStartup
{
    public long Began { get; internal set; }
    public long WindowOpened { get; internal set; }
    /// <summary>Every module initialised (sound device, interface fonts).</summary>
    public long ModulesReady { get; internal set; }
    public long SceneLoaded { get; internal set; }
    /// <summary>The first frame of the first scene swapped onto the screen.</summary>
    public long FirstFrameShown { get; internal set; }

    /// <summary>Each module's own initialisation time, in the order they started.</summary>
    public List<(string Module, TimeSpan Took)> Modules { get; } = new();

    /// <summary>How long <paramref name="module"/> took to initialise; zero when it is not among them.</summary>
    public TimeSpan ModuleTime(string module)
    {
        foreach (var (name, took) in Modules)
            if (name == module) return took;
        return TimeSpan.Zero;
    }

    public static double Milliseconds(long from, long to) => from == 0 || to == 0 ? 0 : Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
