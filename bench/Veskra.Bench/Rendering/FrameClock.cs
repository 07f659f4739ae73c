/*
 * Counts frames through the window's per-frame AfterLogic call and turns them into a rate. The
 * frame after the warm-up only starts the stopwatch and takes the allocation baseline; each later
 * one counts as measured.
 */
using System.Diagnostics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;

namespace Veskra.Bench.Rendering;

/// <summary>Times frames in the window after a warm-up, and counts what they allocate.</summary>
internal sealed class FrameClock(int warmupFrames) : IWindowModule
{
    readonly Stopwatch _watch = new();
    int _frames;
    long _allocatedAtStart;

    public int MeasuredFrames { get; private set; }
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public double FramesPerSecond => MeasuredFrames / Seconds;
    public long AllocatedBytes { get; private set; }

    public void Initialize() { }

    public void AfterLogic(Scene scene)
    {
        _frames++;
        // With a warm-up of 60, frame 61 starts the clock and frame 62 is the first one counted.
        if (_frames == warmupFrames + 1)
        {
            _watch.Start();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_frames > warmupFrames + 1)
        {
            MeasuredFrames++;
            // Covers the calling thread only, so allocations on worker threads are not included.
            AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        }
    }

    public void Shutdown() => _watch.Stop();
}
