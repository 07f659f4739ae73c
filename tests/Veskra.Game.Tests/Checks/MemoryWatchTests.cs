/*
 * Feeds MemoryWatch series of readings and checks that a leak is reported only when growth beyond
 * the allowance shows in two readings running.
 */
using Veskra.Game.Checks;

namespace Veskra.Game.Tests.Checks;

public sealed class MemoryWatchTests
{
    const long MB = 1_000_000;

    [Theory]
    [InlineData(new long[] { 19, 19, 52, 19, 19 }, false)] // one game's scene still on its way out
    [InlineData(new long[] { 19, 52, 19, 52, 19 }, false)]
    [InlineData(new long[] { 19, 19, 52, 53 }, true)]      // growth that stays
    [InlineData(new long[] { 19, 39, 39 }, false)]         // within the allowance
    [InlineData(new long[] { 19, 40, 40 }, true)]
    public void Growth_counts_only_when_it_holds_over_two_readings(long[] megabytes, bool leak)
    {
        // The allowance is 20.5 MB: 19 to 39 grows by 20 and passes, 19 to 40 grows by 21 and
        // counts.
        var watch = new MemoryWatch(20 * MB + MB / 2);
        bool found = false;
        foreach (long m in megabytes) found |= watch.Reading(m * MB) != null;
        Assert.Equal(leak, found);
    }
}
