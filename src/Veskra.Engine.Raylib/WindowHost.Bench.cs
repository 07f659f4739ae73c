using System.Diagnostics;
using Veskra.Engine.Core;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

public sealed partial class WindowHost
{
    string? _benchPicture;

    internal GameLoop Loop => _loop;
    internal SceneRenderer Renderer => _renderer!;
    internal int FramesDrawn => _frame;

    void NoteFirstFrame()
    {
        Startup.FirstFrameShown = Stopwatch.GetTimestamp();
        var s = Startup;
        Log.Info(FormattableString.Invariant(
            $"Start-up: window {WindowStartup.Milliseconds(s.Began, s.WindowOpened):F0} ms, modules {WindowStartup.Milliseconds(s.WindowOpened, s.ModulesReady):F0} ms, scene {WindowStartup.Milliseconds(s.ModulesReady, s.SceneLoaded):F0} ms, first frame {WindowStartup.Milliseconds(s.SceneLoaded, s.FirstFrameShown):F0} ms."));
    }

    /// <summary>One frame of logic, then its drawing timed from just before it to after the buffer swap, in microseconds.</summary>
    internal double TimedFrame()
    {
        RunLogic();
        return TimedDraw(null);
    }

    /// <summary>The current state drawn and shown again without running logic, timed as <see cref="TimedFrame"/>.</summary>
    internal double TimedDraw(string? picture)
    {
        _benchPicture = picture;
        long t0 = Stopwatch.GetTimestamp();
        DrawFrame();
        FinishGpu();
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        _benchPicture = null;
        return us;
    }

    /// <summary>The picture the window bench asked for, taken with the automated ones.</summary>
    void SaveBenchPicture()
    {
        if (_benchPicture != null) SaveScreen(_benchPicture);
    }

    /// <summary>The widget layer's next frame goes into <paramref name="dump"/> too; the window's own notices stay out of a bench frame.</summary>
    internal void CaptureInterface(FrameDump dump)
    {
        for (int i = 0; i < _modules.Count; i++)
            if (_modules[i] is UiModule ui) ui.CaptureNextFrame(dump);
    }

    /// <summary>
    /// Waits until the GL has drawn everything asked of it, so a timed frame holds its own GPU work and not a
    /// queued frame's before it (a swap without v-sync may return before the picture is done).
    /// </summary>
    internal static void FinishGpu() => glFinish();

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern void glFinish();

    internal static bool ShouldClose => WindowShouldClose();
}
