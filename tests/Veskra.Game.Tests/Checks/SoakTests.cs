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

    [Fact]
    public void The_options_window_opened_in_the_middle_of_a_walk_is_closed_again()
    {
        // Seed 202 opens it on its way along the ground corridor a minute in.
        var run = new SoakRun(202, frameTime: 1f / 120f);
        run.Run(120f);
        Assert.True(run.PausedSeconds < 10.0, $"paused for {run.PausedSeconds:0} of {run.GameSeconds:0} s");
    }
}
