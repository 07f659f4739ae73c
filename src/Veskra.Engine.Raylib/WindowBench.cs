using Veskra.Engine.Core;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The window bench's hold on a running window: frames run and timed one by one, the drawn frame dumped, and the
/// dump drawn again by a bare raylib loop in the same window, so machine load falls on both alike.
/// Every time is from just before drawing to after the buffer swap, in microseconds.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The bare renderer is freed by the host's run, while the GL context lives.")]
public sealed class WindowBench
{
    readonly WindowHost _host;
    BareFrameRenderer? _bare;

    internal WindowBench(WindowHost host) => _host = host;

    public GameLoop Loop => _host.Loop;
    public WindowStartup Startup => _host.Startup;
    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool WindowClosing => WindowHost.ShouldClose;

    /// <summary>A whole frame, logic and drawing; the drawing's time.</summary>
    public double Frame() => _host.TimedFrame();

    /// <summary>The game's current frame drawn again, no logic run; a picture of it when <paramref name="picture"/> is given.</summary>
    public double Redraw(string? picture = null) => _host.TimedDraw(picture);

    /// <summary>Draws the current frame again as <see cref="Redraw"/> does, writing down every draw it makes.</summary>
    public FrameDump Capture()
    {
        var dump = new FrameDump();
        _host.Renderer.CaptureNextFrame(dump);
        _host.CaptureInterface(dump);
        _host.TimedDraw(null);
        return dump;
    }

    /// <summary>The dump drawn and shown by the bare loop.</summary>
    public double DrawBare(FrameDump dump, string? picture = null)
    {
        ArgumentNullException.ThrowIfNull(dump);
        _bare ??= new BareFrameRenderer();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _bare.Draw(dump, picture);
        WindowHost.FinishGpu();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }

    /// <summary>Frees the bare loop's shader; the run's end calls it while the window is still open.</summary>
    internal void Close()
    {
        _bare?.Dispose();
        _bare = null;
    }
}
