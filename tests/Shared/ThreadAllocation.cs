namespace Veskra.Tests;

/// <summary>
/// Bytes the calling thread allocates in an action. A fault allocates on every try; with the other test classes
/// running beside it, a try now and then counts a few stray bytes that the next does not, so up to three are made.
/// </summary>
public static class ThreadAllocation
{
    /// <param name="prepare">Run before each try, outside the count: a fixture a fault allocates in only the first time.</param>
    public static void AssertNone(Action act, int tries = 3, Action? prepare = null)
    {
        var seen = new long[tries];
        for (int i = 0; i < tries; i++)
        {
            prepare?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            seen[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (seen[i] == 0) return;
        }
        Assert.Fail($"allocated on every try: {string.Join(", ", seen)} B");
    }
}
