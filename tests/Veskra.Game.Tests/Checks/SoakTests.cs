using Veskra.Game.Checks;

namespace Veskra.Game.Tests.Checks;

/// <summary>A short soak on every run of the suite: a few minutes of the real house under random input.</summary>
[Collection(ProcessWideState.Name)]
public class SoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_minutes_of_random_play_break_no_promise(int seed)
    {
        var run = new SoakRun(seed, frameTime: 0.05f);
        run.Run(120f);
        Assert.Equal(2400, run.Frames);
        Assert.True(run.Violations.Count == 0, string.Join("; ", run.FirstOfKind.Values));
    }
}
