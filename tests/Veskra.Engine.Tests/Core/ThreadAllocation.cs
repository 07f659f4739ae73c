namespace Veskra.Engine.Tests.Core;

/// <summary>
/// Bytes the calling thread allocates in an action. A fault allocates on every try; with the other test classes
/// running beside it, a try now and then counts a few stray bytes that the next does not, so up to three are made.
/// </summary>
public static class ThreadAllocation
{
    public static void AssertNone(Action act, int tries = 3)
    {
        var seen = new long[tries];
        for (int i = 0; i < tries; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            seen[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (seen[i] == 0) return;
        }
        Assert.Fail($"allocated on every try: {string.Join(", ", seen)} B");
    }
}
