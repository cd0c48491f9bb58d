namespace Tests.Support;

/// <summary>Bytes the calling thread allocates while an action runs.</summary>
public static class Allocations
{
    /// <summary>
    /// What <paramref name="action"/> allocates on this thread. A background collection that another
    /// thread's allocations set off counts the unused rest of this thread's allocation buffer (up to a few KB) as
    /// allocated, so a busy test run read thousands of bytes from code that allocates nothing. A
    /// blocking young collection first hands that rest back: the window starts with an empty buffer,
    /// nothing is left to miscount, and every object the action makes still counts in full.
    /// </summary>
    public static long OnThisThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
