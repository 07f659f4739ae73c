using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class FrameWarmUpTests
{
    [Fact]
    public void The_frame_warm_up_runs_what_it_is_for_quietly_in_its_own_scene_and_leaves_the_callers_scene_current()
    {
        var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        using var log = Log.Capture();

        var ran = FrameWarmUp.Run();

        Assert.Empty(log.Lines);
        // Its routine loop ran twice, its delayed calls fired, its clip moved the arm and its canvas was drawn.
        Assert.Equal(2, ran.Swings);
        Assert.InRange(ran.Pings, 2, 10);
        Assert.True(ran.Swung > 0.5f, $"the arm is at x = {ran.Swung}");
        Assert.True(ran.Drawn >= 3, $"{ran.Drawn} widgets drawn");
        Assert.Same(scene, Scene.Current);
        host.RunFrames(1);
    }
}
