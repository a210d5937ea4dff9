namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// Managed bytes allocated on this thread by a steady-state window, the smallest of a few windows: an allocation
/// per call shows in every window, a one-off runtime allocation (tiering, a lazily built cache) in at most one.
/// </summary>
public static class AllocationProbe
{
    public static long MinBytes(Action window, int windows = 3)
    {
        long min = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            min = Math.Min(min, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return min;
    }
}
