using System.Diagnostics;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;

namespace Veskra.Bench.Rendering;

/// <summary>Times frames in the window after a warm-up.</summary>
internal sealed class FrameClock(int warmupFrames) : IWindowModule
{
    readonly Stopwatch _watch = new();
    int _frames;

    public int MeasuredFrames { get; private set; }
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public double FramesPerSecond => MeasuredFrames / Seconds;

    public void Initialize() { }

    public void AfterLogic(Scene scene)
    {
        _frames++;
        if (_frames == warmupFrames + 1) _watch.Start();
        else if (_frames > warmupFrames + 1) MeasuredFrames++;
    }

    public void Shutdown() => _watch.Stop();
}
