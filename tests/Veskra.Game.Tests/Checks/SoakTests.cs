using Veskra.Game.Checks;

namespace Veskra.Game.Tests.Checks;

/// <summary>A short soak on every run of the suite: a few minutes of the real house under random input.</summary>
[Collection(ProcessWideState.Name)]
public class SoakTests
{
    // Stuck enemies, and the ghost's drain past 0 while the player lies knocked down, are tracked by their own
    // work; everything else must hold.
    static readonly string[] MustHold = ["exception", "days", "position", "death counted twice", "death not counted", "memory", "player outside"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_minutes_of_random_play_break_no_promise(int seed)
    {
        var run = new SoakRun(seed, frameTime: 0.05f);
        run.Run(120f);
        Assert.Equal(2400, run.Frames);
        foreach (var kind in MustHold)
            Assert.False(run.Violations.ContainsKey(kind), run.FirstOfKind.GetValueOrDefault(kind));
    }
}
