using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class FrameWarmUpTests
{
    [Fact]
    public void The_frame_warm_up_runs_its_own_scene_to_the_end_quietly_and_leaves_the_callers_scene_current()
    {
        var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        using var log = Log.Capture();

        FrameWarmUp.Run();

        Assert.Empty(log.Lines);
        Assert.Same(scene, Scene.Current);
        host.RunFrames(1);
    }
}
