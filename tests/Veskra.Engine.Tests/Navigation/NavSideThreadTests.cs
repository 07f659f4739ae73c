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

        foreach (int failing in new[] { 0, 1 })
        {
            var e = Assert.Throws<InvalidOperationException>(() => NavSideThread.ForEach(2, i =>
            {
                if (i == failing) throw new InvalidOperationException($"index {i}");
            }));
            Assert.Equal($"index {failing}", e.Message);
        }

        Array.Clear(runs);
        NavSideThread.ForEach(runs.Length, i => Interlocked.Increment(ref runs[i]));
        Assert.All(runs, r => Assert.Equal(1, r));
    }
}
