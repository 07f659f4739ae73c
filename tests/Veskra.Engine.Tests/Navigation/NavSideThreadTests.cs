/*
 * Checks that NavSideThread.ForEach runs each index once, passes an exception from the body to its
 * caller, and leaves no body running after it returns. Both tests call Start before the first
 * round. Bodies may run on two threads at once, so the counters they share are changed through
 * Interlocked and the round number is read through Volatile.
 */
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

public class NavSideThreadTests
{
    [Fact]
    public void Every_index_runs_once_and_a_fault_of_either_share_reaches_the_caller_who_can_go_on()
    {
        NavSideThread.Start();
        var runs = new int[7];
        NavSideThread.ForEach(runs.Length, i => Interlocked.Increment(ref runs[i]));
        Assert.All(runs, r => Assert.Equal(1, r));

        // Failing each of the two indices in turn puts the fault at either end of the range.
        foreach (int failing in new[] { 0, 1 })
        {
            var e = Assert.Throws<InvalidOperationException>(() => NavSideThread.ForEach(2, i =>
            {
                if (i == failing) throw new InvalidOperationException($"index {i}");
            }));
            Assert.Equal($"index {failing}", e.Message);
        }

        // The same counters start again from zero, so a round lost or run twice after the two
        // faults would show.
        Array.Clear(runs);
        NavSideThread.ForEach(runs.Length, i => Interlocked.Increment(ref runs[i]));
        Assert.All(runs, r => Assert.Equal(1, r));
    }

    [Fact]
    public void Rounds_in_quick_succession_each_run_every_index_once_and_none_after_the_call_returns()
    {
        NavSideThread.Start();
        int current = -1, stray = 0, beside = 0;
        int caller = Environment.CurrentManagedThreadId;
        var random = new Random(5);
        for (int round = 0; round < 3000; round++)
        {
            // Some rounds are long enough for the side thread to wake and take a share.
            int count = 2 + random.Next(4), spin = random.Next(4) == 0 ? 20000 : random.Next(200);
            var runs = new int[count];
            Volatile.Write(ref current, round);
            // The body captures a copy because a for loop has one variable for all its rounds: a
            // body running late would read the new number from it and match current.
            int mine = round;
            NavSideThread.ForEach(count, i =>
            {
                Thread.SpinWait(spin);
                if (Volatile.Read(ref current) != mine) Interlocked.Increment(ref stray);
                if (Environment.CurrentManagedThreadId != caller) Interlocked.Increment(ref beside);
                Interlocked.Increment(ref runs[i]);
            });
            // No round is numbered -1, so a body still running here counts as stray even before
            // the next round begins.
            Volatile.Write(ref current, -1);
            Assert.All(runs, r => Assert.Equal(1, r));
        }
        Assert.Equal(0, stray);
        // Without this check the test would also pass if the caller ran all the indices itself.
        Assert.True(beside > 0, "the side thread never took a share");
    }
}
